using System.Globalization;
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Game.Jobs;
using Rodovia.Game.Roads;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.Dev;

/// <summary>
/// The script action <c>place "NAME" [BACK_M [SPEED_KMH]]</c>: puts the player's vehicle (and its trailer)
/// on the road at a map placement, a distance before it along its road, heading along the road, at a speed.
/// A toll plaza stands for its first booth lane; at a delivery bay, stopped, the vehicle stands parked in the
/// bay with its front axle on the bay's mark. The name "LocalEntrega" alone stands for the running job's bay.
/// </summary>
public sealed class ColocaVeiculo
{
    public const string Nome = "place";

    /// <summary>The name that stands for the running job's delivery bay.</summary>
    public const string NomeBaiaDoFrete = "LocalEntrega";

    private readonly RoadGraph grafo;
    private readonly IReadOnlyList<RoadPlacement> locais;

    public ColocaVeiculo(RoadGraph grafo, IReadOnlyList<RoadPlacement> locais)
    {
        this.grafo = grafo ?? throw new ArgumentNullException(nameof(grafo));
        this.locais = locais ?? throw new ArgumentNullException(nameof(locais));
    }

    /// <summary>Checks a line's words: a name, then up to two numbers.</summary>
    public static string? Valida(IReadOnlyList<string> palavras)
    {
        ArgumentNullException.ThrowIfNull(palavras);
        if (palavras.Count is < 1 or > 3 || palavras[0].Length == 0)
        {
            return "place needs \"NAME\" [BACK_M [SPEED_KMH]]";
        }

        for (var i = 1; i < palavras.Count; i++)
        {
            if (!float.TryParse(palavras[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            {
                return $"'{palavras[i]}' is not a number";
            }
        }

        return null;
    }

    /// <summary>Runs a checked line; an unknown name or a missing vehicle is a warning.</summary>
    public void Executa(IReadOnlyList<string> palavras, int quadro, int linha)
    {
        ArgumentNullException.ThrowIfNull(palavras);
        var recuo = palavras.Count > 1 ? float.Parse(palavras[1], CultureInfo.InvariantCulture) : 0f;
        var kmh = palavras.Count > 2 ? float.Parse(palavras[2], CultureInfo.InvariantCulture) : 0f;
        if (!Coloca(palavras[0], recuo, kmh, out var erro))
        {
            Log.Warning($"script line {linha}: place: {erro}");
        }
    }

    /// <summary>Places the vehicle; false with the reason when it cannot.</summary>
    public bool Coloca(string nome, float recuo, float kmh, out string erro)
    {
        var p = Procura(nome);
        if (p is null)
        {
            erro = $"no placement named '{nome}'";
            return false;
        }

        var veiculo = EngineObject.FindObjectOfType<VPTelemetry>()?.GameObject ?? GameObject.FindWithTag("Player");
        if (veiculo is null)
        {
            erro = "no player vehicle";
            return false;
        }

        if (p.Kind == PlacementKind.TollPlaza)
        {
            p = locais.FirstOrDefault(l => l.Kind == PlacementKind.TollLane && l.Parent == p.Name) ?? p;
        }

        var (posicao, rotacao) = p.Kind == PlacementKind.DeliveryBay && recuo == 0f && kmh == 0f
            ? NaBaia(p, veiculo)
            : NaEstrada(p, recuo);
        PoeVeiculo.Em(veiculo, posicao + new Vector3(0f, 0.05f, 0f), rotacao, kmh / 3.6f);
        Log.Info($"place: {veiculo.Name} at {p.Path}, {recuo.ToString("0.#", CultureInfo.InvariantCulture)} m before, {kmh.ToString("0.#", CultureInfo.InvariantCulture)} km/h");
        erro = "";
        return true;
    }

    private RoadPlacement? Procura(string nome)
    {
        if (nome == NomeBaiaDoFrete)
        {
            var id = Rodovia.Engine.Storage.Prefs.Secure.GetInt(Flow.Chaves.EntregaID);
            return locais.FirstOrDefault(l => l.Kind == PlacementKind.DeliveryBay && l.Id == id);
        }

        foreach (var l in locais)
        {
            if (l.Path == nome)
            {
                return l;
            }
        }

        return null;
    }

    // Back along the placement's own road and side, keeping its distance from the centre line.
    private (Vector3, Quaternion) NaEstrada(RoadPlacement p, float recuo)
    {
        if (p.EdgeId < 0 || p.EdgeId >= grafo.Edges.Count)
        {
            return (p.Position - (p.Forward * recuo), p.Rotation);
        }

        var e = grafo.Edges[p.EdgeId];
        e.CentreLine.Project(p.Position, out var ao, out var lateral);
        var sentido = Vector3.Dot(e.CentreLine.DirectionAt(ao), p.Forward) >= 0f ? 1f : -1f;

        // Roadside furniture (a camera, a signal) faces the traffic it watches and stands off the lanes: the
        // vehicle comes the way that traffic goes, in its outer lane.
        var mobilia = p.Kind is PlacementKind.SpeedCamera or PlacementKind.WeighStationBypassCamera or PlacementKind.TrafficLight;
        if (mobilia)
        {
            sentido = -sentido;
        }

        var s = Math.Clamp(ao - (sentido * recuo), 0f, e.Length);
        if (mobilia)
        {
            lateral = sentido * e.LaneOffset(sentido > 0f ? RoadSide.Right : RoadSide.Left, e.Profile.LanesPerDirection - 1, s);
        }

        var posicao = e.PointAt(s, lateral);
        var rumo = e.HeadingAt(sentido > 0f ? RoadSide.Right : RoadSide.Left, s);
        return (posicao, MathEx.Euler(0f, rumo, 0f));
    }

    // Parked: the front axle on the bay's front mark, facing along the bay.
    private (Vector3, Quaternion) NaBaia(RoadPlacement baia, GameObject veiculo)
    {
        var frente = locais.FirstOrDefault(l => l.Kind == PlacementKind.AxleTargetFront && l.Parent == baia.Name);
        var alvo = frente?.Position ?? baia.Position;
        var rotacao = baia.Rotation;
        var eixo = veiculo.Transform.FindDeep("EixoFrente");
        var local = eixo is not null ? veiculo.Transform.InverseTransformPoint(eixo.Position) : Vector3.Zero;
        return (alvo - Vector3.Transform(new Vector3(local.X, 0f, local.Z), rotacao), rotacao);
    }
}
