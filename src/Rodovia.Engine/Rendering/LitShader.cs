/*
 * Feeds camera, light, fog, shadow and material values to the GLSL programs that draw meshes.
 * LitShader owns one or two LitProgram variants and forwards to the current one, which SetFrame
 * picks from the FrameUniforms it is given. Uniform values belong to a single program, so SetFrame
 * has to come before SetMaterial and before Native is read for drawing. LitProgram compiles its
 * variant and looks up the uniform locations once, then only writes values to them.
 */
using System.Numerics;
using Raylib_cs;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// The lit shader (plain or instanced). It holds a per-pixel and a per-vertex lighting variant and draws with
/// the one each camera's <see cref="SetFrame"/> calls for: per pixel only where the sun's shadow map is read.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly LitProgram perPixel;
    private readonly LitProgram? perVertex;
    private LitProgram current;

    public LitShader(bool instanced, bool depthOnly)
    {
        perPixel = new LitProgram(instanced, depthOnly, vertexLit: false);
        // A depth-only shader has no second variant, so SetFrame keeps it on perPixel whatever the
        // shadow mode.
        perVertex = depthOnly ? null : new LitProgram(instanced, depthOnly: false, vertexLit: true);
        // Gives Native and Instanced a valid program before the first SetFrame.
        current = perPixel;
    }

    /// <summary>
    /// Can change with each SetFrame, so a handle kept from an earlier camera may be the other
    /// variant.
    /// </summary>
    public Raylib_cs.Shader Native => current.Native;

    /// <summary>
    /// Both variants are built with the same flag, so switching between them does not alter this.
    /// </summary>
    public bool Instanced => current.Instanced;

    public void SetFrame(FrameUniforms f)
    {
        // Without the sun's shadow map nothing needs the sun per pixel (the art is flat-faced): the sun and the
        // fog are then worked out per vertex, a software renderer's time going on pixels. Lamps stay per pixel.
        current = f.ShadowMode == 0 && perVertex is not null ? perVertex : perPixel;
        current.SetFrame(f);
    }

    /// <summary>
    /// Reaches only the current variant; after SetFrame switches programs, the material must be set
    /// again.
    /// </summary>
    public void SetMaterial(Material m, Texture? texture) => current.SetMaterial(m, texture);

    public void Dispose()
    {
        perPixel.Dispose();
        // The current field only refers to one of these two, so it needs no disposal of its own.
        perVertex?.Dispose();
    }
}

/// <summary>One compiled variant of the lit shader and the locations of its uniforms.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    /// <summary>
    /// Locations stay fixed for the life of the linked program. A name the variant does not use
    /// yields -1, and OpenGL ignores writes to that location.
    /// </summary>
    private readonly int baseColor;
    private readonly int emission;
    private readonly int unlit;
    private readonly int uvTransform;
    private readonly int viewPos;
    private readonly int ambient;
    private readonly int sunDir;
    private readonly int sunColor;
    private readonly int lightCount;
    private readonly int lightPos;
    private readonly int lightColor;
    private readonly int lightSpot;
    private readonly int fogParams;
    private readonly int fogColor;
    private readonly int shadowMode;
    private readonly int shadowParams;
    private readonly int lightViewProj;

    public LitProgram(bool instanced, bool depthOnly, bool vertexLit)
    {
        Instanced = instanced;
        Native = depthOnly
            ? Raylib.LoadShaderFromMemory(ShaderSource.DepthVertex(instanced), ShaderSource.DepthFragment)
            : Raylib.LoadShaderFromMemory(ShaderSource.LitVertex(instanced, vertexLit), ShaderSource.LitFragment(vertexLit));
        if (!Raylib.IsShaderValid(Native))
        {
            throw new InvalidOperationException($"the {(depthOnly ? "depth" : vertexLit ? "vertex-lit" : "lit")} shader{(instanced ? " (instanced)" : "")} did not compile");
        }

        // This copies the struct, but Locs is a pointer, so the entries written below are seen
        // through Native as well.
        var s = Native;
        if (instanced)
        {
            // raylib feeds the per-instance matrices to the attribute at the model-matrix location.
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
        }

        // raylib binds a material's specular map to the sampler at this location, so the shadow
        // map travels in that slot of the raylib material.
        s.Locs[(int)ShaderLocationIndex.MapSpecular] = Raylib.GetShaderLocation(s, "shadowMap");
        baseColor = Loc("baseColor");
        emission = Loc("emission");
        unlit = Loc("unlit");
        uvTransform = Loc("uvTransform");
        viewPos = Loc("viewPos");
        ambient = Loc("ambient");
        sunDir = Loc("sunDir");
        sunColor = Loc("sunColor");
        lightCount = Loc("lightCount");
        lightPos = Loc("lightPos");
        lightColor = Loc("lightColor");
        lightSpot = Loc("lightSpot");
        fogParams = Loc("fogParams");
        fogColor = Loc("fogColor");
        shadowMode = Loc("shadowMode");
        shadowParams = Loc("shadowParams");
        lightViewProj = Loc("lightViewProj");

        int Loc(string name) => Raylib.GetShaderLocation(s, name);
    }

    public Shader Native { get; }

    public bool Instanced { get; }

    public void SetFrame(FrameUniforms f)
    {
        var s = Native;
        Set(viewPos, f.ViewPosition);
        Set(ambient, f.Ambient);
        Set(sunDir, f.SunDirection);
        Set(sunColor, f.SunColor);
        // Sent even when zero, because uniforms keep their values and the count from the previous
        // camera would otherwise remain.
        Raylib.SetShaderValue(s, lightCount, f.LightCount, ShaderUniformDataType.Int);
        if (f.LightCount > 0)
        {
            // The three light arrays run in parallel and only their first LightCount entries are
            // sent. The count must not exceed ShaderSource.MaxLights, since the native call reads
            // through a bare pointer without a bounds check.
            fixed (Vector4* p = f.LightPositions)
            {
                Raylib.SetShaderValueV(s, lightPos, p, ShaderUniformDataType.Vec4, f.LightCount);
            }

            fixed (Vector4* p = f.LightColors)
            {
                Raylib.SetShaderValueV(s, lightColor, p, ShaderUniformDataType.Vec4, f.LightCount);
            }

            fixed (Vector4* p = f.LightSpots)
            {
                Raylib.SetShaderValueV(s, lightSpot, p, ShaderUniformDataType.Vec4, f.LightCount);
            }
        }

        Raylib.SetShaderValue(s, fogParams, f.Fog, ShaderUniformDataType.Vec4);
        Set(fogColor, f.FogColor);
        Raylib.SetShaderValue(s, shadowMode, f.ShadowMode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(s, shadowParams, f.ShadowParams, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValueMatrix(s, lightViewProj, GlMatrices.ToRaylib(f.LightViewProjection));
    }

    public void SetMaterial(Material m, Texture? texture)
    {
        var s = Native;
        var c = m.Color;
        Raylib.SetShaderValue(s, baseColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        var e = m.EmissionColor;
        Set(emission, new Vector3(e.R, e.G, e.B));
        Raylib.SetShaderValue(s, unlit, m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        var scale = m.TextureScale;
        var offset = m.TextureOffset;
        // Mirrors v to 1 - v after the material's own scale and shift. With scale 2 and offset
        // 0.25, v = 0.5 gives 1.25; the flipped pair, -2 and 0.75, gives -0.25, which is 1 - 1.25.
        if (texture is not null && texture.FlipVertically)
        {
            // Render targets are stored bottom row first.
            offset = new Vector2(offset.X, 1f - offset.Y);
            scale = new Vector2(scale.X, -scale.Y);
        }

        // Packed as scale in x and y, offset in z and w.
        Raylib.SetShaderValue(s, uvTransform, new Vector4(scale, offset.X, offset.Y), ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// There is no finalizer, so the owner has to call this while the GL context is still open, on
    /// its thread.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Native);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Native, loc, v, ShaderUniformDataType.Vec3);
}

/// <summary>Per-camera values of the lit shader.</summary>
internal sealed class FrameUniforms
{
    public Vector3 ViewPosition;
    public Vector3 Ambient;
    /// <summary>
    /// Starts as a unit vector, so the direction has a usable length even when no sun has been set.
    /// </summary>
    public Vector3 SunDirection = Vector3.UnitY;
    public Vector3 SunColor;
    /// <summary>
    /// Number of filled entries at the front of the three arrays below; entries past it are not
    /// uploaded and may hold old values.
    /// </summary>
    public int LightCount;
    public readonly Vector4[] LightPositions = new Vector4[ShaderSource.MaxLights];
    public readonly Vector4[] LightColors = new Vector4[ShaderSource.MaxLights];
    public readonly Vector4[] LightSpots = new Vector4[ShaderSource.MaxLights];
    public Vector4 Fog;
    public Vector3 FogColor;
    /// <summary>
    /// Zero lets LitShader use its per-vertex variant; any other value selects the per-pixel one.
    /// </summary>
    public int ShadowMode;
    public Vector4 ShadowParams;
    public Matrix4x4 LightViewProjection = Matrix4x4.Identity;
}
