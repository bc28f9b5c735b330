using System.Numerics;

namespace Rodovia.Engine.Physics;

/// <summary>
/// Builds mesh colliders' triangle shapes on one background thread, ahead of the frame that switches them on:
/// a big mesh's triangles and their neighbour tables cost milliseconds and a lot of garbage, and the game thread
/// then only hands the finished shapes to a body. Queuing allocates nothing once the queue has its size.
/// </summary>
internal static class MeshShapeBuilder
{
    private static readonly Queue<Job> Jobs = new(64);
    private static readonly object Gate = new();
    private static Thread? worker;

    /// <summary>Queues a build of <paramref name="collider"/>'s mesh as it stands, at <paramref name="scale"/>.</summary>
    public static void Queue(MeshCollider collider, Vector3[] vertices, int[] indices, Vector3 scale, int version)
    {
        lock (Gate)
        {
            Jobs.Enqueue(new Job(collider, vertices, indices, scale, version));
            if (worker is null)
            {
                worker = new Thread(Work) { IsBackground = true, Name = "Mesh collider builds", Priority = ThreadPriority.BelowNormal };
                worker.Start();
            }

            Monitor.Pulse(Gate);
        }
    }

    private static void Work()
    {
        while (true)
        {
            Job job;
            lock (Gate)
            {
                while (Jobs.Count == 0)
                {
                    Monitor.Wait(Gate);
                }

                job = Jobs.Dequeue();
            }

            try
            {
                var shapes = MeshCollider.Triangles(job.Vertices, job.Indices, new ShapeFrame(Vector3.Zero, Quaternion.Identity, job.Scale));
                job.Collider.Prepared(job.Version, job.Scale, shapes);
            }
            catch (Exception)
            {
                // The collider then builds its shapes itself when it is switched on, and reports there what failed.
                job.Collider.Prepared(job.Version, job.Scale, null);
            }
        }
    }

    private readonly record struct Job(MeshCollider Collider, Vector3[] Vertices, int[] Indices, Vector3 Scale, int Version);
}
