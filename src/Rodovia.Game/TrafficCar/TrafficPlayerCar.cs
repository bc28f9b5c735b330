using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Traffic;
using Traffic;

namespace Rodovia.Game.TrafficCar;

/// <summary>
/// Makes the player's vehicle (or its trailer) known to traffic: registered with the scene's traffic simulator
/// while enabled, its size measured from its drawn parts when none was set, and its velocity derived from its
/// poses at each physics step (its own physics is another package's). It ignores the simulator's commands.
/// </summary>
public sealed class TrafficPlayerCar : TrafficBaseCar
{
    private TrafficSimulator? simulator;
    private Vector3 lastPosition;
    private Vector3 derived;
    private bool hasLast;

    /// <summary>The velocity derived from the last two physics steps' poses, m/s.</summary>
    public Vector3 DerivedVelocity => derived;

    public override void GetVehicleState(ref VehicleState state, bool staticOnly)
    {
        base.GetVehicleState(ref state, staticOnly: true);
        if (!staticOnly)
        {
            state.velocity = derived;
            state.speed = derived.Length();
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (m_width <= 0f)
        {
            Measure();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        hasLast = false;
        simulator = FindObjectOfType<TrafficSimulator>();
        simulator?.AddPlayerVehicle(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        simulator ??= FindObjectOfType<TrafficSimulator>();
        simulator?.RemovePlayerVehicle(this);
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        var p = Transform.Position;
        var dt = Time.DeltaTime;
        derived = hasLast && dt > 0f ? (p - lastPosition) / dt : Vector3.Zero;
        lastPosition = p;
        hasLast = true;
    }

    // The footprint of everything drawn under the object, in its own frame.
    private void Measure()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var inv = Transform.WorldToLocalMatrix;
        foreach (var r in GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is not { } mesh)
            {
                continue;
            }

            var b = mesh.Bounds;
            var m = r.Transform.LocalToWorldMatrix * inv;
            for (var i = 0; i < 8; i++)
            {
                var corner = b.Center + new Vector3((i & 1) == 0 ? -b.Extents.X : b.Extents.X, (i & 2) == 0 ? -b.Extents.Y : b.Extents.Y, (i & 4) == 0 ? -b.Extents.Z : b.Extents.Z);
                var local = Vector3.Transform(corner, m);
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        }

        if (min.X > max.X)
        {
            m_width = 2.5f;
            m_lengthFront = m_lengthRear = 3f;
            return;
        }

        m_width = max.X - min.X;
        m_lengthFront = MathF.Max(max.Z, 0.5f);
        m_lengthRear = MathF.Max(-min.Z, 0.5f);
    }
}
