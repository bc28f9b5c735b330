/*
 * Tests the order in which components get their life-cycle and per-frame calls, and what
 * switching, reparenting, building and exceptions do to it. Recording components append
 * "Object.Event" to a list shared through Recorder; a test sets up objects, often clears the list,
 * drives the world and compares the list exactly. Frame length is part of the setup: a 0.02 s
 * frame brings one FixedUpdate, while a first frame of 0.01 s brings none. Some helpers take their
 * settings from static properties, which must be set before the component is created or run.
 */
using Rodovia.Engine.Core;
using Xunit;

namespace Rodovia.Engine.Tests.Core;

public sealed class LifeCycleTests : EngineTest
{
    [Fact]
    public void Add_component_outside_building_wakes_at_once_and_runs_the_frame_in_order()
    {
        var go = new GameObject("A");
        go.AddComponent<FrameRecorder>();
        // Both calls come inside AddComponent, before any frame has run. Start is left to the next
        // step.
        Assert.Equal(["A.Awake", "A.OnEnable"], Events);

        Events.Clear();
        World.Step(0.02f);
        Assert.Equal(["A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnGUI"], Events);

        Events.Clear();
        World.Step(0.02f);
        Assert.Equal(["A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnGUI"], Events);
    }

    /// <summary>Makes a <see cref="FrameRecorder"/> named "Made" in the given per-frame call of its first frame.</summary>
    public sealed class Maker : Component
    {
        /// <summary>
        /// Names the one callback that creates the object; the test sets it before the maker's
        /// frame runs.
        /// </summary>
        public static string When { get; set; } = "";

        private bool made;

        protected internal override void Update() => Make("Update");

        protected internal override void LateUpdate() => Make("LateUpdate");

        private void Make(string when)
        {
            // Both callbacks pass through here in each frame. The flag limits the maker to one
            // object, so later frames bring no second "Made" into the list.
            if (!made && when == When)
            {
                made = true;
                new GameObject("Made").AddComponent<FrameRecorder>();
            }
        }
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void A_component_made_during_a_frame_starts_before_that_frame_is_drawn(string when)
    {
        Maker.When = when;
        new GameObject("Maker").AddComponent<Maker>();
        // Runs the frame without its drawing and its end, so the test can see that Start has come
        // before either of them.
        World.Frame(0.01f);
        Assert.Equal(["Made.Awake", "Made.OnEnable", "Made.Start"], Events);

        // It is drawn in that frame; its first Update is the next frame's, as for any other component.
        Events.Clear();
        World.RunGui();
        World.EndFrame();
        Assert.Equal(["Made.OnGUI"], Events);
        Events.Clear();
        World.Step(0.01f);
        // FixedUpdate is left out because its place depends on how two 0.01 s frames fill the
        // fixed step, which is not the point here.
        Assert.Equal(["Made.Update", "Made.LateUpdate", "Made.OnGUI"], Events.Where(e => e != "Made.FixedUpdate"));
        Assert.DoesNotContain("Made.Start", Events);
    }

    /// <summary>Records in Awake whether an object created later in the same build already exists.</summary>
    public sealed class Seeker : Recorder
    {
        public static string Target { get; set; } = "";

        /// <summary>
        /// The search tells when Awake ran: during the build "Later" doesn't exist yet and the note
        /// would be "missed"; after the build it is "found".
        /// </summary>
        protected internal override void Awake()
        {
            base.Awake();
            Record(GameObject.Find(Target) is null ? "missed" : "found");
        }
    }

    public static TheoryData<string> Builds => ["scene", "template"];

    [Theory]
    [MemberData(nameof(Builds))]
    public void Inside_a_build_awake_waits_for_the_whole_tree(string build)
    {
        Seeker.Target = "Later";
        var duringBuild = new List<string>();
        // Creates the seeker before the object it looks for, so that order matters. Both go under
        // the root and form one tree.
        void Fill(GameObject root)
        {
            new GameObject("First").AddComponent<Seeker>().Transform.SetParent(root.Transform);
            new GameObject("Later").AddComponent<Recorder>().Transform.SetParent(root.Transform);
            // Copies the events so far while the build is still running. An Awake called too early
            // would land in this copy, which the test expects empty.
            duringBuild.AddRange(Events);
        }

        // Two ways into a build, a scene builder and a template, must defer the calls in the same
        // way, so both run the same Fill.
        if (build == "scene")
        {
            var name = UniqueScene("Build");
            SceneManager.Register(name, _ => Fill(new GameObject("Root")));
            World.LoadSceneNow(name);
        }
        else
        {
            EngineObject.Instantiate(new Template("Root", Fill));
        }

        Assert.Empty(duringBuild);
        // Every Awake of the tree comes before any OnEnable.
        Assert.Equal(["First.Awake", "First.found", "Later.Awake", "First.OnEnable", "Later.OnEnable"], Events);
    }

    [Theory]
    [InlineData(0.01f, "Update")]
    [InlineData(0.05f, "FixedUpdate")]
    public void Start_runs_once_before_the_first_update_of_either_kind(float firstFrame, string firstCall)
    {
        new GameObject("A").AddComponent<FrameRecorder>();
        Events.Clear();
        // A first frame of 0.01 s is too short for a fixed step, so Update comes first; one of
        // 0.05 s has fixed steps, and those run before Update. Start has to precede whichever it
        // is.
        World.Step(firstFrame);
        // The further frames bring calls of both kinds, so a Start tied to each kind separately
        // would be recorded twice.
        World.Run(5, 0.05f);

        Assert.Equal("A.Start", Events[0]);
        Assert.Equal("A." + firstCall, Events[1]);
        Assert.Single(Events, "A.Start");
    }

    /// <summary>Adds a recorder on a new object during its first Update.</summary>
    public sealed class Spawner : Component
    {
        private bool done;

        protected internal override void Update()
        {
            if (!done)
            {
                done = true;
                // The two marks enclose the creation. Awake and OnEnable falling between them
                // shows that they ran inside AddComponent and were not put off to a later point of
                // the frame.
                Recorder.Events.Add("spawn");
                new GameObject("Child").AddComponent<FrameRecorder>();
                Recorder.Events.Add("spawned");
            }
        }
    }

    [Fact]
    public void Component_added_during_update_wakes_at_once_starts_before_the_draw_and_updates_next_frame()
    {
        new GameObject("Spawner").AddComponent<Spawner>();
        World.Step(0.02f);

        // It starts (and draws) in the frame that made it, and updates from the next one on.
        Assert.Equal(["spawn", "Child.Awake", "Child.OnEnable", "spawned", "Child.Start", "Child.OnGUI"], Events);

        Events.Clear();
        World.Step(0.02f);
        Assert.Equal(["Child.FixedUpdate", "Child.Update", "Child.LateUpdate", "Child.OnGUI"], Events);
    }

    public static TheoryData<string> Dormant => ["disabled component", "inactive object", "inactive parent"];

    [Theory]
    [MemberData(nameof(Dormant))]
    public void Dormant_components_get_no_start_nor_updates_until_they_wake(string how)
    {
        // The cases differ in what has already happened: the disabled component and the one under
        // a parent have had Awake and OnEnable, the one on an inactive object neither. Each sets a
        // wake action that undoes just its own obstacle.
        var go = new GameObject("A");
        Action wake;
        switch (how)
        {
            case "disabled component":
                var c = go.AddComponent<FrameRecorder>();
                c.Enabled = false;
                wake = () => c.Enabled = true;
                break;
            case "inactive object":
                go.SetActive(false);
                go.AddComponent<FrameRecorder>();
                wake = () => go.SetActive(true);
                break;
            default:
                var parent = new GameObject("P");
                go.Transform.SetParent(parent.Transform);
                go.AddComponent<FrameRecorder>();
                parent.SetActive(false);
                wake = () => parent.SetActive(true);
                break;
        }

        Events.Clear();
        World.Run(5, 0.05f);
        Assert.Empty(Events);

        // Many quiet frames later, waking still brings Start before the first update.
        wake();
        // Drops the calls made by waking, which include Awake in one case only, so that one
        // expected list fits the three.
        Events.Clear();
        World.Step(0.02f);
        Assert.Equal(["A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnGUI"], Events);
    }

    [Fact]
    public void Object_inactive_when_the_component_is_added_wakes_when_activated()
    {
        var go = new GameObject("A");
        // Switched off before the component is added, so even Awake is held back until
        // SetActive(true), which then runs Awake and OnEnable at once.
        go.SetActive(false);
        go.AddComponent<FrameRecorder>();
        World.Step(0.01f);
        Assert.Empty(Events);

        go.SetActive(true);
        Assert.Equal(["A.Awake", "A.OnEnable"], Events);
        World.Step(0.02f);
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnGUI"], Events);
    }

    [Fact]
    public void Disabled_component_on_an_active_object_is_awoken_but_not_enabled_nor_started()
    {
        FrameRecorder? r = null;
        // A template is used because its build holds the calls back. On an active object outside a
        // build, AddComponent would already have called OnEnable before the component could be
        // disabled.
        EngineObject.Instantiate(new Template("A", root =>
        {
            r = root.AddComponent<FrameRecorder>();
            r.Enabled = false;
        }));
        World.Run(3, 0.05f);
        Assert.Equal(["A.Awake"], Events);

        // OnEnable runs inside the setter; Start still waits for the next frame.
        r!.Enabled = true;
        Assert.Equal(["A.Awake", "A.OnEnable"], Events);
        Events.Clear();
        World.Step(0.02f);
        Assert.Equal(["A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnGUI"], Events);
    }

    [Fact]
    public void Deactivating_disables_the_subtree_and_reactivating_never_wakes_or_starts_again()
    {
        var parent = new GameObject("P");
        parent.AddComponent<FrameRecorder>();
        var child = new GameObject("C");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<FrameRecorder>();
        var off = new GameObject("Off");
        off.Transform.SetParent(parent.Transform);
        off.AddComponent<FrameRecorder>();
        // Switched off by its own flag, not through its parent. That is why activating the parent
        // later must leave it alone.
        off.SetActive(false);
        World.Run(2, 0.05f);

        Events.Clear();
        parent.SetActive(false);
        // The parent comes before its child here, the reverse of the order used when a tree is
        // destroyed. "Off" was already inactive and gets no second OnDisable.
        Assert.Equal(["P.OnDisable", "C.OnDisable"], Events);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays set while the parent hides it, and this is what brings it
        // back with the parent.
        Assert.True(child.ActiveSelf);
        World.Run(3, 0.05f);
        Assert.Equal(["P.OnDisable", "C.OnDisable"], Events);

        Events.Clear();
        parent.SetActive(true);
        World.Step(0.01f);
        // The per-frame calls are filtered out, so the exact match shows that no Awake or Start
        // came again.
        Assert.Equal(["P.OnEnable", "C.OnEnable"], LifeCycle());
        Assert.Contains("C.Update", Events);
        Assert.False(off.ActiveInHierarchy);
        Assert.DoesNotContain(Events, e => e.StartsWith("Off.", StringComparison.Ordinal));
    }

    [Fact]
    public void Component_toggled_off_and_on_gets_on_disable_and_on_enable_only()
    {
        var r = new GameObject("A").AddComponent<FrameRecorder>();
        // Uses up Start before the list is cleared. After the component is enabled again it goes
        // straight on to Update.
        World.Step(0.01f);
        Events.Clear();

        r.Enabled = false;
        World.Step(0.01f);
        r.Enabled = true;
        World.Step(0.01f);
        Assert.Equal(["A.OnDisable", "A.OnEnable", "A.Update", "A.LateUpdate", "A.OnGUI"], Events);
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_disables_and_back_enables()
    {
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var go = new GameObject("A");
        go.AddComponent<Recorder>();
        Events.Clear();

        // Reparenting alone changes the activity in the hierarchy, so the calls come inside
        // SetParent, with no frame between.
        go.Transform.SetParent(hidden.Transform);
        Assert.Equal(["A.OnDisable"], Events);
        go.Transform.SetParent(null);
        Assert.Equal(["A.OnDisable", "A.OnEnable"], Events);
    }

    [Fact]
    public void Exception_in_a_callback_is_logged_and_the_others_still_run()
    {
        // Created first so that its exception comes before Good's Update and could cut it off if
        // the world let it through.
        new GameObject("Bad").AddComponent<Throwing>();
        new GameObject("Good").AddComponent<FrameRecorder>();
        Events.Clear();
        World.Step(0.01f);

        Assert.Contains("Good.Update", Events);
        Assert.Contains(LoggedAt(LogLevel.Error), m => m.Contains("Update of Bad", StringComparison.Ordinal));
    }

    /// <summary>
    /// The calls expected for each toggle. Switching off and on again must give both calls, not
    /// cancel out because a build is in progress.
    /// </summary>
    public static TheoryData<string, string[]> TogglesDuringABuild => new()
    {
        { "deactivate then activate", ["X.OnDisable", "X.OnEnable"] },
        { "activate a never-woken object", ["X.Awake", "X.OnEnable"] },
        { "disable the component", ["X.OnDisable"] },
        { "enable a disabled component", ["X.OnEnable"] },
    };

    /// <summary>A template's build (or a scene builder) may touch objects that already exist.</summary>
    [Theory]
    [MemberData(nameof(TogglesDuringABuild))]
    public void Existing_object_toggled_during_a_build_gets_its_calls(string toggle, string[] expected)
    {
        var x = new GameObject("X");
        if (toggle == "activate a never-woken object")
        {
            // Before AddComponent, so that the recorder has had no Awake when the build activates
            // the object.
            x.SetActive(false);
        }

        var r = x.AddComponent<FrameRecorder>();
        if (toggle == "enable a disabled component")
        {
            // After AddComponent, so that Awake is already spent and enabling brings OnEnable
            // alone.
            r.Enabled = false;
        }

        World.Step(0.02f);
        Events.Clear();
        // The builder ignores its own root and touches X, which is older than the build. Holding
        // back the calls of new objects must not swallow those of X.
        EngineObject.Instantiate(new Template("T", _ =>
        {
            switch (toggle)
            {
                case "deactivate then activate":
                    x.SetActive(false);
                    x.SetActive(true);
                    break;
                case "activate a never-woken object":
                    x.SetActive(true);
                    break;
                case "disable the component":
                    r.Enabled = false;
                    break;
                default:
                    r.Enabled = true;
                    break;
            }
        }));

        Assert.Equal(expected, Events);
        World.Step(0.02f);
        // Three of the four cases leave the component running. Its Update in the next step must
        // agree with that state.
        var running = r.IsActiveAndEnabled;
        Assert.Equal(running, Events.Contains("X.Update"));
    }

    /// <summary>Leaves its parent when it is disabled.</summary>
    public sealed class Leaver : Recorder
    {
        protected internal override void OnDisable()
        {
            base.OnDisable();
            // Moves the object to the top level while its old parent is still being deactivated.
            // With no inactive parent above it, it is active again and gets OnEnable at once.
            Transform.SetParent(null);
        }
    }

    [Fact]
    public void Child_leaving_its_parent_from_on_disable_does_not_upset_the_deactivation()
    {
        var parent = new GameObject("P");
        var leaver = new GameObject("L");
        leaver.Transform.SetParent(parent.Transform);
        leaver.AddComponent<Leaver>();
        var stayer = new GameObject("S");
        stayer.Transform.SetParent(parent.Transform);
        stayer.AddComponent<Recorder>();
        Events.Clear();

        parent.SetActive(false);

        // The leaver changes the parent's list of children during the walk. The stayer behind it
        // must still be reached and not be skipped.
        Assert.Equal(["L.OnDisable", "L.OnEnable", "S.OnDisable"], Events);
        Assert.True(leaver.ActiveInHierarchy);
        Assert.False(stayer.ActiveInHierarchy);
        Assert.Equal([stayer.Transform], parent.Transform.Children);
    }

    public sealed class Listener : Recorder
    {
        protected internal override void OnApplicationFocus(bool focused) => Record(focused ? "focus" : "blur");

        protected internal override void OnApplicationQuit() => Record("quit");
    }

    [Fact]
    public void Focus_and_quit_reach_active_listeners_and_quit_runs_the_end_of_frame_hooks()
    {
        new GameObject("On").AddComponent<Listener>();
        // Disabled as soon as it is added, so it stands for the listeners that must hear neither
        // notice.
        new GameObject("Off").AddComponent<Listener>().Enabled = false;
        var hooks = 0;
        // No frame is stepped in this test, so the one count must come from NotifyQuit running the
        // hooks itself.
        World.EndOfFrameHooks.Add(() => hooks++);
        Events.Clear();

        World.NotifyFocus(false);
        World.NotifyQuit();

        Assert.Equal(["On.blur", "On.quit"], Events);
        Assert.Equal(1, hooks);
    }

    /// <summary>
    /// Fails in each Update it gets. It serves here to test the error log, and in the destroy tests
    /// as a second component on an object.
    /// </summary>
    public sealed class Throwing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
