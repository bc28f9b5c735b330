/*
 * Checks the truck's small rules against expected numbers. Fuel use, collision strength, gear
 * names, fog steps and blink phases are called directly, with no world frames to run. The slope
 * sensor, the fog and the police lamps are components, so they are attached to objects built with
 * the base class's Objeto and then moved on by Quadros (frames) or Segundos (seconds) before
 * anything is read. Component fields are set before the first frame, so that the first update
 * already works with them.
 */
using System.Numerics;
using Rodovia.Game.Vehicle;
using Xunit;

namespace Rodovia.Game.Tests.Vehicle;

/// <summary>The edge cases of the truck's systems as tables: shift points, fuel bands, collision strength, fog steps, blink.</summary>
public sealed class TabelasSistemasTests : MundoDirecao
{
    /// <summary>
    /// Six edges bound five bands, so Taxas holds one rate fewer: 1200 rpm lies between 1000 and
    /// 1500 and burns at 2. An upper edge belongs to the band below it, hence 1500 gives 2 and 1501
    /// gives 3.
    /// </summary>
    private static readonly float[] Faixas = [500f, 1000f, 1500f, 1900f, 2300f, 2700f];
    private static readonly float[] Taxas = [1f, 2f, 3f, 4f, 5f];

    /// <summary>
    /// Outside the edges (90 or 2701 rpm) nothing is burnt, nor at a throttle of 0.04. At 0 km/h a
    /// third is expected on top of the 1200 rpm rate, while 800 rpm gives the third alone.
    /// </summary>
    [Theory]
    [InlineData(1200f, 1f, 50f, 2f)]
    [InlineData(1500f, 1f, 50f, 2f)]
    [InlineData(1501f, 1f, 50f, 3f)]
    [InlineData(2700f, 1f, 50f, 5f)]
    [InlineData(2701f, 1f, 50f, 0f)]
    [InlineData(800f, 1f, 50f, 1f)]
    [InlineData(800f, 1f, 0f, 1f / 3f)]
    [InlineData(1200f, 1f, 0f, (1f / 3f) + 2f)]
    [InlineData(1200f, 0.5f, 50f, 1f)]
    [InlineData(1200f, 0.04f, 50f, 0f)]
    [InlineData(90f, 1f, 50f, 0f)]
    public void Fuel_use_follows_the_engine_speed_band_scaled_by_the_throttle(float rpm, float acel, float kmh, float porSegundo) =>
        Assert.Equal(porSegundo, Consumo_Novo.Gasto(rpm, acel, kmh, 1f, Faixas, Taxas, 1f), 4);

    /// <summary>
    /// Strength is a tenth of the speed in m/s times the cosine: 30 km/h is 8.33 m/s, head-on
    /// 0.833. A fully glancing hit at 20 m/s still gives 0.3, but no speed gives 0.
    /// </summary>
    [Theory]
    [InlineData(30f / 3.6f, 1f, 0.833f, true)]
    [InlineData(6f, 1f, 0.6f, false)]
    [InlineData(7.01f, 1f, 0.701f, true)]
    [InlineData(20f, 0f, 0.3f, false)]
    [InlineData(0f, 1f, 0f, false)]
    public void Collision_strength_is_impact_speed_times_squareness(float v, float cosseno, float forca, bool forte)
    {
        // The velocity along x; the normal at the given cosine to it.
        var normal = new Vector3(cosseno, MathF.Sqrt(1f - (cosseno * cosseno)), 0f);
        var f = Colisao.Forca(new Vector3(v, 0f, 0f), normal);
        Assert.Equal(forca, f, 2);
        // The threshold is strict and is checked on the unrounded value, so 0.701 counts as strong
        // although the line above compares only two decimals.
        Assert.Equal(forte, f > 0.7f);
    }

    /// <summary>
    /// The rear axle stays at height 0, so diferenca is the whole height gap. Exactly 0.45 does not
    /// count as climbing, and a front axle lower than the rear never does.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.46f, true)]
    [InlineData(0.45f, false)]
    [InlineData(-0.6f, false)]
    public void Climbing_moves_the_shift_points_once_the_front_axle_is_over_045_m_higher(float diferenca, bool subida)
    {
        var frente = Objeto("EixoFrente");
        var tras = Objeto("EixoTras");
        frente.Transform.Position = new Vector3(0f, diferenca, 4f);
        tras.Transform.Position = new Vector3(0f, 0f, 0f);
        var s = Objeto("Sensor").AddComponent<SensorInclinacao>();
        s.eixoFrente = frente;
        s.eixoTras = tras;
        Quadros(2);
        Assert.Equal(subida, s.subida);

        // A later measurement at 0.45 m or less returns to the normal points.
        frente.Transform.Position = new Vector3(0f, 0.4f, 4f);
        // Moving the axle alone changes nothing; the sensor has to measure again within this time
        // before subida can drop.
        Segundos(0.6f);
        Assert.False(s.subida);
    }

    /// <summary>
    /// Gear -1 reads index 0 and gear 12 index 13. Gear -2 would fall before the list, so its name
    /// "R2" has to come from outside it.
    /// </summary>
    [Theory]
    [InlineData(-1, "R")]
    [InlineData(0, "N")]
    [InlineData(1, "1")]
    [InlineData(12, "12")]
    [InlineData(-2, "R2")]
    public void Gear_names_come_from_the_list_by_gear_plus_one(int marcha, string nome) =>
        Assert.Equal(nome, MostraMarchaAtual.NomeDa(["R", "N", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12"], marcha));

    /// <summary>
    /// Both ends of the period are exclusive: 3.0 and 6.5 already give the clear 2600 m, whatever
    /// the draw. Inside it, draws 1, 2 and 4 bring the end to 700, 380 and 160 m.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 4, 160f)]
    [InlineData(4.5f, 1, 700f)]
    [InlineData(4.5f, 2, 380f)]
    [InlineData(6.5f, 4, 2600f)]
    [InlineData(3f, 4, 2600f)]
    [InlineData(12f, 7, 2600f)]
    public void Morning_fog_between_three_and_half_past_six_by_the_draw(float hora, int sorteio, float fim)
    {
        var n = Objeto("Neblina").AddComponent<ControlaNeblina>();
        n.qualNeblina = sorteio;
        Assert.Equal(fim, n.NeblinaDaHora(hora).Y);
    }

    /// <summary>
    /// The last step is not clamped: 155 heading for 160 by 10 lands on 165. A value can therefore
    /// swing around its target by up to a step, and it rests only when it hits the target exactly.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 10f, 340f)]
    [InlineData(10f, 160f, 20f, 30f)]
    [InlineData(155f, 160f, 10f, 165f)]
    [InlineData(160f, 160f, 10f, 160f)]
    public void Fog_distances_walk_one_step_towards_the_target(float atual, float alvo, float passo, float depois) =>
        Assert.Equal(depois, ControlaNeblina.Passo(atual, alvo, passo));

    [Fact]
    public void A_scene_started_at_five_with_draw_four_fades_into_the_strong_fog_and_lifts_after_half_past_six()
    {
        var ceu = Objeto("Ceu").AddComponent<Rodovia.Game.Platform.Sky.DayNightCycle>();
        ceu.Cycle.Set(5f, 14, 3, 2025);
        // The clock is stopped so that the hour stays at five through the long waits below.
        ceu.Progress = false;
        var n = Objeto("Neblina").AddComponent<ControlaNeblina>();
        n.qualNeblina = 4;
        Quadros(2);
        Assert.InRange(Rodovia.Engine.Rendering.RenderSettings.FogEnd, n.neblinaFixa.Y - 20f, n.neblinaFixa.Y);

        // Each 2 s the end distance comes 20 m nearer the strong fog's.
        Segundos(6.1f);
        var fim = Rodovia.Engine.Rendering.RenderSettings.FogEnd;
        Assert.InRange(fim, n.neblinaFixa.Y - 80f, n.neblinaFixa.Y - 40f);
        // From 2600 m down to 160 m takes 122 steps of 20 m, about 244 s, so 300 s is enough. The
        // 20 m tolerance allows for a step past the target.
        Segundos(300f);
        Assert.InRange(Rodovia.Engine.Rendering.RenderSettings.FogEnd, n.neblinaForte.Y - 20f, n.neblinaForte.Y + 20f);

        // Half past six: the next clock check turns back towards the haze.
        ceu.Cycle.Set(6.5f, 14, 3, 2025);
        // The hour is not checked on each frame, so the wait covers more than a minute before the
        // new target is read.
        Segundos(61f);
        Assert.Equal(n.neblinaFixa.Y, n.neblinaMax);
        Segundos(10f);
        Assert.True(Rodovia.Engine.Rendering.RenderSettings.FogEnd > n.neblinaForte.Y + 60f);
        // The fog settings are static and would carry over into later tests.
        Rodovia.Engine.Rendering.RenderSettings.Reset();
    }

    [Fact]
    public void Police_lamps_alternate_every_03_s()
    {
        var um = Objeto("LuzUm");
        var dois = Objeto("LuzDois");
        var p = Objeto("Policia").AddComponent<LuzesPolicia>();
        p.luzUm = um;
        p.luzDois = dois;
        var trocas = 0;
        var antes = um.ActiveSelf;
        // 72 frames at 60 per second make 1.2 s. In each one exactly one lamp is lit, and the
        // count allows one change either way for where the phase starts.
        for (var i = 0; i < 72; i++)
        {
            Quadros();
            Assert.NotEqual(um.ActiveSelf, dois.ActiveSelf);
            trocas += um.ActiveSelf != antes ? 1 : 0;
            antes = um.ActiveSelf;
        }

        // 1.2 s: four phases.
        Assert.InRange(trocas, 3, 5);
    }

    [Fact]
    public void Blink_phases_flip_every_03_s_and_the_switch_off_request_returns_to_idle()
    {
        // State 1 starts with both lamps off and lights dir once 0.3 s has passed: still dark at
        // 0.2, lit at 0.32. State 3 is the switch-off request, which Passo itself turns back to 0
        // through the ref argument.
        var p = new PiscaSetas();
        var estado = 1;
        Assert.True(p.Passo(ref estado, 0.01f, false, out var dir, out var esq));
        Assert.False(dir || esq);
        p.Passo(ref estado, 0.2f, false, out dir, out _);
        Assert.False(dir);
        p.Passo(ref estado, 0.32f, false, out dir, out esq);
        Assert.True(dir);
        Assert.False(esq);
        estado = 3;
        Assert.True(p.Passo(ref estado, 0.4f, false, out dir, out esq));
        Assert.Equal(0, estado);
        Assert.False(p.Passo(ref estado, 0.5f, false, out _, out _));
        // Even when idle, a true third argument makes Passo return true, with both lamps reported
        // off.
        Assert.True(p.Passo(ref estado, 0.5f, true, out dir, out esq));
        Assert.False(dir || esq);
    }
}
