using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Garage;

namespace Rodovia.Content.Scenes;

/// <summary>One vehicle of the garage's list.</summary>
/// <param name="Nome">Model name.</param>
/// <param name="Tipo">Tractor, rigid truck or coach.</param>
/// <param name="Carroceria">Load body of a rigid truck (closed box or open sides).</param>
/// <param name="Cor">Body paint.</param>
/// <param name="CorDetalhe">Stripes and accents.</param>
/// <param name="Litros">Engine displacement, litres.</param>
/// <param name="Potencia">Engine power, metric horsepower.</param>
/// <param name="Preco">Price in money units.</param>
/// <param name="Nivel">Experience level needed to buy it.</param>
/// <param name="Classe">Vehicle class 0..5 (which coach trips it may take).</param>
/// <param name="TemCor">The colour bar is offered.</param>
/// <param name="TemTexturaCores">The colour-texture bar is offered.</param>
/// <param name="TemSkinCarroceria">A body skin is offered.</param>
/// <param name="TemSkinDetalhes">A details skin is offered.</param>
/// <param name="TemSkinVidroInterno">An inner-glass skin is offered.</param>
public sealed record VeiculoGaragem(
    string Nome,
    TipoVeiculo Tipo,
    BodyKind Carroceria,
    Color Cor,
    Color CorDetalhe,
    float Litros,
    int Potencia,
    float Preco,
    int Nivel,
    int Classe,
    bool TemCor,
    bool TemTexturaCores,
    bool TemSkinCarroceria,
    bool TemSkinDetalhes,
    bool TemSkinVidroInterno)
{
    /// <summary>Name of the vehicle's display template.</summary>
    public string NomeModelo(int indice) => "GarageModelo" + indice.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>
/// The garage's vehicles, in list order. Index i is driven in the map as vehicle template i + 1 ("cCami");
/// index 19 is the gift. Early entries are cheap and open at level 0; the big rigs ask for money and years
/// on the road.
/// </summary>
public static class GarageFrota
{
    private static readonly TipoVeiculo Cavalo = TipoVeiculo.Cavalo;
    private static readonly TipoVeiculo Rigido = TipoVeiculo.Rigido;
    private static readonly TipoVeiculo Onibus = TipoVeiculo.Onibus;

    // Rigid bodies: the grain carrier and the tipper show open curtain sides, the reefer a closed box.
    private const BodyKind Bau = BodyKind.Bau;
    private const BodyKind Sider = BodyKind.Sider;

    public static IReadOnlyList<VeiculoGaragem> Veiculos { get; } =
    [
        V("Sabiá 4x2 Toco", Rigido, Bau, "#E8E8E4", "#1F5FA8", 4.8f, 180, 45000f, 0, 0),
        V("Colibri Micro", Onibus, "#F2C230", "#30343A", 4.8f, 180, 60000f, 0, 0),
        V("Tropeiro 4x2", Cavalo, "#B3261E", "#2A2A2A", 7.7f, 330, 90000f, 1, 1),
        V("Sabiá 6x2 Graneleiro", Rigido, Sider, "#1F5FA8", "#D9D9D9", 7.2f, 280, 85000f, 2, 1),
        V("Andorinha Rodoviário", Onibus, "#C0C4C8", "#2E7D32", 9.0f, 360, 150000f, 3, 1),
        V("Tropeiro 6x2", Cavalo, "#2E7D32", "#E0E0E0", 11.0f, 420, 165000f, 4, 2),
        V("Carcará 8x2 Baú", Rigido, Bau, "#E46A1B", "#F4F4F4", 9.0f, 330, 145000f, 5, 2),
        V("Juriti Executivo", Onibus, "#23395B", "#F2B705", 12.0f, 410, 220000f, 6, 2),
        V("Serrano 6x4", Cavalo, "#3C4043", "#F2B705", 13.0f, 480, 270000f, 8, 3),
        V("Carcará 6x4 Basculante", Rigido, Sider, "#E0B000", "#222222", 11.0f, 400, 235000f, 9, 3),
        V("Tucano Double Deck", Onibus, "#F4F4F4", "#C62828", 13.0f, 460, 390000f, 11, 3),
        V("Pantaneiro 6x4", Cavalo, "#151515", "#B0B0B0", 13.0f, 540, 430000f, 13, 4),
        V("Sabiá 8x2 Frigorífico", Rigido, Bau, "#00897B", "#F7F7F7", 9.0f, 360, 310000f, 14, 4),
        V("Tucano Leito", Onibus, "#6D1B2B", "#D4AF37", 13.0f, 480, 530000f, 16, 4),
        V("Guará 6x4 Cabine Alta", Cavalo, "#4B2E83", "#E0E0E0", 16.0f, 580, 640000f, 18, 5),
        V("Harpia Rodoviário Longo", Onibus, "#00796B", "#F4F4F4", 13.0f, 510, 720000f, 20, 5),
        V("Guará 8x4 Pesado", Cavalo, "#C23B22", "#2A2A2A", 16.0f, 620, 800000f, 22, 5),
        V("Harpia Double Deck Leito", Onibus, "#1A237E", "#C0C4C8", 16.0f, 560, 880000f, 24, 5),
        V("Onça 6x4 V8", Cavalo, "#C9A227", "#151515", 16.0f, 750, 1250000f, 27, 5),
        V("Rena Natalina 4x2", Cavalo, "#D32F2F", "#F7F7F7", 7.7f, 330, 0f, 0, 0),
    ];

    /// <summary>The display template of vehicle <paramref name="indice"/>: the fleet's still model, centred on the display spot and framed.</summary>
    public static Template Modelo(int indice)
    {
        var v = Veiculos[indice];
        var frota = Frota.Veiculos[indice];
        return new Template(v.NomeModelo(indice), Frota.TemplateVitrine(indice), root =>
        {
            var vitrine = root.AddComponent<GarageVitrine>();
            (vitrine.Frente, vitrine.Traseira, vitrine.Altura) = frota.Medidas;

            // The driver waits in front of the right headlight, turned towards the camera.
            MotoristaModelo.Cria(root, new System.Numerics.Vector3(1.0f, 0f, vitrine.Frente + 1.1f), MathEx.Euler(0f, -40f, 0f), menu: true);
        });
    }

    private static VeiculoGaragem V(string nome, TipoVeiculo tipo, string cor, string detalhe, float litros, int cv, float preco, int nivel, int classe) =>
        V(nome, tipo, BodyKind.Bau, cor, detalhe, litros, cv, preco, nivel, classe);

    private static VeiculoGaragem V(string nome, TipoVeiculo tipo, BodyKind carroceria, string cor, string detalhe, float litros, int cv, float preco, int nivel, int classe)
    {
        var onibus = tipo == TipoVeiculo.Onibus;
        return new VeiculoGaragem(nome, tipo, carroceria, Color.FromHex(cor), Color.FromHex(detalhe), litros, cv, preco, nivel, classe,
            TemCor: true,
            TemTexturaCores: !onibus,
            TemSkinCarroceria: tipo == TipoVeiculo.Rigido,
            TemSkinDetalhes: tipo == TipoVeiculo.Cavalo,
            TemSkinVidroInterno: onibus);
    }
}
