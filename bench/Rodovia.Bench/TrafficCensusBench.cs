/*
 * Plays the game through MapaAutopiloto with a counting backend wrapped around the headless one,
 * and samples the traffic from inside the render call. Run reads the arguments, stores the traffic
 * settings and lets the host play its frames. Meanwhile Contador counts the Render calls, and on
 * each 500th Census reads the spawner, the simulator and the road graph, prints a line and, with
 * the truck on a highway, adds to three lists. Once the host has returned, Print reduces those
 * lists to medians.
 */
using System.Globalization;
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Host;
using Rodovia.Engine.Storage;
using Rodovia.Game.Traffic;
using Traffic.Road;

namespace Rodovia.Bench;

/// <summary>
/// Where the traffic is, headless: the truck drives by autopilot from the capital to the next city at one traffic
/// level (<c>traffic-census LEVEL [SECONDS]</c>, default level 2, 240 s of game time). Every 10 s it prints the
/// live cars and, within 300 m of the truck, those on highway lanes heading the truck's way and the other way and
/// those on town lanes, and at the end the medians of each while the truck was on a highway.
/// </summary>
internal static class TrafficCensusBench
{
    public static int Run(string[] args)
    {
        var level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2;
        var seconds = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 240f;
        // One frame is one 0.02 s step: the default 240 s gives 12000 frames and so, at one census
        // per 500, 24 samples at most.
        var frames = (int)(seconds / 0.02f);
        Log.ToConsole = false;
        // Made outside the callback because Print still needs its lists after the host has
        // returned.
        var backend = new Contador(new HeadlessBackend());
        var code = MapaAutopiloto.Run(
            "traffic-census",
            "30 click BotaoOkTelaControles\n40 key-down F11\n41 key-up F11\n",
            ["--headless", "--fixed-step", "0.02", "--frames", frames.ToString(CultureInfo.InvariantCulture)],
            _ =>
            {
                Prefs.Plain.SetInt("novosControles", 2);
                Prefs.Plain.SetInt("nFt", 1);
                Prefs.Plain.SetInt("nTraf", level);
                Prefs.Plain.SetInt("nTrafNiveis", 4);
                return backend;
            },
            TextWriter.Null);
        backend.Print();
        return code;
    }

    /// <summary>
    /// Sorts a copy and takes the element at half the length, so an even count gives the upper of
    /// the two middle values (index 2 of 4). An empty list, as when no census found the truck on a
    /// highway, gives NaN.
    /// </summary>
    private static float Median(List<float> v)
    {
        if (v.Count == 0)
        {
            return float.NaN;
        }

        var a = v.ToArray();
        Array.Sort(a);
        return a[a.Length / 2];
    }

    private sealed class Contador(HeadlessBackend inner) : IPlatformBackend
    {
        private readonly List<float> same = [];
        private readonly List<float> other = [];
        private readonly List<float> live = [];
        private int frame;

        public bool IsHeadless => true;

        public bool CloseRequested => false;

        public bool IsFocused => true;

        public void Initialize(HostOptions options) => inner.Initialize(options);

        public void PollInput() => inner.PollInput();

        public void Screenshot(string path) => inner.Screenshot(path);

        public void Dispose() => inner.Dispose();

        public void Render(World world)
        {
            frame++;
            if (frame % 500 == 0)
            {
                Census();
            }

            inner.Render(world);
        }

        public void Print()
        {
            Console.WriteLine($"highway_same_way_median: {Median(same)}");
            Console.WriteLine($"highway_other_way_median: {Median(other)}");
            Console.WriteLine($"live_on_highway_median: {Median(live)}");
        }

        private void Census()
        {
            var spawner = EngineObject.FindObjectOfType<TrafficSpawner>();
            var sim = EngineObject.FindObjectOfType<TrafficSimulator>();
            // The pattern also fails when sim itself is null, so both are usable below; such a
            // census prints nothing and adds no sample.
            if (spawner is null || sim?.graphData is not GraphData g)
            {
                return;
            }

            var p = spawner.Transform.Position;
            var f = spawner.Transform.Forward;
            // Null when the line found is not a Lane: the printed line then shows a dash for the
            // road and no sample is kept.
            var mine = g.NearestPathLine(p, 8f, out _, out _, f) as Lane;
            int hSame = 0, hOther = 0, town = 0, ahead = 0, behind = 0;
            foreach (var c in spawner.m_cars)
            {
                var d = c.Transform.Position - p;
                // The distance is taken flat, on X and Z, so a difference in height does not
                // count. Cars the simulator cannot place are left out of all the counts.
                if (new Vector2(d.X, d.Z).Length() > 300f || !sim.TryGetPlace(c, out var l, out _, out _))
                {
                    continue;
                }

                // Rank 3 is what counts as highway; whatever else a car is on goes to town, a line
                // that is not a Lane included.
                if (l is Lane lane && lane.Rank == 3)
                {
                    if (Vector3.Dot(c.Transform.Forward, f) > 0f)
                    {
                        hSame++;
                    }
                    else
                    {
                        hOther++;
                    }

                    // Goes by where the car stands, not where it heads, so ahead + behind equals
                    // hSame + hOther.
                    if (Vector3.Dot(d, f) > 0f)
                    {
                        ahead++;
                    }
                    else
                    {
                        behind++;
                    }
                }
                else
                {
                    town++;
                }
            }

            var onHighway = mine is { Rank: 3 };
            if (onHighway)
            {
                same.Add(hSame);
                other.Add(hOther);
                // The spawner's whole count, not just the cars within 300 m, so its median can
                // exceed the other two together.
                live.Add(spawner.carCount);
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"t {frame * 0.02f:0} s at ({p.X:0}, {p.Z:0}) {spawner.Velocidade.Length() * 3.6f:0} km/h on {(mine is null ? "-" : mine.Rank == 3 ? "highway" : "town")}: live {spawner.carCount}/{spawner.maxCarCount}, within 300 m highway same way {hSame}, other way {hOther} (ahead {ahead}, behind {behind}), town {town}"));
        }
    }
}
