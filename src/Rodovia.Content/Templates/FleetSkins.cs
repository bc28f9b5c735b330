using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Garage;

namespace Rodovia.Content.Templates;

/// <summary>
/// Dresses a fleet vehicle for skins, colours and colour textures: each part that can wear a skin gets a
/// material of its own on this copy (so a skin never shows on another vehicle), and the vehicle gets the six
/// skin components, the colour and the colour texture, all keyed by its garage index.
/// </summary>
internal static class FleetSkins
{
    /// <summary>Dresses <paramref name="root"/>, garage vehicle <paramref name="indice"/>, whose first <paramref name="eixosDianteiros"/> axles steer.</summary>
    public static void Veste(GameObject root, int indice, Material corpo, Material faixa, int eixosDianteiros = 1)
    {
        var id = indice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var pintura = Proprio(root, "Pintura", corpo);
        var detalhes = Proprio(root, "Faixa", faixa);
        var vidros = Proprio(root, "Vidros", null);
        var carroceria = Proprio(root, Parts.PinturaCarroceria, corpo);
        var (frente, tras) = Rodas(root, eixosDianteiros);

        // The main skin comes first: colour and texture read what it stores when the vehicle starts.
        Skin<SendMaterial>(root, pintura, id);
        Skin<SendMaterialVidros>(root, vidros, id);
        Skin<SendMaterialDetails>(root, detalhes, id);
        Skin<SendMaterialCarroceria>(root, carroceria, id);
        Skin<SendMaterialRodaFrente>(root, frente, id);
        Skin<SendMaterialRodaTras>(root, tras, id);

        var cor = root.AddComponent<MudaCor>();
        cor.numCarro = indice;
        cor.material = pintura;
        cor.cores = [corpo.Color.ToColor32(), .. TexturasCor.Paleta];

        var textura = root.AddComponent<MudaTexturaCor>();
        textura.myID = indice;
        textura.mMaterial = pintura;
        textura.texturas = [.. TexturasCor.Lista];
    }

    private static void Skin<T>(GameObject root, Material? material, string id)
        where T : SkinParte, new()
    {
        var s = root.AddComponent<T>();
        s.mMaterial = material;
        s.mDefault = material?.MainTexture;
        s.corPadrao = material?.Color ?? Color.White;
        s.idTruck = id;
    }

    /// <summary>The child's material replaced by a copy of <paramref name="base"/> (or of its own) for this vehicle alone.</summary>
    private static Material? Proprio(GameObject root, string nome, Material? @base)
    {
        var r = root.Transform.Find(nome)?.GameObject.GetComponent<MeshRenderer>();
        if (r?.Material is null)
        {
            return null;
        }

        var m = new Material(@base ?? r.Material) { Name = r.Material.Name + " " + root.Name };
        r.Material = m;
        return m;
    }

    /// <summary>The steered axles' wheels share one material of their own, the others another.</summary>
    private static (Material? Frente, Material? Tras) Rodas(GameObject root, int eixosDianteiros)
    {
        Material? frente = null, tras = null;
        foreach (var child in root.Transform.Children)
        {
            var nome = child.Name;
            if (!nome.StartsWith("ModeloRoda", StringComparison.Ordinal))
            {
                continue;
            }

            var r = child.GameObject.GetComponent<MeshRenderer>();
            if (r?.Material is null)
            {
                continue;
            }

            // "ModeloRoda{axle}{side}": the steered axles come first.
            if (int.TryParse(nome.AsSpan(10, nome.Length - 11), out var eixo) && eixo <= eixosDianteiros)
            {
                r.Material = frente ??= new Material(r.Material) { Name = "Rodas dianteiras " + root.Name };
            }
            else
            {
                r.Material = tras ??= new Material(r.Material) { Name = "Rodas traseiras " + root.Name };
            }
        }

        return (frente, tras);
    }
}
