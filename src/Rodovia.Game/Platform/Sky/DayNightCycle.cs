using Rodovia.Engine.Core;

namespace Rodovia.Game.Platform.Sky;

/// <summary>
/// The scene's sky clock: advances its <see cref="Cycle"/> with game time every frame (so a paused game
/// stops the clock) and keeps the matching <see cref="Lighting"/> for the renderer to read.
/// </summary>
public sealed class DayNightCycle : Component
{
    /// <summary>The hour and date; scenes set the start time here.</summary>
    public SkyCycle Cycle { get; } = new();

    /// <summary>When false the clock stands still (the hour can still be set).</summary>
    public bool Progress { get; set; } = true;

    /// <summary>The lighting of the current hour, refreshed every frame.</summary>
    public SkyLighting Lighting { get; private set; }

    /// <summary>Moves the clock and refreshes the lighting at once (sleeping, restoring a save).</summary>
    public void AddHours(float hours)
    {
        Cycle.AddHours(hours);
        Refresh();
    }

    /// <summary>Recomputes <see cref="Lighting"/> from the cycle.</summary>
    public void Refresh() => Lighting = SkyModel.Evaluate(Cycle);

    protected override void Awake() => Refresh();

    protected override void Update()
    {
        if (Progress)
        {
            Cycle.Advance(Time.DeltaTime);
        }

        Refresh();
    }
}
