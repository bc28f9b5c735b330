using System.Runtime.CompilerServices;
using Rodovia.Engine.Input;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Engine.Tests.Input;

/// <summary>
/// A small binding table shaped like a driving game's (a smoothed pedal, a bipolar steering axis, a pedal
/// read as a button, a shift button), installed before any engine test runs: the engine binds nothing itself.
/// </summary>
public static class SampleBindings
{
    public static InputBindingTable Create()
    {
        var t = new InputBindingTable();
        t.Add(new InputBinding("Throttle").WithKeys(Key.W, Key.Up).WithAxis(PadAxis.RightTrigger).WithSmoothing(4f, 8f));
        t.Add(new InputBinding("Horizontal", AxisRange.Bipolar)
            .WithKeys(Key.D, Key.Right).WithNegativeKeys(Key.A, Key.Left).WithAxis(PadAxis.LeftX).WithSmoothing(3f, 3f));
        t.Add(new InputBinding("ShiftUp").WithKeys(Key.E).WithButtons(PadButton.RightBumper));
        t.Add(new InputBinding("BotaoAcelerador").WithKeys(Key.W, Key.Up).WithAxis(PadAxis.RightTrigger));
        return t;
    }

    [ModuleInitializer]
    internal static void Install() => EngineInput.Bindings = Create();
}
