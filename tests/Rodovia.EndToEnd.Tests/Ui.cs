using System.Globalization;

namespace Rodovia.EndToEnd.Tests;

/// <summary>Reads a UI dump file.</summary>
internal static class Ui
{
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
}
