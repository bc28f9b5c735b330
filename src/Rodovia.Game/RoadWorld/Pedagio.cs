using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Flow;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.RoadWorld;

/// <summary>
/// One booth lane of a toll plaza: the player's vehicle entering the zone pays the toll (at most once every 30 s
/// per lane) and the barrier arm swings up; it swings down once the vehicle has left. Traffic cars open it
/// without paying; a company gate never charges.
/// </summary>
public sealed class Pedagio : Component
{
    public const string TagTrafficCar = "TrafficCar";
    public const string TagCarroIA = "CarroIA";

    /// <summary>Every vehicle pays for six axles, whatever it has.</summary>
    public const int EixosCobrados = 6;

    public const float IntervaloCobranca = 30f;

    public float precoPorEixo = 11.2f;
    public GameObject? cancela;
    public Vector3 rotSpeed = new(0f, 0f, 18f);
    public float nRotSpeed = 5f;
    public float finalRot = 90f;
    public float atualFinalRot;
    public int estado;
    public float tempoPagarDeNovo;
    public bool souEmpresa;
    public Controles? mControles;

    // Colliders of vehicles inside: a truck is several colliders, and the arm must wait for the last one.
    private int dentro;
    private Quaternion repouso = Quaternion.Identity;

    /// <summary>Money charged by one pass.</summary>
    public float Preco => precoPorEixo * EixosCobrados;

    protected override void OnTriggerEnter(Collider other)
    {
        if (MudaCenario.EhPlayer(other))
        {
            dentro++;
            estado = 1;
            var agora = Time.TimeSinceStart;
            if (agora > tempoPagarDeNovo && !souEmpresa)
            {
                Cobra();
                tempoPagarDeNovo = agora + IntervaloCobranca;
            }
        }
        else if (EhTrafego(other, TagTrafficCar))
        {
            dentro++;
            estado = 1;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (MudaCenario.EhPlayer(other) || EhTrafego(other, TagTrafficCar))
        {
            dentro = Math.Max(0, dentro - 1);
        }
        else if (!EhTrafego(other, TagCarroIA))
        {
            return;
        }

        // A car that never opened the arm ("CarroIA") only closes it, and not over a vehicle still inside.
        if (dentro == 0)
        {
            estado = 3;
        }
    }

    protected override void Start()
    {
        if (cancela is not null)
        {
            repouso = cancela.Transform.LocalRotation;
        }
    }

    protected override void Update() => Move(Time.DeltaTime);

    /// <summary>Turns the arm by one frame of <paramref name="dt"/> seconds.</summary>
    public void Move(float dt)
    {
        switch (estado)
        {
            case 1:
                if (atualFinalRot >= finalRot)
                {
                    estado = 2;
                    Log.Info($"pedagio: {Name} arm up");
                }
                else
                {
                    atualFinalRot = MathF.Min(finalRot, atualFinalRot + (nRotSpeed * dt));
                }

                Pousa();
                break;
            case 3:
                if (atualFinalRot <= 0f)
                {
                    estado = 0;
                    Log.Info($"pedagio: {Name} arm down");
                }
                else
                {
                    atualFinalRot = MathF.Max(0f, atualFinalRot - (nRotSpeed * dt));
                }

                Pousa();
                break;
            default:
                break;
        }
    }

    private void Cobra()
    {
        mControles ??= FindObjectOfType<Controles>();
        if (mControles is null)
        {
            return;
        }

        mControles.Subtrai(Preco);
        Log.Info($"pedagio: {Name} charged {Preco.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}");
    }

    // The arm's angle follows the progress (rotSpeed degrees per second of progress at nRotSpeed), so it
    // never drifts however often it is stopped and turned back.
    private void Pousa()
    {
        if (cancela is null || nRotSpeed <= 0f)
        {
            return;
        }

        var graus = rotSpeed * (atualFinalRot / nRotSpeed);
        cancela.Transform.LocalRotation = repouso * MathEx.Euler(graus.X, graus.Y, graus.Z);
    }

    private static bool EhTrafego(Collider other, string tag)
    {
        if (other.GameObject.CompareTag(tag))
        {
            return true;
        }

        var corpo = other.AttachedRigidbody;
        return corpo is not null && corpo.GameObject.CompareTag(tag);
    }
}
