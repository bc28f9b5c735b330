using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Physics;

/// <summary>
/// A triangle mesh for roads and terrain. Static (or on a kinematic body): a dynamic body ignores it.
/// Triangles are solid from their front, the side (b − a) × (c − a) points to, as in the renderer's meshes
/// (clockwise seen from the front); rays and bodies pass through from behind.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];
    private bool warned;

    /// <summary>Vertex count of the mesh.</summary>
    public int VertexCount => vertices.Length;

    /// <summary>Triangle count of the mesh.</summary>
    public int TriangleCount => indices.Length / 3;

    internal override bool HasVolume => false;

    /// <summary>Replaces the mesh: vertices in local space and three indices per triangle.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0)
        {
            throw new ArgumentException("three indices per triangle", nameof(triangleIndices));
        }

        vertices = meshVertices.ToArray();
        indices = triangleIndices.ToArray();
        Invalidate();
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        if (State?.Owner is { } owner && !owner.Rigidbody.IsKinematic)
        {
            if (!warned)
            {
                warned = true;
                Log.Warning($"{this}: a mesh collider cannot move with a dynamic body; it is ignored");
            }

            return;
        }

        if (indices.Length == 0)
        {
            return;
        }

        var local = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            local[i] = frame.ToBody(vertices[i]).ToJ();
        }

        // A mirroring scale turns the winding inside out; swap two corners to keep the front where it was.
        var s = frame.Scale;
        var tris = indices;
        if (s.X * s.Y * s.Z < 0f)
        {
            tris = (int[])indices.Clone();
            for (var i = 0; i < tris.Length; i += 3)
            {
                (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
            }
        }

        var mesh = new TriangleMesh(local, tris, ignoreDegenerated: true);
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            shapes.Add(new TriangleShape(mesh, i));
        }
    }
}
