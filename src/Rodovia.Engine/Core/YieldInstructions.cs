namespace Rodovia.Engine.Core;

/// <summary>
/// Something a coroutine can yield to wait on; <c>yield return null</c> waits one frame. Instructions keep no
/// per-wait state, so one cached instance can serve any number of coroutines at once.
/// </summary>
public abstract class YieldInstruction
{
    /// <summary>Called when a coroutine starts waiting; the result is handed back to <see cref="Done"/>.</summary>
    internal abstract double Begin(TimeState time);

    internal abstract bool Done(TimeState time, double begun);
}

/// <summary>Waits seconds of game time (pausing stops it).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    internal override double Begin(TimeState time) => time.GameTime + seconds;

    internal override bool Done(TimeState time, double begun) => time.GameTime >= begun - TimeState.Tolerance;
}

/// <summary>Waits seconds of real (unscaled) time; runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    internal override double Begin(TimeState time) => time.UnscaledTime + seconds;

    internal override bool Done(TimeState time, double begun) => time.UnscaledTime >= begun - TimeState.Tolerance;
}

/// <summary>Waits until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override double Begin(TimeState time) => 0;

    internal override bool Done(TimeState time, double begun) => condition();
}

/// <summary>Waits while the condition holds (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override double Begin(TimeState time) => 0;

    internal override bool Done(TimeState time, double begun) => !condition();
}
