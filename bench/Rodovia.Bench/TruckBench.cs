using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Game.Platform.VehiclePhysics;
using Rodovia.Testing;

namespace Rodovia.Bench;

/// <summary>
/// Time and allocation of one physics step: the loaded truck with its trailer, and 100 four-wheeled cars
/// on the vehicle-dynamics core, both driving on the test track, headless on the calling thread. Prints
/// medians ("name: value") with and without the physics engine's own step. Options: --steps N (default 3000).
/// </summary>
internal static class TruckBench
{
    public static int Run(string[] args)
    {
        var steps = 3000;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--steps")
            {
                steps = int.Parse(args[++i], CultureInfo.InvariantCulture);
            }
        }

        Log.ToConsole = false;
        Measure("truck_trailer", TruckScene(), steps);
        Measure("cars100", CarsScene(), steps);
        return 0;
    }

    private static World TruckScene()
    {
        var world = World.CreateCurrent();
        TestTrack.Build();
        var (tractor, _) = TruckRig.BuildRig("Truck", TestTrack.Flat(0f, -1800f), ProvingGround.FullLoad);
        var input = tractor.AddComponent<VehicleInput>();
        input.KeyboardEnabled = false;
        input.Throttle = 0.7f;
        input.Steer = 0.05f;
        return world;
    }

    private static World CarsScene()
    {
        var world = World.CreateCurrent();
        TestTrack.Build();
        for (var i = 0; i < 100; i++)
        {
            var x = ((i % 10) - 4.5f) * 40f;
            var z = ((i / 10) - 4.5f) * 40f;
            TruckBenchCar.Build(new Vector3(x, 0.02f, z), i * 36f, i * 0.7f);
        }

        return world;
    }

    private static void Measure(string name, World world, int steps)
    {
        const float Step = 0.02f;

        // Warm up: settle, pull away, let the JIT finish its optimized code.
        for (var i = 0; i < 2000; i++)
        {
            world.Step(Step);
        }

        var total = new double[steps];
        var vehicles = new double[steps];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            var physics = world.FixedStepSystemsTicks;
            var start = Stopwatch.GetTimestamp();
            world.Step(Step);
            var elapsed = Stopwatch.GetTimestamp() - start;
            physics = world.FixedStepSystemsTicks - physics;
            total[i] = elapsed * 1000.0 / Stopwatch.Frequency;
            vehicles[i] = (elapsed - physics) * 1000.0 / Stopwatch.Frequency;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name}_step_median_ms: {Median(total).ToString("0.0000", CultureInfo.InvariantCulture)}");
        Console.WriteLine($"{name}_step_without_physics_engine_median_ms: {Median(vehicles).ToString("0.0000", CultureInfo.InvariantCulture)}");
        Console.WriteLine($"{name}_bytes_per_step: {(bytes / (double)steps).ToString("0.##", CultureInfo.InvariantCulture)}");
    }

    private static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }
}
