namespace Rodovia.Engine.Core;

/// <summary>Something a coroutine can yield to wait on; <c>yield return null</c> waits one frame.</summary>
public abstract class YieldInstruction
{
    internal abstract bool Begin(TimeState time);

    internal abstract bool Done(TimeState time);
}

/// <summary>Waits seconds of game time (pausing stops it).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private double until;

    internal override bool Begin(TimeState time)
    {
        until = time.GameTime + seconds;
        return false;
    }

    internal override bool Done(TimeState time) => time.GameTime >= until - 1e-9;
}

/// <summary>Waits seconds of real (unscaled) time; runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private double until;

    internal override bool Begin(TimeState time)
    {
        until = time.UnscaledTime + seconds;
        return false;
    }

    internal override bool Done(TimeState time) => time.UnscaledTime >= until - 1e-9;
}

/// <summary>Waits until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool Begin(TimeState time) => condition();

    internal override bool Done(TimeState time) => condition();
}

/// <summary>Waits while the condition holds (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool Begin(TimeState time) => !condition();

    internal override bool Done(TimeState time) => !condition();
}
