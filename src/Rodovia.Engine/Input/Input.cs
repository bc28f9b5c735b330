using System.Numerics;

namespace Rodovia.Engine.Input;

/// <summary>
/// Keyboard and pointer state for the current frame. The platform backend (or, headless, the script runner)
/// feeds it before each frame; game code reads it. "Down" and "Up" are true only in the frame of the change.
/// </summary>
public static class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly bool[] Held = new bool[KeyCount];
    private static readonly bool[] Next = new bool[KeyCount];
    private static readonly bool[] Pressed = new bool[KeyCount];
    private static readonly bool[] Released = new bool[KeyCount];
    private static bool pointerNext;

    /// <summary>Pointer (mouse) position in window pixels, origin top left.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>True while the pointer (left mouse button) is held.</summary>
    public static bool PointerHeld { get; private set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public static bool PointerPressed { get; private set; }

    /// <summary>True in the frame the pointer went up.</summary>
    public static bool PointerReleased { get; private set; }

    /// <summary>Mouse wheel movement this frame (positive away from the user).</summary>
    public static float ScrollDelta { get; private set; }

    private static float scrollNext;

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public static bool GetKey(Key key) => Held[(int)key];

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public static bool GetKeyDown(Key key) => Pressed[(int)key];

    /// <summary>True in the frame <paramref name="key"/> went up.</summary>
    public static bool GetKeyUp(Key key) => Released[(int)key];

    /// <summary>Feeds a key's state; it takes effect at the next <see cref="BeginFrame"/>.</summary>
    public static void SetKey(Key key, bool down) => Next[(int)key] = down;

    /// <summary>Feeds the pointer's position and button; it takes effect at the next <see cref="BeginFrame"/>.</summary>
    public static void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        pointerNext = down;
    }

    /// <summary>Feeds mouse wheel movement for the next frame.</summary>
    public static void AddScroll(float delta) => scrollNext += delta;

    /// <summary>Latches the fed state into this frame's held, pressed and released flags. The host calls it once per frame.</summary>
    public static void BeginFrame()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            Pressed[i] = Next[i] && !Held[i];
            Released[i] = !Next[i] && Held[i];
            Held[i] = Next[i];
        }

        PointerPressed = pointerNext && !PointerHeld;
        PointerReleased = !pointerNext && PointerHeld;
        PointerHeld = pointerNext;
        ScrollDelta = scrollNext;
        scrollNext = 0f;
    }

    /// <summary>Releases every key and the pointer (a new world, a lost focus).</summary>
    public static void Reset()
    {
        Array.Clear(Held);
        Array.Clear(Next);
        Array.Clear(Pressed);
        Array.Clear(Released);
        pointerNext = false;
        PointerHeld = PointerPressed = PointerReleased = false;
        ScrollDelta = scrollNext = 0f;
    }
}
