using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.Storage;

namespace Rodovia.Game.Flow;

/// <summary>
/// The free-drive start of test tracks and drive-only scenes: puts the vehicle at a start point picked at
/// random (or at the entry point after a scene change) and brings it back to a fresh point on
/// <see cref="Reinicia"/>, with a new trailer for a truck.
/// </summary>
public sealed class InicioGameJustDrive : Component
{
    public Template?[] veiculos = [];

    /// <summary>Per vehicle template: true for a truck that tows a trailer.</summary>
    public bool[] caminhao = [];

    /// <summary>Ownership flags, one per vehicle, from "c" + index.</summary>
    public bool[] vAberto = [];

    /// <summary>The vehicle index, from "vAt".</summary>
    public ObscuredInt cAtual;

    public GameObject?[] pontosIniciais = [];

    /// <summary>Index of the start point used when arriving through a scene-change trigger.</summary>
    public int pontoEntradaCenario;

    public Template?[] carretaPrefab = [];

    /// <summary>The trailer index; the trailer itself reports it when it starts.</summary>
    public int qualCarreta;

    public GameObject? player;
    public GameObject? carreta;
    public bool souCaminhao;
    public Rigidbody? corpoVeiculo;

    /// <summary>Seed of the start-point draw; 0 draws a new one each run.</summary>
    public int semente;

    private Random? sorteio;

    /// <summary>The start point used last.</summary>
    public int PontoAtual { get; private set; } = -1;

    protected override void Awake()
    {
        sorteio = new Random(semente != 0 ? semente : Clock.Seed());
        EscondeMarcadores();
        LeVeiculos();
        var indice = EscolhePonto();
        CriaVeiculo(indice);
    }

    // Start points are markers, not scenery.
    private void EscondeMarcadores()
    {
        foreach (var ponto in pontosIniciais)
        {
            if (ponto is null)
            {
                continue;
            }

            foreach (var mesh in ponto.GetComponentsInChildren<MeshRenderer>(true))
            {
                mesh.Enabled = false;
            }
        }
    }

    private void LeVeiculos()
    {
        var s = Prefs.Secure;
        cAtual = s.GetInt(Chaves.VAt);
        for (var i = 0; i < vAberto.Length; i++)
        {
            vAberto[i] = s.GetBool(Chaves.Carro(i));
        }
    }

    // An arrival uses the entry point once; the next start of the scene draws again.
    private int EscolhePonto()
    {
        var indice = SorteiaPonto();
        if (Prefs.Plain.GetInt(Chaves.VOutCen) == 1)
        {
            indice = pontoEntradaCenario;
            Prefs.Plain.SetInt(Chaves.VOutCen, 0);
        }

        return indice;
    }

    private void CriaVeiculo(int indice)
    {
        var (posicao, rotacao) = Pose(indice);
        PontoAtual = indice;
        var i0 = (int)cAtual;
        var template = i0 >= 0 && i0 < veiculos.Length ? veiculos[i0] : null;
        if (template is null)
        {
            Log.Warning($"InicioGameJustDrive: no vehicle template {i0}");
            return;
        }

        souCaminhao = i0 < caminhao.Length && caminhao[i0];
        player = Instantiate(template, posicao, rotacao);
        corpoVeiculo = player.GetComponent<Rigidbody>();
    }

    /// <summary>Moves the vehicle to a new random start point, at rest; a truck gets a fresh trailer.</summary>
    public void Reinicia()
    {
        Prefs.Plain.SetInt(Chaves.VOutCen, 0);
        var indice = SorteiaPonto();
        PontoAtual = indice;
        if (souCaminhao)
        {
            Destroy(carreta);
            carreta = null;
        }

        if (player is null)
        {
            return;
        }

        var (posicao, rotacao) = Pose(indice);
        player.Transform.SetPositionAndRotation(posicao, rotacao);
        corpoVeiculo ??= player.GetComponent<Rigidbody>();
        if (corpoVeiculo is not null)
        {
            corpoVeiculo.Velocity = Vector3.Zero;
            corpoVeiculo.AngularVelocity = Vector3.Zero;
        }

        if (souCaminhao)
        {
            var template = qualCarreta >= 0 && qualCarreta < carretaPrefab.Length ? carretaPrefab[qualCarreta] : null;
            if (template is not null)
            {
                // The trailer hitches itself to the fifth wheel once built.
                carreta = Instantiate(template, posicao, rotacao);
            }
        }
    }

    /// <summary>The trailer now attached, so that <see cref="Reinicia"/> can replace it.</summary>
    public void CarretaAtual(GameObject? trailer) => carreta = trailer;

    private int SorteiaPonto() => pontosIniciais.Length == 0 ? -1 : sorteio!.Next(pontosIniciais.Length);

    private (Vector3, Quaternion) Pose(int indice)
    {
        var ponto = indice >= 0 && indice < pontosIniciais.Length ? pontosIniciais[indice] : null;
        return ponto is null ? (Vector3.Zero, Quaternion.Identity) : (ponto.Transform.Position, ponto.Transform.Rotation);
    }
}
