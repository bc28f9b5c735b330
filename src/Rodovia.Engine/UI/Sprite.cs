using System.Drawing;

namespace Rodovia.Engine.UI;

/// <summary>A region of a texture drawn by an <see cref="Image"/>.</summary>
public sealed class Sprite
{
    /// <summary>The whole of <paramref name="texture"/>, or the pixel <paramref name="region"/> of it (origin top left).</summary>
    public Sprite(ITextureSource texture, RectangleF? region = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        ExplicitRegion = region;
    }

    /// <summary>The texture.</summary>
    public ITextureSource Texture { get; }

    /// <summary>Pixel region of the texture, origin top left; the whole texture when not given.</summary>
    public RectangleF Region => ExplicitRegion ?? new RectangleF(0f, 0f, Texture.Width, Texture.Height);

    private RectangleF? ExplicitRegion { get; }
}
