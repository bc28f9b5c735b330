/*
 * Holds the ground values that a tyre reads through IMaterial, such as grip, rolling friction and
 * bump range. Each property reads and writes its public field directly, so a change made by either
 * route shows at the next read. The preset methods all go through one private method that replaces
 * the surface's values together.
 */
using Rodovia.Engine.Core;

namespace Vexa;

/// <summary>
/// A ground surface for the cars' tyres, with six presets. <see cref="userData"/> indexes the surface's sound
/// and smoke data.
/// </summary>
public class Material : Component, IMaterial
{
    public float m_rollFriction = 0.015f;
    public float m_bumpMin;
    public float m_bumpMax;
    public float m_bumpScale = 1f;
    public float m_staticFriction = 1f;
    public float m_slidingFriction = 0.9f;
    public float m_restitution;
    public float m_friction = 1f;
    public SurfaceType m_surfaceType = SurfaceType.Asphalt;
    /// <summary>
    /// No preset writes this, so after a change of surface it keeps its old value unless the caller
    /// sets it too.
    /// </summary>
    public int m_userData;

    public float rollFriction { get => m_rollFriction; set => m_rollFriction = value; }

    public float bumpMin { get => m_bumpMin; set => m_bumpMin = value; }

    public float bumpMax { get => m_bumpMax; set => m_bumpMax = value; }

    public float bumpScale { get => m_bumpScale; set => m_bumpScale = value; }

    /// <summary>
    /// Not part of IMaterial, so code that holds only the interface gets its grip from friction.
    /// </summary>
    public float staticFriction { get => m_staticFriction; set => m_staticFriction = value; }

    public float slidingFriction { get => m_slidingFriction; set => m_slidingFriction = value; }

    public float restitution { get => m_restitution; set => m_restitution = value; }

    public float friction { get => m_friction; set => m_friction = value; }

    public SurfaceType surfaceType { get => m_surfaceType; set => m_surfaceType = value; }

    public int userData { get => m_userData; set => m_userData = value; }

    /// <summary>
    /// These values equal the field defaults, so this undoes any other preset.
    /// </summary>
    public void SetAsphalt() => Set(SurfaceType.Asphalt, 1f, 0.015f, 0f, 0f, 1f);

    public void SetGrass() => Set(SurfaceType.Grass, 0.6f, 0.05f, 0f, 0.02f, 2f);

    public void SetSand() => Set(SurfaceType.Sand, 0.5f, 0.12f, 0f, 0.03f, 1.5f);

    public void SetEarth() => Set(SurfaceType.Earth, 0.65f, 0.04f, 0f, 0.025f, 2f);

    public void SetSnow() => Set(SurfaceType.Snow, 0.3f, 0.03f, 0f, 0.01f, 1f);

    public void SetIce() => Set(SurfaceType.Ice, 0.1f, 0.01f, 0f, 0f, 1f);

    private void Set(SurfaceType type, float grip, float roll, float bumpLow, float bumpHigh, float scale)
    {
        m_surfaceType = type;
        m_friction = grip;
        m_staticFriction = grip;
        // Sliding grip is derived, a tenth below static grip: grass at 0.6 gets 0.54.
        m_slidingFriction = grip * 0.9f;
        m_rollFriction = roll;
        m_bumpMin = bumpLow;
        m_bumpMax = bumpHigh;
        m_bumpScale = scale;
        m_restitution = 0f;
    }
}
