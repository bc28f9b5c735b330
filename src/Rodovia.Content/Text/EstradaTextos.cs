namespace Rodovia.Content.Text;

/// <summary>The texts of the road world: the fine panel and the small map's zoom.</summary>
public static class EstradaTextos
{
    private static bool registrada;

    /// <summary>Key, Portuguese, English.</summary>
    public static IReadOnlyList<(string Chave, string Portugues, string Ingles)> Textos { get; } =
    [
        ("multa.velocidade", "Multa por excesso de velocidade", "Speeding fine"),
        ("multa.balanca", "Multa: você não passou pela balança", "Fine: you skipped the weigh station"),
        ("multa.limite", "Limite", "Limit"),
        ("multa.medicao", "Medido", "Measured"),
        ("multa.valor", "Valor da multa", "Fine"),
        ("multa.fechar", "Pagar e seguir", "Pay and drive on"),
        ("mapa.zoom", "Zoom", "Zoom"),
    ];

    /// <summary>Puts the texts into the localization layer (once).</summary>
    public static void Registra() => RegistroTextos.Registra(Textos, ref registrada);
}
