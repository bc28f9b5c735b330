using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>Reads a UI dump file.</summary>
internal static partial class Ui
{
    /// <summary>The driving screen's speed text.</summary>
    public const string Velocidade = "CanvasDirecao/TelaDirecao/TextoVelocidade";

    /// <summary>The speed the driving screen shows in <paramref name="quadro"/>, km/h.</summary>
    public static int Kmh(Dictionary<string, string> quadro)
    {
        var m = KmhRegex().Match(quadro[Velocidade]);
        Assert.True(m.Success, quadro[Velocidade]);
        return int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Script frame -> object path -> text, from the tab-separated dump (which counts the frames completed,
    /// one less than the frame the dump line stands at).
    /// </summary>
    public static Dictionary<int, Dictionary<string, string>> Le(string arquivo)
    {
        var quadros = new Dictionary<int, Dictionary<string, string>>();
        foreach (var linha in File.ReadAllLines(arquivo))
        {
            var partes = linha.Split('\t');
            var quadro = int.Parse(partes[0], CultureInfo.InvariantCulture) + 1;
            if (!quadros.TryGetValue(quadro, out var textos))
            {
                textos = [];
                quadros[quadro] = textos;
            }

            textos[partes[2]] = partes[3];
        }

        return quadros;
    }

    [GeneratedRegex("^(\\d{3}) Km/h$")]
    private static partial Regex KmhRegex();
}
