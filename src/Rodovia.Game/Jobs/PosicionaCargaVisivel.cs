using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;

namespace Rodovia.Game.Jobs;

/// <summary>Cargo seen on a trailer: it sits on the trailer's "PontoCargaVisivel" and makes the trailer heavier.</summary>
public sealed class PosicionaCargaVisivel : Component
{
    public const string NomePontoCargaVisivel = "PontoCargaVisivel";

    public GameObject? objCarga;

    /// <summary>Trailer mass with the cargo, kg.</summary>
    public float pesoTotalCarga = 19000f;

    /// <summary>Trailer mass after delivery, kg.</summary>
    public float pesoVazio = 10000f;

    protected override void Start()
    {
        objCarga ??= GameObject.Find(NomePontoCargaVisivel);
        if (objCarga is null)
        {
            return;
        }

        Transform.SetPositionAndRotation(objCarga.Transform.Position, objCarga.Transform.Rotation);
        Transform.SetParent(objCarga.Transform, true);
        var corpo = Corpo();
        if (corpo is not null)
        {
            corpo.Mass = pesoTotalCarga;
            corpo.GameObject.SendMessage("EnviaEixo", requireReceiver: false);
        }
    }

    /// <summary>"LimpaObjeto": the cargo is off the trailer.</summary>
    public void LimpaObjeto()
    {
        var corpo = Corpo();
        if (corpo is not null)
        {
            corpo.Mass = pesoVazio;
        }
    }

    private Rigidbody? Corpo() => objCarga?.Transform.Parent?.GameObject.GetComponent<Rigidbody>();
}
