using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Settings;

namespace Rodovia.Game.Flow;

/// <summary>On a light: soft shadows when the shadow setting is on, none otherwise.</summary>
public sealed class LigaSombras : Component
{
    public int sombras;

    protected override void Awake()
    {
        sombras = Ajustes.LeSombras() ? 1 : 0;
        var luz = GetComponent<Light>();
        if (luz is not null)
        {
            luz.Shadows = sombras != 0 ? LightShadows.Soft : LightShadows.None;
        }
    }
}
