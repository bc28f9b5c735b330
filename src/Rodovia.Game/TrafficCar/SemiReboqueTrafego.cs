using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Vexa;

namespace Rodovia.Game.TrafficCar;

/// <summary>
/// The semi-trailer of a traffic tractor: a kit car of its own, coupled at the fifth wheel while both are
/// simulated. While the tractor is moved along its lane, the trailer is towed by the same rule its wheels obey
/// on the road: its axles roll only along its length, so the kingpin drags them after it along a tractrix and the
/// trailer cuts the inside of a bend as a real one does. Both ways start from where the trailer stands, so
/// changing between them moves nothing.
/// </summary>
public sealed class SemiReboqueTrafego : Component
{
    private const float Deg2Rad = MathF.PI / 180f;

    /// <summary>The trailer's kit car (found on the object when not set).</summary>
    public Car? m_car;

    /// <summary>The kingpin in the trailer's frame.</summary>
    public Vector3 pino;

    /// <summary>Along the trailer, where its axle group's middle stands (the point that rolls without slipping).</summary>
    public float eixoZ;

    /// <summary>Largest yaw against the tractor, degrees (as the coupling allows).</summary>
    public float limiteGiro = 70f;

    private Collider[]? colisores;

    /// <summary>Kingpin to axle group, m.</summary>
    public float Distancia => pino.Z - eixoZ;

    /// <summary>The kingpin's world position.</summary>
    public Vector3 PinoNoMundo => Transform.TransformPoint(pino);

    /// <summary>The trailer's yaw against <paramref name="trator"/>, degrees (positive to the right).</summary>
    public float Articulacao(Transform trator)
    {
        ArgumentNullException.ThrowIfNull(trator);
        var a = Flat(trator.Forward);
        var b = Flat(Transform.Forward);
        var cross = (a.X * b.Z) - (a.Z * b.X);
        return -MathF.Atan2(cross, Vector3.Dot(a, b)) / Deg2Rad;
    }

    /// <summary>Stands the trailer straight behind the tractor, its kingpin on <paramref name="quintaRoda"/> (world).</summary>
    public void PoeAtras(Vector3 quintaRoda, Quaternion rotacaoTrator)
    {
        var pos = quintaRoda - Vector3.Transform(pino, rotacaoTrator);
        Move(pos, rotacaoTrator);
    }

    /// <summary>
    /// Tows the trailer to the kingpin's new place <paramref name="quintaRoda"/>: the axle group keeps to the line
    /// from itself to the kingpin (no sideways slip), within the coupling's yaw limit against the tractor.
    /// </summary>
    public void Segue(Vector3 quintaRoda, Quaternion rotacaoTrator)
    {
        var t = Transform;
        var up = Vector3.Transform(Vector3.UnitY, rotacaoTrator);
        var eixo = t.TransformPoint(new Vector3(0f, 0f, eixoZ));
        var chaoPino = quintaRoda - (up * pino.Y);
        var d = chaoPino - eixo;
        var len = d.Length();
        var dir = len > 1e-4f ? d / len : t.Forward;

        // Kept within the coupling's reach: past it the kingpin would be torn out, so the trailer turns with it.
        var frente = Vector3.Transform(Vector3.UnitZ, rotacaoTrator);
        var fa = Flat(frente);
        var fd = Flat(dir);
        var cos = Vector3.Dot(fa, fd);
        var limite = MathF.Cos(limiteGiro * Deg2Rad);
        if (cos < limite)
        {
            var lado = MathF.Sign((fa.X * fd.Z) - (fa.Z * fd.X));
            var ang = -lado * limiteGiro * Deg2Rad;
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, ang);
            var limitado = Vector3.Transform(fa, yaw);
            dir = Vector3.Normalize(new Vector3(limitado.X, dir.Y, limitado.Z));
        }

        var rot = MathEx.LookRotation(dir, up);
        var pos = quintaRoda - Vector3.Transform(pino, rot);
        Move(pos, rot);
    }

    /// <summary>Moved along (true) or simulated; a simulated trailer starts at <paramref name="velocidade"/>.</summary>
    public void Simula(bool sim, Vector3 velocidade)
    {
        m_car ??= GetComponent<Car>();
        colisores ??= GetComponentsInChildren<Collider>(true);
        if (m_car is { } car)
        {
            if (!sim)
            {
                car.kinematic = true;
            }

            if (car.Body is { } body && body.Enabled != sim)
            {
                body.Enabled = sim;
            }
        }

        foreach (var c in colisores)
        {
            if (c.Enabled != sim)
            {
                c.Enabled = sim;
            }
        }

        if (sim && m_car is { } c2)
        {
            c2.kinematic = false;
            c2.ResetTransmission();
            c2.velocity = velocidade;
        }
    }

    /// <inheritdoc/>
    protected override void Awake() => m_car ??= GetComponent<Car>();

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        var l = f.Length();
        return l > 1e-5f ? f / l : Vector3.UnitZ;
    }

    private void Move(Vector3 pos, Quaternion rot)
    {
        var body = m_car?.Body;
        if (body is not null && body.Enabled && body.IsKinematic)
        {
            body.MovePosition(pos);
            body.MoveRotation(rot);
        }
        else
        {
            Transform.SetPositionAndRotation(pos, rot);
        }
    }
}
