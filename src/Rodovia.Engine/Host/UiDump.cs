using System.Globalization;
using System.Text;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;

namespace Rodovia.Engine.Host;

/// <summary>
/// Writes the visible UI texts to a file, one tab-separated line each: frames completed, active scene,
/// object path, text. Tools and tests read what the player would see from it.
/// </summary>
public sealed class UiDump
{
    private readonly List<(GameObject Obj, string Text)> texts = [];
    private readonly List<string> names = [];
    private readonly StringBuilder buffer = new();
    private bool failed;

    /// <summary>Starts the file at <paramref name="path"/> afresh (empty); throws when it cannot be written.</summary>
    public UiDump(string path)
    {
        Path = path;
        File.WriteAllText(path, "");
    }

    /// <summary>The dump file.</summary>
    public string Path { get; }

    /// <summary>Appends one line per active visible text widget; <paramref name="frame"/> is the frames completed so far.</summary>
    public void Append(int frame)
    {
        texts.Clear();
        UiSystem.CollectVisibleTexts(texts);
        buffer.Clear();
        var scene = SceneManager.ActiveSceneName;
        foreach (var (obj, text) in texts)
        {
            buffer.Append(frame.ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(Escape(scene)).Append('\t')
                .Append(Escape(PathOf(obj))).Append('\t')
                .Append(Escape(text)).Append('\n');
        }

        try
        {
            File.AppendAllText(Path, buffer.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Checked writable at start; a disk that filled up since costs the dump, not the run.
            if (!failed)
            {
                failed = true;
                Log.Error($"cannot append to the UI dump '{Path}': {e.Message}");
            }
        }
    }

    /// <summary>Names from the root down to <paramref name="obj"/>, joined by '/'.</summary>
    public string PathOf(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        names.Clear();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Makes a text fit on one tab-separated line: tab, line feed and carriage return become \t, \n, \r.</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.AsSpan().IndexOfAny('\t', '\n', '\r') < 0)
        {
            return text;
        }

        return text.Replace("\t", "\\t", StringComparison.Ordinal)
            .Replace("\n", "\\n", StringComparison.Ordinal)
            .Replace("\r", "\\r", StringComparison.Ordinal);
    }
}
