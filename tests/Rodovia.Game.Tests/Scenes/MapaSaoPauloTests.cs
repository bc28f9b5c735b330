/*
 * Checks the loaded map scene against the map data it was built from. The expected side comes from
 * MapaCarregado, and the actual side from objects, colliders and components found in the running
 * world. One fixture serves the whole class, while xUnit makes a new instance of the class for
 * each case, whose constructor makes the fixture's world current before the test body looks
 * anything up. The scene has already run 90 frames of 1/60 s, so the tests see a vehicle that has
 * had 1.5 s to settle. They only read the world, so their order does not matter.
 */
using System.Numerics;
using Rodovia.Content.Maps;
using Rodovia.Content.Scenes.Map;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Driver;
using Rodovia.Game.Flow;
using Rodovia.Game.Roads;
using Rodovia.Game.Scenery;
using Xunit;

namespace Rodovia.Game.Tests.Scenes;

public sealed class MapaSaoPauloTests : IClassFixture<MapaSaoPauloFixture>
{
    private readonly MapaSaoPauloFixture cena;

    public MapaSaoPauloTests(MapaSaoPauloFixture cena)
    {
        this.cena = cena;
        // Has to come before any lookup: GameObject.Find, FindObjectOfType and Physics.Raycast
        // take no world argument, so they depend on which world is current, and another test class
        // may have changed that.
        cena.Ativa();
    }

    private static BuiltMap Mapa => MapaCarregado.Obtem();

    /// <summary>
    /// Throws instead of returning null, so a bare call serves as an assertion and the failure
    /// names the missing path. A slash in the path steps down to a child, as in "LocalFrete
    /// X/localFrete".
    /// </summary>
    private static GameObject Obj(string caminho) => GameObject.Find(caminho) ?? throw new Xunit.Sdk.XunitException($"no object '{caminho}'");

    [Theory]
    [InlineData("PosInicioJogo")]
    [InlineData("PontoGuincho")]
    [InlineData("posTraffic")]
    [InlineData("Light")]
    [InlineData("CameraPrincipal")]
    [InlineData("TelaPause")]
    [InlineData("Controles")]
    [InlineData("pontoInicial")]
    [InlineData("pontoFinal")]
    public void The_objects_other_parts_look_up_by_name_are_there(string nome) => Obj(nome);

    [Fact]
    public void Every_placement_of_the_map_is_an_object_at_its_place_under_its_parent()
    {
        foreach (var p in Mapa.Placements)
        {
            // The traffic marker leaves its place at once: it rides with the player's seat.
            if (p.Kind == PlacementKind.TrafficMarker)
            {
                continue;
            }

            var go = Obj(p.Path);
            Assert.True(Vector3.Distance(p.Position, go.Transform.Position) < 0.01f, $"{p.Path} at {go.Transform.Position}, placed at {p.Position}");
            Assert.True(MathEx.Angle(p.Rotation, go.Transform.Rotation) < 0.1f, $"{p.Path} turned wrong");
            // A placement without a parent may stand at the root or under the "Marcos" group; both
            // count as null here. Any other parent must match by name.
            Assert.Equal(p.Parent, go.Transform.Parent?.GameObject.Name == "Marcos" ? null : go.Transform.Parent?.GameObject.Name);
        }
    }

    [Fact]
    public void Every_city_has_its_pickup_site_bay_and_fuel_with_their_markers()
    {
        foreach (var c in Mapa.Definition.Cities)
        {
            var site = "LocalFrete " + c.Name;
            Obj(site + "/posPassageirosSubir");
            Obj(site + "/localFrete");
            Obj(site + "/localFreteBitrem");
            // Single also fails when a city has two bays or none. For a delivery bay, Id holds the
            // index of its city.
            var bay = Mapa.Placements.Single(p => p.Kind == PlacementKind.DeliveryBay && p.Id == c.Index);
            Obj(bay.Path + "/posEixoFrente");
            Obj(bay.Path + "/posEixoTras");
        }

        // Fuel stations are compared by their total over the map, not city by city.
        Assert.True(Mapa.Placements.Count(p => p.Kind == PlacementKind.FuelStation) >= Mapa.Definition.Cities.Count);
    }

    [Theory]
    [InlineData(PlacementKind.TollLane)]
    [InlineData(PlacementKind.SpeedCameraTrigger)]
    [InlineData(PlacementKind.RedLightZone)]
    [InlineData(PlacementKind.WeighStationApproach)]
    [InlineData(PlacementKind.WeighStationScale)]
    [InlineData(PlacementKind.WeighStationBypassTrigger)]
    public void Zones_are_trigger_volumes_of_their_size(PlacementKind tipo)
    {
        var zonas = Mapa.Placements.Where(p => p.Kind == tipo).ToList();
        // Without this, a kind with no placements would pass, since the loop below would check
        // nothing.
        Assert.NotEmpty(zonas);
        foreach (var p in zonas)
        {
            var caixa = Obj(p.Path).GetComponent<BoxCollider>();
            Assert.NotNull(caixa);
            Assert.True(caixa.IsTrigger);
            // Width and length are compared to three decimals; the height of the box is left open.
            Assert.Equal(p.Size.X, caixa.Size.X, 3);
            Assert.Equal(p.Size.Z, caixa.Size.Z, 3);
            Assert.Equal(CamadasMapa.Gatilho, caixa.GameObject.Layer);
        }
    }

    [Fact]
    public void Sleep_spots_offer_sleep_and_traffic_lights_and_cameras_are_drawn()
    {
        var sonos = Mapa.Placements.Where(p => p.Kind == PlacementKind.SleepSpot).ToList();
        Assert.NotEmpty(sonos);
        Assert.All(sonos, p => Assert.NotNull(Obj(p.Path).GetComponent<Dormir>()));
        foreach (var tipo in (PlacementKind[])[PlacementKind.TrafficLight, PlacementKind.SpeedCamera, PlacementKind.FuelStation, PlacementKind.PassengerBoarding])
        {
            // One example stands for each kind, and First throws if the map has none. The
            // renderers may sit on child objects, hence the search through the children.
            var p = Mapa.Placements.First(x => x.Kind == tipo);
            Assert.NotEmpty(Obj(p.Path).GetComponentsInChildren<MeshRenderer>());
        }
    }

    [Fact]
    public void A_new_installation_drives_off_from_PosInicioJogo_standing_on_the_road()
    {
        var inicia = EngineObject.FindObjectOfType<IniciaCena>()!;
        var veiculo = inicia.mCaminhao!;
        var inicio = Obj("PosInicioJogo").Transform;

        // Template 1 of the garage's list, on its wheels after a second and a half: neither sunk nor fallen.
        Assert.Same(veiculo, GameObject.FindWithTag("Player"));
        var p = veiculo.Transform.Position;
        // The ground distance leaves out Y, because settling on the suspension moves the body up
        // or down; height gets its own margin of 0.3 on the next line.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(inicio.Position.X, inicio.Position.Z)) < 0.5f, $"vehicle at {p}");
        Assert.InRange(p.Y - inicio.Position.Y, -0.3f, 0.3f);
        Assert.True(Vector3.Dot(veiculo.Transform.Up, Vector3.UnitY) > 0.99f);
        // The ray starts 3 units above the vehicle and reaches 7 below it. The mask lets it hit
        // the road layer only, so other ground under the vehicle would not satisfy the test.
        Assert.True(Physics.Raycast(p + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var chao, 10f, 1 << CamadasMapa.Estrada));
        Assert.Equal(CamadasMapa.Estrada, chao.Collider.GameObject.Layer);

        // Covers the marker that the placement test skips: it must be within half a unit of the
        // seat, not at its place on the map.
        var banco = veiculo.Transform.FindDeep("PlayerPosition")!;
        Assert.True(Vector3.Distance(banco.Position, Obj("posTraffic").Transform.Position) < 0.5f);
    }

    [Fact]
    public void Collision_is_on_near_the_vehicle_and_off_far_away()
    {
        var colisores = EngineObject.FindObjectOfType<ColisoresProximos>()!;
        var p = EngineObject.FindObjectOfType<IniciaCena>()!.mCaminhao!.Transform.Position;
        // At least one proves that colliders get switched on; the ceiling of 400 fails if they are
        // left on across the map.
        Assert.InRange(colisores.Ligados, 1, 400);

        // Ribeirão Preto is a hundred kilometres away on the map: nothing there collides.
        var longe = Mapa.Network.City("Ribeirão Preto")!.Centre;
        Assert.False(Physics.Raycast(longe + new Vector3(0f, 500f, 0f), -Vector3.UnitY, out _, 2000f));
        // The same kind of ray hits near the vehicle, which shows that the miss above comes from
        // collision being off there and not from ray casts failing altogether.
        Assert.True(Physics.Raycast(p + new Vector3(0f, 50f, 0f), -Vector3.UnitY, out _, 100f));
    }
}
