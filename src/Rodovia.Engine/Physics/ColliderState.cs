using System.Numerics;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Rodovia.Engine.Physics;

/// <summary>The physics world's side of a <see cref="Collider"/>: its shapes and the body that carries them.</summary>
internal sealed class ColliderState
{
    public ColliderState(Collider collider, int id)
    {
        Collider = collider;
        Id = id;
    }

    public Collider Collider { get; }

    /// <summary>Small id, unique in its physics world; pair keys are built from it.</summary>
    public int Id { get; }

    /// <summary>The rigid body carrying the shapes, or null when the collider is static.</summary>
    public BodyState? Owner { get; set; }

    /// <summary>The collider's own static body when it has no rigid body.</summary>
    public JRigidBody? StaticBody { get; set; }

    /// <summary>
    /// A switched-off static mesh's emptied body, kept in the world to carry its shapes again: a new body's shape
    /// list grows again to thousands of triangles.
    /// </summary>
    public JRigidBody? ParkedBody { get; set; }

    /// <summary>How many shapes the list of the body it holds (carrying or parked) has had room for.</summary>
    public int BodyRoom { get; set; }

    /// <summary>Shapes on a rigid body, kept to take them off again; a static body's own list holds a static collider's.</summary>
    public List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>A static collider's shapes take part in contacts and queries (false while a streamed one goes in or out).</summary>
    public bool Live { get; set; }

    /// <summary>In the physics world's list of streamed colliders with work left.</summary>
    public bool Streaming { get; set; }

    /// <summary>Streaming in (true) or out (false).</summary>
    public bool StreamIn { get; set; }

    /// <summary>The shapes a streamed collider puts in, and how far it got.</summary>
    public RigidBodyShape[]? StreamShapes { get; set; }

    public int StreamCursor { get; set; }

    /// <summary>Shapes last built for a body, off it now, with the frame they were built in: taken again if it still holds.</summary>
    public List<RigidBodyShape> Spare { get; } = [];

    public ShapeFrame SpareFrame { get; set; }

    /// <summary>Where the shapes on a body were built (in that body's frame).</summary>
    public ShapeFrame BuiltFrame { get; set; }

    /// <summary>A dimension changed since the shapes were built: they are built again.</summary>
    public bool ShapesStale { get; set; }

    /// <summary>Still enabled and registered (false once OnDisable ran).</summary>
    public bool Registered { get; set; }

    /// <summary>Queued for the next flush.</summary>
    public bool Queued { get; set; }

    /// <summary>For a static collider: the transform version its body was posed from.</summary>
    public int TransformVersion { get; set; } = -1;

    /// <summary>Index in the physics world's list of static colliders, or -1.</summary>
    public int StaticIndex { get; set; } = -1;

    /// <summary>Lossy scale the shapes were built with.</summary>
    public Vector3 BuiltScale { get; set; }

    public JRigidBody? Body => Owner?.Body ?? StaticBody;

    public bool IsTrigger => Collider.IsTrigger;

    public int Layer => Collider.GameObject.Layer;
}
