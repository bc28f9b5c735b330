using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Cameras;

/// <summary>
/// On a screen mirror view: its picture is shown turned left to right while it is on, and read plainly
/// again once it is off.
/// </summary>
public sealed class InverterCamera : Component
{
    /// <summary>The surfaces showing the mirror camera's picture.</summary>
    public MeshRenderer?[] superficies = [];

    protected override void OnEnable()
    {
        foreach (var s in superficies)
        {
            EspelhoImagem.Inverte(s?.Material);
        }
    }

    protected override void OnDisable()
    {
        foreach (var s in superficies)
        {
            EspelhoImagem.Normal(s?.Material);
        }
    }
}
