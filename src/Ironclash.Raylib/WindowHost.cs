using Ironclash.Engine.Core;
using Ironclash.Engine.Hosting;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Rendering;
using Ironclash.Raylib.Audio;
using Ironclash.Raylib.Input;
using Ironclash.Raylib.Rendering;
using Ironclash.Raylib.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironclash.Raylib;

/// <summary>
/// The desktop window: opens it, then each frame updates the game once with the frame's wall time (capped,
/// so a stall does not fling cars through walls) and draws it. Update never draws and drawing never
/// changes game state. F11 switches borderless fullscreen, F12 saves a screenshot; Escape belongs to the game.
/// </summary>
public sealed partial class WindowHost : IHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Ironclash";

    public const Ironclash.Engine.Input.Key FullscreenKey = Ironclash.Engine.Input.Key.F11;

    /// <summary>The longest frame the game is told about, in seconds.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly RaylibInputDevice input;
    private readonly RaylibAudioBackend? audio;
    private readonly IFrameDriver? driver;
    private readonly SceneRenderer renderer = new();
    private readonly FontCache fonts = new();
    private UiPainter? painter;
    private int appliedFrameRate = -1;
    private bool sceneChanged;
    private long frames;
    private double seconds;
    private int peakTriangles;
    private bool reportedInteractive;

    public WindowHost(GameEngine engine, RaylibInputDevice input, RaylibAudioBackend? audio = null, IFrameDriver? driver = null)
    {
        Engine = engine;
        this.input = input;
        this.audio = audio;
        this.driver = driver;
        if (driver != null) input.ForceFocus = true;
    }

    public GameEngine Engine { get; }

    public SceneRenderer Renderer => renderer;

    /// <summary>Real font metrics for laying out labels; usable once the window is open.</summary>
    public FontCache Fonts => fonts;

    /// <summary>True when a window can be opened here: raylib crashes the process rather than failing without a display.</summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Opens the window. Separate from <see cref="Run"/> so start-up code can measure text before the first frame.</summary>
    public void Open()
    {
        if (IsWindowReady()) return;
        if (!DisplayAvailable()) throw new InvalidOperationException("No display to open a window on.");
        RaylibMessages.RouteErrorsToLog();
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(DefaultWidth, DefaultHeight, Title);
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        RestorePlacement();
        renderer.Load();
        painter = new UiPainter(fonts, renderer);
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    public void Run()
    {
        Open();
        try
        {
            while (!WindowShouldClose())
            {
                ApplyFrameRate();
                Screen.SetSize(GetScreenWidth(), GetScreenHeight());

                var dt = Math.Clamp(GetFrameTime(), 0f, MaxFrameSeconds);
                TrackPlacement(dt);
                if (driver != null) driver.TrianglesLastFrame = renderer.TrianglesDrawn;
                driver?.Update(dt, Engine);
                if (driver?.QuitRequested == true)
                {
                    ReportFrameStats();
                    break;
                }
                frames++;
                seconds += GetFrameTime();
                peakTriangles = Math.Max(peakTriangles, renderer.TrianglesDrawn);

                Engine.RunFrame(dt);
                // Read through the game's input, so a scripted F11 switches too; the new size is taken up next frame.
                if (Engine.Input.GetKeyDown(FullscreenKey)) ToggleBorderlessWindowed();
                audio?.Update();
                if (sceneChanged)
                {
                    sceneChanged = false;
                    renderer.OnSceneLoaded(Engine);
                    painter?.OnSceneLoaded();
                    fonts.OnSceneLoaded();
                    MemoryTrim.AfterSceneChange();
                }
                var shot = ScreenshotAsked();
                DrawFrame(dt, shot);
                if (shot) TakePlayerScreenshot();
                TakePendingScreenshot();
                if (driver != null) ReportFirstInteractiveFrame();
                LogStartTimes();
                if (Engine.QuitRequested)
                {
                    if (driver != null) ReportFrameStats();
                    break;
                }
            }
        }
        finally
        {
            Close();
        }
    }

    /// <summary>
    /// Scripted runs print, once, how long it took from the process starting to the end of the first drawn frame in
    /// which a screen had a control with the keyboard focus or a field taking typing: the first moment the player can act.
    /// Marked "TEST" like the other figures of scripted runs, so it is never mistaken for a log line.
    /// </summary>
    private void ReportFirstInteractiveFrame()
    {
        var ui = Engine.Ui;
        if (reportedInteractive || (ui.Selected == null && ui.Focused == null)) return;
        reportedInteractive = true;
        var ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"TEST window.first_interactive_frame: {ms:0} ms"));
    }

    private bool loggedFirstFrame;
    private bool loggedReady;

    /// <summary>
    /// Every run logs, once each, how long after the process started its first frame was drawn and the player could
    /// first act (a control with the focus): the start-up a player waits through, read off any player's log.
    /// </summary>
    private void LogStartTimes()
    {
        if (loggedReady) return;
        var ui = Engine.Ui;
        var ready = ui.Selected != null || ui.Focused != null;
        if (loggedFirstFrame && !ready) return;
        var ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (!loggedFirstFrame)
        {
            loggedFirstFrame = true;
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FirstFrameLine}{ms:0} ms after start"));
        }
        if (!ready) return;
        loggedReady = true;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{ReadyLine}{ms:0} ms after start"));
    }

    public const string FirstFrameLine = "First frame drawn ";
    public const string ReadyLine = "Ready for the player ";

    /// <summary>Scripted runs end with the frame rate they saw, for comparing machines and builds.</summary>
    private void ReportFrameStats()
    {
        var fps = seconds > 0 ? frames / seconds : 0;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"TEST frames: {frames} in {seconds:0.00} s, {fps:0.0} fps, last frame {renderer.TrianglesDrawn} triangles ({renderer.MeshesDrawn} meshes, {renderer.MeshesCulled} culled), peak {peakTriangles} triangles"));
    }

    private void DrawFrame(float dt, bool hideNotice)
    {
        renderer.DrawOffscreen(Engine);
        BeginDrawing();
        var w = GetScreenWidth();
        var h = GetScreenHeight();
        renderer.DrawScreen(Engine, w, h);
        painter?.Paint(Engine, w, h);
        DrawNotice(dt, hideNotice);
        EndDrawing();
        fonts.AfterFrame();
    }

    private void ApplyFrameRate()
    {
        var target = Engine.Clock.TargetFrameRate;
        if (target == appliedFrameRate) return;
        appliedFrameRate = target;
        SetTargetFPS(Math.Max(0, target));
    }

    private void TakePendingScreenshot()
    {
        if (driver?.PendingScreenshot is not { } path) return;
        // The back buffer was just presented; reading the screen now gives the frame that was shown.
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, path)) Log.Error($"Could not write screenshot {path}");
            else Log.Notice($"Screenshot written: {path}");
        }
        finally
        {
            UnloadImage(image);
            driver.ScreenshotTaken();
        }
    }

    private void OnSceneLoaded(Scene scene) => sceneChanged = true;

    private void Close()
    {
        StorePlacementAtClose();
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        painter?.Dispose();
        renderer.Dispose();
        fonts.Dispose();
        audio?.Dispose();
        if (IsWindowReady()) CloseWindow();
    }
}
