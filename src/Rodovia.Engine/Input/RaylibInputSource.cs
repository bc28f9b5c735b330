/*
 * Copies the state of keyboard, mouse and one gamepad from raylib into Input each time Poll runs.
 * Two tables pair the engine's key and button names with raylib's, and Poll walks them, so
 * supporting another key or button means adding a pair. Trigger brings the analog triggers to 0..1
 * whichever range the driver reports, using a flag that persists between frames.
 */
using Raylib_cs;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Rodovia.Engine.Input;

/// <summary>Reads the window's keyboard, mouse and gamepads into <see cref="Input"/>. Called by the window backend once per frame.</summary>
internal static class RaylibInputSource
{
    /// <summary>
    /// Slots 0 to 3 are searched; a pad in a higher slot is not seen.
    /// </summary>
    private const int MaxPads = 4;

    private static readonly (Key Key, KeyboardKey Native)[] KeyMap = BuildKeyMap();

    /// <summary>
    /// Raylib names buttons by pad region: RightFace is the face button cluster, LeftFace the
    /// d-pad, Trigger1 the bumpers and Trigger2 the triggers.
    /// </summary>
    private static readonly (PadButton Button, RlButton Native)[] ButtonMap =
    [
        (PadButton.FaceDown, RlButton.RightFaceDown),
        (PadButton.FaceRight, RlButton.RightFaceRight),
        (PadButton.FaceLeft, RlButton.RightFaceLeft),
        (PadButton.FaceUp, RlButton.RightFaceUp),
        (PadButton.DpadUp, RlButton.LeftFaceUp),
        (PadButton.DpadDown, RlButton.LeftFaceDown),
        (PadButton.DpadLeft, RlButton.LeftFaceLeft),
        (PadButton.DpadRight, RlButton.LeftFaceRight),
        (PadButton.LeftBumper, RlButton.LeftTrigger1),
        (PadButton.RightBumper, RlButton.RightTrigger1),
        (PadButton.LeftTrigger, RlButton.LeftTrigger2),
        (PadButton.RightTrigger, RlButton.RightTrigger2),
        (PadButton.Select, RlButton.MiddleLeft),
        (PadButton.Start, RlButton.MiddleRight),
        (PadButton.LeftStick, RlButton.LeftThumb),
        (PadButton.RightStick, RlButton.RightThumb),
    ];

    // Triggers rest at −1 until first pulled on some drivers and at 0 on others; one seen at rest
    // below zero marks that pad's triggers as −1..1.
    private static bool triggersSigned;

    public static void Poll()
    {
        foreach (var (key, native) in KeyMap)
        {
            // Released keys are reported as well as held ones, so a release reaches Input through
            // this same call.
            Input.SetKey(key, Raylib.IsKeyDown(native));
        }

        Input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        // The wheel reading is this frame's movement, not a position, so a second Poll in the same
        // frame would add it twice.
        Input.AddScroll(Raylib.GetMouseWheelMove());

        // The lowest occupied slot wins: with pads in 1 and 3, slot 1 is read. The search repeats
        // every frame, so a pad appearing in slot 0 takes over at the next Poll.
        var pad = -1;
        for (var i = 0; i < MaxPads; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                pad = i;
                break;
            }
        }

        Input.SetGamepadConnected(pad >= 0);
        if (pad < 0)
        {
            return;
        }

        foreach (var (button, native) in ButtonMap)
        {
            Input.SetPadButton(button, Raylib.IsGamepadButtonDown(pad, native));
        }

        // Sticks are passed on unfiltered; the dead zone is a setting of each InputBinding.
        Input.SetPadAxis(PadAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftX));
        Input.SetPadAxis(PadAxis.LeftY, Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftY));
        Input.SetPadAxis(PadAxis.RightX, Raylib.GetGamepadAxisMovement(pad, RlAxis.RightX));
        Input.SetPadAxis(PadAxis.RightY, Raylib.GetGamepadAxisMovement(pad, RlAxis.RightY));
        Input.SetPadAxis(PadAxis.LeftTrigger, Trigger(Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftTrigger)));
        Input.SetPadAxis(PadAxis.RightTrigger, Trigger(Raylib.GetGamepadAxisMovement(pad, RlAxis.RightTrigger)));
    }

    /// <summary>
    /// A signed trigger maps −1 to 0, 0 to 0.5 and 1 to 1, while an unsigned one keeps its value.
    /// The flag has to outlast the reading that set it, because a signed trigger passes through
    /// positive values when pulled and those need the same mapping. Readings from −0.01 up to 0 do
    /// not set it and clamp to 0 while it is unset.
    /// </summary>
    internal static float Trigger(float native)
    {
        if (native < -0.01f)
        {
            triggersSigned = true;
        }

        return triggersSigned ? (native + 1f) * 0.5f : Math.Max(0f, native);
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        // The loops pair keys by offset from the start of a run, so both enums must list each run
        // consecutively and in the same order: C lies 2 after A in each.
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++)
        {
            map.Add((k, KeyboardKey.A + (k - Key.A)));
        }

        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
        {
            map.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        }

        for (var k = Key.Keypad0; k <= Key.Keypad9; k++)
        {
            map.Add((k, KeyboardKey.Kp0 + (k - Key.Keypad0)));
        }

        // These keys are paired by hand since they form no shared run, and some names differ, such
        // as KeypadPlus and KpAdd.
        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Insert, KeyboardKey.Insert),
            (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
            (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract), (Key.KeypadEnter, KeyboardKey.KpEnter),
        ]);
        return [.. map];
    }
}
