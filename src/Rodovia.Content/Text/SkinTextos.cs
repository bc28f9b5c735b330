/*
 * Holds the wording for the garage's paint and skin controls and for the file browser, under the
 * prefixes skin and arquivos. The rows are plain data; Registra passes them with the flag to
 * RegistroTextos.Registra, which defines them one by one in the localization layer. A caller needs
 * to run it before looking up these keys, and may repeat it at no cost, since the flag ends later
 * calls at once.
 */
namespace Rodovia.Content.Text;

/// <summary>The texts of the garage's colour, texture and skin tools and of the game's own file browser.</summary>
public static class SkinTextos
{
    /// <summary>
    /// Belongs to this table alone, so registering another text class leaves it false and these
    /// rows still have to be registered through this class. The first call finds false, defines the
    /// rows and sets true; a second returns before it reads the table. The limits quoted in
    /// skin.dica, 16 MB and 4096 pixels, are literal text in both languages, so a change to them
    /// has to be made in both strings.
    /// </summary>
    private static bool registrada;

    /// <summary>Key, Portuguese, English.</summary>
    public static IReadOnlyList<(string Chave, string Portugues, string Ingles)> Textos { get; } =
    [
        ("skin.cor", "Cor", "Colour"),
        ("skin.textura", "Textura", "Pattern"),
        ("skin.pintura", "Pintura", "Paint"),
        ("skin.vidros", "Vidros", "Glass"),
        ("skin.detalhes", "Detalhes", "Details"),
        ("skin.carroceria", "Carroceria", "Body"),
        ("skin.rodaFrente", "Rodas diant.", "Front wheels"),
        ("skin.rodaTras", "Rodas tras.", "Rear wheels"),
        ("skin.padrao", "Padrão", "Default"),
        ("skin.titulo", "Skin personalizada", "Custom skin"),
        ("skin.escolher", "Escolher imagem", "Choose image"),
        ("skin.dica", "PNG, JPG, BMP ou TGA, até 16 MB e 4096 pixels de lado. Exporte o modelo UV para ver onde cada parte da imagem vai.", "PNG, JPG, BMP or TGA, up to 16 MB and 4096 pixels a side. Export the UV template to see where each part of the image goes."),
        ("skin.modeloUV", "Exportar modelo UV", "Export UV template"),
        ("skin.fechar", "Fechar", "Close"),
        ("skin.carregando", "Carregando…", "Loading…"),
        ("skin.carregada", "Skin aplicada", "Skin applied"),
        ("skin.falhou", "Não foi possível ler esta imagem", "This image could not be read"),
        ("arquivos.acima", "Acima", "Up"),
        ("arquivos.anterior", "<", "<"),
        ("arquivos.proxima", ">", ">"),
        ("arquivos.cancelar", "Cancelar", "Cancel"),
        ("arquivos.confirmar", "OK", "OK"),
    ];

    /// <summary>Puts the texts into the localization layer (once).</summary>
    public static void Registra() => RegistroTextos.Registra(Textos, ref registrada);
}
