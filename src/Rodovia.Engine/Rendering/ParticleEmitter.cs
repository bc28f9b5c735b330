using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// Puffs (exhaust, dust, spray): particles born at the object at <see cref="Rate"/> per second, flying along
/// its +z within <see cref="Spread"/> degrees, growing and fading over their lifetime. Simulated on the CPU
/// every frame (headless too) in world space; drawn as camera-facing quads.
/// </summary>
public sealed class ParticleEmitter : Component, ISwapListItem
{
    private RenderWorld? registry;
    private Particle[] particles = new Particle[256];
    private Random random = new(1);
    private float owed;

    /// <summary>Particles born per second while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Launch speed, metres per second.</summary>
    public float StartSpeed { get; set; } = 1f;

    /// <summary>Half-angle of the launch cone around +z, degrees.</summary>
    public float Spread { get; set; } = 15f;

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = new(0.5f, 0.5f, 0.5f, 0.6f);

    /// <summary>Colour at death (by default the start colour, fully transparent).</summary>
    public Color? EndColor { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1.5f;

    /// <summary>Side of a particle at birth, metres.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Side of a particle at death, metres.</summary>
    public float EndSize { get; set; } = 0.8f;

    /// <summary>Upward (positive) or downward acceleration, metres per second squared.</summary>
    public float Buoyancy { get; set; } = 0.3f;

    /// <summary>Fraction of speed kept per second (air drag).</summary>
    public float Drag { get; set; } = 0.5f;

    /// <summary>Speed added from the emitter's own motion, e.g. a truck's velocity.</summary>
    public Vector3 InheritVelocity { get; set; }

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            var n = Math.Max(1, value);
            if (n != particles.Length)
            {
                Array.Resize(ref particles, n);
                Count = Math.Min(Count, n);
            }
        }
    }

    /// <summary>Births new particles; when false the living ones still finish.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Particles alive now.</summary>
    public int Count { get; private set; }

    int ISwapListItem.SlotIndex { get; set; } = -1;

    internal ReadOnlySpan<Particle> Living => particles.AsSpan(0, Count);

    internal int Layer => GameObject.Layer;

    /// <summary>Seeds the emitter's randomness (runs repeat for a seed).</summary>
    public void Seed(int seed) => random = new Random(seed);

    /// <summary>Births <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    /// <summary>Removes all living particles.</summary>
    public void Clear() => Count = 0;

    /// <summary>Advances all particles by <paramref name="dt"/> seconds and births new ones.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var keep = MathF.Pow(MathEx.Clamp01(Drag), dt);
        var lift = new Vector3(0f, Buoyancy * dt, 0f);
        var n = Count;
        var w = 0;
        for (var i = 0; i < n; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                continue;
            }

            p.Velocity = (p.Velocity * keep) + lift;
            p.Position += p.Velocity * dt;
            particles[w++] = p;
        }

        Count = w;
        if (!Emitting)
        {
            return;
        }

        owed += Rate * QualitySettings.ParticleScale * dt;
        while (owed >= 1f)
        {
            owed -= 1f;
            Spawn();
        }
    }

    /// <inheritdoc/>
    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        registry = RenderWorld.Current;
        registry.Emitters.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        registry?.Emitters.Remove(this);
        registry = null;
    }

    private void Spawn()
    {
        if (Count >= particles.Length)
        {
            return;
        }

        var t = Transform;
        var cone = Spread * MathEx.Deg2Rad;
        var yaw = (float)(random.NextDouble() * MathF.Tau);
        var pitch = (float)Math.Sqrt(random.NextDouble()) * cone;
        var local = new Vector3(MathF.Sin(pitch) * MathF.Cos(yaw), MathF.Sin(pitch) * MathF.Sin(yaw), MathF.Cos(pitch));
        var dir = Vector3.Transform(local, t.Rotation);
        particles[Count++] = new Particle
        {
            Position = t.Position,
            Velocity = (dir * StartSpeed) + InheritVelocity,
            Age = 0f,
            Life = Lifetime * (0.8f + (0.4f * (float)random.NextDouble())),
        };
    }

    /// <summary>One living particle.</summary>
    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }
}
