/*
 * Drives the main menu under a fixed clock and checks when the promotion panel covers it and which
 * text it carries. Visita sets Clock.Override and then opens the menu, so one call is one visit on
 * a chosen day of May 2026. Visits are then compared across hour, day, date format and language.
 * The culture found at construction is put back by Fecha, because one test replaces it.
 */
using System.Globalization;
using Rodovia.Engine.Core;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Localization;
using Xunit;

namespace Rodovia.Game.Tests.Flow;

public sealed class PromocoesTests : MundoDeTeste
{
    private readonly CultureInfo culturaAntes = CultureInfo.CurrentCulture;

    private void Visita(int dia, int hora = 9)
    {
        Clock.Override = new DateTimeOffset(2026, 5, dia, hora, 0, 0, TimeSpan.Zero);
        Abre(Cenas.MainMenu);
    }

    [Fact]
    public void Shown_on_the_first_visit_of_each_day_only()
    {
        Visita(4);
        Assert.True(Visivel("telaPromocao"));
        Assert.False(Visivel("telaPrincipal"));
        Assert.NotEmpty(Texto("textoPromocao"));

        Clica("FechaPromocao");
        Assert.False(Visivel("telaPromocao"));
        Assert.True(Visivel("telaPrincipal"));

        Visita(4, hora: 22);
        Assert.False(Visivel("telaPromocao"));
        Assert.True(Visivel("telaPrincipal"));

        Visita(5);
        Assert.True(Visivel("telaPromocao"));
    }

    [Fact]
    public void A_new_date_format_shows_it_again()
    {
        Visita(4);
        var formato = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        formato.DateTimeFormat.ShortDatePattern = "dd.MM.yyyy";
        CultureInfo.CurrentCulture = formato;
        // The day is still 4 May. Only the short date pattern differs, and the day is stored as
        // text in that pattern.
        Visita(4);
        Assert.True(Visivel("telaPromocao"));
        Assert.Equal("04.05.2026", Secure.GetString(Chaves.CityNamedt));
    }

    [Fact]
    public void Its_text_follows_the_language_at_once()
    {
        Visita(4);
        var portugues = Texto("textoPromocao");
        Localizacao.SetLanguage(Localizacao.Ingles);
        var ingles = Texto("textoPromocao");
        Assert.NotEqual(portugues, ingles);
        Assert.Equal(Localizacao.Get(ChaveDoDia(4), Localizacao.Ingles), ingles);
    }

    /// <summary>
    /// Day number modulo 5, plus 1, gives promo.1 to promo.5. 4 May 2026 is day 739739, remainder
    /// 4, so promo.5; the next day wraps to promo.1.
    /// </summary>
    private static string ChaveDoDia(int dia) =>
        "promo." + ((new DateOnly(2026, 5, dia).DayNumber % 5) + 1).ToString(CultureInfo.InvariantCulture);

    protected override void Fecha() => CultureInfo.CurrentCulture = culturaAntes;
}
