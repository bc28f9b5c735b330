namespace Rodovia.Engine.Core;

/// <summary>
/// Told the time and the bytes each piece of a frame took, when set as <see cref="World.Probe"/>: every
/// component's Update, FixedUpdate and LateUpdate, every fixed-step system, the hooks, timers and coroutines,
/// and the physics step's own stages. Benchmarks use it to find what is slow or allocates; the game never
/// sets one, and with none set a frame measures nothing.
/// </summary>
public interface IFrameProbe
{
    /// <summary>
    /// <paramref name="who"/> (a component, a system's delegate target, or null for the world's own work) spent
    /// <paramref name="ticks"/> Stopwatch ticks and allocated <paramref name="bytes"/> on this thread in
    /// <paramref name="section"/>. Must not allocate itself once warmed up.
    /// </summary>
    void Measured(object? who, string section, long ticks, long bytes);
}
