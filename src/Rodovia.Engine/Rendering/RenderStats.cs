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

    /// <summary>Most cameras whose own figures are kept per frame.</summary>
    public const int MaxCameras = 12;

    private static readonly CameraStat[] camerasDrawn = new CameraStat[MaxCameras];
    private static readonly CameraStat[] lastCameras = new CameraStat[MaxCameras];
    private static int lastCameraCount;
    private static long cameraStart;
    private static int cameraCalls;
    private static long cameraTriangles;

    /// <summary>
    /// Waits for the GPU at the end of each camera, so that <see cref="CameraStat.Milliseconds"/> holds the
    /// camera's whole cost rather than the time to queue it (a benchmark's breakdown; it slows the frame).
    /// </summary>
    public static bool SyncPerCamera { get; set; }

    /// <summary>The cameras of the last frame, in drawing order (the sun's shadow pass named "shadow").</summary>
    public static ReadOnlySpan<CameraStat> LastCameras => lastCameras.AsSpan(0, lastCameraCount);

    private static int drawCalls;
    private static int instanced;
    private static int shadowCalls;
    private static int visible;
    private static int culled;
    private static long triangles;
    private static int cameras;

    internal static void BeginFrame()
    {
        drawCalls = instanced = shadowCalls = visible = culled = cameras = camerasInFrame = 0;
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
        lastCameraCount = Math.Min(camerasInFrame, MaxCameras);
        Array.Copy(camerasDrawn, lastCameras, lastCameraCount);
        camerasInFrame = 0;
    }

    private static int camerasInFrame;

    internal static void BeginCamera()
    {
        cameraStart = System.Diagnostics.Stopwatch.GetTimestamp();
        cameraCalls = drawCalls;
        cameraTriangles = triangles;
    }

    internal static void EndCamera(string name)
    {
        if (SyncPerCamera)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            GlFinish.Wait();
        }

        if (camerasInFrame < MaxCameras)
        {
            camerasDrawn[camerasInFrame] = new CameraStat(
                name,
                drawCalls - cameraCalls,
                triangles - cameraTriangles,
                (System.Diagnostics.Stopwatch.GetTimestamp() - cameraStart) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
        }

        camerasInFrame++;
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

/// <summary>What one camera (or the shadow pass) cost in the last frame.</summary>
public readonly record struct CameraStat(string Name, int DrawCalls, long Triangles, double Milliseconds);

internal static partial class GlFinish
{
    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void Finish();

    public static void Wait()
    {
        try
        {
            Finish();
        }
        catch (DllNotFoundException)
        {
            // Not on this platform: the times stay queue times.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }
}
