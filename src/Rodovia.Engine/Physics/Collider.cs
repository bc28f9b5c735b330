using Jitter2.Collision.Shapes;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Physics;

/// <summary>
/// Base of all colliders. A collider under a <see cref="Rigidbody"/> moves with it; one without is static and
/// follows its transform when moved by hand (see <see cref="Physics.SyncTransforms"/>). The transform's lossy
/// scale is baked into the shape when it is built. The object's <see cref="GameObject.Layer"/> selects what it
/// collides with (<see cref="Physics.IgnoreLayerCollision"/>) and which casts see it.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    /// <summary>True for a trigger zone: overlaps raise OnTriggerEnter/Exit, nothing is pushed.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Invalidate();
            }
        }
    }

    /// <summary>The rigid body this collider moves with: the nearest on its object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    internal ColliderState? State { get; set; }

    /// <summary>Mesh shapes have no volume; they never count towards a body's mass.</summary>
    internal virtual bool HasVolume => true;

    /// <summary>Builds the collider's shapes in the frame of the body that will carry them.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes);

    /// <summary>Rebuilds the shapes at the next physics flush (call when a dimension changes).</summary>
    protected void Invalidate()
    {
        if (State is not { } s)
        {
            return;
        }

        s.ShapesStale = true;
        s.Spare.Clear();
        if (s.Registered)
        {
            PhysicsWorld.Find(World.Current)?.Requeue(s);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => PhysicsWorld.Get(World.Current).Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => PhysicsWorld.Find(World.Current)?.Unregister(this);
}
