using Rodovia.Game.Platform.Localization;

namespace Rodovia.Content.Text;

/// <summary>Puts a text table into the localization layer.</summary>
internal static class RegistroTextos
{
    /// <summary>
    /// Defines every key of the table, unless <paramref name="registrada"/> says it was done already; sets it after.
    /// </summary>
    public static void Registra(IReadOnlyList<(string Chave, string Portugues, string Ingles)> textos, ref bool registrada)
    {
        if (registrada)
        {
            return;
        }

        foreach (var (chave, portugues, ingles) in textos)
        {
            Localizacao.Define(chave, portugues, ingles);
        }

        registrada = true;
    }
}
