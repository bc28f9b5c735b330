using System.Numerics;
using Rodovia.Engine.Core;
using Xunit;

namespace Rodovia.Engine.Tests.Core;

/// <summary>Tolerant comparisons of vectors and rotations.</summary>
internal static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance * MathF.Max(1f, expected.Length()))
        {
            Assert.Fail($"expected {expected}, got {actual}");
        }
    }

    /// <summary>Same rotation (q and -q are the same rotation), within <paramref name="degrees"/>.</summary>
    public static void Same(Quaternion expected, Quaternion actual, float degrees = 0.05f)
    {
        // atan2 of the difference rotation keeps its precision near zero, where acos of a dot does not.
        var d = Quaternion.Conjugate(Quaternion.Normalize(expected)) * Quaternion.Normalize(actual);
        var angle = 2.0 * Math.Atan2(Math.Sqrt((d.X * d.X) + (d.Y * d.Y) + (d.Z * d.Z)), Math.Abs(d.W)) * 180.0 / Math.PI;
        if (!(angle <= degrees))
        {
            Assert.Fail($"expected {expected}, got {actual} ({angle} degrees apart)");
        }
    }

    public static Quaternion About(Vector3 axis, float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathEx.Deg2Rad);
}
