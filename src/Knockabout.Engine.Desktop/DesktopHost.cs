using System;
using System.Diagnostics;
using System.IO;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Knockabout.Engine.Audio;
using Knockabout.Engine.Debugging;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.Storage;
using Knockabout.Engine.UI;
using Raylib_cs;

namespace Knockabout.Engine.Desktop;

/// <summary>
/// Runs an engine host in a window: each window frame feeds the mouse and keys to the engine, steps it by
/// the real time that passed (or by the fixed frame duration, see <see cref="DesktopOptions.FixedStep"/>), and draws in its <see cref="EngineHost.Rendering"/> phase. F11 toggles full
/// screen, F12 saves a screenshot into the data directory, F3 toggles the physics debug view; closing the window or
/// <see cref="Application.Quit"/> ends <see cref="Run"/>.
/// </summary>
public sealed unsafe class DesktopHost : IDisposable
{
    /// <summary>Frames run before a frame-time report starts measuring (shader compiles, first uploads).</summary>
    public const int WarmUpFrames = 30;

    private readonly DesktopOptions options;
    private readonly GameFont font;
    private readonly GpuResources resources = new();
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly UIDrawList interfaceDraws;
    private readonly RenderWorld world;
    private readonly RaylibAudioOutput? audio;
    private readonly Stopwatch frameClock = new();
    private readonly DebugOverlay debugOverlay = new();
    private readonly InputBridge input;
    private int frame;
    private int lastTargetFrameRate = int.MinValue;
    private bool screenshotTaken;
    private bool vsyncApplied;
    private bool windowAway;
    private bool hadFocus;
    private CursorShape appliedCursor = CursorShape.Arrow;
    private bool disposed;

    /// <summary>Opens the window and makes the engine host; fails with a <see cref="DesktopException"/> a player can read.</summary>
    public DesktopHost(DesktopOptions options)
    {
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        Check(options);
        SystemLibraries.Register();
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new DesktopException("No display to open the window on (DISPLAY is not set). Start the game from a desktop session, under Xvfb (xvfb-run), or with --headless.");
        }
        X11Display? heldDisplay = null;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display && !X11Display.TryOpen(display, out heldDisplay))
        {
            throw new DesktopException($"The X display {display} (DISPLAY) cannot be reached. Start the game from a desktop session, under Xvfb (xvfb-run), or with --headless.");
        }
        // Raylib's warnings (a glyph taller than the line, a missing sound device) are not for players; errors are.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync && options.ReportFrames == 0)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        try
        {
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            // The window holds its own connection now, so this one leaving cannot reset the server.
            heldDisplay?.Dispose();
        }
        if (!Raylib.IsWindowReady())
        {
            throw new DesktopException("The window could not be opened: this display offers no OpenGL 3.3 context. Install Mesa (tools/setup.sh does) or update the graphics driver.");
        }
        try
        {
            // Escape is the game's back key, not a way out of the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            // The window library's own F12 capture lands in the working directory; ours goes to the data folder.
            Raylib.SetSaveFileDataCallback(&RefuseLibraryFileWrite);
            Raylib.SetWindowMinSize(WindowPlacement.MIN_WIDTH, WindowPlacement.MIN_HEIGHT);
            // The window library copies the pixels.
            options.Icon?.With(Raylib.SetWindowIcon);
            if (options.Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
            font = new GameFont(options.FontPath ?? GameFont.DefaultPath());
            scene = new SceneRenderer(font, resources);
            ui = new UiRenderer(font, resources);
            Engine = new EngineHost(options.Host with { ScreenWidth = Raylib.GetRenderWidth(), ScreenHeight = Raylib.GetRenderHeight() })
            {
                FullScreen = options.Fullscreen,
                VSync = vsyncApplied = options.VSync && options.ReportFrames == 0,
            };
        }
        catch
        {
            scene?.Dispose();
            resources.Dispose();
            font?.Dispose();
            Raylib.CloseWindow();
            throw;
        }
        Engine.UrlOpener = DesktopUrlOpener.ForThisPlatform().Open;
        // Logged once the host's log file is open, so the file says what drew the frames too.
        Debug.Log(scene.DrawnBy);
        var hook = WindowEventHook.TryInstall();
        if (hook == null)
        {
            Debug.LogWarning($"Input is read once a frame ({WindowEventHook.LastFailure}): a press and release within one frame are not seen.");
        }
        input = new InputBridge(hook);
        world = Engine.Services.Get<RenderWorld>();
        interfaceDraws = Engine.Services.Get<UIDrawList>();
        interfaceDraws.TextMeasurer = ui;
        audio = RaylibAudioOutput.TryOpen();
        if (audio != null)
        {
            Engine.Services.Add<IAudioOutput>(audio);
        }
        PhysicsDebug = new PhysicsDebugView(Engine) { Enabled = options.PhysicsDebugView };
        if (options.RememberPlacement && !options.Fullscreen)
        {
            RestorePlacement();
        }
        CodeWarmup.Start();
        Engine.Rendering += Draw;
    }

    /// <summary>Colliders, joints, contacts and the components' own marks over the scene; F3 toggles it.</summary>
    public PhysicsDebugView PhysicsDebug { get; }

    /// <summary>The engine host the window runs; build the scene on it before <see cref="Run"/>.</summary>
    public EngineHost Engine { get; }

    /// <summary>Raised on the window's thread as each frame starts, with its number from 1; a watchdog times frames from it.</summary>
    public event Action<long>? FrameStarting;

    /// <summary>Raised as each frame ends.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised when F11 has switched full screen, with the new state, so the program can keep the player's choice.</summary>
    public event Action<bool>? FullScreenToggled;

    /// <summary>Frame times measured for <see cref="DesktopOptions.ReportFrames"/>.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Where the measured frames' time went.</summary>
    public FramePhases Phases { get; } = new();

    /// <summary>Instances, draw calls and triangles (those of the view passes, then the shadow passes') of the last frame.</summary>
    public (int Instances, int DrawCalls, int Triangles, int ShadowTriangles) LastFrameDraws =>
        (scene.DrawnInstances, scene.DrawCalls, scene.DrawnTriangles, scene.ShadowTriangles);

    /// <summary>Runs frames until the window closes, the game quits, the screenshot is saved or the report is done.</summary>
    public void Run()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        while (!Raylib.WindowShouldClose() && !Engine.QuitRequested)
        {
            FrameStarting?.Invoke(frame + 1);
            frameClock.Restart();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var width = Raylib.GetRenderWidth();
            var height = Raylib.GetRenderHeight();
            Engine.ScreenWidth = width;
            Engine.ScreenHeight = height;
            if (options.WindowInput)
            {
                NotifyWindowAway();
                input.Feed(Engine.Input, height);
            }
            HandleWindowKeys();
            ApplyDisplayRequests();
            ApplyTargetFrameRate();
            var seconds = frame == 0 || options.FixedStep ? Engine.FrameDuration : Math.Max(Raylib.GetFrameTime(), 1e-4f);
            Engine.Step(seconds);
            ApplyCursor();
            audio?.Tick();
            frame++;
            FrameEnded?.Invoke();
            var measured = frame - WarmUpFrames;
            var counted = options.ReportFrames > 0 && measured > 0;
            Phases.EndFrame(frameClock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, counted,
                Environment.CpuUsage.TotalTime.TotalMilliseconds);
            if (counted)
            {
                Stats.Add(frameClock.Elapsed.TotalMilliseconds);
                if (measured >= options.ReportFrames)
                {
                    break;
                }
            }
            if (screenshotTaken && options.ReportFrames == 0)
            {
                break;
            }
        }
        if (options.ScreenshotPath is not null && !screenshotTaken)
        {
            throw new DesktopException($"The window closed before the screenshot after {options.ScreenshotAfterFrames} frames was taken.");
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Engine.Rendering -= Draw;
        input.Dispose();
        // Full screen covers the monitor; the window's own place is what is kept.
        if (options.RememberPlacement && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowFullscreen())
        {
            SavePlacement();
        }
        // The engine stops its voices as it goes, so the device closes after it.
        Engine.Dispose();
        audio?.Close();
        scene.Dispose();
        resources.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
    }

    private void Draw()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        scene.Render(world, width, height);
        if (PhysicsDebug.Enabled && debugOverlay.Begin(world, height))
        {
            PhysicsDebug.Draw(debugOverlay);
        }
        var sceneDone = Stopwatch.GetTimestamp();
        ui.Render(interfaceDraws.Build(), height);
        Phases.PendingScene = Stopwatch.GetElapsedTime(start, sceneDone).TotalMilliseconds;
        Phases.PendingInterface = Stopwatch.GetElapsedTime(sceneDone).TotalMilliseconds;
        resources.EndFrame();
        if (options.ScreenshotPath is { } path && !screenshotTaken && frame + 1 >= options.ScreenshotAfterFrames)
        {
            SaveScreenshot(path);
            screenshotTaken = true;
        }
        if (input.WentDown(KeyboardKey.F12))
        {
            var folder = Path.Combine(Engine.DataPath, "screenshots");
            Directory.CreateDirectory(folder);
            SaveScreenshot(Path.Combine(folder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
        }
        var present = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        Phases.PendingPresent = Stopwatch.GetElapsedTime(present).TotalMilliseconds;
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            PngFile.Write(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Debug.Log($"Screenshot saved to {path}.");
    }

    // A window that never had the focus (a display without a window manager may give it none) is not "away": only
    // losing the focus it had, or being minimised, sends the application to the background.
    private void NotifyWindowAway()
    {
        var focused = (bool)Raylib.IsWindowFocused();
        hadFocus |= focused;
        var away = Raylib.IsWindowMinimized() || (hadFocus && !focused);
        if (away != windowAway)
        {
            windowAway = away;
            Engine.SetApplicationPaused(away);
        }
    }

    private const string PLACEMENT_X = "window_x";
    private const string PLACEMENT_Y = "window_y";
    private const string PLACEMENT_WIDTH = "window_width";
    private const string PLACEMENT_HEIGHT = "window_height";

    private void RestorePlacement()
    {
        if (!PlayerPrefs.HasKey(PLACEMENT_WIDTH) || !PlayerPrefs.HasKey(PLACEMENT_HEIGHT))
        {
            return;
        }
        var monitor = Raylib.GetCurrentMonitor();
        var area = Raylib.GetMonitorPosition(monitor);
        var kept = new WindowPlacement(PlayerPrefs.GetInt(PLACEMENT_X), PlayerPrefs.GetInt(PLACEMENT_Y), PlayerPrefs.GetInt(PLACEMENT_WIDTH), PlayerPrefs.GetInt(PLACEMENT_HEIGHT))
            .FitOn((int)area.X, (int)area.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(kept.Width, kept.Height);
        Raylib.SetWindowPosition(kept.X, kept.Y);
    }

    private static void SavePlacement()
    {
        var position = Raylib.GetWindowPosition();
        PlayerPrefs.SetInt(PLACEMENT_X, (int)position.X);
        PlayerPrefs.SetInt(PLACEMENT_Y, (int)position.Y);
        PlayerPrefs.SetInt(PLACEMENT_WIDTH, Raylib.GetScreenWidth());
        PlayerPrefs.SetInt(PLACEMENT_HEIGHT, Raylib.GetScreenHeight());
    }

    // The system cursor is set only when the interface asks for another look, not every frame.
    private void ApplyCursor()
    {
        var wanted = Engine.PointerCursor;
        if (wanted == appliedCursor)
        {
            return;
        }
        appliedCursor = wanted;
        Raylib.SetMouseCursor(wanted == CursorShape.PointingHand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    private void HandleWindowKeys()
    {
        if (input.WentDown(KeyboardKey.F11))
        {
            Engine.FullScreen = !Engine.FullScreen;
            FullScreenToggled?.Invoke(Engine.FullScreen);
        }
        if (input.WentDown(KeyboardKey.F3))
        {
            PhysicsDebug.Enabled = !PhysicsDebug.Enabled;
        }
    }

    // The engine's full-screen and vsync wishes come from the settings or F11; the window follows them here, between frames.
    private void ApplyDisplayRequests()
    {
        if (Engine.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        // A frame report measures without waiting for the display.
        var vsync = Engine.VSync && options.ReportFrames == 0;
        if (vsync != vsyncApplied)
        {
            if (vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            vsyncApplied = vsync;
        }
    }

    private void ApplyTargetFrameRate()
    {
        // A report measures what the machine can do, so nothing waits between its frames. Without a rate
        // asked for, frames follow the display's refresh, so that a display without vsync (Xvfb) is not spun flat out.
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        var target = options.ReportFrames > 0 ? 0
            : Engine.TargetFrameRate >= 0 ? Engine.TargetFrameRate
            : refresh > 0 ? refresh : 60;
        if (target != lastTargetFrameRate)
        {
            Raylib.SetTargetFPS(target);
            lastTargetFrameRate = target;
        }
    }

    // Every file the game writes goes through its own code and paths, so the library writes none.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static CBool RefuseLibraryFileWrite(sbyte* fileName, void* data, int size) => false;

    private static void Check(DesktopOptions options)
    {
        if (options.Width < 64 || options.Width > 16384)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Width, $"{nameof(DesktopOptions.Width)} must be 64 to 16384 pixels.");
        }
        if (options.Height < 64 || options.Height > 16384)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Height, $"{nameof(DesktopOptions.Height)} must be 64 to 16384 pixels.");
        }
        if (options.ScreenshotAfterFrames < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.ScreenshotAfterFrames, $"{nameof(DesktopOptions.ScreenshotAfterFrames)} must be at least 1.");
        }
        if (options.ReportFrames < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.ReportFrames, $"{nameof(DesktopOptions.ReportFrames)} must not be negative.");
        }
    }
}
