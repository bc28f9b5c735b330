using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;

namespace Rodovia.Testing;

/// <summary>A place on the test track: where a vehicle's origin goes and which way it faces.</summary>
public readonly record struct TrackPose(Vector3 Position, Quaternion Rotation)
{
    /// <summary>The facing direction.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The ground's up direction.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}

/// <summary>
/// A proving ground built from static box colliders: a flat square 4 km wide with its top at height 0,
/// centred on the origin, and beside it two straight roads climbing along +z at 6 % and 10 %.
/// </summary>
public static class TestTrack
{
    /// <summary>Half the width of the flat square, m.</summary>
    public const float FlatHalfSize = 2000f;

    /// <summary>Length of the 6 % road, m.</summary>
    public const float Length6 = 3000f;

    /// <summary>Length of the 10 % road, m.</summary>
    public const float Length10 = 800f;

    private const float RoadWidth = 30f;
    private const float RoadStartZ = -1500f;

    /// <summary>Builds the track in the current scene and returns its root object.</summary>
    public static GameObject Build()
    {
        var root = new GameObject("TestTrack");
        var flat = new GameObject("Flat");
        flat.Transform.SetParent(root.Transform, false);
        flat.Transform.Position = new Vector3(0f, -0.5f, 0f);
        flat.AddComponent<BoxCollider>().Size = new Vector3(2f * FlatHalfSize, 1f, 2f * FlatHalfSize);
        Grade(root, "Grade6", 6f, Length6);
        Grade(root, "Grade10", 10f, Length10);
        return root;
    }

    /// <summary>A pose on the flat at (x, z) facing <paramref name="headingDegrees"/> (0 along +z, 90 along +x).</summary>
    public static TrackPose Flat(float x, float z, float headingDegrees = 0f) =>
        new(new Vector3(x, 0f, z), MathEx.Euler(0f, headingDegrees, 0f));

    /// <summary>A pose on the road of <paramref name="percent"/> (6 or 10), <paramref name="distance"/> metres up its length, facing uphill or down.</summary>
    public static TrackPose OnGrade(float percent, float distance, bool uphill)
    {
        var (x, _) = RoadOf(percent);
        var theta = MathF.Atan(percent / 100f);
        var dir = new Vector3(0f, MathF.Sin(theta), MathF.Cos(theta));
        var normal = new Vector3(0f, MathF.Cos(theta), -MathF.Sin(theta));
        var p = new Vector3(x, 0f, RoadStartZ) + (dir * distance);
        return new TrackPose(p, MathEx.LookRotation(uphill ? dir : -dir, normal));
    }

    /// <summary>Length of the road of <paramref name="percent"/>, m.</summary>
    public static float GradeLength(float percent) => RoadOf(percent).Length;

    private static (float X, float Length) RoadOf(float percent) =>
        percent < 8f ? (FlatHalfSize + 100f, Length6) : (FlatHalfSize + 200f, Length10);

    private static void Grade(GameObject root, string name, float percent, float length)
    {
        var (x, _) = RoadOf(percent);
        var theta = MathF.Atan(percent / 100f);
        var dir = new Vector3(0f, MathF.Sin(theta), MathF.Cos(theta));
        var normal = new Vector3(0f, MathF.Cos(theta), -MathF.Sin(theta));
        var start = new Vector3(x, 0f, RoadStartZ);
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.SetPositionAndRotation(start + (dir * (length / 2f)) - (normal * 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -theta));
        go.AddComponent<BoxCollider>().Size = new Vector3(RoadWidth, 1f, length);
    }
}
