using System.Numerics;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// View and projection matrices in System.Numerics' row-vector convention. The engine's world is
/// left-handed (z forward); GL's eye space looks down −z, so the view matrix alone mirrors z.
/// raylib takes its matrices transposed (<see cref="ToRaylib"/>).
/// </summary>
internal static class GlMatrices
{
    /// <summary>Flips z: engine eye space (z forward) to GL eye space (z backward).</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to the camera's own axes (x right, y up, z forward), ignoring scale.</summary>
    public static Matrix4x4 EngineView(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    /// <summary>World to GL eye space.</summary>
    public static Matrix4x4 GlView(Vector3 position, Quaternion rotation) => EngineView(position, rotation) * MirrorZ;

    /// <summary>GL perspective projection (depth −1..1) of a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>GL orthographic projection showing 2 × <paramref name="halfHeight"/> metres vertically.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        var halfWidth = halfHeight * aspect;
        return new Matrix4x4(
            1f / halfWidth, 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
    }

    /// <summary>The same matrix as raylib stores it (it multiplies column vectors).</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
