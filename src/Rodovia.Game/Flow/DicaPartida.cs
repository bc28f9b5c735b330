using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.Storage;
using Rodovia.Engine.UI;
using Rodovia.Game.Platform.Localization;

namespace Rodovia.Game.Flow;

/// <summary>Which device the player drives with, as the hint names it.</summary>
public enum Dispositivo
{
    Teclado,
    Mouse,
    Controle,
}

/// <summary>
/// The first drive's hint: how to release the parking brake and pull away, in the words of the device the
/// player is using (keyboard, mouse, gamepad; it follows the last one touched). It stays on the driving screen
/// until the player dismisses it, once per installation ("dicaPartida").
/// </summary>
public sealed class DicaPartida : Component
{
    /// <summary>Plain key, 1 once the hint was dismissed.</summary>
    public const string ChaveDispensada = "dicaPartida";

    public GameObject? painel;
    public Text? texto;

    /// <summary>Text keys for each device, in the order of <see cref="Dispositivo"/>.</summary>
    public string[] chaves = ["dica.teclado", "dica.mouse", "dica.controle"];

    public Dispositivo dispositivo;

    private bool mostrado;

    protected override void Start()
    {
        mostrado = Prefs.Plain.GetInt(ChaveDispensada) != 1;
        Tela.Mostra(painel, mostrado);
        dispositivo = Input.GamepadConnected ? Dispositivo.Controle : Dispositivo.Teclado;
        Localizacao.LanguageChanged += MostraTexto;
        MostraTexto();
    }

    protected override void OnDestroy() => Localizacao.LanguageChanged -= MostraTexto;

    protected override void Update()
    {
        if (!mostrado)
        {
            return;
        }

        var agora = Detecta(dispositivo);
        if (agora != dispositivo)
        {
            dispositivo = agora;
            MostraTexto();
        }
    }

    /// <summary>The hint's button: gone for good.</summary>
    public void BotaoOkDica()
    {
        mostrado = false;
        Tela.Mostra(painel, false);
        Prefs.Plain.SetInt(ChaveDispensada, 1);
    }

    /// <summary>
    /// The device touched this frame, or <paramref name="antes"/> when none was: the pad by its sticks and
    /// triggers, the mouse by a press, the keyboard by the driving keys.
    /// </summary>
    public static Dispositivo Detecta(Dispositivo antes)
    {
        if (Input.GamepadConnected && (MathF.Abs(Input.GetPadAxis(PadAxis.LeftX)) > 0.5f
            || Input.GetPadAxis(PadAxis.RightTrigger) > 0.5f || Input.GetPadAxis(PadAxis.LeftTrigger) > 0.5f))
        {
            return Dispositivo.Controle;
        }

        if (Input.PointerPressed)
        {
            return Dispositivo.Mouse;
        }

        return Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.S) || Input.GetKeyDown(Key.Down)
            || Input.GetKeyDown(Key.A) || Input.GetKeyDown(Key.D) || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right)
            ? Dispositivo.Teclado
            : antes;
    }

    private void MostraTexto()
    {
        var i = (int)dispositivo;
        if (i < chaves.Length)
        {
            Tela.PoeTexto(texto, Localizacao.Get(chaves[i]));
        }
    }
}
