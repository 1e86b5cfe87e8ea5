using System;
using System.Collections.Generic;
using System.IO;

namespace Knockabout.Engine;

/// <summary>
/// Runs the engine's loop for one world. The headless host advances a fixed duration per
/// <see cref="Step()"/>; the desktop host calls <see cref="Step(float)"/> from the window's frames.
/// Static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Debug"/>, <see cref="Random"/>, ...)
/// read the host current on the calling thread, so each test has a world of its own.
/// </summary>
public sealed class EngineHost : IDisposable
{
    [ThreadStatic]
    private static EngineHost? current;

    private readonly List<IFixedStepSystem> fixedStepSystems = new();
    private readonly List<ILogSink> sinks = new();
    private readonly bool ownsDataPath;
    private bool disposed;
    private float frameDuration;

    /// <summary>A host with the given options, made current on this thread; the desktop back end drives it with <see cref="Step(float)"/>.</summary>
    public EngineHost(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        FrameDuration = options.FrameDuration;
        RethrowExceptions = options.RethrowExceptions;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        ownsDataPath = options.DataPath is null;
        DataPath = Path.GetFullPath(options.DataPath ?? Path.Combine(Path.GetTempPath(), "knockabout-host-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(DataPath);
        if (options.CaptureLog)
        {
            sinks.Add(Log);
        }
        if (options.LogToConsole)
        {
            sinks.Add(new ConsoleLogSink());
        }
        if (options.LogFileName is { } logFile)
        {
            var fileSink = new LogFileSink(Path.Combine(DataPath, logFile));
            sinks.Add(fileSink);
            Services.Add(fileSink);
        }
        Random = new RandomGenerator(options.RandomSeed);
        Scene = new Scene(this);
        current = this;
    }

    /// <summary>A host for tests and headless runs, made current on this thread.</summary>
    public static EngineHost Headless(HostOptions? options = null) => new(options ?? new HostOptions());

    /// <summary>The host running on this thread, or null.</summary>
    public static EngineHost? Current => current;

    internal static EngineHost RequireCurrent() => current ?? throw new InvalidOperationException(
        "No engine host runs on this thread; create one with EngineHost.Headless() or start the desktop host.");

    internal Scene Scene { get; }

    internal Clock Clock { get; } = new();

    /// <summary>The shared unseeded generator behind <see cref="Engine.Random"/>.</summary>
    public RandomGenerator Random { get; }

    /// <summary>Input fed by the platform (or a test) and latched at the start of each frame.</summary>
    public HostInput Input { get; } = new();

    /// <summary>The log entries captured so far (when <see cref="HostOptions.CaptureLog"/> is on).</summary>
    public LogCapture Log { get; } = new();

    /// <summary>Per-host subsystem state; disposed with the host.</summary>
    public HostServices Services { get; } = new();

    /// <summary>The names of this host's 32 layers, read by <see cref="LayerMask"/>.</summary>
    public LayerTable Layers { get; } = new();

    /// <summary>The full path of the directory where preferences, saves and the log file go; a temporary one (deleted on dispose) when none was given.</summary>
    public string DataPath { get; }

    /// <summary>Seconds of unscaled time that <see cref="Step()"/> and <see cref="RunFor"/> advance per frame.</summary>
    public float FrameDuration
    {
        get => frameDuration;
        set
        {
            // Checked here so a later change cannot make RunFor divide by zero or step backwards.
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(FrameDuration), value, "FrameDuration must be finite and positive.");
            }
            frameDuration = value;
        }
    }

    /// <summary>True lets a component's exception leave <see cref="Step()"/> (tests); false logs it and goes on (the game).</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>The screen's width in pixels, read through <see cref="Screen"/>.</summary>
    public int ScreenWidth { get; set; }

    /// <summary>The screen's height in pixels, read through <see cref="Screen"/>.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>Frames per second the desktop back end aims for; -1 leaves it to the platform (the display's
    /// refresh), 0 asks for no limit.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether the desktop back end waits for the display's refresh before showing a frame.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Whether the window covers its monitor; the desktop back end follows a change at the next frame.</summary>
    public bool FullScreen { get; set; }

    /// <summary>How much larger than their own size every interface text is drawn: 1 to 2.</summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = value is >= 1f and <= 2f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(TextScale), value, "The text scale must be 1 to 2.");
    }

    private float textScale = 1f;

    /// <summary>True while the platform has put the application in the background (see <see cref="SetApplicationPaused"/>).</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>Raised with true when the application goes to the background and false when it comes back.</summary>
    internal GameEvent<bool> ApplicationPauseChanged { get; } = new();

    /// <summary>The pointer's look the interface asks for this frame; the desktop back end applies it to the system cursor.</summary>
    public CursorShape PointerCursor { get; internal set; }

    /// <summary>True once <see cref="Application.Quit"/> was called; the back end ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Number of behaviours enabled on active objects.</summary>
    public int LiveBehaviourCount => Scene.BehaviourCount;

    /// <summary>Runs after LateUpdate each frame: where the desktop back end draws.</summary>
    public event Action? Rendering;

    /// <summary>Runs each frame after Update and the routines, before LateUpdate: where animators,
    /// tweens and the interface's layout advance, so LateUpdate sees this frame's animated values.</summary>
    internal event Action? Animating;

    /// <summary>Runs when a branch of objects has come alive, after every Awake and OnEnable in it: the physics
    /// builds the joints the branch brought, so each copy's bodies and joints reach the solver together.</summary>
    internal event Action? BranchActivated;

    internal void RaiseBranchActivated() => BranchActivated?.Invoke();

    /// <summary>Sees each frame before it runs: an input tape that records what was fed, or plays a recording back.</summary>
    public IFrameInput? FrameInput { get; set; }

    /// <summary>Receives the https addresses given to <see cref="Application.OpenUrl"/> (others never reach it); without one they are logged.</summary>
    public Action<string>? UrlOpener { get; set; }

    /// <summary>The default data directory, where each system keeps an application's data: on Linux
    /// $XDG_DATA_HOME/knockabout, else ~/.local/share/knockabout; on Windows Knockabout in the roaming application data
    /// folder; on macOS ~/Library/Application Support/Knockabout.</summary>
    public static string DefaultDataPath() => DefaultDataPath(
        OperatingSystem.IsWindows() ? DataFolderConvention.Windows : OperatingSystem.IsMacOS() ? DataFolderConvention.MacOS : DataFolderConvention.Xdg,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath);

    internal static string DefaultDataPath(DataFolderConvention convention, Func<string, string?> variable, Func<Environment.SpecialFolder, string> folder)
    {
        var home = folder(Environment.SpecialFolder.UserProfile);
        switch (convention)
        {
            case DataFolderConvention.Windows:
                return Path.Combine(folder(Environment.SpecialFolder.ApplicationData), "Knockabout");
            case DataFolderConvention.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Knockabout");
            default:
                var xdg = variable("XDG_DATA_HOME");
                return Path.Combine(string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".local", "share") : xdg, "knockabout");
        }
    }

    /// <summary>Adds a system that simulates after every fixed step's FixedUpdate, then delivers its reports; adding one twice does nothing.</summary>
    public void AddFixedStepSystem(IFixedStepSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!fixedStepSystems.Contains(system))
        {
            fixedStepSystems.Add(system);
        }
    }

    /// <summary>Removes a fixed-step system; an absent one is ignored.</summary>
    public void RemoveFixedStepSystem(IFixedStepSystem system) => fixedStepSystems.Remove(system);

    /// <summary>Adds a destination for every log entry written on this host, after the ones made from the options.</summary>
    public void AddLogSink(ILogSink sink) => sinks.Add(sink ?? throw new ArgumentNullException(nameof(sink)));

    /// <summary>Runs one frame of <see cref="FrameDuration"/>.</summary>
    public void Step() => Step(FrameDuration);

    /// <summary>Runs one frame covering <paramref name="seconds"/> of unscaled time.</summary>
    public void Step(float seconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var previous = current;
        current = this;
        try
        {
            if (FrameInput is { } tape)
            {
                seconds = tape.BeginFrame(this, seconds);
            }
            RunFrame(seconds);
        }
        finally
        {
            current = previous;
        }
    }

    /// <summary>Runs frames of <see cref="FrameDuration"/> until <paramref name="seconds"/> have passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameDuration - 1e-4);
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    private void RunFrame(float seconds)
    {
        Input.BeginFrame();
        Clock.BeginFrame(seconds);
        Scene.RunPendingStarts();
        while (Clock.TryTakeFixedStep())
        {
            Clock.InFixedStep = true;
            try
            {
                Scene.RunPendingStarts();
                Scene.RunFixedUpdates();
                foreach (var system in fixedStepSystems)
                {
                    system.Simulate(Clock.FixedDeltaTime);
                }
                foreach (var system in fixedStepSystems)
                {
                    system.DeliverReports();
                }
                Scene.Routines.ResumeFixedStep();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
        Scene.RunPendingStarts();
        Scene.RunUpdates();
        Scene.Routines.ResumeFrame();
        Animating?.Invoke();
        Scene.RunLateUpdates();
        // What this frame switched on starts before it is drawn, so a screen opened by a click shows its first frame
        // with its texts set; its first updates still wait for the next frame.
        Scene.RunPendingStarts();
        if (Rendering is { } render)
        {
            foreach (var system in fixedStepSystems)
            {
                system.PrepareDrawing(Clock.StepFraction);
            }
            render();
        }
        Scene.Routines.ResumeEndOfFrame();
        Scene.RunDueDestroys(Clock.Time);
    }

    /// <summary>
    /// The platform's notice that the application went to the background (<paramref name="paused"/> true: the
    /// window was minimised or lost the focus) or came back. Call it between frames; the listeners of
    /// <see cref="Application.OnApplicationPause"/> hear it at once, with this host current. A notice that repeats
    /// the present state does nothing. The headless host never sends one by itself; tests send it.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (paused == ApplicationPaused)
        {
            return;
        }
        ApplicationPaused = paused;
        Input.Note(new InputEvent(InputEventKind.Pause, Flag: paused));
        var previous = current;
        current = this;
        try
        {
            ApplicationPauseChanged.Invoke(paused);
        }
        finally
        {
            current = previous;
        }
    }

    internal void RequestQuit() => QuitRequested = true;

    internal bool OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        // Addresses come from data; only a web page may reach the platform's opener, never a file or a program.
        if (!IsWebAddress(url))
        {
            Debug.LogError($"Not opened: \"{url}\" is not an https address.");
            return false;
        }
        if (UrlOpener is { } opener)
        {
            opener(url);
        }
        else
        {
            Debug.Log("Open URL: " + url);
        }
        return true;
    }

    private static bool IsWebAddress(string url)
    {
        foreach (var c in url)
        {
            // An address holds no space or control character unescaped; the parser would forgive them.
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                return false;
            }
        }
        return Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme == Uri.UriSchemeHttps && address.Host.Length > 0;
    }

    internal void WriteLog(in LogEntry entry)
    {
        foreach (var sink in sinks)
        {
            sink.Write(entry);
        }
    }

    /// <summary>Decides the fate of an exception thrown by a component: false lets it propagate
    /// (tests), true means it was logged and play goes on.</summary>
    internal bool Report(Exception exception, Object? context)
    {
        if (RethrowExceptions)
        {
            return false;
        }
        Debug.LogException(exception, context);
        return true;
    }

    internal void Invoke(Behaviour behaviour, Action<Behaviour> callback)
    {
        try
        {
            callback(behaviour);
        }
        catch (Exception e) when (Report(e, behaviour))
        {
        }
    }

    /// <summary>Destroys the scene (OnDisable and OnDestroy run), disposes the services and, for a
    /// temporary data directory, deletes it.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        var previous = current;
        current = this;
        try
        {
            try
            {
                Scene.DestroyAll();
            }
            finally
            {
                // Services (preferences, the log file) are closed even when an OnDestroy threw.
                Services.Dispose();
            }
        }
        finally
        {
            disposed = true;
            current = previous == this ? null : previous;
        }
        if (ownsDataPath)
        {
            try
            {
                Directory.Delete(DataPath, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open elsewhere only leaves a temporary directory behind.
            }
        }
    }
}
