/*
 * Runs the road rules on the full map, which one fixture loads and the tests of this class share.
 * The constructor runs before each test and undoes what an earlier one may have left, such as a
 * pause after a fine or a chosen job. A test then looks up a zone in the scene, places the truck
 * before it with Poe, runs frames and compares the money before and after. The last test drives
 * nothing and checks the route line instead.
 */
using System.Numerics;
using Rodovia.Content.Scenes.Map;
using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;
using Rodovia.Game.Roads;
using Rodovia.Game.RoadWorld;
using Rodovia.Game.Tests.Scenes;
using Rodovia.Game.Vehicle;
using Rodovia.Testing;
using Xunit;

namespace Rodovia.Game.Tests.RoadWorld;

/// <summary>The road world on the real map: the truck put on the road before a booth, a camera, a light, and the route to a bay.</summary>
public sealed class EstradaMapaTests : IClassFixture<MapaSaoPauloFixture>
{
    private readonly MapaSaoPauloFixture cena;

    public EstradaMapaTests(MapaSaoPauloFixture cena)
    {
        this.cena = cena;
        cena.Ativa();
        // Fine tests end with the time scale at 0, and without this the next test's truck would
        // stand still.
        EngineObject.FindObjectOfType<TelaPause>()!.SoltaPause();
        // Id 0 means no job, which the route test relies on for its first check.
        Prefs.Secure.SetInt(Chaves.EntregaID, 0);
    }

    /// <summary>
    /// Looked up at each use rather than kept in a field, so no reference outlives the test that
    /// took it.
    /// </summary>
    private static GameObject Caminhao => PoeCaminhao.Caminhao!;

    private static Controles Controles => EngineObject.FindObjectOfType<Controles>()!;

    private static void Poe(Transform alvo, float antes, float kmh) => PoeCaminhao.Antes(alvo, antes, kmh);

    /// <summary>
    /// The cast drops a part frame: 1.5 s gives 90 steps of 1/60 s.
    /// </summary>
    private void Roda(float segundos) => cena.World.Run((int)(segundos * 60f), 1f / 60f);

    [Fact]
    public void Driving_through_a_booth_pays_its_price_and_the_arm_goes_up_then_down()
    {
        var cabine = EngineObject.FindObjectsOfType<Pedagio>().First(p => !p.souEmpresa && p.Transform.Parent!.Name == "Pedágio Perus");
        var antes = Controles.mD;
        // 18 km/h is 5 m/s, so 1.5 s covers about 7.5 m of the 9 m set here.
        Poe(cabine.Transform, 9f, 18f);
        Roda(1.5f);
        Assert.Equal(67.2f, antes - (float)Controles.mD, 2);
        Assert.True(cabine.estado is 1 or 2, $"estado {cabine.estado}");
        Roda(1.5f);
        Assert.True(cabine.atualFinalRot > 30f);

        // A negative distance puts the truck 40 m past the booth, so the zone sees it leave and
        // the arm can close; the charge must stay at one toll.
        Poe(cabine.Transform, -40f, 0f);
        Roda(3f);
        Assert.Equal(0, cabine.estado);
        Assert.Equal(67.2f, antes - (float)Controles.mD, 2);
    }

    [Fact]
    public void Every_booth_lane_has_its_toll_and_the_wide_plazas_a_company_gate()
    {
        var mapa = MapaCarregado.Obtem();
        var faixas = mapa.Placements.Count(p => p.Kind == PlacementKind.TollLane);
        var cabines = EngineObject.FindObjectsOfType<Pedagio>();
        // Compares the scene with the map data it is built from: a lane placed without a booth, or
        // a booth too many, breaks the equality.
        Assert.Equal(faixas, cabines.Count());
        Assert.All(cabines, c => Assert.NotNull(c.cancela));
        Assert.Contains(cabines, c => c.souEmpresa);
        Assert.True(cabines.Select(c => c.precoPorEixo).Distinct().Count() > 3);
    }

    [Fact]
    public void Passing_a_speed_camera_too_fast_shows_the_fine_and_charges_it()
    {
        var zona = EngineObject.FindObjectsOfType<TriggerRadar>().First(t => t.radar is not null && t.radar.Name == "Radar Jundiaí");
        var antes = Controles.mD;
        // Fines start above 1.15 times the limit, and the extra 25 km/h leaves room for the truck
        // slowing down: a limit of 80 gives 117 km/h.
        Poe(zona.Transform, 14f, (zona.radar!.velocidadeMaxima * 1.15f) + 25f);
        // Stops at the frame in which the fine freezes the game, or after 2 s, when the assert
        // below fails.
        for (var i = 0; i < 120 && Time.TimeScale > 0f; i++)
        {
            cena.World.Step(1f / 60f);
        }

        Assert.Equal(0f, Time.TimeScale);
        Assert.NotNull(GameObject.Find("TelaMulta"));
        Assert.InRange(antes - (float)Controles.mD, 500f, 1000f);
        Assert.EndsWith(" km/h", GameObject.Find("TextMedicao")!.GetComponent<Rodovia.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void Entering_a_junction_on_red_costs_1000_and_on_green_nothing()
    {
        var zonas = EngineObject.FindObjectsOfType<TriggerSemaforo>().Where(z => z.semaforo is not null).ToList();
        Assert.NotEmpty(zonas);
        var vermelha = zonas.First(z => z.semaforo!.cor == CorSemaforo.Vermelho);
        var antes = Controles.mD;
        // 25 km/h is about 6.9 m/s, enough to cover the 4 m within the second.
        Poe(vermelha.Transform, 4f, 25f);
        Roda(1f);
        Assert.Equal(1000f, antes - (float)Controles.mD, 2);
        Assert.True(EngineObject.FindObjectOfType<TelaPause>()!.telaMultaSemaforo!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        var verde = zonas.First(z => z.semaforo!.cor == CorSemaforo.Verde);
        // Read again so that the 1000 just paid does not count against the green pass.
        antes = Controles.mD;
        Poe(verde.Transform, 4f, 25f);
        Roda(1f);
        Assert.Equal(antes, Controles.mD, 2);
    }

    [Fact]
    public void Skipping_the_weigh_station_past_its_live_camera_is_fined_and_the_camera_then_rests()
    {
        var fora = GameObject.Find("Balança de Araras/triggerFora1")!;
        var radar = fora.GetComponent<TriggerForaBalanca>()!.radar!;
        // Both flags are set by hand because the camera is shared with the other tests and may be
        // off or already used.
        radar.estouAtivo = true;
        radar.mStatus = false;
        var antes = Controles.mD;
        Poe(fora.Transform, 12f, 60f);
        for (var i = 0; i < 120 && Time.TimeScale > 0f; i++)
        {
            cena.World.Step(1f / 60f);
        }

        Assert.Equal(0f, Time.TimeScale);
        Assert.NotNull(GameObject.Find("multaBalanca"));
        // The fine must come up as a weigh-station fine, not as a speeding one, though the truck
        // passes at 60 km/h.
        Assert.Null(GameObject.Find("multaVelocidade"));
        Assert.InRange(antes - (float)Controles.mD, 500f, 1000f);
        Assert.False(radar.estouAtivo);
    }

    [Fact]
    public void With_a_job_the_route_line_runs_from_the_truck_along_the_roads_to_the_bay()
    {
        var rota = EngineObject.FindObjectOfType<ShowGoldenPath>()!;
        rota.Recalcula();
        Assert.False(rota.Desenhando);

        Prefs.Secure.SetInt(Chaves.EntregaID, 2);
        rota.Recalcula();
        Roda(0.1f);
        Assert.True(rota.Desenhando, "no line");
        Assert.True(rota.Vertices > 2);
        var ultimo = rota.line!.GetPosition(rota.Vertices - 1);
        // The line follows roads and may end short of the bay, hence 30 m here against 0.5 m at
        // the truck's end.
        Assert.True(Vector3.Distance(ultimo, rota.target!.Position) < 30f, $"ends at {ultimo}, bay at {rota.target.Position}");
        Assert.True(Vector3.Distance(rota.line.GetPosition(0), Caminhao.Transform.Position) < 0.5f);
    }
}
