using System.Numerics;
using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Traffic;
using Traffic;
using Vexa;

namespace Rodovia.Game.TrafficCar;

/// <summary>
/// A computer-driven car: the bridge between the traffic simulator and the car's kit physics. It applies the
/// simulator's throttle, brake, steering and indicators, lets its wheels stand only on the road layers, runs its
/// brake lamps, indicators and engine sound, and keeps the life time and end-of-path flag the spawner reads.
/// While nobody is near, the simulator moves it along its lane (<see cref="IKinematicVehicle"/>): its body then
/// follows the pose it is given and its physics sleep.
/// </summary>
public class TrafficAICar : TrafficBaseCar, IKinematicVehicle
{
    public GameObject?[] m_leftTurnSignalObjects = [];
    public GameObject?[] m_rightTurnSignalObjects = [];
    public GameObject?[] m_brakeLights = [];
    public bool statusBrake;
    public int m_roadMask = Physics.AllLayers;
    public bool m_autoSimulation;
    public bool m_destroyAtTheEndOfRoad = true;
    public float m_spawnHeight;
    public bool m_canBeRemoved;
    public float m_lifeTime;
    public float atualTempoFreio;
    public float tempoFreio = 0.7f;
    public float atualTempoSeta;
    public float tempoSeta = 0.5f;
    public int statusSetaEsq;
    public int statusSetaDir;
    public GameObject? carreta;
    public AudioSource? audioVeiculo;
    public float pitchMin = 0.9f;
    public float pitchIncrease = 0.7f;
    public float audioVolume = 0.7f;

    /// <summary>The semi-trailer towed by this tractor (on <see cref="carreta"/>), and the fifth wheel in the tractor's frame.</summary>
    public SemiReboqueTrafego? m_semiReboque;
    public Vector3 m_quintaRoda;

    /// <summary>The wheels' models (each a child of its wheel's mount, tractor and trailer alike): they roll and steer.</summary>
    public Transform?[] m_rodasModelo = [];

    /// <summary>Beyond this distance from the camera nobody sees a wheel turn, m.</summary>
    public float distanciaRodas = 160f;

    private bool started;
    private bool preparado;
    private Collider[]? colisores;
    private float kinematicSpeed;
    private RodaModelo[]? rodas;
    private float entreEixos = 2.5f;
    private float curvatura;
    private Vector3 ultimaPose;
    private Vector2 ultimaFrente;
    private bool temPose;
    private bool soltoAgora;
    private float giroResidual;
    private float desvio;

    public Vector2 position2d => new(Transform.Position.X, Transform.Position.Z);

    /// <summary>The car's world velocity, m/s; writing it sets the car moving at once.</summary>
    public Vector3 velocity
    {
        get => isKinematic || m_car is null ? Transform.Forward * kinematicSpeed : m_car.velocity;
        set
        {
            if (isKinematic || m_car is null)
            {
                kinematicSpeed = value.Length();
            }
            else
            {
                m_car.velocity = value;
            }
        }
    }

    public bool canBeRemoved => m_canBeRemoved;

    public float lifeTime => m_lifeTime;

    public Transform getTransform => Transform;

    public float spawnRequiredSpace => 2f * MathF.Max(m_lengthFront, m_lengthRear);

    public float spawnHeight => m_spawnHeight;

    public bool isKinematic => m_car?.kinematic ?? false;

    /// <summary>The engine-sound pitch at the car's present revs.</summary>
    public float PitchAtual => m_car is null ? pitchMin : Pitch(m_car.rpm, m_car.engineRevLimiter);

    /// <summary>Engine pitch at <paramref name="rpm"/> for a limiter at <paramref name="limiter"/>.</summary>
    public float Pitch(float rpm, float limiter) => pitchMin + (pitchIncrease * (limiter > 0f ? rpm / limiter : 0f));

    public void SetKinematic(bool kinematic, Vector3 startVelocity)
    {
        if (m_car is null)
        {
            return;
        }

        if (kinematic)
        {
            kinematicSpeed = m_car.velocity.Length();
            soltoAgora = true;
            temPose = false;
            m_car.kinematic = true;

            // The first time (a car made for its pool), its shapes are built before it leaves the physics: kept,
            // they are there at its first hand-over, which then makes nothing.
            if (!preparado)
            {
                preparado = true;
                Physics.BuildPending();
            }

            Presente(false);
            m_semiReboque?.Simula(false, Vector3.Zero);
            return;
        }

        // The trailer first, where it stands, so that the coupling finds both bodies in place.
        if (m_semiReboque is { } sr)
        {
            var v = startVelocity.Length();
            var cos = Vector3.Dot(sr.Transform.Forward, Transform.Forward);
            sr.Simula(true, sr.Transform.Forward * (v * MathF.Max(cos, 0f)));
        }

        Presente(true);
        m_car.kinematic = false;
        m_car.ResetTransmission();
        m_car.velocity = startVelocity;
        kinematicSpeed = 0f;
    }

    // A car moved along its lane is far from every player, where nothing can touch it: it leaves the physics world
    // (body and colliders), which then has that many bodies fewer to move and sort.
    private void Presente(bool sim)
    {
        colisores ??= Proprios(GetComponentsInChildren<Collider>(true));
        if (m_car?.Body is { } body && body.Enabled != sim)
        {
            body.Enabled = sim;
        }

        foreach (var c in colisores)
        {
            if (c.Enabled != sim)
            {
                c.Enabled = sim;
            }
        }
    }

    public void SetKinematicPose(Vector3 position, Quaternion rotation, float speed)
    {
        kinematicSpeed = speed;

        // The path's bend (heading change over distance run), for the wheels' lock and a rig's line through it.
        var frente = new Vector2(position.X - ultimaPose.X, position.Z - ultimaPose.Z);
        var dist = frente.Length();
        var dt = Time.DeltaTime;

        // A jump (a spawn, a car put back on its lane): more than a step can run from the last pose given, or, on
        // the first pose after its physics, from where the car stands.
        var alcance = 1f + (2f * speed * dt);
        var salto = temPose ? dist > alcance : Vector3.Distance(Transform.Position, position) > alcance;
        var f3 = Vector3.Transform(Vector3.UnitZ, rotation);
        var f = Vector2.Normalize(new Vector2(f3.X, f3.Z) + new Vector2(1e-6f, 0f));
        if (temPose && dist > 0.01f && dist < 5f)
        {
            curvatura += ((Giro(ultimaFrente, f) / dist) - curvatura) * 0.3f;
        }

        if (!temPose || dist >= 0.01f)
        {
            ultimaPose = position;
            ultimaFrente = f;
            temPose = true;
        }

        // Just let go by its physics, the car stands where they left it: what its heading differs from the
        // lane's fades out over a second instead of turning it at once.
        if (soltoAgora)
        {
            soltoAgora = false;
            var atual = Transform.Forward;
            giroResidual = salto ? 0f : Giro(f, Vector2.Normalize(new Vector2(atual.X, atual.Z) + new Vector2(1e-6f, 0f)));
            desvio = 0f;
        }
        else
        {
            giroResidual *= MathF.Max(0f, 1f - (1.5f * dt));
        }

        // A rig swings wide through a bend, as its driver would, so that the trailer cutting inside keeps to the
        // lane too: tractor out by a quarter of the kingpin-to-axles length squared over the radius, trailer in by as much.
        if (m_semiReboque is { } rig)
        {
            var l = rig.Distancia;
            var alvo = Math.Clamp(-curvatura * l * l * 0.25f, -1.5f, 1.5f);
            var passo = 1.2f * dt;
            desvio += Math.Clamp(alvo - desvio, -passo, passo);
            position += new Vector3(f3.Z, 0f, -f3.X) * desvio;
        }

        if (giroResidual != 0f)
        {
            rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, giroResidual);
        }

        var body = m_car?.Body;
        if (body is not null && body.Enabled && body.IsKinematic)
        {
            body.MovePosition(position);
            body.MoveRotation(rotation);
        }
        else
        {
            Transform.SetPositionAndRotation(position, rotation);
        }

        if (m_semiReboque is { } sr)
        {
            var quinta = position + Vector3.Transform(m_quintaRoda, rotation);

            // A jump (a spawn, a car put back on its lane) stands the trailer straight behind; otherwise it is towed.
            if (salto || Vector3.DistanceSquared(sr.PinoNoMundo, quinta) > 9f)
            {
                sr.PoeAtras(quinta, rotation);
            }
            else
            {
                sr.Segue(quinta, rotation);
            }
        }
    }

    // Signed turn from a to b (unit vectors in x, z), radians, positive to the right.
    private static float Giro(Vector2 a, Vector2 b) => MathF.Atan2((a.Y * b.X) - (a.X * b.Y), Vector2.Dot(a, b));

    public override void GetVehicleState(ref VehicleState state, bool staticOnly)
    {
        base.GetVehicleState(ref state, staticOnly);
        if (!staticOnly && isKinematic)
        {
            state.velocity = Transform.Forward * kinematicSpeed;
            state.speed = kinematicSpeed;
        }
    }

    public override void SetVehicleState(VehicleState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (m_car is { } car)
        {
            car.accelerate = state.accel;
            car.brake = state.brake;
            car.SetSteer(state.steer, false);
            car.handbrake = state.handbrake ? 1f : 0f;
        }

        m_leftTurnSignalState = state.leftTurnSignal;
        m_rightTurnSignalState = state.rightTurnSignal;
    }

    public override void OnEndOfPath()
    {
        m_canBeRemoved = true;
        if (m_autoSimulation && m_destroyAtTheEndOfRoad)
        {
            if (carreta is not null)
            {
                Destroy(carreta);
            }

            Destroy(GameObject);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // A car taken again from its pool starts a new life.
        m_canBeRemoved = false;
        m_lifeTime = 0f;
        temPose = false;
        curvatura = 0f;
        if (!m_autoSimulation)
        {
            // A spawned tractor's trailer travels beside it, out of its hierarchy, and returns to the pool with it.
            SoltaCarreta(Transform.Parent);
            return;
        }

        if (FindObjectOfType<TrafficSimulator>() is not { } sim)
        {
            return;
        }

        sim.AddTrafficVehicle(this, Transform.Position);
        SoltaCarreta(null);
    }

    private void SoltaCarreta(Transform? onde)
    {
        if (carreta is null || carreta.IsDestroyPending)
        {
            return;
        }

        var quinta = Transform.TransformPoint(m_quintaRoda);
        carreta.Transform.SetParent(onde, true);
        m_semiReboque?.PoeAtras(quinta, Transform.Rotation);
        carreta.SetActive(true);

        // Back from the pool: the coupling went with the last disable.
        if (started && m_car is { coupledTrailer: null } && GetComponent<VEXATrailerJoint>() is { } junta)
        {
            junta.Couple();
        }
    }

    private void GuardaCarreta()
    {
        // A tractor being destroyed leaves its trailer where it is, for its own destruction to take.
        if (carreta is null || carreta.IsDestroyPending || GameObject.IsDestroyPending)
        {
            return;
        }

        carreta.Transform.SetParent(Transform, true);
        carreta.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (!m_autoSimulation)
        {
            GuardaCarreta();
            return;
        }

        if (FindObjectOfType<TrafficSimulator>() is not { } sim)
        {
            return;
        }

        GuardaCarreta();
        sim.RemoveTrafficVehicle(this);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // A tractor destroyed takes its trailer along, wherever it is in the scene.
        if (carreta is not null && !carreta.IsDestroyPending)
        {
            Destroy(carreta);
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (started)
        {
            return;
        }

        started = true;
        m_canBeRemoved = false;
        m_lifeTime = 0f;
        var tracer = new RayTracer { m_mask = m_roadMask };
        m_car?.SetRayTracer(tracer);
        m_semiReboque?.m_car?.SetRayTracer(tracer);
        if (m_semiReboque is { } sr)
        {
            sr.PoeAtras(Transform.TransformPoint(m_quintaRoda), Transform.Rotation);
        }

        // Now, while the car waits in its pool, rather than on its first frame in the traffic.
        // Built first, so that the wheels it reads are there with their radii, whichever Start runs first.
        if (m_rodasModelo.Length > 0)
        {
            m_car?.Build();
            m_semiReboque?.m_car?.Build();
            rodas ??= MontaRodas();
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (m_rodasModelo.Length == 0)
        {
            return;
        }

        rodas ??= MontaRodas();
        if (Camera.Main is { } cam && Vector3.DistanceSquared(cam.Transform.Position, Transform.Position) > distanciaRodas * distanciaRodas)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var moved = isKinematic || m_car is null;
        var lockDeg = Math.Clamp(MathF.Atan(curvatura * entreEixos) / MathEx.Deg2Rad, -40f, 40f);
        for (var i = 0; i < rodas.Length; i++)
        {
            ref var r = ref rodas[i];
            if (r.Modelo is null)
            {
                continue;
            }

            if (!moved && r.Colisor is { Enabled: true } col)
            {
                col.GetWorldPose(out var p, out var q);
                r.Modelo.SetPositionAndRotation(p + Vector3.Transform(new Vector3(r.PosicaoRepouso.X, 0f, 0f), q), q);
                continue;
            }

            r.Giro = (r.Giro + (kinematicSpeed * dt / r.Raio)) % MathF.Tau;
            var angulo = r.Dianteira ? lockDeg * MathEx.Deg2Rad : 0f;
            r.Modelo.LocalPosition = r.PosicaoRepouso;
            r.Modelo.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angulo) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, r.Giro);
        }
    }

    private RodaModelo[] MontaRodas()
    {
        var lista = new RodaModelo[m_rodasModelo.Length];
        var frente = 0f;
        var tras = 0f;
        for (var i = 0; i < m_rodasModelo.Length; i++)
        {
            var m = m_rodasModelo[i];
            if (m is null)
            {
                continue;
            }

            var col = m.Parent?.GameObject.GetComponent<WheelCollider>();
            var raio = col?.Radius ?? 0.35f;
            var mount = m.Parent?.LocalPosition ?? Vector3.Zero;
            var doTrator = m.GetComponentInParent<SemiReboqueTrafego>() is null;
            var dianteira = doTrator && m_car is { } car && col is not null && (col.Transform == car.m_frontLeftWheel || col.Transform == car.m_frontRightWheel);
            if (doTrator)
            {
                frente = MathF.Max(frente, mount.Z);
                tras = MathF.Min(tras, mount.Z);
            }

            // Moved along its lane the car stands on its origin: the wheel's centre is its radius above the ground.
            lista[i] = new RodaModelo { Modelo = m, Colisor = col, Raio = MathF.Max(raio, 0.05f), Dianteira = dianteira, PosicaoRepouso = new Vector3(m.LocalPosition.X, raio - mount.Y, 0f) };
        }

        entreEixos = MathF.Max(frente - tras, 1f);
        return lista;
    }

    private Collider[] Proprios(Collider[] todos)
    {
        if (m_semiReboque is null)
        {
            return todos;
        }

        var n = 0;
        foreach (var c in todos)
        {
            n += c.GetComponentInParent<SemiReboqueTrafego>() is null ? 1 : 0;
        }

        var lista = new Collider[n];
        n = 0;
        foreach (var c in todos)
        {
            if (c.GetComponentInParent<SemiReboqueTrafego>() is null)
            {
                lista[n++] = c;
            }
        }

        return lista;
    }

    private struct RodaModelo
    {
        public Transform? Modelo;
        public WheelCollider? Colisor;
        public float Raio;
        public bool Dianteira;
        public Vector3 PosicaoRepouso;
        public float Giro;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        m_lifeTime += Time.DeltaTime;
        var car = m_car;
        if (audioVeiculo is not null && car is not null)
        {
            audioVeiculo.Volume = audioVolume;
            audioVeiculo.Pitch = Pitch(car.rpm, car.engineRevLimiter);

            // Heard only while simulated, near the player: a hundred far voices would cost and say nothing.
            if (isKinematic == audioVeiculo.IsPlaying && audioVeiculo.Clip is not null)
            {
                if (isKinematic)
                {
                    audioVeiculo.Stop();
                }
                else
                {
                    audioVeiculo.Play();
                }
            }
        }

        var now = Time.TimeSinceStart;
        if (now >= atualTempoFreio)
        {
            statusBrake = car is not null && car.brake > 0.15f;
            atualTempoFreio = now + tempoFreio;
        }

        Set(m_brakeLights, statusBrake);

        if (m_leftTurnSignalState)
        {
            if (now >= atualTempoSeta)
            {
                atualTempoSeta = now + tempoSeta;
                statusSetaEsq = statusSetaEsq == 0 ? 1 : 0;
                Set(m_leftTurnSignalObjects, statusSetaEsq == 1);
            }
        }
        else
        {
            Set(m_leftTurnSignalObjects, false);
            statusSetaEsq = 0;
        }

        if (!m_rightTurnSignalState)
        {
            Set(m_rightTurnSignalObjects, false);
            statusSetaDir = 0;
        }
        else if (now >= atualTempoSeta)
        {
            atualTempoSeta = now + tempoSeta;
            statusSetaDir = statusSetaDir == 0 ? 1 : 0;
            Set(m_rightTurnSignalObjects, statusSetaDir == 1);
        }
    }

    private static void Set(GameObject?[] objects, bool on)
    {
        foreach (var o in objects)
        {
            if (o is not null && o.ActiveSelf != on)
            {
                o.SetActive(on);
            }
        }
    }

    /// <summary>The wheels' ground: a line cast against the road layers only; no material.</summary>
    public sealed class RayTracer : IRayTracer
    {
        public int m_mask = Physics.AllLayers;

        public bool RayTrace(Vector3 p1, Vector3 p2, out RayTraceInfo rti)
        {
            rti = default;
            if (!Physics.Linecast(p1, p2, out var hit, m_mask))
            {
                return false;
            }

            rti.target = hit.Point;
            rti.normal = hit.Normal;
            rti.material = null;
            return true;
        }
    }
}
