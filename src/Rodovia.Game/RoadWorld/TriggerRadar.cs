using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Flow;

namespace Rodovia.Game.RoadWorld;

/// <summary>A speed camera's zone across the lanes: the player's vehicle entering it asks the camera to check.</summary>
public sealed class TriggerRadar : Component
{
    public int idTriger;
    public Radar? radar;

    protected override void OnTriggerEnter(Collider other)
    {
        if (radar is not null && MudaCenario.EhPlayer(other))
        {
            radar.GameObject.SendMessage("VerificaMulta", idTriger);
        }
    }
}
