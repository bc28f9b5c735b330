using System.Numerics;

namespace Traffic;

/// <summary>
/// What the simulator knows of one vehicle, and what it asks of it: pose, size and motion written by the
/// vehicle; throttle, brake, steering and indicators written by the simulator.
/// </summary>
public sealed class VehicleState
{
    public Vector3 front;
    public Vector3 right;
    public Vector3 position;
    public Vector3 velocity;
    public float width;
    public float lengthFront;
    public float lengthRear;
    public float longAccel;
    public float sideAccel;
    public float speed;
    public float maxDeceleration;
    public float steerAxleDisplacement;
    public float accel;
    public float brake;
    public float steer;
    public float engineLoad;
    public bool handbrake;
    public bool leftTurnSignal;
    public bool rightTurnSignal;
    public VehicleType vehicleType;
}
