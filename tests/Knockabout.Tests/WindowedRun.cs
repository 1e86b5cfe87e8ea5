using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Threading;

namespace Knockabout.Tests;

/// <summary>
/// The program in its window on a virtual display, driven from outside as a player drives it: xdotool moves the real
/// pointer and presses real buttons and keys through XTest, F12 saves what the window shows, and the window is closed
/// as its close button would close it. The run's events file, log and save tell the test where the game is, so steps
/// wait on what happened rather than on time.
/// </summary>
internal sealed class WindowedRun : IDisposable
{
    /// <summary>How long a button or key stays down, as under a hand.</summary>
    private static readonly TimeSpan PressLength = TimeSpan.FromSeconds(0.2);
    private static readonly TimeSpan PointerSettle = TimeSpan.FromSeconds(0.05);
    private static readonly TimeSpan ToolLimit = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ScreenshotLimit = TimeSpan.FromSeconds(20);
    // How long F12 may go unanswered before the press counts as missed and is made again.
    private static readonly TimeSpan ScreenshotAnswer = TimeSpan.FromSeconds(3);
    private const string WINDOW_TITLE = "Knockabout";
    private const string SCREENSHOT_LINE = "Screenshot saved to ";

    private readonly Process process;
    private readonly string display;
    private readonly string dataDir;
    private readonly string eventsPath;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();
    private long window;
    private Vector2 origin;

    private WindowedRun(Process process, string display, string dataDir, string eventsPath)
    {
        this.process = process;
        this.display = display;
        this.dataDir = dataDir;
        this.eventsPath = eventsPath;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public string LogPath => Path.Combine(dataDir, "knockabout.log");

    public string SavePath => Path.Combine(dataDir, "save.json");

    /// <summary>Starts the program on <paramref name="display"/> with its data in <paramref name="dataDir"/>, its
    /// events in <paramref name="eventsPath"/> and <paramref name="arguments"/>, and waits for its window.</summary>
    public static WindowedRun Start(string display, string dataDir, string eventsPath, IEnumerable<string> arguments)
    {
        var info = ProgramRun.StartInfo(["--data-dir", dataDir, "--events", eventsPath, .. arguments]);
        info.Environment["DISPLAY"] = display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        var process = Process.Start(info) ?? throw new InvalidOperationException("The program did not start.");
        var run = new WindowedRun(process, display, dataDir, eventsPath);
        process.OutputDataReceived += (_, line) => Append(run.output, line.Data);
        process.ErrorDataReceived += (_, line) => Append(run.errors, line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            run.FindWindow();
        }
        catch
        {
            run.Dispose();
            throw;
        }
        return run;
    }

    private static void Append(StringBuilder text, string? line)
    {
        if (line != null)
        {
            lock (text)
            {
                text.AppendLine(line);
            }
        }
    }

    private void FindWindow()
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException($"The program ended before its window opened.\n{Diagnostics()}");
            }
            var (status, found) = Tool(["search", "--onlyvisible", "--name", $"^{WINDOW_TITLE}$"], allowFailure: true);
            if (status == 0 && found.Split('\n', StringSplitOptions.RemoveEmptyEntries) is [var id])
            {
                window = long.Parse(id, CultureInfo.InvariantCulture);
                break;
            }
            if (clock.Elapsed > StartLimit)
            {
                throw new TimeoutException($"No window titled {WINDOW_TITLE} opened within {StartLimit.TotalSeconds} s.\n{Diagnostics()}");
            }
            Thread.Sleep(200);
        }
        var (x, y, width, height) = Geometry();
        origin = new Vector2(x, y);
        Width = width;
        Height = height;
        // Keys go to the window under the pointer, since no window manager gives the focus.
        MovePointer(new Vector2(Width / 2f, Height / 2f));
    }

    /// <summary>The window's place (its top-left corner on the screen) and size, as the X server has them now.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var geometry = Tool(["getwindowgeometry", "--shell", window.ToString(CultureInfo.InvariantCulture)]).Output
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        return (geometry["X"], geometry["Y"], geometry["WIDTH"], geometry["HEIGHT"]);
    }

    /// <summary>Moves and resizes the window as a player dragging its frame would.</summary>
    public void Place(int x, int y, int width, int height)
    {
        var id = window.ToString(CultureInfo.InvariantCulture);
        Tool(["windowsize", id, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture)]);
        Tool(["windowmove", id, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture)]);
    }

    /// <summary>Moves the pointer to <paramref name="point"/> (window pixels from the top-left).</summary>
    public void MovePointer(Vector2 point)
    {
        if (point.X < 0 || point.Y < 0 || point.X >= Width || point.Y >= Height)
        {
            throw new ArgumentOutOfRangeException(nameof(point), point, $"The point lies outside the {Width}x{Height} window.");
        }
        var screen = origin + point;
        Tool(["mousemove", ((int)screen.X).ToString(CultureInfo.InvariantCulture), ((int)screen.Y).ToString(CultureInfo.InvariantCulture)]);
    }

    /// <summary>A left click at <paramref name="point"/>, held long enough for the window to see it.</summary>
    public void Click(Vector2 point)
    {
        MovePointer(point);
        // The window sees the pointer arrive before the press, as it would under a hand.
        Thread.Sleep(PointerSettle);
        Tool(["mousedown", "1"]);
        Thread.Sleep(PressLength);
        Tool(["mouseup", "1"]);
    }

    /// <summary><paramref name="count"/> left clicks at <paramref name="point"/>, each released at once and the next
    /// right after it, as a touchpad's tap or a remote desktop delivers them: all within one frame of the window.</summary>
    public void InstantClicks(Vector2 point, int count)
    {
        MovePointer(point);
        Thread.Sleep(PointerSettle);
        Tool(["click", "--repeat", count.ToString(CultureInfo.InvariantCulture), "--delay", "0", "1"]);
    }

    /// <summary>Presses and releases the key named by X keysym <paramref name="key"/> at once.</summary>
    public void TapKey(string key) => Tool(["key", key]);

    /// <summary>Presses and releases the key named by X keysym <paramref name="key"/> ("F12", "Escape").</summary>
    public void PressKey(string key)
    {
        Tool(["keydown", key]);
        Thread.Sleep(PressLength);
        Tool(["keyup", key]);
    }

    /// <summary>Saves what the window shows with F12, as a player would, moves the picture to
    /// <paramref name="path"/> and reads it. A press the window missed (one frame outlasted it) is made again.</summary>
    public ScreenImage Screenshot(string path)
    {
        var before = ScreenshotsLogged().Count;
        var clock = Stopwatch.StartNew();
        PressKey("F12");
        var pressed = clock.Elapsed;
        List<string> saved;
        while ((saved = ScreenshotsLogged()).Count <= before)
        {
            if (clock.Elapsed > ScreenshotLimit || process.HasExited)
            {
                throw new TimeoutException($"F12 saved no screenshot within {ScreenshotLimit.TotalSeconds} s.\n{Diagnostics()}");
            }
            if (clock.Elapsed - pressed > ScreenshotAnswer)
            {
                PressKey("F12");
                pressed = clock.Elapsed;
            }
            Thread.Sleep(50);
        }
        File.Move(saved[^1], path, overwrite: true);
        var image = ScreenImage.Load(path);
        if ((image.Width, image.Height) != (Width, Height))
        {
            throw new InvalidOperationException($"The screenshot is {image.Width}x{image.Height}; the window is {Width}x{Height}.");
        }
        return image;
    }

    private List<string> ScreenshotsLogged() =>
        ReadLines(LogPath)
            .Select(line => line.IndexOf(SCREENSHOT_LINE, StringComparison.Ordinal) is var at and >= 0 ? line[(at + SCREENSHOT_LINE.Length)..].TrimEnd('.') : null)
            .OfType<string>()
            .ToList();

    /// <summary>The events written so far, one JSON object each.</summary>
    public List<JsonElement> Events() =>
        ReadLines(eventsPath).Where(line => line.EndsWith('}')).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();

    /// <summary>Waits for the first event named one of <paramref name="names"/> after the first <paramref name="skip"/>
    /// events, and returns it.</summary>
    public JsonElement WaitForEvent(IReadOnlyCollection<string> names, TimeSpan limit, int skip = 0)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var found = Events().Skip(skip).FirstOrDefault(e => names.Contains(e.GetProperty("event").GetString()));
            if (found.ValueKind == JsonValueKind.Object)
            {
                return found;
            }
            if (clock.Elapsed > limit || process.HasExited)
            {
                throw new TimeoutException($"No {string.Join(" or ", names)} event within {limit.TotalSeconds} s.\n{Diagnostics()}");
            }
            Thread.Sleep(100);
        }
    }

    /// <summary>Closes the window as its close button would and waits for the program to end; its exit code.</summary>
    public int Close(WindowManagerStandIn windowManager)
    {
        windowManager.RequestClose(window);
        if (!process.WaitForExit(StartLimit))
        {
            throw new TimeoutException($"The program did not end within {StartLimit.TotalSeconds} s of its window's close request.\n{Diagnostics()}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>The program's output, the end of its log and its last events, for a failure's message.</summary>
    public string Diagnostics()
    {
        // The program's output repeats its log, and every step's screenshots are logged, so those lines are left out.
        string Tail(IEnumerable<string> lines, int count) =>
            string.Join('\n', lines.Where(line => !line.Contains(SCREENSHOT_LINE, StringComparison.Ordinal)).TakeLast(count));
        IEnumerable<string> Lines(StringBuilder text)
        {
            lock (text)
            {
                return text.ToString().Split('\n');
            }
        }
        return $"--- stdout\n{Tail(Lines(output), 20)}\n--- stderr\n{Tail(Lines(errors), 20)}\n--- log\n{Tail(ReadLines(LogPath), 30)}\n--- events\n{Tail(ReadLines(eventsPath), 15)}";
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }

    /// <summary>The lines of a file another process is writing; none while it does not exist.</summary>
    public static List<string> ReadLines(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }
        return lines;
    }

    private (int Status, string Output) Tool(string[] arguments, bool allowFailure = false)
    {
        var info = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        info.Environment["DISPLAY"] = display;
        Process tool;
        try
        {
            tool = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("xdotool is missing; run tools/setup.sh to install it.", e);
        }
        using (tool)
        {
            var text = tool.StandardOutput.ReadToEndAsync();
            var problems = tool.StandardError.ReadToEndAsync();
            if (!tool.WaitForExit(ToolLimit))
            {
                tool.Kill();
                throw new TimeoutException($"xdotool {string.Join(' ', arguments)} did not finish within {ToolLimit.TotalSeconds} s.");
            }
            tool.WaitForExit();
            if (tool.ExitCode != 0 && !allowFailure)
            {
                throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed ({tool.ExitCode}): {problems.Result}");
            }
            return (tool.ExitCode, text.Result);
        }
    }
}
