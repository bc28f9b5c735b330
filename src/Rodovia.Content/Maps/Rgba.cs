namespace Rodovia.Content.Maps;

/// <summary>An 8-bit RGBA colour (laid out R, G, B, A) for vertex colours and generated texture pixels.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white: the colour of textured surfaces that take their look from the texture.</summary>
    public static Rgba White => new(255, 255, 255);

    /// <summary>Each channel scaled by <paramref name="factor"/>, alpha kept.</summary>
    public Rgba Scale(float factor) => new(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    /// <summary>Linear blend towards <paramref name="other"/>.</summary>
    public Rgba Lerp(Rgba other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(
            (byte)(R + ((other.R - R) * t)),
            (byte)(G + ((other.G - G) * t)),
            (byte)(B + ((other.B - B) * t)),
            (byte)(A + ((other.A - A) * t)));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
