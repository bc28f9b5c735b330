using System.Numerics;
using Traffic.Road;

namespace Traffic;

/// <summary>The simulator's record of one vehicle: where it is on the graph, what it plans and what it holds.</summary>
internal sealed class Agent
{
    public Agent()
    {
        StateRef = new VehicleState();
        Entry = new VehicleEntry(StateRef) { Owner = this };

        // Made with the record, not at the first lane change, which may come at any time of a drive.
        Ghost = new VehicleEntry(StateRef) { isShadow = true, Owner = this };
    }

    public IVehicle? Vehicle;
    public IKinematicVehicle? Kin;

    /// <summary>The vehicle's record, passed by reference to the vehicle (which keeps it as it is).</summary>
    public VehicleState StateRef;
    public float SpeedFactor = 1f;
    public float PlayerDistance;
    public readonly VehicleEntry Entry;
    public bool IsPlayer;

    /// <summary>The line the vehicle's origin is on, and how far along.</summary>
    public PathLine? Line;
    public float Along;
    public int Hint = -1;

    /// <summary>The connector chosen at the end of the current lane.</summary>
    public Connector? Next;
    public bool Ended;
    public float Speed;

    /// <summary>Offset from the line's centre to the right, m, easing to zero after a lane change or a switch.</summary>
    public float Lateral;
    public bool Physics;
    public float Stopped;
    public float NextLaneCheck;
    public float SignalUntil;
    public int SignalSide;
    public float Accel;

    /// <summary>Seconds a simulated vehicle has been asked to move and has not; and until when it stays moved along its lane after that.</summary>
    public float Stuck;
    public float KinematicUntil;
    public IdmParams P;
    public float Politeness = 0.3f;

    /// <summary>Crossings held, the connector they are held for, and the lane length claimed at its end.</summary>
    public readonly List<Intersection> Held = new(8);
    public Connector? HeldFor;
    public float Claimed;
    public Lane? ClaimedLane;
    public float ReleaseAt = -1f;

    /// <summary>Seconds waited at a stop line for a junction (not a light), for giving up on priority.</summary>
    public float Waiting;
    public bool AtRed;

    /// <summary>While a lane change eases over, a stand-in on the lane left, so that its followers still see the vehicle.</summary>
    public VehicleEntry? Ghost;
    public Lane? GhostLane;
    public float GhostRatio;

    /// <summary>A player's stand-ins on the lines under him.</summary>
    public readonly List<VehicleEntry> Shadows = [];
    public int ShadowCount;
    public Vector3 LastPosition;
    public int Id;

    public VehicleState State => StateRef;

    public float Length => State.lengthFront + State.lengthRear;

    public void Reset()
    {
        Vehicle = null;
        Kin = null;
        IsPlayer = false;
        Line = null;
        Along = 0f;
        Hint = -1;
        Next = null;
        Ended = false;
        Speed = 0f;
        Lateral = 0f;
        Physics = false;
        Stopped = 0f;
        NextLaneCheck = 0f;
        SignalUntil = 0f;
        SignalSide = 0;
        Accel = 0f;
        Stuck = 0f;
        KinematicUntil = 0f;
        Held.Clear();
        HeldFor = null;
        Claimed = 0f;
        ClaimedLane = null;
        ReleaseAt = -1f;
        Waiting = 0f;
        AtRed = false;
        ShadowCount = 0;
        GhostLane = null;
    }
}
