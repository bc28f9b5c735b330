using Rodovia.Content.Scenes.Drive;
using Rodovia.Game.Roads;
using Rodovia.Game.Vehicle;
using Xunit;
using Xunit.Abstractions;

namespace Rodovia.Content.Tests.Maps;

/// <summary>The truck's fuel rates against the map's long trips: a full tank carries a loaded truck about two of them.</summary>
public sealed class FuelRangeTests(ITestOutputHelper saida)
{
    [Fact]
    public void A_full_tank_carries_a_loaded_truck_about_two_of_the_maps_long_trips()
    {
        var mapa = SaoPauloMapFixture.Map;
        var consulta = new RouteQuery(mapa.Graph);
        var sites = mapa.Placements.Where(p => p.Kind is PlacementKind.PickupSite).ToList();
        Assert.True(sites.Count >= 2);

        // The longest trip between two pickup sites (every city has one), by the quickest route.
        var rota = new Route();
        var maiorTempo = 0f;
        var maiorDistancia = 0f;
        foreach (var a in sites)
        {
            foreach (var b in sites)
            {
                if (a != b && consulta.TryFindRoute(a.Position, b.Position, RouteCost.Time, rota) && rota.TravelTimeSeconds > maiorTempo)
                {
                    maiorTempo = rota.TravelTimeSeconds;
                    maiorDistancia = rota.Length;
                }
            }
        }

        // A loaded truck keeps below the limits and waits at plazas and towns: a quarter longer than the limits
        // allow; the pedal is down about half of the time, in the cruise band (1000..1500 rpm).
        var segundos = maiorTempo * 1.25f;
        var taxa = SistemasCaminhao.Taxas[Consumo_Novo.Faixa(1300f, 80f, SistemasCaminhao.Faixas)];
        var porViagem = segundos * 0.5f * taxa;
        var viagens = 590f / porViagem;
        saida.WriteLine($"longest trip {maiorDistancia / 1000f:0.0} km, {maiorTempo / 60f:0.0} min at the limits; {porViagem:0} units a trip; {viagens:0.00} trips a tank");

        Assert.InRange(viagens, 1.6f, 2.6f);
    }
}
