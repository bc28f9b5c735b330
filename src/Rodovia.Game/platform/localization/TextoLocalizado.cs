using Rodovia.Engine.Core;
using Rodovia.Engine.UI;

namespace Rodovia.Game.Platform.Localization;

/// <summary>Keeps the text widget on its object showing <see cref="chave"/> in the current language, switching at once.</summary>
public sealed class TextoLocalizado : Component
{
    /// <summary>Key of the text table.</summary>
    public string chave = "";

    private Text? texto;

    protected override void OnEnable()
    {
        Localizacao.LanguageChanged += Atualiza;
        Atualiza();
    }

    protected override void OnDisable() => Localizacao.LanguageChanged -= Atualiza;

    /// <summary>Shows the key's text in the current language.</summary>
    public void Atualiza()
    {
        texto ??= GetComponent<Text>();
        if (texto is not null)
        {
            texto.Value = Localizacao.Get(chave);
        }
    }
}
