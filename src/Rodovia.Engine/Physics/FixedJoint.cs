using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Rodovia.Engine.Physics;

/// <summary>Locks every motion between this body and the connected one (or the world).</summary>
public sealed class FixedJoint : Joint
{
    internal override void Link(PhysicsWorld physics, JointState state, Vector3 worldAnchor, Vector3 worldConnectedAnchor)
    {
        var socket = physics.AddSocket(state, worldAnchor, worldConnectedAnchor);
        var angle = physics.CreateConstraint<FixedAngle>(state);
        angle.Initialize();
        angle.Softness = physics.AngularSoftness(state);
        state.Socket = socket;
    }
}
