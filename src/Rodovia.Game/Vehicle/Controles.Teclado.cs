using Rodovia.Engine.Input;

namespace Rodovia.Game.Vehicle;

// Keyboard and gamepad: the arrows (and W A S D through the named buttons), Page Up / Page Down for the
// indicators, Z and X to look aside, the triggers for the pedals and the left stick for steering.
public sealed partial class Controles
{
    /// <summary>Stick deflection below which the gamepad leaves the steering to the chosen input mode.</summary>
    public float zonaMortaManete = 0.05f;

    private bool direcaoTeclado;
    private bool direcaoManete;

    /// <summary>True while a steering key is held.</summary>
    public bool DirecaoPeloTeclado => direcaoTeclado;

    private void LeTeclado()
    {
        if (Input.GetKey(Key.Up))
        {
            acel = 1f;
        }
        else if (Input.GetKeyUp(Key.Up))
        {
            acel = 0f;
        }

        if (Input.GetKey(Key.Down))
        {
            Freio();
        }
        else if (Input.GetKeyUp(Key.Down))
        {
            SoltaFreio();
        }

        LeDirecaoTeclado();

        if (Input.GetKeyDown(Key.PageUp))
        {
            SetaEsq();
        }

        if (Input.GetKeyDown(Key.PageDown))
        {
            SetaDir();
        }

        // Z and X hold the look to the left and to the right, like the two look buttons.
        if (Input.GetKeyDown(Key.Z))
        {
            CameraOlhaEsqLiga();
        }
        else if (Input.GetKeyUp(Key.Z))
        {
            CameraOlhaEsqDesliga();
        }

        if (Input.GetKeyDown(Key.X))
        {
            CameraOlhaDirLiga();
        }
        else if (Input.GetKeyUp(Key.X))
        {
            CameraOlhaDirDesliga();
        }

        if (Input.GetButton("BotaoAcelerador"))
        {
            acel = 1f;
        }
        else if (Input.GetButtonUp("BotaoAcelerador"))
        {
            acel = 0f;
        }

        if (Input.GetButton("BotaoFreio"))
        {
            Freio();
        }
        else if (Input.GetButtonUp("BotaoFreio"))
        {
            SoltaFreio();
        }
    }

    // Left and right arrows, and A and D, steer like the on-screen arrows, gradually, in every input mode:
    // while a key is held it has the steering.
    private void LeDirecaoTeclado()
    {
        var esquerda = Input.GetKey(Key.Left) || Input.GetKey(Key.A);
        var direita = Input.GetKey(Key.Right) || Input.GetKey(Key.D);
        if (esquerda != direita)
        {
            var lado = esquerda ? -1f : 1f;
            MudaDirecaoSetas(lado);
            MudaDirecao(lado, progressiva: true);
            direcaoTeclado = true;
        }
        else if (direcaoTeclado)
        {
            MudaDirecaoSetas(0f);
            direcaoTeclado = false;
        }
    }

    // A deflected stick steers directly, whatever the input mode; let go, the steering is the mode's again
    // (the arrows' demand, the wheel's or the tilt's, which write it on the next frame).
    private void DirecaoDoControle()
    {
        var x = Input.GamepadConnected ? Input.GetPadAxis(PadAxis.LeftX) : 0f;
        if (MathF.Abs(x) > zonaMortaManete)
        {
            MudaDirecao(x, progressiva: false);
            direcaoManete = true;
        }
        else if (direcaoManete)
        {
            MudaDirecao(currentSteer, progressiva: controleAtual == 1);
            direcaoManete = false;
        }
    }
}
