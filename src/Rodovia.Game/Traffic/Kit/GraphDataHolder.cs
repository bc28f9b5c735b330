using Traffic.Road;

namespace Traffic;

/// <summary>Holds a built road graph for the scene's graph component.</summary>
public sealed class GraphDataHolder
{
    public GraphDataHolder(GraphData data) => m_data = data;

    public GraphData m_data;
}
