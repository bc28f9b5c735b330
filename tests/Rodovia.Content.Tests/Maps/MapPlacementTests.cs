/*
 * Checks the placements of the built São Paulo map against its road graph, its road surface and
 * the map definition. The tests share one BuiltMap, taken from SaoPauloMapFixture. A placement is
 * tied to its road by EdgeId and to its group by Parent, which holds the parent's name. Position
 * checks go from the placement to its edge, project it onto the centre line to get the chainage
 * and a lateral offset that is positive to the right, and compare these with the cross-section
 * there.
 */
using System.Numerics;
using Rodovia.Content.Maps;
using Rodovia.Game.Roads;
using Xunit;

namespace Rodovia.Content.Tests.Maps;

public sealed class MapPlacementTests
{
    private static BuiltMap Map => SaoPauloMapFixture.Map;

    private static RoadGraph Graph => Map.Graph;

    /// <summary>
    /// One case per city, taken from the definition and not from the placements, so a city whose
    /// placements were not built still gets a case and fails.
    /// </summary>
    public static TheoryData<string> CityNames
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var c in SaoPauloMap.Definition.Cities)
            {
                data.Add(c.Name);
            }

            return data;
        }
    }

    [Fact]
    public void Every_placement_stands_on_or_beside_the_road_it_belongs_to()
    {
        // Misplacements are collected, so one run reports up to eight of them; a wrong road name
        // stops the test at once.
        var far = new List<string>();
        foreach (var p in Map.Placements)
        {
            var e = Graph.Edges[p.EdgeId];
            Assert.Equal(e.Name, p.Road);
            var distance = e.CentreLine.Project(p.Position, out var along, out var lateral);
            var side = lateral >= 0f ? RoadSide.Right : RoadSide.Left;
            var outer = e.BuiltCrossSection(side, along).VergeOuter;
            // A placement set exactly on an end node of its edge is let off the distance check,
            // but not the height check below.
            var atNode = Graph.Nodes[e.From].Position == p.Position || Graph.Nodes[e.To].Position == p.Position;
            var surface = e.PointAt(along, 0f).Y;
            if (!atNode && distance > outer + 3f)
            {
                far.Add($"{p.Path} is {distance - outer:0.0} m beyond {e.Name}");
            }

            // Height is compared with the centre line at the same chainage, so a placement may
            // stand a kerb's height plus 5 cm above or below it.
            if (MathF.Abs(p.Position.Y - surface) > RoadMeshBuilder.KerbHeight + 0.05f)
            {
                far.Add($"{p.Path} floats {p.Position.Y - surface:0.00} m off {e.Name}");
            }
        }

        Assert.True(far.Count == 0, string.Join("; ", far.Take(8)));
    }

    [Fact]
    public void Placements_on_the_carriageway_or_in_a_lot_stand_on_the_built_surface()
    {
        // These kinds need built road mesh under them. Kinds left out, such as SpeedCamera or
        // TrafficLight, get only the looser check above, which reckons from the cross-section.
        var kinds = new HashSet<PlacementKind>
        {
            PlacementKind.StartPoint, PlacementKind.TowPoint, PlacementKind.PickupSite, PlacementKind.TrailerMarker, PlacementKind.TrailerMarkerLong,
            PlacementKind.DeliveryBay, PlacementKind.AxleTargetFront, PlacementKind.AxleTargetRear, PlacementKind.FuelStation, PlacementKind.TollLane,
            PlacementKind.SleepSpot, PlacementKind.WeighStationScale, PlacementKind.RedLightZone, PlacementKind.SpeedCameraTrigger, PlacementKind.CityMarker,
        };
        foreach (var p in Map.Placements.Where(p => kinds.Contains(p.Kind)))
        {
            // The placement's own Y is passed in with a tolerance of 3 cm, so a surface at another
            // level under the same point does not count.
            Assert.True(SaoPauloMapFixture.Roads.TryHeight(p.Position.X, p.Position.Z, p.Position.Y, 0.03f, out _), $"{p.Path} ({p.Kind}) has no road under it");
        }
    }

    [Fact]
    public void Paths_are_unique_and_every_parent_resolves()
    {
        var paths = Map.Placements.Select(p => p.Path).ToList();
        Assert.Equal(paths.Count, paths.Distinct().Count());
        foreach (var p in Map.Placements.Where(p => p.Parent is not null))
        {
            var parent = Map.Find(p.Parent!);
            Assert.True(parent is not null, $"{p.Path}: parent {p.Parent} is missing");
            Assert.True(Vector3.Distance(parent!.Position, p.Position) < 500f, $"{p.Path} strays from its parent");
        }
    }

    [Theory]
    [MemberData(nameof(CityNames))]
    public void Every_city_has_its_sites_bay_fuel_and_marker(string city)
    {
        var index = SaoPauloMap.Definition.City(city)!.Index;
        var site = Map.Find("LocalFrete " + city);
        var bay = Map.Find("LocalEntrega " + city);
        // A missing placement gives null here and fails the comparison, so the later uses of bay!
        // and site! are reached only when both exist.
        Assert.Equal(PlacementKind.PickupSite, site?.Kind);
        Assert.Equal(PlacementKind.DeliveryBay, bay?.Kind);
        // For a bay and for the city marker, Id holds the index of the city in the definition.
        Assert.Equal(index, bay!.Id);
        Assert.Equal(PlacementKind.PassengerBoarding, Map.Find($"LocalFrete {city}/posPassageirosSubir")?.Kind);
        Assert.Equal(PlacementKind.TrailerMarker, Map.Find($"LocalFrete {city}/localFrete")?.Kind);
        Assert.Equal(PlacementKind.TrailerMarkerLong, Map.Find($"LocalFrete {city}/localFreteBitrem")?.Kind);
        Assert.Equal(PlacementKind.FuelStation, Map.Find("Posto " + city)?.Kind);
        Assert.Equal(index, Map.Find("Cidade " + city)?.Id);

        // The axle targets lie along the bay, front ahead of rear, as a parked rig's axles do.
        var front = Map.Find($"LocalEntrega {city}/posEixoFrente")!;
        var rear = Map.Find($"LocalEntrega {city}/posEixoTras")!;
        // The dot product keeps only the part of the gap that lies along the bay, with its sign:
        // targets 15 m apart give 15, and -15 if front and rear were swapped.
        Assert.InRange(Vector3.Dot(front.Position - rear.Position, bay.Forward), 12f, 18f);

        // Every piece of the site and the bay lies in its own lot, in this city.
        foreach (var p in Map.Placements.Where(p => p.Parent == site!.Name || p.Parent == bay.Name))
        {
            Assert.Equal(index, Graph.Edges[p.EdgeId].CityIndex);
            Assert.True(Polyline.Horizontal(p.Position - Map.Find(p.Parent!)!.Position) < 35f, p.Path);
        }
    }

    public static TheoryData<string, PlacementKind> SingleNames => new()
    {
        { "PosInicioJogo", PlacementKind.StartPoint },
        { "PontoGuincho", PlacementKind.TowPoint },
        { "posTraffic", PlacementKind.TrafficMarker },
    };

    [Theory]
    [MemberData(nameof(SingleNames))]
    public void The_scene_wide_points_exist_once_in_the_capital(string name, PlacementKind kind)
    {
        var all = Map.Placements.Where(p => p.Name == name).ToList();
        Assert.Single(all);
        Assert.Equal(kind, all[0].Kind);
        Assert.Equal(SaoPauloMap.Definition.City("São Paulo")!.Index, Graph.Edges[all[0].EdgeId].CityIndex);
    }

    [Fact]
    public void The_drive_starts_near_the_capitals_pickup_site_facing_along_the_street()
    {
        var start = Map.Find("PosInicioJogo")!;
        var site = Map.Find("LocalFrete São Paulo")!;
        var d = Polyline.Horizontal(start.Position - site.Position);

        // Close enough to see the site, outside the 7 m at which the job board would open at once.
        Assert.InRange(d, 10f, 60f);
        var e = Graph.Edges[start.EdgeId];
        e.CentreLine.Project(start.Position, out var along, out _);
        // The reference is the heading of the right-hand side at the start's chainage, so a start
        // facing against that traffic fails. Taking the magnitude allows a small error to either
        // side.
        Assert.True(MathF.Abs(Rodovia.Engine.Core.MathEx.DeltaAngle(e.HeadingAt(RoadSide.Right, along), start.Heading)) < 1f);
    }

    [Fact]
    public void Toll_plazas_have_several_lanes_each_way_with_an_island_between_neighbours()
    {
        var plazas = Map.Placements.Where(p => p.Kind == PlacementKind.TollPlaza).ToList();
        Assert.True(plazas.Count >= 3);
        foreach (var plaza in plazas)
        {
            var lanes = Map.Placements.Where(p => p.Kind == PlacementKind.TollLane && p.Parent == plaza.Name).ToList();
            var e = Graph.Edges[plaza.EdgeId];
            // The sign of the lateral offset tells the two directions apart, so two groups mean
            // that there are booths on both sides of the centre line.
            var sides = lanes.GroupBy(l =>
            {
                e.CentreLine.Project(l.Position, out _, out var lateral);
                return lateral > 0f;
            }).ToList();
            Assert.Equal(2, sides.Count);
            foreach (var group in sides)
            {
                // There must be at least one booth more than the road has lanes: a road with two
                // lanes each way needs three on each side.
                Assert.True(group.Count() >= e.Profile.LanesPerDirection + 1, $"{plaza.Name}: {group.Count()} booths");
                // Sorted by distance from the plaza, consecutive booths of one side are
                // neighbours, provided the plaza's position is not within the row. Each gap must
                // then equal one booth lane plus one island, within 20 cm.
                var ordered = group.OrderBy(l => Polyline.Horizontal(l.Position - plaza.Position)).ToList();
                for (var i = 1; i < ordered.Count; i++)
                {
                    var gap = Polyline.Horizontal(ordered[i].Position - ordered[i - 1].Position);
                    Assert.InRange(gap, RoadWidening.BoothLaneWidth + RoadWidening.IslandWidth - 0.2f, RoadWidening.BoothLaneWidth + RoadWidening.IslandWidth + 0.2f);
                }
            }

            Assert.All(lanes, l => Assert.Equal(PlacementBuilder.TollPerAxle, l.Value));
        }
    }

    [Fact]
    public void The_weigh_station_has_its_parts_and_its_bypass_cameras_watch_the_through_lanes()
    {
        var station = Map.Placements.Single(p => p.Kind == PlacementKind.WeighStation);
        // ToDictionary throws if two parts share a kind, so this also demands that the station has
        // no duplicate parts.
        var parts = Map.Placements.Where(p => p.Parent == station.Name).ToDictionary(p => p.Kind);
        foreach (var kind in (PlacementKind[])[PlacementKind.WeighStationApproach, PlacementKind.WeighStationScale, PlacementKind.WeighStationLights, PlacementKind.WeighStationBypassCamera, PlacementKind.WeighStationBypassTrigger])
        {
            Assert.True(parts.ContainsKey(kind), $"missing {kind}");
        }

        var e = Graph.Edges[station.EdgeId];
        e.CentreLine.Project(parts[PlacementKind.WeighStationScale].Position, out var sScale, out var scaleLateral);
        e.CentreLine.Project(parts[PlacementKind.WeighStationBypassTrigger].Position, out _, out var bypassLateral);
        e.CentreLine.Project(parts[PlacementKind.WeighStationApproach].Position, out var sApproach, out _);
        // The cross-section is taken at the scale's chainage, where the station lane must be open,
        // and both lateral ranges below use it.
        var cs = e.CrossSection(RoadSide.Right, sScale);

        // The scale stands on the station lane outside the through lanes; the bypass trigger on the through lanes.
        Assert.InRange(scaleLateral, cs.LanesOuter, cs.WideningOuter);
        Assert.InRange(bypassLateral, cs.LanesInner, cs.LanesOuter);
        // Chainage grows in the direction of travel on the right-hand side, so a positive
        // difference means that traffic meets the approach before the scale.
        Assert.InRange(sScale - sApproach, 300f, 600f);
    }

    [Fact]
    public void Rest_areas_offer_a_sleep_spot_and_fuel_in_their_lot()
    {
        var areas = Map.Placements.Where(p => p.Kind == PlacementKind.RestArea).ToList();
        Assert.NotEmpty(areas);
        foreach (var area in areas)
        {
            Assert.Contains(Map.Placements, p => p.Parent == area.Name && p.Kind == PlacementKind.SleepSpot);
            Assert.Contains(Map.Placements, p => p.Parent == area.Name && p.Kind == PlacementKind.FuelStation);
            var e = Graph.Edges[area.EdgeId];
            Assert.Equal(RoadClass.Highway, e.Profile.Class);
        }
    }

    [Fact]
    public void Every_city_intersection_has_a_light_facing_each_approach()
    {
        foreach (var node in Graph.Nodes.Where(n => n.Kind == RoadNodeKind.CityIntersection))
        {
            // For a traffic light, Id holds the node it belongs to, which is how the lights of one
            // junction are gathered.
            var lights = Map.Placements.Where(p => p.Kind == PlacementKind.TrafficLight && p.Id == node.Id).ToList();
            Assert.Equal(node.Edges.Count, lights.Count);
            foreach (var light in lights)
            {
                // It faces traffic coming towards the junction, and its red-light zone lies on that approach.
                Assert.True(Vector3.Dot(light.Forward, Vector3.Normalize((light.Position - node.Position) with { Y = 0f })) > 0.5f, light.Path);
                Assert.Contains(Map.Placements, p => p.Kind == PlacementKind.RedLightZone && p.Parent == light.Name);
            }

            // The lights of one intersection carry exactly two different values between them; the
            // same value on all of them, or a third value, fails.
            Assert.Equal(2, lights.Select(l => l.Value).Distinct().Count());
        }
    }

    [Fact]
    public void Speed_cameras_carry_their_roads_limit_and_face_the_traffic()
    {
        var cameras = Map.Placements.Where(p => p.Kind == PlacementKind.SpeedCamera).ToList();
        Assert.True(cameras.Count >= 5);
        foreach (var c in cameras)
        {
            var e = Graph.Edges[c.EdgeId];
            Assert.Equal(e.SpeedLimit, c.Value);
            // Single also demands exactly one trigger per camera. The trigger points the way the
            // traffic goes, so a camera facing that traffic points the other way; -0.9 leaves
            // about 25 degrees of play.
            var trigger = Map.Placements.Single(p => p.Parent == c.Name && p.Kind == PlacementKind.SpeedCameraTrigger);
            Assert.True(Vector3.Dot(c.Forward, trigger.Forward) < -0.9f, $"{c.Name} should face the oncoming traffic");
        }
    }
}
