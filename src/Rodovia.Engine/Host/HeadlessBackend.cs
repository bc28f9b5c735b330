using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Host;

/// <summary>No window and no audio device: input comes only from a script, drawing is just the GUI pass.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    /// <inheritdoc/>
    public bool IsHeadless => true;

    /// <inheritdoc/>
    public bool CloseRequested => false;

    /// <inheritdoc/>
    public bool IsFocused => true;

    /// <inheritdoc/>
    public void Initialize(HostOptions options) => AudioSystem.Initialize(headless: true);

    /// <inheritdoc/>
    public void PollInput()
    {
    }

    /// <inheritdoc/>
    public void Render(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.RunGui();
    }

    /// <inheritdoc/>
    public void Screenshot(string path) => Log.Warning($"headless run: no picture drawn, so no screenshot '{path}'");

    /// <inheritdoc/>
    public void Dispose() => AudioSystem.Shutdown();
}
