namespace Rodovia.Engine.UI;

/// <summary>A picture the UI can draw. The renderer's textures and <see cref="UiTexture"/> implement it.</summary>
public interface ITextureSource
{
    /// <summary>Width in pixels (0 while unknown).</summary>
    int Width { get; }

    /// <summary>Height in pixels (0 while unknown).</summary>
    int Height { get; }
}

/// <summary>A texture that lives on the GPU through raylib; the UI draws only textures that implement it.</summary>
internal interface INativeTexture : ITextureSource
{
    /// <summary>The raylib texture, loading it on first use; false when it cannot be had (no window, bad file).</summary>
    bool TryGetNative(out Raylib_cs.Texture2D texture);

    /// <summary>True for render targets, whose rows lie bottom-up on the GPU.</summary>
    bool FlipY => false;
}
