using Rodovia.Engine.Input;

namespace Rodovia.Game.Vehicle;

// Keyboard and gamepad, as the README's controls table lists them: the arrows (and W A S D through the named
// buttons), Space the parking brake, E / Q shifting, keypad 1-5 the retarder, Left Shift the clutch, Page Up /
// Page Down the indicators, G hazards, L headlights, H horn, J engine brake, V mirrors, M map, Z and X to look
// aside; on the gamepad the triggers for the pedals, the left stick steers, the bumpers shift, B the parking
// brake, X the clutch, the d-pad the indicators and the retarder.
public sealed partial class Controles
{
    /// <summary>Stick deflection below which the gamepad leaves the steering to the chosen input mode.</summary>
    public float zonaMortaManete = 0.05f;

    private static readonly string[] NomesRetarder = ["Retarder1", "Retarder2", "Retarder3", "Retarder4", "Retarder5"];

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

        if (Input.GetKeyDown(Key.PageUp) || Input.GetButtonDown("SetaEsquerda"))
        {
            SetaEsq();
        }

        if (Input.GetKeyDown(Key.PageDown) || Input.GetButtonDown("SetaDireita"))
        {
            SetaDir();
        }

        LeInterruptores();
        AplicaPedidoMarcha(LePedidoMarcha());
        LeRetarder();

        // Z and X (and the right stick) hold the look to the left and to the right, like the two look buttons.
        if (Input.GetButtonDown("OlharEsquerda"))
        {
            CameraOlhaEsqLiga();
        }
        else if (Input.GetButtonUp("OlharEsquerda"))
        {
            CameraOlhaEsqDesliga();
        }

        if (Input.GetButtonDown("OlharDireita"))
        {
            CameraOlhaDirLiga();
        }
        else if (Input.GetButtonUp("OlharDireita"))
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

    // The switches: each key flips its switch as the on-screen pair does.
    private void LeInterruptores()
    {
        if (Input.GetButtonDown("Handbrake"))
        {
            if (statusEstac)
            {
                DesligaEstac();
            }
            else
            {
                LigaEstac();
            }
        }

        if (Input.GetButtonDown("Farol"))
        {
            if (statusFarol == 1)
            {
                DesligaFarol();
            }
            else
            {
                LigaFarol();
            }
        }

        if (Input.GetButtonDown("FreioMotor"))
        {
            if (freioMotor)
            {
                DesligaFreioMotor();
            }
            else
            {
                LigaFreioMotor();
            }
        }

        if (Input.GetButtonDown("Alerta"))
        {
            SetaAlerta();
        }

        if (Input.GetButtonDown("Buzina"))
        {
            BuzinaOn();
        }
        else if (Input.GetButtonUp("Buzina"))
        {
            BuzinaOff();
        }

        if (Input.GetButtonDown("Retrovisor"))
        {
            Change_Retro();
        }

        if (Input.GetButtonDown("Mapa"))
        {
            MudaMapa();
        }

        embreagem = Input.GetAxis("Clutch");
    }

    // Keypad 1-5 pick a retarder stage (the stage in force again: off); the d-pad steps it.
    private void LeRetarder()
    {
        for (var i = 0; i < NomesRetarder.Length; i++)
        {
            if (Input.GetButtonDown(NomesRetarder[i]))
            {
                MudaRetarder(retarderAlvo == i + 1 ? 0 : i + 1);
            }
        }

        if (Input.GetButtonDown("RetarderMais"))
        {
            RetarderMais();
        }

        if (Input.GetButtonDown("RetarderMenos"))
        {
            RetarderMenos();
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
