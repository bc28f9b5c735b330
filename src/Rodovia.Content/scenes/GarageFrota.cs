using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Garage;

namespace Rodovia.Content.Scenes;

/// <summary>One vehicle of the garage's list.</summary>
/// <param name="Nome">Model name.</param>
/// <param name="Tipo">Tractor, rigid truck or coach.</param>
/// <param name="Aparencia">How the display model looks.</param>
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
    AparenciaModelo Aparencia,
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
    /// <summary>Name of the vehicle's display template; the vehicle templates that replace the stand-ins keep it.</summary>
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

    public static IReadOnlyList<VeiculoGaragem> Veiculos { get; } =
    [
        V("Sabiá 4x2 Toco", Rigido, FormaModelo.Bau, 2, 8.2f, false, "#E8E8E4", "#1F5FA8", 4.8f, 180, 45000f, 0, 0),
        V("Colibri Micro", Onibus, FormaModelo.Onibus, 2, 9.0f, false, "#F2C230", "#30343A", 4.8f, 180, 60000f, 0, 0),
        V("Tropeiro 4x2", Cavalo, FormaModelo.Cavalo, 2, 6.2f, false, "#B3261E", "#2A2A2A", 7.7f, 330, 90000f, 1, 1),
        V("Sabiá 6x2 Graneleiro", Rigido, FormaModelo.Graneleiro, 3, 10.5f, false, "#1F5FA8", "#D9D9D9", 7.2f, 280, 85000f, 2, 1),
        V("Andorinha Rodoviário", Onibus, FormaModelo.Onibus, 2, 12.0f, false, "#C0C4C8", "#2E7D32", 9.0f, 360, 150000f, 3, 1),
        V("Tropeiro 6x2", Cavalo, FormaModelo.Cavalo, 3, 7.0f, false, "#2E7D32", "#E0E0E0", 11.0f, 420, 165000f, 4, 2),
        V("Carcará 8x2 Baú", Rigido, FormaModelo.Bau, 4, 12.5f, false, "#E46A1B", "#F4F4F4", 9.0f, 330, 145000f, 5, 2),
        V("Juriti Executivo", Onibus, FormaModelo.Onibus, 3, 13.2f, false, "#23395B", "#F2B705", 12.0f, 410, 220000f, 6, 2),
        V("Serrano 6x4", Cavalo, FormaModelo.Cavalo, 3, 7.2f, true, "#3C4043", "#F2B705", 13.0f, 480, 270000f, 8, 3),
        V("Carcará 6x4 Basculante", Rigido, FormaModelo.Basculante, 3, 9.5f, false, "#E0B000", "#222222", 11.0f, 400, 235000f, 9, 3),
        V("Tucano Double Deck", Onibus, FormaModelo.OnibusDoisAndares, 3, 14.0f, false, "#F4F4F4", "#C62828", 13.0f, 460, 390000f, 11, 3),
        V("Pantaneiro 6x4", Cavalo, FormaModelo.Cavalo, 3, 7.3f, true, "#151515", "#B0B0B0", 13.0f, 540, 430000f, 13, 4),
        V("Sabiá 8x2 Frigorífico", Rigido, FormaModelo.Frigorifico, 4, 13.0f, false, "#00897B", "#F7F7F7", 9.0f, 360, 310000f, 14, 4),
        V("Tucano Leito", Onibus, FormaModelo.Onibus, 3, 14.0f, false, "#6D1B2B", "#D4AF37", 13.0f, 480, 530000f, 16, 4),
        V("Guará 6x4 Cabine Alta", Cavalo, FormaModelo.Cavalo, 3, 7.4f, true, "#4B2E83", "#E0E0E0", 16.0f, 580, 640000f, 18, 5),
        V("Harpia Rodoviário Longo", Onibus, FormaModelo.Onibus, 3, 15.0f, false, "#00796B", "#F4F4F4", 13.0f, 510, 720000f, 20, 5),
        V("Guará 8x4 Pesado", Cavalo, FormaModelo.Cavalo, 4, 8.4f, true, "#C23B22", "#2A2A2A", 16.0f, 620, 800000f, 22, 5),
        V("Harpia Double Deck Leito", Onibus, FormaModelo.OnibusDoisAndares, 3, 15.0f, false, "#1A237E", "#C0C4C8", 16.0f, 560, 880000f, 24, 5),
        V("Onça 6x4 V8", Cavalo, FormaModelo.Cavalo, 3, 7.4f, true, "#C9A227", "#151515", 16.0f, 750, 1250000f, 27, 5),
        V("Rena Natalina 4x2", Cavalo, FormaModelo.Cavalo, 2, 6.2f, false, "#D32F2F", "#F7F7F7", 7.7f, 330, 0f, 0, 0),
    ];

    /// <summary>The display template of vehicle <paramref name="indice"/>.</summary>
    public static Template Modelo(int indice)
    {
        var v = Veiculos[indice];
        return GarageModelos.Template(v.NomeModelo(indice), v.Aparencia);
    }

    private static VeiculoGaragem V(string nome, TipoVeiculo tipo, FormaModelo forma, int eixos, float comprimento, bool cabineAlta, string cor, string detalhe, float litros, int cv, float preco, int nivel, int classe)
    {
        var aparencia = new AparenciaModelo(forma, eixos, comprimento, cabineAlta, Color.FromHex(cor), Color.FromHex(detalhe));
        var onibus = tipo == TipoVeiculo.Onibus;
        return new VeiculoGaragem(nome, tipo, aparencia, litros, cv, preco, nivel, classe,
            TemCor: true,
            TemTexturaCores: !onibus,
            TemSkinCarroceria: tipo != TipoVeiculo.Cavalo,
            TemSkinDetalhes: tipo == TipoVeiculo.Cavalo,
            TemSkinVidroInterno: onibus);
    }
}
