using System.Globalization;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;

namespace Rodovia.Game.Platform.Localization;

/// <summary>Keeps the text widget on its object showing <see cref="chave"/> in the current language, switching at once.</summary>
public sealed class TextoLocalizado : Component
{
    /// <summary>Key of the text table.</summary>
    public string chave = "";

    /// <summary>A fixed language for bilingual screens; empty follows the current language.</summary>
    public string idioma = "";

    /// <summary>Put into the text's "{0}", when set.</summary>
    public string? argumento;

    private Text? texto;

    protected override void OnEnable()
    {
        Localizacao.LanguageChanged += Atualiza;
        Atualiza();
    }

    protected override void OnDisable() => Localizacao.LanguageChanged -= Atualiza;

    // A label made outside a scene build is enabled the moment it is added, before its key is set.
    protected override void Start() => Atualiza();

    /// <summary>Shows the key's text in the current language.</summary>
    public void Atualiza()
    {
        texto ??= GetComponent<Text>();
        if (texto is null)
        {
            return;
        }

        var valor = idioma.Length == 0 ? Localizacao.Get(chave) : Localizacao.Get(chave, idioma);
        texto.Value = argumento is null ? valor : string.Format(CultureInfo.InvariantCulture, valor, argumento);
    }
}
