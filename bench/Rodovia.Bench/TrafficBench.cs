using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Host;
using Rodovia.Engine.Storage;
using Rodovia.Game.Traffic;

namespace Rodovia.Bench;

/// <summary>
/// The traffic's cost on the map, headless on one thread: the player's truck driving by autopilot with
/// <c>--cars N</c> (default 250) traffic cars around it, one 0.02 s physics step per frame. After a warm-up it
/// prints medians and 99th percentiles of the traffic step (the traffic simulator and the traffic cars'
/// vehicle physics) and of the whole game step, the bytes allocated per frame, and how many cars were live
/// and simulated. Options: --cars N, --frames N (measured frames, default 3000), --warmup N (a fixed warm-up of N
/// frames instead of waiting for the JIT), --profile (per-section times and bytes through the world's frame probe),
/// --dump FILE (with --profile: every section's time in every measured frame, as a table for a closer look).
/// <para>
/// The runtime compiles hot methods again, optimised, on a background thread a while after their first calls, and
/// that while is wall-clock time. Headless the game runs a frame in well under a millisecond, so a fixed warm-up of
/// 1000 frames is over a second or two after start, while most of the game's code still runs unoptimised: the first
/// several hundred measured frames then cost three to five times the rest, and the 99th percentiles were mostly
/// that. The warm-up therefore lasts 1000 frames and then as long as the JIT has not settled (more than a few
/// methods compiled over the last 250 frames), as a game at 60 frames a second has long before its thousandth
/// frame; it prints how long it was. With the hot code promoted at once (see the project file) it ends at about
/// 1100 to 2200 frames. What a frame allocates depends much on the stretch of the drive measured (the collision
/// chunks switched on there): compare runs of about the same warm-up, or the profile's bytes without the chunks.
/// </para>
/// </summary>
internal static class TrafficBench
{
    private const int SetupFrame = 60;
    private const int WarmUpFrames = 1000;

    // The warm-up goes on past its minimum until at most SettledMethods methods were compiled over SettledWindow frames.
    private const int SettledWindow = 250;
    private const int SettledMethods = 8;
    private const int MaxWarmUpFrames = 10000;

    public static int Run(string[] args)
    {
        var cars = 250;
        var frames = 3000;
        var profile = args.Contains("--profile");
        int? warmUp = null;
        string? dump = null;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--cars")
            {
                cars = int.Parse(args[++i], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--frames")
            {
                frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--dump")
            {
                dump = args[++i];
            }
            else if (args[i] == "--warmup")
            {
                warmUp = int.Parse(args[++i], CultureInfo.InvariantCulture);
            }
        }

        // The bench quits by itself once it has measured its frames; the host's limit is only a backstop.
        var total = SetupFrame + (warmUp ?? MaxWarmUpFrames) + frames + 10;
        Log.ToConsole = false;
        var backend = new Medidor(new HeadlessBackend(), cars, frames, warmUp, profile ? new SectionProbe(frames) : null);
        var code = MapaAutopiloto.Run(
            "traffic",
            "30 click BotaoOkTelaControles\n40 key-down F11\n41 key-up F11\n",
            ["--headless", "--fixed-step", "0.02", "--frames", total.ToString(CultureInfo.InvariantCulture)],
            _ =>
            {
                Prefs.Plain.SetInt("novosControles", 2);
                return backend;
            },
            TextWriter.Null);
        backend.Print(dump);
        return code;
    }

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var a = values.ToArray();
        Array.Sort(a);
        return a[Math.Min(a.Length - 1, (int)(a.Length * p))];
    }

    /// <summary>Wraps the headless backend: sets the traffic up, then times every frame and every traffic step.</summary>
    private sealed class Medidor(HeadlessBackend inner, int asked, int frames, int? fixedWarmUp, SectionProbe? probe) : IPlatformBackend
    {
        private readonly long[] jitWindow = new long[SettledWindow];
        private readonly List<double> game = new(frames);
        private readonly List<double> traffic = new(frames);
        private readonly List<double> cars = new(frames);
        private readonly List<double> live = new(frames);
        private readonly List<double> simulated = new(frames);
        private TrafficSimulator? sim;
        private long lastFrame;
        private long lastAlloc;
        private long allocated;
        private int allocFrames;
        private int frame;
        private double stepTicks;
        private double carTicks;
        private int stepsThisFrame;
        private double distance;
        private Vector3 last;
        private bool hasLast;
        private int measureFrom = int.MaxValue;
        private long jitAtStart;
        private int gcAtStart;

        public bool IsHeadless => true;

        public bool CloseRequested => false;

        public bool IsFocused => true;

        public void Initialize(HostOptions options) => inner.Initialize(options);

        public void PollInput() => inner.PollInput();

        public void Render(World world)
        {
            var now = Stopwatch.GetTimestamp();
            var alloc = GC.GetAllocatedBytesForCurrentThread();
            frame++;
            if (frame == SetupFrame)
            {
                SetUp(world);
            }
            else if (frame > measureFrom && sim is not null)
            {
                game.Add((now - lastFrame) * 1000.0 / Stopwatch.Frequency);
                traffic.Add(stepTicks * 1000.0 / Stopwatch.Frequency);
                cars.Add(carTicks * 1000.0 / Stopwatch.Frequency);
                live.Add(sim.trafficVehicleCount);
                simulated.Add(sim.physicsVehicleCount);
                allocated += alloc - lastAlloc - (probe?.OwnBytesThisFrame ?? 0);
                allocFrames++;
                probe?.EndFrame();
                if (GameObject.FindWithTag("Player") is { } player)
                {
                    var p = player.Transform.Position;
                    if (hasLast)
                    {
                        distance += Vector3.Distance(p, last);
                    }

                    last = p;
                    hasLast = true;
                }
            }
            else if (frame > SetupFrame && measureFrom == int.MaxValue && WarmedUp())
            {
                measureFrom = frame;
                jitAtStart = System.Runtime.JitInfo.GetCompiledMethodCount();
                gcAtStart = GC.CollectionCount(0);
                if (probe is not null)
                {
                    probe.Measuring = true;
                }
            }

            if (game.Count >= frames)
            {
                Application.Quit();
            }

            stepTicks = 0;
            carTicks = 0;
            stepsThisFrame = 0;
            inner.Render(world);
            lastFrame = Stopwatch.GetTimestamp();
            lastAlloc = GC.GetAllocatedBytesForCurrentThread();
        }

        // Past the minimum warm-up (or the fixed one asked for): whether the JIT has settled.
        private bool WarmedUp()
        {
            var warm = frame - SetupFrame;
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            var slot = warm % SettledWindow;
            var before = jitWindow[slot];
            jitWindow[slot] = compiled;
            if (fixedWarmUp is { } n)
            {
                return warm >= n;
            }

            return warm >= MaxWarmUpFrames || (warm >= Math.Max(WarmUpFrames, SettledWindow) && compiled - before <= SettledMethods);
        }

        public void Screenshot(string path) => inner.Screenshot(path);

        public void Dispose() => inner.Dispose();

        public void Print(string? dump)
        {
            static string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
            Console.WriteLine($"traffic_cars_asked: {asked}");
            Console.WriteLine($"traffic_cars_live_median: {F(Percentile(live, 0.5))}");
            Console.WriteLine($"traffic_cars_simulated_median: {F(Percentile(simulated, 0.5))}");
            Console.WriteLine($"traffic_step_ms_p50: {F(Percentile(traffic, 0.5))}");
            Console.WriteLine($"traffic_step_ms_p99: {F(Percentile(traffic, 0.99))}");
            Console.WriteLine($"traffic_cars_physics_ms_p50: {F(Percentile(cars, 0.5))}");
            Console.WriteLine($"traffic_cars_physics_ms_p99: {F(Percentile(cars, 0.99))}");
            Console.WriteLine($"game_step_ms_p50: {F(Percentile(game, 0.5))}");
            Console.WriteLine($"game_step_ms_p99: {F(Percentile(game, 0.99))}");
            var perCar = Percentile(live, 0.5) > 0 ? Percentile(traffic, 0.5) * 1000.0 / Percentile(live, 0.5) : double.NaN;
            Console.WriteLine($"traffic_us_per_car_p50: {F(perCar)}");
            Console.WriteLine($"alloc_bytes_per_frame: {(allocFrames > 0 ? allocated / (double)allocFrames : double.NaN).ToString("0.0", CultureInfo.InvariantCulture)}");
            if (probe is not null && allocFrames > 0)
            {
                // The map's collision is built as the truck drives into it (streamed): apart from that, steady state.
                var streamed = probe.BytesPerFrame("(inside) colliders built");
                Console.WriteLine($"alloc_bytes_per_frame_collider_streaming: {streamed.ToString("0.0", CultureInfo.InvariantCulture)}");
                Console.WriteLine($"alloc_bytes_per_frame_without_collider_streaming: {((allocated / (double)allocFrames) - streamed).ToString("0.0", CultureInfo.InvariantCulture)}");
            }

            Console.WriteLine($"player_distance_m: {F(distance)}");
            Console.WriteLine($"frames_measured: {game.Count}");
            Console.WriteLine($"warmup_frames: {measureFrom - SetupFrame}");
            Console.WriteLine($"jit_methods_compiled_while_measured: {System.Runtime.JitInfo.GetCompiledMethodCount() - jitAtStart}");
            Console.WriteLine($"collections_while_measured: {GC.CollectionCount(0) - gcAtStart}");
            probe?.Print(game);
            if (dump is not null)
            {
                probe?.Dump(dump, game);
            }
        }

        private void SetUp(World world)
        {
            sim = EngineObject.FindObjectOfType<TrafficSimulator>();
            var spawner = EngineObject.FindObjectOfType<TrafficSpawner>();
            var vexa = EngineObject.FindObjectOfType<Vexa.Simulator>();
            if (sim is null || spawner is null || vexa is null)
            {
                Console.Error.WriteLine("traffic bench: the map has no traffic");
                return;
            }

            world.Probe = probe;
            spawner.maxCarCount = asked;
            spawner.PreencheInicio();

            // The game keeps a few spare cars per model for its highest level (100 cars); at 250 the pools of the
            // commoner models still ran dry through the measured minute and cars were built in spawning passes
            // (about 430 B a frame at 4 spare, 130 at 10, now and then one car of 20 KB at 16). Filled to 24 at
            // load, the pools stand at their size.
            spawner.reservaPorModelo = Math.Max(spawner.reservaPorModelo, asked * 24 / 250);
            spawner.EncheReservas();

            // The traffic's two steps run as one timed fixed-step system, before the physics engine's.
            sim.manualStep = true;
            vexa.manualStep = true;
            var s = sim;
            world.FixedStepSystems.Insert(0, dt =>
            {
                var t0 = Stopwatch.GetTimestamp();
                var b0 = GC.GetAllocatedBytesForCurrentThread();
                Vexa.Simulator.StepAll(dt);
                var t1 = Stopwatch.GetTimestamp();
                var b1 = GC.GetAllocatedBytesForCurrentThread();
                s.Step(dt);
                var t2 = Stopwatch.GetTimestamp();
                probe?.Measured(null, "traffic: cars' vehicle physics", t1 - t0, b1 - b0);
                probe?.Measured(null, "traffic: simulator", t2 - t1, GC.GetAllocatedBytesForCurrentThread() - b1);
                stepTicks += t2 - t0;
                carTicks += t1 - t0;
                stepsThisFrame++;
            });
        }
    }
}
