using Rodovia.Engine.Core;

namespace Rodovia.Engine.Host;

/// <summary>What the host needs of a window system: the headless backend does nothing, the window backend draws.</summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>True when there is no window and no audio device.</summary>
    bool IsHeadless { get; }

    /// <summary>True once the user closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>True while the window has the keyboard focus; the host tells the world when it changes.</summary>
    bool IsFocused => true;

    /// <summary>Opens the window (if any) and the audio device (if any).</summary>
    void Initialize(HostOptions options);

    /// <summary>Polls the window's events and feeds <see cref="Input.Input"/>; called first in every frame, before scripted input.</summary>
    void PollInput();

    /// <summary>Draws the frame: cameras, then the UI, then the immediate-mode GUI pass (<see cref="World.RunGui"/>).</summary>
    void Render(World world);

    /// <summary>Writes a PNG of the last drawn frame.</summary>
    void Screenshot(string path);
}
