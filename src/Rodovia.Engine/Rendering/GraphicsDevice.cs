using System.Collections.Concurrent;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// Whether a GL context exists (a window is open) and on which thread. GPU copies of meshes and textures are
/// made lazily while it is ready, and belong to one context generation: a new window re-uploads them.
/// Copies whose owners were collected are released on the drawing thread at the next frame.
/// </summary>
internal static class GraphicsDevice
{
    private static readonly ConcurrentQueue<Action> PendingRelease = new();

    /// <summary>True while the window (and so the GL context) is open.</summary>
    public static bool IsReady { get; private set; }

    /// <summary>Counts context creations; a GPU copy of another generation is stale.</summary>
    public static int Generation { get; private set; }

    /// <summary>Managed id of the thread that owns the context.</summary>
    public static int OwnerThread { get; private set; }

    /// <summary>True on the context's thread while it is open.</summary>
    public static bool CanDraw => IsReady && Environment.CurrentManagedThreadId == OwnerThread;

    public static void Opened()
    {
        Generation++;
        OwnerThread = Environment.CurrentManagedThreadId;
        IsReady = true;
    }

    public static void Closing()
    {
        ReleasePending();
        IsReady = false;
        PendingRelease.Clear();
    }

    /// <summary>Queues a release of GPU memory (called from finalizers too); dropped if its context is gone.</summary>
    public static void Release(int generation, Action release)
    {
        if (IsReady && generation == Generation)
        {
            PendingRelease.Enqueue(release);
        }
    }

    /// <summary>Runs the queued releases; the backend calls it once per frame on the drawing thread.</summary>
    public static void ReleasePending()
    {
        if (!CanDraw)
        {
            return;
        }

        while (PendingRelease.TryDequeue(out var release))
        {
            release();
        }
    }
}
