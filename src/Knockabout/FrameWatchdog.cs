using System;
using System.Diagnostics;
using System.Threading;
using Knockabout.Engine;

namespace Knockabout;

/// <summary>
/// Calls <c>stuck</c> once when one frame runs longer than a limit of real time. Game time stands still inside a frame,
/// so a level's warm-up (which builds the whole level in one frame) that never ends is caught here, not by the game-time
/// limit on a level.
/// </summary>
internal sealed class FrameWatchdog : IDisposable
{
    /// <summary>Real time one frame may take before the program stops. A warm-up builds a whole level in one frame, in well
    /// under a second; one that takes this long will not end.</summary>
    public static readonly TimeSpan MaxFrameTime = TimeSpan.FromSeconds(60);

    private readonly TimeSpan limit;
    private readonly Action<string> stuck;
    private readonly Timer timer;
    private long frameStart;
    private long frame;
    private long level;
    private int fired;

    public FrameWatchdog(TimeSpan limit, Action<string> stuck)
    {
        this.limit = limit;
        this.stuck = stuck;
        var period = TimeSpan.FromTicks(Math.Clamp(limit.Ticks / 4, TimeSpan.TicksPerMillisecond, TimeSpan.TicksPerSecond));
        timer = new Timer(_ => Check(), null, period, period);
    }

    /// <summary>Marks the start of frame <paramref name="number"/> (from 1), played in level index <paramref name="levelIndex"/>
    /// or -1 outside the game's levels, as the message names them.</summary>
    public void FrameStarted(long number, long levelIndex)
    {
        Interlocked.Exchange(ref frame, number);
        Interlocked.Exchange(ref level, levelIndex);
        Interlocked.Exchange(ref frameStart, Stopwatch.GetTimestamp());
    }

    public void FrameEnded() => Interlocked.Exchange(ref frameStart, 0);

    public void Dispose() => timer.Dispose();

    /// <summary>A watchdog for <paramref name="host"/>'s frames that ends the program when one is stuck: the main thread
    /// is stuck inside the frame, so the watchdog's thread writes the problem to the host's log file (when it keeps one)
    /// and the error stream and exits with code 1.</summary>
    public static FrameWatchdog EndingTheProgram(EngineHost host)
    {
        var log = host.Services.TryGet<LogFileSink>(out var sink) ? sink : null;
        return new FrameWatchdog(MaxFrameTime, problem =>
        {
            log?.Write(new LogEntry(LogLevel.Error, problem, null));
            Console.Error.WriteLine($"knockabout: {problem}");
            Environment.Exit(1);
        });
    }

    private void Check()
    {
        var start = Interlocked.Read(ref frameStart);
        if (start != 0 && Stopwatch.GetElapsedTime(start) > limit && Interlocked.Exchange(ref fired, 1) == 0)
        {
            var levelIndex = Interlocked.Read(ref level);
            var where = levelIndex < 0 ? "" : $" of level {levelIndex + 1} (its warm-up builds the whole level in one frame)";
            stuck($"Frame {Interlocked.Read(ref frame)}{where} did not end within {limit.TotalSeconds:0.###} s of real time.");
        }
    }
}
