namespace Rodovia.Engine.Core;

/// <summary>
/// Game time. Game time, frame time and fixed steps scale with <see cref="TimeScale"/> (0 pauses them);
/// unscaled and real time do not. All values are seconds. Read on the main thread.
/// </summary>
public static class Time
{
    private static TimeState S => World.Current.TimeState;

    /// <summary>Seconds of game time of this frame; inside FixedUpdate, the fixed step.</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;

    /// <summary>Seconds of unscaled time of this frame.</summary>
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    /// <summary>Game time since start (at the start of this frame; inside FixedUpdate, of this step).</summary>
    public static float TimeSinceStart => S.InFixedStep ? (float)S.FixedTime : (float)S.GameTime;

    /// <summary>Unscaled time since start.</summary>
    public static float UnscaledTime => (float)S.UnscaledTime;

    /// <summary>Real time since start. In a fixed-step run it advances by the fixed frame step, so runs repeat.</summary>
    public static float RealtimeSinceStartup => (float)S.UnscaledTime;

    /// <summary>Length of a fixed step in game time (0.02 s unless changed).</summary>
    public static float FixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set => S.FixedDeltaTime = Math.Clamp(value, 0.0001f, 1f);
    }

    /// <summary>Game time at the current or last fixed step.</summary>
    public static float FixedTime => (float)S.FixedTime;

    /// <summary>Speed of game time: 1 normal, 0 paused.</summary>
    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    /// <summary>Frames begun since start.</summary>
    public static int FrameCount => S.FrameCount;

    /// <summary>Fraction (0..1) of a fixed step that game time is past the last step; renderers interpolate poses by it.</summary>
    public static float FixedInterpolation => S.Interpolation;

    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public static bool InFixedStep => S.InFixedStep;

    /// <summary>Most fixed steps run in one frame; past it game time slows rather than spiralling.</summary>
    public static int MaxStepsPerFrame
    {
        get => S.MaxStepsPerFrame;
        set => S.MaxStepsPerFrame = Math.Max(1, value);
    }
}

/// <summary>The mutable clock behind <see cref="Time"/>; one per world.</summary>
internal sealed class TimeState
{
    /// <summary>
    /// How early a deadline may be declared reached. Delays and frame times are floats summed into doubles, so
    /// after n frames game time is a few float ulps off the exact sum; without this slack a one-second wait at
    /// 50 frames a second would resume on frame 51.
    /// </summary>
    public const double Tolerance = 1e-5;

    public float DeltaTime;
    public float UnscaledDeltaTime;
    public double GameTime;
    public double UnscaledTime;
    public double FixedTime;
    public float FixedDeltaTime = 0.02f;
    public float TimeScale = 1f;
    public int FrameCount;
    public float Interpolation;
    public bool InFixedStep;
    public int MaxStepsPerFrame = 5;
    public double Accumulator;
}
