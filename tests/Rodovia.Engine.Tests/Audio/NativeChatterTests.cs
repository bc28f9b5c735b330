using Rodovia.Engine.Audio;
using Xunit;

namespace Rodovia.Engine.Tests.Audio;

public sealed class NativeChatterTests
{
    [Fact]
    public void What_native_code_prints_to_either_stream_is_caught_and_the_streams_come_back()
    {
        var ran = false;

        var lines = NativeChatter.Capture(() =>
        {
            ran = true;
            Print(1, "ALSA lib pcm.c: Unknown PCM default\n");
            Print(2, "WARNING: AUDIO: Failed to initialize playback device\n");
        });

        // The streams are swapped on Linux and macOS; elsewhere the call just runs.
        Assert.True(ran);
        string[] expected = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()
            ? ["ALSA lib pcm.c: Unknown PCM default", "WARNING: AUDIO: Failed to initialize playback device"]
            : [];
        Assert.Equal(expected, lines);

        // Afterwards the process's own output goes where it went before, not into the catch.
        Assert.Empty(NativeChatter.Capture(() => { }));
    }

    // Straight to the file descriptor with write(2), as a native library's printf ends up.
    private static void Print(int fd, string text)
    {
        using var stream = fd == 1 ? Console.OpenStandardOutput() : Console.OpenStandardError();
        stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
        stream.Flush();
    }
}
