/*
 * Sets up a clean world and plays pointer frames for the UI tests, working on the static state of
 * the engine's input and UiSystem.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Engine.Tests.UI;

/// <summary>Drives the pointer the way the host does: feed, latch, dispatch.</summary>
internal static class UiTestKit
{
    public static World NewWorld(float width = 1280f, float height = 720f)
    {
        var world = World.CreateCurrent();
        EngineInput.Reset();
        // Latches the cleared state, so a press left by an earlier test is not seen as an edge.
        EngineInput.BeginFrame(0f);
        UiSystem.ScreenSize = new Vector2(width, height);
        return world;
    }

    public static void Frame(Vector2 pointer, bool down)
    {
        EngineInput.SetPointer(pointer, down);
        EngineInput.BeginFrame(1f / 60f);
        UiSystem.ProcessPointer();
    }

    public static void Click(Vector2 at)
    {
        // Press and release need separate frames, or no change would be seen.
        Frame(at, true);
        Frame(at, false);
    }

    public static Vector2 Center(GameObject obj)
    {
        // Throws so that a hidden widget fails the test instead of yielding a click at (0, 0).
        if (!UiSystem.TryGetScreenCenter(obj, out var c))
        {
            throw new InvalidOperationException($"{obj} has no visible centre");
        }

        return c;
    }
}
