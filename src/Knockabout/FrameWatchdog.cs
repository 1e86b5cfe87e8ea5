using System;
using System.Diagnostics;
using System.Threading;

namespace Knockabout;

/// <summary>
/// Calls <c>stuck</c> once when one frame runs longer than a limit of real time. Game time stands still inside a frame,
/// so a level's warm-up (which builds the whole level in one frame) that never ends is caught here, not by the game-time
/// limit on a level.
/// </summary>
internal sealed class FrameWatchdog : IDisposable
{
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
