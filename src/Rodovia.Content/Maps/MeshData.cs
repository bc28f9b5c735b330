using System.Numerics;

namespace Rodovia.Content.Maps;

/// <summary>
/// Plain CPU triangle geometry that a scene builder turns into engine meshes and colliders: positions,
/// normals, texture coordinates, vertex colours and indices. Triangles are clockwise seen from their front,
/// so that <c>cross(b − a, c − a)</c> points out of the front in the world's left-handed axes.
/// </summary>
public sealed class MeshData
{
    /// <summary>Vertex positions, world space.</summary>
    public List<Vector3> Positions { get; } = [];

    /// <summary>Unit normals, one per vertex.</summary>
    public List<Vector3> Normals { get; } = [];

    /// <summary>Texture coordinates, one per vertex.</summary>
    public List<Vector2> Uvs { get; } = [];

    /// <summary>Vertex colours, one per vertex.</summary>
    public List<Rgba> Colors { get; } = [];

    /// <summary>Three indices per triangle.</summary>
    public List<int> Indices { get; } = [];

    /// <summary>Number of vertices.</summary>
    public int VertexCount => Positions.Count;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Count / 3;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Rgba color)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        Colors.Add(color);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle, clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds a quad whose corners run clockwise seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Axis-aligned bounds of the vertices (zero size when empty).</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>The front normal of triangle <paramref name="triangle"/> (not normalised; zero when degenerate).</summary>
    public Vector3 FaceNormal(int triangle)
    {
        var a = Positions[Indices[triangle * 3]];
        var b = Positions[Indices[(triangle * 3) + 1]];
        var c = Positions[Indices[(triangle * 3) + 2]];
        return Vector3.Cross(b - a, c - a);
    }
}
