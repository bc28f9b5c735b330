using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// A line through points, drawn as a strip that always faces the camera (route lines, skid marks, cables).
/// Width and colour blend from start to end. Unlit; the scene's fog applies.
/// </summary>
public sealed class LineRenderer : Component, ISwapListItem
{
    private RenderWorld? registry;
    private Vector3[] positions = [];

    /// <summary>Points are world positions (true) or in the object's space (false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width at the first point, metres.</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>Width at the last point, metres.</summary>
    public float EndWidth { get; set; } = 0.2f;

    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Number of points.</summary>
    public int PositionCount
    {
        get => positions.Length;
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    /// <summary>Lifts every point (metres, along world up) so ground lines do not fight with the road.</summary>
    public float HeightOffset { get; set; } = 0.05f;

    /// <summary>Draw layer (for cameras' culling masks), taken from the object.</summary>
    internal int Layer => GameObject.Layer;

    int ISwapListItem.SlotIndex { get; set; } = -1;

    /// <summary>Replaces all points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points) => positions = points.ToArray();

    /// <summary>Sets point <paramref name="index"/>.</summary>
    public void SetPosition(int index, Vector3 p) => positions[index] = p;

    /// <summary>Point <paramref name="index"/> as given.</summary>
    public Vector3 GetPosition(int index) => positions[index];

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    internal Vector3 WorldPoint(int index) =>
        (UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index])) + new Vector3(0f, HeightOffset, 0f);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        registry = RenderWorld.Current;
        registry.Lines.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        registry?.Lines.Remove(this);
        registry = null;
    }
}
