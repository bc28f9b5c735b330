using System.Numerics;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Templates;

/// <summary>
/// The look of one kind of traffic car: its boxes (body, cabin, load) in paint, glass and trim, its wheels and
/// its lamps, all coloured by their vertices into one mesh per paint colour. Every car of one kind and colour then
/// shares one mesh and one material, so the renderer draws all of them in a single instanced call. Wheels are part
/// of the body: nobody is near enough to see traffic's wheels turn.
/// </summary>
internal sealed record TrafficCarModel(string Nome, float Comprimento, float Largura, float RaioRoda, float EntreEixos, float Balanco)
{
    private static readonly Color32 Vidro = new(40, 52, 64);
    private static readonly Color32 Preto = new(28, 28, 30);
    private static readonly Color32 Pneu = new(22, 22, 22);
    private static readonly Color32 Aro = new(150, 150, 155);
    private static readonly Color32 Farol = new(235, 235, 220);
    private static readonly Color32 Lanterna = new(120, 20, 18);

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

        var z = Comprimento * 0.5f;
        var meio = Largura * 0.5f;

        // Head and tail lamps as thin plates on the ends.
        var y = AlturaLanternas;
        BodyMesh.Box(b, Farol, new Vector3(-meio + 0.1f, y - 0.08f, z - 0.02f), new Vector3(-meio + 0.4f, y + 0.08f, z + 0.02f));
        BodyMesh.Box(b, Farol, new Vector3(meio - 0.4f, y - 0.08f, z - 0.02f), new Vector3(meio - 0.1f, y + 0.08f, z + 0.02f));
        BodyMesh.Box(b, Lanterna, new Vector3(-meio + 0.08f, y - 0.1f, -z - 0.02f), new Vector3(-meio + 0.35f, y + 0.1f, -z + 0.02f));
        BodyMesh.Box(b, Lanterna, new Vector3(meio - 0.35f, y - 0.1f, -z - 0.02f), new Vector3(meio - 0.08f, y + 0.1f, -z + 0.02f));

        var largura = Moto ? 0.14f : RodasDuplas ? 0.5f : 0.24f;
        foreach (var eixo in Eixos)
        {
            if (Moto)
            {
                Roda(b, new Vector3(0f, RaioRoda, eixo), largura);
                continue;
            }

            var x = meio - (largura * 0.5f) - 0.02f;
            Roda(b, new Vector3(-x, RaioRoda, eixo), largura);
            Roda(b, new Vector3(x, RaioRoda, eixo), largura);
        }

        return b.ToMesh(Nome);
    }

    private void Roda(MeshBuilder b, Vector3 centro, float largura)
    {
        var a = centro - new Vector3(largura * 0.5f, 0f, 0f);
        var c = centro + new Vector3(largura * 0.5f, 0f, 0f);
        BodyMesh.Cylinder(b, Pneu, a, c, RaioRoda, 10);
        BodyMesh.Cylinder(b, Aro, a - new Vector3(0.01f, 0f, 0f), c + new Vector3(0.01f, 0f, 0f), RaioRoda * 0.55f, 8);
    }

    /// <summary>What colours a box.</summary>
    internal enum Parte
    {
        Pintura,
        Detalhe,
        Vidro,
        Escuro,
    }
}
