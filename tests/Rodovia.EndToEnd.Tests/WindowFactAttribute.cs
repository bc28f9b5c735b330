using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>A run of the real game in a window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "no display (DISPLAY is unset): run the window tests under xvfb-run, as ./test.sh does";
        }
    }
}
