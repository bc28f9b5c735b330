using Xunit;

namespace Rodovia.Engine.Tests.Storage;

/// <summary>A fact that only means something on Linux; skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Linux only";
        }
    }
}
