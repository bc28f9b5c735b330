namespace Rodovia.Content.Maps;

/// <summary>
/// The vertical profile of a highway: it follows the (smoothed) ground where the ground allows, never
/// exceeds the highway's grade, lies flat for a stretch at each end so that it meets its junctions level,
/// and rounds its grade changes into vertical curves. Cuts and fills in the terrain take up the difference.
/// </summary>
internal static class ProfileSolver
{
    /// <summary>Length of each of the two box filters that round the grade changes, metres.</summary>
    public const float SmoothLength = 120f;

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

    /// <summary>Centred running mean over ±<paramref name="half"/> metres, the window shrinking at the ends so they stay put.</summary>
    public static float[] Smooth(float[] s, float[] v, float half)
    {
        var n = v.Length;
        var prefix = new double[n + 1];
        for (var i = 0; i < n; i++)
        {
            prefix[i + 1] = prefix[i] + v[i];
        }

        var result = new float[n];
        var lo = 0;
        var hi = 0;
        for (var i = 0; i < n; i++)
        {
            var reach = MathF.Min(half, MathF.Min(s[i] - s[0], s[n - 1] - s[i]));
            while (lo < i && s[lo] < s[i] - reach)
            {
                lo++;
            }

            while (lo > 0 && s[lo - 1] >= s[i] - reach)
            {
                lo--;
            }

            if (hi < i)
            {
                hi = i;
            }

            while (hi + 1 < n && s[hi + 1] <= s[i] + reach)
            {
                hi++;
            }

            while (hi > i && s[hi] > s[i] + reach)
            {
                hi--;
            }

            // Keep the window symmetric in point count so that evenly spaced points get an unbiased mean.
            var k = Math.Min(i - lo, hi - i);
            result[i] = (float)((prefix[i + k + 1] - prefix[i - k]) / ((2 * k) + 1));
        }

        return result;
    }
}
