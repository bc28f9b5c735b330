/*
 * Checks delayed and repeating calls on a component, by method name and by delegate, against game
 * time. Tests schedule on the shared host, advance the world in frames of chosen length, then
 * compare the recorded events or a local counter. A timer fires in the frame whose game time
 * reaches its due time, so the expected stamps depend on the frame length. The later tests cover
 * pause, destruction, unknown names and exceptions.
 */
using Rodovia.Engine.Core;
using Xunit;

namespace Rodovia.Engine.Tests.Core;

public sealed class TimerTests : EngineTest
{
    /// <summary>Its public methods are timer targets; each notes "name@game time".</summary>
    public sealed class Host : Component
    {
        /// <summary>
        /// Two decimals hide the rounding of summed frame times, so the expected strings can be
        /// exact.
        /// </summary>
        public void Honk() => Recorder.Events.Add($"Honk@{Time.TimeSinceStart:0.00}");

        public void Blink() => Recorder.Events.Add($"Blink@{Time.TimeSinceStart:0.00}");
    }

    private readonly Host host = new GameObject("Host").AddComponent<Host>();

    [Fact]
    public void Invoke_fires_once_after_the_delay()
    {
        host.Invoke(nameof(Host.Honk), 0.5f);
        // Scheduled second but due first, so the expected order comes from the due times and not
        // from the order of the calls.
        host.Invoke(() => Recorder.Events.Add($"action@{Time.TimeSinceStart:0.00}"), 0.3f);
        Assert.True(host.IsInvoking(nameof(Host.Honk)));
        World.Run(20, 0.1f);

        Assert.Equal(["action@0.30", "Honk@0.50"], Events);
        Assert.False(host.IsInvoking());
    }

    [Fact]
    public void Invoke_repeating_fires_at_the_delay_then_every_rate()
    {
        host.InvokeRepeating(nameof(Host.Honk), 0.5f, 0.3f);
        // The run ends at 1.5 s, before the next beat at 1.7 s, so four calls are expected and the
        // timer is still pending.
        World.Run(15, 0.1f);
        Assert.Equal(["Honk@0.50", "Honk@0.80", "Honk@1.10", "Honk@1.40"], Events);
        Assert.True(host.IsInvoking());
    }

    [Fact]
    public void Repeating_timer_on_fifty_frames_a_second_keeps_its_beat()
    {
        var count = 0;
        host.InvokeRepeating(() => count++, 1f, 1f);
        // Fifty frames of 0.02 s end right on the first beat. Rounding must not push the call into
        // frame 51, nor may the error grow over the next three beats.
        World.Run(50, 0.02f);
        Assert.Equal(1, count);
        World.Run(150, 0.02f);
        Assert.Equal(4, count);
    }

    [Fact]
    public void Cancel_invoke_by_name_leaves_the_others()
    {
        host.InvokeRepeating(nameof(Host.Honk), 0.1f, 0.1f);
        host.InvokeRepeating(nameof(Host.Blink), 0.1f, 0.1f);
        // When both timers are due in the same frame they fire in the order they were registered,
        // Honk before Blink.
        World.Run(2, 0.1f);
        host.CancelInvoke(nameof(Host.Honk));
        Assert.False(host.IsInvoking(nameof(Host.Honk)));
        Assert.True(host.IsInvoking(nameof(Host.Blink)));
        World.Step(0.1f);
        // Without a name the call cancels what is left, so Blink stops after 0.30.
        host.CancelInvoke();
        World.Run(3, 0.1f);

        Assert.Equal(["Honk@0.10", "Blink@0.10", "Honk@0.20", "Blink@0.20", "Blink@0.30"], Events);
        Assert.False(host.IsInvoking());
    }

    [Fact]
    public void Long_frame_fires_once_not_a_burst()
    {
        var count = 0;
        host.InvokeRepeating(() => count++, 0.05f, 0.05f);
        // Lets the whole 0.25 s count as game time; a lower step cap would shorten the frame. Five
        // beats of 0.05 s fit in it, yet one call is expected.
        Time.MaxStepsPerFrame = 100;
        World.Step(0.25f);
        Assert.Equal(1, count);
        // The beat restarts from the late call rather than catching up on every frame.
        World.Run(4, 0.01f);
        Assert.Equal(1, count);
        World.Step(0.01f);
        Assert.Equal(2, count);
    }

    [Fact]
    public void Paused_game_time_holds_timers()
    {
        host.Invoke(nameof(Host.Honk), 0.2f);
        Time.TimeScale = 0f;
        // One second of real time passes here, five times the delay, but none of it counts towards
        // the timer.
        World.Run(10, 0.1f);
        Assert.Empty(Events);
        Time.TimeScale = 1f;
        World.Run(2, 0.1f);
        Assert.Equal(["Honk@0.20"], Events);
    }

    [Fact]
    public void Destroying_the_owner_cancels_its_timers()
    {
        var count = 0;
        host.InvokeRepeating(() => count++, 0.1f, 0.1f);
        World.Run(2, 0.1f);
        // Destroys the component and not its game object; that alone must end the delegate timer
        // after its calls at 0.1 and 0.2 s.
        EngineObject.Destroy(host);
        World.Run(3, 0.1f);
        Assert.Equal(2, count);
    }

    [Fact]
    public void Unknown_method_is_a_warning_and_the_timer_ends()
    {
        host.InvokeRepeating("NoSuchMethod", 0.1f, 0.1f);
        World.Run(5, 0.1f);
        // Five frames could have tried the name five times. Exactly one warning shows that the
        // timer was dropped, although it was a repeating one.
        Assert.Single(LoggedAt(LogLevel.Warning), m => m.Contains("NoSuchMethod", StringComparison.Ordinal));
        Assert.False(host.IsInvoking());
    }

    [Fact]
    public void Throwing_timer_is_logged_and_keeps_repeating()
    {
        var count = 0;
        host.InvokeRepeating(() =>
        {
            // Counted before the throw, so count is the number of attempts. Each must be followed
            // by one logged error and must not end the timer or the frame.
            count++;
            throw new InvalidOperationException("timer failed");
        }, 0.1f, 0.1f);
        World.Run(3, 0.1f);
        Assert.Equal(3, count);
        Assert.Equal(3, LoggedAt(LogLevel.Error).Count());
    }
}
