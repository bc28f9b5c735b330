namespace Rodovia.Engine.Rendering;

/// <summary>A part of the screen in normalised units: (0, 0) bottom left, (1, 1) top right.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole screen.</summary>
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);
}
