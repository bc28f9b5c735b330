using System.Numerics;
using Raylib_cs;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// The full-screen pass: samples a camera's picture and applies tone mapping and colour correction with the
/// maths of <see cref="PostProcessSettings.Apply"/>. With both off it only copies (used to stretch a
/// reduced-scale picture). Positions come in clip space, so the pass does not depend on rlgl's matrices.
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

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform int toneOn;
        uniform vec3 tone;
        uniform int gradeOn;
        uniform vec2 grade;
        uniform vec3 balance;
        out vec4 finalColor;

        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            if (toneOn != 0)
            {
                // tone: exposure, white point squared, mid-grey normalizer
                vec3 x = max(c * tone.x, vec3(0.0));
                c = clamp(x * (1.0 + x / tone.y) / (1.0 + x) * tone.z, 0.0, 1.0);
            }

            if (gradeOn != 0)
            {
                // grade: saturation, contrast
                float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
                c = vec3(luma) + (c - vec3(luma)) * grade.x;
                c = vec3(0.5) + (c - vec3(0.5)) * grade.y;
                c = clamp(c * balance, 0.0, 1.0);
            }

            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly int toneOn;
    private readonly int tone;
    private readonly int gradeOn;
    private readonly int grade;
    private readonly int balance;

    public PostShader()
    {
        Native = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Native))
        {
            throw new InvalidOperationException("the post-process shader did not compile");
        }

        toneOn = Raylib.GetShaderLocation(Native, "toneOn");
        tone = Raylib.GetShaderLocation(Native, "tone");
        gradeOn = Raylib.GetShaderLocation(Native, "gradeOn");
        grade = Raylib.GetShaderLocation(Native, "grade");
        balance = Raylib.GetShaderLocation(Native, "balance");
    }

    public Shader Native { get; }

    /// <summary>Sets the uniforms for <paramref name="settings"/> (the shader must be bound).</summary>
    public void Set(PostProcessSettings settings)
    {
        var s = Native;
        Raylib.SetShaderValue(s, toneOn, settings.ToneMapping ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(s, gradeOn, settings.ColorCorrection ? 1 : 0, ShaderUniformDataType.Int);
        if (settings.ToneMapping)
        {
            Raylib.SetShaderValue(s, tone, new Vector3(settings.Exposure, settings.WhitePointSquared, settings.ToneNormalizer), ShaderUniformDataType.Vec3);
        }

        if (settings.ColorCorrection)
        {
            Raylib.SetShaderValue(s, grade, new Vector2(settings.Saturation, settings.Contrast), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(s, balance, settings.Balance, ShaderUniformDataType.Vec3);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Native);
}
