using System.Drawing;
using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.UI;

/// <summary>
/// Builds common widgets by code, each a GameObject with a <see cref="RectTransform"/> under a parent,
/// anchored at the parent's centre with a default size; place them afterwards with
/// <see cref="RectTransform.Place"/> or <see cref="RectTransform.Stretch"/>.
/// </summary>
public static class UiFactory
{
    /// <summary>A root canvas.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rect (a container).</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A coloured rect.</summary>
    public static Image CreateImage(string name, Transform parent, Color color, Vector2? size = null)
    {
        var rt = CreateRect(name, parent, size ?? new Vector2(100f, 100f));
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A text.</summary>
    public static Text CreateText(string name, Transform parent, string value, float fontSize = 24f, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        var rt = CreateRect(name, parent, size ?? new Vector2(300f, 40f));
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button: a coloured rect with a centred label child named "Label".</summary>
    public static Button CreateButton(string name, Transform parent, string label, Color? color = null, Vector2? size = null)
    {
        var image = CreateImage(name, parent, color ?? Color.FromArgb(255, 52, 101, 164), size ?? new Vector2(160f, 44f));
        var button = image.GameObject.AddComponent<Button>();
        var text = CreateText("Label", image.Transform, label, 22f, TextAnchor.MiddleCenter);
        text.RectTransform!.Stretch(4f, 2f, 4f, 2f);
        return button;
    }

    /// <summary>
    /// A horizontal slider: a track with a "Fill Area/Fill" bar and a "Handle Slide Area/Handle" knob,
    /// wired as the slider's fill and handle.
    /// </summary>
    public static Slider CreateSlider(string name, Transform parent, float min = 0f, float max = 1f, float value = 0f, Vector2? size = null)
    {
        var track = CreateImage(name, parent, Color.FromArgb(255, 60, 60, 66), size ?? new Vector2(240f, 18f));
        var slider = track.GameObject.AddComponent<Slider>();
        var fillArea = CreateRect("Fill Area", track.Transform, Vector2.Zero);
        fillArea.Stretch();
        var fill = CreateImage("Fill", fillArea.Transform, Color.FromArgb(255, 90, 170, 90));
        fill.RectTransform!.SizeDelta = Vector2.Zero;
        var handleArea = CreateRect("Handle Slide Area", track.Transform, Vector2.Zero);
        handleArea.Stretch(10f, 0f, 10f, 0f);
        var handle = CreateImage("Handle", handleArea.Transform, Color.FromArgb(255, 235, 235, 235), new Vector2(20f, 10f));
        handle.RectTransform!.SizeDelta = new Vector2(20f, 10f);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        return slider;
    }
}
