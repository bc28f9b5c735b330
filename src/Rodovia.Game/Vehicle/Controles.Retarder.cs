using Rodovia.Engine.Core;

namespace Rodovia.Game.Vehicle;

// The retarder stages (keys, d-pad and the two on-screen buttons), the clutch pedal and the ignition button.
public sealed partial class Controles
{
    /// <summary>The retarder stage asked for, 0 off; the adapter steps the truck's retarder towards it.</summary>
    public int retarderAlvo;

    /// <summary>The clutch pedal, 0..1 (the clutch key or pad button).</summary>
    public float embreagem;

    /// <summary>Shows "RET n" while a stage is asked for.</summary>
    public Engine.UI.Text? textoRetarder;

    /// <summary>Shown while the clutch is pressed.</summary>
    public GameObject? luzEmbreagem;

    /// <summary>The retarder's sound (the object "AudioFRetarder"): it hums while a stage holds the rolling truck back.</summary>
    public ISomFreioMotor? mSomRetarder;

    private int retarderMostrado = -1;

    private int EstagiosRetarder => mVeiculo?.Brakes.RetarderStages ?? 5;

    /// <summary>The ignition button: the engine off, or on again (its sounds follow the engine).</summary>
    public void BotaoIgnicao()
    {
        if (mAdaptador is not null)
        {
            mAdaptador.IgnitionToggleRequested = true;
        }
    }

    public void RetarderMais() => MudaRetarder(retarderAlvo + 1);

    public void RetarderMenos() => MudaRetarder(retarderAlvo - 1);

    /// <summary>Asks for retarder stage <paramref name="estagio"/> (kept inside the truck's stages).</summary>
    public void MudaRetarder(int estagio) => retarderAlvo = Math.Clamp(estagio, 0, Math.Max(EstagiosRetarder, 0));

    // One step per frame towards the stage asked for: the adapter takes a step, the package clamps it.
    private void AlimentaRetarder()
    {
        var a = mAdaptador!;
        var atual = a.RetarderStage;
        if (a.atualRetarder == 0 && atual != retarderAlvo)
        {
            a.atualRetarder = Math.Sign(retarderAlvo - atual);
        }

        SomRetarder(a.RetarderStage);
        a.externalClutch = embreagem;
        var pisada = embreagem > 0.5f;
        if (luzEmbreagem is not null && luzEmbreagem.ActiveSelf != pisada)
        {
            luzEmbreagem.SetActive(pisada);
        }

        if (textoRetarder is not null && retarderMostrado != retarderAlvo)
        {
            retarderMostrado = retarderAlvo;
            textoRetarder.GameObject.SetActive(retarderAlvo > 0);
            textoRetarder.Value = retarderAlvo > 0 ? TextoRetarder(retarderAlvo) : "";
        }
    }

    // Louder with the stage and the engine speed; silent off the throttle's way, standing, or with no stage.
    private void SomRetarder(int estagio)
    {
        if (mSomRetarder is null)
        {
            return;
        }

        if (estagio > 0 && acel < 0.02f && VelocidadeKmh > 5f)
        {
            var r = RpmMaximo > 0f ? Rpm / RpmMaximo : 0f;
            mSomRetarder.RecebeVolume(mSomRetarder.volMin + (mSomRetarder.volMax * estagio / Math.Max(EstagiosRetarder, 1)));
            mSomRetarder.RecebePitch((1.5f * r) + 0.5f);
        }
        else
        {
            mSomRetarder.RecebeVolume(0f);
        }
    }

    private static readonly string[] TextosRetarder = ["", "RET 1", "RET 2", "RET 3", "RET 4", "RET 5"];

    private static string TextoRetarder(int estagio) => estagio < TextosRetarder.Length ? TextosRetarder[estagio] : "RET " + estagio.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
