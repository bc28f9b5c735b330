/*
 * Walks one person marker to marker behind an unseen-by-name guide object, then removes both. The
 * group detaches the person and sends status 1; the next update places the guide at the person's
 * pose, and later updates move it and copy its position. Arrival, or a missing marker, reports
 * once to the group, whose count decides when the controls return.
 */
using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Game.Jobs;

/// <summary>One passenger: walks along the marker chain into (or out of) the coach and reports to its group at the end.</summary>
public sealed class PassageiroEntraOnibus : Component
{
    public const int Esperando = 0;
    public const int Comeca = 1;
    public const int Andando = 2;
    public const float Chegou = 0.5f;

    public int status;

    /// <summary>Walking speed, m/s.</summary>
    public float speed = 0.4f;
    public GameObject?[] waypoints = [];
    public int waypAtual;
    public bool souDesce;

    /// <summary>The guide that leads the person.</summary>
    public GameObject? myCube;
    public Passageiros? mPa;
    public PassageirosDesce? mPd;

    /// <summary>"MudaStatus": 1 starts the walk.</summary>
    public void MudaStatus(int novo) => status = novo;

    protected override void Update()
    {
        Waypoints.Preenche(waypoints, souDesce);
        if (status == Comeca)
        {
            status = Andando;
            myCube ??= new GameObject(Name + " guia");
            myCube.Transform.SetParent(null, true);
            myCube.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        }
        else if (status == Andando)
        {
            Anda(Time.DeltaTime);
        }
    }

    private void Anda(float dt)
    {
        // An empty chain or an unfilled marker ends the walk here, so the person still reports and
        // the group's count can reach its end.
        if (waypAtual >= waypoints.Length || waypoints[waypAtual] is not { } alvo || myCube is null)
        {
            Chega();
            return;
        }

        var guia = myCube.Transform;
        var destino = alvo.Transform.Position;
        var para = destino - guia.Position;
        // Normalizing a zero vector gives NaN; within 0.1 mm (1e-8 squared) the old heading stays.
        if (para.LengthSquared() > 1e-8f)
        {
            guia.Rotation = MathEx.LookRotation(Vector3.Normalize(para), Vector3.UnitY);
        }

        guia.Position += guia.Forward * (speed * dt);
        // Aiming at the marker from the person's own height keeps the body upright while the guide
        // tilts on steps.
        var plano = new Vector3(destino.X, Transform.Position.Y, destino.Z) - Transform.Position;
        if (plano.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(plano), Vector3.UnitY);
        }

        Transform.Position = guia.Position;
        // At 0.4 m/s a 0.02 s frame moves 0.008 m, well inside this 0.5 m radius.
        if (Vector3.Distance(Transform.Position, destino) < Chegou)
        {
            waypAtual++;
            if (waypAtual >= waypoints.Length)
            {
                Chega();
            }
        }
    }

    private void Chega()
    {
        if (souDesce)
        {
            (mPd ?? FindObjectOfType<PassageirosDesce>())?.RecebeContagem();
        }
        else
        {
            (mPa ?? FindObjectOfType<Passageiros>())?.RecebeContagem();
        }

        status = Esperando;
        if (myCube is not null)
        {
            Destroy(myCube);
        }

        Destroy(GameObject);
    }
}
