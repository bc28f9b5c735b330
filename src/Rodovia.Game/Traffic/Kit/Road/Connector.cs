namespace Traffic.Road;

/// <summary>A path across a junction: from the end of one lane to the start of another, with its crossings.</summary>
public sealed class Connector : PathLine, IConnector
{
    internal readonly List<Intersection> intersections = [];

    public Connector(int id, Spline spline, Lane from, Lane to, Route route, int priority)
        : base(id, spline, MathF.Min(from.width, to.width))
    {
        m_laneFrom = from;
        m_laneTo = to;
        m_route = route;
        m_priority = priority;
    }

    public Route m_route;
    public int m_priority;
    public Lane m_laneFrom;
    public Lane m_laneTo;
    public float m_tangentIn = 1f;
    public float m_tangentOut = 1f;

    /// <summary>The junction it crosses, or -1.</summary>
    public int Junction { get; internal set; } = -1;

    /// <summary>Index of the connector in the graph.</summary>
    public int Index { get; internal set; }

    public Route route => m_route;

    public ILane laneFrom => m_laneFrom;

    public ILane laneTo => m_laneTo;

    public int priority => m_priority;

    public bool allowTransit { get; set; } = true;

    /// <summary>The crossings with other connectors, nearest first.</summary>
    public IReadOnlyList<Intersection> Intersections => intersections;

    /// <summary>Speed limit on it (the slower of its two lanes' limits), m/s.</summary>
    public float SpeedLimit => MathF.Min(m_laneFrom.m_speedLimit, m_laneTo.m_speedLimit) / 3.6f;

    public override string ToString() => $"connector {instanceID} ({m_laneFrom.instanceID} -> {m_laneTo.instanceID}, {m_route})";
}
