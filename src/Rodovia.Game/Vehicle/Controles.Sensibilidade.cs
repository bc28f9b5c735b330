using Rodovia.Engine.Storage;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;

namespace Rodovia.Game.Vehicle;

// The five steering sensitivities, each a 0..1 slider stored under its own key.
public sealed partial class Controles
{
    public const float Sensibilidade = 0.5f;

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
        var p = Prefs.Plain;
        if (!p.HasKey(Chaves.MSensib))
        {
            p.SetFloat(Chaves.MSensibTilt, Sensibilidade);
            p.SetFloat(Chaves.MSensibSeta, Sensibilidade);
            p.SetFloat(Chaves.MSensibVol, Sensibilidade);
            p.SetFloat(Chaves.MSensibSolt, Sensibilidade);
            p.SetFloat(Chaves.MSensibSoltSeta, Sensibilidade);
            p.SetInt(Chaves.MSensib, 1);
        }

        slTilt?.SetValueWithoutNotify(p.GetFloat(Chaves.MSensibTilt));
        slSetas?.SetValueWithoutNotify(p.GetFloat(Chaves.MSensibSeta));
        slVolante?.SetValueWithoutNotify(p.GetFloat(Chaves.MSensibVol));
        slVelSoltaVolante?.SetValueWithoutNotify(p.GetFloat(Chaves.MSensibSolt));
        slVelSoltaSeta?.SetValueWithoutNotify(p.GetFloat(Chaves.MSensibSoltSeta));

        mVolante ??= FindObjectOfType<SteeringWheelUI>();
        if (mVolante is not null)
        {
            mVolante.maxAngle = AnguloMaximoVolante(slVolante?.Value ?? p.GetFloat(Chaves.MSensibVol));
            mVolante.wheelFreeSpeed = VelocidadeSoltaVolante(slVelSoltaVolante?.Value ?? p.GetFloat(Chaves.MSensibSolt));
        }

        ajustei = false;
    }

    private void GuardaSensibilidade()
    {
        var p = Prefs.Plain;
        Guarda(p, Chaves.MSensibTilt, slTilt);
        Guarda(p, Chaves.MSensibSeta, slSetas);
        Guarda(p, Chaves.MSensibVol, slVolante);
        Guarda(p, Chaves.MSensibSolt, slVelSoltaVolante);
        Guarda(p, Chaves.MSensibSoltSeta, slVelSoltaSeta);
        ProcuraAdaptador();
        AjustaVelocidadesSetas(Valor(slSetas, Chaves.MSensibSeta), Valor(slVelSoltaSeta, Chaves.MSensibSoltSeta));
    }

    private static void Guarda(PlainStore p, string chave, Slider? slider)
    {
        if (slider is not null)
        {
            p.SetFloat(chave, slider.Value);
        }
    }

    private static float Valor(Slider? slider, string chave) => slider?.Value ?? Prefs.Plain.GetFloat(chave);
}
