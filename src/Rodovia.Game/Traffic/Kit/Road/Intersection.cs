namespace Traffic.Road;

/// <summary>
/// Two connectors whose paths cross (or merge into one lane), at a distance along each. A vehicle about to use
/// one of them reserves the crossing for its connector; vehicles on the same connector share the reservation.
/// </summary>
public sealed class Intersection : IRoadObject
{
    public Intersection(int id, Connector c1, float d1, Connector c2, float d2)
    {
        instanceID = id;
        m_connector1 = c1;
        m_connector2 = c2;
        m_distance1 = d1;
        m_distance2 = d2;
    }

    public int instanceID { get; }

    public Connector m_connector1;
    public Connector m_connector2;
    public float m_distance1;
    public float m_distance2;

    /// <summary>The connector whose vehicles hold the crossing, or null.</summary>
    public Connector? m_ownerReserve;

    /// <summary>How many vehicles of the owner hold it.</summary>
    public int ReserveCount { get; internal set; }

    public int m_connector1ID => m_connector1.instanceID;

    public int m_connector2ID => m_connector2.instanceID;

    /// <summary>The other connector of the crossing, seen from <paramref name="c"/>.</summary>
    public Connector Other(Connector c) => c == m_connector1 ? m_connector2 : m_connector1;

    /// <summary>The crossing's distance along <paramref name="c"/>.</summary>
    public float DistanceOn(Connector c) => c == m_connector1 ? m_distance1 : m_distance2;
}
