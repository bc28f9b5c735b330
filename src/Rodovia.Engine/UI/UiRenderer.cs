/*
 * Turns laid-out graphics into raylib draw calls, painting the list from first to last so later
 * entries cover earlier ones. For each entry, DrawOne converts the layout box to a pixel
 * rectangle, works out the final colour, sets up a rotation matrix when needed, and hands over to
 * the image or text path. Images are cropped by their fill setting or drawn as a radial fan of
 * triangles; text is wrapped through its own TextLayout and then placed glyph by glyph. Layout
 * must already have filled each graphic's Layout values, since nothing here computes them.
 */
using System.Numerics;
using Raylib_cs;
using Rodovia.Engine.Core;
using DColor = System.Drawing.Color;
using RlColor = Raylib_cs.Color;

namespace Rodovia.Engine.UI;

/// <summary>Draws laid-out UI graphics with raylib, in window pixels.</summary>
internal static class UiRenderer
{
    /// <summary>Line height as a multiple of the font size (DejaVu Sans' own spacing).</summary>
    public const float LineHeight = 1.17f;

    /// <summary>
    /// Scratch buffer that DrawRadial refills on each call to avoid allocating. It needs at most
    /// six entries: the start, four corners and the end. Being static, it must not be used by two
    /// overlapping calls.
    /// </summary>
    private static readonly float[] RadialAngles = new float[8];

    public static void Draw(List<Graphic> entries)
    {
        foreach (var g in entries)
        {
            // Caught per graphic, so one that throws is logged and the rest of the list still
            // draws.
            try
            {
                DrawOne(g);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"drawing {g}");
            }
        }
    }

    private static void DrawOne(Graphic g)
    {
        // Row-vector order: the graphic's canvas transform applies first, then canvas to screen.
        var m = g.LayoutToCanvas * RectTransform.CanvasToScreen(g.LayoutCanvas);
        var b = g.LayoutBox;
        var center = Vector2.Transform(b.Center, m);
        // TransformNormal ignores translation, so the lengths of these axes are the pixel scales:
        // a box 100 wide under a scale of 2 gives w = 200.
        var ax = Vector2.TransformNormal(Vector2.UnitX, m);
        var ay = Vector2.TransformNormal(Vector2.UnitY, m);
        var w = b.W * ax.Length();
        var h = b.H * ay.Length();
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        // The tint counts only while the widget that owns it is active and enabled; otherwise
        // white leaves the graphic's own colour unchanged.
        var tint = g.TintedBy is { IsActiveAndEnabled: true } s ? s.CurrentTint(g.LayoutInteractable) : DColor.White;
        var color = Multiply(g.Color, tint, g.LayoutAlpha);
        if (color.A == 0)
        {
            return;
        }

        var angle = MathF.Atan2(ax.Y, ax.X) * MathEx.Rad2Deg;
        var rotated = MathF.Abs(angle) > 0.01f;
        var origin = center;
        if (rotated)
        {
            // The rect is then built around (0, 0), so it turns about its own centre. The matrix
            // carries no scale because w and h already include it.
            Rlgl.PushMatrix();
            Rlgl.Translatef(center.X, center.Y, 0f);
            Rlgl.Rotatef(angle, 0f, 0f, 1f);
            origin = Vector2.Zero;
        }

        var rect = new Rectangle(origin.X - (w * 0.5f), origin.Y - (h * 0.5f), w, h);
        switch (g)
        {
            case Image image:
                DrawImage(image, rect, color);
                break;
            case Text text:
                DrawText(text, rect, color, ay.Length());
                break;
        }

        if (rotated)
        {
            Rlgl.PopMatrix();
        }
    }

    /// <summary>
    /// Integer division rounds colour channels down: 200 tinted by 235 gives 184. Only the alpha
    /// channel takes the group alpha, and it is clamped so the byte cast cannot wrap.
    /// </summary>
    internal static RlColor Multiply(DColor c, DColor tint, float alpha) => new(
        (byte)(c.R * tint.R / 255),
        (byte)(c.G * tint.G / 255),
        (byte)(c.B * tint.B / 255),
        (byte)Math.Clamp(MathF.Round(c.A * tint.A / 255f * alpha), 0f, 255f));

    private static void DrawImage(Image image, Rectangle dst, RlColor color)
    {
        Texture2D tex = default;
        var src = new Rectangle(0f, 0f, 1f, 1f);
        // Without a sprite, or when no native texture is available, tex stays default and the
        // image is drawn as a plain coloured shape.
        var textured = image.Sprite is { Texture: INativeTexture native } sprite && native.TryGetNative(out tex);
        if (textured)
        {
            var r = image.Sprite!.Region;
            src = new Rectangle(r.X, r.Y, r.Width, r.Height);
            if (image.PreserveAspect && src.Width > 0f && src.Height > 0f)
            {
                dst = FitAspect(dst, src.Width / src.Height);
            }
        }

        // Destination and source are cut by the same share, so a partial fill crops the picture
        // instead of squeezing it. With width 200 and f = 0.25, a reversed horizontal fill starts
        // 150 pixels in and is 50 wide.
        var f = image.FillAmount;
        switch (image.FillMethod)
        {
            case ImageFillMethod.Horizontal:
                if (image.FillReversed)
                {
                    dst.X += dst.Width * (1f - f);
                    src.X += src.Width * (1f - f);
                }

                dst.Width *= f;
                src.Width *= f;
                break;
            case ImageFillMethod.Vertical:
                // Screen y grows downwards, so the unreversed fill moves the top edge down and
                // grows from the bottom.
                if (!image.FillReversed)
                {
                    dst.Y += dst.Height * (1f - f);
                    src.Y += src.Height * (1f - f);
                }

                dst.Height *= f;
                src.Height *= f;
                break;
            case ImageFillMethod.Radial360:
                DrawRadial(dst, src, textured ? tex : default, textured, f, image.FillReversed, color);
                return;
        }

        if (dst.Width <= 0f || dst.Height <= 0f)
        {
            return;
        }

        if (textured)
        {
            if (image.Sprite!.Texture is INativeTexture { FlipY: true })
            {
                // A negative source height makes raylib flip the picture. It comes after the crop,
                // whose arithmetic uses the positive height.
                src.Height = -src.Height;
            }

            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, color);
        }
        else
        {
            Raylib.DrawRectangleRec(dst, color);
        }
    }

    /// <summary>
    /// Largest centred rect of the given width-to-height ratio: 200 x 100 with aspect 1 becomes 100
    /// x 100, shifted right by 50.
    /// </summary>
    private static Rectangle FitAspect(Rectangle r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rectangle(r.X + ((r.Width - w) * 0.5f), r.Y, w, r.Height);
        }

        var h = r.Width / aspect;
        return new Rectangle(r.X, r.Y + ((r.Height - h) * 0.5f), r.Width, h);
    }

    // A sweep from 12 o'clock, clockwise on screen (counter-clockwise when reversed), cut exactly at the
    // rect's edges: one triangle from the centre per stretch between corners.
    private static void DrawRadial(Rectangle dst, Rectangle src, Texture2D tex, bool textured, float amount, bool reversed, RlColor color)
    {
        if (amount <= 0f)
        {
            return;
        }

        var hw = dst.Width * 0.5f;
        var hh = dst.Height * 0.5f;
        var end = amount * MathF.Tau;
        // Angle from 12 o'clock to the top right corner, 45 degrees for a square. There, amount
        // 0.5 ends at 180 and yields the angles 0, 45, 135, 180, hence three triangles.
        var corner = MathF.Atan2(hw, hh);
        var n = 0;
        RadialAngles[n++] = 0f;
        foreach (var a in (ReadOnlySpan<float>)[corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner])
        {
            if (a < end)
            {
                RadialAngles[n++] = a;
            }
        }

        RadialAngles[n++] = end;
        var cx = dst.X + hw;
        var cy = dst.Y + hh;
        // Makes room in the batch before Begin, so the fan is not split by a flush.
        Rlgl.CheckRenderBatchLimit(3 * n);
        Rlgl.SetTexture(textured ? tex.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < n; i++)
        {
            var p0 = Boundary(RadialAngles[i], hw, hh, reversed);
            var p1 = Boundary(RadialAngles[i + 1], hw, hh, reversed);

            // raylib wants counter-clockwise triangles as seen on screen.
            var (first, second) = reversed ? (p0, p1) : (p1, p0);
            Vertex(cx, cy, Vector2.Zero, hw, hh, src, tex, textured);
            Vertex(cx, cy, first, hw, hh, src, tex, textured);
            Vertex(cx, cy, second, hw, hh, src, tex, textured);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Scales the direction until it touches the nearer pair of edges, relative to the centre. With
    /// hw = 100 and hh = 50, 45 degrees gives (50, -50), on the top edge.
    /// </summary>
    private static Vector2 Boundary(float angle, float hw, float hh, bool mirrored)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var k = 1f / MathF.Max(MathF.Abs(d.X) / hw, MathF.Abs(d.Y) / hh);
        var p = d * k;
        return mirrored ? new Vector2(-p.X, p.Y) : p;
    }

    private static void Vertex(float cx, float cy, Vector2 p, float hw, float hh, Rectangle src, Texture2D tex, bool textured)
    {
        if (textured && tex.Width > 0 && tex.Height > 0)
        {
            var u = (src.X + (src.Width * ((p.X + hw) / (2f * hw)))) / tex.Width;
            var v = (src.Y + (src.Height * ((p.Y + hh) / (2f * hh)))) / tex.Height;
            // Must precede Vertex2f, which records the current texture coordinate with the vertex.
            Rlgl.TexCoord2f(u, v);
        }
        else
        {
            Rlgl.TexCoord2f(0.5f, 0.5f);
        }

        Rlgl.Vertex2f(cx + p.X, cy + p.Y);
    }

    private static void DrawText(Text text, Rectangle rect, RlColor color, float pixelScale)
    {
        var value = text.Value;
        // Glyphs are sized in screen pixels, so font size 24 at scale 1.5 uses a 36 pixel face,
        // and wrapping is measured in the same pixels as rect.Width.
        var px = text.FontSize * pixelScale;
        if (value.Length == 0 || px < 1f)
        {
            return;
        }

        var face = FontCache.Get(text.FontStyle == FontStyle.Bold, px);
        text.Layout.Update(value, rect.Width, text.Wrap, face, px);
        DrawLines(value, text.Layout.Lines, face, px, px * LineHeight * text.LineSpacing, rect, text.Alignment, color);
    }

    internal static void DrawLines(
        string value,
        IReadOnlyList<(int Start, int Length, float Width)> lines,
        FontFace face,
        float px,
        float lineHeight,
        Rectangle rect,
        TextAnchor anchor,
        RlColor color)
    {
        var total = lines.Count * lineHeight;
        // Depends on the declaration order of TextAnchor: three values per row, left to right.
        // MiddleRight is 5, so the middle row, and 5 % 3 = 2 picks the right column.
        var y = (int)anchor switch
        {
            <= 2 => rect.Y,
            <= 5 => rect.Y + ((rect.Height - total) * 0.5f),
            _ => rect.Y + rect.Height - total,
        };
        // Centres the glyph height within its line, then snaps to a whole pixel.
        y = MathF.Round(y + ((lineHeight - px) * 0.5f));
        var column = (int)anchor % 3;
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, length, width) = lines[l];
            var x = MathF.Round(column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) * 0.5f),
                _ => rect.X + rect.Width - width,
            });
            for (var i = start; i < start + length; i++)
            {
                var c = value[i];
                // Spaces and control characters draw nothing but still advance x, matching the
                // widths the layout measured.
                if (c > ' ')
                {
                    Raylib.DrawTextCodepoint(face.Font, FontFace.Codepoint(c), new Vector2(x, y), px, color);
                }

                x += face.Advance(c, px);
            }

            y += lineHeight;
        }
    }
}
