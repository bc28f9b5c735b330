/*
 * Answers queries about one vehicle by copying its fields into a VehicleState. Awake caches the
 * transform and looks for a kit car; GetVehicleState then writes pose, size, indicators and type
 * on each call, and reads motion from the kit car when there is one. Reset can fill the size
 * fields from that car's body box. SetVehicleState and OnEndOfPath are empty here, so a subclass
 * has to override them to react.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Traffic;
using Vexa;

namespace Rodovia.Game.TrafficCar;

/// <summary>
/// A vehicle as the traffic simulator knows it: its pose, size, indicators, type and deceleration, and (from its
/// kit car) its motion. Shared by the computer-driven cars and the player's marker.
/// </summary>
public class TrafficBaseCar : Component, IVehicle
{
    public float m_lengthFront;
    public float m_lengthRear;
    public float m_width;
    public float m_maxDeceleration = 2f;
    public VehicleType m_vehicleType = VehicleType.Light;
    public Car? m_car;
    public Transform? m_transform;
    public bool m_leftTurnSignalState;
    public bool m_rightTurnSignalState;

    public float lengthFront { get => m_lengthFront; set => m_lengthFront = value; }

    public float lengthRear { get => m_lengthRear; set => m_lengthRear = value; }

    public float width { get => m_width; set => m_width = value; }

    public bool leftTurnSignal { get => m_leftTurnSignalState; set => m_leftTurnSignalState = value; }

    public bool rightTurnSignal { get => m_rightTurnSignalState; set => m_rightTurnSignalState = value; }

    public VehicleType vehicleType { get => m_vehicleType; set => m_vehicleType = value; }

    public virtual void GetVehicleState(ref VehicleState state, bool staticOnly)
    {
        ArgumentNullException.ThrowIfNull(state);
        // Falls back to the component's own transform, so a query made before Awake still gets a
        // pose.
        var t = m_transform ?? Transform;
        state.position = t.Position;
        state.front = t.Forward;
        state.right = t.Right;
        state.width = m_width;
        state.lengthFront = m_lengthFront;
        state.lengthRear = m_lengthRear;
        state.leftTurnSignal = m_leftTurnSignalState;
        state.rightTurnSignal = m_rightTurnSignalState;
        state.maxDeceleration = m_maxDeceleration;
        state.vehicleType = m_vehicleType;
        // The motion fields are zeroed, not skipped, so a state object reused between calls
        // carries no old motion. TrafficPlayerCar relies on this branch, then writes its own
        // velocity and speed.
        if (staticOnly || m_car is null)
        {
            state.steerAxleDisplacement = 0f;
            state.velocity = Vector3.Zero;
            state.longAccel = 0f;
            state.sideAccel = 0f;
            state.speed = 0f;
            state.engineLoad = 0f;
            state.handbrake = false;
            return;
        }

        state.steerAxleDisplacement = m_car.GetWheel(WheelIndex.FrontLeft)?.topPos.Z ?? 0f;
        state.velocity = m_car.velocity;
        state.longAccel = m_car.longAccel;
        state.sideAccel = m_car.sideAccel;
        state.speed = m_car.speedMPS;
        state.engineLoad = m_car.load;
        // Any handbrake travel above zero counts as applied.
        state.handbrake = m_car.handbrake > 0f;
    }

    public virtual void SetVehicleState(VehicleState state)
    {
    }

    public virtual void OnEndOfPath()
    {
    }

    /// <summary>The authoring defaults: width and half-lengths from the kit car's body box.</summary>
    public void Reset()
    {
        var car = m_car ?? GetComponent<Car>();
        if (car is null)
        {
            return;
        }

        car.GetCarDesc(out var desc);
        // Extents are half sizes: X 1.25 and Z 4 give a width of 2.5 and 4 to each end. The box's
        // centre is ignored, so front and rear come out equal.
        var e = desc.weight.bounds.Extents;
        m_width = 2f * e.X;
        m_lengthFront = e.Z;
        m_lengthRear = e.Z;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        m_transform = Transform;
        m_car ??= GetComponent<Car>();
    }
}
