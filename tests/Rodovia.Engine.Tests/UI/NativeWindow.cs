/*
 * Binds the raylib calls a pixel test needs, with the structs they pass by value. Open comes first
 * and CloseWindow last; in between, a frame runs from BeginDrawing to EndDrawing. A capture goes
 * through FlushBatch and LoadImageFromScreen, then Pixels or Export, and ends with UnloadImage.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Rodovia.Engine.Tests.UI;

/// <summary>Just enough of raylib to open a window, frame the engine's drawing and read the pixels back.</summary>
internal static partial class NativeWindow
{
    private const string Lib = "raylib";

    [StructLayout(LayoutKind.Sequential)]
    public struct RlColor(byte r, byte g, byte b, byte a)
    {
        public byte R = r;
        public byte G = g;
        public byte B = b;
        public byte A = a;
    }

    /// <summary>
    /// Field order and sizes must match raylib's own Image, because the struct crosses the native
    /// border by value both ways.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct RlImage
    {
        public IntPtr Data;
        public int Width;
        public int Height;
        public int Mipmaps;
        public int Format;
    }

    /// <summary>
    /// Encoded by hand as zero-terminated UTF-8, which raylib reads; the default ANSI marshalling
    /// could garble accented letters.
    /// </summary>
    public static void Open(int width, int height, string title) => InitWindow(width, height, Encoding.UTF8.GetBytes(title + "\0"));

    public static bool Export(RlImage image, string path) => ExportImage(image, Encoding.UTF8.GetBytes(path + "\0")) != 0;

    /// <summary>RGBA bytes of an image read from the screen (raylib returns it as 8-bit RGBA).</summary>
    public static byte[] Pixels(RlImage image)
    {
        // Four bytes per pixel, so 1280 x 720 gives 3,686,400. The copy reads native memory and
        // must come before UnloadImage.
        var bytes = new byte[image.Width * image.Height * 4];
        Marshal.Copy(image.Data, bytes, 0, bytes.Length);
        return bytes;
    }

    [DllImport(Lib)]
    public static extern void SetTraceLogLevel(int level);

    [DllImport(Lib)]
    private static extern void InitWindow(int width, int height, byte[] title);

    [DllImport(Lib)]
    public static extern void CloseWindow();

    [DllImport(Lib)]
    public static extern void BeginDrawing();

    [DllImport(Lib)]
    public static extern void EndDrawing();

    [DllImport(Lib)]
    public static extern void ClearBackground(RlColor color);

    /// <summary>
    /// raylib queues geometry, so a readback without this flush would miss whatever is still
    /// batched.
    /// </summary>
    [DllImport(Lib, EntryPoint = "rlDrawRenderBatchActive")]
    public static extern void FlushBatch();

    [DllImport(Lib)]
    public static extern RlImage LoadImageFromScreen();

    [DllImport(Lib)]
    public static extern void UnloadImage(RlImage image);

    [DllImport(Lib)]
    private static extern byte ExportImage(RlImage image, byte[] fileName);
}
