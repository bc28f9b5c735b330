using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;

namespace Rodovia.Engine.Input;

public static partial class Input
{
    private static readonly HashSet<string> ReportedNames = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Vector3 RestAcceleration = new(0f, -1f, 0f);
    private static InputBindingTable bindings = [];

    /// <summary>The named axes and buttons (replace or edit to rebind).</summary>
    public static InputBindingTable Bindings
    {
        get => bindings;
        set => bindings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Device tilt as an accelerometer would read it, in g, for a device held upright facing the player:
    /// x is sideways (−1 tilted left … 1 tilted right), y carries the rest of gravity. It comes from the
    /// gamepad's left stick, or from the pointer's horizontal offset from the screen centre while
    /// <see cref="TiltFromMouse"/> is set.
    /// </summary>
    public static Vector3 Acceleration { get; private set; } = RestAcceleration;

    /// <summary>Drive <see cref="Acceleration"/> from the pointer's horizontal position.</summary>
    public static bool TiltFromMouse { get; set; }

    /// <summary>Stick values below this magnitude read as no tilt.</summary>
    public static float TiltDeadZone { get; set; } = 0.1f;

    /// <summary>Smoothed value of a named axis: 0..1 or −1..1 by its range; 0 for an unknown name.</summary>
    public static float GetAxis(string name) => Find(name)?.Value ?? 0f;

    /// <summary>Unsmoothed value of a named axis.</summary>
    public static float GetAxisRaw(string name) => Find(name)?.Raw ?? 0f;

    /// <summary>True while the named button (or axis past its threshold) is held.</summary>
    public static bool GetButton(string name) => Find(name)?.Held ?? false;

    /// <summary>True in the frame the named button went down.</summary>
    public static bool GetButtonDown(string name) => Find(name)?.Down ?? false;

    /// <summary>True in the frame the named button went up.</summary>
    public static bool GetButtonUp(string name) => Find(name)?.Up ?? false;

    /// <summary>
    /// Holds or releases a named button from code (on-screen controls). It counts at once, in this frame,
    /// alongside the keys and pad buttons bound to the name.
    /// </summary>
    public static void SetVirtualButton(string name, bool held)
    {
        var b = Find(name);
        if (b is null)
        {
            return;
        }

        b.VirtualHeld = held;
        Refresh(b);
    }

    /// <summary>Sets a named axis from code (an on-screen wheel); it stays until set again. It counts at once.</summary>
    public static void SetVirtualAxis(string name, float value)
    {
        var b = Find(name);
        if (b is null)
        {
            return;
        }

        b.VirtualAxis = b.Clamp(float.IsFinite(value) ? value : 0f);
        Refresh(b);
    }

    /// <summary>Sideways tilt (−1..1) for a stick deflection: the dead zone reads as level, the rest is rescaled to reach ±1.</summary>
    public static float TiltFromStick(float stickX) => ApplyDeadZone(stickX, TiltDeadZone);

    private static InputBinding? Find(string name)
    {
        if (bindings.TryGet(name, out var b))
        {
            return b;
        }

        lock (ReportedNames)
        {
            if (ReportedNames.Add(name))
            {
                Log.Error($"input: no axis or button named '{name}'");
            }
        }

        return null;
    }

    private static float ApplyDeadZone(float v, float deadZone)
    {
        var m = MathF.Abs(v);
        if (m <= deadZone || deadZone >= 1f)
        {
            return 0f;
        }

        return MathF.CopySign(Math.Min(1f, (m - deadZone) / (1f - deadZone)), v);
    }

    private static bool AnyKey(IReadOnlyList<Key> keys)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (Held[(int)keys[i]])
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyPadButton(IReadOnlyList<PadButton> buttons)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (PadHeld[(int)buttons[i]])
            {
                return true;
            }
        }

        return false;
    }

    private static void UpdateBindings(float dt)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            var b = bindings.At(i);
            var digital = (AnyKey(b.PositiveKeys) || AnyPadButton(b.PositiveButtons) ? 1f : 0f)
                - (AnyKey(b.NegativeKeys) || AnyPadButton(b.NegativeButtons) ? 1f : 0f);
            digital = b.Clamp(digital);

            var analog = 0f;
            var axes = b.Axes;
            for (var a = 0; a < axes.Count; a++)
            {
                var v = b.Clamp(ApplyDeadZone(PadAxes[(int)axes[a].Axis] * axes[a].Scale, b.DeadZone));
                if (MathF.Abs(v) > MathF.Abs(analog))
                {
                    analog = v;
                }
            }

            b.Smoothed = Ramp(b, b.Smoothed, digital, dt);
            b.PhysicalRaw = Larger(digital, analog);
            b.PhysicalValue = Larger(b.Smoothed, analog);
            b.PhysicalHeld = MathF.Abs(b.PhysicalRaw) >= b.ButtonThreshold;
            b.HeldLastFrame = b.Held;
            Refresh(b);
        }
    }

    // Virtual input joins the physical value; the edges compare with the held state of the previous frame.
    private static void Refresh(InputBinding b)
    {
        var value = Larger(b.PhysicalValue, b.VirtualAxis);
        var raw = Larger(b.PhysicalRaw, b.VirtualAxis);
        if (b.VirtualHeld)
        {
            value = raw = 1f;
        }

        b.Value = value;
        b.Raw = raw;
        b.Held = b.PhysicalHeld || b.VirtualHeld || MathF.Abs(b.VirtualAxis) >= b.ButtonThreshold;
        b.Down = b.Held && !b.HeldLastFrame;
        b.Up = !b.Held && b.HeldLastFrame;
    }

    private static float Ramp(InputBinding b, float current, float target, float dt)
    {
        if (b.Snap && target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f)
        {
            current = 0f;
        }

        var rate = target != 0f ? b.Sensitivity : b.Gravity;
        return rate <= 0f ? target : MathEx.MoveTowards(current, target, rate * dt);
    }

    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private static void UpdateTilt()
    {
        float x;
        if (TiltFromMouse)
        {
            var half = Math.Max(1f, UiSystem.ScreenSize.X * 0.5f);
            x = Math.Clamp((PointerPosition.X - half) / half, -1f, 1f);
        }
        else
        {
            x = GamepadConnected ? TiltFromStick(PadAxes[(int)PadAxis.LeftX]) : 0f;
        }

        Acceleration = new Vector3(x, -MathF.Sqrt(Math.Max(0f, 1f - (x * x))), 0f);
    }
}
