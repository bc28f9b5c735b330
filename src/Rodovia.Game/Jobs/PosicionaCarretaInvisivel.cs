using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.Jobs;

/// <summary>The load of a vehicle without trailer: it makes the vehicle heavier while the job runs and follows it.</summary>
public sealed class PosicionaCarretaInvisivel : Component
{
    public GameObject? objPos;

    /// <summary>Body mass with the load, kg.</summary>
    public float pesoTotalCarga = 20000f;

    /// <summary>Body mass without it, kg.</summary>
    public float pesoVazio = 12000f;

    /// <summary>When above 0: the load's own mass, kg; the two masses are then taken from the vehicle as it is.</summary>
    public float cargaRelativa;

    protected override void Start()
    {
        objPos ??= FindObjectOfType<VPTelemetry>()?.GameObject;
        if (objPos is null)
        {
            return;
        }

        var rb = objPos.GetComponent<Rigidbody>();
        if (rb is not null)
        {
            if (cargaRelativa > 0f)
            {
                pesoVazio = rb.Mass;
                pesoTotalCarga = rb.Mass + cargaRelativa;
            }

            rb.Mass = pesoTotalCarga;
        }

        objPos.SendMessage("EnviaEixo", requireReceiver: false);
    }

    protected override void Update()
    {
        if (objPos is not null && Alive(objPos))
        {
            Transform.SetPositionAndRotation(objPos.Transform.Position, objPos.Transform.Rotation);
        }
    }

    /// <summary>"LimpaObjeto": the load is off, the vehicle is empty again.</summary>
    public void LimpaObjeto()
    {
        var rb = objPos?.GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.Mass = pesoVazio;
        }
    }
}
