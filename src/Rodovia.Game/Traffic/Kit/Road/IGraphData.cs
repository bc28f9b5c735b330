using System.Numerics;

namespace Traffic.Road;

/// <summary>The road graph as the traffic reads it.</summary>
public interface IGraphData
{
    int laneCount { get; }

    int connectorCount { get; }

    /// <summary>The spawn points within <paramref name="rad"/> of <paramref name="cnt"/>; returns how many were written (the buffer may be replaced by a larger one).</summary>
    int GetSpawnPointsInRadius(Vector2 cnt, float rad, ref SpawnPoint[] points);

    /// <summary>The spawn points in a band <paramref name="width"/> wide just outside the circle of <paramref name="rad"/>.</summary>
    int GetSpawnPointsOnRadius(Vector2 cnt, float rad, float width, ref SpawnPoint[] points);

    ILane GetLane(int i);

    IConnector GetConnector(int i);

    /// <summary>The path line nearest to <paramref name="point"/> (within 10 m), or null.</summary>
    IPathLine? GetNearestPathLine(Vector3 point);

    /// <summary>Links the graph's references after loading; true when every reference resolved.</summary>
    bool Validate();

    /// <summary>Drops what <see cref="Validate"/> built.</summary>
    void Invalidate();
}
