using System.Numerics;

namespace Rodovia.Engine.Core;

/// <summary>
/// Everything that lives in one run of the game: the loaded scenes and their objects, the clock, coroutines,
/// timers and the frame loop. The static facades (<see cref="Time"/>, <see cref="GameObject.Find"/>,
/// <see cref="SceneManager"/>) read <see cref="Current"/>. Tests make a fresh world per test.
/// <para>Frame order (<see cref="Frame"/>): pending scene load; the fixed steps owed (once before them
/// <see cref="BeforeFixedStepsHooks"/>; then per step Start of new components, FixedUpdate, then every
/// registered <see cref="FixedStepSystems"/> entry such as physics); <see cref="AfterFixedStepsHooks"/>;
/// Start of new components; Update; timers; coroutines; LateUpdate; Start of the components made during the
/// frame (so that nothing is drawn before its Start). The host then renders and runs
/// <see cref="RunGui"/>, and finally <see cref="EndFrame"/>: destructions, end-of-frame hooks (the
/// preference stores' write-back) and a requested scene change.</para>
/// </summary>
public sealed partial class World
{
    private static World? current;

    private readonly List<GameObject> objects = [];
    private readonly List<GameObject> tagged = [];
    private long nextOrder;
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<Component> fixedUpdaters = [];
    private readonly List<Component> guiUsers = [];
    private readonly List<Component> appListeners = [];
    private readonly List<Component> pendingStart = [];

    // Components waiting for Start can only become due through an OnEnable; counting those lets a frame skip
    // the waiting list (thousands of objects kept inactive) when nothing was enabled since the last look.
    private static long enables;
    private long enablesAtLastStartScan = -1;
    private int pendingAtLastStartScan = -1;
    private readonly List<Component> pendingAwake = [];
    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<EngineObject> destroyBatch = [];
    private readonly List<(EngineObject Obj, double Due)> delayedDestroy = [];
    private int buildDepth;
    private Scene? buildScene;
    private string? requestedScene;
    private bool listsDirty;

    // A game object was destroyed since the last compaction (not only components).
    private bool objectsDirty;
    private int walking;

    /// <summary>Creates a world with an empty active scene named "Empty".</summary>
    public World()
    {
        TimeState = new TimeState();
        Coroutines = new CoroutineRunner(TimeState);
        Timers = new Timers(TimeState);
        PersistentScene = new Scene("DontDestroyOnLoad", persistent: true);
        ActiveScene = new Scene("Empty", persistent: false);
    }

    /// <summary>The world the static facades use. A default one exists until a host or test makes its own.</summary>
    public static World Current
    {
        get => current ??= new World();
        private set => current = value;
    }

    /// <summary>The active scene.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects that survive scene changes.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Systems stepped after the components' FixedUpdate in every fixed step (physics registers here).</summary>
    public List<Action<float>> FixedStepSystems { get; } = [];

    /// <summary>
    /// Stopwatch ticks spent in <see cref="FixedStepSystems"/> since the world was made; the host's frame
    /// statistics tell physics time from the rest of the frame by it.
    /// </summary>
    public long FixedStepSystemsTicks { get; private set; }

    /// <summary>Hooks run at the very end of each frame, after destructions (the stores' write-back registers here).</summary>
    public List<Action> EndOfFrameHooks { get; } = [];

    /// <summary>
    /// Hooks run once in a frame that owes fixed steps, just before the first of them (physics puts the
    /// simulated poses back into the transforms here, so FixedUpdate reads what the solver has).
    /// </summary>
    public List<Action> BeforeFixedStepsHooks { get; } = [];

    /// <summary>
    /// Hooks run every frame after the fixed steps owed and before Update (physics writes the poses
    /// interpolated by <see cref="Time.FixedInterpolation"/> here, so Update, LateUpdate cameras and the
    /// renderer all see the pose that is drawn). Runs whether or not a fixed step ran this frame.
    /// </summary>
    public List<Action> AfterFixedStepsHooks { get; } = [];

    /// <summary>Measures each piece of every frame while set (benchmarks); null in the game.</summary>
    public IFrameProbe? Probe { get; set; }

    /// <summary>True once <see cref="Application.Quit"/> was called.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>All objects of all loaded scenes (inactive ones too), in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    internal TimeState TimeState { get; }

    internal CoroutineRunner Coroutines { get; }

    internal Timers Timers { get; }

    /// <summary>Makes a fresh world current and returns it.</summary>
    public static World CreateCurrent()
    {
        var w = new World();
        Current = w;
        return w;
    }

    /// <summary>Makes this world current.</summary>
    public void MakeCurrent() => Current = this;

    internal void Register(GameObject go)
    {
        go.Scene = buildScene ?? ActiveScene;
        go.Owner = this;
        go.Order = nextOrder++;
        objects.Add(go);
    }

    // Objects with a tag, in creation order, so that tag lookups never walk the whole map.
    internal void Retag(GameObject go, string old)
    {
        var untaggedBefore = old == GameObject.Untagged;
        var untaggedNow = go.Tag == GameObject.Untagged;
        if (untaggedBefore == untaggedNow || go.IsDestroyed)
        {
            return;
        }

        var lo = 0;
        var hi = tagged.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (tagged[mid].Order < go.Order)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        if (untaggedNow)
        {
            if (lo < tagged.Count && tagged[lo] == go)
            {
                tagged.RemoveAt(lo);
            }
        }
        else
        {
            tagged.Insert(lo, go);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        var cb = c.Callbacks;
        if ((cb & ComponentCallbacks.Update) != 0)
        {
            updaters.Add(c);
        }

        if ((cb & ComponentCallbacks.LateUpdate) != 0)
        {
            lateUpdaters.Add(c);
        }

        if ((cb & ComponentCallbacks.FixedUpdate) != 0)
        {
            fixedUpdaters.Add(c);
        }

        if ((cb & ComponentCallbacks.OnGui) != 0)
        {
            guiUsers.Add(c);
        }

        if ((cb & ComponentCallbacks.Application) != 0)
        {
            appListeners.Add(c);
        }

        pendingStart.Add(c);
        if (buildDepth > 0)
        {
            pendingAwake.Add(c);
        }
        else if (c.GameObject.ActiveInHierarchy)
        {
            Wake(c);
        }
    }

    private static void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, static x => x.Awake(), "Awake");
        }

        if (c.Enabled && !c.EnabledCalled && c.GameObject.ActiveInHierarchy && !c.IsDestroyPending)
        {
            c.EnabledCalled = true;
            enables++;
            Guard(c, static x => x.OnEnable(), "OnEnable");
        }
    }

    private static void Sleep(Component c)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    internal void OnActiveChanged(GameObject go, bool active)
    {
        if (buildDepth > 0 && active)
        {
            // The end of building wakes everything pending, objects that existed before the build included.
            foreach (var c in go.Components)
            {
                WakeAfterBuild(c);
            }

            return;
        }

        var list = go.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyPending)
            {
                continue;
            }

            if (active)
            {
                Wake(c);
            }
            else
            {
                Sleep(c);
            }
        }

        if (!active)
        {
            Coroutines.StopAllOf(go);
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        // A component not woken yet gets its calls when it wakes.
        if (!c.Awoken)
        {
            return;
        }

        if (!c.Enabled)
        {
            Sleep(c);
        }
        else if (buildDepth > 0)
        {
            WakeAfterBuild(c);
        }
        else
        {
            Wake(c);
        }
    }

    private void WakeAfterBuild(Component c)
    {
        if (!c.IsDestroyPending && !pendingAwake.Contains(c))
        {
            pendingAwake.Add(c);
        }
    }

    /// <summary>Objects created until the matching <see cref="EndBuild"/> get Awake only then, all together.</summary>
    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0)
        {
            return;
        }

        // Awake may create more objects; those are woken at once since building is over.
        var batch = pendingAwake.ToArray();
        pendingAwake.Clear();
        foreach (var c in batch)
        {
            if (!c.IsDestroyPending && c.GameObject.ActiveInHierarchy)
            {
                if (!c.Awoken)
                {
                    c.Awoken = true;
                    Guard(c, static x => x.Awake(), "Awake");
                }
            }
        }

        foreach (var c in batch)
        {
            if (!c.IsDestroyPending && c.GameObject.ActiveInHierarchy)
            {
                Wake(c);
            }
        }
    }

    internal GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        BeginBuild();
        try
        {
            var root = new GameObject(template.Name) { Template = template };
            if (parent is not null)
            {
                root.Transform.SetParent(parent, false);
            }

            root.Transform.SetPositionAndRotation(position, rotation);
            template.Build(root);
            return root;
        }
        finally
        {
            EndBuild();
        }
    }

    internal void MakePersistent(GameObject go)
    {
        if (go.Transform.Parent is not null)
        {
            Log.Warning($"DontDestroyOnLoad works on root objects only ('{go.Name}' has a parent)");
            return;
        }

        MoveToScene(go, PersistentScene);
    }

    internal void MoveToScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var child in go.Transform.Children)
        {
            MoveToScene(child.GameObject, scene);
        }
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (obj is Transform)
        {
            Log.Warning("a Transform cannot be destroyed; destroy its object");
            return;
        }

        if (delay > 0f)
        {
            delayedDestroy.Add((obj, TimeState.GameTime + delay));
            return;
        }

        MarkPending(obj);
        destroyQueue.Add(obj);
    }

    private static void MarkPending(EngineObject obj)
    {
        obj.IsDestroyPending = true;
        if (obj is GameObject go)
        {
            foreach (var c in go.Components)
            {
                c.IsDestroyPending = true;
            }

            foreach (var child in go.Transform.Children)
            {
                MarkPending(child.GameObject);
            }
        }
    }

    internal void RequestScene(string name) => requestedScene = name;

    internal static void Guard(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{what} of {c}");
        }
    }
}
