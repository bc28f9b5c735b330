using BenchmarkDotNet.Attributes;
using Rodovia.Engine.Core;

namespace Rodovia.Bench;

/// <summary>The per-frame cost of the engine core with many plain components and many named messages.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    private const float Frame = 1f / 60f;
    private World world = null!;

    [GlobalSetup(Target = nameof(Frame10000Components))]
    public void SetUpComponents()
    {
        world = World.CreateCurrent();
        for (var i = 0; i < 10_000; i++)
        {
            new GameObject("Contador").AddComponent<Counter>();
        }

        // The first frame runs every Start; the benchmark measures the frames after it.
        world.Step(Frame);
    }

    [GlobalSetup(Target = nameof(Frame1000Messages))]
    public void SetUpMessages()
    {
        world = World.CreateCurrent();
        var targets = new GameObject[1000];
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i] = new GameObject("Alvo");
            targets[i].AddComponent<Target>();
        }

        new GameObject("Atirador").AddComponent<Shooter>().Targets = targets;
        world.Step(Frame);
    }

    /// <summary>One frame of 10,000 objects, each with one component whose Update increments a counter.</summary>
    [Benchmark]
    public void Frame10000Components() => world.Step(Frame);

    /// <summary>One frame in which a component sends "RecebeDano" with a float to 1,000 objects.</summary>
    [Benchmark]
    public void Frame1000Messages() => world.Step(Frame);

    private sealed class Counter : Component
    {
        public int Count { get; private set; }

        protected internal override void Update() => Count++;
    }

    private sealed class Target : Component
    {
        public float Vida { get; private set; } = 1000f;

        public void RecebeDano(float dano) => Vida -= dano;
    }

    private sealed class Shooter : Component
    {
        public GameObject[] Targets { get; set; } = [];

        protected internal override void Update()
        {
            foreach (var t in Targets)
            {
                t.SendMessage("RecebeDano", 0.05f);
            }
        }
    }
}
