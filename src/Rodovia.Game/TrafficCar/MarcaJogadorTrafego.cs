using Rodovia.Engine.Core;
using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Game.TrafficCar;

/// <summary>
/// Makes traffic know the player's vehicle and its coupled trailer: every second it looks for the object tagged
/// "Player" and its trailer and gives each a <see cref="TrafficPlayerCar"/> marker if it has none. The vehicle is
/// made by the scene start and trailers come and go with the jobs, so the marker cannot be authored on them.
/// </summary>
public sealed class MarcaJogadorTrafego : Component
{
    public float intervalo = 1f;

    private float proxima;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Time.TimeSinceStart < proxima)
        {
            return;
        }

        proxima = Time.TimeSinceStart + intervalo;
        if (GameObject.FindWithTag("Player") is not { } jogador)
        {
            return;
        }

        Marca(jogador);
        if (jogador.GetComponent<VehicleController>()?.Trailer is { } carreta)
        {
            Marca(carreta.GameObject);
        }
    }

    private static void Marca(GameObject go)
    {
        if (go.GetComponent<TrafficPlayerCar>() is null)
        {
            go.AddComponent<TrafficPlayerCar>();
        }
    }
}
