namespace Rodovia.Engine.Audio;

/// <summary>The audio device: a real one with a window, a null device headless (same voice behaviour, no sound).</summary>
public static class AudioSystem
{
    /// <summary>Opens the device; headless uses the null device.</summary>
    public static void Initialize(bool headless)
    {
    }

    /// <summary>Feeds the voices; the host calls it once per frame after LateUpdate.</summary>
    public static void Update()
    {
    }

    /// <summary>Closes the device.</summary>
    public static void Shutdown()
    {
    }
}
