/*
 * Drives the engine clock frame by frame and checks how frame time turns into game time, real time
 * and fixed steps. The constructor hooks a recorder into the world's fixed step systems, so a test
 * sets Time, calls World.Step or World.Run, then compares the recorded steps with the clock's
 * values. Scale and step cap must be set before the step they are meant to affect. The last test
 * repeats the check on random frame plans.
 */
using CsCheck;
using Rodovia.Engine.Core;
using Xunit;

namespace Rodovia.Engine.Tests.Core;

public sealed class TimeTests : EngineTest
{
    private readonly List<float> steps = [];

    /// <summary>
    /// The system gets the step length as its argument, so steps.Count tells how many fixed steps
    /// ran and the values tell how long each was.
    /// </summary>
    public TimeTests() => World.FixedStepSystems.Add(steps.Add);

    /// <summary>
    /// Steps are 0.02 s and interpolation is the leftover as a share of a step. At scale 1, 0.05 s
    /// gives 2 steps and leaves 0.01 s, so 0.5. At scale 0.5 it is 0.025 s of game time: 1 step,
    /// 0.005 s left, so 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.05f, 2, 0.5f)]
    [InlineData(1f, 0.02f, 1, 0f)]
    [InlineData(1f, 0.01f, 0, 0.5f)]
    [InlineData(0.5f, 0.05f, 1, 0.25f)]
    [InlineData(2f, 0.05f, 5, 0f)]
    [InlineData(0f, 0.05f, 0, 0f)]
    public void One_frame_owes_the_steps_its_game_time_covers(float scale, float delta, int expectedSteps, float interpolation)
    {
        Time.TimeScale = scale;
        World.Step(delta);

        Assert.Equal(expectedSteps, steps.Count);
        Assert.All(steps, dt => Assert.Equal(0.02f, dt));
        Assert.Equal(interpolation, Time.FixedInterpolation, 1e-4f);
        Assert.Equal(delta * scale, Time.DeltaTime, 1e-6f);
        Assert.Equal(delta, Time.UnscaledDeltaTime, 1e-6f);
    }

    [Fact]
    public void Sixty_frames_of_a_sixtieth_make_fifty_steps()
    {
        // Sixty rounded sixtieths must still add up to the fiftieth step; a rounding error that
        // falls just short of 1 s would give 49.
        World.Run(60, 1f / 60f);
        Assert.Equal(50, steps.Count);
        Assert.Equal(1f, Time.TimeSinceStart, 1e-5f);
        Assert.Equal(60, Time.FrameCount);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_but_not_real_time()
    {
        World.Run(10, 0.05f);
        var game = Time.TimeSinceStart;
        var fixedTime = Time.FixedTime;
        var stepCount = steps.Count;

        Time.TimeScale = 0f;
        World.Run(10, 0.05f);

        // Compared without tolerance, since a scaled delta of zero must add nothing. The real
        // clocks go on to 20 frames of 0.05 s, which is 1 s.
        Assert.Equal(game, Time.TimeSinceStart);
        Assert.Equal(fixedTime, Time.FixedTime);
        Assert.Equal(stepCount, steps.Count);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.05f, Time.UnscaledDeltaTime, 1e-6f);
        Assert.Equal(1f, Time.UnscaledTime, 1e-5f);
        Assert.Equal(1f, Time.RealtimeSinceStartup, 1e-5f);
        Assert.Equal(20, Time.FrameCount);
    }

    /// <summary>Reads the clock from inside FixedUpdate.</summary>
    public sealed class FixedProbe : Component
    {
        public List<(float Delta, float Now, bool InStep)> Seen { get; } = [];

        protected internal override void FixedUpdate() => Seen.Add((Time.DeltaTime, Time.TimeSinceStart, Time.InFixedStep));
    }

    [Fact]
    public void Inside_fixed_update_the_clock_reads_the_step()
    {
        var probe = new GameObject("P").AddComponent<FixedProbe>();
        World.Step(0.05f);

        // The clock moves with the steps, so the two steps of a 0.05 s frame see 0.02 and 0.04
        // rather than the frame's end. Afterwards DeltaTime must be the frame's own again.
        Assert.Equal([(0.02f, 0.02f, true), (0.02f, 0.04f, true)], probe.Seen);
        Assert.False(Time.InFixedStep);
        Assert.Equal(0.05f, Time.DeltaTime, 1e-6f);
    }

    [Fact]
    public void Steps_beyond_the_cap_slow_the_game_instead_of_piling_up()
    {
        Time.MaxStepsPerFrame = 3;
        // 0.25 s would owe 12 steps, but the cap allows 3.
        World.Step(0.25f);
        Assert.Equal(3, steps.Count);
        // The game ran the 0.06 s it could simulate, not the 0.25 s that passed.
        Assert.Equal(0.06f, Time.TimeSinceStart, 1e-5f);
        Assert.Equal(0.06f, Time.DeltaTime, 1e-5f);
        Assert.Equal(0.25f, Time.UnscaledTime, 1e-6f);

        // The steps that were cut off are forgotten: a following frame of 0.02 s runs one step,
        // not the backlog.
        steps.Clear();
        World.Step(0.02f);
        Assert.Single(steps);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 0.25f)]
    public void Bad_or_huge_frame_times_are_tamed(float delta, float counted)
    {
        // A cap of 100 leaves room for the 12 steps in 0.25 s, so the frame time limit is what
        // gets measured here and not the step cap.
        Time.MaxStepsPerFrame = 100;
        World.Step(delta);
        Assert.Equal(counted, Time.UnscaledDeltaTime);
        Assert.Equal(counted, Time.TimeSinceStart, 1e-6f);
    }

    [Fact]
    public void Fixed_time_tracks_game_time_within_one_step_whatever_the_frames()
    {
        var frames = Gen.Select(Gen.Float[0f, 0.3f], Gen.OneOf(0f, 0.5f, 1f, 2f, 7f)).Array[1, 40];
        Gen.Select(frames, Gen.Int[1, 8]).Sample((plan, cap) =>
        {
            // A new world for each sample keeps time left over from one plan out of the next. The
            // current world is shared, hence the single thread.
            World.CreateCurrent();
            Time.MaxStepsPerFrame = cap;
            foreach (var (delta, scale) in plan)
            {
                Time.TimeScale = scale;
                World.Current.Step(delta);
                var lead = Time.TimeSinceStart - Time.FixedTime;
                // Fixed time may trail game time by up to one step, also when the cap drops steps.
                // The small slack on both sides absorbs float rounding.
                Assert.InRange(lead, -1e-4f, Time.FixedDeltaTime + 1e-4f);
                Assert.Equal(lead / Time.FixedDeltaTime, Time.FixedInterpolation, 1e-2f);
            }
        }, iter: 300, threads: 1);
    }
}
