/*
 * Keeps one palette of material objects and, behind lazy fields, one catalogue of models put
 * together from them. The materials are created with the class; a model is created on the first
 * read of its property, when Modelo.Monta runs its geometry actions and joins the results, and
 * later reads return the same instance. Callers then place copies with Modelo.Poe, so mesh and
 * materials are shared by the copies. The order of the parts in a definition is also the order of
 * its sub-meshes and material array. The lamp materials are listed once more in Lampadas, which
 * gives other code one place to change them together.
 */
using System.Numerics;
using Rodovia.Engine.Rendering;
using static Rodovia.Content.Scenes.Map.Modelo;

namespace Rodovia.Content.Scenes.Map;

/// <summary>
/// The road world's furniture, low-poly and shared: each model is built once per run, every copy of it is
/// drawn instanced. Models stand on y = 0 and face +z (the traffic they address comes from +z).
/// </summary>
internal static class ModelosMapa
{
    /// <summary>
    /// The same object serves several users: poles and frames here, the tower landmark and the
    /// posts of the signs all take Metal, so recolouring it for one of them recolours the others.
    /// </summary>
    public static readonly Material Metal = Opaco("Metal", 0.45f, 0.47f, 0.5f);
    public static readonly Material Escuro = Opaco("Escuro", 0.1f, 0.1f, 0.11f);
    public static readonly Material Branco = Opaco("Branco", 0.9f, 0.9f, 0.88f);
    public static readonly Material Vidro = Opaco("Vidro", 0.2f, 0.28f, 0.34f);
    public static readonly Material Vermelho = Opaco("Vermelho", 0.75f, 0.12f, 0.1f);
    public static readonly Material Amarelo = Opaco("Amarelo", 0.92f, 0.72f, 0.1f);
    public static readonly Material Azul = Opaco("Azul", 0.12f, 0.3f, 0.62f);
    public static readonly Material Verde = Opaco("Verde", 0.08f, 0.42f, 0.22f);
    public static readonly Material Tronco = Opaco("Tronco", 0.36f, 0.26f, 0.17f);
    public static readonly Material TroncoClaro = Opaco("TroncoClaro", 0.72f, 0.68f, 0.6f);
    public static readonly Material Copa = Opaco("Copa", 0.2f, 0.4f, 0.16f);
    public static readonly Material CopaEscura = Opaco("CopaEscura", 0.15f, 0.3f, 0.14f);
    /// <summary>
    /// The material itself carries the name "Folhas", not the field's name, which matters to
    /// anything that looks materials up by name.
    /// </summary>
    public static readonly Material Palha = Opaco("Folhas", 0.3f, 0.5f, 0.18f);
    public static readonly Material Parede = Opaco("Parede", 0.86f, 0.82f, 0.74f);
    public static readonly Material Telha = Opaco("Telha", 0.62f, 0.3f, 0.2f);
    public static readonly Material Pintura = Opaco("Pintura", 0.95f, 0.95f, 0.93f);

    // Lamps: dim by day; the night lights them (see LuzesDaNoite).
    public static readonly Material LampadaVermelha = Lampada("LampadaVermelha", 0.45f, 0.06f, 0.05f);
    public static readonly Material LampadaAmarela = Lampada("LampadaAmarela", 0.45f, 0.33f, 0.05f);
    public static readonly Material LampadaVerde = Lampada("LampadaVerde", 0.05f, 0.35f, 0.12f);
    /// <summary>
    /// Lampadas reads this field and the three lamps above it in its own initializer. Static
    /// initializers run in textual order, so the lamps must stay declared before that list or it
    /// would hold nulls. The lazy models are free of this rule, since their lambdas run later.
    /// </summary>
    public static readonly Material LampadaRua = Lampada("LampadaRua", 0.85f, 0.82f, 0.7f);

    /// <summary>
    /// The housing is 0.3 deep around z = 0.1, so its front is at z = 0.25; the lamps lie at 0.26,
    /// just clear of it, because faces in the same plane would flicker. They are 0.32 apart and
    /// 0.24 high, which leaves 0.08 between them.
    /// </summary>
    private static readonly Lazy<Modelo> SemaforoLazy = new(() => Monta(
        "Semaforo",
        (Metal, Cilindro(Vector3.Zero, 0.08f, 4.2f)),
        (Escuro, Caixa(new Vector3(0f, 3.7f, 0.1f), new Vector3(0.38f, 1.05f, 0.3f))),
        (LampadaVermelha, Face(new Vector3(0f, 4.02f, 0.26f), 0.24f, 0.24f)),
        (LampadaAmarela, Face(new Vector3(0f, 3.7f, 0.26f), 0.24f, 0.24f)),
        (LampadaVerde, Face(new Vector3(0f, 3.38f, 0.26f), 0.24f, 0.24f))));

    /// <summary>
    /// The arm runs from z = -0.05 to 1.85 and the lamp head hangs under its end, centred at z =
    /// 1.7 with its underside at y = 7.84. PostesMapa puts the point light at (0, 7.6, 1.7), just
    /// below, so move both together.
    /// </summary>
    private static readonly Lazy<Modelo> PosteLazy = new(() => Monta(
        "Poste",
        (Metal, Caixas((new Vector3(0f, 4f, 0f), new Vector3(0.14f, 8f, 0.14f)), (new Vector3(0f, 8f, 0.9f), new Vector3(0.1f, 0.1f, 1.9f)))),
        (LampadaRua, Caixa(new Vector3(0f, 7.9f, 1.7f), new Vector3(0.3f, 0.12f, 0.6f)))));

    /// <summary>
    /// The housing ends at z = 0.65 and the dark face sits at 0.66. The yellow plate spans z = 0.10
    /// to 0.14, so its back touches the front of the pole, whose radius is 0.1.
    /// </summary>
    private static readonly Lazy<Modelo> RadarLazy = new(() => Monta(
        "Radar",
        (Metal, Cilindro(Vector3.Zero, 0.1f, 5.5f)),
        (Branco, Caixa(new Vector3(0f, 5.4f, 0.2f), new Vector3(0.55f, 0.6f, 0.9f))),
        (Escuro, Face(new Vector3(0f, 5.4f, 0.66f), 0.3f, 0.3f)),
        (Amarelo, Caixa(new Vector3(0f, 4.4f, 0.12f), new Vector3(0.7f, 0.9f, 0.04f)))));

    /// <summary>
    /// The dark panels are repeated at +z and -z, so the model reads the same from both sides. The
    /// body ends at 0.275 and each panel starts at 0.28.
    /// </summary>
    private static readonly Lazy<Modelo> BombaLazy = new(() => Monta(
        "Bomba",
        (Vermelho, Caixa(new Vector3(0f, 0.9f, 0f), new Vector3(0.9f, 1.8f, 0.55f))),
        (Branco, Caixa(new Vector3(0f, 0.08f, 0f), new Vector3(1.4f, 0.16f, 1.0f))),
        (Escuro, Caixas((new Vector3(0f, 1.35f, 0.29f), new Vector3(0.5f, 0.3f, 0.02f)), (new Vector3(0f, 1.35f, -0.29f), new Vector3(0.5f, 0.3f, 0.02f))))));

    /// <summary>
    /// The columns reach y = 5.5 and the roof starts at 5.45, an overlap of 0.05 that leaves no
    /// gap. The roof's edge lies 1.5 beyond the column centres on each side.
    /// </summary>
    private static readonly Lazy<Modelo> CoberturaLazy = new(() => Monta(
        "CoberturaPosto",
        (Branco, Caixas(
            (new Vector3(-4f, 2.75f, -3f), new Vector3(0.35f, 5.5f, 0.35f)),
            (new Vector3(4f, 2.75f, -3f), new Vector3(0.35f, 5.5f, 0.35f)),
            (new Vector3(-4f, 2.75f, 3f), new Vector3(0.35f, 5.5f, 0.35f)),
            (new Vector3(4f, 2.75f, 3f), new Vector3(0.35f, 5.5f, 0.35f)))),
        (Vermelho, Caixa(new Vector3(0f, 5.8f, 0f), new Vector3(11f, 0.7f, 9f)))));

    /// <summary>
    /// The panes start where the walls end, at x = 0.60 on either side, and stand out by their
    /// thickness of 0.02.
    /// </summary>
    private static readonly Lazy<Modelo> CabineLazy = new(() => Monta(
        "CabinePedagio",
        (Parede, Caixa(new Vector3(0f, 1.3f, 0f), new Vector3(1.2f, 2.6f, 2.4f))),
        (Vidro, Caixas((new Vector3(0.61f, 1.6f, 0f), new Vector3(0.02f, 1.0f, 1.8f)), (new Vector3(-0.61f, 1.6f, 0f), new Vector3(0.02f, 1.0f, 1.8f)))),
        (Azul, Caixa(new Vector3(0f, 2.7f, 0f), new Vector3(1.5f, 0.2f, 2.8f)))));

    /// <summary>
    /// The origin is at the post and the bar reaches only towards +x, from 0.1 to 3.1, so the
    /// rotation of a copy decides which side it closes.
    /// </summary>
    private static readonly Lazy<Modelo> CancelaLazy = new(() => Monta(
        "Cancela",
        (Amarelo, Caixa(new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1.0f, 0.3f))),
        (Vermelho, Caixa(new Vector3(1.6f, 0.95f, 0f), new Vector3(3.0f, 0.08f, 0.08f)))));

    /// <summary>
    /// Metal is listed twice on purpose of order only: Monta makes one sub-mesh per part and does
    /// not merge equal materials, so this model has four sub-meshes. The glass back is at -z, which
    /// leaves the +z side open.
    /// </summary>
    private static readonly Lazy<Modelo> AbrigoLazy = new(() => Monta(
        "AbrigoPassageiros",
        (Metal, Caixas((new Vector3(-1.4f, 1.2f, -0.5f), new Vector3(0.08f, 2.4f, 0.08f)), (new Vector3(1.4f, 1.2f, -0.5f), new Vector3(0.08f, 2.4f, 0.08f)))),
        (Vidro, Caixa(new Vector3(0f, 1.3f, -0.6f), new Vector3(2.9f, 1.8f, 0.04f))),
        (Azul, Caixa(new Vector3(0f, 2.45f, 0f), new Vector3(3.2f, 0.1f, 1.6f))),
        (Metal, Caixa(new Vector3(0f, 0.45f, -0.35f), new Vector3(2.4f, 0.06f, 0.4f)))));

    /// <summary>
    /// The yellow edges begin where the plate ends, at x = 1.6 either way, and rise to 0.12, twice
    /// the plate's height.
    /// </summary>
    private static readonly Lazy<Modelo> BalancaLazy = new(() => Monta(
        "PlataformaBalanca",
        (Metal, Caixa(new Vector3(0f, 0.03f, 0f), new Vector3(3.2f, 0.06f, 18f))),
        (Amarelo, Caixas((new Vector3(-1.65f, 0.06f, 0f), new Vector3(0.1f, 0.12f, 18f)), (new Vector3(1.65f, 0.06f, 0f), new Vector3(0.1f, 0.12f, 18f))))));

    /// <summary>
    /// Uses the same red and green lamp materials as Semaforo, so changing either material shows on
    /// both models.
    /// </summary>
    private static readonly Lazy<Modelo> SinalBalancaLazy = new(() => Monta(
        "SinalBalanca",
        (Metal, Cilindro(Vector3.Zero, 0.08f, 3.4f)),
        (Escuro, Caixa(new Vector3(0f, 3.3f, 0.1f), new Vector3(0.38f, 0.75f, 0.3f))),
        (LampadaVermelha, Face(new Vector3(0f, 3.46f, 0.26f), 0.24f, 0.24f)),
        (LampadaVerde, Face(new Vector3(0f, 3.14f, 0.26f), 0.24f, 0.24f))));

    /// <summary>
    /// The crown spans y = 0.30 to 1.02 and the trunk stops at 0.45 inside it, so the joint stays
    /// hidden at any positive scale.
    /// </summary>
    private static readonly Lazy<Modelo> ArvoreLazy = new(() => Monta(
        "Arvore",
        (Tronco, Cilindro(Vector3.Zero, 0.05f, 0.45f, 6)),
        (Copa, Bola(new Vector3(0f, 0.66f, 0f), new Vector3(0.5f, 0.36f, 0.5f)))));

    private static readonly Lazy<Modelo> EucaliptoLazy = new(() => Monta(
        "Eucalipto",
        (TroncoClaro, Cilindro(Vector3.Zero, 0.04f, 0.75f, 6)),
        (CopaEscura, Bola(new Vector3(0f, 0.78f, 0f), new Vector3(0.5f, 0.24f, 0.5f)))));

    private static readonly Lazy<Modelo> PalmeiraLazy = new(() => Monta(
        "Palmeira",
        (Tronco, Cilindro(Vector3.Zero, 0.04f, 0.9f, 6)),
        (Palha, Folhas(new Vector3(0f, 0.9f, 0f)))));

    /// <summary>
    /// Modelled around the middle of the fuselage, not standing on y = 0: the body spans y = -1.9
    /// to 1.9 and the tail is at -z. The lower blue band is 3.9 wide against 3.8, so it shows 0.05
    /// out on each side.
    /// </summary>
    private static readonly Lazy<Modelo> AviaoLazy = new(() => Monta(
        "Aviao",
        (Branco, Caixas(
            (new Vector3(0f, 0f, 0f), new Vector3(3.8f, 3.8f, 34f)),
            (new Vector3(0f, 0f, 1f), new Vector3(32f, 0.4f, 5f)),
            (new Vector3(0f, 0.2f, -14.5f), new Vector3(11f, 0.3f, 3f)))),
        (Azul, Caixas((new Vector3(0f, 3.5f, -14.5f), new Vector3(0.4f, 5f, 4f)), (new Vector3(0f, -0.6f, 0f), new Vector3(3.9f, 0.6f, 30f)))),
        (Vidro, Caixa(new Vector3(0f, 0.8f, 16.2f), new Vector3(2.8f, 0.8f, 1.4f)))));

    /// <summary>
    /// The first read pays for the build. If that build throws, Lazy in this default mode keeps the
    /// exception and throws it again on later reads.
    /// </summary>
    public static Modelo Semaforo => SemaforoLazy.Value;

    public static Modelo Poste => PosteLazy.Value;

    public static Modelo Radar => RadarLazy.Value;

    public static Modelo Bomba => BombaLazy.Value;

    public static Modelo CoberturaPosto => CoberturaLazy.Value;

    public static Modelo Cabine => CabineLazy.Value;

    public static Modelo Cancela => CancelaLazy.Value;

    public static Modelo Abrigo => AbrigoLazy.Value;

    public static Modelo Balanca => BalancaLazy.Value;

    public static Modelo SinalBalanca => SinalBalancaLazy.Value;

    /// <summary>A broadleaf tree one unit across and one high; scale it to the tree's size.</summary>
    public static Modelo Arvore => ArvoreLazy.Value;

    public static Modelo Eucalipto => EucaliptoLazy.Value;

    public static Modelo Palmeira => PalmeiraLazy.Value;

    public static Modelo Aviao => AviaoLazy.Value;

    /// <summary>Every lamp material, for the night to light.</summary>
    public static IReadOnlyList<Material> Lampadas { get; } = [LampadaVermelha, LampadaAmarela, LampadaVerde, LampadaRua];

    private static Material Opaco(string nome, float r, float g, float b) => new(nome) { Color = new Color(r, g, b) };

    /// <summary>
    /// Sets the same properties as Opaco; what makes a material one of the lamps is its place in
    /// Lampadas, so a new lamp must be added there too.
    /// </summary>
    private static Material Lampada(string nome, float r, float g, float b) => new(nome) { Color = new Color(r, g, b) };

    // Six fronds drooping from the crown.
    private static Action<MeshBuilder> Folhas(Vector3 topo) => b =>
    {
        for (var i = 0; i < 6; i++)
        {
            // Steps of 60 degrees around the trunk: i = 1 gives the direction (0.5, 0, 0.87).
            var a = MathF.Tau * i / 6f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // Horizontal and at right angles to the frond, so the base is 0.18 wide, 0.09 to
            // either side of the crown.
            var lado = Vector3.Cross(Vector3.UnitY, dir) * 0.09f;
            var ponta = topo + (dir * 0.5f) - new Vector3(0f, 0.22f, 0f);
            // With this order of operands the product points down: for i = 0 it is about (-0.40,
            // -0.92, 0). The test below turns it up, so n belongs to the upper side whatever the
            // operand order.
            var n = Vector3.Normalize(Vector3.Cross(lado, ponta - topo));
            if (n.Y < 0f)
            {
                n = -n;
            }

            var ia = b.AddVertex(topo + lado, n, Vector2.Zero);
            var ib = b.AddVertex(ponta, n, Vector2.Zero);
            var ic = b.AddVertex(topo - lado, n, Vector2.Zero);
            b.AddTriangle(ia, ib, ic, n);
            // The underside repeats the three points with the opposite normal. A vertex holds a
            // single normal, so the two sides cannot share vertices.
            var ja = b.AddVertex(topo + lado, -n, Vector2.Zero);
            var jb = b.AddVertex(ponta, -n, Vector2.Zero);
            var jc = b.AddVertex(topo - lado, -n, Vector2.Zero);
            b.AddTriangle(ja, jb, jc, -n);
        }
    };
}
