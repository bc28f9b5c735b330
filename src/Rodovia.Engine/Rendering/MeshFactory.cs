using System.Numerics;

namespace Rodovia.Engine.Rendering;

/// <summary>Generated meshes, all centred on their origin unless said otherwise, faces wound outward.</summary>
public static partial class MeshFactory
{
    private static readonly Vector3[] FaceNormals =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    ];

    /// <summary>A box of <paramref name="size"/> with flat faces and a full 0..1 UV square on each face.</summary>
    public static Mesh Box(Vector3 size) => Box(size, Color32.White);

    /// <summary>A box of <paramref name="size"/> with all vertices coloured <paramref name="color"/>.</summary>
    public static Mesh Box(Vector3 size, Color32 color)
    {
        var b = new MeshBuilder { Color = color };
        AddBox(b, Vector3.Zero, size * 0.5f);
        return b.ToMesh("Box");
    }

    /// <summary>Adds a box with centre <paramref name="center"/> and half size <paramref name="half"/> to a builder.</summary>
    public static void AddBox(MeshBuilder builder, Vector3 center, Vector3 half)
    {
        ArgumentNullException.ThrowIfNull(builder);
        foreach (var n in FaceNormals)
        {
            // Seen from outside: up is +y on the sides, +z on the top and bottom.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, -n);
            var c = center + (n * Vector3.Dot(Vector3.Abs(n), half));
            var r = right * MathF.Abs(Vector3.Dot(right, half));
            var u = up * MathF.Abs(Vector3.Dot(up, half));
            builder.AddFlatQuad(c - r - u, c - r + u, c + r + u, c + r - u, n);
        }
    }

    /// <summary>A cylinder along y of <paramref name="height"/>, from −height/2 to +height/2, with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var bottom = new Vector3(0f, -height * 0.5f, 0f);
        b.AddTube(bottom, Vector3.UnitY, height, radius, segments);
        b.AddDisc(bottom + (Vector3.UnitY * height), Vector3.UnitY, 0f, radius, segments);
        b.AddDisc(bottom, -Vector3.UnitY, 0f, radius, segments);
        return b.ToMesh("Cylinder");
    }

    /// <summary>
    /// A wheel turning about x: a dark tyre of <paramref name="width"/> and a light hub of
    /// <paramref name="hubRadius"/> recessed into both sides.
    /// </summary>
    public static Mesh Wheel(float radius, float width, float hubRadius, int segments = 24)
    {
        segments = Math.Max(6, segments);
        hubRadius = Math.Clamp(hubRadius, 0.01f * radius, 0.95f * radius);
        var half = width * 0.5f;
        var recess = Math.Min(0.25f * width, 0.04f);
        var b = new MeshBuilder { Color = new Color32(28, 28, 30) };
        b.AddTube(new Vector3(-half, 0f, 0f), Vector3.UnitX, width, radius, segments);
        b.AddDisc(new Vector3(half, 0f, 0f), Vector3.UnitX, hubRadius, radius, segments);
        b.AddDisc(new Vector3(-half, 0f, 0f), -Vector3.UnitX, hubRadius, radius, segments);
        b.Color = new Color32(170, 172, 178);
        b.AddTube(new Vector3(half - recess, 0f, 0f), Vector3.UnitX, recess, hubRadius, segments, inward: true);
        b.AddTube(new Vector3(-half, 0f, 0f), Vector3.UnitX, recess, hubRadius, segments, inward: true);
        b.AddDisc(new Vector3(half - recess, 0f, 0f), Vector3.UnitX, 0f, hubRadius, segments);
        b.AddDisc(new Vector3(-half + recess, 0f, 0f), -Vector3.UnitX, 0f, hubRadius, segments);
        return b.ToMesh("Wheel");
    }

    /// <summary>A cone standing on its base at y = 0 with the tip at y = <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var slant = MathF.Sqrt((radius * radius) + (height * height));
        var tip = new Vector3(0f, height, 0f);
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var am = (a0 + a1) * 0.5f;
            var p0 = new Vector3(radius * MathF.Cos(a0), 0f, radius * MathF.Sin(a0));
            var p1 = new Vector3(radius * MathF.Cos(a1), 0f, radius * MathF.Sin(a1));
            var i0 = b.AddVertex(p0, SideNormal(a0), new Vector2((float)i / segments, 1f));
            var i1 = b.AddVertex(p1, SideNormal(a1), new Vector2((float)(i + 1) / segments, 1f));
            var it = b.AddVertex(tip, SideNormal(am), new Vector2((i + 0.5f) / segments, 0f));
            b.AddTriangle(i0, it, i1, SideNormal(am));
        }

        b.AddDisc(Vector3.Zero, -Vector3.UnitY, 0f, radius, segments);
        return b.ToMesh("Cone");

        Vector3 SideNormal(float a) =>
            Vector3.Normalize(new Vector3(MathF.Cos(a) * height / slant, radius / slant, MathF.Sin(a) * height / slant));
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 24)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var az = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(az));
                b.AddVertex(n * radius, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }

        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                int a = (r * row) + s, c = a + row;
                var outward = Direction(r + 0.5f, s + 0.5f);
                if (r > 0)
                {
                    b.AddTriangle(a, a + 1, c, outward);
                }

                if (r < rings - 1)
                {
                    b.AddTriangle(a + 1, c + 1, c, outward);
                }
            }
        }

        return b.ToMesh("Sphere");

        Vector3 Direction(float r, float s)
        {
            var polar = MathF.PI * r / rings;
            var az = MathF.Tau * s / segments;
            return new Vector3(MathF.Sin(polar) * MathF.Cos(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(az));
        }
    }

    /// <summary>
    /// A flat rectangle in the x-z plane facing up, divided into <paramref name="cellsX"/> × <paramref name="cellsZ"/>
    /// cells (a grid), with the texture repeated <paramref name="uvTiles"/> times across each side.
    /// </summary>
    public static Mesh Plane(float width, float length, int cellsX = 1, int cellsZ = 1, float uvTiles = 1f)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new MeshBuilder();
        for (var z = 0; z <= cellsZ; z++)
        {
            for (var x = 0; x <= cellsX; x++)
            {
                float fx = (float)x / cellsX, fz = (float)z / cellsZ;
                var p = new Vector3((fx - 0.5f) * width, 0f, (fz - 0.5f) * length);
                b.AddVertex(p, Vector3.UnitY, new Vector2(fx * uvTiles, (1f - fz) * uvTiles));
            }
        }

        var row = cellsX + 1;
        for (var z = 0; z < cellsZ; z++)
        {
            for (var x = 0; x < cellsX; x++)
            {
                var a = (z * row) + x;
                b.AddQuad(a, a + row, a + row + 1, a + 1, Vector3.UnitY);
            }
        }

        return b.ToMesh("Plane");
    }

    /// <summary>
    /// A cab: a block of <paramref name="width"/> (x) × <paramref name="height"/> (y) × <paramref name="length"/> (z)
    /// standing on y = 0, whose top edges are rounded with <paramref name="radius"/> (smooth shaded).
    /// </summary>
    public static Mesh RoundedCab(float width, float height, float length, float radius, int cornerSteps = 4)
    {
        radius = Math.Clamp(radius, 0f, 0.5f * Math.Min(height, length));
        var lowRadius = 0.15f * radius;
        cornerSteps = Math.Max(1, cornerSteps);
        var profile = new List<(Vector2 P, Vector2 N)>();
        float zf = length * 0.5f, zb = -length * 0.5f;

        // Around the side silhouette (z, y): front bottom, front top, back top, back bottom.
        Corner(new Vector2(zf - lowRadius, lowRadius), lowRadius, -90f);
        Corner(new Vector2(zf - radius, height - radius), radius, 0f);
        Corner(new Vector2(zb + radius, height - radius), radius, 90f);
        Corner(new Vector2(zb + lowRadius, lowRadius), lowRadius, 180f);

        var b = new MeshBuilder();
        var hw = width * 0.5f;
        var count = profile.Count;
        var perimeter = 0f;
        for (var i = 0; i < count; i++)
        {
            perimeter += Vector2.Distance(profile[i].P, profile[(i + 1) % count].P);
        }

        // The band around the profile: one strip of quads, normals from the profile.
        var along = 0f;
        for (var i = 0; i < count; i++)
        {
            var (p0, n0) = profile[i];
            var (p1, n1) = profile[(i + 1) % count];
            var seg = Vector2.Distance(p0, p1);
            float v0 = along / perimeter, v1 = (along + seg) / perimeter;
            along += seg;
            var a = b.AddVertex(new Vector3(-hw, p0.Y, p0.X), To3(n0), new Vector2(0f, v0));
            var c = b.AddVertex(new Vector3(hw, p0.Y, p0.X), To3(n0), new Vector2(1f, v0));
            var d = b.AddVertex(new Vector3(hw, p1.Y, p1.X), To3(n1), new Vector2(1f, v1));
            var e = b.AddVertex(new Vector3(-hw, p1.Y, p1.X), To3(n1), new Vector2(0f, v1));
            b.AddQuad(a, c, d, e, To3(n0 + n1));
        }

        // The two flat sides, fanned from the centre (the profile is convex).
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var n = new Vector3(side, 0f, 0f);
            var centre = b.AddVertex(new Vector3(side * hw, height * 0.5f, 0f), n, new Vector2(0.5f, 0.5f));
            var first = b.VertexCount;
            foreach (var (p, _) in profile)
            {
                b.AddVertex(new Vector3(side * hw, p.Y, p.X), n, new Vector2((p.X - zb) / length, 1f - (p.Y / height)));
            }

            for (var i = 0; i < count; i++)
            {
                b.AddTriangle(centre, first + i, first + ((i + 1) % count), n);
            }
        }

        return b.ToMesh("Cab");

        void Corner(Vector2 centre, float r, float startDeg)
        {
            for (var s = 0; s <= cornerSteps; s++)
            {
                var a = (startDeg + (90f * s / cornerSteps)) * MathF.PI / 180f;
                var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
                profile.Add((centre + (n * r), n));
            }
        }

        static Vector3 To3(Vector2 n) => Vector3.Normalize(new Vector3(0f, n.Y, n.X));
    }

    /// <summary>Merges meshes (each moved by its matrix) into one mesh of a single sub-mesh.</summary>
    public static Mesh Combine(IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts, string name = "Combined")
    {
        ArgumentNullException.ThrowIfNull(parts);
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts)
        {
            b.Append(mesh, transform);
        }

        return b.ToMesh(name);
    }
}
