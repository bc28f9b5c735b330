/*
 * Checks when a scene swap happens, which objects outlive it and in what order callbacks run. The
 * constructor registers two scenes whose builders create recording components, and the tests load
 * them with LoadScene, which waits for the end of a World step, or with LoadSceneNow, which needs
 * no step. Components and the SceneLoaded handler write to one shared event list, so a test can
 * clear it after its set-up and then compare the exact sequence. Cleanup undoes the subscription
 * made in the constructor.
 */
using Rodovia.Engine.Core;
using Xunit;

namespace Rodovia.Engine.Tests.Core;

public sealed class SceneTests : EngineTest
{
    private readonly string first = UniqueScene("First");
    private readonly string second = UniqueScene("Second");
    /// <summary>
    /// Kept in a field so that Cleanup removes the same delegate that was added. A second lambda
    /// with the same body would not match, and the static event would go on calling this one after
    /// the test.
    /// </summary>
    private readonly Action<Scene> onLoaded = s => Recorder.Events.Add("SceneLoaded:" + s.Name);

    public SceneTests()
    {
        SceneManager.Register(first, _ => new GameObject("Old").AddComponent<FrameRecorder>());
        SceneManager.Register(second, _ =>
        {
            var root = new GameObject("New");
            root.AddComponent<FrameRecorder>();
            var child = new GameObject("NewChild");
            child.Transform.SetParent(root.Transform);
            // A Recorder and not a FrameRecorder, so NewChild logs Awake, OnEnable and Start but
            // no per-frame calls such as Update.
            child.AddComponent<Recorder>();
        });
        SceneManager.SceneLoaded += onLoaded;
    }

    protected override void Cleanup() => SceneManager.SceneLoaded -= onLoaded;

    /// <summary>Asks for a scene change during its Update and notes the scene the rest of the frame sees.</summary>
    public sealed class Loader : Component
    {
        public string? Next { get; set; }

        protected internal override void Update()
        {
            if (Next is not null)
            {
                SceneManager.LoadScene(Next);
                // Cleared so that the request is made once and not again in later frames.
                Next = null;
            }
        }

        /// <summary>
        /// Runs after Update in the same step, so it shows which scene counts as active once the
        /// load has been asked for.
        /// </summary>
        protected internal override void LateUpdate() => Recorder.Events.Add("late in " + SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Load_scene_replaces_the_active_scene_at_the_end_of_the_frame()
    {
        World.LoadSceneNow(first);
        var old = GameObject.Find("Old")!;
        var oldScene = SceneManager.ActiveScene;
        var loader = new GameObject("Loader").AddComponent<Loader>();
        // Gets the first-frame Start calls out of the way, so the measured frame holds only
        // per-frame calls and the swap.
        World.Step(0.02f);
        Events.Clear();

        loader.Next = second;
        World.Step(0.02f);

        // The old scene finishes its frame, OnGUI included, before it is torn down. In the new one
        // both Awake calls come before either OnEnable, and SceneLoaded comes last.
        Assert.Equal(["Old.FixedUpdate", "Old.Update", "Old.LateUpdate", "late in " + first, "Old.OnGUI",
            "Old.OnDisable", "Old.OnDestroy",
            "New.Awake", "NewChild.Awake", "New.OnEnable", "NewChild.OnEnable", "SceneLoaded:" + second], Events);
        Assert.Equal(second, SceneManager.ActiveSceneName);
        Assert.Same(SceneManager.ActiveScene, GameObject.Find("New/NewChild")!.Scene);
        Assert.False(oldScene.IsLoaded);
        Assert.True(old.IsDestroyed);
        Assert.True(loader.IsDestroyed);
        Assert.DoesNotContain(World.Objects, o => o.Scene == oldScene);

        Events.Clear();
        World.Step(0.02f);
        // Start waits for the first step after the load and runs ahead of that step's FixedUpdate.
        Assert.Equal(["New.Start", "NewChild.Start", "New.FixedUpdate", "New.Update", "New.LateUpdate", "New.OnGUI"], Events);
    }

    [Fact]
    public void Persistent_objects_survive_with_their_children_and_keep_running()
    {
        World.LoadSceneNow(first);
        var keeper = new GameObject("Keeper");
        keeper.AddComponent<FrameRecorder>();
        var kid = new GameObject("Kid");
        kid.Transform.SetParent(keeper.Transform);
        kid.AddComponent<FrameRecorder>();
        // Only the root is marked; Kid must follow it into the persistent scene.
        EngineObject.DontDestroyOnLoad(keeper);
        World.Step(0.02f);

        Events.Clear();
        SceneManager.LoadScene(second);
        World.Step(0.02f);
        World.Step(0.02f);

        Assert.False(keeper.IsDestroyed);
        Assert.Same(World.PersistentScene, kid.Scene);
        Assert.True(kid.Scene.IsPersistent);
        Assert.Same(kid, GameObject.Find("Keeper/Kid"));
        static bool Kept(string e) => e.StartsWith("Keeper.", StringComparison.Ordinal) || e.StartsWith("Kid.", StringComparison.Ordinal);
        Assert.DoesNotContain(LifeCycle(), Kept); // neither torn down nor woken again
        // Two objects over two steps make four updates. Fewer would mean that the frame of the
        // swap, or the one after it, passed them by.
        Assert.Equal(4, Events.Count(e => e is "Keeper.Update" or "Kid.Update")); // both, in both frames
    }

    [Fact]
    public void Only_root_objects_can_be_made_persistent()
    {
        World.LoadSceneNow(first);
        var old = GameObject.Find("Old")!;
        var child = new GameObject("Child");
        child.Transform.SetParent(old.Transform);
        // Child has a parent, so the call only warns. Child stays in the first scene and goes with
        // it at the next load.
        EngineObject.DontDestroyOnLoad(child);
        Assert.Single(LoggedAt(LogLevel.Warning));

        World.LoadSceneNow(second);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Child_parented_under_a_persistent_object_joins_its_scene()
    {
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        World.LoadSceneNow(first);
        var old = GameObject.Find("Old")!;
        // Old was built by the first scene and is never marked itself; its new parent alone saves
        // it from the load below.
        old.Transform.SetParent(keeper.Transform);

        World.LoadSceneNow(second);
        Assert.False(old.IsDestroyed);
        Assert.Same(World.PersistentScene, old.Scene);
    }

    [Fact]
    public void Unknown_scene_is_an_error_and_changes_nothing()
    {
        World.LoadSceneNow(first);
        var old = GameObject.Find("Old")!;
        Events.Clear();

        SceneManager.LoadScene("NoSuchScene");
        World.Step(0.02f);
        World.LoadSceneNow("NoSuchScene");

        Assert.Equal(2, LoggedAt(LogLevel.Error).Count(m => m.Contains("NoSuchScene", StringComparison.Ordinal)));
        Assert.Equal(first, SceneManager.ActiveSceneName);
        // Checks the pending flag because it would also reveal a teardown that had been started
        // but not completed.
        Assert.False(old.IsDestroyPending);
        Assert.DoesNotContain(Events, e => e.StartsWith("SceneLoaded", StringComparison.Ordinal));
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_the_scene_still_loads()
    {
        var broken = UniqueScene("Broken");
        SceneManager.Register(broken, _ =>
        {
            // Created before the throw, so it must be kept and woken: the failed builder is not
            // rolled back.
            new GameObject("Half").AddComponent<Recorder>();
            throw new InvalidOperationException("bad level");
        });

        World.LoadSceneNow(broken);

        Assert.Equal(broken, SceneManager.ActiveSceneName);
        Assert.Equal(["Half.Awake", "Half.OnEnable", "SceneLoaded:" + broken], Events);
        Assert.Contains(LoggedAt(LogLevel.Error), m => m.Contains("bad level", StringComparison.Ordinal));
    }

    /// <summary>Swaps the scene at once from inside Update, as a debug console might.</summary>
    public sealed class ImpatientLoader : Component
    {
        public string? Next { get; set; }

        protected internal override void Update()
        {
            if (Next is not null)
            {
                World.Current.LoadSceneNow(Next);
                Next = null;
            }
        }
    }

    [Fact]
    public void Load_scene_now_from_inside_a_frame_finishes_the_frame()
    {
        // The loader updates before the other object, which is gone by its turn.
        new GameObject("Loader").AddComponent<ImpatientLoader>().Next = second;
        new GameObject("Other").AddComponent<FrameRecorder>();
        World.Step(0.02f);
        // Gives the new scene a full frame of its own, so New.Update must be in the log by the
        // end.
        World.Step(0.02f);

        Assert.Equal(second, SceneManager.ActiveSceneName);
        Assert.Equal(["New", "NewChild"], World.Objects.Select(o => o.Name));
        Assert.Contains("New.Update", Events);
        Assert.Contains("Other.OnDestroy", Events);
        Assert.DoesNotContain(Events, e => e is "Other.Update" or "Other.LateUpdate");
    }

    /// <summary>Leaves a wreck behind when destroyed.</summary>
    public sealed class Wrecks : Component
    {
        /// <summary>
        /// Runs during teardown, so the wreck appears in a scene that is already being emptied.
        /// </summary>
        protected internal override void OnDestroy() => new GameObject("Wreck").AddComponent<Recorder>();
    }

    [Fact]
    public void Objects_spawned_while_the_old_scene_is_torn_down_go_with_it()
    {
        World.LoadSceneNow(first);
        new GameObject("Car").AddComponent<Wrecks>();
        Events.Clear();

        World.LoadSceneNow(second);

        // Old goes first, then Car, which leaves the Wreck. The Wreck wakes normally and is then
        // torn down as well, before the new scene is built; a single pass over a list taken
        // beforehand would miss it. Take(6) cuts off the new scene's events.
        Assert.Equal(["Old.OnDisable", "Old.OnDestroy", "Wreck.Awake", "Wreck.OnEnable", "Wreck.OnDisable", "Wreck.OnDestroy"],
            Events.Take(6));
        Assert.Equal(["New", "NewChild"], World.Objects.Select(o => o.Name));
    }

    [Fact]
    public void Scene_builder_may_wake_a_persistent_object()
    {
        var hud = new GameObject("Hud");
        hud.AddComponent<FrameRecorder>();
        EngineObject.DontDestroyOnLoad(hud);
        hud.SetActive(false);
        var lit = UniqueScene("Lit");
        SceneManager.Register(lit, _ => hud.SetActive(true));
        Events.Clear();

        World.LoadSceneNow(lit);
        World.Step(0.02f);

        // No Awake appears, as Hud woke before the events were cleared. Start is still owed,
        // because no step ran before Hud was switched off, and it comes with the first step after
        // the load.
        Assert.Equal(["Hud.OnEnable", "SceneLoaded:" + lit, "Hud.Start"], LifeCycle());
        Assert.Contains("Hud.Update", Events);
    }
}
