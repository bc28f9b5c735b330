using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Platform.Dynamics;

namespace Rodovia.Game.Platform.VehiclePhysics;

/// <summary>
/// A trailer of the package: a rigid body on braked, unpowered axles with a kingpin. Coupled, the towing
/// vehicle steps it with its own brake demand; left alone it holds itself with its parking brake.
/// </summary>
public sealed class VehicleTrailer : Component
{
    private Chassis? chassis;

    /// <summary>The axles, front first; set up before the first physics step.</summary>
    public List<Axle> Axles { get; } = [];

    /// <summary>Kingpin position in the trailer's local frame, m.</summary>
    public Vector3 KingpinLocal { get; set; }

    /// <summary>Service brake torque of all wheels together, N·m.</summary>
    public float MaxBrakeTorque { get; set; } = 84000f;

    /// <summary>Parking brake torque of all wheels together, N·m.</summary>
    public float ParkingTorque { get; set; } = 60000f;

    /// <summary>Anti-lock brakes.</summary>
    public bool Abs { get; set; } = true;

    /// <summary>Extra air drag of the trailer (drag coefficient times area), m².</summary>
    public float DragArea { get; set; } = 1.5f;

    /// <summary>The towing vehicle while coupled.</summary>
    public VehicleController? CoupledTo { get; internal set; }

    /// <summary>The running gear, once built.</summary>
    public Chassis? Chassis => chassis;

    /// <summary>The kingpin's world position now.</summary>
    public Vector3 KingpinWorld => Transform.TransformPoint(KingpinLocal);

    /// <summary>Builds the running gear (done by itself on first use).</summary>
    public Chassis Build()
    {
        if (chassis is not null)
        {
            return chassis;
        }

        var rb = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{Name}: a trailer needs a Rigidbody");
        chassis = new Chassis(rb, Axles)
        {
            MaxBrakeTorque = MaxBrakeTorque,
            MaxHandbrakeTorque = ParkingTorque,
            UseAbs = Abs,
            DragArea = DragArea,
        };
        chassis.RefreshGeometry();
        return chassis;
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        var c = Build();
        if (CoupledTo is not null && CoupledTo.IsActiveAndEnabled)
        {
            return;
        }

        c.Brake = 0f;
        c.Handbrake = 1f;
        c.Step(Time.DeltaTime);
    }
}
