namespace Rodovia.Engine.Rendering;

/// <summary>
/// Graphics quality: 0 very low, 1 low, 2 high, 3 ultra. <see cref="SetLevel"/> takes effect at the next frame.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] LevelNames = ["Very low", "Low", "High", "Ultra"];
    private static readonly float[] DrawDistances = [300f, 450f, 1000f, 1500f];
    private static readonly int[] MirrorSizes = [128, 256, 512, 1024];
    private static readonly int[] ShadowSizes = [0, 0, 1024, 2048];
    private static readonly float[] ShadowDistances = [0f, 0f, 90f, 160f];
    private static readonly float[] ParticleScales = [0.25f, 0.5f, 1f, 1f];
    // Fragment shading dominates on slow (software) rasterisers; below two thirds the picture turns mushy.
    private static readonly float[] RenderScales = [0.5f, 0.6f, 1f, 1f];

    /// <summary>Raised after the level changed.</summary>
    public static event Action<int>? LevelChanged;

    /// <summary>The current level, 0..3 (high by default).</summary>
    public static int Level { get; private set; } = 2;

    /// <summary>Number of levels.</summary>
    public static int LevelCount => LevelNames.Length;

    /// <summary>Names of the levels, in English (the game shows its own words).</summary>
    public static IReadOnlyList<string> Names => LevelNames;

    /// <summary>Objects farther than this from the camera are not drawn, metres.</summary>
    public static float DrawDistance => DrawDistances[Level];

    /// <summary>True when the sun casts shadows (levels 2 and 3).</summary>
    public static bool ShadowsEnabled => ShadowSizes[Level] > 0;

    /// <summary>Side of the sun's shadow map in texels (0 without shadows).</summary>
    public static int ShadowMapResolution => ShadowSizes[Level];

    /// <summary>Side of the square around the camera that receives shadows, metres.</summary>
    public static float ShadowDistance => ShadowDistances[Level];

    /// <summary>Side of mirror and map render textures, pixels.</summary>
    public static int MirrorResolution => MirrorSizes[Level];

    /// <summary>Fraction of particles emitters spawn.</summary>
    public static float ParticleScale => ParticleScales[Level];

    /// <summary>
    /// Fraction of the window's pixel size the 3D picture of screen cameras is drawn at, then stretched
    /// (bilinear) to the screen; the UI stays at full resolution. 1 draws straight at full size. Below 1 the
    /// picture goes through a single-sampled texture (levels 2 and 3 keep 1).
    /// </summary>
    public static float RenderScale => RenderScales[Level];

    /// <summary>The render scale of level <paramref name="level"/> (clamped to the levels there are).</summary>
    public static float RenderScaleOf(int level) => RenderScales[Math.Clamp(level, 0, RenderScales.Length - 1)];

    /// <summary>
    /// True when the picture's edges are smoothed by a pass over it (levels 2 and 3), in place of the window's
    /// MSAA: a third of its cost on a software renderer, and it follows a change of level at once.
    /// </summary>
    public static bool EdgeSmoothing => Level >= 2;

    /// <summary>Changes the render scale of one level (clamped to 0.25..1).</summary>
    public static void SetRenderScale(int level, float scale)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(level, LevelNames.Length);
        RenderScales[level] = Math.Clamp(float.IsFinite(scale) ? scale : 1f, 0.25f, 1f);
    }

    /// <summary>Changes the level (clamped to 0..3); the renderer uses it from the next frame.</summary>
    public static void SetLevel(int level)
    {
        level = Math.Clamp(level, 0, LevelNames.Length - 1);
        if (level == Level)
        {
            return;
        }

        Level = level;
        LevelChanged?.Invoke(level);
    }
}
