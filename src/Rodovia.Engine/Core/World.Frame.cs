using System.Diagnostics;

namespace Rodovia.Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// Runs the simulation part of one frame: <paramref name="unscaledDelta"/> seconds of unscaled time pass
    /// (game time passes that times the time scale). Rendering, <see cref="RunGui"/> and
    /// <see cref="EndFrame"/> follow, called by the host.
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        walking++;
        try
        {
            RunFrame(unscaledDelta);
        }
        finally
        {
            walking--;
        }
    }

    private void RunFrame(float unscaledDelta)
    {
        var t = TimeState;
        if (requestedScene is not null)
        {
            LoadRequestedScene();
        }

        unscaledDelta = Math.Clamp(float.IsFinite(unscaledDelta) ? unscaledDelta : 0f, 0f, 0.25f);
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaledDelta;
        t.UnscaledTime += unscaledDelta;
        var delta = unscaledDelta * t.TimeScale;
        if (t.FixedDeltaTime > 0f)
        {
            // A frame moves game time no further than the steps it may run: past that the game slows down
            // (timers and coroutines with it) instead of running ahead of the physics or spiralling.
            var room = (t.MaxStepsPerFrame * (double)t.FixedDeltaTime) - t.Accumulator;
            delta = (float)Math.Min(delta, Math.Max(room, 0.0));
        }

        t.DeltaTime = delta;
        t.GameTime += t.DeltaTime;
        ProcessDelayedDestroy();

        t.Accumulator += t.DeltaTime;
        var steps = 0;
        while (t.Accumulator >= t.FixedDeltaTime - 1e-7 && t.FixedDeltaTime > 0f)
        {
            if (steps == t.MaxStepsPerFrame)
            {
                // Behind by more than we can catch up: let game time slow down instead of spiralling.
                t.Accumulator = 0;
                break;
            }

            if (steps == 0)
            {
                RunHooks(BeforeFixedStepsHooks, "before-fixed-steps hook");
            }

            t.Accumulator -= t.FixedDeltaTime;
            t.FixedTime += t.FixedDeltaTime;
            FixedStep();
            steps++;
        }

        t.Interpolation = t.FixedDeltaTime > 0f ? (float)Math.Clamp(t.Accumulator / t.FixedDeltaTime, 0.0, 1.0) : 0f;
        RunHooks(AfterFixedStepsHooks, "after-fixed-steps hook");

        RunStarts();
        var n = updaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = updaters[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                Call(c, static x => x.Update(), "Update");
            }
        }

        if (Probe is { } probe)
        {
            var t0 = Stopwatch.GetTimestamp();
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            Timers.Tick(probe);
            var t1 = Stopwatch.GetTimestamp();
            var b1 = GC.GetAllocatedBytesForCurrentThread();
            probe.Measured(null, "Timers", t1 - t0, b1 - b0);
            Coroutines.Tick();
            probe.Measured(null, "Coroutines", Stopwatch.GetTimestamp() - t1, GC.GetAllocatedBytesForCurrentThread() - b1);
        }
        else
        {
            Timers.Tick();
            Coroutines.Tick();
        }
        n = lateUpdaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                Call(c, static x => x.LateUpdate(), "LateUpdate");
            }
        }

        // What this frame's updates made starts before the frame is drawn: a screen built on a scene's first
        // frame shows with its panels chosen and its texts set, never as empty boxes for one frame.
        RunStarts();
    }

    private void FixedStep()
    {
        var t = TimeState;
        t.InFixedStep = true;
        try
        {
            RunStarts();
            var n = fixedUpdaters.Count;
            for (var i = 0; i < n; i++)
            {
                var c = fixedUpdaters[i];
                if (c.Started && c.IsActiveAndEnabled)
                {
                    Call(c, static x => x.FixedUpdate(), "FixedUpdate");
                }
            }

            var started = Stopwatch.GetTimestamp();
            foreach (var system in FixedStepSystems)
            {
                try
                {
                    if (Probe is { } probe)
                    {
                        var t0 = Stopwatch.GetTimestamp();
                        var b0 = GC.GetAllocatedBytesForCurrentThread();
                        system(t.FixedDeltaTime);
                        probe.Measured(system.Target, "FixedStepSystem", Stopwatch.GetTimestamp() - t0, GC.GetAllocatedBytesForCurrentThread() - b0);
                    }
                    else
                    {
                        system(t.FixedDeltaTime);
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, "fixed-step system");
                }
            }

            FixedStepSystemsTicks += Stopwatch.GetTimestamp() - started;
        }
        finally
        {
            t.InFixedStep = false;
        }
    }

    /// <summary>
    /// Measures a piece of game code for the probe until the returned value is disposed (<c>using var _ =
    /// world.Measure("...")</c>); with no probe set it measures nothing.
    /// </summary>
    public ProbeSection Measure(string section) =>
        Probe is { } probe ? new ProbeSection(probe, section, Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread()) : default;

    /// <summary>The wall clock a probe's measurements read (only ever for a set probe, never for game logic).</summary>
    internal static long ProbeTicks() => Stopwatch.GetTimestamp();

    /// <summary>A component's per-frame call, measured when a probe is set.</summary>
    private void Call(Component c, Action<Component> call, string what)
    {
        if (Probe is not { } probe)
        {
            Guard(c, call, what);
            return;
        }

        var t0 = Stopwatch.GetTimestamp();
        var b0 = GC.GetAllocatedBytesForCurrentThread();
        Guard(c, call, what);
        probe.Measured(c, what, Stopwatch.GetTimestamp() - t0, GC.GetAllocatedBytesForCurrentThread() - b0);
    }

    private void RunHooks(List<Action> hooks, string what)
    {
        for (var i = 0; i < hooks.Count; i++)
        {
            try
            {
                if (Probe is { } probe)
                {
                    var t0 = Stopwatch.GetTimestamp();
                    var b0 = GC.GetAllocatedBytesForCurrentThread();
                    hooks[i]();
                    probe.Measured(hooks[i].Target, what, Stopwatch.GetTimestamp() - t0, GC.GetAllocatedBytesForCurrentThread() - b0);
                }
                else
                {
                    hooks[i]();
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, what);
            }
        }
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0 || (pendingStart.Count == pendingAtLastStartScan && enables == enablesAtLastStartScan))
        {
            return;
        }

        var n = pendingStart.Count;
        var kept = 0;
        for (var i = 0; i < n; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyPending || c.Started)
            {
                continue;
            }

            if (c.Awoken && c.IsActiveAndEnabled)
            {
                c.Started = true;
                Call(c, static x => x.Start(), "Start");
            }
            else
            {
                pendingStart[kept++] = c;
            }
        }

        // Components added by Start calls sit past n; keep them after the ones still waiting.
        var added = pendingStart.Count - n;
        for (var i = 0; i < added; i++)
        {
            pendingStart[kept + i] = pendingStart[n + i];
        }

        pendingStart.RemoveRange(kept + added, pendingStart.Count - (kept + added));
        pendingAtLastStartScan = pendingStart.Count;
        enablesAtLastStartScan = enables;
    }

    /// <summary>Calls OnGUI of every active component that has one (the host calls it while drawing).</summary>
    public void RunGui()
    {
        walking++;
        try
        {
            var n = guiUsers.Count;
            for (var i = 0; i < n; i++)
            {
                var c = guiUsers[i];
                if (c.Started && c.IsActiveAndEnabled)
                {
                    Call(c, static x => x.OnGUI(), "OnGUI");
                }
            }
        }
        finally
        {
            walking--;
        }
    }

    /// <summary>Ends a frame: destructions requested during it, the end-of-frame hooks, then a requested scene change.</summary>
    public void EndFrame()
    {
        using (Measure("Destroy"))
        {
            ProcessDestroyQueue();
            if (listsDirty)
            {
                Compact();
            }
        }

        RunHooks(EndOfFrameHooks, "end-of-frame hook");

        if (requestedScene is not null)
        {
            LoadRequestedScene();
        }
    }

    /// <summary>Convenience for tests and tools: one whole frame without rendering.</summary>
    public void Step(float unscaledDelta)
    {
        Frame(unscaledDelta);
        RunGui();
        EndFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void Run(int frames, float delta = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(delta);
        }
    }

    /// <summary>Tells every interested component that the window gained or lost focus.</summary>
    public void NotifyFocus(bool focused)
    {
        Application.RaiseFocus(focused);
        foreach (var c in appListeners.ToArray())
        {
            if (c.IsActiveAndEnabled)
            {
                Guard(c, x => x.OnApplicationFocus(focused), "OnApplicationFocus");
            }
        }
    }

    /// <summary>Tells every component that the application quits, then runs the end-of-frame hooks a last time.</summary>
    public void NotifyQuit()
    {
        Application.RaiseQuitting();
        foreach (var c in appListeners.ToArray())
        {
            if (c.IsActiveAndEnabled)
            {
                Guard(c, static x => x.OnApplicationQuit(), "OnApplicationQuit");
            }
        }

        foreach (var hook in EndOfFrameHooks)
        {
            try
            {
                hook();
            }
            catch (Exception e)
            {
                Log.Exception(e, "end-of-frame hook");
            }
        }
    }

    /// <summary>Replaces the active scene with <paramref name="name"/> at once (hosts and tests; gameplay uses <see cref="SceneManager.LoadScene"/>).</summary>
    public void LoadSceneNow(string name)
    {
        requestedScene = name;
        LoadRequestedScene();
    }

    private void LoadRequestedScene()
    {
        var name = requestedScene!;
        requestedScene = null;
        if (!SceneManager.TryGetBuilder(name, out var builder))
        {
            Log.Error($"scene '{name}' is not registered");
            return;
        }

        ProcessDestroyQueue();
        var old = ActiveScene;

        // OnDestroy may spawn objects (a wreck, an effect) into the scene being torn down: they go with it.
        for (var pass = 0; pass < 8 && TearDown(old); pass++)
        {
        }

        old.IsLoaded = false;

        // Loaded from inside a component's call: the lists being walked are compacted at the end of the frame.
        if (walking == 0)
        {
            Compact();
        }

        var scene = new Scene(name, persistent: false);
        ActiveScene = scene;
        Log.Info($"scene '{name}' loading");
        var buildStart = System.Diagnostics.Stopwatch.GetTimestamp();
        BeginBuild();
        buildScene = scene;
        try
        {
            builder(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene '{name}'");
        }
        finally
        {
            buildScene = null;
            EndBuild();
            Log.Info($"scene '{name}' built in {System.Diagnostics.Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds:F0} ms");
        }

        try
        {
            SceneManager.RaiseLoaded(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, "scene-loaded handler");
        }
    }

    private bool TearDown(Scene scene)
    {
        var any = false;
        foreach (var go in objects.ToArray())
        {
            if (go.Scene == scene && go.Transform.Parent is null && !go.IsDestroyed)
            {
                DestroyNow(go);
                any = true;
            }
        }

        return any;
    }

    private void ProcessDelayedDestroy()
    {
        for (var i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, due) = delayedDestroy[i];
            if (TimeState.GameTime + TimeState.Tolerance >= due)
            {
                delayedDestroy.RemoveAt(i);
                if (!obj.IsDestroyPending)
                {
                    MarkPending(obj);
                    destroyQueue.Add(obj);
                }
            }
        }
    }

    private void ProcessDestroyQueue()
    {
        // Destruction may request more destruction (OnDestroy destroying others): loop until quiet. The batch
        // is a kept list, so that a frame that destroys something makes no garbage for it.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyBatch.Count == 0 ? destroyBatch : new List<EngineObject>(destroyQueue.Count);
            batch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var obj in batch)
            {
                DestroyNow(obj);
            }

            batch.Clear();
        }
    }

    private void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        MarkPending(obj);
        switch (obj)
        {
            case GameObject go:
                foreach (var child in go.Transform.Children.ToArray())
                {
                    DestroyNow(child.GameObject);
                }

                foreach (var c in go.Components.ToArray())
                {
                    DestroyComponent(c);
                }

                go.Transform.SetParentForDestroy();
                go.IsDestroyed = true;
                objectsDirty = true;
                break;
            case Component c:
                DestroyComponent(c);
                c.GameObject.RemoveComponent(c);
                break;
        }

        listsDirty = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        Sleep(c);
        if (c.Awoken)
        {
            Guard(c, static x => x.OnDestroy(), "OnDestroy");
        }

        Timers.Cancel(c, null);
        Coroutines.StopAll(c);
        c.IsDestroyed = true;
    }

    private void Compact()
    {
        static bool Dead(Component c) => c.IsDestroyed;

        // The map holds tens of thousands of objects: a component destroyed alone (a trailer's joint let go)
        // leaves their list as it is, rather than costing a walk over all of them.
        if (objectsDirty)
        {
            objects.RemoveAll(static g => g.IsDestroyed);
            tagged.RemoveAll(static g => g.IsDestroyed);
            objectsDirty = false;
        }

        updaters.RemoveAll(Dead);
        lateUpdaters.RemoveAll(Dead);
        fixedUpdaters.RemoveAll(Dead);
        guiUsers.RemoveAll(Dead);
        appListeners.RemoveAll(Dead);
        pendingStart.RemoveAll(Dead);
        listsDirty = false;
    }
}

/// <summary>A piece of code being measured for <see cref="World.Probe"/>; see <see cref="World.Measure"/>.</summary>
public readonly struct ProbeSection : IDisposable
{
    private readonly IFrameProbe? probe;
    private readonly string? section;
    private readonly long ticks;
    private readonly long bytes;

    internal ProbeSection(IFrameProbe probe, string section, long ticks, long bytes)
    {
        this.probe = probe;
        this.section = section;
        this.ticks = ticks;
        this.bytes = bytes;
    }

    /// <summary>Tells the probe what the section took.</summary>
    public void Dispose() =>
        probe?.Measured(null, section!, Stopwatch.GetTimestamp() - ticks, GC.GetAllocatedBytesForCurrentThread() - bytes);
}
