/*
 * Keeps gravity, solver counts and a symmetric layer matrix for one world: bit b of entry a is set
 * while layers a and b collide.
 */
using System.Numerics;

namespace Rodovia.Engine.Physics;

/// <summary>Per-world physics settings behind the <see cref="Physics"/> facade.</summary>
internal sealed class PhysicsSettings
{
    private readonly int[] collisionMasks = new int[32];

    public PhysicsSettings()
    {
        Array.Fill(collisionMasks, -1);
    }

    public static PhysicsSettings Defaults { get; } = new();

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Substeps per fixed step: 4 keeps each at 5 ms for the default 20 ms step.</summary>
    public int Substeps { get; set; } = 4;

    public int SolverIterations { get; set; } = 6;

    public int RelaxationIterations { get; set; } = 4;

    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>
    /// Both indices wrap to 0–31, so layer 33 reads as layer 1.
    /// </summary>
    public bool LayersCollide(int a, int b) => (collisionMasks[a & 31] & (1 << (b & 31))) != 0;

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        a &= 31;
        b &= 31;
        if (ignore)
        {
            // Both rows change together; otherwise the answer would depend on the order in which a
            // pair's layers are passed.
            collisionMasks[a] &= ~(1 << b);
            collisionMasks[b] &= ~(1 << a);
        }
        else
        {
            collisionMasks[a] |= 1 << b;
            collisionMasks[b] |= 1 << a;
        }
    }
}
