/*
 * Walks a map definition once and returns a message for each rule it breaks, without stopping at
 * the first. Cities come first, since the coast, gates and landmarks are then looked up by city
 * name; junction names are likewise gathered before the highways that refer to them. Along each
 * highway's route the legs are counted, and the roadside entries are checked against that count.
 * Each rule goes through Expect, which adds to the shared list of problems.
 */
using System.Text.RegularExpressions;
using Rodovia.Game.Roads;

namespace Rodovia.Content.Maps;

/// <summary>Checks a map definition on its own: every reference resolves and every value is in its range.</summary>
public static partial class MapLint
{
    /// <summary>What is wrong with <paramref name="def"/> (empty when nothing).</summary>
    public static List<string> Check(MapDefinition def)
    {
        ArgumentNullException.ThrowIfNull(def);
        var problems = new List<string>();
        var names = new HashSet<string>();
        var indices = new HashSet<int>();
        foreach (var c in def.Cities)
        {
            // Add returns false for a value already in the set, so one call both records the name
            // and tests it. The same pattern finds repeated indices, junctions, highway numbers
            // and gates.
            Expect(problems, names.Add(c.Name), $"city {c.Name} is listed twice");
            Expect(problems, indices.Add(c.Index), $"city index {c.Index} is used twice");
            Expect(problems, c.Index is >= 1 and <= 20, $"{c.Name}: index {c.Index} is outside 1…20");
            Expect(problems, c.Latitude is > -25.4 and < -19.7 && c.Longitude is > -53.2 and < -44.1, $"{c.Name}: not in São Paulo state");
            Expect(problems, c.Elevation is >= 0f and <= 1200f, $"{c.Name}: elevation {c.Elevation} m");
            // With at least 2 blocks each way, every side of the ring has a node that is not a
            // corner, where a gate may go.
            Expect(problems, c.BlocksX is >= 2 and <= 8 && c.BlocksZ is >= 2 and <= 8, $"{c.Name}: grid {c.BlocksX} × {c.BlocksZ}");
            Expect(problems, c.DistanceScale is >= 1f and <= 1.5f, $"{c.Name}: stretch {c.DistanceScale}");
        }

        // Finds gaps: three cities numbered 1, 2 and 4 are reported as skipping 3.
        for (var i = 1; i <= def.Cities.Count; i++)
        {
            Expect(problems, indices.Contains(i), $"city indices skip {i}");
        }

        Expect(problems, def.City(def.StartCity) is not null, $"start city {def.StartCity} is not a city");
        Expect(problems, def.City(def.Coast.City) is not null, $"coast city {def.Coast.City} is not a city");
        // Each distance must be greater than the one before, so equal neighbours are reported too.
        // A profile of one point or none passes.
        for (var i = 1; i < def.Coast.Profile.Count; i++)
        {
            Expect(problems, def.Coast.Profile[i].Inland > def.Coast.Profile[i - 1].Inland, "coast profile must run inland");
        }

        var junctions = new HashSet<string>();
        foreach (var j in def.Junctions)
        {
            Expect(problems, junctions.Add(j.Name), $"junction {j.Name} is listed twice");
        }

        // Shared by all highways, so two of them cannot claim the same gate.
        var gates = new HashSet<(string, GateSide, int)>();
        var refs = new HashSet<string>();
        foreach (var h in def.Highways)
        {
            var label = h.FullName;
            Expect(problems, refs.Add(h.Ref), $"{label}: number used twice");
            Expect(problems, RefPattern().IsMatch(h.Ref), $"{label}: '{h.Ref}' is not a highway number");
            Expect(problems, h.Profile.Class == RoadClass.Highway && h.Profile.LanesPerDirection >= 2, $"{label}: needs a divided profile of two lanes or more");
            Expect(problems, h.SpeedLimit is >= 40f and <= 120f, $"{label}: speed limit {h.SpeedLimit}");
            Expect(problems, h.MaxGrade is > 0f and <= 0.08f, $"{label}: grade {h.MaxGrade:P1} is steeper than a highway's");
            // At 100 km/h the limit is 10000 / 31.75, about 315 m. Only the highway's default
            // radius is checked here.
            Expect(problems, h.CurveRadius >= MinRadius(h.SpeedLimit), $"{label}: curves of {h.CurveRadius} m are too tight for {h.SpeedLimit} km/h");
            // The count is tested first, so an empty route is reported instead of failing on
            // Route[0].
            Expect(problems, h.Route.Count >= 2 && h.Route[0] is GatePoint or JunctionPoint && h.Route[^1] is GatePoint or JunctionPoint, $"{label}: must start and end at a gate or junction");
            // Counts the stretches between stops; bends add none, nor does the step between two
            // successive gates of one city. Gate A, bend, gate B west, gate B east, junction J
            // makes 2 legs: A to B and B to J.
            var legs = 0;
            RoutePoint? previous = null;
            foreach (var p in h.Route)
            {
                switch (p)
                {
                    case GatePoint g:
                        var city = def.City(g.City);
                        Expect(problems, city is not null, $"{label}: gate in unknown city {g.City}");
                        if (city is not null)
                        {
                            var along = g.Side is GateSide.North or GateSide.South ? city.BlocksX : city.BlocksZ;
                            // Indices 0 and along are the ring's corners. A north side of 4 blocks
                            // therefore allows gates 1 to 3.
                            Expect(problems, g.Index > 0 && g.Index < along, $"{label}: gate {g.City} {g.Side} {g.Index} is a corner or outside the ring");
                        }

                        Expect(problems, gates.Add((g.City, g.Side, g.Index)), $"{label}: gate {g.City} {g.Side} {g.Index} is used twice");
                        // The route is crossing the city from one gate to another, which is no
                        // leg. The break leaves only the switch, so this gate still becomes the
                        // previous stop.
                        if (previous is GatePoint pg && pg.City == g.City)
                        {
                            break;
                        }

                        if (previous is not null)
                        {
                            legs++;
                        }

                        break;
                    case JunctionPoint j:
                        Expect(problems, junctions.Contains(j.Name), $"{label}: unknown junction {j.Name}");
                        if (previous is not null)
                        {
                            legs++;
                        }

                        break;
                    case GeoPoint geo:
                        Expect(problems, geo.Latitude is > -25.4 and < -19.7 && geo.Longitude is > -53.2 and < -44.1, $"{label}: a bend lies outside the state");
                        break;
                    default:
                        break;
                }

                // Bends leave the previous stop as it was, so a leg is counted once however many
                // bends it has.
                if (p is GatePoint or JunctionPoint)
                {
                    previous = p;
                }
            }

            foreach (var f in h.Roadside)
            {
                // Legs count from 0, so a highway of 2 legs accepts 0 and 1.
                Expect(problems, f.Leg >= 0 && f.Leg < legs, $"{label}: {f.Name} is on leg {f.Leg} of {legs}");
                Expect(problems, f.At is > 0.02f and < 0.98f, $"{label}: {f.Name} at {f.At}");
                // The booth count matters only for toll plazas; other kinds pass whatever it is.
                Expect(problems, f.Kind != RoadsideKind.TollPlaza || f.Booths >= h.Profile.LanesPerDirection, $"{label}: {f.Name} has fewer booths than lanes");
            }
        }

        foreach (var l in def.Landmarks)
        {
            var city = def.City(l.City);
            Expect(problems, city is not null, $"landmark {l.Name} in unknown city {l.City}");
            if (city is not null)
            {
                // Blocks count from 0. CityMeshBuilder finds landmarks by comparing these numbers
                // with its block loop, so one off the grid would never be placed.
                Expect(problems, l.BlockX >= 0 && l.BlockX < city.BlocksX && l.BlockZ >= 0 && l.BlockZ < city.BlocksZ, $"landmark {l.Name} is off the grid of {l.City}");
            }
        }

        foreach (var h in def.Hills)
        {
            Expect(problems, h.Radius > 0f && h.Height is > 0f and < 1000f, $"hill {h.Name}");
        }

        return problems;
    }

    /// <summary>
    /// The tightest curve a road with <paramref name="speedKmh"/> may have, metres: v² / (127 (e + f)) with
    /// a side friction and superelevation of 0.25 together.
    /// </summary>
    public static float MinRadius(float speedKmh) => speedKmh * speedKmh / (127f * 0.25f);

    /// <summary>
    /// Arguments are evaluated before the call, so the Add calls passed as conditions take effect
    /// whether or not the rule holds.
    /// </summary>
    private static void Expect(List<string> problems, bool condition, string problem)
    {
        if (!condition)
        {
            problems.Add(problem);
        }
    }

    /// <summary>
    /// Accepts SP or BR in capitals, a hyphen and three digits: "SP-330" passes, "SP-33" and
    /// "sp-330" do not.
    /// </summary>
    [GeneratedRegex(@"^(SP|BR)-\d{3}$")]
    private static partial Regex RefPattern();
}
