using Rodovia.Engine.Core;

namespace Rodovia.Game.TrafficCar;

/// <summary>Keeps its object ("posTraffic") on the player's vehicle, pose for pose, every frame.</summary>
public sealed class posTrafficPlayer : Component
{
    public GameObject? jogador;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (jogador is null || jogador.IsDestroyed)
        {
            return;
        }

        var t = jogador.Transform;
        Transform.SetPositionAndRotation(t.Position, t.Rotation);
    }
}
