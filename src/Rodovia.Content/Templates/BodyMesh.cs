using System.Numerics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Garage;

namespace Rodovia.Content.Templates;

/// <summary>
/// Collects a vehicle's fixed geometry into six meshes: the paint (coloured by the variant's material), the
/// accent stripe, the trim (the rest of the outside, coloured by its vertices: chassis, plastics, chrome), the
/// interior, the glass and, on a rigid truck, its load body. A vehicle draws its whole body in a few calls, and
/// copies share the meshes. The paint, accent, body and glass carry the skin layout's UVs.
/// </summary>
internal sealed class BodyMesh
{
    public MeshBuilder Paint { get; } = new();

    public MeshBuilder Accent { get; } = new();

    public MeshBuilder Trim { get; } = new();

    public MeshBuilder Glass { get; } = new();

    public MeshBuilder Interior { get; } = new();

    /// <summary>A load body painted apart from the cab (a rigid truck's box), so it can wear its own skin.</summary>
    public MeshBuilder Cargo { get; } = new();

    /// <summary>An axis-aligned box from corner <paramref name="min"/> to corner <paramref name="max"/>.</summary>
    public static void Box(MeshBuilder b, Vector3 min, Vector3 max)
    {
        var lo = Vector3.Min(min, max);
        var hi = Vector3.Max(min, max);
        MeshFactory.AddBox(b, (lo + hi) * 0.5f, (hi - lo) * 0.5f);
    }

    /// <summary>A box of vertex colour <paramref name="color"/> from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static void Box(MeshBuilder b, Color32 color, Vector3 min, Vector3 max)
    {
        b.Color = color;
        Box(b, min, max);
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public static void Box(MeshBuilder b, Color32 color, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var part = MeshFactory.Box(size, color);
        b.Append(part, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center));
    }

    /// <summary>A bar of square section <paramref name="thickness"/> from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Bar(MeshBuilder builder, Color32 color, Vector3 a, Vector3 b, float thickness)
    {
        var along = b - a;
        var length = along.Length();
        if (length < 1e-4f)
        {
            return;
        }

        var rotation = FromTo(Vector3.UnitZ, along / length);
        Box(builder, color, (a + b) * 0.5f, new Vector3(thickness, thickness, length), rotation);
    }

    /// <summary>A capped cylinder of <paramref name="radius"/> from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Cylinder(MeshBuilder builder, Color32 color, Vector3 a, Vector3 b, float radius, int segments = 14)
    {
        var along = b - a;
        var length = along.Length();
        if (length < 1e-4f)
        {
            return;
        }

        var part = Tinted(MeshFactory.Cylinder(radius, length, segments), color);
        var rotation = FromTo(Vector3.UnitY, along / length);
        builder.Append(part, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((a + b) * 0.5f));
    }

    /// <summary>Appends <paramref name="mesh"/> moved to <paramref name="position"/>, all its vertices tinted <paramref name="color"/>.</summary>
    public static void Place(MeshBuilder builder, Mesh mesh, Color32 color, Vector3 position) =>
        builder.Append(Tinted(mesh, color), Matrix4x4.CreateTranslation(position));

    /// <summary>
    /// A flat rectangle facing <paramref name="normal"/> (one of the six axis directions) centred at
    /// <paramref name="center"/>, of <paramref name="width"/> across and <paramref name="height"/> up (for a
    /// face looking up or down, height runs along z).
    /// </summary>
    public static void Panel(MeshBuilder b, Color32 color, Vector3 center, Vector3 normal, float width, float height)
    {
        b.Color = color;
        var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, normal));
        var r = right * (width * 0.5f);
        var u = up * (height * 0.5f);
        b.AddFlatQuad(center - r - u, center - r + u, center + r + u, center + r - u, normal);
    }

    /// <summary>Turns the builders into meshes named after <paramref name="name"/>.</summary>
    public BodyMeshes ToMeshes(string name)
    {
        // The accent shares the paint's layout, so a details skin lines up with the main one.
        var paint = Paint.ToMesh(name + " pintura");
        var (min, max) = Extent(paint);
        var glass = Glass.ToMesh(name + " vidros");
        var (gMin, gMax) = Extent(glass);
        var cargo = Cargo.ToMesh(name + " carroceria");
        var (cMin, cMax) = Extent(cargo);
        return new(
            LayoutSkin.Projeta(paint, min, max),
            LayoutSkin.Projeta(Accent.ToMesh(name + " faixa"), min, max),
            Trim.ToMesh(name + " acabamento"),
            LayoutSkin.Projeta(glass, gMin, gMax),
            Interior.ToMesh(name + " interior"),
            LayoutSkin.Projeta(cargo, cMin, cMax));
    }

    private static (Vector3 Min, Vector3 Max) Extent(Mesh mesh)
    {
        if (mesh.VertexCount == 0)
        {
            return (Vector3.Zero, Vector3.One);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return (min, max);
    }

    /// <summary>The shortest rotation carrying <paramref name="from"/> onto <paramref name="to"/> (both unit).</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var d = Vector3.Dot(from, to);
        if (d > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (d < -0.99999f)
        {
            var axis = MathF.Abs(from.X) < 0.9f ? Vector3.Cross(from, Vector3.UnitX) : Vector3.Cross(from, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    private static Mesh Tinted(Mesh mesh, Color32 color)
    {
        var colors = new Color32[mesh.VertexCount];
        Array.Fill(colors, color);
        mesh.Colors = colors;
        return mesh;
    }
}

/// <summary>The body meshes of a vehicle model.</summary>
internal sealed record BodyMeshes(Mesh Paint, Mesh Accent, Mesh Trim, Mesh Glass, Mesh Interior, Mesh Cargo);
