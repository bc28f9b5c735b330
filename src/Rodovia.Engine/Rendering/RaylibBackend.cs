using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rodovia.Engine.Core;
using Rodovia.Engine.Host;
using Rodovia.Engine.Input;
using Rodovia.Engine.UI;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// The window backend: a resizable raylib window titled with the game's name (1280 × 720 unless told) with vsync; edges
/// are smoothed by the renderer's pass over the picture, not by the window. Each frame draws the cameras, the
/// UI canvases, the immediate-mode GUI, then the F3 overlay. F12 saves a PNG in the data folder.
/// All calls must come from the thread that called <see cref="Initialize"/>.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private readonly DebugOverlay overlay = new();
    private SceneRenderer? renderer;
    private bool open;
    private bool captureEveryFrame;
    private string? pendingShot;
    private int shotCounter;
    private Color32[] lastFrame = [];
    private int lastFrameWidth;
    private int lastFrameHeight;
    private long lastRenderTicks;

    /// <inheritdoc/>
    public bool IsHeadless => false;

    /// <inheritdoc/>
    public bool CloseRequested { get; private set; }

    /// <summary>True while the window has the keyboard focus (updated by <see cref="PollInput"/>).</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Shows the F3 statistics overlay.</summary>
    public bool ShowOverlay
    {
        get => overlay.Visible;
        set => overlay.Visible = value;
    }

    /// <summary>Waits for the display's refresh between frames (set before <see cref="Initialize"/>; benchmarks turn it off).</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Keeps a copy of every frame before it is shown, for <see cref="Screenshot"/> and tests (on when the host asks for a screenshot).</summary>
    internal bool CaptureEveryFrame
    {
        get => captureEveryFrame;
        set => captureEveryFrame = value;
    }

    /// <summary>The last captured frame, row by row from the top (empty until a frame was captured).</summary>
    internal ReadOnlySpan<Color32> LastFrame => lastFrame.AsSpan(0, lastFrameWidth * lastFrameHeight);

    internal int LastFrameWidth => lastFrameWidth;

    internal int LastFrameHeight => lastFrameHeight;

    /// <inheritdoc/>
    public void Initialize(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (open)
        {
            throw new InvalidOperationException("the window is already open");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (options.Fullscreen)
        {
            flags |= ConfigFlags.FullscreenMode;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), Application.Identity.Name);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("could not open the window (is there a display?)");
        }

        open = true;
        // Escape belongs to the game's menus, not to quitting.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        GraphicsDevice.Opened();
        renderer = new SceneRenderer();
        Audio.AudioSystem.Initialize(headless: false);
        captureEveryFrame |= options.Screenshot is not null;
        IsFocused = Raylib.IsWindowFocused();
        lastRenderTicks = Stopwatch.GetTimestamp();
        Log.Info($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, quality {QualitySettings.Level}");
    }

    /// <inheritdoc/>
    public void PollInput()
    {
        if (!open)
        {
            return;
        }

        RaylibInputSource.Poll();

        var focused = Raylib.IsWindowFocused();
        if (focused != IsFocused)
        {
            IsFocused = focused;
            Log.Info(focused ? "window focused" : "window lost focus");
        }

        CloseRequested = Raylib.WindowShouldClose();
    }

    /// <inheritdoc/>
    public void Render(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!open || renderer is null)
        {
            return;
        }

        // Read from the engine's input, so that scripted runs can take pictures and show the overlay too.
        if (Input.Input.GetKeyDown(Input.Key.F3))
        {
            overlay.Visible = !overlay.Visible;
        }

        if (Input.Input.GetKeyDown(Input.Key.F12))
        {
            // raylib's own F12 capture (compiled into the shipped library) also drops a screenshotNNN.png in the working folder.
            pendingShot = Path.Combine(Application.PersistentDataPath, "screenshots", $"{Application.Identity.FolderName}-{Clock.Now:yyyyMMdd-HHmmss}-{++shotCounter:D3}.png");
        }

        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Camera.ScreenSize = size;
        UiSystem.ScreenSize = size;
        RenderStats.BeginFrame();
        Raylib.BeginDrawing();
        renderer.RenderFrame(RenderWorld.Of(world), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        RenderStats.BeginCamera();
        UiSystem.Draw();
        world.RunGui();
        RenderStats.EndCamera("ui");
        RenderStats.EndFrame();
        var now = Stopwatch.GetTimestamp();
        overlay.Frame((now - lastRenderTicks) * 1000.0 / Stopwatch.Frequency);
        lastRenderTicks = now;
        overlay.Draw();
        if (captureEveryFrame || pendingShot is not null)
        {
            // The UI and the overlay still sit in raylib's batch: draw it before reading the screen.
            Rlgl.DrawRenderBatchActive();
            CaptureScreen();
        }

        if (pendingShot is not null)
        {
            WritePng(pendingShot);
            pendingShot = null;
        }

        Raylib.EndDrawing();
    }

    /// <inheritdoc/>
    public void Screenshot(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!open)
        {
            Log.Warning($"no window: no screenshot '{path}'");
            return;
        }

        if (lastFrameWidth == 0)
        {
            // Nothing kept: read what the back buffer holds (the last frame on most drivers).
            CaptureScreen();
        }

        WritePng(path);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        renderer?.Dispose();
        renderer = null;
        UiSystem.ReleaseGraphics();
        Audio.AudioSystem.Shutdown();
        GraphicsDevice.Closing();
        Raylib.CloseWindow();
        open = false;
    }

    private unsafe void CaptureScreen()
    {
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var n = img.Width * img.Height;
            if (lastFrame.Length < n)
            {
                lastFrame = new Color32[n];
            }

            new ReadOnlySpan<Color32>(img.Data, n).CopyTo(lastFrame);
            lastFrameWidth = img.Width;
            lastFrameHeight = img.Height;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    private unsafe void WritePng(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        fixed (Color32* p = lastFrame)
        {
            var img = new Raylib_cs.Image
            {
                Data = p,
                Width = lastFrameWidth,
                Height = lastFrameHeight,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (Raylib.ExportImage(img, full))
            {
                Log.Info($"screenshot {full}");
            }
            else
            {
                Log.Error($"could not write the screenshot {full}");
            }
        }
    }
}
