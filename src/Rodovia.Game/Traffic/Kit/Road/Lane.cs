namespace Traffic.Road;

/// <summary>A lane: its curve, limits, neighbours and the connectors at its two ends.</summary>
public sealed class Lane : PathLine, ILane
{
    internal readonly List<Connector> prev = [];
    internal readonly List<Connector> next = [];

    public Lane(int id, Spline spline, float width, float speedLimit, VehicleType mask, float capacity)
        : base(id, spline, width)
    {
        m_speedLimit = speedLimit;
        m_vehicleMask = mask;
        m_capacity = Math.Clamp(capacity, 0f, 100f);
    }

    public float m_speedLimit;
    public VehicleType m_vehicleMask;
    public float m_capacity;
    public int m_segmentID = -1;
    public Lane? m_leftLane;
    public Lane? m_rightLane;
    public bool m_leftLaneTransit;
    public bool m_rightLaneTransit;

    /// <summary>Index of the lane in the graph.</summary>
    public int Index { get; internal set; }

    /// <summary>The road class rank of the lane (higher is the bigger road), used for priorities.</summary>
    public int Rank { get; set; }

    public float capacity => m_capacity;

    public VehicleType vehicleMask => m_vehicleMask;

    public float speedLimit => m_speedLimit;

    public IReadOnlyList<IConnector> prevConnectors => prev;

    public IReadOnlyList<IConnector> nextConnectors => next;

    public IReadOnlyList<Connector> Next => next;

    public IReadOnlyList<Connector> Prev => prev;

    public ILane? leftLane => m_leftLane;

    public ILane? rightLane => m_rightLane;

    public bool leftLaneTransit => m_leftLaneTransit;

    public bool rightLaneTransit => m_rightLaneTransit;

    /// <summary>True when a vehicle can go on from the lane's end: by a connector of its own or of a neighbour lane it can change into.</summary>
    public bool LeadsOn => next.Count > 0 || (m_leftLane is { next.Count: > 0 } && m_leftLaneTransit) || (m_rightLane is { next.Count: > 0 } && m_rightLaneTransit);

    /// <summary>True when the lane's end has no way on and a neighbour lane's has: its vehicles must change lanes before it.</summary>
    public bool MustLeave => next.Count == 0 && LeadsOn;

    public float load => Length > 0f ? Math.Clamp(lengthOfAllVehicles / Length, 0f, 1f) : 0f;

    /// <summary>Vehicle length (with gaps) on connectors that lead into this lane now, m.</summary>
    internal float IncomingLength { get; set; }

    public int Traverse(float stepLength, int stepCount, float startDistance, ref float traverseDistance, ref float[] radiusArray, ref float[] speedArray, int startIndex)
    {
        ArgumentNullException.ThrowIfNull(radiusArray);
        ArgumentNullException.ThrowIfNull(speedArray);
        var need = startIndex + stepCount;
        if (radiusArray.Length < need)
        {
            Array.Resize(ref radiusArray, need);
        }

        if (speedArray.Length < need)
        {
            Array.Resize(ref speedArray, need);
        }

        var written = 0;
        var d = startDistance;
        var limit = m_speedLimit / 3.6f;
        for (var k = 0; k < stepCount && d <= Length; k++)
        {
            var i = m_spline.SegmentAt(d);
            radiusArray[startIndex + k] = m_spline.RadiusAt(i + 1);
            speedArray[startIndex + k] = MathF.Min(limit, m_spline.CurveSpeedAt(d));
            d += stepLength;
            written++;
        }

        traverseDistance = d - startDistance;
        return written;
    }

    public override string ToString() => $"lane {instanceID}";
}
