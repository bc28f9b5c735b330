/*
 * Checks how engine speed and load become loop volumes and pitches. The mixer tests call Mix
 * directly on a few recorded speeds and read its arrays, which hold one entry per loop. The
 * component test runs a whole truck, to show that the volume range reaches the mixer and that the
 * mixer's results reach the audio sources.
 */
using Rodovia.Engine.Audio;
using Rodovia.Game.Platform.VehiclePhysics;
using Rodovia.Game.Vehicle;
using Xunit;

namespace Rodovia.Game.Tests.Vehicle;

public class EngineSoundTests
{
    // The engine loops come from the game's clip table; a test run in another order may not have registered it.
    static EngineSoundTests() => Rodovia.Content.Audio.ClipTable.Register();

    [Fact]
    public void The_camera_volume_sets_the_engine_sound_range()
    {
        var f = new TruckFixture();
        var audio = f.Truck.AddComponent<VPAudio>();
        audio.NovoVolumeMotor(0.8f);
        // The range runs from half the given volume up to all of it.
        Assert.Equal(0.4f, audio.EngineVolumeMin);
        Assert.Equal(0.8f, audio.EngineVolumeMax);
        f.Frames(2);
        // Summed over loops and both recordings, since the engine need not idle exactly on a
        // recorded speed and may carry a trace of load.
        var sum = 0f;
        for (var i = 0; i < audio.Mixer.LoopRpms.Length; i++)
        {
            sum += audio.Mixer.OnLoadVolume[i] + audio.Mixer.OffLoadVolume[i];
        }

        // At idle with no load the quietest end of the range, on the voices made under the component.
        Assert.InRange(sum, 0.4f, 0.45f);
        var idle = f.Truck.Transform.FindDeep("EngineOff600")!.GameObject.GetComponent<AudioSource>()!;
        Assert.True(idle.Loop && idle.IsPlaying);
        Assert.Equal(audio.Mixer.OffLoadVolume[0], idle.Volume);
        Assert.Equal(audio.Mixer.Pitch[0], idle.Pitch, 3);
    }

    [Fact]
    public void At_a_recorded_speed_one_loop_plays_at_its_own_pitch()
    {
        var m = new EngineSoundMixer([600f, 1000f, 1400f]);
        m.Mix(1000f, 0f, running: true, idleRpm: 600f, maxRpm: 1400f, minVolume: 0.2f, maxVolume: 1f);
        Assert.Equal(0f, m.OffLoadVolume[0], 4);
        // The volume rises with engine speed too: even without load, 1000 rpm is halfway from idle
        // to maximum and so is louder than the minimum.
        Assert.True(m.OffLoadVolume[1] > 0.2f);
        Assert.Equal(0f, m.OffLoadVolume[2], 4);
        Assert.Equal(0f, m.OnLoadVolume[1]);
        Assert.Equal(1f, m.Pitch[1]);
        // Pitch is engine speed over recorded speed, and it is set even for a silent loop.
        Assert.Equal(1000f / 600f, m.Pitch[0], 4);
    }

    [Fact]
    public void Between_two_recorded_speeds_both_loops_mix_with_constant_power()
    {
        var m = new EngineSoundMixer([600f, 1000f, 1400f]);
        // Equal minimum and maximum fix the overall volume at 0.5, leaving only the crossfade.
        // 1200 is midway, so both loops get about 0.354, whose squares add up to 0.25.
        m.Mix(1200f, 1f, true, 600f, 1400f, 0.5f, 0.5f);
        var a = m.OnLoadVolume[1];
        var b = m.OnLoadVolume[2];
        Assert.Equal(a, b, 4);
        Assert.Equal(0.25f, (a * a) + (b * b), 3);

        // At full load the off-load recording keeps only its floor.
        Assert.Equal(a * m.OffLoadFloor, m.OffLoadVolume[1], 4);
    }

    [Fact]
    public void A_stopped_engine_is_silent()
    {
        var m = new EngineSoundMixer([600f, 1000f]);
        m.Mix(800f, 1f, running: false, 600f, 1000f, 0.5f, 1f);
        // The minimum volume of 0.5 applies only while the engine runs.
        Assert.All(m.OnLoadVolume, v => Assert.Equal(0f, v));
        Assert.All(m.OffLoadVolume, v => Assert.Equal(0f, v));
    }
}
