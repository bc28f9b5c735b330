namespace Traffic.Road;

/// <summary>A stretch of road with its parallel lanes (one direction of one road).</summary>
public sealed class Segment : IRoadObject
{
    public Segment(int id, int[] laneIDs)
    {
        instanceID = id;
        m_laneIDs = laneIDs;
    }

    public int instanceID { get; }

    public int[] m_laneIDs;
    public List<int> m_prevSegmentIDs = [];
    public List<int> m_nextSegmentIDs = [];
}
