using System.Numerics;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Cameras;

// A mirror shows the world turned left to right. The mirror cameras draw an ordinary picture into their
// render texture; the surfaces that show it read the texture with its u axis reversed.
internal static class EspelhoImagem
{
    public static readonly Vector2 EscalaInvertida = new(-1f, 1f);
    public static readonly Vector2 DeslocamentoInvertido = new(1f, 0f);

    public static void Inverte(Material? m)
    {
        if (m is not null)
        {
            m.TextureScale = new Vector2(-MathF.Abs(m.TextureScale.X), m.TextureScale.Y);
            m.TextureOffset = new Vector2(1f, m.TextureOffset.Y);
        }
    }

    public static void Normal(Material? m)
    {
        if (m is not null)
        {
            m.TextureScale = new Vector2(MathF.Abs(m.TextureScale.X), m.TextureScale.Y);
            m.TextureOffset = new Vector2(0f, m.TextureOffset.Y);
        }
    }

    public static bool Invertido(Material? m) => m is not null && m.TextureScale.X < 0f;
}
