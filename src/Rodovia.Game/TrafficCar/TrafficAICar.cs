using System.Numerics;
using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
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

    private bool started;
    private Collider[]? colisores;
    private float kinematicSpeed;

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
            m_car.kinematic = true;
            Presente(false);
            return;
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
        colisores ??= GetComponentsInChildren<Collider>(true);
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
    }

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
        if (!m_autoSimulation || FindObjectOfType<TrafficSimulator>() is not { } sim)
        {
            return;
        }

        sim.AddTrafficVehicle(this, Transform.Position);
        if (carreta is not null)
        {
            carreta.Transform.SetParent(null, true);
            carreta.SetActive(true);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (!m_autoSimulation || FindObjectOfType<TrafficSimulator>() is not { } sim)
        {
            return;
        }

        if (carreta is not null)
        {
            carreta.Transform.SetParent(Transform, true);
            carreta.SetActive(false);
        }

        sim.RemoveTrafficVehicle(this);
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
        m_car?.SetRayTracer(new RayTracer { m_mask = m_roadMask });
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
