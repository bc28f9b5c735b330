using System.Numerics;

namespace Vexa;

/// <summary>One ground hit of a wheel probe.</summary>
public struct RayTraceInfo
{
    public Vector3 target;
    public Vector3 normal;
    public IMaterial? material;
    public int userData;
}
