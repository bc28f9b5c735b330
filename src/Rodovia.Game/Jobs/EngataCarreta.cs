using Rodovia.Engine.Core;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Game.Jobs;

/// <summary>
/// The hitch inside a job's trailer (or load) template: once built it couples the trailer to the player's
/// fifth wheel on the physics coupling, announces it to the job board ("MinhaCarreta" to the screen
/// manager) and removes itself. An invisible load (a rigid truck's or a coach's) needs no coupling.
/// </summary>
public sealed class EngataCarreta : Component
{
    public const string NomeQuintaRodaIA = "PosQuintaRodaIA";

    /// <summary>The trailer of a traffic truck.</summary>
    public bool souIA;

    /// <summary>A load object without joint.</summary>
    public bool souInvisivel;

    /// <summary>The trailer's root object.</summary>
    public GameObject? minhaCarreta;
    public GameObject? quintaRoda;

    /// <summary>Couples a trailer to a tractor (the scene gives the coupling: placement, landing legs, the joint).</summary>
    public Action<GameObject, GameObject>? engata;

    private bool engatado;

    protected override void Update()
    {
        minhaCarreta ??= Transform.Root.GameObject;
        if (!engatado && !Engata())
        {
            return;
        }

        engatado = true;
        var tela = FindObjectOfType<TelaPause>();
        if (tela is null || tela.GetComponent<Fretes>() is null)
        {
            // After a restart the driving screens are built a frame after the trailer: wait for them.
            return;
        }

        minhaCarreta.Transform.SetParent(null, true);
        tela.GameObject.SendMessage("MinhaCarreta", minhaCarreta);
        Destroy(GameObject);
    }

    private bool Engata()
    {
        quintaRoda ??= GameObject.Find(souIA ? NomeQuintaRodaIA : MontaDirecao.NomeQuintaRoda);
        if (souInvisivel)
        {
            return true;
        }

        if (quintaRoda is null)
        {
            return false;
        }

        Transform.SetPositionAndRotation(quintaRoda.Transform.Position, quintaRoda.Transform.Rotation);
        var cavalo = quintaRoda.Transform.Root.GameObject;
        var reboque = minhaCarreta!.GetComponent<VehicleTrailer>();
        var controle = cavalo.GetComponent<VehicleController>();
        if (reboque is null || controle is null)
        {
            return true;
        }

        if (controle.Trailer != reboque)
        {
            if (engata is not null)
            {
                engata(cavalo, minhaCarreta);
            }
            else
            {
                controle.CoupleTrailer(reboque);
            }
        }

        return true;
    }
}
