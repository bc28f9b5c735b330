/*
 * Tests when coroutines start, resume and end, by comparing a list of "what@frame" notes with the
 * exact frames expected. The routines are iterators that call Note, which writes to the event list
 * shared through Recorder and emptied for each test by the base class. A test starts a routine on
 * the host, drives the world by a number of frames of fixed length, and then reads the list. Work
 * done before the first frame is noted as frame 0, so a test that starts its routine right away
 * expects "begin@0".
 */
using System.Collections;
using Rodovia.Engine.Core;
using Xunit;

namespace Rodovia.Engine.Tests.Core;

public sealed class CoroutineTests : EngineTest
{
    /// <summary>A component to own coroutines; the routines note "what@frame".</summary>
    public sealed class Host : Component
    {
    }

    private readonly Host host = new GameObject("Host").AddComponent<Host>();

    private static void Note(string what) => Recorder.Events.Add($"{what}@{Time.FrameCount}");

    /// <summary>
    /// Notes "begin" inside StartCoroutine, then one "frame" per resume. The last resume also notes
    /// "end", so Frames(2) started on frame 1 gives begin@1, frame@2, frame@3, end@3.
    /// </summary>
    private static IEnumerator Frames(int n)
    {
        Note("begin");
        for (var i = 0; i < n; i++)
        {
            yield return null;
            Note("frame");
        }

        Note("end");
    }

    [Fact]
    public void Runs_to_the_first_yield_at_once_and_yield_null_waits_one_frame()
    {
        // Moves to frame 1 first, so the start is told apart from the frame 0 of a world that has
        // not run.
        World.Step(0.02f);
        var co = host.StartCoroutine(Frames(2));
        Assert.Equal(["begin@1"], Events);
        Assert.False(co.IsDone);

        World.Run(3, 0.02f);
        Assert.Equal(["begin@1", "frame@2", "frame@3", "end@3"], Events);
        Assert.True(co.IsDone);
    }

    /// <summary>Starts a coroutine from its first Update.</summary>
    public sealed class Starter : Component
    {
        /// <summary>
        /// Without this flag each Update would start one more coroutine and the notes would mix.
        /// </summary>
        private bool started;

        protected internal override void Update()
        {
            if (!started)
            {
                started = true;
                StartCoroutine(Frames(2));
            }
        }
    }

    [Fact]
    public void Coroutine_started_in_update_resumes_next_frame_not_in_the_same_one()
    {
        host.GameObject.AddComponent<Starter>();
        World.Run(4, 0.02f);
        Assert.Equal(["begin@1", "frame@2", "frame@3", "end@3"], Events);
    }

    /// <summary>
    /// The instruction is typed as object so that one routine serves the time waits and the
    /// condition waits alike.
    /// </summary>
    private static IEnumerator Wait(object instruction)
    {
        Note("begin");
        yield return instruction;
        Note("end");
    }

    /// <summary>
    /// Columns are the clock, the time scale and the frame of the resume. At scale 0.5 a 0.1 s
    /// frame adds 0.05 s of game time, so one second takes 20 frames. int.MaxValue stands for a
    /// wait that does not end within the run.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        // One-second waits over frames of 0.1 s; frames are numbered from 1.
        { "game", 1f, 10 },
        { "game", 0.5f, 20 },
        { "game", 0f, int.MaxValue },
        { "real", 1f, 10 },
        { "real", 0f, 10 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Wait_for_seconds_counts_game_time_and_the_realtime_one_does_not(string clock, float scale, int resumeFrame)
    {
        Time.TimeScale = scale;
        host.StartCoroutine(Wait(clock == "game" ? new WaitForSeconds(1f) : new WaitForSecondsRealtime(1f)));
        World.Run(30, 0.1f);

        var expected = resumeFrame == int.MaxValue ? new[] { "begin@0" } : ["begin@0", $"end@{resumeFrame}"];
        Assert.Equal(expected, Events);
    }

    [Fact]
    public void Wait_for_seconds_resumes_on_the_frame_the_time_is_up_at_fifty_frames_a_second()
    {
        // 50 frames of 0.02 s make one second, but 0.02 has no exact binary form. A sum that lands
        // a hair short must not push the resume to frame 51.
        host.StartCoroutine(Wait(new WaitForSeconds(1f)));
        World.Run(50, 0.02f);
        Assert.Equal(["begin@0", "end@50"], Events);
    }

    [Fact]
    public void One_cached_wait_can_serve_several_coroutines()
    {
        // The instruction is shared, so the deadline has to belong to each waiter. Here "a" waits
        // from frame 0 and "b" from frame 5; a deadline kept in the shared object would let one
        // disturb the other.
        var second = new WaitForSeconds(1f);
        IEnumerator Tick(string name)
        {
            while (true)
            {
                yield return second;
                Note(name);
            }
        }

        host.StartCoroutine(Tick("a"));
        World.Run(5, 0.1f);
        host.StartCoroutine(Tick("b"));
        World.Run(20, 0.1f);

        Assert.Equal(["a@10", "b@15", "a@20", "b@25"], Events);
    }

    [Fact]
    public void Wait_until_and_wait_while_check_once_per_frame()
    {
        // The condition is false in frames 1 to 3 and true when frame 4 checks it. The second wait
        // begins after frame 5, still holds in frame 6 and ends in frame 7.
        var open = false;
        host.StartCoroutine(Wait(new WaitUntil(() => open)));
        World.Run(3, 0.02f);
        open = true;
        World.Run(2, 0.02f);
        host.StartCoroutine(Wait(new WaitWhile(() => open)));
        World.Step(0.02f);
        open = false;
        World.Step(0.02f);

        Assert.Equal(["begin@0", "end@4", "begin@5", "end@7"], Events);
    }

    private static IEnumerator Outer()
    {
        Note("outer");
        // Yielding the bare enumerator costs no frame of its own: Inner begins in the same call,
        // and Outer goes on in the very frame Inner ends.
        yield return Inner();
        Note("outer again");
    }

    private static IEnumerator Inner()
    {
        Note("inner");
        yield return null;
        Note("inner again");
    }

    [Fact]
    public void Nested_enumerator_runs_in_place_and_the_outer_goes_on_after_it()
    {
        host.StartCoroutine(Outer());
        World.Run(3, 0.02f);
        Assert.Equal(["outer@0", "inner@0", "inner again@1", "outer again@1"], Events);
    }

    [Fact]
    public void Yielding_a_coroutine_waits_for_its_end()
    {
        IEnumerator Parent()
        {
            Note("parent");
            // Unlike a nested enumerator, this child is a coroutine of its own. It ends on frame 2
            // and the parent resumes one frame later.
            yield return host.StartCoroutine(Frames(2));
            Note("parent again");
        }

        host.StartCoroutine(Parent());
        World.Run(4, 0.02f);
        Assert.Equal(["parent@0", "begin@0", "frame@1", "frame@2", "end@2", "parent again@3"], Events);
    }

    [Fact]
    public void Stop_coroutine_and_stop_all_coroutines()
    {
        var a = host.StartCoroutine(Frames(10));
        host.StartCoroutine(Frames(10));
        World.Step(0.02f);
        host.StopCoroutine(a);
        // Stopping null has to be accepted and must leave the second coroutine running, which the
        // single "frame@2" shows.
        host.StopCoroutine(null);
        World.Step(0.02f);
        host.StopAllCoroutines();
        World.Run(3, 0.02f);

        Assert.True(a.IsDone);
        Assert.Equal(["begin@0", "begin@0", "frame@1", "frame@1", "frame@2"], Events);
    }

    public static TheoryData<string> Ends => ["deactivate", "deactivate parent", "destroy", "destroy component"];

    [Theory]
    [MemberData(nameof(Ends))]
    public void Coroutine_dies_with_its_object(string how)
    {
        var parent = new GameObject("Parent");
        host.Transform.SetParent(parent.Transform);
        var co = host.StartCoroutine(Frames(10));
        World.Step(0.02f);
        switch (how)
        {
            case "deactivate":
                host.GameObject.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "destroy":
                EngineObject.Destroy(host.GameObject);
                break;
            default:
                EngineObject.Destroy(host);
                break;
        }

        World.Run(3, 0.02f);
        // Activating again shows that the coroutine was ended and not merely paused. In the
        // "destroy" case the call reaches an object already torn down and must not throw.
        host.GameObject.SetActive(true);
        parent.SetActive(true);
        World.Run(3, 0.02f);

        Assert.True(co.IsDone);
        Assert.Equal(["begin@0", "frame@1"], Events);
    }

    [Fact]
    public void Disabling_the_component_does_not_stop_its_coroutines()
    {
        host.StartCoroutine(Frames(2));
        // Only the activity of the object matters to a coroutine; the component's own switch does
        // not, in contrast to the cases in Ends.
        host.Enabled = false;
        World.Run(2, 0.02f);
        Assert.Equal(["begin@0", "frame@1", "frame@2", "end@2"], Events);
    }

    [Fact]
    public void Coroutine_on_an_inactive_object_does_not_start()
    {
        host.GameObject.SetActive(false);
        // A refused start still returns a handle, already done, so callers need no null check. The
        // routine's body does not run at all.
        var co = host.StartCoroutine(Frames(1));
        Assert.True(co.IsDone);
        Assert.Empty(Events);
        Assert.Single(LoggedAt(LogLevel.Warning));
    }

    private static IEnumerator Faulty()
    {
        Note("faulty");
        yield return null;
        throw new InvalidOperationException("coroutine failed");
    }

    [Fact]
    public void Exception_ends_the_coroutine_is_logged_and_others_run_on()
    {
        // The faulty routine is started first, so its exception on frame 1 comes up while the
        // healthy one still has work to do.
        var bad = host.StartCoroutine(Faulty());
        host.StartCoroutine(Frames(2));
        World.Run(3, 0.02f);

        Assert.True(bad.IsDone);
        Assert.Equal(["faulty@0", "begin@0", "frame@1", "frame@2", "end@2"], Events);
        Assert.Single(LoggedAt(LogLevel.Error), m => m.Contains("coroutine failed", StringComparison.Ordinal));
    }
}
