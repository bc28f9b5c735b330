using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.Storage;
using Rodovia.Game.Cameras;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Localization;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.Settings;

/// <summary>
/// The player's settings (quality, shadows, effects, traffic, control mode, music, language, steering
/// sensitivities): the one place that reads them from the plain store, writes them back and applies them to
/// whatever of the scene they act on. The main menu and the pause menu show its choices and call its
/// operations; the start-up applies the stored quality through <see cref="AplicaQualidadeInicial"/>.
/// Every partner is optional: a choice whose target is absent is still stored.
/// </summary>
public sealed class Ajustes : Component
{
    /// <summary>Graphics quality levels: 0 very low, 1 low, 2 high, 3 ultra.</summary>
    public const int QualidadeMaxima = 3;

    /// <summary>Control modes: 0 tilt, 1 on-screen arrows, 2 on-screen steering wheel.</summary>
    public const int ControleInclinacao = 0;

    /// <inheritdoc cref="ControleInclinacao"/>
    public const int ControleSetas = 1;

    /// <inheritdoc cref="ControleInclinacao"/>
    public const int ControleVolante = 2;

    /// <summary>Default of each steering sensitivity (0..1).</summary>
    public const float SensibilidadePadrao = 0.5f;

    /// <summary>The five steering sensitivities' keys.</summary>
    public static readonly string[] ChavesSensibilidade =
        [Chaves.MSensibTilt, Chaves.MSensibSeta, Chaves.MSensibVol, Chaves.MSensibSolt, Chaves.MSensibSoltSeta];

    /// <summary>Quality written on the very first run: low from the main menu, very low when the map opens first.</summary>
    public int qualidadePrimeiraVez = 1;

    /// <summary>Whether the first run also writes the shadow setting (the menu does, the map does not).</summary>
    public bool sombraPrimeiraVez = true;

    /// <summary>Number of traffic-density options.</summary>
    public int opcoesTrafego = NiveisTrafego;

    /// <summary>Per traffic option, the most cars the spawner keeps (the map's setting; empty elsewhere).</summary>
    public int[] qtdeTrafego = [];

    public int qualidade = 1;
    public int sombras;
    public int efeitos;
    public int trafegoAtual;
    public int controleAtual;
    public bool musicaLigada = true;

    // What the settings act on; each optional, looked up when a setting is applied.
    public IDensidadeTrafego? trafficSpawn;
    public Controles? mControles;
    public ChangeCamera? cameraJogo;
    public Light? luzPrincipal;
    public Camera? lentePrincipal;

    /// <summary>Raised after any choice changed, so the screens that show the choices refresh.</summary>
    public event Action? Mudou;

    /// <summary>True when the device can tilt (a gamepad stick or the mouse stands in for it here).</summary>
    public static bool TemInclinacao => Input.GamepadConnected || Input.TiltFromMouse;

    /// <summary>The lowest control mode offered: tilt only where a tilt source exists, else the arrows.</summary>
    public static int ControleMinimo => TemInclinacao ? ControleInclinacao : ControleSetas;

    /// <summary>Traffic levels since "off" became the first of them: off, light, normal, heavy.</summary>
    public const int NiveisTrafego = 4;

    /// <summary>
    /// The stored traffic level. Saves from before "off" became level 0 counted light as 0 and heavy as 2;
    /// those are moved up one level, once, so nobody who chose light traffic finds the roads empty.
    /// </summary>
    public static int NivelTrafegoGuardado()
    {
        var p = Prefs.Plain;
        if (p.HasKey(Chaves.NTraf) && !p.HasKey(Chaves.NTrafNiveis))
        {
            p.SetInt(Chaves.NTraf, Math.Min(p.GetInt(Chaves.NTraf) + 1, NiveisTrafego - 1));
            p.SetInt(Chaves.NTrafNiveis, NiveisTrafego);
        }

        return p.GetInt(Chaves.NTraf);
    }

    private int MaximoTrafego => Math.Max((qtdeTrafego.Length > 0 ? qtdeTrafego.Length : opcoesTrafego) - 1, 0);

    /// <summary>
    /// Writes the first-run defaults once, then reads every choice from the store. The screen that owns the
    /// settings calls it when it starts, after the scene has set this component's first-run settings.
    /// </summary>
    public void Carrega()
    {
        PadroesPrimeiraVez();
        var p = Prefs.Plain;
        qualidade = LeQualidade();
        sombras = Math.Clamp(p.GetInt(Chaves.NShadow), 0, 1);
        efeitos = LeEfeitos() ? 1 : 0;
        trafegoAtual = Math.Clamp(NivelTrafegoGuardado(), 0, MaximoTrafego);
        controleAtual = LeControle();
        musicaLigada = LeMusica();
    }

    /// <summary>
    /// Applies every choice to what the scene has: language, quality, light, far clip, traffic. The driving
    /// controls and the camera manager read their own choices when they start.
    /// </summary>
    /// <param name="nivel">
    /// Also switch the renderer to the stored quality (the menu does; the map keeps the level it runs at, so an
    /// ultra picked in its pause menu survives a restart of the map).
    /// </param>
    public void AplicaTudo(bool nivel = true)
    {
        AplicaLingua();
        if (nivel && QualitySettings.Level != qualidade)
        {
            QualitySettings.SetLevel(qualidade);
        }

        AplicaSombras();
        AplicaDistanciaVisao();
        AplicaTrafego();
    }

    public void MudaQualidade(int nivel)
    {
        nivel = Math.Clamp(nivel, 0, QualidadeMaxima);
        Prefs.Plain.SetInt(Chaves.NQuali, nivel);
        qualidade = nivel;
        QualitySettings.SetLevel(nivel);
        AplicaDistanciaVisao();
        Mudou?.Invoke();
    }

    public void MudaSombras(int valor)
    {
        sombras = Math.Clamp(valor, 0, 1);
        Prefs.Plain.SetInt(Chaves.NShadow, sombras);
        AplicaSombras();
        Mudou?.Invoke();
    }

    public void MudaEfeitos(int valor)
    {
        efeitos = Math.Clamp(valor, 0, 1);
        GuardaEfeitos(efeitos == 1);
        ProcuraParceiros();
        if (cameraJogo is not null)
        {
            if (efeitos == 1)
            {
                cameraJogo.LigaEfeitos();
            }
            else
            {
                cameraJogo.DesligaEfeitos();
            }
        }

        Mudou?.Invoke();
    }

    public void MaisTrafego() => MudaTrafego(Math.Min(trafegoAtual + 1, MaximoTrafego));

    public void MenosTrafego() => MudaTrafego(Math.Max(trafegoAtual - 1, 0));

    public void MudaTrafego(int valor)
    {
        trafegoAtual = Math.Clamp(valor, 0, MaximoTrafego);
        Prefs.Plain.SetInt(Chaves.NTraf, trafegoAtual);
        Prefs.Plain.SetInt(Chaves.NTrafNiveis, NiveisTrafego);
        AplicaTrafego();
        Mudou?.Invoke();
    }

    public void MaisControle() => MudaControle(Math.Min(controleAtual + 1, ControleVolante));

    public void MenosControle() => MudaControle(Math.Max(controleAtual - 1, ControleMinimo));

    public void MudaControle(int modo)
    {
        controleAtual = Math.Clamp(modo, ControleMinimo, ControleVolante);
        Prefs.Plain.SetInt(Chaves.NContr, controleAtual);
        ProcuraParceiros();
        mControles?.RecebeNovoControle(controleAtual);
        Mudou?.Invoke();
    }

    /// <summary>Stores "Por" or "Ing", marks the language as chosen and switches the texts at once.</summary>
    public void MudaLingua(string salvo)
    {
        Prefs.Plain.SetString(Chaves.MLinguagem, salvo);
        Prefs.Plain.SetInt(Chaves.ML, 1);
        AplicaLingua();
        Mudou?.Invoke();
    }

    public void LigaMusica() => MudaMusica(true);

    public void DesligaMusica() => MudaMusica(false);

    private void MudaMusica(bool liga)
    {
        musicaLigada = liga;
        var musica = GameObject.Find(Musica.NomeObjeto)?.GetComponent<Musica>();
        if (musica is null)
        {
            GuardaMusica(liga);
        }
        else if (liga)
        {
            musica.LigaSom();
        }
        else
        {
            musica.DesligaSom();
        }

        Mudou?.Invoke();
    }

    private void ProcuraParceiros()
    {
        mControles ??= FindObjectOfType<Controles>();
        cameraJogo ??= FindObjectOfType<ChangeCamera>();
        trafficSpawn ??= FindObjectOfType<IDensidadeTrafego>();
        luzPrincipal ??= GameObject.Find("Light")?.GetComponent<Light>();
        lentePrincipal ??= GameObject.Find("CameraPrincipal")?.GetComponent<Camera>();
    }

    private void AplicaSombras()
    {
        ProcuraParceiros();
        if (luzPrincipal is not null)
        {
            luzPrincipal.Shadows = sombras == 1 ? LightShadows.Hard : LightShadows.None;
        }
    }

    private void AplicaTrafego()
    {
        ProcuraParceiros();
        if (trafficSpawn is not null && trafegoAtual < qtdeTrafego.Length)
        {
            trafficSpawn.maxCarCount = qtdeTrafego[trafegoAtual];
        }
    }

    private void AplicaDistanciaVisao()
    {
        ProcuraParceiros();
        if (lentePrincipal is not null)
        {
            lentePrincipal.FarClip = DistanciaVisao();
        }
    }

    private bool PadroesPrimeiraVez()
    {
        var p = Prefs.Plain;
        if (p.GetInt(Chaves.NFt) != 0)
        {
            return false;
        }

        p.SetInt(Chaves.NFt, 1);
        p.SetInt(Chaves.NQuali, qualidadePrimeiraVez);
        p.SetInt(Chaves.NTraf, 1);
        p.SetInt(Chaves.NTrafNiveis, NiveisTrafego);
        if (sombraPrimeiraVez)
        {
            p.SetInt(Chaves.NShadow, 0);
        }

        p.SetInt(Chaves.VEffects, 0);
        if (!p.HasKey(Chaves.NContr))
        {
            // A desktop without a tilt source starts on the mode that the keyboard and the mouse can drive.
            p.SetInt(Chaves.NContr, ControleMinimo);
        }

        return true;
    }

    /// <summary>
    /// The stored quality as it is applied: ultra (3) is too heavy to start with and is read as low (1); the
    /// stored value stays until the player picks again. A value below 0 is read as 0.
    /// </summary>
    public static int LeQualidade()
    {
        var q = Prefs.Plain.GetInt(Chaves.NQuali);
        return q > 2 ? 1 : Math.Max(q, 0);
    }

    /// <summary>Sets the renderer's level from the stored quality before the first scene (the stores are open).</summary>
    public static void AplicaQualidadeInicial()
    {
        // A never-written quality starts as low, as the first menu will store it.
        QualitySettings.SetLevel(Prefs.Plain.HasKey(Chaves.NQuali) ? LeQualidade() : 1);
    }

    /// <summary>The main camera's far clip for the stored quality: 500 m at very low, 1000 m otherwise.</summary>
    public static float DistanciaVisao() => Prefs.Plain.GetInt(Chaves.NQuali) != 0 ? 1000f : 500f;

    /// <summary>The stored shadow choice.</summary>
    public static bool LeSombras() => Prefs.Plain.GetInt(Chaves.NShadow) != 0;

    /// <summary>The stored image-effects choice.</summary>
    public static bool LeEfeitos() => Prefs.Plain.GetInt(Chaves.VEffects) == 1;

    /// <summary>Stores the image-effects choice (the camera manager switches its effects itself).</summary>
    public static void GuardaEfeitos(bool liga) => Prefs.Plain.SetInt(Chaves.VEffects, liga ? 1 : 0);

    /// <summary>The stored control mode, within the modes this device offers (tilt needs a tilt source).</summary>
    public static int LeControle() => Math.Clamp(Prefs.Plain.GetInt(Chaves.NContr), ControleMinimo, ControleVolante);

    /// <summary>Music on unless "nSoun" was written with anything but 1.</summary>
    public static bool LeMusica() => !Prefs.Plain.HasKey(Chaves.NSoun) || Prefs.Plain.GetInt(Chaves.NSoun) == 1;

    /// <summary>Stores the music choice.</summary>
    public static void GuardaMusica(bool liga) => Prefs.Plain.SetInt(Chaves.NSoun, liga ? 1 : 0);

    /// <summary>The stored language value ("Por", "Ing" or empty).</summary>
    public static string LeLingua() => Prefs.Plain.GetString(Chaves.MLinguagem);

    /// <summary>Switches the texts to the stored language; a value that is neither leaves the current one.</summary>
    public static void AplicaLingua() => Localizacao.AplicaSalvo(LeLingua());

    /// <summary>The five sensitivities start at 0.5, written once (with the marker "mSensib").</summary>
    public static void PadroesSensibilidade()
    {
        var p = Prefs.Plain;
        if (p.HasKey(Chaves.MSensib))
        {
            return;
        }

        foreach (var chave in ChavesSensibilidade)
        {
            p.SetFloat(chave, SensibilidadePadrao);
        }

        p.SetInt(Chaves.MSensib, 1);
    }

    /// <summary>A stored sensitivity (0..1) by its key.</summary>
    public static float LeSensibilidade(string chave) => Prefs.Plain.GetFloat(chave);

    /// <summary>Stores a sensitivity (0..1) under its key.</summary>
    public static void GuardaSensibilidade(string chave, float valor) => Prefs.Plain.SetFloat(chave, Math.Clamp(valor, 0f, 1f));
}
