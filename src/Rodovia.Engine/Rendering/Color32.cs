using System.Runtime.InteropServices;

namespace Rodovia.Engine.Rendering;

/// <summary>An RGBA colour of 8-bit channels: texture pixels and vertex colours (laid out as R, G, B, A bytes).</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white.</summary>
    public static Color32 White => new(255, 255, 255);

    /// <summary>Opaque black.</summary>
    public static Color32 Black => new(0, 0, 0);

    /// <summary>Squared distance in RGB, for tests and comparisons with a tolerance.</summary>
    public int DistanceSquared(Color32 other)
    {
        int dr = R - other.R, dg = G - other.G, db = B - other.B;
        return (dr * dr) + (dg * dg) + (db * db);
    }

    /// <summary>Mean of R, G and B, 0..255.</summary>
    public float Brightness => (R + G + B) / 3f;
}
