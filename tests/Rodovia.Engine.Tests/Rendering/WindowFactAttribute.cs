using Xunit;

namespace Rodovia.Engine.Tests.Rendering;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowSession.HasDisplay)
        {
            Skip = "no display (DISPLAY is unset): window tests need one, e.g. run them under xvfb-run";
        }
    }
}
