/*
 * Checks the freight board's damage display, offers, highlighting, acceptance and job restoration
 * in the scene that MundoFretes builds. Most tests call Monta, which wires the objects while
 * inactive, wakes them and runs one frame, then drive F and Gerador and read back panels, texts
 * and stored keys. Saved values that the board must pick up on waking are therefore written to
 * Secure or Plain before Monta. Offers need frames to appear: GeraOfertas runs them, and Aceita
 * adds the highlight, the acceptance and one more frame.
 */
using Rodovia.Engine.Core;
using Rodovia.Game.Flow;
using Rodovia.Game.Jobs;
using Xunit;

namespace Rodovia.Game.Tests.Jobs;

public sealed class FretesTests : MundoFretes
{
    [Theory]
    [InlineData(0f, "100 %", 1f)]
    [InlineData(0.25f, "75 %", 0.75f)]
    [InlineData(0.3f, "70 %", 0.7f)]
    [InlineData(1f, "0 %", 0f)]
    public void The_cargo_text_and_bar_show_what_is_left(float dano, string texto, float barra)
    {
        // The key holds the fraction lost, while the screen shows 1 minus it: a stored 0.25 gives
        // "75 %" and a bar scaled to 0.75.
        Secure.SetFloat(Chaves.DAtualCarga, dano);
        Monta();

        Assert.Equal(texto, F.porcCarga!.Value);
        Assert.Equal(barra, F.barraCarga!.Scale.X, 4);
    }

    /// <summary>
    /// The rows cover a total above 1, one oversized hit, a negative hit from zero, and a mix:
    /// plain addition would take 0.1 then -0.4 to -0.3, which has to stop at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f })]
    [InlineData(new[] { 2f })]
    [InlineData(new[] { -3f })]
    [InlineData(new[] { 0.1f, -0.4f, 0.9f, 0.9f })]
    public void The_damage_never_leaves_0_to_1(float[] golpes)
    {
        Monta();
        foreach (var g in golpes)
        {
            F.RecebeDano(g);
            Assert.InRange(F.danoAtual, 0f, 1f);
            // Field and store are compared after every hit, so RecebeDano has to write the already
            // limited value at once, not at the end of the job.
            Assert.Equal(F.danoAtual, Secure.GetFloat(Chaves.DAtualCarga));
        }
    }

    [Fact]
    public void A_stored_damage_above_1_is_read_as_1()
    {
        // Written straight to the store, bypassing RecebeDano, so the limit has to be applied on
        // loading too.
        Secure.SetFloat(Chaves.DAtualCarga, 1.7f);
        Monta();
        Assert.Equal(1f, F.danoAtual);
    }

    [Fact]
    public void The_amount_30_stands_for_a_small_knock()
    {
        Monta();
        for (var semente = 1; semente <= 200; semente++)
        {
            F.semente = semente;
            // Clearing the private field after each new semente keeps a round from reusing what an
            // earlier seed set up. It is looked up by name, so renaming sorteio makes GetField
            // return null and this line throw.
            typeof(Fretes).GetField("sorteio", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(F, null);
            F.danoAtual = 0f;
            F.RecebeDano(30f);
            // Taken literally, 30 would be cut to a total loss of 1. Instead it has to give
            // between 0.5 % and 5 % for each of the 200 seeds; danoAtual is zeroed every round so
            // that knocks do not add up.
            Assert.InRange(F.danoAtual, 0.005f, 0.05f);
        }
    }

    [Fact]
    public void With_three_cities_in_city_1_every_offer_goes_to_city_2()
    {
        // Index 0 is a placeholder and city 1 is the current one, which leaves only city 2. Its
        // table price is 1000 * |1 - 2| = 1000, and an offer may differ from that by at most
        // rndMax.
        Monta(["", "São Paulo", "Campinas"], cidadeAtual: 1);
        GeraOfertas();

        Assert.Equal(AutoViagensOnibus.Pronto, Gerador.status);
        // The same destination may fill several buttons; generation must not wait for five
        // different cities.
        Assert.All(F.botoes, b => Assert.Equal((2, "Campinas"), (b.idDestino, b.textDestino!.Value)));
        Assert.All(F.botoes, b => Assert.InRange(b.valor, 1000f - Gerador.rndMax, 1000f + Gerador.rndMax));
    }

    [Fact]
    public void With_the_only_other_city_unavailable_no_button_is_ever_filled()
    {
        Monta(["", "São Paulo", "Campinas"], cidadeAtual: 1);
        // Monta fills destinoDisponivel, so the city is closed after it and before generation
        // starts.
        Gerador.destinoDisponivel[2] = false;
        Gerador.IniciaGeracaoDeFretes();
        Quadros(300);

        // With no valid destination the generator stays in Gerando and counts nothing, rather than
        // reporting Pronto with empty buttons. Code that waits for Pronto needs its own limit, as
        // GeraOfertas has with 200 frames.
        Assert.Equal((AutoViagensOnibus.Gerando, 0), (Gerador.status, Gerador.fretesGerados));
        Assert.All(F.botoes, b => Assert.Equal("", b.textDestino!.Value));
    }

    [Fact]
    public void A_site_of_another_city_prices_from_there_and_never_offers_its_own_city()
    {
        Monta(["", "São Paulo", "Campinas", "Santos", "Sorocaba"], cidadeAtual: 1);
        // Moves the origin from city 1 to city 3, so both the excluded city and the price table
        // must change before offers are generated.
        Gerador.MudaCidade(3);
        GeraOfertas();

        Assert.All(F.botoes, b => Assert.NotEqual(3, b.idDestino));
        // From city 3, city 1 costs 2000 and city 4 costs 1000, each within 250. Prices still
        // taken from city 1 would put city 4 at 3000 and fail.
        Assert.All(F.botoes, b => Assert.InRange(b.valor, (1000f * Math.Abs(3 - b.idDestino)) - 250f, (1000f * Math.Abs(3 - b.idDestino)) + 250f));
    }

    /// <summary>
    /// The integer part is padded to two digits but never cut, and decimals are rounded: 7.25
    /// becomes "07.25" and 1234.567 becomes "1234.57".
    /// </summary>
    [Theory]
    [InlineData(123.5f, "123.50")]
    [InlineData(7.25f, "07.25")]
    [InlineData(0.5f, "00.50")]
    [InlineData(1234.567f, "1234.57")]
    public void Offer_values_show_two_integer_digits_at_least_and_two_decimals(float valor, string texto) =>
        Assert.Equal(texto, AutoViagensOnibus.FormataValor(valor));

    /// <summary>
    /// Only "r" selects the road wording; an empty type falls back to the city wording just as "c"
    /// does.
    /// </summary>
    [Theory]
    [InlineData("r", "Por", "Rodovia")]
    [InlineData("r", "Ing", "Road")]
    [InlineData("", "Por", "Cidade")]
    [InlineData("", "Ing", "City")]
    [InlineData("c", "Por", "Cidade")]
    public void The_destination_kind_text(string tipo, string lingua, string texto) =>
        Assert.Equal(texto, Fretes.TextoTipoLocal(tipo, lingua));

    [Fact]
    public void Highlighting_then_cancelling_leaves_no_forecast_so_the_vehicle_can_be_changed()
    {
        Monta();
        // Monta leaves destaques unset, so the test supplies one inactive marker per offer button,
        // in the same order.
        F.destaques = [.. Enumerable.Range(0, 5).Select(i => Filho("destaque" + i, ativo: false))];
        GeraOfertas();
        F.Destaca(1);
        Assert.NotEqual(0, F.previsaoCarreta);
        Assert.True(F.botaoAceitar!.Interactable);
        Assert.Equal([false, true, false, false, false], F.destaques.Select(d => d!.ActiveSelf));
        Assert.Equal(F.botoes[1].textDestino!.Value, F.escDestino!.Value);

        F.BotaoCancelar();

        Assert.Equal((0, 0, ""), (F.previsaoCarreta, F.previsaoIdEntrega, F.previsaoDestino));
        // Cancelling has to clear the stored keys as well as the forecast fields; a leftover
        // CCarre would look like a running job at the next start.
        Assert.Equal((0, 0, ""), (Secure.GetInt(Chaves.CCarre), Secure.GetInt(Chaves.EntregaID), Secure.GetString(Chaves.CDesti)));
        // Mostrada gives the index of the single active panel, -1 for none and -2 for several, so
        // 0 also proves that the other panels are closed.
        Assert.Equal(0, Mostrada());

        // Opened again, the board shows nothing highlighted.
        F.LimpaDestaque();
        Assert.All(F.destaques, d => Assert.False(d!.ActiveSelf));
        Assert.Equal("", F.escDestino.Value);
    }

    [Fact]
    public void With_an_offer_highlighted_the_vehicle_cannot_be_changed()
    {
        Monta();
        GeraOfertas();
        F.Destaca(0);
        F.BotaoTrocaCaminhao();

        Assert.True(F.telaNaoPodeTrocar!.ActiveSelf);
        // The refusal must come before any scene change is requested, so the garage must not be in
        // the stored level name.
        Assert.NotEqual(Cenas.Garagem, Plain.GetString(Chaves.NLev));
        F.BotaoSaiTelaNaoPodeTrocar();
        Assert.False(F.telaNaoPodeTrocar.ActiveSelf);
    }

    [Fact]
    public void Accepting_saves_the_job_hides_the_sites_lights_only_its_bay_and_resumes()
    {
        Monta(["", "São Paulo", "Campinas", "Santos"], cidadeAtual: 1);
        // Time is stopped and the board opened by hand, so the later check for panel 0 and scale 1
        // proves that accepting resumes the game. Offers must also be generated while the scale is
        // 0.
        Time.TimeScale = 0f;
        Tela.TrocaTela(Fretes.TelaFretes);
        Aceita(2);

        var b = F.botoes[2];
        Assert.Equal(b.idDestino, Secure.GetInt(Chaves.EntregaID));
        Assert.Equal(b.textDestino!.Value, Secure.GetString(Chaves.CDesti));
        Assert.Equal(1, Secure.GetInt(Chaves.CCarre));
        Assert.Equal(b.valor, Secure.GetFloat(Chaves.CVl));
        // Monta gave button 2 this cargo text; the saved product is taken from the button's
        // textTipo.
        Assert.Equal("Carga 2", Secure.GetString(Chaves.CProdAtual));
        Assert.Equal(b.textDestino.Value, F.destinoAtual!.Value);
        Assert.All(Sites.locais, s => Assert.False(s!.ActiveSelf));
        // Each bay's state is compared with its own id, so the destination's bay must be lit and
        // all others dark.
        Assert.All(Baias.locais, l => Assert.Equal(l!.GetComponent<EfeitoFundoFrete>()!.id == b.idDestino, l.ActiveSelf));
        Assert.Equal((0, 1f), (Mostrada(), Time.TimeScale));
        Assert.Single(FindAll<Marca>());

        // A truck has nobody to board: the controls are back at once.
        Assert.True(F.telaControles!.ActiveSelf);
    }

    [Fact]
    public void Accepting_without_a_highlighted_offer_does_nothing()
    {
        Monta();
        // No Destaca came first, so there is no forecast: nothing is stored and no load is
        // spawned.
        F.BotaoAceitar();
        Assert.Equal(0, Secure.GetInt(Chaves.CCarre));
        Assert.Empty(FindAll<Marca>());
    }

    [Fact]
    public void After_a_restart_with_a_job_the_sites_are_hidden_and_only_its_bay_is_lit_before_the_load_binds()
    {
        // These keys stand for a job saved in an earlier session and must exist before Monta wakes
        // the board.
        Secure.SetInt(Chaves.CCarre, 1);
        Secure.SetInt(Chaves.EntregaID, 3);
        Secure.SetString(Chaves.CDesti, "Santos");
        Secure.SetFloat(Chaves.CVl, 812f);
        Secure.SetFloat(Chaves.DAtualCarga, 0.4f);
        Monta();

        Assert.All(Sites.locais, s => Assert.False(s!.ActiveSelf));
        // Bays are added from city 1 upwards, so delivery id 3 is the third entry, at index 2.
        Assert.Equal([false, false, true], Baias.locais.Select(l => l!.ActiveSelf));
        Assert.Equal(("Santos", 812f, 1), (F.destinoAtual!.Value, F.mVal, F.previsaoCarreta));
        Assert.Equal("60 %", F.porcCarga!.Value);
        // The trailer reference stays null until a load sends MinhaCarreta, so TemFrete must rest
        // on the saved job and not on this reference.
        Assert.Null(F.mCarretaAtual);
        Assert.True(F.TemFrete);
    }

    [Fact]
    public void The_load_announcing_itself_binds_and_shows_the_running_job()
    {
        Monta();
        Aceita(0);
        var carga = FindAll<Marca>().Single().GameObject;
        // Fretes sits on the same object as TelaPause, so a message sent to that object reaches
        // the board.
        Tela.GameObject.SendMessage("MinhaCarreta", carga);

        Assert.Same(carga, F.mCarretaAtual);
        Assert.True(F.damageCargaObj!.ActiveSelf);
        Assert.Equal("100 %", F.porcCarga!.Value);
        Assert.Equal(1, Tela.estadoTelaSaved);
    }

    /// <summary>
    /// Stands in for the vehicle's fuel store: it keeps the value written to it and counts saves,
    /// so the test can tell one save from none or several.
    /// </summary>
    private sealed class Tanque : Component, Rodovia.Game.Vehicle.IConsumoCombustivel
    {
        public float consumoAtual { get; set; }

        public int Salvos { get; private set; }

        public void Salva() => Salvos++;
    }

    [Fact]
    public void A_job_without_trailer_restores_its_cargo_destination_and_fuel_and_saves()
    {
        Secure.SetString(Chaves.CDesti, "Santos");
        Secure.SetFloat(Chaves.DAtualCarga, 0.1f);
        Secure.SetFloat(Chaves.MComb, 123f);
        Tanque? tanque = null;
        // The antes callback runs after wiring but before the scene wakes, so the tank is already
        // present when the board starts.
        Monta(antes: () => tanque = Filho("Tanque").AddComponent<Tanque>());

        F.RestauraFreteSemCarreta();

        Assert.Equal(("Santos", "90 %", true), (F.destinoAtual!.Value, F.porcCarga!.Value, F.damageCargaObj!.ActiveSelf));
        Assert.Equal(123f, tanque!.consumoAtual);
        Assert.Equal(1, tanque.Salvos);
        Assert.Equal(1, Tela.estadoTelaSaved);
    }

    [Fact]
    public void The_job_information_shows_the_saved_job()
    {
        Plain.SetString(Chaves.MLinguagem, "Ing");
        Plain.SetString(Chaves.CTipoLocal, "r");
        Plain.SetString(Chaves.CNomeEmpresa, "Transportes Tietê");
        Secure.SetString(Chaves.CProdAtual, "Móveis");
        Secure.SetFloat(Chaves.CVl, 1234.5f);
        Secure.SetString(Chaves.CDesti, "Campinas");
        Monta();
        // Monta does not create these five texts, so they are assigned here, before
        // MostraInfoFrete writes to them.
        F.textInfoProduto = Texto("p");
        F.textInfoDestino = Texto("d");
        F.textInfoValor = Texto("v");
        F.textInfoEmpresa = Texto("e");
        F.textInfoRodoviaCidade = Texto("k");

        F.MostraInfoFrete();

        Assert.Equal((Fretes.TelaInfoFrete, 0f), (Mostrada(), Time.TimeScale));
        // The value gets a currency sign and two decimals, and "r" combined with "Ing" gives
        // "Road".
        Assert.Equal(("Móveis", "Campinas", "$ 1234.50", "Transportes Tietê", "Road"),
            (F.textInfoProduto.Value, F.textInfoDestino.Value, F.textInfoValor.Value, F.textInfoEmpresa.Value, F.textInfoRodoviaCidade.Value));
    }

    private static T[] FindAll<T>()
        where T : class => EngineObject.FindObjectsOfType<T>();
}
