using System.Numerics;
using Rodovia.Engine.Rendering;

namespace Traffic.Road;

/// <summary>A path line's centre curve, parametrised by distance along it.</summary>
public interface ISpline
{
    /// <summary>Length, m.</summary>
    float length { get; }

    Bounds bounds { get; }

    /// <summary>
    /// The point at <paramref name="distance"/> and its first and second derivatives by distance. The matrices
    /// and <paramref name="idx"/> are scratch that a following call on the same curve reuses (pass zeroed ones
    /// and -1 for a single call).
    /// </summary>
    void SamplePoint(float distance, ref Matrix4x4 mtx1, ref Matrix4x4 mtx2, ref Matrix4x4 mtx3, ref int idx, out Vector3 pnt, out Vector3 vel, out Vector3 acc);

    void SamplePoint(float distance, out Vector3 pnt, out Vector3 vel);

    void SamplePoint(float distance, out Vector3 pnt);

    /// <summary>Projects <paramref name="point"/> onto the curve: distance along and signed distance across (positive to the right).</summary>
    void ProjectPoint(Vector3 point, out float along, out float across);

    /// <summary>Steps <paramref name="step"/> metres on from <paramref name="distance"/>, returning the new distance and the derivatives there.</summary>
    float Traverse(float step, float distance, ref Vector3 vel, ref Vector3 acc, ref Vector3 jerk, ref int idx);
}
