using Raylib_cs;
using Rodovia.Engine.Core;
using StbImageSharp;

namespace Rodovia.Engine.UI;

/// <summary>
/// A picture file for the UI (PNG, JPEG, BMP, TGA). Its size is read at once; the pixels reach the GPU
/// at the first draw, so it may be created headless.
/// </summary>
public sealed class UiTexture : INativeTexture
{
    private static readonly List<UiTexture> Loaded = [];
    private Texture2D native;
    private bool loaded;
    private bool failed;

    private UiTexture(string path, int width, int height)
    {
        Path = path;
        Width = width;
        Height = height;
    }

    /// <summary>The file.</summary>
    public string Path { get; }

    /// <inheritdoc/>
    public int Width { get; }

    /// <inheritdoc/>
    public int Height { get; }

    /// <summary>Opens a picture file; a missing or unreadable file is logged and draws as nothing.</summary>
    public static UiTexture FromFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            using var s = File.OpenRead(path);
            var info = ImageInfo.FromStream(s);
            if (info is { } i)
            {
                return new UiTexture(path, i.Width, i.Height);
            }

            Log.Error($"UI texture '{path}' is not a picture");
        }
        catch (IOException e)
        {
            Log.Error($"UI texture '{path}': {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"UI texture '{path}': {e.Message}");
        }

        return new UiTexture(path, 0, 0) { failed = true };
    }

    bool INativeTexture.TryGetNative(out Texture2D texture)
    {
        if (!loaded && !failed)
        {
            native = Raylib.LoadTexture(Path);
            failed = native.Id == 0;
            loaded = !failed;
            if (loaded)
            {
                Raylib.SetTextureFilter(native, TextureFilter.Bilinear);
                Loaded.Add(this);
            }
        }

        texture = native;
        return loaded;
    }

    /// <summary>Frees every loaded UI texture (before the window closes); they reload at their next draw.</summary>
    internal static void UnloadAll()
    {
        foreach (var t in Loaded)
        {
            Raylib.UnloadTexture(t.native);
            t.loaded = false;
            t.native = default;
        }

        Loaded.Clear();
    }
}
