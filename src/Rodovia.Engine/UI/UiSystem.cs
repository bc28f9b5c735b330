using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.UI;

/// <summary>
/// The screen-space UI of all canvases: pointer dispatch to widgets each frame, drawing after the 3D pass,
/// and the queries the host's script runner and UI dump use.
/// </summary>
public static class UiSystem
{
    /// <summary>Window size in pixels that canvases scale to (set by the backend; headless keeps 1280 × 720).</summary>
    public static Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Dispatches this frame's pointer state to the widgets. The host calls it after input is latched, before the frame.</summary>
    public static void ProcessPointer()
    {
    }

    /// <summary>Draws every visible canvas, by sorting order. The window backend calls it after the 3D pass.</summary>
    public static void Draw()
    {
    }

    /// <summary>Screen-pixel centre of the UI widget on <paramref name="obj"/>, if it has one and it is visible.</summary>
    public static bool TryGetScreenCenter(GameObject obj, out Vector2 center)
    {
        ArgumentNullException.ThrowIfNull(obj);
        center = default;
        return false;
    }

    /// <summary>Appends (object, text) for every active, visible text widget, in drawing order.</summary>
    public static void CollectVisibleTexts(List<(GameObject Obj, string Text)> results)
    {
        ArgumentNullException.ThrowIfNull(results);
    }
}
