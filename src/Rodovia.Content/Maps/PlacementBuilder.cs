/*
 * Turns the lots, cities and highway roadside features of a built network into a flat list of
 * named, positioned records. Build makes one instance and runs three passes over the same list:
 * lots first, then a marker and traffic lights per city, then the roadside features of each
 * highway leg. Nearly all entries go through Add, which takes a chainage, a side and an unsigned
 * distance from the centre line; only the city marker is written directly, at its node. Child
 * entries are tied to their owner by name alone, through the parent string, so a renamed owner
 * must be renamed in its children too.
 */
using System.Numerics;
using Rodovia.Game.Roads;

namespace Rodovia.Content.Maps;

/// <summary>
/// Puts the named placements on the built roads: the sites, bays and fuel of every city, the start, tow and
/// traffic points, traffic lights, and the toll plazas, cameras, weigh station and rest areas of the highways.
/// </summary>
internal sealed class PlacementBuilder
{
    /// <summary>Toll per axle charged at each booth, money units.</summary>
    public const float TollPerAxle = 11.2f;

    private readonly MapDefinition def;
    private readonly RoadNetwork network;
    private readonly RoadGraph graph;
    private readonly List<RoadPlacement> list = [];

    private PlacementBuilder(MapDefinition def, RoadNetwork network)
    {
        this.def = def;
        this.network = network;
        graph = network.Graph;
    }

    public static List<RoadPlacement> Build(MapDefinition def, RoadNetwork network)
    {
        var b = new PlacementBuilder(def, network);
        foreach (var lot in network.Lots)
        {
            b.AddLot(lot);
        }

        foreach (var city in network.Cities)
        {
            b.AddCityMarker(city);
            b.AddTrafficLights(city);
        }

        foreach (var leg in network.Legs)
        {
            foreach (var f in leg.Highway.Roadside)
            {
                // Roadside belongs to the whole highway, which its legs share, so each feature is
                // taken only on the leg whose number it carries; without this test a feature would
                // appear once per leg.
                if (f.Leg == leg.Leg)
                {
                    b.AddRoadside(leg, f);
                }
            }
        }

        return b.list;
    }

    /// <summary>
    /// Turns an outward distance into a lateral one: the right side is positive and the left
    /// negative, measured from the centre line.
    /// </summary>
    private static float Sign(RoadSide side) => side == RoadSide.Right ? 1f : -1f;

    // Along the direction of travel on a side: chainage increases on the right side, decreases on the left.
    private static float Downstream(RoadSide side, float s, float metres) => s + (Sign(side) * metres);

    /// <summary>
    /// The offset is an outward distance, so callers use the same positive number on both sides,
    /// and 0 lies on the centre line. The raise is added to the height of the road at that point,
    /// for things standing on a sidewalk.
    /// </summary>
    private void Add(PlacementKind kind, string name, string? parent, RoadEdge e, RoadSide side, float s, float offset, float heading, int id = 0, float value = 0f, Vector3 size = default, float raise = 0f)
    {
        var p = e.PointAt(s, Sign(side) * offset);
        p.Y += raise;
        list.Add(new RoadPlacement(kind, name, parent, p, Wrap(heading), e.Id, e.Name, id, value, size));
    }

    /// <summary>
    /// The remainder keeps the sign of its left operand, hence the second step: -90 stays -90,
    /// becomes 270 after adding 360, and 450 gives 90. The result lies from 0 up to but not
    /// including 360.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private void AddLot(CityLot lot)
    {
        var e = graph.Edges[lot.EdgeId];
        var side = lot.Side;
        var s = lot.Centre;
        // The cross-section and heading are taken once, at the lot's centre, and reused for the
        // entries shifted along the road from it.
        var cs = e.CrossSection(side, s);
        var lanes = cs.LanesOuter;
        var depth = lot.Widening.Width;
        var travel = e.HeadingAt(side, s);
        // 1.5 m beyond the outer shoulder edge, where streets have their raised sidewalk; this is
        // why the boarding point below is also lifted by the kerb height.
        var sidewalk = cs.ShoulderOuter + 1.5f;
        switch (lot.Kind)
        {
            case LotKind.Pickup:
                Add(PlacementKind.PickupSite, lot.Name, null, e, side, s, lanes + 3f, travel, lot.CityIndex, 0f, new Vector3(depth, 3f, lot.Widening.End - lot.Widening.Start));
                Add(PlacementKind.PassengerBoarding, "posPassageirosSubir", lot.Name, e, side, Downstream(side, s, 4f), sidewalk, travel - (90f * Sign(side)), raise: RoadMeshBuilder.KerbHeight);
                // Both trailer markers lie 3.5 m inside the outer edge of the widening, 12 m
                // upstream and 10 m downstream of the centre, which leaves 22 m between them.
                Add(PlacementKind.TrailerMarker, "localFrete", lot.Name, e, side, Downstream(side, s, -12f), lanes + depth - 3.5f, travel);
                Add(PlacementKind.TrailerMarkerLong, "localFreteBitrem", lot.Name, e, side, Downstream(side, s, 10f), lanes + depth - 3.5f, travel);
                // CityIndex counts from 1 while the list counts from 0. The start and traffic
                // points exist only if the start city has a pickup lot, since they are added
                // nowhere else.
                if (network.Cities[lot.CityIndex - 1].Def.Name == def.StartCity)
                {
                    Add(PlacementKind.StartPoint, "PosInicioJogo", null, e, side, Downstream(side, s, 20f), lanes + 3.5f, travel);
                    Add(PlacementKind.TrafficMarker, "posTraffic", null, e, side, Downstream(side, s, 20f), lanes + 3.5f, travel);
                }

                break;
            case LotKind.DeliveryBay:
                Add(PlacementKind.DeliveryBay, lot.Name, null, e, side, s, lanes + (depth / 2f), travel, lot.CityIndex, 0f, new Vector3(depth, 3f, lot.Widening.End - lot.Widening.Start));
                // The two axle targets are 15 m apart along the middle of the bay, the front one
                // further on in the direction of travel. With the centre at 100 they lie at 108
                // and 93 on the right side, and at 92 and 107 on the left.
                Add(PlacementKind.AxleTargetFront, "posEixoFrente", lot.Name, e, side, Downstream(side, s, 8f), lanes + (depth / 2f), travel);
                Add(PlacementKind.AxleTargetRear, "posEixoTras", lot.Name, e, side, Downstream(side, s, -7f), lanes + (depth / 2f), travel);
                break;
            case LotKind.Fuel:
                Add(PlacementKind.FuelStation, lot.Name, null, e, side, s, lanes + 7f, travel, lot.CityIndex);
                break;
            case LotKind.TowYard:
                Add(PlacementKind.TowPoint, "PontoGuincho", null, e, side, s, lanes + (depth / 2f), travel);
                break;
            // A rest area carries city id 0, as does its own fuel station, unlike the fuel lots of
            // a city. The fuel comes 40 m before the centre and the sleeping spot 40 m after it,
            // so the lot must reach that far both ways.
            case LotKind.RestArea:
                Add(PlacementKind.RestArea, lot.Name, null, e, side, s, lanes + (depth / 2f), travel, 0, 0f, new Vector3(depth, 3f, lot.Widening.End - lot.Widening.Start));
                Add(PlacementKind.SleepSpot, "Dormir", lot.Name, e, side, Downstream(side, s, 40f), lanes + depth - 6f, travel);
                Add(PlacementKind.FuelStation, "Posto " + lot.Name, lot.Name, e, side, Downstream(side, s, -40f), lanes + 9f, travel);
                break;
            default:
                break;
        }
    }

    private void AddCityMarker(CityLayout city)
    {
        // Integer division picks a grid node near the middle: 4 blocks give node 2, 3 blocks give
        // node 1. The node needs at least one edge, whose id and name fill the record.
        var node = graph.Nodes[city.Node(city.Def.BlocksX / 2, city.Def.BlocksZ / 2)];
        var e = graph.Edges[node.Edges[0]];
        list.Add(new RoadPlacement(PlacementKind.CityMarker, "Cidade " + city.Def.Name, null, node.Position, 0f, e.Id, e.Name, city.Def.Index));
    }

    private void AddTrafficLights(CityLayout city)
    {
        foreach (var node in graph.Nodes)
        {
            if (node.CityIndex != city.Def.Index || node.Kind != RoadNodeKind.CityIntersection)
            {
                continue;
            }

            foreach (var id in node.Edges)
            {
                var e = graph.Edges[id];
                // Right-side traffic runs towards rising chainage and so arrives at the edge's To
                // node; at the From node it is the left side that arrives.
                var arriving = e.To == node.Id ? RoadSide.Right : RoadSide.Left;
                // The stop position is where the road surface ends and the junction's paving
                // begins, not the node itself.
                var stop = arriving == RoadSide.Right ? e.SurfaceEnd : e.TrimStart;
                var travel = e.HeadingAt(arriving, stop);
                var cs = e.CrossSection(arriving, stop);
                // Headings more than about 44 degrees off the north-south axis count as east-west:
                // the sine is 1 at 90 and about 0.707 at 45, both above 0.7. The flag becomes
                // value 0 or 1, so opposite approaches on a straight road share a phase value.
                var eastWest = MathF.Abs(MathF.Sin(travel * MathF.PI / 180f)) > 0.7f;
                // Named by the quarter the traffic comes from, so heading 90 gives "O". The zone
                // below uses this name as its parent.
                var name = $"Semaforo {node.Name} {Compass(travel + 180f)}";
                // The light faces the arriving traffic, 1 m before the stop position, and the
                // zone's point is 3 m before it. Arriving on the left with the surface starting at
                // 12, they lie at 13 and 15.
                Add(PlacementKind.TrafficLight, name, null, e, arriving, Downstream(arriving, stop, -1f), cs.ShoulderOuter + 1f, travel + 180f, node.Id, eastWest ? 0f : 1f, raise: RoadMeshBuilder.KerbHeight);
                Add(PlacementKind.RedLightZone, "MultaSemaforo", name, e, arriving, Downstream(arriving, stop, -3f), (cs.LanesInner + cs.LanesOuter) / 2f, travel, node.Id, eastWest ? 0f : 1f, new Vector3(cs.LanesOuter - cs.LanesInner, 3f, 4f));
            }
        }
    }

    private static string Compass(float heading)
    {
        var h = Wrap(heading);
        // The tests run in order, each relying on the earlier ones having failed. Quarters include
        // their lower bound, so 45 gives "L" and 315 gives "N".
        return h < 45f || h >= 315f ? "N" : h < 135f ? "L" : h < 225f ? "S" : "O";
    }

    private void AddRoadside(HighwayLeg leg, RoadsideDef f)
    {
        var e = graph.Edges[leg.EdgeId];
        // At is a fraction of the edge length: 0.25 on a 4000 m edge is chainage 1000.
        var s = f.At * e.Length;
        switch (f.Kind)
        {
            case RoadsideKind.TollPlaza:
                Add(PlacementKind.TollPlaza, f.Name, null, e, RoadSide.Right, s, 0f, e.HeadingAt(RoadSide.Right, s));
                foreach (var side in (ReadOnlySpan<RoadSide>)[RoadSide.Right, RoadSide.Left])
                {
                    // The direction in the lane name is the stop that side drives towards. It also
                    // keeps the names of the two sides apart, since both number their booths from
                    // 1.
                    var towards = side == RoadSide.Right ? leg.ToStop : leg.FromStop;
                    for (var k = 0; k < f.Booths; k++)
                    {
                        Add(PlacementKind.TollLane, $"Cabine {k + 1} sentido {towards}", f.Name, e, side, s, e.LaneOffset(side, k, s),
                            e.HeadingAt(side, s), k + 1, TollPerAxle, new Vector3(RoadWidening.BoothLaneWidth, 3f, 8f));
                    }
                }

                break;
            case RoadsideKind.SpeedCamera:
                AddCamera(e, f, s);
                break;
            case RoadsideKind.WeighStation:
                AddWeighStation(e, f, s);
                break;
            default:
                break;
        }
    }

    private void AddCamera(RoadEdge e, RoadsideDef f, float s)
    {
        var side = f.Side;
        var cs = e.CrossSection(side, s);
        var travel = e.HeadingAt(side, s);
        Add(PlacementKind.SpeedCamera, f.Name, null, e, side, s, cs.ShoulderOuter + 1.5f, travel + 180f, 0, e.SpeedLimit);
        // The trigger spans the lanes and the outer shoulder with 1 m to spare, so driving on the
        // shoulder still crosses it. With lanes from 1 and the shoulder ending at 11, it is
        // centred at 6 and 11 m wide.
        Add(PlacementKind.SpeedCameraTrigger, "TriggerRadar", f.Name, e, side, s, (cs.LanesInner + cs.ShoulderOuter) / 2f, travel, 0, e.SpeedLimit,
            new Vector3(cs.ShoulderOuter - cs.LanesInner + 1f, 4f, 3f));
    }

    private void AddWeighStation(RoadEdge e, RoadsideDef f, float s)
    {
        var side = f.Side;
        var cs = e.CrossSection(side, s);
        var travel = e.HeadingAt(side, s);
        // The station sits in the middle of the widening beside the lanes, while through is the
        // middle of the normal lanes, which the bypass trigger covers.
        var station = (cs.LanesOuter + cs.WideningOuter) / 2f;
        var through = (cs.LanesInner + cs.LanesOuter) / 2f;
        var carriageway = cs.LanesOuter - cs.LanesInner;
        Add(PlacementKind.WeighStation, f.Name, null, e, side, s, station, travel);
        var up = Downstream(side, s, -450f);
        // The section is taken afresh 450 m upstream, because the road's width there need not
        // match the width at the station.
        var upCs = e.CrossSection(side, up);
        Add(PlacementKind.WeighStationApproach, "TriggerIniciaSistemaBalanca", f.Name, e, side, up, (upCs.LanesInner + upCs.ShoulderOuter) / 2f, travel, size: new Vector3(upCs.ShoulderOuter - upCs.LanesInner, 4f, 4f));
        Add(PlacementKind.WeighStationScale, "SistemaBalanca", f.Name, e, side, s, station, travel, size: new Vector3(cs.WideningOuter - cs.LanesOuter, 1f, 18f));
        Add(PlacementKind.WeighStationLights, "LigaLuzBalanca", f.Name, e, side, Downstream(side, s, 25f), station, travel, size: new Vector3(cs.WideningOuter - cs.LanesOuter, 3f, 10f));
        // The camera stands 0.4 m inside the inner lane edge, facing the traffic. Its trigger lies
        // 10 m further on and covers only the normal lanes, so a vehicle in the widening does not
        // cross it.
        Add(PlacementKind.WeighStationBypassCamera, "RadarBalanca", f.Name, e, side, s, cs.LanesInner - 0.4f, travel + 180f, 0, e.SpeedLimit);
        Add(PlacementKind.WeighStationBypassTrigger, "triggerFora1", f.Name, e, side, Downstream(side, s, 10f), through, travel, size: new Vector3(carriageway, 4f, 3f));
    }
}
