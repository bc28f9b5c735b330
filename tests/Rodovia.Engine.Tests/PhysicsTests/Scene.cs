using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;

namespace Rodovia.Engine.Tests.PhysicsTests;

/// <summary>Small builders for physics scenes; every test makes its own world.</summary>
internal static class Scene
{
    public const float Step = 0.02f;

    public static World NewWorld()
    {
        var w = World.CreateCurrent();
        Log.ToConsole = false;
        return w;
    }

    /// <summary>Runs whole frames of exactly one fixed step each.</summary>
    public static void Steps(this World world, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            world.Step(Step);
        }
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, float mass = 0f, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        go.AddComponent<BoxCollider>().Size = size;
        if (mass > 0f)
        {
            go.AddComponent<Rigidbody>().Mass = mass;
        }

        return go;
    }

    public static GameObject Ground(float size = 200f, float top = 0f) =>
        Box("Ground", new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>A flat square of two triangles per cell, its front facing up.</summary>
    public static GameObject MeshGround(float size = 100f, int cells = 10, float height = 0f)
    {
        var n = cells + 1;
        var vertices = new Vector3[n * n];
        var step = size / cells;
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                vertices[(z * n) + x] = new Vector3((-size / 2f) + (x * step), height, (-size / 2f) + (z * step));
            }
        }

        var indices = new List<int>();
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = (z * n) + x;
                var b = a + 1;
                var c = a + n;
                var d = c + 1;

                // (b - a) x (c - a) points up for (a, c, b).
                indices.AddRange([a, c, b, b, c, d]);
            }
        }

        var go = new GameObject("MeshGround");
        go.AddComponent<MeshCollider>().SetMesh(vertices, indices.ToArray());
        return go;
    }
}
