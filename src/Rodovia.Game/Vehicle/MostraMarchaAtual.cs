using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// The gear display: the name of the gear the truck is in ("R", "N", "1", ...), and twice a second the
/// panel's reverse beeper switched on exactly while it reads "R".
/// </summary>
public sealed class MostraMarchaAtual : Component
{
    public Text? textoMarcha;

    /// <summary>Gear names indexed by the telemetry gear + 1: the first names reverse.</summary>
    public string[] nomeMarcha = [];
    public float intervalo = 0.5f;
    public float tempoAtual;
    public VPTelemetry? mTelemetria;
    public IPainelInstrumentos? mPainel;

    /// <summary>The name shown for a telemetry gear: from the list, or the telemetry's own text outside it.</summary>
    public static string NomeDa(string[] nomes, int marcha)
    {
        var i = marcha + 1;
        return i >= 0 && i < nomes.Length ? nomes[i] : VehicleTelemetry.GearText(marcha);
    }

    protected override void Update()
    {
        // Partners the vehicle may not have are looked for twice a second: a search walks the whole scene.
        var procura = Time.FrameCount % 30 == 0;
        if (procura && (mPainel is null || (mPainel is Component cp && !Alive(cp))))
        {
            mPainel = FindObjectOfType<IPainelInstrumentos>();
        }

        if (mTelemetria is null || !Alive(mTelemetria))
        {
            mTelemetria = FindObjectOfType<VPTelemetry>();
            return;
        }

        var nome = NomeDa(nomeMarcha, mTelemetria.mGear);
        if (textoMarcha is not null)
        {
            textoMarcha.Value = nome;
        }

        var agora = Time.TimeSinceStart;
        if (agora > tempoAtual)
        {
            tempoAtual = agora + intervalo;
            var re = nome == "R";
            var som = mPainel?.somRe;
            if (som is not null && som.ActiveSelf != re)
            {
                som.SetActive(re);
            }
        }
    }
}
