/*
 * A synthesised tone is checked for pitch in two ways, by counting zero crossings and by comparing
 * its power with that of neighbouring frequencies.
 */
using Rodovia.Engine.Audio;
using Xunit;

namespace Rodovia.Engine.Tests.Audio;

public sealed class ClipSynthTests
{
    [Fact]
    public void Tone_has_its_frequency()
    {
        var clip = ClipSynth.Tone(440f, 1f);
        var x = clip.Samples;
        // A sine crosses zero twice per cycle, so 440 Hz over one second gives 880, with two
        // either way for the ends.
        Assert.InRange(Signal.ZeroCrossings(x), 878, 882);
        var at = Signal.Power(x, 440, clip.SampleRate);
        Assert.True(at > 1000 * Signal.Power(x, 415, clip.SampleRate));
        Assert.True(at > 1000 * Signal.Power(x, 466, clip.SampleRate));
    }
}
