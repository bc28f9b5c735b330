using System.Numerics;
using Rodovia.Content.Maps;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Scenes.Map;

/// <summary>
/// Road signs and the name boards of sites: a panel with its text painted into a texture, on posts. The
/// colours follow Brazilian practice: green for destinations and roads, blue for services, white for
/// limits, yellow for warnings.
/// </summary>
internal static class PlacasMapa
{
    private static readonly Mesh Cubo = MeshFactory.Box(Vector3.One);
    private static readonly Lazy<Mesh> Quadro = new(() =>
    {
        var b = new MeshBuilder();
        Modelo.Face(Vector3.Zero, 1f, 1f)(b);
        return b.ToMesh("Face placa");
    });

    private static readonly Material Verso = new("Verso placa") { Color = new Color(0.55f, 0.56f, 0.58f) };

    public static readonly Color32 Verde = new(18, 110, 58);
    public static readonly Color32 Azul = new(22, 70, 150);
    public static readonly Color32 BrancoPlaca = new(240, 240, 236);
    public static readonly Color32 AmareloPlaca = new(240, 190, 30);
    public static readonly Color32 Preto = new(20, 20, 20);
    public static readonly Color32 VermelhoPlaca = new(200, 30, 28);

    /// <summary>Every sign of the map, under <paramref name="raiz"/>.</summary>
    public static void Monta(IReadOnlyList<RoadSign> placas, Transform raiz)
    {
        foreach (var p in placas)
        {
            var (fundo, letra, borda) = Cores(p.Kind);
            var go = new GameObject("Placa " + p.Kind + " " + p.Road);
            go.Transform.SetParent(raiz, false);
            go.Transform.SetPositionAndRotation(p.Position, MathEx.Euler(0f, p.Heading, 0f));
            var linhas = new List<string>(p.Lines.Count);
            foreach (var l in p.Lines)
            {
                linhas.Add(l.Text);
            }

            var grande = p.Kind is SignKind.Distance or SignKind.CityEntry or SignKind.HighwayName;
            Painel(go.Transform, linhas, fundo, letra, borda, grande ? 0.55f : 0.4f, grande ? 2.4f : 1.8f);
        }
    }

    /// <summary>
    /// A text panel under <paramref name="pai"/>, its face towards +z, the bottom of the panel
    /// <paramref name="altura"/> above the ground on two posts (no posts when <paramref name="altura"/> is 0 or less).
    /// Returns the panel's size in metres.
    /// </summary>
    public static Vector2 Painel(Transform pai, IReadOnlyList<string> linhas, Color32 fundo, Color32 letra, Color32 borda, float alturaLinha, float altura, Vector3? centro = null)
    {
        ArgumentNullException.ThrowIfNull(pai);
        ArgumentNullException.ThrowIfNull(linhas);
        var textura = FontePlacas.Escreve(linhas, fundo, letra, 3, borda);
        var metroPorTexel = alturaLinha / (FontePlacas.AlturaLinha * 3f);
        var largura = textura.Width * metroPorTexel;
        var alto = textura.Height * metroPorTexel;
        var meio = centro ?? new Vector3(0f, MathF.Max(altura, 0f) + (alto * 0.5f), 0f);

        Parte(pai, "Verso", Cubo, Verso, meio - new Vector3(0f, 0f, 0.04f), new Vector3(largura + 0.08f, alto + 0.08f, 0.06f));
        var face = new Material("Placa") { MainTexture = textura, Instanced = false };
        Parte(pai, "Face", Quadro.Value, face, meio, new Vector3(largura, alto, 1f));
        if (altura > 0f)
        {
            var poste = ModelosMapa.Metal;
            var topo = meio.Y + (alto * 0.5f);
            var dx = largura > 2.5f ? (largura * 0.5f) - 0.4f : 0f;
            foreach (var x in dx > 0f ? [-dx, dx] : (float[])[0f])
            {
                Parte(pai, "Poste", Cubo, poste, new Vector3(meio.X + x, topo * 0.5f, meio.Z - 0.12f), new Vector3(0.12f, topo, 0.12f));
            }
        }

        return new Vector2(largura, alto);
    }

    private static (Color32 Fundo, Color32 Letra, Color32 Borda) Cores(SignKind tipo) => tipo switch
    {
        SignKind.SpeedLimit => (BrancoPlaca, Preto, VermelhoPlaca),
        SignKind.SteepDescent => (AmareloPlaca, Preto, Preto),
        SignKind.TollAhead or SignKind.RestAreaAhead or SignKind.WeighStationAhead => (Azul, BrancoPlaca, BrancoPlaca),
        _ => (Verde, BrancoPlaca, BrancoPlaca),
    };

    private static void Parte(Transform pai, string nome, Mesh mesh, Material material, Vector3 pos, Vector3 escala)
    {
        var go = new GameObject(nome) { Layer = CamadasMapa.Paisagem };
        go.Transform.SetParent(pai, false);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = escala;
        var r = go.AddComponent<MeshRenderer>();
        r.IsStationary = true;
        r.Mesh = mesh;
        r.Material = material;
    }
}
