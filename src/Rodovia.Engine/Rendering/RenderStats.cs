namespace Rodovia.Engine.Rendering;

/// <summary>Counts of the last drawn frame, for the F3 overlay, benchmarks and tests.</summary>
public static class RenderStats
{
    /// <summary>GPU draw calls of the last frame (shadow pass included).</summary>
    public static int DrawCalls { get; private set; }

    /// <summary>Of those, the ones that drew many instances at once.</summary>
    public static int InstancedDrawCalls { get; private set; }

    /// <summary>Draw calls of the sun's shadow pass.</summary>
    public static int ShadowDrawCalls { get; private set; }

    /// <summary>Renderers that passed culling, over all cameras.</summary>
    public static int VisibleObjects { get; private set; }

    /// <summary>Renderers that culling rejected, over all cameras.</summary>
    public static int CulledObjects { get; private set; }

    /// <summary>Triangles sent, over all cameras.</summary>
    public static long Triangles { get; private set; }

    /// <summary>Cameras drawn.</summary>
    public static int Cameras { get; private set; }

    private static int drawCalls;
    private static int instanced;
    private static int shadowCalls;
    private static int visible;
    private static int culled;
    private static long triangles;
    private static int cameras;

    internal static void BeginFrame()
    {
        drawCalls = instanced = shadowCalls = visible = culled = cameras = 0;
        triangles = 0;
    }

    internal static void EndFrame()
    {
        DrawCalls = drawCalls;
        InstancedDrawCalls = instanced;
        ShadowDrawCalls = shadowCalls;
        VisibleObjects = visible;
        CulledObjects = culled;
        Triangles = triangles;
        Cameras = cameras;
    }

    internal static void CountDraw(int tris, bool isInstanced, bool shadow)
    {
        drawCalls++;
        triangles += tris;
        if (isInstanced)
        {
            instanced++;
        }

        if (shadow)
        {
            shadowCalls++;
        }
    }

    internal static void CountCulling(int visibleCount, int culledCount)
    {
        visible += visibleCount;
        culled += culledCount;
    }

    internal static void CountCamera() => cameras++;
}
