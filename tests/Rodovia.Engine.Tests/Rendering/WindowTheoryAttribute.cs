using Xunit;

namespace Rodovia.Engine.Tests.Rendering;

/// <summary>A table of window cases: skipped, with the reason, where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowSession.HasDisplay)
        {
            Skip = "no display (DISPLAY is unset): window tests need one, e.g. run them under xvfb-run";
        }
    }
}
