using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Input;

/// <summary>
/// Keyboard, pointer and gamepad state for the current frame, and the named axes and buttons built on them
/// (<see cref="Bindings"/>). The platform backend (or, headless, the script runner) feeds it before each
/// frame; game code reads it. "Down" and "Up" are true only in the frame of the change.
/// </summary>
public static partial class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly bool[] Held = new bool[KeyCount];
    private static readonly bool[] Next = new bool[KeyCount];
    private static readonly bool[] Pressed = new bool[KeyCount];
    private static readonly bool[] Released = new bool[KeyCount];
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    private static readonly bool[] PadHeld = new bool[PadButtonCount];
    private static readonly bool[] PadNext = new bool[PadButtonCount];
    private static readonly bool[] PadPressed = new bool[PadButtonCount];
    private static readonly bool[] PadReleased = new bool[PadButtonCount];
    private static readonly float[] PadAxes = new float[Enum.GetValues<PadAxis>().Length];
    private static readonly float[] PadAxesNext = new float[Enum.GetValues<PadAxis>().Length];
    private static bool pointerNext;
    private static bool padConnectedNext;
    private static float scrollNext;

    /// <summary>Pointer (mouse) position in window pixels, origin top left.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in window pixels.</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>True while the pointer (left mouse button) is held.</summary>
    public static bool PointerHeld { get; private set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public static bool PointerPressed { get; private set; }

    /// <summary>True in the frame the pointer went up.</summary>
    public static bool PointerReleased { get; private set; }

    /// <summary>Mouse wheel movement this frame (positive away from the user).</summary>
    public static float ScrollDelta { get; private set; }

    /// <summary>True while a gamepad is connected.</summary>
    public static bool GamepadConnected { get; private set; }

    private static Vector2 pointerNextPosition;
    private static Vector2 pointerLastFrame;

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public static bool GetKey(Key key) => Held[(int)key];

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public static bool GetKeyDown(Key key) => Pressed[(int)key];

    /// <summary>True in the frame <paramref name="key"/> went up.</summary>
    public static bool GetKeyUp(Key key) => Released[(int)key];

    /// <summary>True while the gamepad button is held.</summary>
    public static bool GetPadButton(PadButton button) => PadHeld[(int)button];

    /// <summary>True in the frame the gamepad button went down.</summary>
    public static bool GetPadButtonDown(PadButton button) => PadPressed[(int)button];

    /// <summary>True in the frame the gamepad button went up.</summary>
    public static bool GetPadButtonUp(PadButton button) => PadReleased[(int)button];

    /// <summary>Raw gamepad axis value (sticks −1..1, triggers 0..1), before any dead zone.</summary>
    public static float GetPadAxis(PadAxis axis) => PadAxes[(int)axis];

    /// <summary>Feeds a key's state; it takes effect at the next <see cref="BeginFrame()"/>.</summary>
    public static void SetKey(Key key, bool down) => Next[(int)key] = down;

    /// <summary>Feeds the pointer's position and button; it takes effect at the next <see cref="BeginFrame()"/>.</summary>
    public static void SetPointer(Vector2 position, bool down)
    {
        // The position shows at once (hover before the next frame), the button latches with the frame.
        PointerPosition = position;
        pointerNextPosition = position;
        pointerNext = down;
    }

    /// <summary>Feeds mouse wheel movement for the next frame.</summary>
    public static void AddScroll(float delta) => scrollNext += delta;

    /// <summary>Feeds whether a gamepad is connected; a disconnected pad reads all zero.</summary>
    public static void SetGamepadConnected(bool connected) => padConnectedNext = connected;

    /// <summary>Feeds a gamepad button; it takes effect at the next <see cref="BeginFrame()"/>.</summary>
    public static void SetPadButton(PadButton button, bool down) => PadNext[(int)button] = down;

    /// <summary>Feeds a gamepad axis (sticks −1..1, triggers 0..1); it takes effect at the next <see cref="BeginFrame()"/>.</summary>
    public static void SetPadAxis(PadAxis axis, float value) =>
        PadAxesNext[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>
    /// Latches the fed state into this frame's held, pressed and released flags and updates the named axes.
    /// The host calls it once per frame, before the world's frame; keyboard ramps advance by the previous
    /// frame's unscaled time.
    /// </summary>
    public static void BeginFrame() => BeginFrame(Time.UnscaledDeltaTime);

    /// <summary>Like <see cref="BeginFrame()"/>, with the ramp time given.</summary>
    internal static void BeginFrame(float deltaTime)
    {
        for (var i = 0; i < KeyCount; i++)
        {
            Pressed[i] = Next[i] && !Held[i];
            Released[i] = !Next[i] && Held[i];
            Held[i] = Next[i];
        }

        GamepadConnected = padConnectedNext;
        for (var i = 0; i < PadButtonCount; i++)
        {
            var next = GamepadConnected && PadNext[i];
            PadPressed[i] = next && !PadHeld[i];
            PadReleased[i] = !next && PadHeld[i];
            PadHeld[i] = next;
        }

        for (var i = 0; i < PadAxes.Length; i++)
        {
            PadAxes[i] = GamepadConnected ? PadAxesNext[i] : 0f;
        }

        PointerPressed = pointerNext && !PointerHeld;
        PointerReleased = !pointerNext && PointerHeld;
        PointerHeld = pointerNext;
        PointerPosition = pointerNextPosition;
        PointerDelta = pointerNextPosition - pointerLastFrame;
        pointerLastFrame = pointerNextPosition;
        ScrollDelta = scrollNext;
        scrollNext = 0f;

        UpdateBindings(float.IsFinite(deltaTime) ? Math.Clamp(deltaTime, 0f, 0.1f) : 0f);
        UpdateTilt();
    }

    /// <summary>Releases every key, button and the pointer, forgets the gamepad and rests every named axis (a new world, a lost focus).</summary>
    public static void Reset()
    {
        Array.Clear(Held);
        Array.Clear(Next);
        Array.Clear(Pressed);
        Array.Clear(Released);
        Array.Clear(PadHeld);
        Array.Clear(PadNext);
        Array.Clear(PadPressed);
        Array.Clear(PadReleased);
        Array.Clear(PadAxes);
        Array.Clear(PadAxesNext);

        // The backend reports the pad again on its next frame; a new world starts with none.
        padConnectedNext = false;
        GamepadConnected = false;
        pointerNext = false;
        PointerHeld = PointerPressed = PointerReleased = false;
        PointerDelta = Vector2.Zero;
        pointerLastFrame = pointerNextPosition;
        ScrollDelta = scrollNext = 0f;
        foreach (var b in bindings)
        {
            b.ResetState();
        }

        Acceleration = RestAcceleration;
    }
}
