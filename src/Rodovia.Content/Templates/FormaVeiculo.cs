using Rodovia.Game.Garage;

namespace Rodovia.Content.Templates;

/// <summary>
/// The shape a fleet entry's name gives it: its wheel formula ("4x2", "6x2", "8x2", "6x4", "8x4"), a high-roof
/// cab, a double-deck or a micro or long coach body.
/// </summary>
public sealed record FormaVeiculo(string Rodas, bool CabineAlta = false, bool DoisAndares = false, float Comprimento = 1f)
{
    /// <summary>The templates' own shape: a 6x2 with the standard cab or body.</summary>
    public static FormaVeiculo Padrao { get; } = new("6x2");

    /// <summary>True for the templates' own shape, built exactly as before any variant existed.</summary>
    public bool EPadrao => this == Padrao;

    /// <summary>Number of axles.</summary>
    public int Eixos => Rodas[0] switch
    {
        '4' => 2,
        '8' => 4,
        _ => 3,
    };

    /// <summary>The shape named by <paramref name="nome"/> for a vehicle of kind <paramref name="tipo"/>.</summary>
    public static FormaVeiculo DoNome(string nome, TipoVeiculo tipo)
    {
        ArgumentNullException.ThrowIfNull(nome);
        if (tipo == TipoVeiculo.Onibus)
        {
            if (nome.Contains("Micro", StringComparison.Ordinal))
            {
                return new("4x2", Comprimento: 0.68f);
            }

            var dd = nome.Contains("Double Deck", StringComparison.Ordinal);
            var comprimento = nome.Contains("Longo", StringComparison.Ordinal) || dd ? 1.07f
                : nome.Contains("Executivo", StringComparison.Ordinal) ? 0.93f
                : nome.Contains("Leito", StringComparison.Ordinal) ? 1.03f
                : 1f;
            return dd || comprimento != 1f ? new("6x2", DoisAndares: dd, Comprimento: comprimento) : Padrao;
        }

        string[] formulas = ["4x2", "6x2", "8x2", "6x4", "8x4"];
        var rodas = formulas.FirstOrDefault(f => nome.Contains(f, StringComparison.Ordinal)) ?? "6x2";
        var alta = tipo == TipoVeiculo.Cavalo && (nome.Contains("Alta", StringComparison.Ordinal) || nome.Contains("V8", StringComparison.Ordinal) || rodas == "8x4");
        return new(rodas, CabineAlta: alta);
    }
}
