using Rodovia.Engine.Core;
using Traffic.Road;

namespace Traffic;

/// <summary>The scene's road graph for the traffic: links it when it starts.</summary>
public class Graph : Component
{
    public GraphDataHolder? m_graphDataHolder;

    /// <summary>The graph, or null when none was given.</summary>
    public IGraphData? data => m_graphDataHolder?.m_data;

    /// <summary>The graph itself.</summary>
    public GraphData? Data => m_graphDataHolder?.m_data;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Data is not { } d)
        {
            return;
        }

        if (d.m_id2ObjectMap.Count == 0)
        {
            d.Validate();
        }

        d.ClearRuntime();
    }
}
