using System.Drawing;
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Rodovia.Game.TrafficCar;
using Traffic;
using Traffic.Road;

namespace Rodovia.Game.Traffic;

/// <summary>
/// Keeps the roads around its object populated with computer-driven cars. At start it fills the disc of
/// <see cref="m_radius"/> with cars at rest; then every <see cref="m_spawnInterval"/> seconds it removes the cars
/// that left the disc of radius + range (or whose path ended) and adds moving cars on the ring between the two,
/// up to the count the lanes' capacities and the traffic density (<see cref="maxCarCount"/>) allow. Cars come
/// from weighted groups whose vehicle type fits the lane, wait in per-template pools and are reused. Cars are
/// neither added nor removed for distance where the player can see them (<see cref="vistoPeloJogador"/>).
/// </summary>
public sealed class TrafficSpawner : Component, IDensidadeTrafego
{
    public TrafficSimulator? m_simulator;
    public bool souTeste;
    public GuiSkin? gSkin;
    public int sizeY = 300;
    public CarGroup[] m_groups = [];
    public float m_radius = 100f;
    public float m_range = 50f;
    public int m_maxCarCount = 50;
    public float m_spawnInterval = 0.5f;
    public float m_spawnHeight;

    /// <summary>Spare cars of each model kept made in its pool from the start.</summary>
    public int reservaPorModelo = 4;
    public SpawnPoint[] m_spawnPoints = new SpawnPoint[256];
    public List<TrafficAICar> m_cars = [];
    public GameObject? m_root;
    public Vector2 m_center2d;

    /// <summary>Seed of the spawner's own random draws.</summary>
    public int seed = 7;

    /// <summary>
    /// When set, true for a point the player can see within a distance: after the start fill no car appears in
    /// sight nearer than <see cref="distanciaVistaSurge"/>, and none vanishes in sight nearer than
    /// <see cref="distanciaVistaSome"/>.
    /// </summary>
    public Func<Vector3, float, bool>? vistoPeloJogador;

    public float distanciaVistaSurge = 330f;
    public float distanciaVistaSome = 450f;

    /// <summary>
    /// Seconds of the spawner's own travel by which the populated disc is centred ahead of it, at most
    /// <see cref="deslocamentoMaximo"/> metres: a moving player gets his traffic where he is going, and the cars he
    /// leaves behind go back to the pools sooner to come up again ahead.
    /// </summary>
    public float adiante = 4f;
    public float deslocamentoMaximo = 90f;

    /// <summary>
    /// A move of the spawner farther than this between two passes, m, is a jump (the vehicle put elsewhere): the
    /// disc is filled again at once, with cars already moving, instead of waiting for its ring to fill inwards.
    /// </summary>
    public float distanciaSalto = 150f;

    /// <summary>
    /// After a jump no car is put nearer the spawner than this, m, nor on the lane under it from
    /// <see cref="livreAtrasSalto"/> behind to <see cref="livreAFrenteSalto"/> ahead: the player arrives moving
    /// and must find no car in his way nor one just behind him (at a toll booth it would keep the arm up).
    /// </summary>
    public float livreSalto = 40f;
    public float livreAFrenteSalto = 200f;
    public float livreAtrasSalto = 120f;

    private readonly Dictionary<Template, CarPool> poolOfTemplate = [];
    private readonly Dictionary<TrafficAICar, CarPool> poolOfCar = [];
    private readonly List<TrafficAICar> porGuardar = [];
    private int quadroDasReservas;
    private Random rng = new(7);
    private bool started;
    private bool emMovimento;
    private bool temUltima;
    private Vector2 ultimaPosicao;
    private float ultimoTempo;
    private Vector2 velocidade;

    // The cars made in the pass under way and the speeds they were given: the simulator reads a new car's speed
    // only at its next step, so until then its lane entry says 0 and would hold the next car behind it at rest.
    private readonly (ILane Lane, float Along, float Speed)[] feitos = new (ILane, float, float)[64];
    private int nFeitos;
    private ILane? faixaSalto;
    private float aoLongoSalto;

    public float radius { get => m_radius; set => m_radius = value; }

    public float range { get => m_range; set => m_range = value; }

    public int maxCarCount
    {
        get => m_maxCarCount;
        set
        {
            if (value != m_maxCarCount)
            {
                Log.Info($"traffic: up to {value} cars");
            }

            m_maxCarCount = value;
        }
    }

    public int carCount => m_cars.Count;

    /// <summary>The spawning-pass interval in force, s.</summary>
    public float IntervaloEfetivo => ClampInterval(m_spawnInterval);

    /// <summary>The interval a setting runs as: within [0.01, 10] s.</summary>
    public static float ClampInterval(float interval) => Math.Clamp(interval, 0.01f, 10f);

    /// <summary>Despawns every live car.</summary>
    public void ClearTraffic()
    {
        for (var i = m_cars.Count - 1; i >= 0; i--)
        {
            Despawn(m_cars[i]);
        }

        m_cars.Clear();
    }

    /// <inheritdoc/>
    protected override void Awake() => m_simulator ??= FindObjectOfType<TrafficSimulator>();

    /// <inheritdoc/>
    protected override void Start()
    {
        m_simulator ??= FindObjectOfType<TrafficSimulator>();
        if (m_simulator?.graphData is null)
        {
            Destroy(this);
            return;
        }

        rng = new Random(seed);
        PreencheInicio();
        EncheReservas();
        started = true;
        m_spawnInterval = ClampInterval(m_spawnInterval);
        InvokeRepeating(SpawningPass, m_spawnInterval, m_spawnInterval);
    }

    /// <summary>The start fill: clears the traffic and fills the disc of <see cref="m_radius"/> with cars at rest; returns how many.</summary>
    public int PreencheInicio()
    {
        if (m_simulator?.graphData is not { } g)
        {
            return 0;
        }

        ClearTraffic();
        velocidade = Vector2.Zero;
        temUltima = true;
        ultimaPosicao = new Vector2(Transform.Position.X, Transform.Position.Z);
        ultimoTempo = Time.TimeSinceStart;
        m_center2d = Center();
        var n = g.GetSpawnPointsInRadius(m_center2d, m_radius, ref m_spawnPoints);
        var made = Spawn(n, start: true);
        Log.Info($"traffic: {made} cars at start from {n} spawn points within {m_radius:0} m, up to {m_maxCarCount}");
        return made;
    }

    /// <summary>
    /// Fills the disc around where the spawner now stands afresh with cars already driving (after a jump): the
    /// old cars go, the new ones take the start fill's places at the speeds of the running passes.
    /// </summary>
    public int PreencheEmMovimento()
    {
        if (m_simulator?.graphData is not { } g)
        {
            return 0;
        }

        ClearTraffic();
        m_center2d = Center();
        var n = g.GetSpawnPointsInRadius(m_center2d, m_radius, ref m_spawnPoints);
        faixaSalto = g is GraphData gd ? gd.NearestPathLine(Transform.Position, 8f, out aoLongoSalto, out _, Transform.Forward) as ILane : null;
        emMovimento = true;
        var made = Spawn(n, start: true);
        emMovimento = false;
        Log.Info($"traffic: {made} driving cars after a jump, from {n} spawn points within {m_radius:0} m");
        return made;
    }

    /// <summary>
    /// Puts <see cref="reservaPorModelo"/> spare cars of every model in its pool, made now rather than in a
    /// spawning pass: a model whose pool ran dry was built there, hundreds of objects and kilobytes at a time,
    /// while the player drove. Returns the cars made.
    /// </summary>
    public int EncheReservas()
    {
        var made = 0;
        foreach (var group in m_groups)
        {
            foreach (var data in group.elements)
            {
                if (data.template is not { } template || !(data.chance > 0f))
                {
                    continue;
                }

                var pool = PoolOf(template);
                var feitos = 0;
                foreach (var e in porGuardar)
                {
                    feitos += poolOfCar[e] == pool ? 1 : 0;
                }

                while (pool.spare.Count + feitos < reservaPorModelo)
                {
                    var go = Instantiate(template, new Vector3(0f, -1000f, 0f), Quaternion.Identity, Root().Transform);
                    if (go.GetComponent<TrafficAICar>() is not { } car)
                    {
                        Destroy(go);
                        break;
                    }

                    // Its wheels and driveline are built now too, not when it first joins the traffic; and it waits
                    // out of the physics, as it joins the traffic (moved along its lane), so that taking it from the
                    // pool makes no body only to drop it again.
                    go.GetComponent<Vexa.Car>()?.Build();
                    car.SetKinematic(true, Vector3.Zero);
                    poolOfCar[car] = pool;
                    porGuardar.Add(car);
                    quadroDasReservas = Time.FrameCount;
                    feitos++;
                    made++;
                }
            }
        }

        return made;
    }

    // The spares stand switched on, far below the map, until their components' Start has run (the frame after
    // they were made): a Start that runs when the car first joins the traffic builds its parts then, while
    // the player drives.
    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (porGuardar.Count > 0 && Time.FrameCount > quadroDasReservas)
        {
            GuardaReservas();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => GuardaReservas();

    private void GuardaReservas()
    {
        foreach (var car in porGuardar)
        {
            if (car.IsDestroyPending)
            {
                continue;
            }

            car.GameObject.SetActive(false);
            poolOfCar[car].spare.Push(car);
        }

        porGuardar.Clear();
    }

    /// <summary>One spawning pass: despawn what the despawn test takes, then spawn on the ring.</summary>
    public void SpawningPass()
    {
        if (m_simulator?.graphData is not { } g)
        {
            return;
        }

        var aqui = new Vector2(Transform.Position.X, Transform.Position.Z);
        var agora = Time.TimeSinceStart;
        if (temUltima && Vector2.Distance(aqui, ultimaPosicao) > distanciaSalto)
        {
            ultimaPosicao = aqui;
            ultimoTempo = agora;
            velocidade = Vector2.Zero;
            PreencheEmMovimento();
            return;
        }

        // Two passes in one instant keep the last velocity.
        if (!temUltima)
        {
            velocidade = Vector2.Zero;
        }
        else if (agora > ultimoTempo)
        {
            velocidade = (aqui - ultimaPosicao) / (agora - ultimoTempo);
        }

        if (agora > ultimoTempo || !temUltima)
        {
            ultimaPosicao = aqui;
            ultimoTempo = agora;
        }

        temUltima = true;
        m_center2d = Center();
        for (var i = m_cars.Count - 1; i >= 0; i--)
        {
            var car = m_cars[i];
            if (DespawnTest(car))
            {
                m_cars.RemoveAt(i);
                Despawn(car);
            }
        }

        var n = g.GetSpawnPointsOnRadius(m_center2d, m_radius, m_range, ref m_spawnPoints);
        Spawn(n, start: false);
    }

    /// <summary>Whether a car goes at this pass: its path ended; or it is 5 s old or more, farther than radius + range and out of the player's sight.</summary>
    public bool DespawnTest(TrafficAICar car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (car.canBeRemoved)
        {
            return true;
        }

        if (car.lifeTime < 5f)
        {
            return false;
        }

        var limit = m_radius + m_range;
        if (Vector2.DistanceSquared(car.position2d, m_center2d) <= limit * limit)
        {
            return false;
        }

        return vistoPeloJogador is null || !vistoPeloJogador(car.Transform.Position, distanciaVistaSome);
    }

    /// <summary>How many cars to add from the first <paramref name="n"/> spawn points (0 when there are already enough).</summary>
    public int CountToAdd(int n)
    {
        if (n <= 0 || m_simulator?.graphData is not { } g)
        {
            return 0;
        }

        var sum = 0f;
        for (var i = 0; i < n; i++)
        {
            sum += g.GetLane(m_spawnPoints[i].laneIndex).capacity;
        }

        var target = (int)MathF.Floor(sum / n * m_maxCarCount * 0.01f) - m_cars.Count;
        return Math.Max(0, Math.Min(target, n));
    }

    /// <summary>Spawns on the first <paramref name="n"/> spawn points; returns the cars made.</summary>
    public int Spawn(int n, bool start)
    {
        var count = CountToAdd(n);
        if (count <= 0 || n <= 0 || m_simulator?.graphData is not { } g)
        {
            return 0;
        }

        for (var i = 0; i < n; i++)
        {
            var j = rng.Next(n);
            (m_spawnPoints[i], m_spawnPoints[j]) = (m_spawnPoints[j], m_spawnPoints[i]);
        }

        var made = 0;
        nFeitos = 0;
        for (var i = 0; i < n && count > 0; i++)
        {
            var p = m_spawnPoints[i];
            if (emMovimento && NoCaminhoDoSalto(p))
            {
                continue;
            }

            var lane = g.GetLane(p.laneIndex);
            var r = rng.Next(100);
            if (lane.capacity >= r && SpawnOn(lane, p.laneDistance, start))
            {
                count--;
                made++;
            }
        }

        return made;
    }

    /// <summary>Tries one car on <paramref name="lane"/> at <paramref name="d"/> metres; true when a car was made.</summary>
    public bool SpawnOn(ILane lane, float d, bool start)
    {
        ArgumentNullException.ThrowIfNull(lane);
        IVehicleEntry? behind = null;
        IVehicleEntry? ahead = null;
        for (var e = lane.firstVehicleEntry; e is not null; e = e.next)
        {
            if (e.alongPathLine > d)
            {
                if (ahead is null || e.alongPathLine < ahead.alongPathLine)
                {
                    ahead = e;
                }
            }
            else if (behind is null || e.alongPathLine > behind.alongPathLine)
            {
                behind = e;
            }
        }

        if (!start && behind is not null && ahead is not null)
        {
            return false;
        }

        var freeBehind = behind is null ? d : d - (behind.alongPathLine + behind.vehicleState.lengthFront);
        var freeAhead = ahead is null ? lane.spline.length - d : ahead.alongPathLine - ahead.vehicleState.lengthRear - d;
        var gap = MathF.Min(freeBehind, freeAhead) - 1f;
        if (!(gap > 2f))
        {
            return false;
        }

        var group = ChooseGroup(lane.vehicleMask, out var space);
        if (group is null || !(gap > space * 0.5f))
        {
            return false;
        }

        var m1 = default(Matrix4x4);
        var m2 = default(Matrix4x4);
        var m3 = default(Matrix4x4);
        var idx = -1;
        lane.spline.SamplePoint(d, ref m1, ref m2, ref m3, ref idx, out var pos, out var v, out var a);
        if (!start && vistoPeloJogador is not null && vistoPeloJogador(pos, distanciaVistaSurge))
        {
            return false;
        }

        var heading = v.Length() > 1e-5f ? Vector3.Normalize(v) : Vector3.Zero;
        var rot = heading == Vector3.Zero ? Quaternion.Identity : MathEx.LookRotation(heading, Vector3.UnitY);
        var car = SpawnCar(group, pos, rot, lane);
        if (car is null)
        {
            return false;
        }

        if (start && !emMovimento)
        {
            return true;
        }

        var speed = StartSpeedFrom(lane, v, a, behind is null ? null : SpeedOf(lane, behind), ahead is null ? null : SpeedOf(lane, ahead), freeAhead);
        car.velocity = heading * speed;
        if (nFeitos < feitos.Length)
        {
            feitos[nFeitos++] = (lane, d, speed);
        }

        return true;
    }

    // Whether a point of a jump's fill lies in the player's way: next to him, or on his lane just ahead.
    private bool NoCaminhoDoSalto(SpawnPoint p)
    {
        var aqui = new Vector2(Transform.Position.X, Transform.Position.Z);
        if (Vector2.DistanceSquared(p.position, aqui) < livreSalto * livreSalto)
        {
            return true;
        }

        return faixaSalto is not null && ReferenceEquals(m_simulator!.graphData!.GetLane(p.laneIndex), faixaSalto) &&
            p.laneDistance > aoLongoSalto - livreAtrasSalto && p.laneDistance < aoLongoSalto + livreAFrenteSalto;
    }

    // A vehicle's speed as the lane entry says, or as this pass gave it when the spawner made it just now.
    private float SpeedOf(ILane lane, IVehicleEntry e)
    {
        for (var i = 0; i < nFeitos; i++)
        {
            if (ReferenceEquals(feitos[i].Lane, lane) && MathF.Abs(feitos[i].Along - e.alongPathLine) < 1f)
            {
                return feitos[i].Speed;
            }
        }

        return e.vehicleState.speed;
    }

    /// <summary>The starting speed of a car spawned moving: the lane's limit, the bend and the cars around it.</summary>
    public static float StartSpeed(ILane lane, Vector3 v, Vector3 a, IVehicleEntry? behind, IVehicleEntry? ahead, float freeAhead) =>
        StartSpeedFrom(lane, v, a, behind?.vehicleState.speed, ahead?.vehicleState.speed, freeAhead);

    /// <summary>The starting speed from the speeds of the vehicles behind and ahead (null where there is none).</summary>
    public static float StartSpeedFrom(ILane lane, Vector3 v, Vector3 a, float? behindSpeed, float? aheadSpeed, float freeAhead)
    {
        ArgumentNullException.ThrowIfNull(lane);
        var r = CalcCurve(v, a);
        var s = MathF.Min(lane.speedLimit / 3.6f, CalcMaxSpeedCurve(0.5f, r));
        if (behindSpeed is { } b && b > s)
        {
            s = b;
        }

        var cap = aheadSpeed is { } f ? f * 0.8f : MathF.Sqrt(MathF.Max(freeAhead, 0f));
        return MathF.Min(s, cap);
    }

    /// <summary>Signed curve radius from the first and second derivatives: negative when v.z·a.x − v.x·a.z is negative.</summary>
    public static float CalcCurve(Vector3 v, Vector3 a)
    {
        var al = a.Length();
        if (al < 1e-6f)
        {
            return float.PositiveInfinity;
        }

        var r = v.LengthSquared() / al;
        return ((v.Z * a.X) - (v.X * a.Z)) < 0f ? -r : r;
    }

    /// <summary>The speed a bend of <paramref name="radius"/> allows: √(3 × deceleration × |radius|).</summary>
    public static float CalcMaxSpeedCurve(float maxDeceleration, float radius) => MathF.Sqrt(3f * maxDeceleration * MathF.Abs(radius));

    /// <summary>A group for a lane's mask, weighted by chance, and its spawn space; null with 0 when none fits.</summary>
    public CarGroup? ChooseGroup(VehicleType mask, out float space)
    {
        space = 0f;
        var total = 0f;
        foreach (var g in m_groups)
        {
            if ((g.vehicleType & mask) != 0)
            {
                total += g.chance;
            }
        }

        var x = (float)rng.NextDouble() * total;
        var sum = 0f;
        foreach (var g in m_groups)
        {
            if ((g.vehicleType & mask) == 0)
            {
                continue;
            }

            sum += g.chance;
            if (sum >= x)
            {
                space = g.maxSpawnSpace;
                return g;
            }
        }

        return null;
    }

    private TrafficAICar? SpawnCar(CarGroup group, Vector3 pos, Quaternion rot, ILane lane)
    {
        var total = 0f;
        foreach (var e in group.elements)
        {
            total += e.chance;
        }

        var x = (float)rng.NextDouble() * total;
        var sum = 0f;
        CarData? data = null;
        foreach (var e in group.elements)
        {
            sum += e.chance;
            if (sum >= x)
            {
                data = e;
                break;
            }
        }

        if (data?.template is not { } template)
        {
            return null;
        }

        var pool = PoolOf(template);
        var height = m_spawnHeight + data.spawnHeight;
        var at = pos + (Vector3.UnitY * height);
        var root = Root();

        TrafficAICar? car;
        if (pool.spare.Count == 0)
        {
            var go = Instantiate(template, at, rot, root.Transform);
            car = go.GetComponent<TrafficAICar>();
            if (car is null)
            {
                Destroy(go);
                return null;
            }
        }
        else
        {
            var w = World.Current;
            var probe = w.Measure("spawner: car taken from its pool");
            car = pool.spare.Pop();
            car.Transform.SetPositionAndRotation(at, rot);
            car.Transform.SetParent(root.Transform, true);
            car.GameObject.SetActive(true);
            probe.Dispose();
        }

        poolOfCar[car] = pool;
        car.vehicleType = group.vehicleType;
        using var joins = World.Current.Measure("spawner: car joins the traffic");
        m_simulator!.AddTrafficVehicle(car, lane);
        m_cars.Add(car);
        return car;
    }

    private CarPool PoolOf(Template template)
    {
        if (!poolOfTemplate.TryGetValue(template, out var pool))
        {
            pool = new CarPool(template);
            poolOfTemplate[template] = pool;
        }

        return pool;
    }

    private GameObject Root()
    {
        if (m_root is null || m_root.IsDestroyed)
        {
            m_root = new GameObject("TrafficCars");
        }

        return m_root;
    }

    private void Despawn(TrafficAICar car)
    {
        using var probe = World.Current.Measure("spawner: despawn");
        m_simulator?.RemoveTrafficVehicle(car);
        if (poolOfCar.TryGetValue(car, out var pool))
        {
            car.GameObject.SetActive(false);
            pool.spare.Push(car);
        }
        else
        {
            Destroy(car.GameObject);
        }
    }

    /// <summary>The spawner's ground position, moved ahead along its travel by <see cref="adiante"/> seconds (at most <see cref="deslocamentoMaximo"/> m).</summary>
    private Vector2 Center()
    {
        var c = new Vector2(Transform.Position.X, Transform.Position.Z);
        var shift = velocidade * adiante;
        var len = shift.Length();
        return len > deslocamentoMaximo ? c + (shift * (deslocamentoMaximo / len)) : c + shift;
    }

    /// <summary>The spawner's ground velocity between its last two passes, m/s.</summary>
    public Vector2 Velocidade => velocidade;

    /// <inheritdoc/>
    protected override void OnGUI()
    {
        if (!souTeste)
        {
            return;
        }

        var skin = Gui.Skin;
        if (gSkin is not null)
        {
            Gui.Skin = gSkin;
        }

        Gui.Window(0, new RectangleF(5f, 10f, 280f, sizeY), "Controls", "window");
        Gui.Space(20f);
        Gui.BeginVertical();
        Gui.Label("Radius: " + m_radius.ToString("000.00"));
        m_radius = Gui.HorizontalSlider(m_radius, 100f, 400f);
        Gui.Label("Range : " + m_range.ToString("000.00"));
        m_range = Gui.HorizontalSlider(m_range, 100f, 300f);
        Gui.Label("Max Car Count: " + m_maxCarCount.ToString("000"));
        m_maxCarCount = (int)Gui.HorizontalSlider(m_maxCarCount, 0f, 250f);
        Gui.EndVertical();
        Gui.EndWindow();
        Gui.Skin = skin;
    }

    /// <summary>Whether the start fill has run.</summary>
    public bool Iniciado => started;

    /// <summary>Weighted cars of one vehicle type.</summary>
    public sealed class CarGroup
    {
        public float chance = 100f;
        public VehicleType vehicleType = VehicleType.Light;
        public CarData[] elements = [];
        public float m_maxSpace = -1f;

        /// <summary>Twice the longer half-length of its largest template, computed once.</summary>
        public float maxSpawnSpace
        {
            get
            {
                if (m_maxSpace < 0f)
                {
                    var s = 0f;
                    foreach (var e in elements)
                    {
                        s = MathF.Max(s, 2f * MathF.Max(e.lengthFront, e.lengthRear));
                    }

                    m_maxSpace = s;
                }

                return m_maxSpace;
            }
        }
    }

    /// <summary>One template of a group, its weight and the template car's dimensions.</summary>
    public sealed class CarData
    {
        public float chance = 100f;
        public Template? template;
        public float lengthFront;
        public float lengthRear;
        public float spawnHeight;
    }

    /// <summary>The inactive cars of one template, oldest first.</summary>
    public sealed class CarPool(Template template)
    {
        public Template template { get; } = template;

        /// <summary>Cars waiting to be taken again; the one put back last goes first.</summary>
        public Stack<TrafficAICar> spare { get; } = new();
    }
}
