namespace Rodovia.Game.Platform.Localization;

/// <summary>
/// The localization layer: the current language ("Portuguese" or "English") and the text table. Texts are looked
/// up by key; screens that show texts listen to <see cref="LanguageChanged"/> so a switch shows at once.
/// </summary>
public static class Localizacao
{
    /// <summary>Language name of Portuguese.</summary>
    public const string Portugues = "Portuguese";

    /// <summary>Language name of English.</summary>
    public const string Ingles = "English";

    private static readonly Dictionary<string, (string Por, string Ing)> Textos = new(StringComparer.Ordinal);

    /// <summary>Raised after the language changed.</summary>
    public static event Action? LanguageChanged;

    /// <summary>The current language name.</summary>
    public static string CurrentLanguage { get; private set; } = Portugues;

    /// <summary>True while the current language is English.</summary>
    public static bool EmIngles => CurrentLanguage == Ingles;

    /// <summary>Switches to a language by name; an unknown name changes nothing.</summary>
    public static void SetLanguage(string language)
    {
        if (language != Portugues && language != Ingles)
        {
            return;
        }

        if (language == CurrentLanguage)
        {
            return;
        }

        CurrentLanguage = language;
        LanguageChanged?.Invoke();
    }

    /// <summary>
    /// Applies a stored language value: "Por" → Portuguese, "Ing" → English; any other value leaves the current
    /// language as it is.
    /// </summary>
    public static void AplicaSalvo(string stored)
    {
        if (stored == "Por")
        {
            SetLanguage(Portugues);
        }
        else if (stored == "Ing")
        {
            SetLanguage(Ingles);
        }
    }

    /// <summary>Adds or replaces the texts of a key in both languages.</summary>
    public static void Define(string key, string portugues, string ingles) => Textos[key] = (portugues, ingles);

    /// <summary>True when the key has texts.</summary>
    public static bool Has(string key) => Textos.ContainsKey(key);

    /// <summary>All keys defined, for data checks.</summary>
    public static IEnumerable<string> Keys => Textos.Keys;

    /// <summary>The key's text in the current language; an unknown key reads as the key itself, so gaps show.</summary>
    public static string Get(string key) => Get(key, CurrentLanguage);

    /// <summary>The key's text in a given language.</summary>
    public static string Get(string key, string language) =>
        Textos.TryGetValue(key, out var t) ? (language == Ingles ? t.Ing : t.Por) : key;
}
