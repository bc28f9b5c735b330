using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Platform.VehiclePhysics;
using Rodovia.Game.Scenery;

namespace Rodovia.Game.Jobs;

/// <summary>Moves the player's vehicle, and the trailer hitched to it, to a new place at once (tow service, tests).</summary>
public static class PoeVeiculo
{
    /// <summary>
    /// Puts <paramref name="veiculo"/> at <paramref name="posicao"/> facing <paramref name="rotacao"/>, moving
    /// forward at <paramref name="velocidade"/> m/s; a hitched trailer follows in line behind, kingpin on the fifth wheel.
    /// </summary>
    public static void Em(GameObject veiculo, Vector3 posicao, Quaternion rotacao, float velocidade)
    {
        ArgumentNullException.ThrowIfNull(veiculo);

        // The ground near the new place must collide before the next step, or the vehicle falls through it.
        EngineObject.FindObjectOfType<ColisoresProximos>()?.Atualiza(posicao);
        var controle = veiculo.GetComponent<VehicleController>();
        var frente = Vector3.Transform(Vector3.UnitZ, rotacao);
        Coloca(veiculo, posicao, rotacao, frente * velocidade);
        var reboque = controle?.Trailer;
        if (reboque is not null)
        {
            var quinta = veiculo.Transform.FindDeep(Flow.MontaDirecao.NomeQuintaRoda);
            var ponto = quinta is not null ? quinta.Position : posicao;
            Coloca(reboque.GameObject, ponto - Vector3.Transform(reboque.KingpinLocal, rotacao), rotacao, frente * velocidade);
        }

        // Wheels, engine and clutch start afresh, the wheels rolling at the body's new speed.
        if (controle is not null)
        {
            var d = controle.Build();
            d.ResetState();
            Rola(d, velocidade);
            if (reboque?.Chassis is { } c)
            {
                c.ResetState();
                Rola(c, velocidade);
            }
        }
    }

    private static void Rola(Platform.Dynamics.Chassis chassis, float velocidade)
    {
        for (var i = 0; i < chassis.WheelCount; i++)
        {
            var r = chassis.GetWheel(i);
            r.AngularVelocity = velocidade / MathF.Max(r.Radius, 0.1f);
        }
    }

    private static void Coloca(GameObject go, Vector3 posicao, Quaternion rotacao, Vector3 velocidade)
    {
        go.Transform.SetPositionAndRotation(posicao, rotacao);
        var rb = go.GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.Velocity = velocidade;
            rb.AngularVelocity = Vector3.Zero;
        }
    }
}
