namespace Traffic.Road;

/// <summary>One way into a junction: a connector, where its crossings lie along it, and its weight (priority).</summary>
public sealed class JunctionInPoint : IRoadObject
{
    public JunctionInPoint(int id, Connector connector)
    {
        instanceID = id;
        m_connector = connector;
        m_connectorID = connector.instanceID;
        m_weight = connector.m_priority;
    }

    public int instanceID { get; }

    public Connector m_connector;
    public int m_connectorID;
    public float m_distance;
    public List<int> m_intersectionIDs = [];
    public float m_weight;
}
