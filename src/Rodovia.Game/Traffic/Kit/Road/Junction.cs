namespace Traffic.Road;

/// <summary>A junction: the ways into it.</summary>
public sealed class Junction : IRoadObject
{
    public Junction(int id)
    {
        instanceID = id;
    }

    public int instanceID { get; }

    public List<int> m_inPointIDs = [];

    /// <summary>The connectors across it.</summary>
    public List<Connector> Connectors { get; } = [];

    /// <summary>Whether a light controls some of its connectors.</summary>
    public bool HasLights { get; internal set; }
}
