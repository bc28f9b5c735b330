namespace Rodovia.Content.Scenes;

/// <summary>
/// The studio's web links, settings of the menu scenes. Placeholder addresses of our own until the real
/// pages exist; only http and https links are ever opened.
/// </summary>
internal static class Links
{
    public const string Twitter = "https://example.com/rodovia/twitter";
    public const string YouTube = "https://example.com/rodovia/youtube";
    public const string Estudio = "https://example.com/rodovia/studio";
    public const string Facebook = "https://example.com/rodovia/facebook";

    /// <summary>Store search listing the studio's other games; the query is part of the link.</summary>
    public const string OutrosJogos = "https://example.com/rodovia/store/search?q=Rodovia%20Studio";
}
