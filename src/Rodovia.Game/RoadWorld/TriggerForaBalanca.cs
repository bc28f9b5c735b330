using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Flow;

namespace Rodovia.Game.RoadWorld;

/// <summary>The trigger across the through lanes of a weigh station: the player passing it passes its bypass camera.</summary>
public sealed class TriggerForaBalanca : Component
{
    public Radar? radar;

    protected override void OnTriggerEnter(Collider other)
    {
        if (radar is not null && MudaCenario.EhPlayer(other))
        {
            radar.VerificaPassagemBalanca();
        }
    }
}
