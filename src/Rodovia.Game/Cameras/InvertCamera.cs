using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Cameras;

/// <summary>
/// On a truck mirror's camera: the glass that shows the camera's picture shows it turned left to right,
/// as a real mirror does. When switched off, the glass reads the picture as it did before.
/// </summary>
public sealed class InvertCamera : Component
{
    /// <summary>The surfaces showing this camera's picture.</summary>
    public MeshRenderer?[] superficies = [];

    private bool[] antes = [];

    protected override void OnEnable()
    {
        antes = new bool[superficies.Length];
        for (var i = 0; i < superficies.Length; i++)
        {
            var m = superficies[i]?.Material;
            antes[i] = EspelhoImagem.Invertido(m);
            EspelhoImagem.Inverte(m);
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < superficies.Length && i < antes.Length; i++)
        {
            var m = superficies[i]?.Material;
            if (antes[i])
            {
                EspelhoImagem.Inverte(m);
            }
            else
            {
                EspelhoImagem.Normal(m);
            }
        }
    }
}
