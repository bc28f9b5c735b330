using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;

namespace Rodovia.Engine.Host;

/// <summary>Feeds an <see cref="InputScript"/>'s actions to <see cref="Input.Input"/> frame by frame.</summary>
internal sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptAction> actions;
    private readonly UiDump? dump;
    private readonly bool[] keysHeld = new bool[Enum.GetValues<Input.Key>().Length];
    private int next;
    private int releaseFrame;
    private Vector2 releaseAt;
    private bool warnedNoDump;

    public ScriptRunner(InputScript script, UiDump? dump)
    {
        actions = script.Actions;
        this.dump = dump;
    }

    /// <summary>
    /// Applies the actions of frame <paramref name="frame"/> (1-based, before it runs); returns true when one
    /// of them is <c>quit</c>, and then the frame does not run.
    /// </summary>
    public bool Apply(int frame)
    {
        // A window backend reads the real keyboard into every frame: keys the script holds are pressed again.
        for (var k = 0; k < keysHeld.Length; k++)
        {
            if (keysHeld[k])
            {
                Input.Input.SetKey((Input.Key)k, true);
            }
        }

        if (releaseFrame == frame)
        {
            Input.Input.SetPointer(releaseAt, false);
            releaseFrame = 0;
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
                    keysHeld[(int)a.Key] = true;
                    break;
                case ScriptActionKind.KeyUp:
                    Input.Input.SetKey(a.Key, false);
                    keysHeld[(int)a.Key] = false;
                    break;
                case ScriptActionKind.Click:
                    if (TryFindCenter(a, out var clickAt))
                    {
                        Input.Input.SetPointer(clickAt, true);
                        releaseFrame = frame + 1;
                        releaseAt = clickAt;
                    }

                    break;
                case ScriptActionKind.Hold:
                    if (TryFindCenter(a, out var holdAt))
                    {
                        Input.Input.SetPointer(holdAt, true);
                    }

                    break;
                case ScriptActionKind.Release:
                    // Let go even when the widget is gone, so the pointer cannot stay stuck down.
                    Input.Input.SetPointer(TryFindCenter(a, out var at) ? at : Input.Input.PointerPosition, false);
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
                case ScriptActionKind.Quit:
                    Log.Info($"script line {a.Line}: quit before frame {frame}");
                    return true;
            }
        }

        return false;
    }

    /// <summary>Forgets the keys the script holds (the window lost the focus: they count as let go).</summary>
    public void ReleaseHeldKeys() => Array.Clear(keysHeld);

    private static bool TryFindCenter(ScriptAction a, out Vector2 center)
    {
        var obj = GameObject.Find(a.Target!);
        if (obj is null)
        {
            Log.Warning($"script line {a.Line}: no active object named '{a.Target}' at frame {a.Frame}");
            center = default;
            return false;
        }

        if (!UiSystem.TryGetScreenCenter(obj, out center))
        {
            Log.Warning($"script line {a.Line}: '{a.Target}' has no visible UI widget at frame {a.Frame}");
            return false;
        }

        return true;
    }
}
