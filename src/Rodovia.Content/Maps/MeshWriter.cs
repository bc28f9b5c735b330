using System.Numerics;

namespace Rodovia.Content.Maps;

/// <summary>Small helpers shared by the map's mesh generators.</summary>
internal static class MeshWriter
{
    /// <summary>Adds quad a, b, c, d (in order around it) wound so that its front faces <paramref name="facing"/>.</summary>
    public static void QuadFacing(MeshData mesh, int a, int b, int c, int d, Vector3 facing)
    {
        var pa = mesh.Positions[a];
        var n = Vector3.Cross(mesh.Positions[b] - pa, mesh.Positions[c] - pa);
        if (n.LengthSquared() < 1e-12f)
        {
            n = Vector3.Cross(mesh.Positions[c] - pa, mesh.Positions[d] - pa);
        }

        if (Vector3.Dot(n, facing) >= 0f)
        {
            mesh.AddQuad(a, b, c, d);
        }
        else
        {
            mesh.AddQuad(a, d, c, b);
        }
    }

    /// <summary>Adds triangle a, b, c wound so that its front faces <paramref name="facing"/>.</summary>
    public static void TriangleFacing(MeshData mesh, int a, int b, int c, Vector3 facing)
    {
        var pa = mesh.Positions[a];
        var n = Vector3.Cross(mesh.Positions[b] - pa, mesh.Positions[c] - pa);
        if (Vector3.Dot(n, facing) >= 0f)
        {
            mesh.AddTriangle(a, b, c);
        }
        else
        {
            mesh.AddTriangle(a, c, b);
        }
    }

    /// <summary>Adds an axis-aligned-in-plan box (four walls and a top; the bottom is never seen) turned by <paramref name="heading"/> degrees.</summary>
    public static void Box(MeshData walls, MeshData top, Vector3 baseCentre, Vector3 size, float heading, Rgba wallColor, Rgba topColor)
    {
        var rad = heading * MathF.PI / 180f;
        var fwd = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        var hx = right * (size.X / 2f);
        var hz = fwd * (size.Z / 2f);
        var up = new Vector3(0f, size.Y, 0f);
        Span<Vector3> corners = [baseCentre - hx - hz, baseCentre - hx + hz, baseCentre + hx + hz, baseCentre + hx - hz];
        Span<float> lengths = [size.Z, size.X, size.Z, size.X];
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var mid = ((a + b) / 2f) - baseCentre;
            var n = Vector3.Normalize(mid with { Y = 0f });
            var w = lengths[i];
            var i0 = walls.AddVertex(a, n, new Vector2(0f, 0f), wallColor);
            var i1 = walls.AddVertex(b, n, new Vector2(w, 0f), wallColor);
            var i2 = walls.AddVertex(b + up, n, new Vector2(w, size.Y), wallColor);
            var i3 = walls.AddVertex(a + up, n, new Vector2(0f, size.Y), wallColor);
            QuadFacing(walls, i0, i1, i2, i3, n);
        }

        var t0 = top.AddVertex(corners[0] + up, Vector3.UnitY, new Vector2(0f, 0f), topColor);
        var t1 = top.AddVertex(corners[1] + up, Vector3.UnitY, new Vector2(0f, size.Z), topColor);
        var t2 = top.AddVertex(corners[2] + up, Vector3.UnitY, new Vector2(size.X, size.Z), topColor);
        var t3 = top.AddVertex(corners[3] + up, Vector3.UnitY, new Vector2(size.X, 0f), topColor);
        QuadFacing(top, t0, t1, t2, t3, Vector3.UnitY);
    }
}
