using Rodovia.Engine.Input;

namespace Rodovia.Content.Bindings;

/// <summary>
/// The game's named axes and buttons, installed as the engine's input table at start:
/// <list type="table">
/// <listheader><term>Name</term><description>Keyboard · gamepad (range; keyboard ramp up/down per second)</description></listheader>
/// <item><term>Throttle</term><description>W, Up · right trigger (0..1; 4/8)</description></item>
/// <item><term>Brake</term><description>S, Down · left trigger (0..1; 4/8)</description></item>
/// <item><term>Horizontal</term><description>A, Left (−) / D, Right (+) · left stick x (−1..1; 3/3, snaps through zero)</description></item>
/// <item><term>Handbrake</term><description>Space · B (0..1; instant)</description></item>
/// <item><term>Clutch</term><description>Left Shift · X (0..1; 5/5)</description></item>
/// <item><term>ShiftUp / ShiftDown</term><description>E / Q · right / left bumper</description></item>
/// <item><term>StartEngine</term><description>I · Start</description></item>
/// <item><term>BotaoAcelerador / BotaoFreio</term><description>W, Up / S, Down · right / left trigger past half</description></item>
/// <item><term>OlharEsquerda / OlharDireita</term><description>Z / X · right stick pushed left / right</description></item>
/// <item><term>SetaEsquerda / SetaDireita</term><description>Comma, [ / Period, ] · d-pad left / right</description></item>
/// <item><term>Retarder1..Retarder5</term><description>keypad 1..5</description></item>
/// <item><term>RetarderMais / RetarderMenos</term><description>· d-pad up / down</description></item>
/// <item><term>Farol</term><description>L · right stick press</description></item>
/// <item><term>Alerta</term><description>G</description></item>
/// <item><term>Buzina</term><description>H · A (bottom face button)</description></item>
/// <item><term>FreioMotor</term><description>J · left stick press</description></item>
/// <item><term>Retrovisor / Mapa</term><description>V / M</description></item>
/// <item><term>reverse, neutral</term><description>R, N · Y, Back</description></item>
/// <item><term>first..sixth</term><description>1..6 on the main row</description></item>
/// </list>
/// </summary>
public static class ControlBindings
{
    public static InputBindingTable Create()
    {
        var t = new InputBindingTable();
        t.Add(new InputBinding("Throttle").WithKeys(Key.W, Key.Up).WithAxis(PadAxis.RightTrigger).WithSmoothing(4f, 8f));
        t.Add(new InputBinding("Brake").WithKeys(Key.S, Key.Down).WithAxis(PadAxis.LeftTrigger).WithSmoothing(4f, 8f));
        t.Add(new InputBinding("Horizontal", AxisRange.Bipolar)
            .WithKeys(Key.D, Key.Right).WithNegativeKeys(Key.A, Key.Left).WithAxis(PadAxis.LeftX).WithSmoothing(3f, 3f));
        t.Add(new InputBinding("Handbrake").WithKeys(Key.Space).WithButtons(PadButton.FaceRight));
        t.Add(new InputBinding("Clutch").WithKeys(Key.LeftShift).WithButtons(PadButton.FaceLeft).WithSmoothing(5f, 5f));
        t.Add(new InputBinding("ShiftUp").WithKeys(Key.E).WithButtons(PadButton.RightBumper));
        t.Add(new InputBinding("ShiftDown").WithKeys(Key.Q).WithButtons(PadButton.LeftBumper));
        t.Add(new InputBinding("StartEngine").WithKeys(Key.I).WithButtons(PadButton.Start));
        t.Add(new InputBinding("BotaoAcelerador").WithKeys(Key.W, Key.Up).WithAxis(PadAxis.RightTrigger));
        t.Add(new InputBinding("BotaoFreio").WithKeys(Key.S, Key.Down).WithAxis(PadAxis.LeftTrigger));
        t.Add(new InputBinding("OlharDireita").WithKeys(Key.X).WithAxis(PadAxis.RightX));
        t.Add(new InputBinding("OlharEsquerda").WithKeys(Key.Z).WithAxis(PadAxis.RightX, -1f));
        t.Add(new InputBinding("SetaDireita").WithKeys(Key.Period, Key.RightBracket).WithButtons(PadButton.DpadRight));
        t.Add(new InputBinding("SetaEsquerda").WithKeys(Key.Comma, Key.LeftBracket).WithButtons(PadButton.DpadLeft));
        t.Add(new InputBinding("Retarder1").WithKeys(Key.Keypad1));
        t.Add(new InputBinding("Retarder2").WithKeys(Key.Keypad2));
        t.Add(new InputBinding("Retarder3").WithKeys(Key.Keypad3));
        t.Add(new InputBinding("Retarder4").WithKeys(Key.Keypad4));
        t.Add(new InputBinding("Retarder5").WithKeys(Key.Keypad5));
        t.Add(new InputBinding("RetarderMais").WithButtons(PadButton.DpadUp));
        t.Add(new InputBinding("RetarderMenos").WithButtons(PadButton.DpadDown));
        t.Add(new InputBinding("Farol").WithKeys(Key.L).WithButtons(PadButton.RightStick));
        t.Add(new InputBinding("Alerta").WithKeys(Key.G));
        t.Add(new InputBinding("Buzina").WithKeys(Key.H).WithButtons(PadButton.FaceDown));
        t.Add(new InputBinding("FreioMotor").WithKeys(Key.J).WithButtons(PadButton.LeftStick));
        t.Add(new InputBinding("Retrovisor").WithKeys(Key.V));
        t.Add(new InputBinding("Mapa").WithKeys(Key.M));
        t.Add(new InputBinding("reverse").WithKeys(Key.R).WithButtons(PadButton.FaceUp));
        t.Add(new InputBinding("neutral").WithKeys(Key.N).WithButtons(PadButton.Select));
        t.Add(new InputBinding("first").WithKeys(Key.Alpha1));
        t.Add(new InputBinding("second").WithKeys(Key.Alpha2));
        t.Add(new InputBinding("third").WithKeys(Key.Alpha3));
        t.Add(new InputBinding("fourth").WithKeys(Key.Alpha4));
        t.Add(new InputBinding("fifth").WithKeys(Key.Alpha5));
        t.Add(new InputBinding("sixth").WithKeys(Key.Alpha6));
        return t;
    }
}
