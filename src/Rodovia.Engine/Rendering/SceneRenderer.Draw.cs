/*
 * Turns the visible set of one camera into draw calls. SetFrameUniforms fills the shared frame
 * values and hands them to both lit shaders, then DrawOpaque groups and draws, and DrawTransparent
 * draws what that grouping set aside, so the three must run in this order. The shadow pass reuses
 * GroupOpaque, DrawBatchGroup and DrawParts with the depth shaders. All of them write to the one
 * native material, whose shader and maps must be set before each draw.
 */
using System.Numerics;
using Raylib_cs;

namespace Rodovia.Engine.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    private void SetFrameUniforms(Camera cam, RenderWorld world, Light? sun)
    {
        var f = frame;
        var eye = cam.Transform.Position;
        f.ViewPosition = eye;
        var a = RenderSettings.AmbientColor;
        f.Ambient = new Vector3(a.R, a.G, a.B);
        if (sun is not null)
        {
            // Forward is the way the light travels; the shader value points back towards the sun.
            f.SunDirection = -sun.Transform.Forward;
            var c = sun.Color * sun.Intensity;
            f.SunColor = new Vector3(c.R, c.G, c.B);
        }
        else
        {
            f.SunDirection = Vector3.UnitY;
            f.SunColor = Vector3.Zero;
        }

        f.LightCount = PickLights(world, eye);
        // A flat-lit camera overrides what was set above: one even ambient colour, no sun and no
        // near lights.
        if (cam.FlatLight is { } plano)
        {
            f.Ambient = new Vector3(plano.R, plano.G, plano.B);
            f.SunColor = Vector3.Zero;
            f.LightCount = 0;
        }

        for (var i = 0; i < f.LightCount; i++)
        {
            var l = nearLights[i]!;
            var c = l.Color * l.Intensity;
            f.LightPositions[i] = new Vector4(l.Transform.Position, MathF.Max(l.Range, 0.01f));
            // Half the cone angle gives the outer edge and 0.4 of it the inner one: a 60 degree
            // spot has cosines of 30 and 24 degrees, about 0.866 and 0.914. The clamp keeps the
            // half angle below 90 degrees, so the cosine stays positive.
            var outer = MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f);
            var inner = MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.4f * MathF.PI / 180f);
            // No cosine reaches -2, so this value marks a light without a cone.
            f.LightColors[i] = new Vector4(c.R, c.G, c.B, l.Type == LightType.Spot ? outer : -2f);
            f.LightSpots[i] = new Vector4(l.Transform.Forward, inner);
        }

        var limit = Culling.DrawLimit(cam);
        // Fog must be complete where drawing stops. With FogEnd 1000 and a draw limit of 400, the
        // end becomes 400 and the start at most 380, which also keeps the two apart for a positive
        // end.
        var end = MathF.Min(RenderSettings.FogEnd, limit);
        var start = MathF.Min(RenderSettings.FogStart, end * 0.95f);
        var fogOn = RenderSettings.FogEnabled && cam.AllowFog;
        f.Fog = new Vector4(start, end, fogOn ? 1f : 0f, 0f);
        var fc = RenderSettings.FogColor;
        f.FogColor = new Vector3(fc.R, fc.G, fc.B);
        var shadows = shadowReady && cam.AllowShadows && sun is not null;
        f.ShadowMode = !shadows ? 0 : sun!.Shadows == LightShadows.Soft ? 2 : 1;
        // The first value is the size of one shadow map texel in texture coordinates.
        f.ShadowParams = shadows ? new Vector4(1f / shadow.Size, shadow.Bias, Math.Clamp(sun!.ShadowStrength, 0f, 1f), shadow.NormalOffset) : Vector4.Zero;
        f.LightViewProjection = shadow.ViewProjection;
        lit.SetFrame(f);
        litInstanced.SetFrame(f);
    }

    /// <summary>The nearest point and spot lights to <paramref name="eye"/> (by distance to their reach).</summary>
    private int PickLights(RenderWorld world, Vector3 eye)
    {
        var n = 0;
        foreach (var l in world.Lights)
        {
            if (l.Type == LightType.Directional || !l.IsActiveAndEnabled || l.Intensity <= 0f)
            {
                continue;
            }

            // Distance to the edge of the light's range, zero inside it. A light of range 20 at 25
            // units scores 5 and beats one of range 2 at 10 units, which scores 8.
            var d = MathF.Max(0f, Vector3.Distance(l.Transform.Position, eye) - l.Range);
            var slot = n < nearLights.Length ? n++ : -1;
            if (slot < 0)
            {
                // Full: replace the farthest if this one is nearer.
                var worst = 0;
                for (var i = 1; i < n; i++)
                {
                    if (nearDistances[i] > nearDistances[worst])
                    {
                        worst = i;
                    }
                }

                // On a tie the light already held stays.
                if (d >= nearDistances[worst])
                {
                    continue;
                }

                slot = worst;
            }

            nearLights[slot] = l;
            nearDistances[slot] = d;
        }

        return n;
    }

    /// <summary>Sorts what is visible into groups of one mesh, sub-mesh and material; transparent parts aside.</summary>
    private void GroupOpaque(VisibleSet set, Camera? cam)
    {
        // Last pass's groups go back to the pool with their matrix arrays, so a steady scene needs
        // few new allocations. Count must be zeroed here, as Add appends at Count.
        foreach (var g in groups)
        {
            g.Count = 0;
            spareGroups.Push(g);
        }

        groups.Clear();
        groupIndex.Clear();
        transparent.Clear();
        // Without a camera, as in the shadow pass, transparent parts are skipped and not
        // collected, so the eye is not used.
        var eye = cam?.Transform.Position ?? Vector3.Zero;
        foreach (var r in set.Renderers)
        {
            var mesh = r.Mesh!;
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                var mat = r.MaterialFor(s)!;
                if (mat.Transparent)
                {
                    if (cam is not null)
                    {
                        transparent.Add((Vector3.DistanceSquared(r.Bounds.Center, eye), r, s));
                    }

                    continue;
                }

                // One renderer can land in several groups, one for each of its sub-meshes.
                var key = (mesh.Id, s, mat.Id);
                if (!groupIndex.TryGetValue(key, out var g))
                {
                    g = spareGroups.Count > 0 ? spareGroups.Pop() : new DrawGroup();
                    g.Mesh = mesh;
                    g.SubMesh = s;
                    g.Material = mat;
                    groupIndex.Add(key, g);
                    groups.Add(g);
                }

                g.Add(GlMatrices.ToRaylib(r.WorldMatrix));
            }
        }
    }

    /// <summary>
    /// Also fills the transparent list through GroupOpaque, so it must run before DrawTransparent
    /// for the same camera.
    /// </summary>
    private void DrawOpaque(Camera cam)
    {
        GroupOpaque(visible, cam);
        foreach (var b in visible.Batches)
        {
            if (!b.Material.Transparent)
            {
                BindMaterial(b.Material, lit, cam);
                // Merged statics are drawn with an identity matrix, so their vertices are already
                // in world space.
                DrawParts(b.Mesh, 0, lit, Matrix4x4.Identity, shadowPass: false);
                EndMaterial(b.Material);
            }
        }

        foreach (var g in groups)
        {
            // Must match the test in DrawBatchGroup: the material values are set on this shader,
            // and that method picks the one to draw with by the same rule.
            var shader = g.Material.Instanced && g.Count > 1 ? litInstanced : lit;
            BindMaterial(g.Material, shader, cam);
            DrawBatchGroup(g, shadowPass: false);
            EndMaterial(g.Material);
        }
    }

    private void DrawTransparent(Camera cam)
    {
        if (transparent.Count == 0)
        {
            return;
        }

        // Squared distances sort the same as real ones; b before a puts the farthest first, so
        // nearer surfaces blend over it.
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        // Depth is still tested, so opaque objects hide these parts, but it is not written, so one
        // transparent part cannot cut out another.
        Rlgl.DisableDepthMask();
        foreach (var (_, r, s) in transparent)
        {
            var mat = r.MaterialFor(s)!;
            BindMaterial(mat, lit, cam);
            DrawParts(r.Mesh!, s, lit, GlMatrices.ToRaylib(r.WorldMatrix), shadowPass: false);
            EndMaterial(mat);
        }

        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Each call needs a matching EndMaterial, or a double-sided material leaves culling off for
    /// the draws after it.
    /// </summary>
    private void BindMaterial(Material mat, LitShader shader, Camera cam)
    {
        var tex = mat.MainTexture;
        native.Maps[(int)MaterialMapIndex.Albedo].Texture = tex is null ? WhiteTexture : tex.GetNative();
        // The metalness slot carries the shadow map. It is rewritten on every bind because the
        // choice depends on the camera.
        native.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowReady && cam.AllowShadows ? shadow.DepthTexture : WhiteTexture;
        shader.SetMaterial(mat, tex);
        if (mat.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    private static void EndMaterial(Material mat)
    {
        if (mat.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// Draws a group in one instanced call per mesh part if the material allows it and there are at
    /// least two, otherwise one by one. In the colour pass, BindMaterial must have run first.
    /// </summary>
    private void DrawBatchGroup(DrawGroup g, bool shadowPass)
    {
        if (g.Material.Instanced && g.Count > 1)
        {
            var shader = shadowPass ? depthInstanced : litInstanced;
            native.Shader = shader.Native;
            var gpu = GpuMesh.Get(g.Mesh);
            foreach (var part in gpu.Parts)
            {
                if (part.SubMesh == g.SubMesh)
                {
                    // The array may be longer than Count and hold old matrices past it, so the
                    // count is passed along.
                    Raylib.DrawMeshInstanced(part.Native, native, g.Transforms, g.Count);
                    RenderStats.CountDraw(part.Native.TriangleCount * g.Count, isInstanced: true, shadowPass);
                }
            }

            return;
        }

        var single = shadowPass ? depth : lit;
        for (var i = 0; i < g.Count; i++)
        {
            DrawParts(g.Mesh, g.SubMesh, single, g.Transforms[i], shadowPass);
        }
    }

    /// <summary>Draws one sub-mesh with a raylib-layout model matrix.</summary>
    private void DrawParts(Mesh mesh, int subMesh, LitShader shader, in Matrix4x4 model, bool shadowPass)
    {
        // In the shadow pass the given shader only decides between the plain and the instanced
        // depth shader.
        var s = shadowPass ? (shader.Instanced ? depthInstanced : depth) : shader;
        native.Shader = s.Native;
        var gpu = GpuMesh.Get(mesh);
        foreach (var part in gpu.Parts)
        {
            if (part.SubMesh == subMesh)
            {
                Raylib.DrawMesh(part.Native, native, model);
                RenderStats.CountDraw(part.Native.TriangleCount, isInstanced: false, shadowPass);
            }
        }
    }

    /// <summary>Renderers of one mesh, sub-mesh and material, with their model matrices (raylib layout).</summary>
    private sealed class DrawGroup
    {
        public Mesh Mesh { get; set; } = null!;

        public int SubMesh { get; set; }

        public Material Material { get; set; } = null!;

        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[8];

        public int Count { get; set; }

        public void Add(in Matrix4x4 m)
        {
            // Doubles when full: the ninth matrix grows the array from 8 to 16. The larger array
            // stays with the group when it is pooled.
            if (Count == Transforms.Length)
            {
                var bigger = new Matrix4x4[Transforms.Length * 2];
                Array.Copy(Transforms, bigger, Count);
                Transforms = bigger;
            }

            Transforms[Count++] = m;
        }
    }
}
