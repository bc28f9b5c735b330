/*
 * Treats the synthesised clips as signals and checks their seams, pitch, loudness, range and
 * repeatability. The clip table is registered first, then the data properties supply names and the
 * theories fetch each clip by name. The pitch checks compare power at a wanted frequency with
 * power beside it, so they don't depend on a clip's overall level.
 */
using Rodovia.Content.Audio;
using Rodovia.Engine.Audio;
using Rodovia.Engine.Tests.Audio;
using Rodovia.Game.Platform.VehiclePhysics;
using Xunit;

namespace Rodovia.Content.Tests.Audio;

public sealed class SoundRecipesTests
{
    /// <summary>
    /// An explicit static constructor runs before the first use of a static member, so the clips
    /// are registered before xUnit reads Loops and AllClips to list the cases.
    /// </summary>
    static SoundRecipesTests() => ClipTable.Register();

    public static TheoryData<string> Loops => [.. ClipLibrary.LoopNames];

    public static TheoryData<string> AllClips => [.. ClipLibrary.Names];

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_end_to_start_without_a_jump(string name)
    {
        var x = ClipLibrary.Get(name).Samples;
        var n = x.Length;

        // The step across the seam, and its change of slope, look like any step inside the clip.
        var seam = Math.Abs(x[0] - x[n - 1]);
        Assert.True(seam <= Signal.StepQuantile(x, 0.99), $"seam step {seam}");
        // Second difference over the last two samples and the first: a straight line through the
        // seam gives 0.
        var bend = Math.Abs(x[0] - (2 * x[n - 1]) + x[n - 2]);
        var bends = new float[n - 2];
        for (var i = 2; i < n; i++)
        {
            bends[i - 2] = Math.Abs(x[i] - (2 * x[i - 1]) + x[i - 2]);
        }

        Array.Sort(bends);
        // With 1001 bends this reads sorted index 990, so the sharpest 1 % inside the clip cannot
        // excuse a bad seam.
        Assert.True(bend <= bends[(int)(0.99 * (bends.Length - 1))], $"seam bend {bend}");
    }

    [Theory]
    [InlineData(600)]
    [InlineData(1000)]
    [InlineData(1500)]
    [InlineData(2000)]
    [InlineData(2500)]
    public void Engine_loops_fire_at_six_cylinder_frequency(int rpm)
    {
        foreach (var onLoad in (bool[])[true, false])
        {
            var clip = ClipLibrary.Get(EngineSounds.LoopName(rpm, onLoad));
            var x = clip.Samples;
            // A four-stroke cycle takes two crank turns, hence rpm / 120. The count per clip is
            // whole: 1500 rpm gives 12.5, rounded to even as 12, which must last about 0.96 s to
            // keep the pitch.
            var cycle = (double)Math.Round(rpm / 120.0) * clip.SampleRate / clip.Frames;
            Assert.Equal(rpm / 120.0, cycle, 1);

            // Firing (three times the crank speed) is a strong line; frequencies between the cycle's
            // harmonics hold only noise.
            var firing = 6 * cycle;
            var line = Signal.Power(x, firing, clip.SampleRate);
            var between = 0.0;
            for (var k = 1; k <= 8; k++)
            {
                between += Signal.Power(x, (k + 0.5) * cycle, clip.SampleRate) / 8;
            }

            Assert.True(line > 20 * between, $"{clip.Name}: firing line {line:g3} against {between:g3}");
        }
    }

    [Fact]
    public void On_load_is_louder_than_off_load()
    {
        foreach (var rpm in EngineSounds.Rpms)
        {
            Assert.True(Signal.Rms(ClipLibrary.Get(EngineSounds.LoopName(rpm, true)).Samples) > 1.5 * Signal.Rms(ClipLibrary.Get(EngineSounds.LoopName(rpm, false)).Samples));
        }
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_is_audible_and_in_range(string name)
    {
        var clip = ClipLibrary.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.03f, 10f);
        var peak = 0f;
        foreach (var v in clip.Samples)
        {
            Assert.True(float.IsFinite(v));
            peak = Math.Max(peak, Math.Abs(v));
        }

        Assert.InRange(peak, 0.1f, 1f);
        // Catches a clip that is silent but for one click, which would pass the peak check.
        Assert.True(Signal.Rms(clip.Samples) > 0.01);
    }

    [Fact]
    public void Horn_sounds_both_tones()
    {
        var clip = ClipLibrary.Get("horn");
        var x = clip.Samples;
        var low = Signal.Power(x, 311, clip.SampleRate);
        var high = Signal.Power(x, 370, clip.SampleRate);
        // 340 Hz lies about midway between the tones and gives the background that both must
        // exceed a hundredfold.
        var off = Signal.Power(x, 340, clip.SampleRate);
        Assert.True(low > 100 * off && high > 100 * off);
    }

    [Fact]
    public void Synthesis_repeats_exactly()
    {
        // Compares two separate runs sample by sample with no tolerance, so noise seeded
        // differently per call would fail.
        Assert.Equal(SoundRecipes.EngineLoop(1500, true).Samples.ToArray(), SoundRecipes.EngineLoop(1500, true).Samples.ToArray());
        Assert.Equal(SoundRecipes.CrashStrong().Samples.ToArray(), SoundRecipes.CrashStrong().Samples.ToArray());
    }
}
