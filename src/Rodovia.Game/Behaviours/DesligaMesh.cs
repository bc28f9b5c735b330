using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Behaviours;

/// <summary>Hides its own mesh when created: invisible markers and trigger volumes that are modelled as boxes.</summary>
public sealed class DesligaMesh : Component
{
    protected override void Awake()
    {
        var mesh = GetComponent<MeshRenderer>();
        if (mesh is not null)
        {
            mesh.Enabled = false;
        }
    }
}
