using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Game.Roads;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.Dev;

/// <summary>
/// A developer's autopilot for measuring and looking around: F11 sends the player's vehicle along the route
/// query's way to <see cref="destino"/>'s delivery bay, steering for a point ahead on the route and holding
/// a speed the curves allow; F11 again gives the vehicle back. It writes the truck package's inputs after the
/// driving controls have written theirs.
/// </summary>
public sealed class PilotoAutomatico : Component
{
    public string destino = "Jundiaí";

    /// <summary>Speeds it keeps on straight roads: highways, city streets, km/h.</summary>
    public float velRodovia = 80f;
    public float velCidade = 40f;

    /// <summary>The map's road graph, its placements and its cities' areas (centre, half sizes), from the scene.</summary>
    public RoadGraph? grafo;
    public IReadOnlyList<RoadPlacement> locais = [];
    public IReadOnlyList<(Vector3 Centro, float MeiaX, float MeiaZ)> cidades = [];

    private readonly Route rota = new();
    private VPInputAdapter? adaptador;
    private Transform? veiculo;
    private int indice;
    private bool ligado;
    private bool chegou;
    private float partida;

    /// <summary>True while it drives.</summary>
    public bool Ligado => ligado;

    /// <summary>Metres of route left.</summary>
    public float Restante { get; private set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F11))
        {
            if (ligado)
            {
                Desliga();
            }
            else
            {
                Liga();
            }
        }
    }

    protected override void LateUpdate()
    {
        if (!ligado || adaptador is null || veiculo is null || !Alive(adaptador))
        {
            return;
        }

        var p = veiculo.Position;
        var pts = rota.Points;
        while (indice < pts.Count - 1 && Vector3.DistanceSquared(Plano(pts[indice + 1]), Plano(p)) < Vector3.DistanceSquared(Plano(pts[indice]), Plano(p)))
        {
            indice++;
        }

        Restante = Resto(p);
        if (indice >= pts.Count - 1 || Restante < 15f)
        {
            if (!chegou)
            {
                chegou = true;
                Log.Info($"autopilot: at {destino} after {Time.TimeSinceStart - partida:0} s");
            }

            adaptador.externalThrottle = 0f;
            adaptador.externalBrake = 1f;
            adaptador.externalSteer = 0f;
            return;
        }

        var vel = adaptador.telemetry?.speed ?? 0f;
        var alvo = Adiante(8f + (vel * 0.9f));
        var frente = Plano(veiculo.Forward);
        var para = Plano(alvo - p);
        var angulo = MathEx.SignedAngle(frente, para, Vector3.UnitY);
        adaptador.progressiveSteerMode = false;
        adaptador.externalSteer = Math.Clamp(angulo / 25f, -1f, 1f);

        // Slower into bends: the turn over the next stretch sets the speed.
        var curva = MathEx.Angle(frente, Plano(Adiante(60f + (vel * 2f)) - p));
        var maxima = (CidadeAqui(p) ? velCidade : velRodovia) / 3.6f;
        var desejada = maxima * Math.Clamp(1f - (curva / 60f), 0.3f, 1f);
        var erro = desejada - vel;
        adaptador.externalHandbrake = 0f;
        adaptador.externalThrottle = Math.Clamp(erro * 0.35f, 0f, 1f);
        adaptador.externalBrake = Math.Clamp(-erro * 0.25f, 0f, 1f);
    }

    private void Liga()
    {
        var player = GameObject.FindWithTag("Player");
        adaptador = player?.GetComponent<VPInputAdapter>();
        veiculo = player?.Transform;
        var baia = locais.FirstOrDefault(b => b.Kind == PlacementKind.DeliveryBay && b.Path.EndsWith(destino, StringComparison.Ordinal));
        if (adaptador is null || veiculo is null || baia is null
            || grafo is null || !new RouteQuery(grafo).TryFindRoute(veiculo.Position, baia, RouteCost.Time, rota) || rota.Points.Count < 2)
        {
            Log.Warning($"autopilot: no way to {destino}");
            return;
        }

        indice = 0;
        ligado = true;
        chegou = false;
        partida = Time.TimeSinceStart;
        Log.Info($"autopilot: {rota.Length:0} m to {destino}");
    }

    private void Desliga()
    {
        ligado = false;
        Log.Info("autopilot off");
    }

    private Vector3 Adiante(float metros)
    {
        var pts = rota.Points;
        var resta = metros;
        for (var i = indice; i < pts.Count - 1; i++)
        {
            var d = Vector3.Distance(pts[i], pts[i + 1]);
            if (d >= resta)
            {
                return Vector3.Lerp(pts[i], pts[i + 1], resta / d);
            }

            resta -= d;
        }

        return pts[^1];
    }

    private float Resto(Vector3 p)
    {
        var pts = rota.Points;
        var total = Vector3.Distance(p, pts[Math.Min(indice + 1, pts.Count - 1)]);
        for (var i = indice + 1; i < pts.Count - 1; i++)
        {
            total += Vector3.Distance(pts[i], pts[i + 1]);
        }

        return total;
    }

    private bool CidadeAqui(Vector3 p)
    {
        // By index: the list is behind an interface, whose enumerator would be made every frame.
        for (var i = 0; i < cidades.Count; i++)
        {
            var c = cidades[i];
            if (MathF.Abs(p.X - c.Centro.X) < c.MeiaX + 60f && MathF.Abs(p.Z - c.Centro.Z) < c.MeiaZ + 60f)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3 Plano(Vector3 v) => new(v.X, 0f, v.Z);
}
