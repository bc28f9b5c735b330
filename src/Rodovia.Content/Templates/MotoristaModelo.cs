/*
 * Builds a standing figure from boxes and a sphere as two meshes: the body with its colours in the
 * vertices, and the shirt, kept apart so that its texture can change alone. Both meshes and the
 * shirt textures are made on first use and kept in static fields, so later figures reuse them.
 * Cria puts the parts together and hands the textures and the figure's own shirt material to
 * TrocaSkinMotorista.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Garage;

namespace Rodovia.Content.Templates;

/// <summary>
/// The driver standing by the garage's vehicle: a low-poly figure whose shirt is one of a few textures
/// (plain, work blue, plaid, high-visibility), stepped through with the right-arrow key in the menu.
/// </summary>
internal static class MotoristaModelo
{
    private static readonly Color32 Pele = new(198, 150, 112);
    private static readonly Color32 Calca = new(40, 48, 70);
    private static readonly Color32 Bota = new(34, 26, 20);
    private static readonly Color32 Cabelo = new(40, 30, 24);

    private static Mesh? corpo;
    private static Mesh? roupa;
    private static IReadOnlyList<Texture?>? texturas;

    /// <summary>The shirts, in the order the key steps through them.</summary>
    public static IReadOnlyList<Texture?> Texturas => texturas ??=
    [
        null,
        Camisa("Azul", (x, y) => new Color32(40, 90, 170)),
        Camisa("Xadrez", (x, y) => ((x / 8) + (y / 8)) % 2 == 0 ? new Color32(170, 30, 30) : ((x / 4) % 2 == 0 ? new Color32(40, 20, 20) : new Color32(120, 20, 20))),
        Camisa("Colete", (x, y) => y is > 20 and < 26 or > 40 and < 46 ? new Color32(220, 220, 220) : new Color32(250, 130, 20)),
    ];

    /// <summary>Adds the figure "Motorista" under <paramref name="pai"/> at <paramref name="posicao"/>, facing along <paramref name="rotacao"/>.</summary>
    public static GameObject Cria(GameObject pai, Vector3 posicao, Quaternion rotacao, bool menu)
    {
        var figura = Parts.Child(pai, "Motorista", posicao, rotacao);
        Parts.Visual(figura, "CorpoMotorista", corpo ??= Corpo(), VehiclePaint.Trim, Vector3.Zero);
        // A new material per figure, unlike the shared meshes: a shirt change made on this one
        // leaves another figure's shirt alone.
        var material = new Material("Camisa motorista");
        Parts.Visual(figura, "CamisaMotorista", roupa ??= Roupa(), material, Vector3.Zero);
        var troca = figura.AddComponent<TrocaSkinMotorista>();
        troca.texturas = [.. Texturas];
        troca.material = material;
        troca.souMenu = menu;
        return figura;
    }

    /// <summary>
    /// Feet rest at y = 0, so the figure's position is a point on the ground; the boots reach
    /// further towards +Z, which makes that the front.
    /// </summary>
    private static Mesh Corpo()
    {
        var b = new MeshBuilder();
        foreach (var lado in (ReadOnlySpan<float>)[-1f, 1f])
        {
            BodyMesh.Box(b, Calca, new Vector3(lado * 0.04f, 0.1f, -0.07f), new Vector3(lado * 0.17f, 0.9f, 0.07f));
            BodyMesh.Box(b, Bota, new Vector3(lado * 0.03f, 0f, -0.09f), new Vector3(lado * 0.18f, 0.1f, 0.13f));
            BodyMesh.Box(b, Pele, new Vector3(lado * 0.23f, 0.72f, -0.04f), new Vector3(lado * 0.3f, 0.82f, 0.04f));
        }

        BodyMesh.Box(b, Pele, new Vector3(-0.05f, 1.42f, -0.05f), new Vector3(0.05f, 1.5f, 0.05f));
        // Append takes no colour argument, so the skin colour is set on the builder before the
        // head goes in.
        b.Color = Pele;
        b.Append(MeshFactory.Sphere(0.115f, 8, 12), Matrix4x4.CreateTranslation(0f, 1.6f, 0f));
        BodyMesh.Box(b, Cabelo, new Vector3(-0.11f, 1.66f, -0.11f), new Vector3(0.11f, 1.73f, 0.09f));
        return b.ToMesh("Motorista corpo");
    }

    /// <summary>
    /// The torso starts at 0.88, just below the leg tops at 0.9, and covers the neck's foot at
    /// 1.42, so no gap shows. Sleeves end at 0.82, where the hands begin.
    /// </summary>
    private static Mesh Roupa()
    {
        var b = new MeshBuilder();
        BodyMesh.Box(b, Color32.White, new Vector3(-0.2f, 0.88f, -0.1f), new Vector3(0.2f, 1.44f, 0.1f));
        foreach (var lado in (ReadOnlySpan<float>)[-1f, 1f])
        {
            BodyMesh.Box(b, Color32.White, new Vector3(lado * 0.2f, 0.82f, -0.05f), new Vector3(lado * 0.31f, 1.42f, 0.05f));
        }

        return b.ToMesh("Motorista camisa");
    }

    /// <summary>
    /// Calls the colour function once per pixel and stores the result row by row, so pixel (3, 2)
    /// lands at index 2 × 64 + 3 = 131.
    /// </summary>
    private static Texture Camisa(string nome, Func<int, int, Color32> cor)
    {
        const int lado = 64;
        var px = new Color32[lado * lado];
        for (var y = 0; y < lado; y++)
        {
            for (var x = 0; x < lado; x++)
            {
                px[(y * lado) + x] = cor(x, y);
            }
        }

        return new Texture(lado, lado, px) { Name = "Camisa " + nome };
    }
}
