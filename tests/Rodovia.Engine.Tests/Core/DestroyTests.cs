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
        public EngineObject? Target { get; set; }

        public List<string> Seen { get; } = [];

        protected internal override void Update()
        {
            if (Target is null)
            {
                return;
            }

            Destroy(Target);
            var victim = Target as GameObject ?? ((Component)Target).GameObject;
            Seen.Add($"alive={Alive(victim)} objects={World.Current.Objects.Contains(victim)} "
                + $"found={GameObject.Find(victim.Name) is not null} component={victim.GetComponent<FrameRecorder>() is not null}");
            Target = null;
        }
    }

    [Fact]
    public void DestroyStopsCallsAtOnceAndTearsDownAtTheEndOfTheFrame()
    {
        var killer = new GameObject("Killer").AddComponent<Killer>();
        var victim = new GameObject("Victim");
        victim.AddComponent<FrameRecorder>();
        var bystander = new GameObject("Bystander");
        bystander.AddComponent<FrameRecorder>();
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
    public void DestroyingAComponentKeepsItsObject()
    {
        var go = new GameObject("A");
        var r = go.AddComponent<FrameRecorder>();
        var other = go.AddComponent<LifeCycleTests.Throwing>();
        World.Step(0.02f);
        Events.Clear();

        EngineObject.Destroy(r);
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
            Destroy(go);
            Destroy(this);
        }
    }

    [Fact]
    public void ObjectCreatedAndDestroyedInOneFrameIsNeverStarted()
    {
        new GameObject("Maker").AddComponent<Flash>();
        World.Run(3, 0.02f);

        Assert.Equal(["Flash.Awake", "Flash.OnEnable", "Flash.OnDisable", "Flash.OnDestroy"], Events);
        Assert.Null(GameObject.Find("Flash"));
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildren()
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
            Destroy(Other);
        }
    }

    [Fact]
    public void OnDestroyMayDestroyAnotherObjectInTheSameFrame()
    {
        var a = new GameObject("A").AddComponent<TakeDown>();
        var b = new GameObject("B").AddComponent<TakeDown>();
        var c = new GameObject("C").AddComponent<Recorder>();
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
    public void DelayedDestroyCountsGameTime()
    {
        var go = new GameObject("A");
        go.AddComponent<Recorder>();
        EngineObject.Destroy(go, 1f);

        Time.TimeScale = 0f;
        World.Run(100, 0.1f);
        Assert.False(go.IsDestroyPending);

        Time.TimeScale = 0.5f;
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
    public void ComponentOfAnObjectThatNeverWokeGetsNoOnDestroy()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        EngineObject.Destroy(go);
        World.Step(0.02f);

        Assert.True(go.IsDestroyed);
        Assert.Empty(Events);
    }

    [Fact]
    public void TransformCannotBeDestroyedOnItsOwn()
    {
        var go = new GameObject("A");
        EngineObject.Destroy(go.Transform);
        World.Step(0.02f);

        Assert.False(go.IsDestroyed);
        Assert.Same(go.Transform, go.GetComponent<Transform>());
        Assert.Single(LoggedAt(LogLevel.Warning));
    }
}
