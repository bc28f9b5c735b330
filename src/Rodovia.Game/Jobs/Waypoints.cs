using System.Globalization;
using Rodovia.Engine.Core;

namespace Rodovia.Game.Jobs;

/// <summary>The passengers' marker chains, found by name: "Wayp_0" + index for boarding, "dWayp_0" + index for alighting.</summary>
public static class Waypoints
{
    public const string PrefixoSubir = "Wayp_0";
    public const string PrefixoDescer = "dWayp_0";

    // The chains are looked up every frame until found: their names are made once.
    private static readonly string[] Subir = [.. Enumerable.Range(0, 16).Select(i => PrefixoSubir + i.ToString(CultureInfo.InvariantCulture))];
    private static readonly string[] Descer = [.. Enumerable.Range(0, 16).Select(i => PrefixoDescer + i.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The name of marker <paramref name="indice"/> ("Wayp_00", "Wayp_010").</summary>
    public static string Nome(bool descer, int indice)
    {
        var tabela = descer ? Descer : Subir;
        return indice >= 0 && indice < tabela.Length
            ? tabela[indice]
            : (descer ? PrefixoDescer : PrefixoSubir) + indice.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Fills <paramref name="lista"/> by name while its first entry is empty; true once filled.</summary>
    public static bool Preenche(GameObject?[] lista, bool descer)
    {
        if (lista.Length == 0)
        {
            return true;
        }

        if (lista[0] is not null)
        {
            return true;
        }

        for (var i = 0; i < lista.Length; i++)
        {
            lista[i] = GameObject.Find(Nome(descer, i));
        }

        return lista[0] is not null;
    }
}
