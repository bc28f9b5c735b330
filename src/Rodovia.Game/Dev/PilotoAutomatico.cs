using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.Physics;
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

        // A vehicle ahead going its way (a car, a queue at a light) it follows at a distance it can stop in, as a
        // driver would: without that it pushed into the queue at a red light and stood there, full throttle, for good.
        var vaga = VagaAdiante(p, 12f + (vel * 3f));
        Vaga = vaga;
        desejada = MathF.Min(desejada, MathF.Sqrt(2f * Desaceleracao * MathF.Max(0f, vaga - DistanciaParado)));
        var erro = desejada - vel;
        adaptador.externalHandbrake = 0f;
        var parar = desejada < 0.5f;
        adaptador.externalThrottle = parar ? 0f : Math.Clamp(erro * 0.35f, 0f, 1f);
        adaptador.externalBrake = parar ? 1f : Math.Clamp(-erro * 0.25f, 0f, 1f);
    }

    /// <summary>Metres of road clear ahead of the vehicle's front at the last frame (infinite when nothing is near).</summary>
    public float Vaga { get; private set; } = float.PositiveInfinity;

    // Comfortable braking for a loaded truck, and the gap it keeps when stopped behind another vehicle, m/s², m.
    private const float Desaceleracao = 2f;
    private const float DistanciaParado = 3f;

    private readonly RaycastHit[] acertos = new RaycastHit[16];

    // Three rays along the vehicle's heading, at its middle and near its sides: the vehicle's own colliders give its
    // front, the nearest other body heading the same way past it the gap. The ground and the buildings are not bodies
    // and do not count; nor do cars crossing or coming the other way, which give way to the player (two waiting for
    // each other in a junction would stand there for good).
    private float VagaAdiante(Vector3 p, float alcance)
    {
        var frente = veiculo!.Forward;
        var lado = Vector3.Normalize(new Vector3(frente.Z, 0f, -frente.X));
        var raiz = veiculo.Root;
        var menor = float.PositiveInfinity;
        for (var k = -1; k <= 1; k++)
        {
            var origem = p + new Vector3(0f, 1f, 0f) + (lado * (k * 0.9f));
            var n = Physics.RaycastNonAlloc(origem, frente, acertos, alcance + 15f);
            var proprio = 0f;
            var outro = float.PositiveInfinity;
            for (var i = 0; i < n; i++)
            {
                var h = acertos[i];
                if (h.Collider is null || h.Collider.IsTrigger)
                {
                    continue;
                }

                if (h.Collider.Transform.Root == raiz)
                {
                    proprio = MathF.Max(proprio, h.Distance);
                }
                else if (h.Rigidbody is { } corpo && Vector3.Dot(corpo.Transform.Forward, frente) > 0.7f)
                {
                    outro = MathF.Min(outro, h.Distance);
                }
            }

            if (outro < float.PositiveInfinity)
            {
                menor = MathF.Min(menor, outro - proprio);
            }
        }

        return menor;
    }

    internal void Liga()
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
