/*
 * Moves the steering sensitivities between storage, the sliders and the steering wheel.
 * IniciaSensibilidade loads the stored values into the sliders and sets up the wheel from them;
 * GuardaSensibilidade writes the sliders back and passes two of the values to
 * AjustaVelocidadesSetas. In between, the slider handlers only clear the shared ajustei flag, so a
 * moved slider reaches storage only when GuardaSensibilidade runs.
 */
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Rodovia.Game.Settings;

namespace Rodovia.Game.Vehicle;

// The five steering sensitivities, each a 0..1 slider stored under its own key.
public sealed partial class Controles
{
    public const float Sensibilidade = Ajustes.SensibilidadePadrao;

    public Slider? slTilt;
    public Slider? slSetas;
    public Slider? slVolante;
    public Slider? slVelSoltaVolante;
    public Slider? slVelSoltaSeta;

    /// <summary>The wheel's largest angle, degrees, for the wheel-sensitivity value.</summary>
    public static float AnguloMaximoVolante(float sensibilidade) => 1040f - (1040f * sensibilidade);

    /// <summary>The released wheel's return speed, degrees per frame, for the return-speed value.</summary>
    public static float VelocidadeSoltaVolante(float sensibilidade) => 30f * sensibilidade;

    public void MudarSensiTilt() => ajustei = false;

    public void MudarSensiSeta() => ajustei = false;

    public void MudarSensiVol() => ajustei = false;

    public void MudarVelSolta() => ajustei = false;

    public void MudarVelSoltaSeta() => ajustei = false;

    private void IniciaSensibilidade()
    {
        Ajustes.PadroesSensibilidade();
        // Setting without notifying fills the sliders without raising their change events, so
        // loading does not count as a player's adjustment.
        slTilt?.SetValueWithoutNotify(Ajustes.LeSensibilidade(Chaves.MSensibTilt));
        slSetas?.SetValueWithoutNotify(Ajustes.LeSensibilidade(Chaves.MSensibSeta));
        slVolante?.SetValueWithoutNotify(Ajustes.LeSensibilidade(Chaves.MSensibVol));
        slVelSoltaVolante?.SetValueWithoutNotify(Ajustes.LeSensibilidade(Chaves.MSensibSolt));
        slVelSoltaSeta?.SetValueWithoutNotify(Ajustes.LeSensibilidade(Chaves.MSensibSoltSeta));

        mVolante ??= FindObjectOfType<SteeringWheelUI>();
        if (mVolante is not null)
        {
            // A higher sensitivity gives a smaller largest angle: 0 gives 1040 degrees, 0.5 gives
            // 520 and 1 gives 0.
            mVolante.maxAngle = AnguloMaximoVolante(Valor(slVolante, Chaves.MSensibVol));
            mVolante.wheelFreeSpeed = VelocidadeSoltaVolante(Valor(slVelSoltaVolante, Chaves.MSensibSolt));
        }

        ajustei = false;
    }

    /// <summary>
    /// The wheel's maxAngle and wheelFreeSpeed are not touched here; IniciaSensibilidade sets them.
    /// </summary>
    private void GuardaSensibilidade()
    {
        Guarda(Chaves.MSensibTilt, slTilt);
        Guarda(Chaves.MSensibSeta, slSetas);
        Guarda(Chaves.MSensibVol, slVolante);
        Guarda(Chaves.MSensibSolt, slVelSoltaVolante);
        Guarda(Chaves.MSensibSoltSeta, slVelSoltaSeta);
        ProcuraAdaptador();
        AjustaVelocidadesSetas(Valor(slSetas, Chaves.MSensibSeta), Valor(slVelSoltaSeta, Chaves.MSensibSoltSeta));
    }

    private static void Guarda(string chave, Slider? slider)
    {
        // Without a slider there is nothing to write, so the stored value stays as it was.
        if (slider is not null)
        {
            Ajustes.GuardaSensibilidade(chave, slider.Value);
        }
    }

    /// <summary>
    /// The slider wins even at 0; only a missing slider falls back to the stored value.
    /// </summary>
    private static float Valor(Slider? slider, string chave) => slider?.Value ?? Ajustes.LeSensibilidade(chave);
}
