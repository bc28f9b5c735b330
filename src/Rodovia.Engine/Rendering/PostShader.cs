using System.Numerics;
using Raylib_cs;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// The full-screen pass: samples a camera's picture, smooths its edges at the levels that ask for it, and
/// applies tone mapping and colour correction with the maths of <see cref="PostProcessSettings.Apply"/>. With
/// all off it only copies (used to stretch a reduced-scale picture). Positions come in clip space, so the pass does not depend on rlgl's matrices.
/// </summary>
internal sealed class PostShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // The steps are chosen by #define, not by uniforms: a software rasteriser runs both sides of a branch
    // under a mask, so a switched-off edge smoothing would still take its eight extra samples per pixel.
    private const string Fragment = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 tone;
        uniform vec2 grade;
        uniform vec3 balance;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        vec3 at(vec2 offset) { return texture(texture0, fragTexCoord + offset * texel).rgb; }

        #ifdef SMOOTH
        // Edge smoothing in place of multisampling: where the four diagonal neighbours say there is an edge,
        // blend a few samples taken along it; flat areas keep their pixel as it is.
        vec3 smoothed(vec3 centre)
        {
            float lc = luma(centre);
            float a = luma(at(vec2(-1.0, 1.0)));
            float b = luma(at(vec2(1.0, 1.0)));
            float d = luma(at(vec2(-1.0, -1.0)));
            float e = luma(at(vec2(1.0, -1.0)));
            float lo = min(lc, min(min(a, b), min(d, e)));
            float hi = max(lc, max(max(a, b), max(d, e)));
            if (hi - lo < max(0.05, hi * 0.125)) return centre;

            // Across the edge the brightness changes most; the samples go along it.
            vec2 along = vec2((d + e) - (a + b), (a + d) - (b + e));
            float damp = max((a + b + d + e) * 0.03125, 1.0 / 128.0);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + damp), vec2(-8.0), vec2(8.0));
            vec3 inner = 0.5 * (at(along * (-1.0 / 6.0)) + at(along * (1.0 / 6.0)));
            vec3 outer = 0.5 * inner + 0.25 * (at(along * -0.5) + at(along * 0.5));
            float lw = luma(outer);
            return lw < lo || lw > hi ? inner : outer;
        }
        #endif

        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
        #ifdef SMOOTH
            c = smoothed(c);
        #endif
        #ifdef TONE
            // tone: exposure, white point squared, mid-grey normalizer
            vec3 x = max(c * tone.x, vec3(0.0));
            c = clamp(x * (1.0 + x / tone.y) / (1.0 + x) * tone.z, 0.0, 1.0);
        #endif
        #ifdef GRADE
            // grade: saturation, contrast
            float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
            c = vec3(luma) + (c - vec3(luma)) * grade.x;
            c = vec3(0.5) + (c - vec3(0.5)) * grade.y;
            c = clamp(c * balance, 0.0, 1.0);
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly Variant?[] variants = new Variant?[8];

    /// <summary>
    /// Binds the variant for <paramref name="settings"/>, with edge smoothing on a picture of
    /// <paramref name="width"/> × <paramref name="height"/> pixels when <paramref name="smooth"/>, and sets its uniforms.
    /// </summary>
    public void Begin(PostProcessSettings settings, bool smooth, int width, int height)
    {
        var key = (smooth ? 1 : 0) | (settings.ToneMapping ? 2 : 0) | (settings.ColorCorrection ? 4 : 0);
        var v = variants[key] ??= new Variant(key);
        var s = v.Native;
        Raylib.BeginShaderMode(s);
        if (smooth)
        {
            Raylib.SetShaderValue(s, v.Texel, new Vector2(1f / Math.Max(1, width), 1f / Math.Max(1, height)), ShaderUniformDataType.Vec2);
        }

        if (settings.ToneMapping)
        {
            Raylib.SetShaderValue(s, v.Tone, new Vector3(settings.Exposure, settings.WhitePointSquared, settings.ToneNormalizer), ShaderUniformDataType.Vec3);
        }

        if (settings.ColorCorrection)
        {
            Raylib.SetShaderValue(s, v.Grade, new Vector2(settings.Saturation, settings.Contrast), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(s, v.Balance, settings.Balance, ShaderUniformDataType.Vec3);
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < variants.Length; i++)
        {
            if (variants[i] is { } v)
            {
                Raylib.UnloadShader(v.Native);
                variants[i] = null;
            }
        }
    }

    private sealed class Variant
    {
        public Variant(int key)
        {
            var defines = "#version 330\n"
                + ((key & 1) != 0 ? "#define SMOOTH\n" : "")
                + ((key & 2) != 0 ? "#define TONE\n" : "")
                + ((key & 4) != 0 ? "#define GRADE\n" : "");
            Native = Raylib.LoadShaderFromMemory(Vertex, defines + Fragment);
            if (!Raylib.IsShaderValid(Native))
            {
                throw new InvalidOperationException("the post-process shader did not compile");
            }

            Tone = Raylib.GetShaderLocation(Native, "tone");
            Grade = Raylib.GetShaderLocation(Native, "grade");
            Balance = Raylib.GetShaderLocation(Native, "balance");
            Texel = Raylib.GetShaderLocation(Native, "texel");
        }

        public Shader Native { get; }

        public int Tone { get; }

        public int Grade { get; }

        public int Balance { get; }

        public int Texel { get; }
    }
}
