using System.Numerics;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Templates;

/// <summary>
/// Collects a vehicle's fixed geometry into five meshes: the paint (coloured by the variant's material), the
/// accent stripe, the trim (the rest of the outside, coloured by its vertices: chassis, plastics, chrome), the
/// interior and the glass. A vehicle draws its whole body in five calls, and copies share the meshes.
/// </summary>
internal sealed class BodyMesh
{
    public MeshBuilder Paint { get; } = new();

    public MeshBuilder Accent { get; } = new();

    public MeshBuilder Trim { get; } = new();

    public MeshBuilder Glass { get; } = new();

    public MeshBuilder Interior { get; } = new();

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
    public BodyMeshes ToMeshes(string name) => new(
        Paint.ToMesh(name + " pintura"),
        Accent.ToMesh(name + " faixa"),
        Trim.ToMesh(name + " acabamento"),
        Glass.ToMesh(name + " vidros"),
        Interior.ToMesh(name + " interior"));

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
internal sealed record BodyMeshes(Mesh Paint, Mesh Accent, Mesh Trim, Mesh Glass, Mesh Interior);
