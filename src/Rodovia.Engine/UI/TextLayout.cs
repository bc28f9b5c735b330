namespace Rodovia.Engine.UI;

/// <summary>Advance widths of a font at one pixel size.</summary>
internal interface IGlyphMetrics
{
    /// <summary>Horizontal advance of <paramref name="c"/> at <paramref name="size"/> pixels.</summary>
    float Advance(char c, float size);
}

/// <summary>
/// A string broken into lines that fit a width: breaks at "\n", and when wrapping at the last space that
/// fits (a word longer than the line breaks inside). Kept until the text, size or width changes.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<(int Start, int Length, float Width)> lines = [];
    private string? text;
    private IGlyphMetrics? metricsKey;
    private float width = float.NaN;
    private float size = float.NaN;
    private bool wrap;

    public IReadOnlyList<(int Start, int Length, float Width)> Lines => lines;

    /// <summary>Breaks <paramref name="value"/> unless the last call had the same inputs.</summary>
    public void Update(string value, float maxWidth, bool wrapLines, IGlyphMetrics metrics, float pixelSize)
    {
        if (ReferenceEquals(value, text) && ReferenceEquals(metrics, metricsKey) && maxWidth == width && wrapLines == wrap && pixelSize == size)
        {
            return;
        }

        text = value;
        metricsKey = metrics;
        width = maxWidth;
        wrap = wrapLines;
        size = pixelSize;
        Break(value, maxWidth, wrapLines, new Sized(metrics, pixelSize), lines);
    }

    /// <summary>Breaks <paramref name="s"/> into lines no wider than <paramref name="maxWidth"/> (when wrapping).</summary>
    public static void Break(string s, float maxWidth, bool wrap, Sized metrics, List<(int Start, int Length, float Width)> output)
    {
        output.Clear();
        var start = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c == '\n')
            {
                output.Add((start, i - start, TrimmedWidth(s, start, i, lineWidth, metrics)));
                start = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }

            var adv = metrics.Advance(c);
            if (wrap && lineWidth + adv > maxWidth && i > start && c != ' ')
            {
                if (lastSpace >= start)
                {
                    // Break at the last space; the word in progress moves down.
                    output.Add((start, lastSpace - start, widthAtSpace));
                    start = lastSpace + 1;
                    lineWidth = Measure(s, start, i, metrics);
                }
                else
                {
                    output.Add((start, i - start, lineWidth));
                    start = i;
                    lineWidth = 0f;
                }

                lastSpace = -1;
            }

            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }

            lineWidth += adv;
        }

        output.Add((start, s.Length - start, TrimmedWidth(s, start, s.Length, lineWidth, metrics)));
    }

    private static float Measure(string s, int from, int to, Sized metrics)
    {
        var w = 0f;
        for (var i = from; i < to; i++)
        {
            w += metrics.Advance(s[i]);
        }

        return w;
    }

    private static float TrimmedWidth(string s, int from, int to, float w, Sized metrics)
    {
        for (var i = to - 1; i >= from && s[i] == ' '; i--)
        {
            w -= metrics.Advance(' ');
        }

        return w;
    }

    /// <summary>A font's metrics at one size.</summary>
    internal readonly struct Sized(IGlyphMetrics metrics, float size)
    {
        public float Advance(char c) => metrics.Advance(c, size);
    }
}
