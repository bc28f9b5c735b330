using Xunit;

namespace Rodovia.Engine.Tests.Storage;

/// <summary>A theory that only means something on Linux (named pipes, devices); skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Linux only";
        }
    }
}
