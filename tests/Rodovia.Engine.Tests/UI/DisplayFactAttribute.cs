using Xunit;

namespace Rodovia.Engine.Tests.UI;

/// <summary>A test that opens a window: skipped without a display (run the suite under xvfb-run to include it).</summary>
internal sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Skip = "needs a display (run under xvfb-run)";
        }
    }
}
