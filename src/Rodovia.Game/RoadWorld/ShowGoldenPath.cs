using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;
using Rodovia.Game.Roads;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.RoadWorld;

/// <summary>
/// The route line of the running job: every 5 s of game time a route is found along the roads from the
/// player to the job's delivery bay (the one bay shown), and the line follows its corners; its first point
/// stays on the vehicle between recomputations. No job, no shown bay or no route: no line.
/// </summary>
public sealed class ShowGoldenPath : Component
{
    public Transform? target;
    public float intervalo = 5f;
    public float tempoAtual;
    public LineRenderer? line;
    public GameObject? player;

    /// <summary>The route query over the map's roads.</summary>
    public RouteQuery? consulta;

    /// <summary>The map's delivery bays; a running job shows only its own.</summary>
    public List<GameObject?> baias = [];

    /// <summary>The path found along the roads (fewer than two points: no usable path).</summary>
    public Route path = new();

    /// <summary>Degrees a bend must turn to be a corner of the line.</summary>
    public const float ToleranciaCanto = 2f;

    /// <summary>Recomputations so far.</summary>
    public int calculos;

    private readonly List<Vector3> cantos = [];
    private bool novo;
    private bool desenhou;
    private Transform? ultimoAlvo;

    protected override void Awake()
    {
        Transform.SetParent(null, worldPositionStays: true);
        path.Clear();
        line ??= GetComponent<LineRenderer>();
    }

    protected override void Update()
    {
        var agora = Time.TimeSinceStart;
        if (agora > tempoAtual)
        {
            tempoAtual = agora + intervalo;
            Recalcula();
        }

        Desenha();
    }

    /// <summary>Finds the target and the route now.</summary>
    public void Recalcula()
    {
        calculos++;
        novo = true;
        target = ProcuraAlvo();
        if (player is null || !Alive(player))
        {
            player = FindObjectOfType<VPTelemetry>()?.GameObject;
        }

        path.Clear();
        if (target is null || player is null || consulta is null)
        {
            if (desenhou)
            {
                desenhou = false;
                ultimoAlvo = null;
                Log.Info("rota: no line");
            }

            return;
        }

        Transform.Position = player.Transform.Position;
        consulta.TryFindRoute(Transform.Position, target.Position, RouteCost.Distance, path);
        Cantos(path.Points, cantos, ToleranciaCanto);
        var desenha = cantos.Count > 1;
        if (desenha != desenhou || target != ultimoAlvo)
        {
            desenhou = desenha;
            ultimoAlvo = target;
            Log.Info(desenha
                ? $"rota: line of {cantos.Count} corners ({path.Points.Count} points), {path.Length.ToString("0", System.Globalization.CultureInfo.InvariantCulture)} m to {target.GameObject.Name}"
                : $"rota: no path to {target.GameObject.Name}");
        }
    }

    private Transform? ProcuraAlvo()
    {
        // Only a running job lights a bay; without one there is nothing to lead to.
        if (Prefs.Secure.GetInt(Chaves.EntregaID) == 0)
        {
            return null;
        }

        for (var i = 0; i < baias.Count; i++)
        {
            var b = baias[i];
            if (b is not null && Alive(b) && b.ActiveInHierarchy)
            {
                return b.Transform;
            }
        }

        return null;
    }

    private void Desenha()
    {
        if (line is null)
        {
            return;
        }

        var n = target is not null ? cantos.Count : 0;
        if (n <= 1)
        {
            if (line.PositionCount != 0)
            {
                line.PositionCount = 0;
            }

            return;
        }

        if (novo || line.PositionCount != n)
        {
            novo = false;
            line.PositionCount = n;
            for (var i = 1; i < n; i++)
            {
                line.SetPosition(i, cantos[i]);
            }
        }

        line.SetPosition(0, player is not null && Alive(player) ? player.Transform.Position : cantos[0]);
    }

    /// <summary>Points the line shows now.</summary>
    public int Vertices => line?.PositionCount ?? 0;

    /// <summary>Whether a line is drawn.</summary>
    public bool Desenhando => Vertices > 1;

    /// <summary>The first corner after the vehicle, for tests and the log.</summary>
    public Vector3 PrimeiroCanto => cantos.Count > 1 ? cantos[1] : Vector3.Zero;

    /// <summary>
    /// The corners of <paramref name="pontos"/> into <paramref name="cantos"/>: the ends, and every point where the way
    /// turns by more than <paramref name="graus"/> from the straight line since the last corner kept. A road's
    /// polyline has a point every few metres; the line needs only its bends.
    /// </summary>
    public static void Cantos(List<Vector3> pontos, List<Vector3> cantos, float graus)
    {
        ArgumentNullException.ThrowIfNull(pontos);
        ArgumentNullException.ThrowIfNull(cantos);
        cantos.Clear();
        var n = pontos.Count;
        if (n == 0)
        {
            return;
        }

        var limite = MathF.Cos(graus * MathEx.Deg2Rad);
        cantos.Add(pontos[0]);
        for (var i = 1; i < n - 1; i++)
        {
            var a = pontos[i] - cantos[^1];
            var b = pontos[i + 1] - pontos[i];
            if (a.LengthSquared() < 1e-6f || b.LengthSquared() < 1e-6f)
            {
                continue;
            }

            if (Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)) < limite)
            {
                cantos.Add(pontos[i]);
            }
        }

        if (n > 1)
        {
            cantos.Add(pontos[n - 1]);
        }
    }
}
