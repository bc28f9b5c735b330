/*
 * Drives the renderer directly, without the game host, by running its own loop of input, world
 * frame, render and end of frame. Run chooses between Shot, which loads a registered scene and
 * saves its last frame, and Measure, which times a scene made by BuildScene at each quality level.
 * Both create the current world and open the window before any objects are made, since the scene
 * code works on the current world.
 */
using System.Diagnostics;
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Host;
using Rodovia.Engine.Rendering;
using Rodovia.Testing;

namespace Rodovia.Bench;

/// <summary>
/// The renderer in a real window (a virtual screen is fine): frame times per quality level, and pictures of
/// scenes. <c>render [FRAMES]</c> measures; <c>render shot SCENE FILE.png [FRAMES] [QUALITY] [overlay]</c> draws a scene and saves it.
/// </summary>
public static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length > 0 && args[0] == "shot")
        {
            if (args.Length < 3)
            {
                Console.Error.WriteLine("usage: render shot SCENE FILE.png [FRAMES] [QUALITY] [overlay]");
                return 2;
            }

            // Five frames and quality 2 apply when these are left out. The arguments go by
            // position, so overlay is seen only after both numbers.
            var frames = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 5;
            var quality = args.Length > 4 ? int.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture) : 2;
            return Shot(args[1], args[2], frames, quality, overlay: args.Length > 5 && args[5] == "overlay");
        }

        var measured = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 300;
        // At least 10 frames are measured, so 0 or a negative number also gives 10 and the array
        // of times is never empty.
        return Measure(Math.Max(10, measured));
    }

    private static int Shot(string scene, string file, int frames, int quality, bool overlay)
    {
        // The level is set before the window and the scene are created, so both start out with it.
        QualitySettings.SetLevel(quality);
        TestScenes.RegisterAll();
        var world = World.CreateCurrent();
        using var backend = new RaylibBackend { VSync = false, ShowOverlay = overlay };
        backend.Initialize(new HostOptions { Width = Width, Height = Height, Screenshot = file });
        world.LoadSceneNow(scene);
        for (var i = 0; i < frames; i++)
        {
            // The same order of calls as in Measure: the world moves first, is then drawn, and
            // EndFrame closes the frame.
            backend.PollInput();
            world.Frame(1f / 60f);
            backend.Render(world);
            world.EndFrame();
        }

        backend.Screenshot(Path.GetFullPath(file));
        Console.WriteLine($"{scene}: {RenderStats.DrawCalls} draw calls, {RenderStats.VisibleObjects} visible, {RenderStats.CulledObjects} culled, {RenderStats.Triangles} triangles -> {file}");
        return 0;
    }

    private static int Measure(int frames)
    {
        Console.WriteLine($"render: {Width}x{Height}, 2,000 instanced boxes + 200 distinct meshes, fog, sun; {frames} frames after 60 warm-up frames per level");
        for (var level = 0; level < QualitySettings.LevelCount; level++)
        {
            // A new window per level, so that no level inherits the last one's textures and caches.
            QualitySettings.SetLevel(level);
            var world = World.CreateCurrent();
            // Disposed at the end of each pass of the loop, so one level's window is closed before
            // the next one opens.
            using var backend = new RaylibBackend { VSync = false };
            backend.Initialize(new HostOptions { Width = Width, Height = Height });
            BuildScene();
            var times = new double[frames];
            // The 60 negative passes are the warm-up: they do the full work of a frame, but only
            // passes from 0 on are stored.
            for (var i = -60; i < frames; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                backend.PollInput();
                world.Frame(1f / 60f);
                backend.Render(world);
                world.EndFrame();
                if (i >= 0)
                {
                    times[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                }
            }

            Array.Sort(times);
            // With 300 frames the median is the sorted entry 150 and p99 the entry 297. The fps
            // figure comes from the median: 4 ms prints about 250.
            var median = times[frames / 2];
            var p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
            Console.WriteLine(
                $"quality {level} ({QualitySettings.Names[level],-8}) median {median,6:F2} ms  p99 {p99,6:F2} ms  ~{1000.0 / median,5:F0} fps  " +
                $"draw calls {RenderStats.DrawCalls,4} (instanced {RenderStats.InstancedDrawCalls}, shadow {RenderStats.ShadowDrawCalls})  visible {RenderStats.VisibleObjects}");
        }

        return 0;
    }

    /// <summary>A field of 2,000 boxes sharing one mesh and material and 200 meshes of their own, under the sun, in fog.</summary>
    private static void BuildScene()
    {
        // Render settings are static, so they are reset before this scene sets its own fog.
        RenderSettings.Reset();
        RenderSettings.FogStart = 60f;
        RenderSettings.FogEnd = 450f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Shadows = LightShadows.Soft;

        var ground = new GameObject("Ground");
        var g = ground.AddComponent<MeshRenderer>();
        g.Mesh = MeshFactory.Plane(3000f, 3000f);
        g.Material = new Material("Ground") { Color = new Color(0.40f, 0.52f, 0.32f) };

        // One mesh and one material for all the boxes is what lets the renderer draw them
        // instanced; giving each box its own would change what is measured.
        var box = MeshFactory.Box(Vector3.One * 1.6f);
        var boxMaterial = new Material("Box") { Color = new Color(0.8f, 0.3f, 0.2f) };
        for (var i = 0; i < 2000; i++)
        {
            // Fifty rows of 40: box 85 is row 2, column 5, at x = (5 - 20) * 5 = -75 and z = 10 +
            // 16 = 26. The last row lies at z = 402, so the field runs deep into the fog, which
            // ends at 450. The height of 0.8 is half the box's 1.6.
            int row = i / 40, col = i % 40;
            var go = new GameObject("Box");
            go.Transform.SetPositionAndRotation(new Vector3((col - 20) * 5f, 0.8f, 10f + (row * 8f)), MathEx.Euler(0f, i * 7f, 0f));
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.Material = boxMaterial;
        }

        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("Distinct");
            // Ten rows of 20: object 47 is in column 7, row 2, at x = -24.5 and z = 74.
            go.Transform.Position = new Vector3(((i % 20) - 10) * 9f + 2.5f, 1.5f, 14f + ((i / 20) * 30f));
            var r = go.AddComponent<MeshRenderer>();
            // The size grows with i, so no two meshes of a kind are alike, and each object also
            // gets its own material. This keeps them out of instancing. Even numbers are
            // cylinders, odd ones spheres.
            r.Mesh = (i % 2) == 0 ? MeshFactory.Cylinder(0.6f + (i * 0.002f), 3f, 16) : MeshFactory.Sphere(0.8f + (i * 0.002f), 8, 14);
            r.Material = new Material($"Distinct {i}") { Color = new Color(0.2f, 0.4f + (i % 5 * 0.1f), 0.8f) };
        }

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Stands 22 units before the first row of boxes, at z = 10, and looks along the field,
        // slightly downwards.
        camera.Transform.Position = new Vector3(0f, 6f, -12f);
        camera.Transform.Rotation = MathEx.Euler(10f, 0f, 0f);
        camera.AddComponent<Camera>().FarClip = 2000f;
    }
}
