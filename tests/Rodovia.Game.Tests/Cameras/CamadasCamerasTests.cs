/*
 * Opens the map with traffic, runs it for 90 steps of 1/60 s (a second and a half) and then
 * compares the layers of the spawned cars with the culling masks of the cameras. No picture is
 * examined: a camera counts as showing an object when its mask holds the bit of that object's
 * layer. The cars come from the spawner's list, while cameras and arrow are looked up by tag or
 * name, so renaming them in the scene breaks the test.
 */
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Tests.Traffic;
using Rodovia.Game.Traffic;
using Xunit;

namespace Rodovia.Game.Tests.Cameras;

/// <summary>
/// On the real map, which camera draws what: the traffic in the driver's view and the mirrors, the route
/// line and its arrow on the small map alone.
/// </summary>
public sealed class CamadasCamerasTests
{
    [Fact]
    public void The_driver_and_the_mirrors_see_the_traffic_and_only_the_small_map_shows_the_route()
    {
        var world = MapaComTrafego.Abre();
        world.Run(90, 1f / 60f);

        var spawner = EngineObject.FindObjectOfType<TrafficSpawner>()!;
        Assert.NotEmpty(spawner.m_cars);
        var principal = GameObject.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;
        var mapa = GameObject.Find("camMap")!.GetComponent<Camera>()!;
        // Inactive objects are included, since a mirror camera that is switched off would
        // otherwise be missed and the count of four would fail.
        var espelhos = principal.Transform.Root.GetComponentsInChildren<Camera>(includeInactive: true)
            .Where(c => c.GameObject.Name.StartsWith("Retrovisor", StringComparison.Ordinal) || c.GameObject.Name.StartsWith("CameraRetroTela", StringComparison.Ordinal))
            .ToArray();
        Assert.Equal(4, espelhos.Length);

        // Layer 3, for example, is tested with 1 << 3 = 8, so a mask of 8 or 9 draws it and a mask
        // of 7 does not.
        static bool Desenha(Camera c, int camada) => (c.CullingMask & (1 << camada)) != 0;
        foreach (var carro in spawner.m_cars.Take(20))
        {
            foreach (var r in carro.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                Assert.True(Desenha(principal, r.GameObject.Layer), $"{r.GameObject.Name} of a traffic car is on layer {r.GameObject.Layer}, which the driver's view leaves out");
                Assert.All(espelhos, e => Assert.True(Desenha(e, r.GameObject.Layer), $"{e.GameObject.Name} leaves out the traffic's layer {r.GameObject.Layer}"));
                Assert.False(Desenha(mapa, r.GameObject.Layer), "the small map draws no traffic");
            }
        }

        var seta = GameObject.Find("setaMapa")!;
        Assert.True(Desenha(mapa, seta.Layer), "the small map shows its arrow");
        Assert.False(Desenha(principal, seta.Layer), "the driver's view leaves out the map's arrow");
        Assert.All(espelhos, e => Assert.False(Desenha(e, seta.Layer)));
    }
}
