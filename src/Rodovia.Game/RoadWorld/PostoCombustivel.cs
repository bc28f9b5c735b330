using System.Globalization;
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.RoadWorld;

/// <summary>
/// A fuel station's pump: every 5 s it looks for the player within 10 m. Rolling, with a tank that needs
/// more than 5 units, it asks the driver to stop; stopped, it prices the refill and opens the controls' fuel
/// screen. A marker above the pump pulses.
/// </summary>
public sealed class PostoCombustivel : Component
{
    public const float Raio = 10f;

    public float price = 2.5f;
    public float quantidadeEncher;
    public IConsumoCombustivel? tanqueCaminhao;
    public GameObject? playerPosition;
    public VPTelemetry? drivetrain;
    public Controles? guiPrincipal;
    public float intervaloVerifica = 5f;
    public float atualIntervalo;
    public float tempoAtualizacaoDistancia = 1f;
    public float tempoAtualDist;
    public int statusTelaComb;
    public GameObject? iconeFuel;
    public float minSize = 0.4f;
    public float maxSize = 1f;
    public float sizeAtual = 1f;
    public int statusIconeFuel;

    /// <summary>Whether this station showed the stop prompt at its last check.</summary>
    public bool MostrouAviso { get; private set; }

    protected override void Awake() => guiPrincipal ??= FindObjectOfType<Controles>();

    protected override void Update()
    {
        var agora = Time.TimeSinceStart;
        if (agora > atualIntervalo)
        {
            Verifica(agora);
            atualIntervalo = agora + intervaloVerifica;
        }

        // The telemetry is looked for at each check (a search walks the whole scene; the map has many stations).
        Pulsa(Time.DeltaTime);
    }

    /// <summary>The station check.</summary>
    public void Verifica(float agora)
    {
        if (playerPosition is null || !Alive(playerPosition) || tanqueCaminhao is null || (tanqueCaminhao is Component tc && !Alive(tc)))
        {
            playerPosition = GameObject.Find("PlayerPosition");
            tanqueCaminhao = FindObjectOfType<IConsumoCombustivel>();
            return;
        }

        guiPrincipal ??= FindObjectOfType<Controles>();
        if (drivetrain is null || !Alive(drivetrain))
        {
            drivetrain = FindObjectOfType<VPTelemetry>();
        }

        if (statusTelaComb == 1)
        {
            statusTelaComb = 0;
            Aviso(false);
            return;
        }

        if (agora <= tempoAtualDist)
        {
            return;
        }

        tempoAtualDist = agora + tempoAtualizacaoDistancia;
        var d = Vector3.Distance(Transform.Position, playerPosition.Transform.Position);
        if (d >= Raio)
        {
            Aviso(false);
            return;
        }

        var q = tanqueCaminhao.consumoAtual;
        quantidadeEncher = q;
        if (q <= 5f)
        {
            return;
        }

        var kmh = MathF.Abs(drivetrain?.speed ?? 0f) * 3.6f;
        if (kmh > 1f)
        {
            Aviso(true);
            return;
        }

        tempoAtualDist += 5f;
        Aviso(false);
        statusTelaComb = 1;
        if (guiPrincipal is not { } c)
        {
            return;
        }

        c.combustivelPreco = price;
        c.quantidadeParaEncher = q;
        c.totalCombustivel = price * q;
        if (c.textPrecoComb is not null)
        {
            c.textPrecoComb.Value = price.ToString("0.00", CultureInfo.InvariantCulture);
        }

        if (c.textTotalComb is not null)
        {
            c.textTotalComb.Value = c.totalCombustivel.ToString("0.00", CultureInfo.InvariantCulture);
        }

        c.TrocaTela(1);
    }

    private void Aviso(bool mostra)
    {
        // Only the station that raised the prompt takes it down: another, far away, must not hide it.
        if (!mostra && !MostrouAviso)
        {
            return;
        }

        MostrouAviso = mostra;
        guiPrincipal?.frasePararVeiculo?.SetActive(mostra);
    }

    private void Pulsa(float dt)
    {
        switch (statusIconeFuel)
        {
            case 0:
                statusIconeFuel = 1;
                break;
            case 1:
                sizeAtual -= 0.5f * dt;
                if (sizeAtual <= minSize)
                {
                    statusIconeFuel = 2;
                }

                break;
            default:
                sizeAtual += 0.5f * dt;
                if (sizeAtual >= maxSize)
                {
                    statusIconeFuel = 0;
                }

                break;
        }

        if (iconeFuel is not null)
        {
            iconeFuel.Transform.LocalScale = new Vector3(sizeAtual, 2.5f * sizeAtual, sizeAtual);
        }
    }
}
