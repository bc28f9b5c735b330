using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Physics;

/// <summary>
/// Links this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/>, or to the world when that is
/// null. The link is made at the next physics step after the joint is enabled, from the poses then; it goes
/// away when the joint is disabled, destroyed or broken.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 connectedAnchor;
    private bool autoConfigure = true;
    private bool enableCollision;

    /// <summary>The body at the other end, or null for a link to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Relink();
        }
    }

    /// <summary>The link point in this body's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Relink();
        }
    }

    /// <summary>
    /// The link point in the connected body's local space (world space without a connected body). Worked out
    /// from <see cref="Anchor"/> when the link is made while <see cref="AutoConfigureConnectedAnchor"/> is on.
    /// </summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            Relink();
        }
    }

    /// <summary>Derive <see cref="ConnectedAnchor"/> so both anchors start at the same point (default on).</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigure;
        set
        {
            autoConfigure = value;
            Relink();
        }
    }

    /// <summary>Whether the two linked bodies still collide with each other (default off).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            Relink();
        }
    }

    /// <summary>True once <see cref="Break"/> was called.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>True while the link exists in the simulation.</summary>
    public bool IsLinked => State is { Constraints.Count: > 0 };

    /// <summary>The force the link put on this body in the last substep, N, world.</summary>
    public Vector3 CurrentForce => State?.Force ?? Vector3.Zero;

    internal JointState? State { get; set; }

    /// <summary>Removes the link at once and destroys the component.</summary>
    public void Break()
    {
        if (IsBroken)
        {
            return;
        }

        IsBroken = true;
        PhysicsWorld.Find(World.Current)?.Unregister(this);
        Destroy(this);
    }

    internal abstract void Link(PhysicsWorld physics, JointState state, Vector3 worldAnchor, Vector3 worldConnectedAnchor);

    /// <summary>Substep hook for joints with springs; the default has none.</summary>
    internal virtual bool HasDrive => false;

    internal virtual void Drive(JointState state, float h)
    {
    }

    /// <summary>Resolved world anchors at link time; fills in the connected anchor when auto-configured.</summary>
    internal void ResolveAnchors(BodyState self, BodyState? other, out Vector3 world, out Vector3 connectedWorld)
    {
        world = self.CurrentPosition + Vector3.Transform(anchor * self.Rigidbody.Transform.LossyScale, self.CurrentRotation);
        if (autoConfigure)
        {
            connectedWorld = world;
            connectedAnchor = other is null
                ? world
                : Vector3.Transform(world - other.CurrentPosition, Quaternion.Conjugate(other.CurrentRotation)) / other.Rigidbody.Transform.LossyScale;
            return;
        }

        connectedWorld = other is null
            ? connectedAnchor
            : other.CurrentPosition + Vector3.Transform(connectedAnchor * other.Rigidbody.Transform.LossyScale, other.CurrentRotation);
    }

    /// <summary>Makes the link again at the next step (a setting changed).</summary>
    protected void Relink()
    {
        if (State is not null)
        {
            PhysicsWorld.Find(World.Current)?.Relink(this);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (!IsBroken)
        {
            PhysicsWorld.Get(World.Current).Register(this);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => PhysicsWorld.Find(World.Current)?.Unregister(this);
}
