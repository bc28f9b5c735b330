/*
 * Tests what Destroy does at once, what waits for the end of the frame, and in which order the
 * teardown calls come. Each test builds objects with recording components, steps the world so that
 * they have started, clears the shared event list and then destroys something. The list after the
 * next step shows which callbacks still ran. Small helper components call Destroy from inside a
 * callback, where the order within a frame matters most.
 */
using Rodovia.Engine.Core;
using Xunit;

namespace Rodovia.Engine.Tests.Core;

/// <summary>
/// Destroy is deferred to the end of the frame, but the object drops out at once: no more updates, messages
/// or lookups reach it. It stays in the world's object list and its components stay reachable through
/// GetComponent until the frame ends; then OnDisable and OnDestroy run.
/// </summary>
public sealed class DestroyTests : EngineTest
{
    /// <summary>Destroys <see cref="Target"/> in its first Update.</summary>
    public sealed class Killer : Component
    {
        /// <summary>
        /// Set by the test after a first step, so that the victim has already started when it is
        /// destroyed. May be an object or a component; null means nothing to do.
        /// </summary>
        public EngineObject? Target { get; set; }

        public List<string> Seen { get; } = [];

        protected internal override void Update()
        {
            if (Target is null)
            {
                return;
            }

            Destroy(Target);
            // Looks at the victim between Destroy and the end of the frame, a state that the test
            // itself can't see from outside the step.
            var victim = Target as GameObject ?? ((Component)Target).GameObject;
            Seen.Add($"alive={Alive(victim)} objects={World.Current.Objects.Contains(victim)} "
                + $"found={GameObject.Find(victim.Name) is not null} component={victim.GetComponent<FrameRecorder>() is not null}");
            // Cleared so that the next Update doesn't destroy and note the same victim again.
            Target = null;
        }
    }

    [Fact]
    public void Destroy_stops_calls_at_once_and_tears_down_at_the_end_of_the_frame()
    {
        var killer = new GameObject("Killer").AddComponent<Killer>();
        var victim = new GameObject("Victim");
        victim.AddComponent<FrameRecorder>();
        var bystander = new GameObject("Bystander");
        bystander.AddComponent<FrameRecorder>();
        // Lets Start run now, so that the list checked below holds just the calls of the frame
        // with the destruction.
        World.Step(0.02f);

        Events.Clear();
        killer.Target = victim;
        World.Step(0.02f);

        // Victim updates after Killer, so it already misses this frame's Update.
        Assert.Equal(["Victim.FixedUpdate", "Bystander.FixedUpdate", "Bystander.Update", "Bystander.LateUpdate",
            "Bystander.OnGUI", "Victim.OnDisable", "Victim.OnDestroy"], Events);
        Assert.Equal(["alive=True objects=True found=False component=True"], killer.Seen);
        Assert.True(victim.IsDestroyed);
        Assert.False(EngineObject.Alive(victim));
        Assert.DoesNotContain(victim, World.Objects);
        Assert.Null(GameObject.Find("Victim"));
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        var go = new GameObject("A");
        var r = go.AddComponent<FrameRecorder>();
        // Only a second component type is wanted here. Its Update throws in the step, which the
        // world logs and survives.
        var other = go.AddComponent<LifeCycleTests.Throwing>();
        World.Step(0.02f);
        Events.Clear();

        EngineObject.Destroy(r);
        // Checked before the step: the component already counts as inactive though its teardown
        // has not run yet.
        Assert.False(r.IsActiveAndEnabled);
        World.Step(0.02f);

        Assert.Equal(["A.OnDisable", "A.OnDestroy"], Events);
        Assert.Null(go.GetComponent<FrameRecorder>());
        Assert.Same(other, go.GetComponent<LifeCycleTests.Throwing>());
        Assert.False(go.IsDestroyed);
        Assert.Same(go, GameObject.Find("A"));
    }

    /// <summary>Creates an object and destroys it in the same Update.</summary>
    public sealed class Flash : Component
    {
        protected internal override void Update()
        {
            var go = new GameObject("Flash");
            go.AddComponent<FrameRecorder>();
            Destroy(go);
            // The second call must not queue a second teardown; the test expects one OnDisable and
            // one OnDestroy.
            Destroy(go);
            // Removes the maker too, so the later frames of the run don't create another Flash.
            Destroy(this);
        }
    }

    [Fact]
    public void Object_created_and_destroyed_in_one_frame_is_never_started()
    {
        new GameObject("Maker").AddComponent<Flash>();
        World.Run(3, 0.02f);

        Assert.Equal(["Flash.Awake", "Flash.OnEnable", "Flash.OnDisable", "Flash.OnDestroy"], Events);
        Assert.Null(GameObject.Find("Flash"));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children()
    {
        var parent = new GameObject("P");
        parent.AddComponent<Recorder>();
        var child = new GameObject("C");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        var grandchild = new GameObject("G");
        grandchild.Transform.SetParent(child.Transform);
        grandchild.AddComponent<Recorder>();
        Events.Clear();

        EngineObject.Destroy(parent);
        // The destruction reaches two levels down at once: the grandchild can't be found even
        // before the frame ends.
        Assert.Null(GameObject.Find("G"));
        World.Step(0.02f);

        Assert.All([parent, child, grandchild], o => Assert.True(o.IsDestroyed));
        Assert.Empty(World.Objects);
        // Children go first, so their OnDestroy still finds the parent whole.
        Assert.Equal(["G.OnDisable", "G.OnDestroy", "C.OnDisable", "C.OnDestroy", "P.OnDisable", "P.OnDestroy"], Events);
    }

    /// <summary>Takes another object down with it.</summary>
    public sealed class TakeDown : Recorder
    {
        public GameObject? Other { get; set; }

        protected internal override void OnDestroy()
        {
            base.OnDestroy();
            // Runs while the world is already tearing objects down, so the request arrives in the
            // middle of that work.
            Destroy(Other);
        }
    }

    [Fact]
    public void On_destroy_may_destroy_another_object_in_the_same_frame()
    {
        var a = new GameObject("A").AddComponent<TakeDown>();
        var b = new GameObject("B").AddComponent<TakeDown>();
        var c = new GameObject("C").AddComponent<Recorder>();
        // Makes a chain: the end of A destroys B, and the end of B destroys C. The single step
        // below has to keep going until no new request is left, not just handle those pending at
        // its start.
        a.Other = b.GameObject;
        b.Other = c.GameObject;
        World.Step(0.02f);
        Events.Clear();

        EngineObject.Destroy(a.GameObject);
        World.Step(0.02f);

        Assert.Equal(["A.OnDisable", "A.OnDestroy", "B.OnDisable", "B.OnDestroy", "C.OnDisable", "C.OnDestroy"], Events);
        Assert.Empty(World.Objects);
    }

    [Fact]
    public void Delayed_destroy_counts_game_time()
    {
        var go = new GameObject("A");
        go.AddComponent<Recorder>();
        EngineObject.Destroy(go, 1f);

        // A hundred frames at scale 0 add no game time, so the whole second is still to come.
        Time.TimeScale = 0f;
        World.Run(100, 0.1f);
        Assert.False(go.IsDestroyPending);

        Time.TimeScale = 0.5f;
        // Adds 10 x 0.1 x 0.5 = 0.5 s. The 24 frames after it add 0.48 s, and the one last step
        // reaches the full second.
        World.Run(10, 0.1f);
        Time.TimeScale = 1f;
        World.Run(24, 0.02f); // 0.98 s of game time
        Assert.False(go.IsDestroyPending);
        Assert.NotNull(GameObject.Find("A"));
        World.Step(0.02f);
        Assert.True(go.IsDestroyed);
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.OnDisable", "A.OnDestroy"], Events);
    }

    [Fact]
    public void Component_of_an_object_that_never_woke_gets_no_on_destroy()
    {
        var go = new GameObject("A");
        // Must come before AddComponent, which would otherwise wake the recorder at once. With no
        // Awake there is no OnDisable or OnDestroy to pair with it.
        go.SetActive(false);
        go.AddComponent<Recorder>();
        EngineObject.Destroy(go);
        World.Step(0.02f);

        Assert.True(go.IsDestroyed);
        Assert.Empty(Events);
    }

    [Fact]
    public void Transform_cannot_be_destroyed_on_its_own()
    {
        var go = new GameObject("A");
        // The request is refused with one warning, and the object keeps its transform and lives
        // on.
        EngineObject.Destroy(go.Transform);
        World.Step(0.02f);

        Assert.False(go.IsDestroyed);
        Assert.Same(go.Transform, go.GetComponent<Transform>());
        Assert.Single(LoggedAt(LogLevel.Warning));
    }
}
