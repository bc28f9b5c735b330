using Rodovia.Engine.Rendering;
using Xunit;

namespace Rodovia.Engine.Tests.Rendering;

/// <summary>A picture read back from the test window, top row first.</summary>
internal sealed record Frame(Color32[] Pixels, int Width, int Height);

/// <summary>Looks at a read-back picture: a pixel by fractions of the size, counts and centroids of a colour.</summary>
internal static class FrameProbe
{
    public static Color32 At(Frame f, float x, float y) =>
        f.Pixels[((int)(y * (f.Height - 1)) * f.Width) + (int)(x * (f.Width - 1))];

    public static int Count(Frame f, Func<Color32, bool> match) => f.Pixels.Count(match);

    public static (float X, float Y) Centroid(Frame f, Func<Color32, bool> match)
    {
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = 0; y < f.Height; y++)
        {
            for (var x = 0; x < f.Width; x++)
            {
                if (match(f.Pixels[(y * f.Width) + x]))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        Assert.True(n > 0, "nothing of that colour was drawn");
        return ((float)(sx / n / f.Width), (float)(sy / n / f.Height));
    }
}
