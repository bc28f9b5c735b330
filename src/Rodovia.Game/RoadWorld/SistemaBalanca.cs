using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;

namespace Rodovia.Game.RoadWorld;

/// <summary>
/// The scale on the station lane: a player weighed here switches the bypass cameras off and records the
/// weighing ("mBalanca" = 1); the triggers outside the station lane rest for 30 s.
/// </summary>
public sealed class SistemaBalanca : Component
{
    public Radar? mRadar1;
    public Radar? mRadar2;
    public float tempoTriggerDesligado = 30f;
    public float tempoAtualDesligado;
    public GameObject? triggerFora1;
    public GameObject? triggerFora2;
    public int statusDesligado;

    protected override void OnTriggerEnter(Collider other)
    {
        if (MudaCenario.EhPlayer(other))
        {
            RecebePassagemBalanca();
        }
    }

    /// <summary>The player was weighed.</summary>
    public void RecebePassagemBalanca()
    {
        if (mRadar1 is not null)
        {
            mRadar1.estouAtivo = false;
        }

        if (mRadar2 is not null)
        {
            mRadar2.estouAtivo = false;
        }

        // The outside triggers rest while the weighed vehicle leaves past them; they come back below.
        triggerFora1?.SetActive(false);
        triggerFora2?.SetActive(false);
        statusDesligado = 1;
        tempoAtualDesligado = Time.TimeSinceStart + tempoTriggerDesligado;
        Prefs.Plain.SetInt(TriggerIniciaSistemaBalanca.ChaveBalanca, 1);
    }

    protected override void Update()
    {
        if (statusDesligado == 1 && Time.TimeSinceStart > tempoAtualDesligado)
        {
            triggerFora1?.SetActive(true);
            triggerFora2?.SetActive(true);
            statusDesligado = 0;
        }
    }
}
