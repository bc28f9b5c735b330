/*
 * Playback is tested headless, with time moved by hand in steps of a sixtieth of a second. The
 * constructor runs before each test case and gives it a new current world and a freshly
 * initialised AudioSystem, which Dispose shuts down. Frame steps the world and then updates the
 * audio; tests that care only about gains or voice counts call the update alone. One test skips
 * all this and renders a Voice through a Mixer into plain buffers, which it then measures.
 */
using System.Numerics;
using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;
using Xunit;

namespace Rodovia.Engine.Tests.Audio;

public sealed class AudioPlaybackTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly World world;

    public AudioPlaybackTests()
    {
        world = World.CreateCurrent();
        AudioSystem.Initialize(headless: true);
        // Volume and pause are static, so they are set here rather than taken over from an earlier
        // test.
        AudioSystem.MasterVolume = 1f;
        AudioSystem.Paused = false;
    }

    public void Dispose() => AudioSystem.Shutdown();

    private void Frame()
    {
        world.Step(Dt);
        AudioSystem.Update();
    }

    private static AudioSource NewSource(AudioClip clip, Vector3 position = default)
    {
        var go = new GameObject("Fonte");
        go.Transform.Position = position;
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>
    /// Pitch changes the length and the time scale does not: 0.5 s at pitch 2 ends after 0.25 s, or
    /// 15 frames, and at pitch 0.5 after 60, even with game time stopped at scale 0. One frame
    /// either way is allowed.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(1f, 3f)]
    public void Non_looping_clip_ends_after_its_length_over_pitch_in_real_time(float pitch, float timeScale)
    {
        var source = NewSource(ClipSynth.Tone(440f, 0.5f));
        source.Pitch = pitch;
        Time.TimeScale = timeScale;
        source.Play();
        var frames = 0;
        // The frame limit turns a clip that never ends into a failed assertion instead of a hang.
        while (source.IsPlaying && frames < 1000)
        {
            Frame();
            frames++;
        }

        Assert.InRange(frames * Dt, (0.5f / pitch) - Dt, (0.5f / pitch) + Dt);
        Assert.Equal(0, AudioSystem.VoiceCount);
    }

    [Fact]
    public void Looping_clip_plays_on_and_wraps()
    {
        var source = NewSource(ClipSynth.Tone(440f, 0.5f));
        source.Loop = true;
        source.Play();
        var wrapped = false;
        var last = 0f;
        // 600 frames are 10 s, about twenty passes of the clip. A play time lower than the frame
        // before marks a wrap.
        for (var i = 0; i < 600; i++)
        {
            Frame();
            Assert.True(source.IsPlaying);
            Assert.InRange(source.Time, 0f, 0.5f);
            wrapped |= source.Time < last;
            last = source.Time;
        }

        Assert.True(wrapped);

        // Turning the loop off lets it end at the end of the current pass.
        source.Loop = false;
        // 40 frames are 0.67 s, more than one full pass, so the clip must end wherever in the pass
        // the loop was turned off.
        for (var i = 0; i < 40 && source.IsPlaying; i++)
        {
            Frame();
        }

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_pause_and_disable_control_playback()
    {
        var source = NewSource(ClipSynth.Tone(440f, 2f));
        source.Play();
        Frame();
        source.Pause();
        Assert.False(source.IsPlaying);
        var held = source.Time;
        Frame();
        Frame();
        // Exact equality is meant: a paused source may not advance at all over two frames.
        Assert.Equal(held, source.Time);
        source.UnPause();
        Frame();
        Assert.True(source.IsPlaying);
        Assert.True(source.Time > held);

        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        source.Enabled = false;
        Frame();
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        source.Play();
        // Deactivating the object must stop the sound at once, with no frame in between, whereas
        // the disabled component above is checked after one.
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_on_the_first_frame()
    {
        var source = NewSource(ClipSynth.Tone(440f, 1f));
        source.PlayOnAwake = true;
        // Setting the flag alone starts nothing; the first frame does.
        Assert.False(source.IsPlaying);
        Frame();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void One_shots_layer_and_finish_on_their_own()
    {
        var source = NewSource(ClipSynth.Tone(440f, 1f));
        source.Loop = true;
        source.Play();
        source.PlayOneShot(ClipSynth.Tone(1200f, 0.15f));
        source.PlayOneShot(ClipSynth.Tone(3000f, 0.05f), 0.5f);
        Assert.Equal(3, AudioSystem.VoiceCount);
        // 30 frames are 0.5 s, longer than both one-shots (0.15 s and 0.05 s), so only the looping
        // voice is left of the three.
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }

        Assert.Equal(1, AudioSystem.VoiceCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Another_world_silences_the_old_ones_voices()
    {
        NewSource(ClipSynth.Tone(440f, 5f)).Play();
        AudioSource.PlayClipAtPoint(ClipSynth.Tone(200f, 0.4f), Vector3.Zero);
        Assert.Equal(2, AudioSystem.VoiceCount);
        World.CreateCurrent();
        // One update must drop both voices; no time is stepped in which the 0.4 s clip could end
        // by itself. Frame would not fit here, as it steps the old world.
        AudioSystem.Update();
        Assert.Equal(0, AudioSystem.VoiceCount);
    }

    /// <summary>
    /// With minimum 2 and maximum 100 the gain is 2 / distance: 4 gives 0.5, 20 gives 0.1 and 99
    /// gives 0.0202. Below 2 it is held at 1, and from 100 on it is 0 instead of 0.02.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(4f, 0.5f)]
    [InlineData(8f, 0.25f)]
    [InlineData(20f, 0.1f)]
    [InlineData(99f, 0.0202f)]
    [InlineData(100f, 0f)]
    [InlineData(1000f, 0f)]
    public void Distance_attenuation_halves_per_doubling_and_ends_at_max_distance(float distance, float gain)
    {
        Assert.Equal(gain, AudioSource.Attenuation(distance, 2f, 100f), 3);

        // The same through a playing source straight ahead of the listener.
        var listener = new GameObject("Ouvinte").AddComponent<AudioListener>();
        var source = NewSource(ClipSynth.Tone(340f, 1f), new Vector3(0f, 0f, distance));
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 100f;
        source.Loop = true;
        source.Play();
        // The gains are worked out in the update, so the voice is read after it. Straight ahead
        // there is no pan, and both sides must equal the plain attenuation.
        AudioSystem.Update();
        var v = source.MainVoice;
        Assert.Equal(gain, v.TargetGainL, 3);
        Assert.Equal(gain, v.TargetGainR, 3);
        Assert.NotNull(listener);
    }

    [Fact]
    public void Gain_falls_as_the_source_moves_away_and_pans_to_its_side()
    {
        // There is no AudioListener here, so distance and side are measured from the object tagged
        // MainCamera, which stands at x = 10 to show that its position counts.
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(10f, 0f, 0f);
        var source = NewSource(ClipSynth.Tone(100f, 1f));
        source.SpatialBlend = 1f;
        source.Loop = true;
        source.Play();
        var previous = float.MaxValue;
        // The distance grows by half each time, from 1 to about 292, the last value under 400. The
        // right side must stay louder even there, so the gain may not have reached zero yet.
        for (var d = 1f; d <= 400f; d *= 1.5f)
        {
            source.Transform.Position = new Vector3(10f + d, 0f, 0f);
            AudioSystem.Update();
            var v = source.MainVoice;
            Assert.True(v.TargetGainR > v.TargetGainL, "a source on the right is louder on the right");
            Assert.True(v.TargetGainR <= previous);
            previous = v.TargetGainR;
        }

        Assert.True(previous < 0.01f);

        // Flat 2D sound ignores the distance.
        source.SpatialBlend = 0f;
        AudioSystem.Update();
        Assert.Equal((1f, 1f), (source.MainVoice.TargetGainL, source.MainVoice.TargetGainR));
    }

    [Fact]
    public void Mixer_resamples_by_pitch_and_glides_without_steps()
    {
        var mixer = new Mixer(44100);
        var v = new Voice { TargetGainL = 1f, TargetGainR = 1f, TargetPitch = 1.5f };
        v.Start(ClipSynth.Tone(440f, 1f, 0.5f), loop: true);
        mixer.Add(v);
        var out1 = new float[44100 * 2];
        // 100 blocks of 441 frames fill the one-second stereo buffer exactly.
        for (var b = 0; b < 44100 / 441; b++)
        {
            mixer.Render(out1.AsSpan(b * 441 * 2), 441);
        }

        var left = Signal.Mono(out1, 0);
        // At pitch 1.5 the 440 Hz tone must come out at 660 Hz, with next to nothing left at 440.
        Assert.True(Signal.Power(left, 660, 44100) > 1000 * Signal.Power(left, 440, 44100));

        // Pitch ramps from 1 to 2 over many blocks (and across the loop point): the wave never jumps.
        v.TargetPitch = 1f;
        var block = new float[512 * 2];
        mixer.Render(block, 512);
        // The last left sample of the block is carried over, so a jump at a block boundary is
        // measured too.
        var prev = block[^2];
        var maxStep = 0f;
        for (var b = 0; b < 200; b++)
        {
            // 200 blocks of 512 frames are about 2.3 s of output, so the one-second clip passes
            // its loop point during the ramp.
            v.TargetPitch = 1f + (b / 200f);
            mixer.Render(block, 512);
            for (var i = 0; i < 512; i++)
            {
                maxStep = Math.Max(maxStep, Math.Abs(block[2 * i] - prev));
                prev = block[2 * i];
            }
        }

        // A 0.5 sine at up to 880 Hz moves at most 2π·880/44100·0.5 per sample.
        Assert.True(maxStep < 0.065f, $"largest step {maxStep}");
        Assert.True(v.Playing);
    }

    [Fact]
    public void Paused_system_holds_every_voice()
    {
        var source = NewSource(ClipSynth.Tone(440f, 0.2f));
        source.Play();
        AudioSystem.Paused = true;
        // A second of frames is five times the clip's length, so a voice that still advanced would
        // have ended. The 20 frames after the pause, 0.33 s, are enough to finish it.
        for (var i = 0; i < 60; i++)
        {
            Frame();
        }

        Assert.True(source.IsPlaying);
        AudioSystem.Paused = false;
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }

        Assert.False(source.IsPlaying);
    }
}
