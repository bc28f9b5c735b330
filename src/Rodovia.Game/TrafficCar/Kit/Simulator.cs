using System.Runtime.CompilerServices;
using Rodovia.Engine.Core;

namespace Vexa;

/// <summary>
/// Steps every enabled <see cref="Car"/> on every physics step, before the physics engine moves the bodies.
/// Cars join when they are enabled and leave when disabled; when the scene has no simulator yet, the first
/// car to join makes one on an object named "VexaSimulator".
/// </summary>
public class Simulator : Component
{
    // The cars of each world (tests and tools run several worlds in one process).
    private static readonly ConditionalWeakTable<World, List<Car>> PerWorld = [];
    private static readonly ConditionalWeakTable<World, Simulator> LastFound = [];
    private static int joints = 6;

    /// <summary>Worker threads; the kit steps on the calling thread, so this is kept for the settings only.</summary>
    public static int numThreads { get; set; } = 1;

    public static bool useMultiThreading { get; set; }

    /// <summary>
    /// Solver iterations asked for the trailer couplings. Kept as asked, and not forced on the physics world:
    /// that has one iteration count for every body, so a traffic trailer would change the player's own physics
    /// and more than treble the cost of every step; the couplings hold at the world's count (the fifth wheel
    /// stays within millimetres of the kingpin).
    /// </summary>
    public static int jointIterationCount
    {
        get => joints;
        set => joints = Math.Clamp(value, 1, 64);
    }

    /// <summary>When set, the cars are left to the caller (<see cref="StepAll"/>), as a benchmark that times them does.</summary>
    public bool manualStep;

    /// <summary>Cars being stepped.</summary>
    public static int carCount => Cars.Count;

    private static List<Car> Cars => PerWorld.GetValue(World.Current, static _ => []);

    public static void AddCar(Car car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (!Cars.Contains(car))
        {
            Cars.Add(car);
        }

        // The simulator found last time is kept: a search over the map's objects at every car taken from its
        // pool cost the spawning pass milliseconds.
        var world = World.Current;
        if (!LastFound.TryGetValue(world, out var known) || known.IsDestroyPending || !known.GameObject.ActiveInHierarchy)
        {
            known = FindObjectOfType<Simulator>() ?? new GameObject("VexaSimulator").AddComponent<VEXASimulator>();
            LastFound.AddOrUpdate(world, known);
        }
    }

    public static void RemoveCar(Car car) => Cars.Remove(car);

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (!manualStep)
        {
            StepAll(Time.DeltaTime);
        }
    }

    /// <summary>Steps every enabled car by <paramref name="dt"/> seconds.</summary>
    public static void StepAll(float dt)
    {
        for (var i = Cars.Count - 1; i >= 0; i--)
        {
            var c = Cars[i];
            if (c.IsDestroyed || c.GameObject.Scene is null)
            {
                Cars.RemoveAt(i);
                continue;
            }

            c.Step(dt);
        }
    }
}
