/*
 * Checks the game's control table by feeding raw keys and pad axes and reading back named buttons
 * and axes. Input is static, so the constructor installs a fresh table and clears the state before
 * each case, and Dispose clears it again. A fed value becomes readable after the next BeginFrame.
 */
using Rodovia.Content.Bindings;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Xunit;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Game.Tests.Bindings;

// The game's own table: each named control answers to the keys and pad controls the README lists.
public sealed class ControlBindingsTests : IDisposable
{
    private readonly World world;

    public ControlBindingsTests()
    {
        world = World.CreateCurrent();
        EngineInput.Bindings = ControlBindings.Create();
        EngineInput.Reset();
        EngineInput.SetGamepadConnected(false);
    }

    public void Dispose()
    {
        EngineInput.Reset();
        EngineInput.SetGamepadConnected(false);
        // Latches the reset, so no key from this class still reads as held in the next test.
        EngineInput.BeginFrame();
    }

    [Theory]
    [InlineData("reverse", Key.R)]
    [InlineData("neutral", Key.N)]
    [InlineData("first", Key.Alpha1)]
    [InlineData("sixth", Key.Alpha6)]
    [InlineData("Retarder3", Key.Keypad3)]
    [InlineData("StartEngine", Key.I)]
    [InlineData("ShiftDown", Key.Q)]
    [InlineData("OlharEsquerda", Key.Z)]
    [InlineData("OlharDireita", Key.X)]
    [InlineData("SetaEsquerda", Key.Comma)]
    [InlineData("SetaDireita", Key.Period)]
    [InlineData("BotaoAcelerador", Key.W)]
    [InlineData("BotaoFreio", Key.S)]
    public void Named_buttons_follow_their_keys(string button, Key key)
    {
        EngineInput.SetKey(key, true);
        EngineInput.BeginFrame();
        Assert.True(EngineInput.GetButtonDown(button));
        Assert.True(EngineInput.GetButton(button));
    }

    /// <summary>
    /// The expected values imply a dead zone of 0.15 with the rest stretched to full range: (0.575
    /// - 0.15) / 0.85 = 0.5, and 0.1 gives 0. The look buttons split one stick axis by sign, so
    /// full left gives 1 on one and 0 on the other.
    /// </summary>
    public static TheoryData<PadAxis, float, string, float> PadAxesCases => new()
    {
        { PadAxis.RightTrigger, 1f, "Throttle", 1f },
        { PadAxis.RightTrigger, 0.1f, "Throttle", 0f },
        { PadAxis.RightTrigger, 0.575f, "Throttle", 0.5f },
        { PadAxis.LeftTrigger, 1f, "Brake", 1f },
        { PadAxis.LeftX, -1f, "Horizontal", -1f },
        { PadAxis.LeftX, 0.575f, "Horizontal", 0.5f },
        { PadAxis.RightX, -1f, "OlharEsquerda", 1f },
        { PadAxis.RightX, -1f, "OlharDireita", 0f },
    };

    [Theory]
    [MemberData(nameof(PadAxesCases))]
    public void Gamepad_axes_pass_the_dead_zone_unsmoothed(PadAxis axis, float value, string name, float expected)
    {
        EngineInput.SetGamepadConnected(true);
        EngineInput.SetPadAxis(axis, value);
        // One frame must be enough, which shows that pad values are not smoothed.
        EngineInput.BeginFrame();
        Assert.Equal(expected, EngineInput.GetAxis(name), 4);
    }

    [Theory]
    [InlineData(Key.S, "Brake")]
    [InlineData(Key.Down, "Brake")]
    [InlineData(Key.Space, "Handbrake")]
    [InlineData(Key.LeftShift, "Clutch")]
    public void Pedal_keys_drive_their_axes_to_full(Key key, string axis)
    {
        EngineInput.SetKey(key, true);
        // Sixty steps of 1/60 s give a key-driven axis one second to reach full.
        for (var i = 0; i < 60; i++)
        {
            EngineInput.BeginFrame();
            world.Step(1f / 60f);
        }

        Assert.Equal(1f, EngineInput.GetAxis(axis), 5);
    }
}
