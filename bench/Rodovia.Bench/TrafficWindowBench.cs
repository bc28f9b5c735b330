/*
 * Compares the cost of drawing the map with and without its traffic within a single run. Run turns
 * the arguments into host options and quality settings and hands the host an Alternador wrapped
 * around the window backend. Each Render call there first books the figures of the frame before
 * it, then sets up or switches the traffic if it is time, and only then draws. The field current
 * ties it together: -1 during warm-up, then 1 with traffic shown and 0 with it hidden, which is
 * also the index into the sample lists. The results are printed in Dispose, so they depend on the
 * host disposing the backend.
 */
using System.Diagnostics;
using System.Globalization;
using Rodovia.Engine.Core;
using Rodovia.Engine.Host;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.Storage;
using Rodovia.Game.Cameras;
using Rodovia.Game.Traffic;

namespace Rodovia.Bench;

/// <summary>
/// The map in a window at one quality level with both side mirrors on, the truck driving by autopilot through
/// the traffic of <c>--cars N</c> cars (default 100): <c>traffic-window LEVEL [SECONDS]</c>. Traffic is shown and
/// hidden in turns of 24 frames, so that both settings see the same road and the same machine; prints the median
/// and 99th percentile frame time and the median draw calls of each.
/// </summary>
internal static class TrafficWindowBench
{
    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: traffic-window LEVEL [SECONDS] [--cars N] [--breakdown] [--scale S] [--shots DIR]");
            return 2;
        }

        var level = int.Parse(args[0], CultureInfo.InvariantCulture);
        // The seconds may be left out before an option: in "2 --cars 50" the second argument
        // starts with dashes, so the run keeps 60 s.
        var seconds = args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal) ? args[1] : "60";
        var cars = 100;
        var breakdown = false;
        // NaN stands for "not given"; the render scale is touched only when a finite number was
        // read.
        var scale = float.NaN;
        string? shots = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--cars" && i + 1 < args.Length)
            {
                cars = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }

            breakdown |= args[i] == "--breakdown";
            if (args[i] == "--scale" && i + 1 < args.Length)
            {
                scale = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }

            if (args[i] == "--shots" && i + 1 < args.Length)
            {
                shots = Path.GetFullPath(args[i + 1]);
            }
        }

        // Waiting for the GPU after each camera shows where the frame goes, at the cost of some overlap.
        RenderStats.SyncPerCamera = breakdown;

        List<string> line = ["--seconds", seconds];
        if (shots is not null)
        {
            // Frames of a fixed length, so that two builds photograph the same place at the same hour.
            Directory.CreateDirectory(shots);
            line.AddRange(["--fixed-step", "0.0166667", "--screenshot", Path.Combine(shots, "last.png")]);
        }

        var code = MapaAutopiloto.Run("traffic-window", "5 click BotaoOkTelaControles\n20 key-down F11\n21 key-up F11\n", line, _ =>
        {
            Prefs.Plain.SetInt("nQuali", level);
            Prefs.Plain.SetInt("vEffects", 1);
            Prefs.Plain.SetInt("novosControles", 2);
            Prefs.Plain.SetInt("nShadow", 0);
            QualitySettings.SetLevel(level);
            if (float.IsFinite(scale))
            {
                QualitySettings.SetRenderScale(level, scale);
            }

            return new Alternador(new RaylibBackend { VSync = false }, level, cars, shots);
        });

        return code;
    }

    /// <summary>Wraps the window backend: traffic on and off in turns, frame times and draw calls per turn.</summary>
    private sealed class Alternador(RaylibBackend inner, int level, int cars, string? shots) : IPlatformBackend
    {
        /// <summary>
        /// Wall-clock seconds, counted from the construction of this object, as is the 3 s wait
        /// before the set-up.
        /// </summary>
        private const double WarmUpSeconds = 10.0;
        private const int BlockFrames = 24;
        /// <summary>
        /// With the test inBlock &gt; SettleFrames, the four frames drawn from a switch on are
        /// dropped, so a block of 24 gives 20 samples.
        /// </summary>
        private const int SettleFrames = 3;
        private readonly List<double>[] times = [[], []];
        private readonly List<double>[] calls = [[], []];
        private readonly List<double> live = [];
        private readonly List<double>[] renderTimes = [[], []];
        private readonly Dictionary<string, (List<double> Ms, List<double> Calls, List<double> Tris)>[] perCamera = [[], []];
        private readonly long started = Stopwatch.GetTimestamp();
        private long lastFrame;
        /// <summary>
        /// Index of the setting now on screen: 0 hidden, 1 shown, -1 until the warm-up is over,
        /// when nothing is recorded.
        /// </summary>
        private int current = -1;
        private int inBlock;
        private bool setUp;
        private GameObject? root;
        private TrafficSimulator? sim;

        public bool IsHeadless => false;

        public bool CloseRequested => inner.CloseRequested;

        public bool IsFocused => inner.IsFocused;

        public void Initialize(HostOptions options) => inner.Initialize(options);

        public void PollInput() => inner.PollInput();

        public void Render(World world)
        {
            var now = Stopwatch.GetTimestamp();
            // Runs before the switch further down, so the last frame of a block is still booked
            // under the setting it was drawn with.
            if (current >= 0 && lastFrame != 0 && inBlock > SettleFrames)
            {
                // Time from the start of one Render to the start of the next, so it holds the last
                // drawing and the game's work after it, whereas lastRender holds the inner Render
                // call alone.
                times[current].Add((now - lastFrame) * 1000.0 / Stopwatch.Frequency);
                calls[current].Add(RenderStats.DrawCalls);
                renderTimes[current].Add(lastRender);
                foreach (var c in RenderStats.LastCameras)
                {
                    // Lists are made when a camera name first appears under this setting, so a
                    // camera drawn only with traffic shown has no row under "off".
                    if (!perCamera[current].TryGetValue(c.Name, out var l))
                    {
                        l = ([], [], []);
                        perCamera[current].Add(c.Name, l);
                    }

                    l.Ms.Add(c.Milliseconds);
                    l.Calls.Add(c.DrawCalls);
                    l.Tris.Add(c.Triangles);
                }
                // Live cars are sampled only in the shown turns.
                if (current == 1 && sim is not null)
                {
                    live.Add(sim.trafficVehicleCount);
                }
            }

            lastFrame = now;
            var elapsed = (now - started) / (double)Stopwatch.Frequency;
            // setUp turns true only once a spawner is found, so the search is repeated each frame
            // until the map has one.
            if (!setUp && elapsed > 3.0 && EngineObject.FindObjectOfType<TrafficSpawner>() is { } spawner)
            {
                setUp = true;
                sim = EngineObject.FindObjectOfType<TrafficSimulator>();
                spawner.maxCarCount = cars;
                spawner.PreencheInicio();
                var cameras = EngineObject.FindObjectOfType<ChangeCamera>();
                // Steps the mirror state until it reads 3; the limit of four calls ends the loop
                // even if that value never comes up.
                for (var i = 0; cameras is not null && i < 4 && cameras.statusRetro != 3; i++)
                {
                    cameras.MudaStatusRetro();
                }
            }

            // The first pass after the warm-up switches at once, since current < 0 skips the
            // count, and goes to 1, so the first block has traffic shown. Later switches come when
            // inBlock reaches 24.
            if (elapsed >= WarmUpSeconds && (current < 0 || ++inBlock >= BlockFrames))
            {
                current = current == 1 ? 0 : 1;
                inBlock = 0;
                // Found once while it is active: a hidden object is not found again.
                if (root is null && setUp)
                {
                    root = GameObject.Find("TrafficCars");
                }

                // Set on each switch before the drawing below, so the first frame of a block
                // already has the new setting.
                root?.SetActive(current == 1);
            }

            var before = Stopwatch.GetTimestamp();
            inner.Render(world);
            // Kept for the next Render call, which books it together with that frame's interval.
            lastRender = (Stopwatch.GetTimestamp() - before) * 1000.0 / Stopwatch.Frequency;
            // Frames are counted only when pictures are asked for, and the picture is taken after
            // the frame has been drawn.
            if (shots is not null)
            {
                Photograph(++frame);
            }
        }

        private double lastRender;
        private int frame;

        // A day picture with the traffic shown, then the same place twelve hours on.
        private void Photograph(int n)
        {
            // The clock is moved on right after the day picture, which leaves 20 frames to be
            // drawn before the night one at 260.
            if (n == 240)
            {
                inner.Screenshot(Path.Combine(shots!, $"level{level}-day.png"));
                EngineObject.FindObjectOfType<Rodovia.Game.Platform.Sky.DayNightCycle>()?.AddHours(12f);
            }
            else if (n == 260)
            {
                inner.Screenshot(Path.Combine(shots!, $"level{level}-night.png"));
            }
        }

        /// <summary>
        /// Works on a sorted copy and gives NaN for an empty list; an even count gives the upper
        /// middle value.
        /// </summary>
        private static double Median(List<double> list)
        {
            var a = list.ToArray();
            Array.Sort(a);
            return a.Length > 0 ? a[a.Length / 2] : double.NaN;
        }

        public void Screenshot(string path) => inner.Screenshot(path);

        public void Dispose()
        {
            // The inner backend is closed first; the report needs only the lists kept here.
            inner.Dispose();
            // In the order of current's values, 0 then 1; the blank after "on" keeps the two rows
            // aligned.
            string[] names = ["off", "on "];
            for (var i = 0; i < 2; i++)
            {
                var t = times[i].ToArray();
                var c = calls[i].ToArray();
                Array.Sort(t);
                Array.Sort(c);
                var p50 = t.Length > 0 ? t[t.Length / 2] : double.NaN;
                // Index of the 99th percentile, rounded down: 250 samples give 247, the third
                // slowest frame. With few samples it is simply the slowest one: 50 give index 49.
                var p99 = t.Length > 0 ? t[Math.Min(t.Length - 1, (int)(t.Length * 0.99))] : double.NaN;
                var dc = c.Length > 0 ? c[c.Length / 2] : double.NaN;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"traffic-window level={level} traffic={names[i]} frames={t.Length,4} median={p50,6:F2} ms p99={p99,6:F2} ms draw_calls={dc,4:F0} render_median={Median(renderTimes[i]),6:F2} ms"));
                foreach (var (name, cam) in perCamera[i])
                {
                    // Cameras that draw every other frame show in about half the frames.
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  camera {name,-24} drawn={cam.Ms.Count,4} ms={Median(cam.Ms),6:F2} calls={Median(cam.Calls),4:F0} triangles={Median(cam.Tris),7:F0}"));
                }
            }

            var l = live.ToArray();
            Array.Sort(l);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"traffic-window level={level} cars_live_median={(l.Length > 0 ? l[l.Length / 2] : double.NaN):F0}"));
        }
    }
}
