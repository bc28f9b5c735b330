using System.Numerics;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Templates;

/// <summary>
/// The look of one kind of traffic car: its boxes (body, cabin, load) in paint, glass and trim, its wheels and
/// its lamps, all coloured by their vertices into one mesh per paint colour. Every car of one kind and colour then
/// shares one mesh and one material, so the renderer draws all of them in a single instanced call. The wheels and
/// the head and tail lamps are objects of their own (they turn, and light up at night), each drawn from one mesh
/// shared by every car.
/// </summary>
internal sealed record TrafficCarModel(string Nome, float Comprimento, float Largura, float RaioRoda, float EntreEixos, float Balanco)
{
    private static readonly Color32 Vidro = new(40, 52, 64);
    private static readonly Color32 Preto = new(28, 28, 30);
    private static readonly Color32 Pneu = new(22, 22, 22);
    private static readonly Color32 Aro = new(150, 150, 155);

    /// <summary>The boxes of the model: (colour role, min, max), in the car's frame (origin on the ground at the middle).</summary>
    public List<(Parte Parte, Vector3 Min, Vector3 Max)> Caixas { get; } = [];

    /// <summary>Pairs of twin rear wheels (trucks and buses).</summary>
    public bool RodasDuplas { get; init; }

    /// <summary>Front and rear axle positions along the car; a truck may list more rear axles.</summary>
    public float[] Eixos { get; init; } = [];

    /// <summary>Wheels only in the middle (a motorcycle).</summary>
    public bool Moto { get; init; }

    /// <summary>Height of the lamps above the ground.</summary>
    public float AlturaLanternas { get; init; } = 0.8f;

    public TrafficCarModel Caixa(Parte parte, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        Caixas.Add((parte, new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
        return this;
    }

    /// <summary>The mesh of the model in <paramref name="pintura"/>.</summary>
    public Mesh Malha(Color32 pintura, Color32 detalhe)
    {
        var b = new MeshBuilder();
        foreach (var (parte, min, max) in Caixas)
        {
            var cor = parte switch
            {
                Parte.Pintura => pintura,
                Parte.Detalhe => detalhe,
                Parte.Vidro => Vidro,
                _ => Preto,
            };
            BodyMesh.Box(b, cor, min, max);
        }

        return b.ToMesh(Nome);
    }

    /// <summary>A wheel of radius 1 and width 1 about the x axis (tyre and rim): scaled to each wheel's size.</summary>
    public static Mesh MalhaRoda()
    {
        var b = new MeshBuilder();
        var a = new Vector3(-0.5f, 0f, 0f);
        var c = new Vector3(0.5f, 0f, 0f);
        BodyMesh.Cylinder(b, Pneu, a, c, 1f, 12);
        BodyMesh.Cylinder(b, Aro, a - new Vector3(0.02f, 0f, 0f), c + new Vector3(0.02f, 0f, 0f), 0.55f, 8);

        // Spokes show the wheel turning.
        BodyMesh.Box(b, Preto, new Vector3(-0.54f, -0.5f, -0.08f), new Vector3(0.54f, 0.5f, 0.08f));
        return b.ToMesh("Roda de trafego");
    }

    /// <summary>Width of a wheel of this model, m.</summary>
    public float LarguraRoda => Moto ? 0.14f : RodasDuplas ? 0.5f : 0.24f;

    /// <summary>What colours a box.</summary>
    internal enum Parte
    {
        Pintura,
        Detalhe,
        Vidro,
        Escuro,
    }
}
