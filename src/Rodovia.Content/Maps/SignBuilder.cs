/*
 * Turns highway legs into a flat list of road signs, handling both directions of travel on each
 * leg. The constructor indexes the city names and city markers, and Build then runs Leg for the
 * right and left side of each leg. Leg decides which signs are due and where they stand, measured
 * in the direction of travel, and Add turns each into a RoadSign with its post position and
 * heading. CitiesAhead chooses the destinations, and a route search from the sign's own post gives
 * each distance.
 */
using System.Globalization;
using Rodovia.Game.Roads;

namespace Rodovia.Content.Maps;

/// <summary>
/// Signs along the highways: out of each city or junction the destinations ahead with their distances by
/// road, the highway's name and its speed limit; before each city its name; warnings before toll plazas,
/// rest areas, the weigh station and the mountain descent.
/// </summary>
internal sealed class SignBuilder
{
    private readonly RoadNetwork network;
    private readonly RouteQuery routes;
    /// <summary>
    /// Keyed by the city's name alone; Leg looks names from CitiesAhead up here without a check, so
    /// each signed city needs a marker.
    /// </summary>
    private readonly Dictionary<string, RoadPlacement> cityMarkers = [];
    private readonly HashSet<string> cityNames = [];
    private readonly List<RoadSign> signs = [];
    /// <summary>
    /// Shared by the route searches, so its Length has to be read before the next search.
    /// </summary>
    private readonly Route route = new();

    private SignBuilder(RoadNetwork network, IReadOnlyList<RoadPlacement> placements)
    {
        this.network = network;
        routes = new RouteQuery(network.Graph);
        foreach (var c in network.Cities)
        {
            cityNames.Add(c.Def.Name);
        }

        foreach (var p in placements)
        {
            if (p.Kind == PlacementKind.CityMarker)
            {
                // Drops the seven characters of the prefix: "Cidade Campinas" is stored under
                // "Campinas", the form the legs' stops use.
                cityMarkers[p.Name["Cidade ".Length..]] = p;
            }
        }
    }

    public static List<RoadSign> Build(RoadNetwork network, IReadOnlyList<RoadPlacement> placements)
    {
        var b = new SignBuilder(network, placements);
        foreach (var leg in network.Legs)
        {
            b.Leg(leg, RoadSide.Right);
            b.Leg(leg, RoadSide.Left);
        }

        return b.signs;
    }

    /// <summary>A distance as the signs print it: one decimal below 10 km, whole kilometres above.</summary>
    public static string FormatKm(float km) =>
        km < 10f ? km.ToString("0.0", CultureInfo.InvariantCulture).Replace('.', ',') + " km" : MathF.Round(km).ToString("0", CultureInfo.InvariantCulture) + " km";

    private void Leg(HighwayLeg leg, RoadSide side)
    {
        var e = network.Graph.Edges[leg.EdgeId];
        // Right-hand traffic moves towards larger distances along the edge, left-hand traffic
        // towards smaller ones.
        var sign = side == RoadSide.Right ? 1f : -1f;
        var start = side == RoadSide.Right ? e.TrimStart : e.SurfaceEnd;
        var end = side == RoadSide.Right ? e.SurfaceEnd : e.TrimStart;
        var length = MathF.Abs(end - start);
        // Converts metres travelled on the leg to a distance along the edge: with start 20 on the
        // right At(300) is 320, with start 5000 on the left it is 4700.
        float At(float metres) => start + (sign * metres);

        if (length > 900f)
        {
            var lines = new List<SignLine>();
            var at = At(300f);
            var post = Post(e, side, at);
            foreach (var city in CitiesAhead(leg, side))
            {
                // The search starts at the post, so the printed distance counts from the sign; a
                // city without a route gets no line.
                if (routes.TryFindRoute(post, cityMarkers[city].Position, RouteCost.Distance, route))
                {
                    var km = route.Length / 1000f;
                    lines.Add(new SignLine($"{city} {FormatKm(km)}", city, km));
                }
            }

            if (lines.Count > 0)
            {
                // CitiesAhead returns travel order with junction cities appended, which need not
                // be the order of distance.
                lines.Sort((a, b) => a.DistanceKm.CompareTo(b.DistanceKm));
                Add(SignKind.Distance, e, side, at, lines);
            }

            Add(SignKind.HighwayName, e, side, At(360f), [new SignLine(leg.Highway.FullName)]);
            Add(SignKind.SpeedLimit, e, side, At(450f), [new SignLine(e.SpeedLimit.ToString("0", CultureInfo.InvariantCulture) + " km/h")], e.SpeedLimit);
        }

        var arrival = side == RoadSide.Right ? leg.ToStop : leg.FromStop;
        // The 400 m minimum keeps the sign, 200 m before the end, more than 200 m into the leg.
        if (cityNames.Contains(arrival) && length > 400f)
        {
            Add(SignKind.CityEntry, e, side, At(length - 200f), [new SignLine(arrival, arrival)]);
        }

        foreach (var f in leg.Highway.Roadside)
        {
            if (f.Leg != leg.Leg)
            {
                continue;
            }

            // The feature's place is a fraction of the whole edge, not of the trimmed stretch: 0.5
            // on a 6000 m edge is 3000, so the warning stands at 2300 on the right and 3700 on the
            // left.
            var s = f.At * e.Length;
            var before = s - (sign * 700f);
            // Leaves out a warning that would fall before the leg's start or within 50 m of it,
            // such as -100 when the start is 20.
            if (MathF.Abs(before - start) < 50f || (before - start) * sign < 0f)
            {
                continue;
            }

            switch (f.Kind)
            {
                // A toll plaza is announced to both directions; the two cases below only to the
                // side the feature is on.
                case RoadsideKind.TollPlaza:
                    Add(SignKind.TollAhead, e, side, before, [new SignLine("Pedágio 700 m"), new SignLine(f.Name)]);
                    break;
                case RoadsideKind.RestArea when f.Side == side:
                    Add(SignKind.RestAreaAhead, e, side, before, [new SignLine("Área de descanso 700 m"), new SignLine(f.Name)]);
                    break;
                case RoadsideKind.WeighStation when f.Side == side:
                    Add(SignKind.WeighStationAhead, e, side, before, [new SignLine("Balança 700 m"), new SignLine("Veículos pesados")]);
                    break;
                default:
                    break;
            }
        }

        if (leg.Highway.MaxGrade > 0.06f && length > 2000f && HighSide(e, side))
        {
            Add(SignKind.SteepDescent, e, side, At(1100f), [new SignLine("Serra: declive acentuado"), new SignLine("Use o freio motor")]);
        }
    }

    // The side whose traffic is about to go down the long grade.
    private static bool HighSide(RoadEdge e, RoadSide side)
    {
        // Compares only the heights of the two ends; the 100 m threshold means at most one side
        // qualifies.
        var first = e.CentreLine.Start.Y;
        var last = e.CentreLine.End.Y;
        return side == RoadSide.Right ? first > last + 100f : last > first + 100f;
    }

    private IEnumerable<string> CitiesAhead(HighwayLeg leg, RoadSide side)
    {
        // The loops below use leg.Leg as an index into this list, so a highway's legs must be
        // numbered from 0 without gaps.
        var legs = network.Legs.Where(l => l.Highway == leg.Highway).OrderBy(l => l.Leg).ToList();
        var ahead = new List<string>();
        if (side == RoadSide.Right)
        {
            for (var i = leg.Leg; i < legs.Count; i++)
            {
                ahead.Add(legs[i].ToStop);
            }
        }
        else
        {
            for (var i = leg.Leg; i >= 0; i--)
            {
                ahead.Add(legs[i].FromStop);
            }
        }

        // A highway that ends at a junction signs the cities of the roads it meets there.
        var last = ahead[^1];
        if (!cityNames.Contains(last))
        {
            foreach (var other in network.Legs)
            {
                // Skips this leg and its direct neighbours on the same highway, which would
                // otherwise offer cities the driver is leaving behind.
                if (other.Highway != leg.Highway || Math.Abs(other.Leg - leg.Leg) > 1)
                {
                    if (other.FromStop == last)
                    {
                        ahead.Add(other.ToStop);
                    }
                    else if (other.ToStop == last)
                    {
                        ahead.Add(other.FromStop);
                    }
                }
            }
        }

        // Distinct keeps the first occurrence, so the order of travel survives.
        var cities = ahead.Where(cityNames.Contains).Distinct().ToList();
        if (cities.Count <= 3)
        {
            return cities;
        }

        // The next two cities and the final one: A, B, C, D gives A, B, D.
        return [cities[0], cities[1], cities[^1]];
    }

    private static System.Numerics.Vector3 Post(RoadEdge e, RoadSide side, float s)
    {
        var sign = side == RoadSide.Right ? 1f : -1f;
        // Stands 2.5 m outside the shoulder, with the offset negated for the left side.
        return e.PointAt(s, sign * (e.CrossSection(side, s).ShoulderOuter + 2.5f));
    }

    private void Add(SignKind kind, RoadEdge e, RoadSide side, float s, List<SignLine> lines, float value = 0f)
    {
        // Turns the sign to face oncoming traffic: a travel heading of 350 gives 530, which wraps
        // to 170.
        var heading = (e.HeadingAt(side, s) + 180f) % 360f;
        signs.Add(new RoadSign(kind, Post(e, side, s), heading, e.Id, e.Name, lines, value));
    }
}
