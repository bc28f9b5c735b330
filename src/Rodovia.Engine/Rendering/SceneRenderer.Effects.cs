/*
 * Draws lines and particles as camera-facing quads of two triangles each, after the meshes of a
 * camera. DrawLinesAndParticles sets the render state, filters by layer and flushes at the end;
 * DrawLine and DrawParticles compute corners and send them through Fogged and Vertex. The fog
 * range comes from the shared frame values, so SetFrameUniforms must have run for this camera
 * first.
 */
using System.Numerics;
using Raylib_cs;

namespace Rodovia.Engine.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Each quad takes six vertices, so a full run is 512 × 6 = 3072.
    /// </summary>
    private const int QuadsPerBatch = 512;

    /// <summary>Lines and particles go through raylib's immediate batch; their fog is applied per vertex here.</summary>
    private void DrawLinesAndParticles(Camera cam, RenderWorld world)
    {
        if (world.Lines.Count == 0 && world.Emitters.Count == 0)
        {
            return;
        }

        var eye = cam.Transform.Position;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var fog = frame.Fog;
        var fogColor = RenderSettings.FogColor;
        var mask = cam.CullingMask;
        var drew = false;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // With raylib's default texture bound, only the vertex colours show.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (var i = 0; i < world.Lines.Count; i++)
        {
            var line = world.Lines[i];
            // Masking with 31 keeps the shift within the 32 bits of the mask. A line needs two
            // points to have a segment.
            if ((mask & (1 << (line.Layer & 31))) != 0 && line.PositionCount >= 2)
            {
                DrawLine(line, eye, fog, fogColor);
                drew = true;
            }
        }

        for (var i = 0; i < world.Emitters.Count; i++)
        {
            var e = world.Emitters[i];
            if ((mask & (1 << (e.Layer & 31))) != 0 && e.Count > 0)
            {
                DrawParticles(e, eye, right, up, fog, fogColor);
                drew = true;
            }
        }

        // The batch reaches the GPU here, so this must come before depth writes and culling are
        // turned back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        if (drew)
        {
            // The whole stage counts as one draw with no triangles.
            RenderStats.CountDraw(0, isInstanced: false, shadow: false);
        }
    }

    private static void DrawLine(LineRenderer line, Vector3 eye, Vector4 fog, Color fogColor)
    {
        var n = line.PositionCount;
        // A loop of 4 points has 4 segments, the last from point 3 back to 0. Both its ends get t
        // = 1, so the closing segment keeps the end width and colour.
        var segments = line.Loop ? n : n - 1;
        var quads = 0;
        Rlgl.Begin(DrawMode.Triangles);
        for (var s = 0; s < segments; s++)
        {
            // Splits long lines so that no run outgrows the batch: the first holds 511 quads,
            // later ones up to 512. The check flushes when the next run would not fit.
            if (++quads == QuadsPerBatch)
            {
                Rlgl.End();
                Rlgl.CheckRenderBatchLimit(QuadsPerBatch * 6);
                Rlgl.Begin(DrawMode.Triangles);
                quads = 0;
            }

            var a = line.WorldPoint(s);
            var b = line.WorldPoint((s + 1) % n);
            float ta = (float)s / Math.Max(1, n - 1), tb = (float)Math.Min(s + 1, n - 1) / Math.Max(1, n - 1);
            var along = b - a;
            var view = ((a + b) * 0.5f) - eye;
            // At right angles to both the segment and the line of sight, so the ribbon faces the
            // eye.
            var side = Vector3.Cross(along, view);
            // Near zero for a segment with no length or one pointing straight at the eye;
            // normalising it would give no usable direction.
            if (side.LengthSquared() < 1e-12f)
            {
                continue;
            }

            side = Vector3.Normalize(side);
            var wa = side * (0.5f * float.Lerp(line.StartWidth, line.EndWidth, ta));
            var wb = side * (0.5f * float.Lerp(line.StartWidth, line.EndWidth, tb));
            var ca = Fogged(Color.Lerp(line.StartColor, line.EndColor, ta), a, eye, fog, fogColor);
            var cb = Fogged(Color.Lerp(line.StartColor, line.EndColor, tb), b, eye, fog, fogColor);
            Vertex(a - wa, ca);
            Vertex(a + wa, ca);
            Vertex(b + wb, cb);
            Vertex(a - wa, ca);
            Vertex(b + wb, cb);
            Vertex(b - wb, cb);
        }

        Rlgl.End();
    }

    private static void DrawParticles(ParticleEmitter e, Vector3 eye, Vector3 right, Vector3 up, Vector4 fog, Color fogColor)
    {
        var start = e.StartColor;
        // Without an end colour, particles fade out in their start colour.
        var end = e.EndColor ?? start.WithAlpha(0f);
        var quads = 0;
        Rlgl.CheckRenderBatchLimit(Math.Min(e.Count, QuadsPerBatch) * 6);
        Rlgl.Begin(DrawMode.Triangles);
        foreach (ref readonly var p in e.Living)
        {
            if (++quads == QuadsPerBatch)
            {
                Rlgl.End();
                Rlgl.CheckRenderBatchLimit(QuadsPerBatch * 6);
                Rlgl.Begin(DrawMode.Triangles);
                quads = 0;
            }

            var t = p.Age / p.Life;
            var half = 0.5f * float.Lerp(e.StartSize, e.EndSize, t);
            var c = Fogged(Color.Lerp(start, end, t), p.Position, eye, fog, fogColor);
            // The camera's own axes span the quad, so every particle lies parallel to the picture.
            var r = right * half;
            var u = up * half;
            var c0 = p.Position - r - u;
            var c1 = p.Position - r + u;
            var c2 = p.Position + r + u;
            var c3 = p.Position + r - u;
            Vertex(c0, c);
            Vertex(c1, c);
            Vertex(c2, c);
            Vertex(c0, c);
            Vertex(c2, c);
            Vertex(c3, c);
        }

        Rlgl.End();
    }

    private static Color32 Fogged(Color c, Vector3 p, Vector3 eye, Vector4 fog, Color fogColor)
    {
        if (fog.Z > 0.5f)
        {
            var d = Vector3.Distance(p, eye);
            // k is the share of own colour that remains. With fog from 100 to 400, a point at 250
            // gives 150 / 300 = 0.5. The lower bound of 0.001 avoids a division by zero. Alpha is
            // left alone.
            var k = Math.Clamp((fog.Y - d) / MathF.Max(fog.Y - fog.X, 0.001f), 0f, 1f);
            c = new Color(
                fogColor.R + ((c.R - fogColor.R) * k),
                fogColor.G + ((c.G - fogColor.G) * k),
                fogColor.B + ((c.B - fogColor.B) * k),
                c.A);
        }

        return c.ToColor32();
    }

    private static void Vertex(Vector3 p, Color32 c)
    {
        // The colour must come first: rlgl gives each vertex the colour current at that moment.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
