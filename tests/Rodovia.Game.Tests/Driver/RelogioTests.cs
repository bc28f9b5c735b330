/*
 * Tests the game clock with its date label, and also sleep, drowsiness, sleep spots, sky variants
 * and light shadows. Each test builds a small scene by hand, advances it with the inherited
 * Quadros or Segundos, and then reads the components' state. Ceu supplies a sky set to a given
 * time, and CenaDormir a player, a pause screen and a sleep spot. Stored settings are written
 * before the component that uses them wakes. Where a component needs its fields on waking, it is
 * added to an inactive object, filled in and only then activated.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.UI;
using Rodovia.Game.Driver;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Sky;
using Rodovia.Game.Tests.Vehicle;
using Xunit;

namespace Rodovia.Game.Tests.Driver;

public sealed class RelogioTests : MundoDirecao
{
    /// <summary>
    /// The fraction of the hour becomes minutes, so 0.75 gives 45. Neither minutes nor hours are
    /// padded, which is why 5 minutes past 7 reads 7:5 and midnight 0:0. A float cannot hold 5/60
    /// exactly, so that row also checks that the minute comes out as 5.
    /// </summary>
    [Theory]
    [InlineData("Portugues", 23.75f, 31, 12, 2024, "Dia 31/12/2024 - 23:45")]
    [InlineData("Ingles", 23.75f, 31, 12, 2024, "Day 12/31/2024 - 23:45")]
    [InlineData("Portugues", 7f + (5f / 60f), 3, 4, 2025, "Dia 3/4/2025 - 7:5")]
    [InlineData("Ingles", 0f, 1, 1, 2024, "Day 1/1/2024 - 0:0")]
    public void The_clock_label_reads_day_month_year_or_month_day_year(string lingua, float hora, int dia, int mes, int ano, string esperado) =>
        Assert.Equal(esperado, DataHoraJogo.Rotulo(lingua, hora, dia, mes, ano));

    /// <summary>
    /// The answer is null and not a label in some default language. An empty stored setting is
    /// different: the HUD test below expects the Portuguese form for it.
    /// </summary>
    [Fact]
    public void An_unknown_language_leaves_the_label_alone() => Assert.Null(DataHoraJogo.Rotulo("Klingon", 12f, 1, 1, 2024));

    /// <summary>
    /// The setting holds the short codes Por and Ing, while Rotulo takes the full language names,
    /// so this also covers the step from one to the other.
    /// </summary>
    [Theory]
    [InlineData("Por", "Dia 31/12/2024 - 23:45")]
    [InlineData("Ing", "Day 12/31/2024 - 23:45")]
    [InlineData("", "Dia 31/12/2024 - 23:45")]
    public void The_hud_label_follows_the_clock_in_the_stored_language(string salvo, string esperado)
    {
        Plain.SetString(Chaves.MLinguagem, salvo);
        var ceu = Ceu(23.75f, 31, 12, 2024);
        // Holds the clock so that the frames run below cannot move it off 23:45.
        ceu.Progress = false;
        var texto = new GameObject("DataHoraJogo").AddComponent<Text>();
        texto.GameObject.AddComponent<DataHoraJogo>();
        Quadros();

        Assert.Equal(esperado, texto.Value);
    }

    /// <summary>
    /// Eight hours from 20:00 pass midnight: 20 + 8 - 24 = 4, so the day must go from 5 to 6 along
    /// with the hour.
    /// </summary>
    [Fact]
    public void Sleeping_at_eight_in_the_evening_wakes_at_four_the_next_day()
    {
        var ceu = Ceu(20f, 5, 3, 2024);
        var texto = new GameObject("DataHoraJogo").AddComponent<Text>();
        texto.GameObject.AddComponent<DataHoraJogo>();
        var sono = new GameObject("Sono").AddComponent<Sono>();
        var tela = new GameObject("TelaPause").AddComponent<TelaPause>();
        // The index is the screen number: TrocaTela(3) shows Dormir, and waking must bring back
        // index 0, Direcao.
        tela.todasTelas = [Objeto("Direcao"), Objeto("1"), Objeto("Pausa"), Objeto("Dormir")];
        Quadros();
        ceu.Progress = false;
        sono.tempoAcordado = 15f;
        tela.TrocaTela(3);
        // Puts the scene in the stopped state that a sleep offer causes, so the check for 1 below
        // proves that Dorme starts time again.
        Time.TimeScale = 0f;

        sono.Dorme();
        Quadros();

        Assert.Equal((6, 3, 2024), (ceu.Cycle.Day, ceu.Cycle.Month, ceu.Cycle.Year));
        Assert.Equal(4f, ceu.Cycle.Hour, 3);
        Assert.Equal("Dia 6/3/2024 - 4:0", texto.Value);
        Assert.Equal(0f, sono.tempoAcordado);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(tela.todasTelas[0]!.ActiveSelf);
        Assert.False(tela.todasTelas[3]!.ActiveSelf);
    }

    [Fact]
    public void Standing_at_a_sleep_spot_offers_sleep_again_ten_seconds_after_resuming()
    {
        // The spot stays at the origin, so this player is about 2.24 m away, inside the four metre
        // limit.
        var (tela, _) = CenaDormir(new Vector3(2f, 0f, 1f));
        Segundos(5.5f);
        Assert.True(tela.todasTelas[3]!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // The offer waits while it is shown: game time stands still.
        Segundos(30f);
        tela.SoltaPause();
        // The two waits bracket the ten seconds: at 9.5 s the driving screen still shows, at 10.5
        // s the offer is back. The 30 s spent paused do not count.
        Segundos(9.5f);
        Assert.True(tela.todasTelas[0]!.ActiveSelf);
        Segundos(1f);
        Assert.True(tela.todasTelas[3]!.ActiveSelf);
    }

    [Fact]
    public void No_offer_farther_than_four_metres_from_the_spot()
    {
        // Just outside the limit, and the 12 s that follow are longer than both waits in the test
        // above.
        var (tela, _) = CenaDormir(new Vector3(4.1f, 0f, 0f));
        Segundos(12f);
        Assert.True(tela.todasTelas[0]!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_sleep_spot_icon_pulses_between_its_sizes()
    {
        // At 100 m no sleep offer can come up and stop game time during the run.
        var (_, spot) = CenaDormir(new Vector3(100f, 0f, 0f));
        spot.sizeAtual = 1f;
        var tamanhos = new List<float>();
        for (var i = 0; i < 20 * 60; i++)
        {
            Quadros();
            tamanhos.Add(spot.iconeFuel!.Transform.LocalScale.X);
        }

        // The size has to reach both ends, 0.4 and 1, and may overshoot either by at most 0.01 in
        // a step.
        Assert.InRange(tamanhos.Min(), 0.39f, 0.4f);
        Assert.InRange(tamanhos.Max(), 1f, 1.01f);
        var s = spot.iconeFuel!.Transform.LocalScale;
        Assert.Equal(2.5f * s.X, s.Y, 4);
    }

    [Fact]
    public void The_last_sky_variant_wraps_to_the_first()
    {
        var go = new GameObject("Ceus");
        // The list must be filled before the object wakes, because activation already leaves just
        // the first variant on.
        go.SetActive(false);
        var muda = go.AddComponent<MudaSky>();
        muda.sky = [Objeto("Dia"), Objeto("Nublado"), Objeto("Chuva")];
        go.SetActive(true);
        Assert.Equal([true, false, false], muda.sky.Select(s => s!.ActiveSelf));

        // Two calls go from index 0 to 2, the last of three, and the third call returns to 0.
        muda.TrocaSky();
        muda.TrocaSky();
        Assert.Equal([false, false, true], muda.sky.Select(s => s!.ActiveSelf));
        muda.TrocaSky();
        Assert.Equal((0, true), (muda.qualSky, muda.sky[0]!.ActiveSelf));
    }

    [Theory]
    [InlineData(1, LightShadows.Soft)]
    [InlineData(0, LightShadows.None)]
    public void A_light_with_the_shadow_setting_gets_soft_shadows_or_none(int nShadow, LightShadows esperado)
    {
        Plain.SetInt(Chaves.NShadow, nShadow);
        var go = new GameObject("Poste");
        go.SetActive(false);
        var luz = go.AddComponent<Light>();
        // Starts at Hard, a value neither row expects, so both results show that LigaSombras wrote
        // the light's setting.
        luz.Shadows = LightShadows.Hard;
        go.AddComponent<LigaSombras>();
        go.SetActive(true);

        Assert.Equal(esperado, luz.Shadows);
    }

    [Fact]
    public void Time_awake_follows_the_clock_and_stops_while_paused()
    {
        var ceu = Ceu(8f, 1, 1, 2024);
        // A day of one minute makes 24 game hours pass in 60 s, or 0.4 per second, so 15 s add 6
        // hours awake.
        ceu.Cycle.DayLengthMinutes = 1f;
        var sono = new GameObject("Sono").AddComponent<Sono>();
        Segundos(15f);
        Assert.Equal(6f, sono.tempoAcordado, 1);

        Time.TimeScale = 0f;
        // Unpaused, these 10 s would add another 4 hours.
        Segundos(10f);
        Assert.Equal(6f, sono.tempoAcordado, 1);
    }

    [Fact]
    public void After_sixteen_hours_awake_the_eyes_close_more_often_and_longer_until_the_driver_sleeps()
    {
        var ceu = Ceu(8f, 1, 1, 2024);
        // With the clock held, tempoAcordado keeps the values written below and drowsiness depends
        // on them alone.
        ceu.Progress = false;
        var go = new GameObject("Sono");
        go.SetActive(false);
        var sono = go.AddComponent<Sono>();
        sono.textoDormindo = Objeto("textoDormindo");
        go.SetActive(true);
        Quadros();
        Assert.False(sono.textoDormindo.ActiveSelf);

        // Just under the 16 hour threshold, where two minutes must leave the eyes open.
        sono.tempoAcordado = 15.9f;
        Segundos(120f);
        Assert.Equal(Sono.Aberto, sono.estado);
        Assert.False(sono.Sonolento);

        sono.tempoAcordado = 16f;
        var fechados = new List<(float Inicio, float Duracao)>();
        // Holds the start of the closure in progress, or -1 while the eyes are open. A closure
        // still running when the loop ends is not recorded.
        var inicio = -1f;
        for (var i = 0; i < 60 * 300; i++)
        {
            Quadros();
            var fechado = sono.estado == Sono.Fechado;
            if (fechado && inicio < 0f)
            {
                inicio = Time.TimeSinceStart;
                Assert.True(sono.textoDormindo.ActiveSelf);
            }
            else if (!fechado && inicio >= 0f)
            {
                fechados.Add((inicio, Time.TimeSinceStart - inicio));
                inicio = -1f;
            }
        }

        Assert.True(fechados.Count >= 6, $"{fechados.Count} blinks");
        // Comparing two gaps takes three closures, hence the start at 2. Gaps run from start to
        // start, and 0.05 s of slack absorbs the rounding of times to whole frames.
        for (var i = 2; i < fechados.Count; i++)
        {
            var antes = fechados[i - 1].Inicio - fechados[i - 2].Inicio;
            var agora = fechados[i].Inicio - fechados[i - 1].Inicio;
            Assert.True(agora <= antes + 0.05f, $"blink {i} came after {agora} s, the one before after {antes} s");
            Assert.True(fechados[i].Duracao >= fechados[i - 1].Duracao - 0.05f);
        }

        // Sleeping must clear the drowsiness for good, so the eyes, the fade and the text are read
        // two minutes later.
        sono.Dorme();
        Segundos(120f);
        Assert.Equal((Sono.Aberto, 0f, false), (sono.estado, sono.currentAlpha, sono.textoDormindo.ActiveSelf));
    }

    private static DayNightCycle Ceu(float hora, int dia, int mes, int ano)
    {
        var ceu = new GameObject("Ceu").AddComponent<DayNightCycle>();
        ceu.Cycle.Set(hora, dia, mes, ano);
        return ceu;
    }

    /// <summary>
    /// Nothing here hands the player or the pause screen to the spot, so both exist before it is
    /// activated. The spot itself stays inactive until its icon is set. The player's position is
    /// therefore also the offset from the spot, which lies at the origin.
    /// </summary>
    private static (TelaPause Tela, Dormir Spot) CenaDormir(Vector3 jogador)
    {
        var player = new GameObject("PlayerPosition");
        player.Transform.Position = jogador;
        var tela = new GameObject("TelaPause").AddComponent<TelaPause>();
        tela.todasTelas = [Objeto("Direcao"), Objeto("1"), Objeto("Pausa"), Objeto("Dormir")];
        var go = new GameObject("Dormir");
        go.SetActive(false);
        var spot = go.AddComponent<Dormir>();
        spot.iconeFuel = Objeto("iconeDormir");
        go.SetActive(true);
        return (tela, spot);
    }
}
