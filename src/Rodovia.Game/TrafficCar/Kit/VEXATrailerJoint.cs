using System.Numerics;
using Rodovia.Engine.Core;

namespace Vexa;

/// <summary>
/// Couples a trailer (itself a <see cref="Car"/>) to the tractor on this object at a ball joint with spring,
/// damper and angle limits, once, on its first run; disabling it uncouples.
/// </summary>
public sealed class VEXATrailerJoint : Component
{
    private const float Deg2Rad = MathF.PI / 180f;

    public Car? m_car;
    public Car? m_trailer;

    /// <summary>The coupling point in this object's frame.</summary>
    public Vector3 m_anchor;
    public float m_spring = 2500000f;
    public float m_damper = 25000f;
    public float m_horAngLimit = 70f;
    public float m_screwAngLimit = 6f;
    public float m_hillAngLimit = 20f;
    public GameObject? cubo;

    private bool coupled;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!coupled)
        {
            Couple();
        }
    }

    /// <summary>
    /// Couples the trailer now, where it stands against the tractor. The component does it by itself only on its
    /// first run; a pooled rig, which comes back from its pool uncoupled, couples again through this.
    /// </summary>
    public void Couple()
    {
        m_car ??= GetComponentInParent<Car>();
        if (m_car is null || m_trailer is null)
        {
            return;
        }

        Simulator.jointIterationCount = 20;
        var world = Transform.TransformPoint(m_anchor);
        var loc1 = m_car.Transform.InverseTransformPoint(world);
        var loc2 = m_trailer.Transform.InverseTransformPoint(world);
        m_car.SetTrailer(m_trailer, loc1, loc2, m_spring, m_damper, m_horAngLimit * Deg2Rad, m_screwAngLimit * Deg2Rad, m_hillAngLimit * Deg2Rad);
        coupled = true;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (cubo is not null)
        {
            cubo.Transform.Position = Transform.TransformPoint(m_anchor);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (m_car is not null && coupled)
        {
            m_car.SetTrailer(null, Vector3.Zero, Vector3.Zero, 0f, 0f, 0f, 0f, 0f);
        }
    }
}
