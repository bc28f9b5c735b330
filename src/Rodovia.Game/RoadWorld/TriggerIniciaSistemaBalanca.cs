using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;

namespace Rodovia.Game.RoadWorld;

/// <summary>
/// The trigger ahead of a weigh station: a player approaching switches the station's bypass cameras off for
/// <see cref="tempoAteLigar"/> seconds, time enough to reach the scale; then they are on again.
/// </summary>
public sealed class TriggerIniciaSistemaBalanca : Component
{
    public const string ChaveBalanca = "mBalanca";

    public float tempoAteLigar = 60f;
    public float tempoAtual;
    public Radar? mRadar1;
    public Radar? mRadar2;
    public int status;

    protected override void OnTriggerEnter(Collider other)
    {
        if (status != 0 || !MudaCenario.EhPlayer(other))
        {
            return;
        }

        status = 1;
        tempoAtual = Time.TimeSinceStart + tempoAteLigar;
        Liga(false);
    }

    protected override void Update()
    {
        if (status == 1 && Time.TimeSinceStart > tempoAtual)
        {
            Liga(true);
            status = 0;
            Prefs.Plain.SetInt(ChaveBalanca, 0);
        }
    }

    private void Liga(bool ligado)
    {
        if (mRadar1 is not null)
        {
            mRadar1.estouAtivo = ligado;
        }

        if (mRadar2 is not null)
        {
            mRadar2.estouAtivo = ligado;
        }
    }
}
