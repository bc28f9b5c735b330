using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Flow;

namespace Rodovia.Game.RoadWorld;

/// <summary>
/// The zone past a stop line: the player's vehicle entering it while its light shows red, driving the way the
/// light faces, pays 1000 and 150 experience points and sees the red-light notice. The game goes on.
/// </summary>
public sealed class TriggerSemaforo : Component
{
    public const float ValorMulta = 1000f;

    /// <summary>The light this zone belongs to; without one the zone is always live.</summary>
    public Semaforo? semaforo;
    public TelaPause? tPause;

    /// <summary>Least cosine between the vehicle's heading and the zone's: cross traffic passing the mouth of the junction is not fined.</summary>
    public float alinhamentoMinimo = 0.5f;

    // The player's colliders inside: a truck is several, and one pass is one fine.
    private int dentro;

    protected override void OnTriggerExit(Collider other)
    {
        if (MudaCenario.EhPlayer(other))
        {
            dentro = Math.Max(0, dentro - 1);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!MudaCenario.EhPlayer(other) || dentro++ > 0 || (semaforo is not null && semaforo.cor != CorSemaforo.Vermelho))
        {
            return;
        }

        var corpo = other.AttachedRigidbody?.Transform ?? other.Transform;
        if (Vector3.Dot(Plano(corpo.Forward), Plano(Transform.Forward)) < alinhamentoMinimo)
        {
            return;
        }

        Multa();
    }

    /// <summary>The red-light fine.</summary>
    public void Multa()
    {
        tPause ??= FindObjectOfType<TelaPause>();
        tPause?.LigaTelaMultaSemaforo();
        Log.Info($"semaforo: red light run at {Transform.Parent?.GameObject.Name ?? Name}");
        Multas.Debita(tPause, ValorMulta);
    }

    private static Vector3 Plano(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
