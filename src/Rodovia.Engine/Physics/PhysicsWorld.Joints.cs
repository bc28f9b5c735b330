using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Physics;

/// <summary>Joints: linked at the flush once both bodies exist, dropped with either body.</summary>
internal sealed partial class PhysicsWorld
{
    private readonly List<JointState> joints = [];
    private readonly List<JointState> driven = [];
    private readonly Dictionary<long, int> ignoredBodyPairs = [];
    private int nextBodyId = 1;
    private bool jointsPending;

    private void InitJoints() => Jitter.PostSubStep += ReadJointForces;

    public void Register(Joint joint)
    {
        var s = joint.State ??= new JointState(joint);
        if (!joints.Contains(s))
        {
            joints.Add(s);
        }

        s.Pending = true;
        jointsPending = true;
    }

    public void Unregister(Joint joint)
    {
        if (joint.State is not { } s)
        {
            return;
        }

        Unlink(s);
        DropSpare(s);
        joints.Remove(s);
        s.Pending = false;
    }

    public void Relink(Joint joint)
    {
        if (joint.State is { } s && joints.Contains(s))
        {
            Unlink(s);
            s.Pending = true;
            jointsPending = true;
        }
    }

    public int NewBodyId() => nextBodyId++;

    private void FlushJoints()
    {
        if (!jointsPending)
        {
            return;
        }

        jointsPending = false;
        var probe = owner.Probe;
        var t0 = probe is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        var b0 = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        foreach (var s in joints)
        {
            if (s.Pending && !TryLink(s))
            {
                // A body is missing (not enabled yet): try again at the next flush.
                jointsPending = true;
            }
        }

        probe?.Measured(null, "(inside) joints linked", System.Diagnostics.Stopwatch.GetTimestamp() - t0, GC.GetAllocatedBytesForCurrentThread() - b0);
    }

    private bool TryLink(JointState s)
    {
        var joint = s.Joint;
        var self = joint.GetComponent<Rigidbody>()?.State;
        var connected = joint.ConnectedBody;
        var other = connected?.State;
        if (self is null || (connected is not null && other is null))
        {
            return false;
        }

        if (other == self)
        {
            Log.Warning($"{joint}: a joint cannot link a body to itself");
            s.Pending = false;
            return true;
        }

        s.Pending = false;
        s.Self = self;
        s.Other = other;
        s.RestRelative = Quaternion.Conjugate(self.CurrentRotation) * (other?.CurrentRotation ?? Quaternion.Identity);
        joint.ResolveAnchors(self, other, out var a, out var b);
        joint.Link(this, s, a, b);
        DropSpare(s);
        if (!joint.EnableCollision && other is not null)
        {
            s.IgnoredPair = PairKey(self.Id, other.Id);
            ref var n = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(ignoredBodyPairs, s.IgnoredPair, out _);
            n++;

            // Contacts already made between the two stay until they part; make them part now.
            self.Body.ClearContactCache();
        }

        if (joint.HasDrive)
        {
            driven.Add(s);
        }

        self.Body.SetActivationState(true);
        return true;
    }

    private void Unlink(JointState s)
    {
        // Kept, switched off, for the next link: between the same bodies it takes them again.
        foreach (var c in s.Constraints)
        {
            if (c.IsValid)
            {
                c.IsEnabled = false;
                s.Spare.Add(c);
            }
        }

        s.Constraints.Clear();
        s.Socket = null;
        s.Force = Vector3.Zero;
        driven.Remove(s);
        if (s.IgnoredPair != 0)
        {
            if (ignoredBodyPairs.TryGetValue(s.IgnoredPair, out var n) && n > 1)
            {
                ignoredBodyPairs[s.IgnoredPair] = n - 1;
            }
            else
            {
                ignoredBodyPairs.Remove(s.IgnoredPair);
            }

            s.IgnoredPair = 0;
        }

        s.Self?.Body.SetActivationState(true);
        s.Other?.Body.SetActivationState(true);
        s.Self = s.Other = null;
    }

    /// <summary>A body leaves: its joints wait for it to come back.</summary>
    private void ForgetBodyJoints(BodyState st)
    {
        foreach (var s in joints)
        {
            if (s.Self == st || s.Other == st)
            {
                Unlink(s);
                s.Pending = true;
                jointsPending = true;
            }
        }
    }

    /// <summary>The body's centre of mass moved: its links are made again around the new one.</summary>
    private void RelinkJointsOf(BodyState st)
    {
        foreach (var s in joints)
        {
            if (s.Self == st || s.Other == st)
            {
                Unlink(s);
                s.Pending = true;
                jointsPending = true;
            }
        }
    }

    private bool JointIgnoresCollision(BodyState a, BodyState b) =>
        ignoredBodyPairs.Count > 0 && ignoredBodyPairs.ContainsKey(PairKey(a.Id, b.Id));

    public T CreateConstraint<T>(JointState s)
        where T : Constraint, new()
    {
        var b1 = s.Self!.Body;
        var b2 = s.Other?.Body ?? Jitter.NullBody;
        for (var i = 0; i < s.Spare.Count; i++)
        {
            if (s.Spare[i] is T kept && kept.IsValid && kept.Body1 == b1 && kept.Body2 == b2)
            {
                // The caller initializes it afresh; nothing of its last solve carries over.
                s.Spare.RemoveAt(i);
                kept.IsEnabled = true;
                kept.ResetWarmStart();
                s.Constraints.Add(kept);
                return kept;
            }
        }

        var c = Jitter.CreateConstraint<T>(b1, b2);
        s.Constraints.Add(c);
        return c;
    }

    /// <summary>Removes the kept constraints the last link did not take again (or all, for a joint that goes).</summary>
    private void DropSpare(JointState s)
    {
        foreach (var c in s.Spare)
        {
            if (c.IsValid)
            {
                Jitter.Remove(c);
            }
        }

        s.Spare.Clear();
    }

    // Jitter's default softness is an absolute compliance, tuned for bodies of a few kilograms: on a 30 t
    // trailer it turns the links to rubber. Scale it to the linked bodies' inverse mass and inertia instead.
    private const float RelativeSoftness = 1e-3f;

    /// <summary>Softness for a linear link between the joint's bodies.</summary>
    public float LinearSoftness(JointState s)
    {
        var inv = InverseMass(s.Self!) + (s.Other is { } o ? InverseMass(o) : 0f);
        return RelativeSoftness * inv * stepDt;
    }

    /// <summary>Softness for an angular link between the joint's bodies.</summary>
    public float AngularSoftness(JointState s)
    {
        var inv = InverseInertia(s.Self!) + (s.Other is { } o ? InverseInertia(o) : 0f);
        return RelativeSoftness * inv * stepDt;
    }

    private static float InverseMass(BodyState b) =>
        b.Body.MotionType == Jitter2.Dynamics.MotionType.Dynamic ? 1f / b.Rigidbody.Mass : 0f;

    private static float InverseInertia(BodyState b)
    {
        if (b.Body.MotionType != Jitter2.Dynamics.MotionType.Dynamic)
        {
            return 0f;
        }

        ref var i = ref b.Body.Data.InverseInertiaWorld;
        return (i.M11 + i.M22 + i.M33) / 3f;
    }

    public BallSocket AddSocket(JointState s, Vector3 anchor, Vector3 connectedAnchor)
    {
        var socket = CreateConstraint<BallSocket>(s);
        socket.Initialize(anchor.ToJ());
        socket.Softness = LinearSoftness(s);
        if (Vector3.DistanceSquared(anchor, connectedAnchor) > 1e-12f)
        {
            socket.Anchor2 = connectedAnchor.ToJ();
        }

        return socket;
    }

    // Springs and dampers act in every substep, after the forces.
    private void DriveJoints(float h)
    {
        for (var i = 0; i < driven.Count; i++)
        {
            var s = driven[i];
            if (s.Self is not null)
            {
                s.Joint.Drive(s, h);
            }
        }
    }

    private void ReadJointForces(Jitter2.TimeStep timeStep)
    {
        if (joints.Count == 0)
        {
            return;
        }

        var inv = 1f / timeStep.SubstepDt;
        foreach (var s in joints)
        {
            if (s.Socket is { IsValid: true } socket)
            {
                // Jitter's impulse acts on the connected body; this body gets the opposite.
                s.Force = -socket.Impulse.ToN() * inv;
            }
        }
    }
}
