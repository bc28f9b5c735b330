using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Rodovia.Engine.Physics;

/// <summary>The physics world's side of a <see cref="Joint"/>: its Jitter constraints and bodies.</summary>
internal sealed class JointState
{
    public JointState(Joint joint)
    {
        Joint = joint;
    }

    public Joint Joint { get; }

    public List<Constraint> Constraints { get; } = [];

    /// <summary>
    /// Constraints of the last link, switched off while a body is away (a traffic rig moved along its lane), taken
    /// again by the next link between the same bodies instead of new ones.
    /// </summary>
    public List<Constraint> Spare { get; } = [];

    public BallSocket? Socket { get; set; }

    public BodyState? Self { get; set; }

    public BodyState? Other { get; set; }

    /// <summary>Waiting to be linked at the next flush.</summary>
    public bool Pending { get; set; }

    /// <summary>The other body's orientation relative to this one when linked: the springs' rest.</summary>
    public Quaternion RestRelative { get; set; } = Quaternion.Identity;

    /// <summary>Body pair key while the pair's collisions are switched off, else 0.</summary>
    public long IgnoredPair { get; set; }

    public Vector3 Force { get; set; }
}
