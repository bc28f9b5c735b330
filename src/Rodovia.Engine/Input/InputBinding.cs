namespace Rodovia.Engine.Input;

/// <summary>
/// A named axis or button and the keys, pad buttons and pad axes that drive it. Keys and pad buttons
/// count as full deflection; pad axes pass through their dead zone. Keyboard deflection ramps at
/// <see cref="Sensitivity"/> and falls back at <see cref="Gravity"/> (units per second, 0 = instant) so a
/// tapped key steers gently; analog axes are not smoothed.
/// </summary>
public sealed class InputBinding
{
    private readonly List<Key> positiveKeys = [];
    private readonly List<Key> negativeKeys = [];
    private readonly List<PadButton> positiveButtons = [];
    private readonly List<PadButton> negativeButtons = [];
    private readonly List<(PadAxis Axis, float Scale)> axes = [];

    /// <summary>Creates a binding named <paramref name="name"/> with the given range.</summary>
    public InputBinding(string name, AxisRange range = AxisRange.Positive)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Range = range;
    }

    /// <summary>The name game code asks for.</summary>
    public string Name { get; }

    /// <summary>0..1 or −1..1.</summary>
    public AxisRange Range { get; }

    /// <summary>Keyboard ramp-up speed, units per second (0 = instant).</summary>
    public float Sensitivity { get; set; }

    /// <summary>Keyboard return-to-rest speed, units per second (0 = instant).</summary>
    public float Gravity { get; set; }

    /// <summary>When the keyboard direction reverses, jump through zero instead of ramping across it.</summary>
    public bool Snap { get; set; } = true;

    /// <summary>Pad axis values below this magnitude read as zero; the rest is rescaled to reach 1.</summary>
    public float DeadZone { get; set; } = 0.15f;

    /// <summary>Magnitude at which the axis counts as a held button.</summary>
    public float ButtonThreshold { get; set; } = 0.5f;

    /// <summary>Keys that push the value up.</summary>
    public IReadOnlyList<Key> PositiveKeys => positiveKeys;

    /// <summary>Keys that push the value down (bipolar axes).</summary>
    public IReadOnlyList<Key> NegativeKeys => negativeKeys;

    /// <summary>Pad buttons that push the value up.</summary>
    public IReadOnlyList<PadButton> PositiveButtons => positiveButtons;

    /// <summary>Pad buttons that push the value down.</summary>
    public IReadOnlyList<PadButton> NegativeButtons => negativeButtons;

    /// <summary>Pad axes feeding the value, each with a scale (−1 reads the axis reversed).</summary>
    public IReadOnlyList<(PadAxis Axis, float Scale)> Axes => axes;

    // Per-frame state, owned by Input.
    internal float Smoothed;
    internal float PhysicalRaw;
    internal float PhysicalValue;
    internal float Raw;
    internal float Value;
    internal float VirtualAxis;
    internal bool VirtualHeld;
    internal bool PhysicalHeld;
    internal bool Held;
    internal bool HeldLastFrame;
    internal bool Down;
    internal bool Up;

    /// <summary>Adds keys that push the value up.</summary>
    public InputBinding WithKeys(params Key[] keys)
    {
        positiveKeys.AddRange(keys);
        return this;
    }

    /// <summary>Adds keys that push the value down.</summary>
    public InputBinding WithNegativeKeys(params Key[] keys)
    {
        negativeKeys.AddRange(keys);
        return this;
    }

    /// <summary>Adds pad buttons that push the value up.</summary>
    public InputBinding WithButtons(params PadButton[] buttons)
    {
        positiveButtons.AddRange(buttons);
        return this;
    }

    /// <summary>Adds pad buttons that push the value down.</summary>
    public InputBinding WithNegativeButtons(params PadButton[] buttons)
    {
        negativeButtons.AddRange(buttons);
        return this;
    }

    /// <summary>Adds a pad axis; <paramref name="scale"/> −1 reads it reversed.</summary>
    public InputBinding WithAxis(PadAxis axis, float scale = 1f)
    {
        axes.Add((axis, scale));
        return this;
    }

    /// <summary>Sets the keyboard ramp speeds.</summary>
    public InputBinding WithSmoothing(float sensitivity, float gravity)
    {
        Sensitivity = sensitivity;
        Gravity = gravity;
        return this;
    }

    internal void ResetState()
    {
        Smoothed = PhysicalRaw = PhysicalValue = Raw = Value = VirtualAxis = 0f;
        VirtualHeld = PhysicalHeld = Held = HeldLastFrame = Down = Up = false;
    }

    internal float Clamp(float v) => Range == AxisRange.Bipolar ? Math.Clamp(v, -1f, 1f) : Math.Clamp(v, 0f, 1f);
}
