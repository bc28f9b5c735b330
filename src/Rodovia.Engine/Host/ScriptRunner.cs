using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;

namespace Rodovia.Engine.Host;

/// <summary>Feeds an <see cref="InputScript"/>'s actions to <see cref="Input.Input"/> frame by frame.</summary>
internal sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptAction> actions;
    private readonly UiDump? dump;
    private int next;
    private int releaseFrame;
    private Vector2 releaseAt;
    private bool warnedNoDump;

    // What the script holds down. A window backend feeds the real keyboard and mouse before the script
    // applies each frame, so held keys and a held pointer are asserted again every frame.
    private readonly List<Input.Key> heldKeys = [];
    private bool pointerHeld;
    private Vector2 pointerAt;

    public ScriptRunner(InputScript script, UiDump? dump)
    {
        actions = script.Actions;
        this.dump = dump;
    }

    /// <summary>Forgets what the script holds down (the window lost the focus, so input was let go).</summary>
    public void ReleaseHeld()
    {
        heldKeys.Clear();
        pointerHeld = false;
    }

    /// <summary>
    /// Applies the actions of frame <paramref name="frame"/> (1-based, before it runs); returns true when one
    /// of them is <c>quit</c>, and then the frame does not run.
    /// </summary>
    public bool Apply(int frame)
    {
        foreach (var k in heldKeys)
        {
            Input.Input.SetKey(k, true);
        }

        if (pointerHeld)
        {
            Input.Input.SetPointer(pointerAt, true);
        }

        var lettingGo = releaseFrame == frame;
        if (lettingGo)
        {
            Input.Input.SetPointer(releaseAt, false);
            releaseFrame = 0;
            pointerHeld = false;
        }

        while (next < actions.Count && actions[next].Frame <= frame)
        {
            var a = actions[next++];
            if (a.Frame < frame)
            {
                continue;
            }

            switch (a.Kind)
            {
                case ScriptActionKind.KeyDown:
                    Input.Input.SetKey(a.Key, true);
                    if (!heldKeys.Contains(a.Key))
                    {
                        heldKeys.Add(a.Key);
                    }

                    break;
                case ScriptActionKind.KeyUp:
                    Input.Input.SetKey(a.Key, false);
                    heldKeys.Remove(a.Key);
                    break;
                case ScriptActionKind.Click or ScriptActionKind.Hold when lettingGo:
                    // One frame has one pointer state: pressing here would swallow the release and click neither.
                    Log.Warning($"script line {a.Line}: the click before lets go at frame {frame}; give this one a later frame");
                    break;
                case ScriptActionKind.Click:
                    if (TryFindCenter(a, out var clickAt))
                    {
                        Input.Input.SetPointer(clickAt, true);
                        releaseFrame = frame + 1;
                        releaseAt = clickAt;
                        pointerHeld = true;
                        pointerAt = clickAt;
                    }

                    break;
                case ScriptActionKind.Hold:
                    if (TryFindCenter(a, out var holdAt))
                    {
                        Input.Input.SetPointer(holdAt, true);
                        pointerHeld = true;
                        pointerAt = holdAt;
                    }

                    break;
                case ScriptActionKind.Release:
                    // Let go even when the widget is gone, so the pointer cannot stay stuck down.
                    Input.Input.SetPointer(TryFindCenter(a, out var at) ? at : Input.Input.PointerPosition, false);
                    pointerHeld = false;
                    break;
                case ScriptActionKind.Dump:
                    if (dump is not null)
                    {
                        dump.Append(frame - 1);
                    }
                    else if (!warnedNoDump)
                    {
                        warnedNoDump = true;
                        Log.Warning($"script line {a.Line}: dump without --dump-ui writes nothing");
                    }

                    break;
                case ScriptActionKind.Command:
                    RunCommand(a, frame);
                    break;
                case ScriptActionKind.Quit:
                    Log.Info($"script line {a.Line}: quit before frame {frame}");
                    return true;
            }
        }

        return false;
    }

    private static void RunCommand(ScriptAction a, int frame)
    {
        if (!ScriptCommands.TryGet(a.Target!, out var command))
        {
            Log.Warning($"script line {a.Line}: the action '{a.Target}' is no longer registered");
            return;
        }

        // A failing action is the game's fault, not the script's: it is logged and the run goes on.
        try
        {
            command.Run(a.Arguments ?? [], frame, a.Line);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException or KeyNotFoundException)
        {
            Log.Error($"script line {a.Line}: {a.Target} failed: {e.Message}");
        }
    }

    private static bool TryFindCenter(ScriptAction a, out Vector2 center)
    {
        var obj = GameObject.Find(a.Target!);
        if (obj is null)
        {
            Log.Warning($"script line {a.Line}: no active object named '{Echo.Cut(a.Target!)}' at frame {a.Frame}");
            center = default;
            return false;
        }

        if (!UiSystem.TryGetScreenCenter(obj, out center))
        {
            Log.Warning($"script line {a.Line}: '{Echo.Cut(a.Target!)}' has no visible UI widget at frame {a.Frame}");
            return false;
        }

        return true;
    }
}
