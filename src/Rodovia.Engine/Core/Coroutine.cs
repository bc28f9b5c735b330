/*
 * Runs enumerators as coroutines that pause at each yield and go on in a later frame. Start
 * advances a routine to its first yield at once, and Tick then resumes those whose wait is over.
 * Stopping only sets IsDone; finished entries leave the shared list at the end of Tick, so
 * coroutines can be started or stopped while the list is being walked.
 */
using System.Collections;

namespace Rodovia.Engine.Core;

/// <summary>Handle of a running coroutine; yield it from another coroutine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    /// <summary>The component that started it.</summary>
    public Component Owner { get; }

    /// <summary>True once it ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>
    /// The innermost enumerator is on top; the ones below wait for it to finish.
    /// </summary>
    internal Stack<IEnumerator> Stack { get; } = new();

    internal object? Waiting { get; set; }

    /// <summary>What the awaited instruction's Begin returned (its deadline, for timed waits).</summary>
    internal double WaitBegun { get; set; }

    /// <summary>
    /// Earliest frame in which Tick may resume it: a yield in frame 10 sets 11, so a pass still to
    /// come in frame 10 skips it.
    /// </summary>
    internal int ResumeFrame { get; set; }
}

/// <summary>Runs coroutines once per frame, after Update and timers.</summary>
internal sealed class CoroutineRunner(TimeState time)
{
    private readonly List<Coroutine> running = [];

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        // The handle returned here is already done, so a coroutine that yields it goes on in the
        // next frame instead of waiting forever.
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyPending)
        {
            Log.Warning($"coroutine not started: '{owner.GameObject.Name}' is inactive");
            co.IsDone = true;
            return co;
        }

        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co) => co.IsDone = true;

    public void StopAll(Component owner)
    {
        foreach (var co in running)
        {
            if (co.Owner == owner)
            {
                co.IsDone = true;
            }
        }
    }

    public void StopAllOf(GameObject obj)
    {
        foreach (var co in running)
        {
            if (co.Owner.GameObject == obj)
            {
                co.IsDone = true;
            }
        }
    }

    /// <summary>One pass: resumes every coroutine whose wait is over (those started this frame wait for the next).</summary>
    public void Tick()
    {
        // The count is taken up front because Advance can start further coroutines, which append
        // to the list.
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.IsDone || co.ResumeFrame > time.FrameCount)
            {
                continue;
            }

            if (!co.Owner.GameObject.ActiveInHierarchy || co.Owner.IsDestroyPending)
            {
                co.IsDone = true;
                continue;
            }

            if (Ready(co))
            {
                Advance(co);
            }
        }

        running.RemoveAll(static c => c.IsDone);
    }

    /// <summary>
    /// A stopped or failed coroutine also counts as done and releases whoever waits for it.
    /// </summary>
    private bool Ready(Coroutine co) => co.Waiting switch
    {
        null => true,
        YieldInstruction y => y.Done(time, co.WaitBegun),
        Coroutine other => other.IsDone,
        _ => true,
    };

    private void Advance(Coroutine co)
    {
        co.Waiting = null;
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends only this coroutine, with its whole stack; the others in the
                // pass still run.
                Log.Exception(e, $"coroutine of {co.Owner}");
                co.IsDone = true;
                return;
            }

            if (!moved)
            {
                // The enumerator below resumes in the same pass, so the end of a nested routine
                // costs no extra frame.
                co.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case YieldInstruction y:
                    co.WaitBegun = y.Begin(time);
                    co.Waiting = y;
                    break;
                case Coroutine other:
                    co.Waiting = other;
                    break;
                default:
                    // Null or an unrecognised value waits for just one frame.
                    co.Waiting = null;
                    break;
            }

            co.ResumeFrame = time.FrameCount + 1;
            return;
        }

        co.IsDone = true;
    }
}
