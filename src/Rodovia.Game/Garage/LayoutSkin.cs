using System.Drawing;
using System.Numerics;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Garage;

/// <summary>
/// Where a skin image lands on a vehicle part: the image is cut into five bands, each projected flat onto the
/// faces that look its way. The top third goes on the left side and the middle third on the right side, both
/// read the right way round from outside with the front towards the vehicle's nose; the bottom band holds the
/// front (the cab's face), the rear and the roof. A face takes the band of the direction its normal leans to
/// most, so boxes and rounded shells alike are covered without seams inside a face.
/// </summary>
public static class LayoutSkin
{
    /// <summary>The bands of the image, in UV units (v down from the top).</summary>
    public static readonly RectangleF LadoEsquerdo = new(0f, 0f, 1f, 0.36f);

    /// <inheritdoc cref="LadoEsquerdo"/>
    public static readonly RectangleF LadoDireito = new(0f, 0.36f, 1f, 0.36f);

    /// <inheritdoc cref="LadoEsquerdo"/>
    public static readonly RectangleF Frente = new(0f, 0.72f, 0.34f, 0.28f);

    /// <inheritdoc cref="LadoEsquerdo"/>
    public static readonly RectangleF Traseira = new(0.34f, 0.72f, 0.33f, 0.28f);

    /// <inheritdoc cref="LadoEsquerdo"/>
    public static readonly RectangleF Teto = new(0.67f, 0.72f, 0.33f, 0.28f);

    /// <summary>The bands with the colours the UV template paints them.</summary>
    public static IReadOnlyList<(RectangleF Banda, Color32 Cor)> Bandas { get; } =
    [
        (LadoEsquerdo, new Color32(70, 110, 190)),
        (LadoDireito, new Color32(60, 160, 100)),
        (Frente, new Color32(200, 70, 60)),
        (Traseira, new Color32(130, 130, 140)),
        (Teto, new Color32(210, 180, 60)),
    ];

    /// <summary>
    /// The mesh <paramref name="mesh"/> with every triangle given its own three vertices and UVs projected
    /// into the band its face looks to, over the box <paramref name="min"/>–<paramref name="max"/> (vehicle
    /// frame: x right, y up, z forward).
    /// </summary>
    public static Mesh Projeta(Mesh mesh, Vector3 min, Vector3 max)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var c = mesh.Colors;
        var tris = mesh.Triangles;
        var pos = new Vector3[tris.Length];
        var nor = new Vector3[tris.Length];
        var uv = new Vector2[tris.Length];
        var col = new Color32[tris.Length];
        var idx = new int[tris.Length];
        var size = Vector3.Max(max - min, new Vector3(1e-3f));
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            var (a, b, d) = (v[tris[t]], v[tris[t + 1]], v[tris[t + 2]]);
            var face = Vector3.Cross(b - a, d - a);
            if (face.LengthSquared() < 1e-12f)
            {
                face = n.Length > tris[t] ? n[tris[t]] : Vector3.UnitY;
            }

            // The winding's sign is the engine's; the vertex normals say which way is out.
            var avg = n.Length > tris[t] ? n[tris[t]] + n[tris[t + 1]] + n[tris[t + 2]] : face;
            if (Vector3.Dot(face, avg) < 0f)
            {
                face = -face;
            }

            var banda = BandaDe(face);
            for (var k = 0; k < 3; k++)
            {
                var i = tris[t + k];
                pos[t + k] = v[i];
                nor[t + k] = n.Length > i ? n[i] : Vector3.Normalize(face);
                col[t + k] = c.Length > i ? c[i] : Color32.White;
                uv[t + k] = Uv(banda, (v[i] - min) / size);
                idx[t + k] = t + k;
            }
        }

        var m = new Mesh(mesh.Name) { Vertices = pos, Normals = nor, Uv = uv, Colors = col };
        m.Triangles = idx;
        return m;
    }

    /// <summary>Which band a face of normal <paramref name="normal"/> takes: 0 left, 1 right, 2 front, 3 rear, 4 roof (and underside).</summary>
    public static int BandaDe(Vector3 normal)
    {
        var a = Vector3.Abs(normal);
        if (a.X >= a.Y && a.X >= a.Z)
        {
            return normal.X < 0f ? 0 : 1;
        }

        if (a.Z >= a.Y)
        {
            return normal.Z > 0f ? 2 : 3;
        }

        return 4;
    }

    /// <summary>The UV of a point at <paramref name="p"/> (0..1 across the box on each axis) in band <paramref name="banda"/>.</summary>
    public static Vector2 Uv(int banda, Vector3 p)
    {
        // Seen from the left the nose is to the image's left, from the right to its right; seen from the front
        // the vehicle's right is the image's left.
        var (r, u, v) = banda switch
        {
            0 => (LadoEsquerdo, 1f - p.Z, 1f - p.Y),
            1 => (LadoDireito, p.Z, 1f - p.Y),
            2 => (Frente, 1f - p.X, 1f - p.Y),
            3 => (Traseira, p.X, 1f - p.Y),
            _ => (Teto, p.X, 1f - p.Z),
        };
        return new Vector2(r.X + (Math.Clamp(u, 0f, 1f) * r.Width), r.Y + (Math.Clamp(v, 0f, 1f) * r.Height));
    }
}
