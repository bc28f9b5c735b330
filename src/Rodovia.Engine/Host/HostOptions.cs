using Rodovia.Engine.Core;
namespace Rodovia.Engine.Host;

/// <summary>The host's command-line options (see the README for their meaning).</summary>
public sealed class HostOptions
{
    /// <summary>Persistent data folder.</summary>
    public string DataDir { get; set; } = "";

    /// <summary>No window and no audio device.</summary>
    public bool Headless { get; set; }

    /// <summary>First scene, or null for the boot chain.</summary>
    public string? Scene { get; set; }

    /// <summary>Quit after this many frames, if set.</summary>
    public int? Frames { get; set; }

    /// <summary>Quit after this many seconds of real time, if set.</summary>
    public double? Seconds { get; set; }

    /// <summary>Advance game time by this step per frame (deterministic runs), if set.</summary>
    public float? FixedStep { get; set; }

    /// <summary>PNG written from the last frame before quitting, if set.</summary>
    public string? Screenshot { get; set; }

    /// <summary>Window width in pixels.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; set; } = 720;

    /// <summary>Full screen window.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Script of input actions, if set.</summary>
    public string? Script { get; set; }

    /// <summary>File the visible texts are appended to, if set.</summary>
    public string? DumpUi { get; set; }

    /// <summary>Print frame statistics at quit.</summary>
    public bool Stats { get; set; }

    /// <summary>Any logged error or exception ends the run with exit code 3.</summary>
    public bool Strict { get; set; }

    /// <summary>Print the usage and exit.</summary>
    public bool Help { get; set; }

    /// <summary>The boot chain's first scene, started when <see cref="Scene"/> is null.</summary>
    public string BootScene { get; set; } = Application.Identity.FirstScene;

    /// <summary>Started instead of <see cref="BootScene"/> while that scene is not registered.</summary>
    public string? FallbackScene { get; set; } = Application.Identity.FallbackScene;
}
