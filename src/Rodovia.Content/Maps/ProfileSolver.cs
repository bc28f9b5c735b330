namespace Rodovia.Content.Maps;

/// <summary>
/// The vertical profile of a highway: it follows the (smoothed) ground where the ground allows, never
/// exceeds the highway's grade, lies flat for a stretch at each end so that it meets its junctions level,
/// and rounds its grade changes into vertical curves. Cuts and fills in the terrain take up the difference.
/// </summary>
internal static class ProfileSolver
{
    /// <summary>Length of each of the two box filters that round the grade changes, metres.</summary>
    public const float SmoothLength = 200f;

    /// <summary>
    /// Heights for the points at chainages <paramref name="s"/>, given the ground under them. The first
    /// <paramref name="flatStart"/> metres lie at <paramref name="hStart"/>, the last <paramref name="flatEnd"/> at
    /// <paramref name="hEnd"/>. Returns false when the ends are too far apart in height for the grade.
    /// </summary>
    public static bool Solve(float[] s, float[] ground, float hStart, float hEnd, float flatStart, float flatEnd, float maxGrade, out float[] heights)
    {
        var n = s.Length;
        var length = s[n - 1];
        var target = Smooth(s, ground, 150f);
        heights = new float[n];
        var feasible = MathF.Abs(hEnd - hStart) <= maxGrade * (length - flatStart - flatEnd);
        for (var i = 0; i < n; i++)
        {
            var fromStart = MathF.Max(0f, s[i] - flatStart);
            var fromEnd = MathF.Max(0f, length - flatEnd - s[i]);
            var hi = MathF.Min(hStart + (maxGrade * fromStart), hEnd + (maxGrade * fromEnd));
            var lo = MathF.Max(hStart - (maxGrade * fromStart), hEnd - (maxGrade * fromEnd));
            if (lo > hi)
            {
                // Cannot be met: go straight from end to end and let the lint report it.
                var t = Math.Clamp((s[i] - flatStart) / MathF.Max(1f, length - flatStart - flatEnd), 0f, 1f);
                heights[i] = hStart + ((hEnd - hStart) * t);
                continue;
            }

            heights[i] = Math.Clamp(target[i], lo, hi);
            if (s[i] <= flatStart)
            {
                heights[i] = hStart;
            }
            else if (s[i] >= length - flatEnd)
            {
                heights[i] = hEnd;
            }
        }

        LimitGrade(s, heights, maxGrade);
        var half = SmoothLength / 2f;
        heights = Smooth(s, Smooth(s, heights, half), half);
        LimitGrade(s, heights, maxGrade);
        for (var i = 0; i < n; i++)
        {
            if (s[i] <= flatStart - SmoothLength)
            {
                heights[i] = hStart;
            }
            else if (s[i] >= length - flatEnd + SmoothLength)
            {
                heights[i] = hEnd;
            }
        }

        heights[0] = hStart;
        heights[n - 1] = hEnd;
        return feasible;
    }

    // One pass forwards: each step rises or falls at most the grade. Within the envelope set above this
    // keeps both ends where they were pinned.
    private static void LimitGrade(float[] s, float[] h, float g)
    {
        for (var i = 1; i < h.Length; i++)
        {
            var dh = g * (s[i] - s[i - 1]);
            h[i] = Math.Clamp(h[i], h[i - 1] - dh, h[i - 1] + dh);
        }
    }

    /// <summary>
    /// Centred running mean over ±<paramref name="half"/> metres of chainage (not of points, which lie unevenly
    /// where curves meet straights), the window shrinking at the ends so they stay put.
    /// </summary>
    public static float[] Smooth(float[] s, float[] v, float half)
    {
        var n = v.Length;
        var length = s[n - 1];
        var cells = Math.Max(1, (int)MathF.Ceiling(length));
        var step = length / cells;

        // The integral of the piecewise-linear profile on an even metre grid; a window's mean is then the
        // difference of two interpolated integrals over the window's exact length.
        var values = new double[cells + 1];
        var j = 0;
        for (var k = 0; k <= cells; k++)
        {
            var d = k * step;
            while (j < n - 2 && s[j + 1] < d)
            {
                j++;
            }

            var span = s[j + 1] - s[j];
            var t = span > 1e-6f ? Math.Clamp((d - s[j]) / span, 0f, 1f) : 0f;
            values[k] = v[j] + ((v[j + 1] - v[j]) * t);
        }

        var integral = new double[cells + 1];
        for (var k = 1; k <= cells; k++)
        {
            integral[k] = integral[k - 1] + ((values[k - 1] + values[k]) * 0.5 * step);
        }

        double At(double x)
        {
            var g = Math.Clamp(x / step, 0.0, cells);
            var k = Math.Min((int)g, cells - 1);
            return integral[k] + ((integral[k + 1] - integral[k]) * (g - k));
        }

        var result = new float[n];
        for (var i = 0; i < n; i++)
        {
            var reach = MathF.Min(half, MathF.Min(s[i], length - s[i]));
            if (reach < 1e-3f)
            {
                result[i] = v[i];
                continue;
            }

            result[i] = (float)((At(s[i] + reach) - At(s[i] - reach)) / (2.0 * reach));
        }

        return result;
    }
}
