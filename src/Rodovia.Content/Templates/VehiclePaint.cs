using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Templates;

/// <summary>
/// A vehicle's paint: the body colour and the accent of its stripes. An int converts to the paint variant of
/// that number (<see cref="VehiclePaint.Variant"/>); the default paint is variant 0.
/// </summary>
public readonly record struct Paint(Color Body, Color Accent)
{
    /// <summary>True for the default value, which stands for variant 0.</summary>
    public bool IsDefault => Body == default && Accent == default;

    public static implicit operator Paint(int variant) => VehiclePaint.Variant(variant);

    /// <summary>Paint variant <paramref name="variant"/>.</summary>
    public static Paint FromInt32(int variant) => VehiclePaint.Variant(variant);
}

/// <summary>
/// The paint variants every vehicle template takes (the garage shows them all): a body colour and an accent
/// for the stripes, and the shared materials of the parts that never change colour.
/// </summary>
public static class VehiclePaint
{
    /// <summary>Number of paint variants; a variant outside 0..Count−1 wraps around.</summary>
    public const int Count = 20;

    // Body colour and accent, in the order the garage lists them.
    private static readonly (Color Body, Color Accent)[] Variants =
    [
        (Rgb(236, 236, 232), Rgb(196, 30, 36)),     // branco, faixa vermelha
        (Rgb(186, 28, 30), Rgb(236, 236, 232)),     // vermelho
        (Rgb(24, 70, 150), Rgb(236, 236, 232)),     // azul
        (Rgb(236, 190, 30), Rgb(40, 40, 44)),       // amarelo
        (Rgb(30, 110, 62), Rgb(236, 200, 40)),      // verde
        (Rgb(36, 36, 40), Rgb(200, 160, 40)),       // preto
        (Rgb(150, 154, 160), Rgb(24, 70, 150)),     // prata
        (Rgb(226, 110, 24), Rgb(36, 36, 40)),       // laranja
        (Rgb(110, 20, 30), Rgb(210, 190, 150)),     // vinho
        (Rgb(20, 40, 80), Rgb(236, 190, 30)),       // azul-marinho
        (Rgb(232, 228, 212), Rgb(30, 110, 62)),     // creme
        (Rgb(90, 96, 104), Rgb(226, 110, 24)),      // grafite
        (Rgb(46, 150, 190), Rgb(236, 236, 232)),    // azul-celeste
        (Rgb(120, 160, 40), Rgb(36, 36, 40)),       // verde-limão
        (Rgb(120, 70, 40), Rgb(232, 228, 212)),     // marrom
        (Rgb(130, 40, 130), Rgb(236, 236, 232)),    // roxo
        (Rgb(226, 232, 238), Rgb(24, 70, 150)),     // branco-gelo, faixa azul
        (Rgb(200, 30, 90), Rgb(236, 236, 232)),     // magenta
        (Rgb(60, 90, 60), Rgb(190, 170, 120)),      // verde-oliva
        (Rgb(210, 170, 60), Rgb(110, 20, 30)),      // dourado
    ];

    private static readonly Dictionary<Color, Material> Materials = [];

    /// <summary>The colourless parts: their vertex colours show as they are.</summary>
    public static Material Trim { get; } = new("Acabamento");

    /// <summary>
    /// The cab's inside: it lies in the cab's own shadow, so it glows a little by itself, as light coming in
    /// through the windows would light it.
    /// </summary>
    public static Material Interior { get; } = new("Interior") { EmissionColor = new Color(0.07f, 0.07f, 0.075f) };

    /// <summary>Windows: dark, opaque from outside; from inside the cab they are not drawn, so the road shows.</summary>
    public static Material Glass { get; } = new("Vidro")
    {
        Color = new Color(0.16f, 0.20f, 0.25f),
        EmissionColor = new Color(0.03f, 0.045f, 0.06f),
    };

    /// <summary>Mirror glass, until a mirror camera draws into it.</summary>
    public static Material MirrorGlass { get; } = new("Espelho")
    {
        Color = new Color(0.55f, 0.62f, 0.70f),
        EmissionColor = new Color(0.12f, 0.14f, 0.17f),
    };

    /// <summary>Tyres and wheels (colours come from the wheel mesh).</summary>
    public static Material Wheel { get; } = new("Roda");

    /// <summary>Wraps <paramref name="variant"/> into 0..Count−1.</summary>
    public static int Wrap(int variant) => ((variant % Count) + Count) % Count;

    /// <summary>Paint variant <paramref name="variant"/> (wrapped into 0..Count−1).</summary>
    public static Paint Variant(int variant)
    {
        var (body, accent) = Variants[Wrap(variant)];
        return new Paint(body, accent);
    }

    /// <summary>The body colour of <paramref name="variant"/>.</summary>
    public static Color BodyColor(int variant) => Variants[Wrap(variant)].Body;

    /// <summary>The accent colour of <paramref name="variant"/>.</summary>
    public static Color AccentColor(int variant) => Variants[Wrap(variant)].Accent;

    /// <summary>The shared body material of <paramref name="paint"/>.</summary>
    public static Material Body(Paint paint) => Cached(paint.IsDefault ? BodyColor(0) : paint.Body, "Pintura");

    /// <summary>The shared accent material of <paramref name="paint"/>.</summary>
    public static Material Accent(Paint paint) => Cached(paint.IsDefault ? AccentColor(0) : paint.Accent, "Faixa");

    private static Material Cached(Color color, string name)
    {
        // One material per colour: copies of one paint are drawn together.
        if (!Materials.TryGetValue(color, out var m))
        {
            m = new Material($"{name} {color.ToColor32()}") { Color = color };
            Materials[color] = m;
        }

        return m;
    }

    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
}
