using Raylib_cs;

namespace Corvel.Engine;

/// <summary>
/// Runs a world in a desktop window: portrait by default, resizable; escape quits, F11 toggles
/// full screen, and losing the focus pauses the game and asks for a save.
/// </summary>
public sealed class WindowHost
{
    readonly WindowOptions options;

    public WindowHost(WindowOptions options) => this.options = options;

    /// <summary>Raised when the window loses the focus (the game should save).</summary>
    public event Action? FocusLost;

    /// <summary>The phases <see cref="WindowOptions.Timings"/> cuts each frame into, in order.</summary>
    public static readonly string[] FramePhases = ["update", "scene", "interface", "present", "end-of-frame"];

    /// <summary>The smallest window the interface still fits in.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    public int Frames { get; private set; }
    public double Seconds { get; private set; }

    /// <summary>Opening a window without a usable display would crash the process inside the library, so look first.</summary>
    public static bool DisplayAvailable(out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = "";
            return true;
        }
        const string Way = "run with --headless, or under xvfb-run";
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? $"no display: DISPLAY is not set ({Way})"
                : $"no X display: the window needs X11 and DISPLAY is not set; under Wayland, start Xwayland ({Way})";
            return false;
        }
        if (!X11Display.CanOpen(Cut(display), out var problem))
        {
            reason = $"no display: {problem} ({Way})";
            return false;
        }
        reason = "";
        return true;
    }

    static string Cut(string text) => text.Length <= 40 ? text : text[..40] + "...";

    /// <summary>Called before every frame the world runs (a scripted player queues its touches here).</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Called once a frame is drawn and before it is shown, while the screen can still be read back.</summary>
    public Action? AfterDraw { get; set; }

    /// <summary>Ends the run after the frame being run now.</summary>
    public void RequestStop() => stopRequested = true;

    bool stopRequested;

    /// <summary>
    /// Creates the world on the window's input, runs it until the window closes or the limit is reached;
    /// throws <see cref="WindowUnavailableException"/> when the window cannot be opened.
    /// </summary>
    public void Run(Func<IInputSource, World> createWorld)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        GraphicsLibraries.Hold();
        OpenWindow();
        try
        {
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            Audio.Initialise();
            var world = createWorld(new WindowInput());
            Loop(world);
        }
        finally
        {
            Audio.Shutdown();
            SceneRenderer.Unload();
            CanvasRenderer.Unload();
            TextureCache.Clear();
            Raylib.CloseWindow();
        }
    }

    /// <summary>How often a refused window is tried again: a display can refuse a connection for a moment while busy.</summary>
    const int OpenAttempts = 3;

    void OpenWindow()
    {
        for (var attempt = 1; ; attempt++)
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | (options.Uncapped ? 0 : ConfigFlags.VSyncHint));
            Raylib.InitWindow(options.Width, options.Height, options.Title);
            if (Raylib.IsWindowReady())
                return;
            // Frees what the library set up before it found out.
            Raylib.CloseWindow();
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            if (attempt == OpenAttempts)
                throw new WindowUnavailableException(
                    $"the window could not be opened: the display '{display}' refused it or is gone (run with --headless, or under xvfb-run)");
            Log.Warning($"the display '{display}' refused the window; trying again");
            Thread.Sleep(250);
        }
    }

    void Loop(World world)
    {
        var focused = true;
        var frameRate = -2;
        var timings = options.Timings;
        while (!Raylib.WindowShouldClose())
        {
            timings?.BeginFrame();
            if (frameRate != world.Clock.TargetFrameRate)
            {
                frameRate = world.Clock.TargetFrameRate;
                Raylib.SetTargetFPS(options.Uncapped ? 0 : frameRate > 0 ? frameRate : 60);
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
                Raylib.ToggleBorderlessWindowed();
            var nowFocused = !options.PauseOnFocusLoss || Raylib.IsWindowFocused();
            if (focused != nowFocused)
            {
                world.NotifyApplicationPause(!nowFocused);
                if (!nowFocused)
                    FocusLost?.Invoke();
            }
            focused = nowFocused;

            // Run time counts as the game's clock counts it, clamped, so a busy machine runs the same
            // game time for longer instead of stopping while the game is still behind.
            var delta = Raylib.GetFrameTime();
            var gameDelta = float.IsFinite(delta) ? Math.Clamp(delta, 0f, world.Clock.MaximumDeltaTime) : 0f;
            var last = IsLastFrame(gameDelta);
            if (focused)
            {
                BeforeFrame?.Invoke();
                world.Advance(delta);
            }
            timings?.EndPhase(0);
            Raylib.BeginDrawing();
            SceneRenderer.Draw(world);
            timings?.EndPhase(1);
            CanvasRenderer.Draw(world);
            if (!focused)
                DrawPausedBanner();
            if (focused)
                AfterDraw?.Invoke();
            if (last && options.ScreenshotPath is not null)
                SaveScreenshot(options.ScreenshotPath);
            timings?.EndPhase(2);
            Raylib.EndDrawing();
            timings?.EndPhase(3);
            options.Startup?.FrameShown(world.ActiveScene);
            if (focused)
                world.EndFrame();
            timings?.EndPhase(4);
            timings?.EndFrame();
            Frames++;
            Seconds += gameDelta;
            if (last || stopRequested)
                break;
        }
        world.NotifyApplicationQuit();
    }

    bool IsLastFrame(float delta) =>
        (options.Frames is { } frames && Frames + 1 >= frames) ||
        (options.Seconds is { } seconds && Seconds + delta >= seconds);

    static void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full))
                Log.Error("screenshot: ", $"could not write {full}");
            else
                Log.Info($"screenshot saved to {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static void DrawPausedBanner()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, w, h, new Raylib_cs.Color(0, 0, 0, 120));
        DrawCentered("paused", h * 0.5f, Math.Max(16, w / 14), Raylib_cs.Color.White);
    }

    static void DrawCentered(string text, float y, int size, Raylib_cs.Color color)
    {
        var width = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (Raylib.GetScreenWidth() - width) / 2, (int)y, size, color);
    }
}
