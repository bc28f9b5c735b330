using System.Numerics;

namespace Vexa;

/// <summary>Finds the ground for a car's wheels.</summary>
public interface IRayTracer
{
    /// <summary>True when the segment from <paramref name="p1"/> to <paramref name="p2"/> hits the ground; the hit in <paramref name="rti"/>.</summary>
    bool RayTrace(Vector3 p1, Vector3 p2, out RayTraceInfo rti);
}
