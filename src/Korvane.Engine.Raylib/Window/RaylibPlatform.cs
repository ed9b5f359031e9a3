using Korvane.Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable GL window (its world antialiased in the camera image), its live
/// input, and the drawing of a frame (the 3D world, then every UI canvas on top).
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Korvane";

    /// <summary>Shown where no camera draws the world.</summary>
    public static readonly Engine.Color BackgroundColor = Engine.Color.FromHex("#2b3a4a");

    private readonly UiFonts _fonts;
    private readonly RaylibUiDrawer _uiDrawer;
    private readonly RaylibInputSource _input = new();
    private Scene? _lastScene;
    private bool _closeRequested;
    private bool _disposed;

    public RaylibPlatform(int width = DefaultWidth, int height = DefaultHeight)
    {
        if (!DisplayAvailable())
            throw new DisplayUnavailableException("No display to open the window on: run in a desktop session, under 'xvfb-run -a', or with --headless.");
        // PERF: the fonts are found and rasterised while the window opens.
        var faces = Task.Run(UiFonts.Prepare);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling on the window itself: the world is antialiased in its camera image, and on
        // software GL every full-screen pass, the UI and the swap would otherwise pay for four samples.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, Title);
        if (!RL.IsWindowReady()) throw new DisplayUnavailableException("The window could not be opened.");
        // GPU resources made while the scene is built (before the first render) must reach GL, not the headless device.
        Rendering.RaylibSceneRenderer.EnsureDevice();
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(WindowFit.SmallestWidth, WindowFit.SmallestHeight);
        FitToDisplay(width, height);
        _fonts = UiFonts.Load(faces.GetAwaiter().GetResult());
        var measurer = new RaylibTextMeasurer(_fonts);
        Text.Measurer = measurer;
        _uiDrawer = new RaylibUiDrawer(_fonts, measurer);
        // GL textures keep the engine's rows bottom-up, render targets and uploaded pictures alike.
        RaylibUiDrawer.TextureResolver = texture => GlResources.TextureId(texture) is var id and > 0 ? (id, true) : null;
    }

    /// <summary>
    /// A window asked for at a size larger than its display (a size kept from a bigger screen, say) would put
    /// the interface's corners out of sight: it is cut down to the display and moved inside it.
    /// </summary>
    private void FitToDisplay(int width, int height)
    {
        var monitor = RL.GetCurrentMonitor();
        var (displayWidth, displayHeight) = (RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        if (displayWidth <= 0 || displayHeight <= 0) return;
        var origin = RL.GetMonitorPosition(monitor);
        var now = RL.GetWindowPosition();
        var fit = WindowFit.Inside(((int)origin.X, (int)origin.Y, displayWidth, displayHeight), width, height, ((int)now.X, (int)now.Y));
        if (fit.Width != RL.GetScreenWidth() || fit.Height != RL.GetScreenHeight()) RL.SetWindowSize(fit.Width, fit.Height);
        if (fit.X != (int)now.X || fit.Y != (int)now.Y) RL.SetWindowPosition(fit.X, fit.Y);
        WindowedSize = (fit.Width, fit.Height);
        if (fit.Width != width || fit.Height != height)
            Log.Info($"The window of {width}×{height} does not fit the display of {displayWidth}×{displayHeight}: it opens at {fit.Width}×{fit.Height}.");
    }

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public IInputSource? InputSource => _input;
    public bool CloseRequested => _closeRequested;
    public bool IsFocused => RL.IsWindowFocused();

    /// <summary>The window size to come back to from full screen.</summary>
    public (int Width, int Height) WindowedSize { get; private set; } = (DefaultWidth, DefaultHeight);

    /// <summary>Full screen as a borderless window over the whole display: no change of video mode, quick to leave.</summary>
    public bool FullScreen
    {
        get => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == FullScreen) return;
            if (value) WindowedSize = (RL.GetScreenWidth(), RL.GetScreenHeight());
            RL.ToggleBorderlessWindowed();
            if (!value) RL.SetWindowSize(WindowedSize.Width, WindowedSize.Height);
        }
    }

    public void BeginFrame()
    {
        _closeRequested |= RL.WindowShouldClose();
        // A screen that never sleeps: the game goes on while its window is minimised instead of waiting.
        var neverSleep = Screen.sleepTimeout == SleepTimeout.NeverSleep;
        if (neverSleep != RL.IsWindowState(ConfigFlags.AlwaysRunWindow))
        {
            if (neverSleep) RL.SetWindowState(ConfigFlags.AlwaysRunWindow);
            else RL.ClearWindowState(ConfigFlags.AlwaysRunWindow);
        }
    }

    /// <summary>How long the last frame's drawing took on the calling thread, stage by stage.</summary>
    public FrameStageTimes LastFrameStages { get; private set; }

    public void Render(Scene scene)
    {
        _lastScene = scene;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        RenderWorld(scene);
        var world = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawUi(scene);
        var ui = System.Diagnostics.Stopwatch.GetTimestamp();
        RL.EndDrawing();
        RenderStageTimer.Mark("swap");
        var end = System.Diagnostics.Stopwatch.GetTimestamp();
        LastFrameStages = new FrameStageTimes(Milliseconds(start, world), Milliseconds(world, ui), Milliseconds(ui, end));
    }

    private static double Milliseconds(long from, long to) => System.Diagnostics.Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    /// <summary>
    /// Draws the last frame once more and writes it as PNG: reading the image back before the buffers
    /// swap is the one reliable moment on every driver.
    /// </summary>
    public void Screenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        RL.BeginDrawing();
        if (_lastScene != null) DrawFrame(_lastScene);
        else RL.ClearBackground(RaylibUiDrawer.ToRaylib(BackgroundColor));
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        RL.EndDrawing();
        try
        {
            if (!RL.ExportImage(image, full)) Log.Error($"Screenshot could not be written to '{full}'.");
            else Log.Info($"Screenshot written to '{full}'.");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private void DrawFrame(Scene scene)
    {
        RenderWorld(scene);
        DrawUi(scene);
    }

    private void DrawUi(Scene scene)
    {
        RenderStageTimer.Start();
        _uiDrawer.Draw(scene);
        RenderStageTimer.Mark("ui");
    }

    /// <summary>The 3D world of the scene's cameras, over a background for where no camera draws.</summary>
    private static void RenderWorld(Scene scene)
    {
        RL.ClearBackground(RaylibUiDrawer.ToRaylib(BackgroundColor));
        RaylibSceneRenderer.Render(scene);
    }

    /// <summary>
    /// On Linux the window needs an X11 or Wayland display; without one the backend would fail deep
    /// inside its start-up, so ask first.
    /// </summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
               || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Text.Measurer is RaylibTextMeasurer) Text.Measurer = new HeadlessTextMeasurer();
        RaylibUiDrawer.TextureResolver = null;
        RaylibSceneRenderer.Shutdown();
        _uiDrawer.Dispose();
        _fonts.Dispose();
        RL.CloseWindow();
    }
}
