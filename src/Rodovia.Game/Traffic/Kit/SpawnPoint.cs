using System.Numerics;

namespace Traffic;

/// <summary>A place for a new car: its ground position (x, z), the lane and the distance along it.</summary>
public struct SpawnPoint
{
    public Vector2 position;
    public int laneIndex;
    public float laneDistance;
}
