/*
 * Feeds keys, pointer, gamepad and virtual controls into the static input class and checks what
 * game code reads back. Device values are set first and take effect at the next BeginFrame, which
 * also works out the pressed and released edges and moves the smoothed axes by the frame time.
 * Virtual buttons and axes differ: they count as soon as they are set. Since the state is static,
 * the constructor and Dispose reset it around each test. A last test compares the Key enum with
 * the native key table.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.UI;
using Xunit;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Engine.Tests.Input;

public sealed class InputTests : IDisposable
{
    public InputTests()
    {
        World.CreateCurrent();
        // New bindings for each test, because one test adds to them.
        EngineInput.Bindings = SampleBindings.Create();
        EngineInput.TiltFromMouse = false;
        EngineInput.Reset();
        EngineInput.SetGamepadConnected(false);
        UiSystem.ScreenSize = new Vector2(1280, 720);
    }

    public void Dispose()
    {
        EngineInput.Reset();
        EngineInput.SetGamepadConnected(false);
        EngineInput.TiltFromMouse = false;
        // Runs a frame after the reset, so that the cleared devices are also what later readers
        // see.
        EngineInput.BeginFrame(0f);
    }

    [Fact]
    public void Key_and_named_button_edges_last_only_their_frame()
    {
        // Each row is one frame: the key state fed in, then the expected held, down and up. Two
        // frames pressed and two released show that an edge lasts one frame while the key stays as
        // it was.
        var frames = new (bool Feed, bool Held, bool Down, bool Up)[]
        {
            (true, true, true, false),
            (true, true, false, false),
            (false, false, false, true),
            (false, false, false, false),
        };
        foreach (var f in frames)
        {
            EngineInput.SetKey(Key.E, f.Feed);
            EngineInput.BeginFrame(1f / 60f);
            Assert.Equal((f.Held, f.Down, f.Up), (EngineInput.GetKey(Key.E), EngineInput.GetKeyDown(Key.E), EngineInput.GetKeyUp(Key.E)));
            // ShiftUp is bound to E, so the named button must show the same edges as the key
            // itself.
            Assert.Equal((f.Held, f.Down, f.Up), (EngineInput.GetButton("ShiftUp"), EngineInput.GetButtonDown("ShiftUp"), EngineInput.GetButtonUp("ShiftUp")));
        }
    }

    [Fact]
    public void Pointer_edges_and_delta_last_only_their_frame()
    {
        // Gives the pointer a known starting place; the delta below is then (30 - 10, 5 - 10) =
        // (20, -5).
        EngineInput.SetPointer(new Vector2(10, 10), false);
        EngineInput.BeginFrame(0f);
        EngineInput.SetPointer(new Vector2(30, 5), true);
        EngineInput.BeginFrame(0f);
        Assert.True(EngineInput.PointerPressed && EngineInput.PointerHeld);
        Assert.Equal(new Vector2(20, -5), EngineInput.PointerDelta);
        // Nothing new is fed in: the button stays held, but the press and the movement belong to
        // the frame before.
        EngineInput.BeginFrame(0f);
        Assert.False(EngineInput.PointerPressed);
        Assert.True(EngineInput.PointerHeld);
        Assert.Equal(Vector2.Zero, EngineInput.PointerDelta);
        EngineInput.SetPointer(new Vector2(30, 5), false);
        EngineInput.BeginFrame(0f);
        Assert.True(EngineInput.PointerReleased);
        Assert.False(EngineInput.PointerHeld);
    }

    /// <summary>
    /// Opposite keys held together cancel to 0, and S leaves Throttle at rest rather than making it
    /// negative.
    /// </summary>
    public static TheoryData<Key[], string, float> KeyAxes => new()
    {
        { [Key.W], "Throttle", 1f },
        { [Key.Up], "Throttle", 1f },
        { [Key.A], "Horizontal", -1f },
        { [Key.Left], "Horizontal", -1f },
        { [Key.D], "Horizontal", 1f },
        { [Key.Right], "Horizontal", 1f },
        { [Key.A, Key.D], "Horizontal", 0f },
        { [Key.S], "Throttle", 0f },
    };

    [Theory]
    [MemberData(nameof(KeyAxes))]
    public void Injected_keys_drive_named_axes(Key[] keys, string axis, float expected)
    {
        foreach (var k in keys)
        {
            EngineInput.SetKey(k, true);
        }

        EngineInput.BeginFrame(1f / 60f);
        // The raw value is at full strength after one frame, while GetAxis needs time to climb;
        // the sixty frames below give it one second.
        Assert.Equal(expected, EngineInput.GetAxisRaw(axis));

        // Held long enough, the smoothed value settles on the raw one.
        for (var i = 0; i < 60; i++)
        {
            EngineInput.BeginFrame(1f / 60f);
        }

        Assert.Equal(expected, EngineInput.GetAxis(axis), 5);
    }

    [Fact]
    public void Keyboard_steering_ramps_and_snaps_through_zero()
    {
        EngineInput.SetKey(Key.D, true);
        EngineInput.BeginFrame(0.1f);
        // The axis climbs by 3 a second: 0.1 s gives 0.3, and twice that gives 0.6.
        Assert.Equal(0.3f, EngineInput.GetAxis("Horizontal"), 4);
        EngineInput.BeginFrame(0.1f);
        Assert.Equal(0.6f, EngineInput.GetAxis("Horizontal"), 4);

        // Reversing jumps to zero first, then ramps the other way.
        EngineInput.SetKey(Key.D, false);
        EngineInput.SetKey(Key.A, true);
        EngineInput.BeginFrame(0.1f);
        // From 0.6, ramping down without the jump would give 0.3; starting again from zero gives
        // -0.3 in the same frame.
        Assert.Equal(-0.3f, EngineInput.GetAxis("Horizontal"), 4);

        // Released, it falls back at the gravity rate.
        EngineInput.SetKey(Key.A, false);
        EngineInput.BeginFrame(0.05f);
        Assert.Equal(-0.15f, EngineInput.GetAxis("Horizontal"), 4);
        EngineInput.BeginFrame(0.1f);
        // At 3 a second this frame could cover 0.3, but 0.15 was left. The value must stop at zero
        // and not swing to the other side.
        Assert.Equal(0f, EngineInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void Disconnected_gamepad_reads_nothing()
    {
        EngineInput.SetPadAxis(PadAxis.RightTrigger, 1f);
        EngineInput.SetPadButton(PadButton.RightBumper, true);
        EngineInput.BeginFrame(1f / 60f);
        Assert.Equal(0f, EngineInput.GetAxis("Throttle"));
        Assert.False(EngineInput.GetButton("ShiftUp"));

        // The pad values were fed in before connecting and are not sent again, so they are kept
        // while ignored. Connecting makes them count at the next frame, as a fresh press, and the
        // trigger reads 1 without a ramp.
        EngineInput.SetGamepadConnected(true);
        EngineInput.BeginFrame(1f / 60f);
        Assert.Equal(1f, EngineInput.GetAxis("Throttle"));
        Assert.True(EngineInput.GetButtonDown("ShiftUp"));
    }

    /// <summary>
    /// The dead zone is 0.1 and the rest is stretched to the full range: (0.55 - 0.1) / 0.9 = 0.5.
    /// Tilt thus starts from zero at the edge of the zone instead of jumping, and still reaches 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.08f, 0f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(0.55f, 0.5f)]
    [InlineData(-0.55f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void Tilt_follows_the_left_stick_past_its_dead_zone(float stick, float tilt)
    {
        Assert.Equal(tilt, EngineInput.TiltFromStick(stick), 4);

        EngineInput.SetGamepadConnected(true);
        EngineInput.SetPadAxis(PadAxis.LeftX, stick);
        EngineInput.BeginFrame(0f);
        var a = EngineInput.Acceleration;
        Assert.Equal(tilt, a.X, 4);
        // The vector keeps length 1 at any tilt; with x at 0.5 the other components together make
        // up about 0.87.
        Assert.Equal(1f, a.Length(), 4);
    }

    /// <summary>
    /// The offset is measured in half screen widths: (960 - 640) / 640 = 0.5. At 2000 it would be
    /// about 2.1 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(640f, 0f)]
    [InlineData(960f, 0.5f)]
    [InlineData(0f, -1f)]
    [InlineData(2000f, 1f)]
    public void Tilt_from_mouse_follows_the_offset_from_the_screen_centre(float x, float tilt)
    {
        EngineInput.TiltFromMouse = true;
        EngineInput.SetPointer(new Vector2(x, 100), false);
        EngineInput.BeginFrame(0f);
        Assert.Equal(tilt, EngineInput.Acceleration.X, 4);
    }

    [Fact]
    public void Virtual_button_counts_in_the_frame_it_is_set()
    {
        EngineInput.BeginFrame(0f);
        // Set after BeginFrame and read in the same frame, with no further BeginFrame needed. The
        // release below acts at once too.
        EngineInput.SetVirtualButton("BotaoAcelerador", true);
        Assert.True(EngineInput.GetButtonDown("BotaoAcelerador"));
        Assert.True(EngineInput.GetButton("BotaoAcelerador"));
        EngineInput.BeginFrame(0f);
        Assert.False(EngineInput.GetButtonDown("BotaoAcelerador"));
        Assert.True(EngineInput.GetButton("BotaoAcelerador"));
        EngineInput.SetVirtualButton("BotaoAcelerador", false);
        Assert.True(EngineInput.GetButtonUp("BotaoAcelerador"));
        Assert.False(EngineInput.GetButton("BotaoAcelerador"));

        // A released virtual button leaves the physical value alone.
        EngineInput.SetKey(Key.W, true);
        EngineInput.BeginFrame(0f);
        EngineInput.SetVirtualButton("BotaoAcelerador", true);
        EngineInput.SetVirtualButton("BotaoAcelerador", false);
        // W holds the same button down. Letting go of the virtual one must neither release it nor
        // report an up edge.
        Assert.True(EngineInput.GetButton("BotaoAcelerador"));
        Assert.False(EngineInput.GetButtonUp("BotaoAcelerador"));
    }

    [Fact]
    public void Virtual_axis_stays_until_set_again()
    {
        EngineInput.SetVirtualAxis("Horizontal", -0.4f);
        EngineInput.BeginFrame(1f / 60f);
        EngineInput.BeginFrame(1f / 60f);
        // The virtual value is returned as set, with no ramp, and lasts over frames without being
        // sent again. Setting 0 also shows at once.
        Assert.Equal(-0.4f, EngineInput.GetAxis("Horizontal"), 5);
        EngineInput.SetVirtualAxis("Horizontal", 0f);
        Assert.Equal(0f, EngineInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void Unknown_names_read_rest_and_are_reported_once()
    {
        var before = Log.ErrorCount;
        Assert.Equal(0f, EngineInput.GetAxis("NoSuchAxis"));
        Assert.False(EngineInput.GetButton("NoSuchAxis"));
        // An axis read and a button read of the same unknown name share one report. The count is
        // compared with its earlier value because it is kept for the whole process.
        Assert.Equal(before + 1, Log.ErrorCount);
    }

    [Fact]
    public void Rebound_keys_take_effect()
    {
        EngineInput.Bindings.Add(new InputBinding("Buzina").WithKeys(Key.H));
        EngineInput.SetKey(Key.H, true);
        EngineInput.BeginFrame(0f);
        // Bound as Buzina and read as buzina: names are matched without regard to case, and a
        // binding added later works from the next frame.
        Assert.True(EngineInput.GetButtonDown("buzina"));
    }

    [Fact]
    public void Every_key_has_a_native_key()
    {
        var mapped = new HashSet<Key>();
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k != Key.None)
            {
                mapped.Add(k);
            }
        }

        // The table is private, so it is reached by type and field name; renaming either breaks
        // this test at run time and not at compile time.
        var field = typeof(EngineInput).Assembly.GetType("Rodovia.Engine.Input.RaylibInputSource")!
            .GetField("KeyMap", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        foreach (var entry in (Array)field.GetValue(null)!)
        {
            // Each entry is a tuple whose first item is the engine key. What remains in the set
            // after this loop has no native key and would never react.
            mapped.Remove((Key)((ITuple)entry)[0]!);
        }

        Assert.Empty(mapped);
    }
}
