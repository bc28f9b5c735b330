/*
 * Plays through the garage by its buttons: browsing, buying, the gift, choosing a vehicle to
 * drive, experience and language. AbreGaragem writes the saved money, points and level first and
 * opens the scene afterwards, because the garage reads them as it starts; other saved keys must
 * likewise be set before that call. VaiPara then steps to a vehicle, and the tests compare visible
 * controls, texts and the stored values. Vehicle indices count from 0, while the stored choice
 * CCami counts from 1 and uses 0 for none.
 */
using Rodovia.Content.Scenes;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Rodovia.Game.Garage;
using Rodovia.Game.Platform.Localization;
using Rodovia.Game.Tests.Flow;
using Xunit;

namespace Rodovia.Game.Tests.Garage;

public sealed class GaragemTests : MundoDeTeste
{
    private static ControlaGaragem G => EngineObject.FindObjectOfType<ControlaGaragem>()!;

    private void AbreGaragem(float dinheiro = 100000f, int pontos = 0, int nivel = 0)
    {
        // Defaults give enough money for the first vehicles and no experience, so a test names
        // only what it changes.
        Secure.SetFloat(Chaves.TGraphic, dinheiro);
        Secure.SetInt(Chaves.NEx, pontos);
        Secure.SetInt(Chaves.NL, nivel);
        Secure.SetInt(Chaves.NnL, 1);
        Abre(Cenas.Garagem);
    }

    private void VaiPara(int indice)
    {
        // Relies on stepping to wrap around; an index outside the fleet would loop forever.
        while (G.veiculoAtual != indice)
        {
            Clica("BotaoFrente");
        }
    }

    [Theory]
    [InlineData(20000000f, "20000000.00", 20000000f)]
    [InlineData(20000002f, "0.00", 0f)]
    [InlineData(-35.5f, "-35.50", -35.5f)]
    public void The_balance_ceiling_applies_when_the_garage_opens(float salvo, string texto, float depois)
    {
        AbreGaragem(salvo);
        Assert.Equal(texto, Texto("textoDinheiro"));
        // A balance over the ceiling is not cut down to it but reset: 20000000 stays, 20000002
        // becomes 0. A negative balance is kept.
        Assert.Equal(depois, Secure.GetFloat(Chaves.TGraphic));
    }

    [Fact]
    public void Stepping_wraps_around_both_ways_and_shows_each_vehicle()
    {
        AbreGaragem();
        var n = GarageFrota.Veiculos.Count;
        Assert.Equal(0, (int)G.veiculoAtual);
        Assert.Equal(GarageFrota.Veiculos[0].Nome, Texto("textoNomeVeiculo"));
        Clica("BotaoTras");
        Assert.Equal(n - 1, (int)G.veiculoAtual);
        // The label counts from 1, so the last index of 20 vehicles, 19, reads 20/20.
        Assert.Equal($"{n}/{n}", Texto("textoIndice"));
        Assert.Equal(GarageFrota.Veiculos[n - 1].Nome, Texto("textoNomeVeiculo"));
        Clica("BotaoFrente");
        Assert.Equal(0, (int)G.veiculoAtual);

        // One display copy at a time, the current one.
        Roda(1);
        Clica("BotaoFrente");
        Roda(1);
        // A replaced copy can still be listed while its destruction is pending, so those are left
        // out of the count.
        var copias = World.Objects.Where(o => o.Name.StartsWith("GarageModelo", StringComparison.Ordinal) && !o.IsDestroyPending).ToList();
        Assert.Single(copias);
        Assert.Equal("GarageModelo01", copias[0].Name);
    }

    [Theory]
    [InlineData(0, 0, true, false, false)]        // level 0 vehicle, enough money
    [InlineData(2, 0, false, true, false)]        // level 1 needed: the notice, no buy
    [InlineData(2, 1, true, false, false)]
    [InlineData(18, 26, false, true, false)]      // the most expensive: level first
    public void The_level_gate_hides_buy_and_shows_the_notice(int indice, int nivel, bool compra, bool aviso, bool semDinheiro)
    {
        // Money is plentiful here, so for the cheaper rows the level alone decides: vehicle 2
        // needs level 1 and is refused at 0 but offered at 1.
        AbreGaragem(dinheiro: 5000000f, nivel: nivel);
        VaiPara(indice);
        Assert.Equal(compra, Visivel("BotaoComprar"));
        Assert.Equal(aviso, Visivel("textoRequerLevel"));
        // Stays hidden in all four rows: when the level is too low, only the level notice appears.
        Assert.Equal(semDinheiro, Visivel("textoSemDinheiro"));
        Assert.False(Visivel("BotaoUsarVeiculo"));
        Assert.Equal(GarageFrota.Veiculos[indice].Nivel.ToString(System.Globalization.CultureInfo.InvariantCulture), Texto("textoLevelRequerido"));

        // Nothing but the visible control buys.
        G.BotaoComprar();
        // The handler was called directly, past the hidden button, so it has to repeat the level
        // check itself before opening the confirmation.
        Assert.Equal(compra, Visivel("telaConfirma"));
    }

    [Fact]
    public void Short_of_money_says_so_and_buys_nothing()
    {
        // Vehicle 0 costs 45000 and asks for level 0, so money is the only thing missing.
        AbreGaragem(dinheiro: 1000f);
        Assert.False(Visivel("BotaoComprar"));
        Assert.True(Visivel("textoSemDinheiro"));
        G.BotaoComprar();
        Assert.False(Visivel("telaConfirma"));
        Assert.False(Secure.GetBool(Chaves.Carro(0)));
    }

    [Fact]
    public void Buying_asks_first_and_No_buys_nothing()
    {
        AbreGaragem();
        Clica("BotaoComprar");
        Assert.True(Visivel("telaConfirma"));
        Assert.False(Visivel("telaNormal"));
        Assert.Equal("Comprar este veículo por 45000.00?", Texto("textoConfirma"));
        Clica("BotaoNo");
        Assert.False(Visivel("telaConfirma"));
        Assert.True(Visivel("telaNormal"));
        // Zero means that no question is pending, which is why a later Yes has nothing to carry
        // out.
        Assert.Equal(0, G.tipoConfirma);
        Assert.False(Secure.GetBool(Chaves.Carro(0)));

        // Yes with nothing pending does nothing.
        G.BotaoYes();
        Assert.False(Secure.GetBool(Chaves.Carro(0)));
    }

    [Fact]
    public void Buying_pays_owns_and_counts()
    {
        // Starting from 2 shows that the purchase adds to the stored count, giving 3, and does not
        // simply write 1.
        Secure.SetInt(Chaves.QCar, 2);
        AbreGaragem(dinheiro: 100000f, nivel: 1);
        Clica("BotaoFrente");   // vehicle 1, 60000
        Clica("BotaoComprar");
        Clica("BotaoYes");
        Assert.True(Visivel("telaNormal"));
        Assert.False(Visivel("telaConfirma"));
        Assert.True(Secure.GetBool(Chaves.Carro(1)));
        // 100000 minus the price of 60000; the balance is stored at once, not when the garage is
        // left.
        Assert.Equal(40000f, Secure.GetFloat(Chaves.TGraphic));
        Assert.Equal("40000.00", Texto("textoDinheiro"));
        Assert.Equal("0.00", Texto("textoPreco"));
        Assert.Equal(3, Secure.GetInt(Chaves.QCar));
        Assert.True(Visivel("BotaoUsarVeiculo"));
        Assert.False(Visivel("BotaoComprar"));

        // The first vehicle bought is the one the map brings until the player chooses.
        Assert.Equal(2, Secure.GetInt(Chaves.CCami));
        // The class is stored together with the choice, so the two must change together.
        Assert.Equal(GarageFrota.Veiculos[1].Classe, Secure.GetInt(Chaves.MClas));

        // Vehicle 2 costs 90000: now out of reach.
        Clica("BotaoFrente");
        // Level 1 is enough for vehicle 2, so only the remaining 40000 keeps the button hidden.
        Assert.False(Visivel("BotaoComprar"));
    }

    [Fact]
    public void Owned_vehicles_are_read_at_start_and_priced_zero()
    {
        // Ownership is one stored flag per vehicle, and it must be set before the scene opens to
        // be seen.
        Secure.SetBool(Chaves.Carro(0), true);
        AbreGaragem();
        Assert.Equal("0.00", Texto("textoPreco"));
        Assert.True(Visivel("BotaoUsarVeiculo"));
        Clica("BotaoFrente");
        // The zero price belongs to the owned vehicle alone; its neighbour keeps the list price,
        // and going back shows zero again.
        Assert.Equal("60000.00", Texto("textoPreco"));
        Clica("BotaoTras");
        Assert.Equal("0.00", Texto("textoPreco"));
    }

    [Fact]
    public void The_gift_skips_the_confirmation_and_shows_its_screen()
    {
        AbreGaragem(dinheiro: 10f);
        // One step back from vehicle 0 wraps to the last one, which is the gift.
        Clica("BotaoTras");
        Assert.Equal(ControlaGaragem.IndicePresente, (int)G.veiculoAtual);
        Clica("BotaoComprar");
        Assert.False(Visivel("telaConfirma"));
        Assert.True(Visivel("telaPresenteNatal"));
        Assert.True(Secure.GetBool(Chaves.Carro(19)));
        Assert.Equal(1, Secure.GetInt(Chaves.QCar));
        // Apart from the missing question it is a normal purchase: it is counted and its price is
        // taken from the balance.
        Assert.Equal(10f - GarageFrota.Veiculos[19].Preco, Secure.GetFloat(Chaves.TGraphic));
        Clica("BotaoOkPresenteNatal");
        Assert.False(Visivel("telaPresenteNatal"));
        Assert.True(Visivel("BotaoUsarVeiculo"));
    }

    [Theory]
    [InlineData(0, 0, 0, false)]     // no job: any owned vehicle
    [InlineData(5, 3, 2, false)]     // job running in vehicle 2: choosing it is fine
    [InlineData(5, 3, 0, true)]      // any other shows the no-change screen
    [InlineData(5, 0, 1, true)]
    public void A_running_job_keeps_its_vehicle(int entregaID, int cCami, int indice, bool bloqueia)
    {
        // A nonzero EntregaID means a job is running. CCami 3 then names index 2, so only that
        // vehicle may be chosen; with CCami 0 no index matches and vehicle 1 is refused too.
        Secure.SetInt(Chaves.EntregaID, entregaID);
        Secure.SetInt(Chaves.CCami, cCami);
        Secure.SetBool(Chaves.Carro(indice), true);
        AbreGaragem();
        VaiPara(indice);
        Clica("BotaoUsarVeiculo");
        Assert.Equal(bloqueia, Visivel("telaTrocaNao"));
        Assert.Equal(!bloqueia, Visivel("telaConfirma"));
        Assert.False(Visivel("telaNormal"));
        if (bloqueia)
        {
            Clica("BotaoOKTrocaCaminhao");
            Assert.True(Visivel("telaNormal"));
            // Closing the notice must leave the job's vehicle as the stored choice.
            Assert.Equal(cCami, Secure.GetInt(Chaves.CCami));
        }
    }

    [Theory]
    [InlineData(null, "07_SPSaoPaulo")]
    [InlineData("", "07_SPSaoPaulo")]
    [InlineData("07_SPSaoPaulo", "07_SPSaoPaulo")]
    public void Driving_stores_the_choice_and_loads_the_saved_drive_or_the_map(string? salvo, string cena)
    {
        // Null leaves the key unset, which is a different case from a stored empty string; both
        // lead to the default map.
        if (salvo is not null)
        {
            Secure.SetString(Chaves.CAtualSave, salvo);
        }

        // Set to 1 beforehand so that the 0 read at the end proves a reset.
        Plain.SetInt(Chaves.VOutCen, 1);
        Secure.SetBool(Chaves.Carro(4), true);
        AbreGaragem();
        VaiPara(4);
        Clica("BotaoUsarVeiculo");
        Assert.Equal("Pegar a estrada com este veículo?", Texto("textoConfirma"));
        Clica("BotaoYes");
        Assert.Equal(cena, Plain.GetString(Chaves.NLev));
        // Index 4 is stored as 5.
        Assert.Equal(5, Secure.GetInt(Chaves.CCami));
        Assert.Equal(GarageFrota.Veiculos[4].Classe, Secure.GetInt(Chaves.MClas));
        Assert.Equal(0, Plain.GetInt(Chaves.VOutCen));
        // The garage does not open the map itself: it stores the target under NLev and goes to the
        // loading scene.
        Assert.Equal(Cenas.Loading, CenaAtiva);
    }

    [Theory]
    [InlineData(150, 0, "150/300", "50 %", 0.5f)]
    [InlineData(0, 0, "0/300", "0 %", 0f)]
    [InlineData(1000, 2, "1000/1250", "80 %", 0.8f)]
    public void Experience_shows_points_level_and_progress(int pontos, int nivel, string texto, string porcentagem, float barra)
    {
        AbreGaragem(pontos: pontos, nivel: nivel);
        Assert.Equal(texto, Texto("vExpPointLevel"));
        Assert.Equal(nivel.ToString(System.Globalization.CultureInfo.InvariantCulture), Texto("vLevel"));
        Assert.Equal(porcentagem, Texto("textoBarraExp"));
        // The bar is filled by its horizontal scale, points divided by the current level's
        // threshold: 1000 / 1250 = 0.8. Points of earlier levels are not subtracted.
        Assert.Equal(barra, Obj("barraExp").GetComponent<RectTransform>()!.Scale.X, 3);
    }

    [Fact]
    public void Leaving_goes_back_to_the_menu()
    {
        AbreGaragem();
        Clica("BotaoSair");
        Assert.Equal(Cenas.MainMenu, Plain.GetString(Chaves.NLev));
        Assert.Equal(Cenas.Loading, CenaAtiva);
    }

    [Fact]
    public void Texts_follow_the_stored_language_and_switch_at_once()
    {
        Plain.SetString(Chaves.MLinguagem, "Ing");
        AbreGaragem();
        Assert.Equal("Buy", Rotulo("BotaoComprar"));
        Assert.Equal("Engine 4.8 L · 180 hp", Texto("textoMotor"));
        Assert.Equal("Rigid truck", Texto("textoTipoVeiculo"));
        // Changing the language with the garage open must rewrite texts already shown, including
        // the decimal separator and the power unit; the number 180 stays the same.
        Localizacao.SetLanguage(Localizacao.Portugues);
        Assert.Equal("Comprar", Rotulo("BotaoComprar"));
        Assert.Equal("Motor 4,8 L · 180 cv", Texto("textoMotor"));
        Assert.Equal("Caminhão rígido", Texto("textoTipoVeiculo"));
    }
}
