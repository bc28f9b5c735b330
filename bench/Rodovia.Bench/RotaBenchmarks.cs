using BenchmarkDotNet.Attributes;
using Rodovia.Game.Roads;
using Rodovia.Testing;

namespace Rodovia.Bench;

/// <summary>One route over the São Paulo map's roads, as the route line asks for it every 5 s: a short one across town and the longest from the start.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class RotaBenchmarks
{
    private RouteQuery consulta = null!;
    private readonly Route rota = new();
    private System.Numerics.Vector3 inicio;
    private System.Numerics.Vector3 perto;
    private System.Numerics.Vector3 longe;

    [GlobalSetup]
    public void Prepara()
    {
        var mapa = MapaTeste.Mapa;
        consulta = new RouteQuery(mapa.Graph);
        inicio = mapa.Placements.First(p => p.Kind == PlacementKind.StartPoint).Position;
        var baias = mapa.Placements.Where(p => p.Kind == PlacementKind.DeliveryBay).ToList();
        perto = baias.MinBy(b => System.Numerics.Vector3.Distance(b.Position, inicio))!.Position;
        longe = baias.MaxBy(b => System.Numerics.Vector3.Distance(b.Position, inicio))!.Position;
    }

    [Benchmark]
    public int RotaCurta() => consulta.TryFindRoute(inicio, perto, RouteCost.Distance, rota) ? rota.Points.Count : 0;

    [Benchmark]
    public int RotaMaisLonga() => consulta.TryFindRoute(inicio, longe, RouteCost.Distance, rota) ? rota.Points.Count : 0;
}
