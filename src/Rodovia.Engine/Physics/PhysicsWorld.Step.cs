using System.Numerics;
using Jitter2.Dynamics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    private readonly List<BodyState> forced = [];
    private float stepDt = 0.02f;
    private long stageTicks;
    private long stageBytes;

    /// <summary>Number of physics steps taken.</summary>
    public long StepCount { get; private set; }

    /// <summary>One fixed step: flush, hand-moved transforms, the Jitter step with its substeps, then events.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        stepDt = dt;
        StageStart();
        Flush();
        AdvanceStreams();
        Stage("physics flush");
        var s = Settings;
        Jitter.Gravity = default;
        Jitter.SubstepCount = Math.Max(1, s.Substeps);
        Jitter.SolverIterations = (Math.Max(1, s.SolverIterations), Math.Max(0, s.RelaxationIterations));
        if (s.AutoSyncTransforms)
        {
            SyncStatics();
        }

        DetectHandMoves();
        PrepareBodies(dt);
        StepCount++;
        Stage("physics prepare");

        Jitter.Step(dt, multiThread: false);
        Stage("physics solver");

        for (var i = 0; i < forced.Count; i++)
        {
            var st = forced[i];
            st.Force = st.Torque = st.Acceleration = st.AngularAcceleration = Vector3.Zero;
            st.HasContinuous = false;
        }

        forced.Clear();
        FinishBodies();
        Stage("physics poses");
        EndEvents();
        DispatchEvents();
        Stage("physics events");
    }

    private void StageStart()
    {
        if (owner.Probe is not null)
        {
            stageTicks = System.Diagnostics.Stopwatch.GetTimestamp();
            stageBytes = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    // Tells the probe (when one is set) what the step's stage that just ended took.
    private void Stage(string name)
    {
        if (owner.Probe is { } probe)
        {
            var t = System.Diagnostics.Stopwatch.GetTimestamp();
            var b = GC.GetAllocatedBytesForCurrentThread();
            probe.Measured(null, name, t - stageTicks, b - stageBytes);
            stageTicks = t;
            stageBytes = b;
        }
    }

    /// <summary>Puts a body's continuous force into the next step.</summary>
    public void MarkForced(BodyState st)
    {
        if (!st.HasContinuous)
        {
            st.HasContinuous = true;
            forced.Add(st);
        }
    }

    // Gravity and forces act in every substep, interleaved with the contact solve. Gravity is applied here
    // rather than by Jitter, which folds it in one step late (a new body would skip its first step of it).
    private void ApplyContinuousForces(Jitter2.TimeStep timeStep)
    {
        var h = timeStep.SubstepDt;
        var g = (Settings.Gravity * h).ToJ();
        for (var i = 0; i < bodies.Count; i++)
        {
            var st = bodies[i];
            ref var d = ref st.Body.Data;
            if (d.MotionType == MotionType.Dynamic && d.IsActive && st.Rigidbody.UseGravity)
            {
                d.Velocity += g;
            }
        }

        for (var i = 0; i < forced.Count; i++)
        {
            var st = forced[i];
            ref var d = ref st.Body.Data;
            if (d.MotionType != MotionType.Dynamic || !d.IsActive)
            {
                continue;
            }

            var invMass = 1f / st.Rigidbody.Mass;
            var dv = ((st.Force * invMass) + st.Acceleration) * h;
            var dw = (JitterConvert.Mul(d.InverseInertiaWorld, st.Torque) + st.AngularAcceleration) * h;
            d.Velocity = (d.Velocity.ToN() + dv).ToJ();
            d.AngularVelocity = (d.AngularVelocity.ToN() + dw).ToJ();
        }

        DriveJoints(h);
    }

    /// <summary>Brings static colliders moved by hand to their transforms.</summary>
    public void SyncStatics()
    {
        for (var i = 0; i < statics.Count; i++)
        {
            var s = statics[i];
            var t = s.Collider.Transform;
            if (t.Version == s.TransformVersion)
            {
                continue;
            }

            s.TransformVersion = t.Version;
            if (t.LossyScale != s.BuiltScale)
            {
                Requeue(s);
                continue;
            }

            var body = s.StaticBody!;
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();

            // Moving updated its shapes in the broadphase; left awake it would stay awake for good.
            body.SetActivationState(false);
        }

        if (pendingColliders.Count > 0)
        {
            Flush();
        }
    }

    /// <summary>A transform written by anyone but the physics: a teleport, or a kinematic body's next target.</summary>
    public void DetectHandMoves()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var st = bodies[i];
            var t = st.Rigidbody.Transform;
            if (t.Version != st.TransformVersion)
            {
                Moved(st, t.Position, t.Rotation);
                st.FollowsTransform = st.Rigidbody.IsKinematic;
                st.ShowsInterpolated = false;
            }
        }

        RecordVersions();
    }

    /// <summary>The body was put at a pose from outside: kinematic bodies sweep there, others jump.</summary>
    public void Moved(BodyState st, Vector3 position, Quaternion rotation)
    {
        if (st.Rigidbody.IsKinematic)
        {
            st.HasTarget = true;
            st.TargetPosition = position;
            st.TargetRotation = rotation;
            return;
        }

        Teleport(st, position, rotation);
    }

    /// <summary>MovePosition / MoveRotation: kinematic bodies sweep there in the next step, others jump now.</summary>
    public void MoveBody(BodyState st, Vector3 position, Quaternion rotation)
    {
        if (st.Rigidbody.IsKinematic)
        {
            Moved(st, position, rotation);
            st.FollowsTransform = false;
            return;
        }

        DetectHandMoves();
        Teleport(st, position, rotation);
        st.Rigidbody.Transform.SetPositionAndRotation(st.CurrentPosition, st.CurrentRotation);
        st.ShowsInterpolated = false;
        RecordVersions();
    }

    public void Teleport(BodyState st, Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        st.CurrentPosition = st.PreviousPosition = position;
        st.CurrentRotation = st.PreviousRotation = rotation;
        st.HasTarget = false;
        st.Body.Orientation = rotation.ToJ();
        st.Body.Position = st.ComFromOrigin(position, rotation).ToJ();
    }

    private void PrepareBodies(float dt)
    {
        var inv = 1f / dt;
        for (var i = 0; i < bodies.Count; i++)
        {
            var st = bodies[i];
            if (!st.HasTarget)
            {
                continue;
            }

            // Velocities that carry the kinematic body to its target over this step; contacts see them.
            var body = st.Body;
            var com = st.ComFromOrigin(st.TargetPosition, st.TargetRotation);
            var dq = st.TargetRotation * Quaternion.Conjugate(body.Orientation.ToN());
            if (dq.W < 0f)
            {
                dq = -dq;
            }

            var sinHalf = new Vector3(dq.X, dq.Y, dq.Z);
            var len = sinHalf.Length();
            var w = len > 1e-9f ? sinHalf / len * (2f * MathF.Atan2(len, dq.W) * inv) : Vector3.Zero;
            body.Velocity = ((com - body.Position.ToN()) * inv).ToJ();
            body.AngularVelocity = w.ToJ();
        }
    }

    private void FinishBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var st = bodies[i];
            var body = st.Body;
            if (st.HasTarget)
            {
                st.HasTarget = false;
                body.Velocity = default;
                body.AngularVelocity = default;
            }

            var rot = body.Orientation.ToN();
            st.PreviousPosition = st.CurrentPosition;
            st.PreviousRotation = st.CurrentRotation;
            st.CurrentRotation = rot;
            st.CurrentPosition = st.OriginFromCom(body.Position.ToN(), rot);
        }

        // Within the frame's remaining fixed steps, FixedUpdate reads the simulated pose.
        WriteCurrentPoses();
    }

    private void WriteCurrentPoses()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var st = bodies[i];
            if (st.FollowsTransform)
            {
                continue;
            }

            if (st.ShowsInterpolated || st.CurrentPosition != st.PreviousPosition || st.CurrentRotation != st.PreviousRotation)
            {
                st.Rigidbody.Transform.SetPositionAndRotation(st.CurrentPosition, st.CurrentRotation);
                st.ShowsInterpolated = false;
            }
        }

        RecordVersions();
    }

    private void RecordVersions()
    {
        // After all writes: moving a parent body bumps its children's versions too.
        for (var i = 0; i < bodies.Count; i++)
        {
            var st = bodies[i];
            st.TransformVersion = st.Rigidbody.Transform.Version;
        }
    }

    /// <summary>Before the frame's fixed steps: the transforms go back to the simulated poses.</summary>
    private void RestoreSimulatedPoses()
    {
        DetectHandMoves();
        for (var i = 0; i < bodies.Count; i++)
        {
            var st = bodies[i];
            if (st.ShowsInterpolated)
            {
                st.Rigidbody.Transform.SetPositionAndRotation(st.CurrentPosition, st.CurrentRotation);
                st.ShowsInterpolated = false;
            }
        }

        RecordVersions();
    }

    /// <summary>After the frame's fixed steps: transforms show the pose between the last two steps.</summary>
    private void ShowInterpolatedPoses()
    {
        DetectHandMoves();
        var alpha = Time.FixedInterpolation;
        for (var i = 0; i < bodies.Count; i++)
        {
            var st = bodies[i];
            if (!st.Rigidbody.Interpolate || st.HasTarget || st.FollowsTransform)
            {
                continue;
            }

            if (st.CurrentPosition == st.PreviousPosition && st.CurrentRotation == st.PreviousRotation)
            {
                if (st.ShowsInterpolated)
                {
                    st.Rigidbody.Transform.SetPositionAndRotation(st.CurrentPosition, st.CurrentRotation);
                    st.ShowsInterpolated = false;
                }

                continue;
            }

            var p = Vector3.Lerp(st.PreviousPosition, st.CurrentPosition, alpha);
            var q = Quaternion.Slerp(st.PreviousRotation, st.CurrentRotation, alpha);
            st.Rigidbody.Transform.SetPositionAndRotation(p, q);
            st.ShowsInterpolated = true;
        }

        RecordVersions();
    }
}
