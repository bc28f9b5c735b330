using System.Numerics;

namespace Rodovia.Engine.Rendering;

/// <summary>What one view (a camera or the sun) sees: the renderers and merged static meshes to draw.</summary>
internal sealed class VisibleSet
{
    public List<MeshRenderer> Renderers { get; } = [];

    public List<StaticBatch> Batches { get; } = [];

    public int Culled { get; set; }

    public void Clear()
    {
        Renderers.Clear();
        Batches.Clear();
        Culled = 0;
    }
}

/// <summary>Frustum, distance and layer culling by world bounds.</summary>
internal static class Culling
{
    /// <summary>How far a camera draws objects: its far clip, cut to the quality level's draw distance.</summary>
    public static float DrawLimit(Camera camera) => MathF.Min(camera.FarClip, QualitySettings.DrawDistance);

    /// <summary>Fills <paramref name="result"/> with what <paramref name="camera"/> draws.</summary>
    public static void Collect(Camera camera, RenderWorld world, VisibleSet result)
    {
        var frustum = Frustum.FromMatrix(camera.ViewProjectionMatrix);
        Collect(frustum, camera.Transform.Position, DrawLimit(camera), camera.CullingMask, castersOnly: false, world, result);
    }

    /// <summary>Fills <paramref name="result"/> with what lies in a view volume within <paramref name="limit"/> metres of <paramref name="eye"/>.</summary>
    public static void Collect(in Frustum frustum, Vector3 eye, float limit, int mask, bool castersOnly, RenderWorld world, VisibleSet result)
    {
        result.Clear();
        var renderers = world.Renderers;
        var culled = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            Consider(renderers[i], frustum, eye, limit, mask, castersOnly, result, ref culled);
        }

        var cells = world.Stationary.Cells;
        for (var c = 0; c < cells.Count; c++)
        {
            var members = cells[c].Members;
            if (members.Count == 0)
            {
                continue;
            }

            var cb = cells[c].Bounds;
            if (cb.DistanceTo(eye) > limit || !frustum.Intersects(cb))
            {
                culled += members.Count;
                continue;
            }

            for (var i = 0; i < members.Count; i++)
            {
                Consider(members[i], frustum, eye, limit, mask, castersOnly, result, ref culled);
            }
        }

        var batches = world.Statics.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var s = batches[i];
            if ((castersOnly && !s.CastShadows) || (mask & (1 << (s.Layer & 31))) == 0)
            {
                continue;
            }

            if (s.Bounds.DistanceTo(eye) > limit || !frustum.Intersects(s.Bounds))
            {
                culled++;
                continue;
            }

            result.Batches.Add(s);
        }

        result.Culled = culled;
    }

    private static void Consider(MeshRenderer r, in Frustum frustum, Vector3 eye, float limit, int mask, bool castersOnly, VisibleSet result, ref int culled)
    {
        if (r.Mesh is null || r.Materials.Length == 0 || (castersOnly && !r.CastShadows) || (mask & (1 << (r.GameObject.Layer & 31))) == 0)
        {
            return;
        }

        var b = r.Bounds;
        if (b.DistanceTo(eye) > limit || !frustum.Intersects(b))
        {
            culled++;
            return;
        }

        result.Renderers.Add(r);
    }
}
