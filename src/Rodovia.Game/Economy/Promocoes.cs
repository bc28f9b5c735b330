using System.Globalization;
using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Localization;

namespace Rodovia.Game.Economy;

/// <summary>The menu's daily screen: shown on the first menu visit of each calendar day, over the rest of the menu.</summary>
public sealed class Promocoes : Component, IVoltavel
{
    public GameObject? telaPromocao;
    public GameObject? outrosMenus;

    /// <summary>Today's date as the device writes a short date.</summary>
    public string dt = "";
    public List<Promocao> promocao = [];
    public Text? textoPromocao;

    /// <summary>The record shown today, or -1.</summary>
    public int stt = -1;

    protected override void OnEnable() => Localizacao.LanguageChanged += MostraTexto;

    protected override void OnDisable() => Localizacao.LanguageChanged -= MostraTexto;

    protected override void Start()
    {
        var hoje = Clock.Today;
        dt = hoje.ToString("d", CultureInfo.CurrentCulture);

        // Each day shows the next record, so a returning player does not read the same one again.
        stt = promocao.Count == 0 ? -1 : hoje.DayNumber % promocao.Count;
        MostraTexto();
        if (dt != Prefs.Secure.GetString(Chaves.CityNamedt))
        {
            Prefs.Secure.SetString(Chaves.CityNamedt, dt);
            Tela.Mostra(telaPromocao, true);
            Tela.Mostra(outrosMenus, false);
        }
        else
        {
            Tela.Mostra(telaPromocao, false);
            Tela.Mostra(outrosMenus, true);
        }
    }

    /// <summary>The back key closes the offer like its button.</summary>
    public bool Volta()
    {
        if (telaPromocao is null || !telaPromocao.ActiveSelf)
        {
            return false;
        }

        FechaPromocao();
        return true;
    }

    public void FechaPromocao()
    {
        Tela.Mostra(telaPromocao, false);
        Tela.Mostra(outrosMenus, true);
    }

    private void MostraTexto()
    {
        if (stt < 0 || stt >= promocao.Count)
        {
            return;
        }

        var p = promocao[stt];
        Tela.PoeTexto(textoPromocao, Localizacao.EmIngles ? p.textIngles : p.textPortugues);
    }
}
