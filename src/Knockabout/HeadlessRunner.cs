using System;
using System.Diagnostics;
using System.IO;
using Knockabout.Content;
using Knockabout.Engine;
using Knockabout.Engine.Desktop;

namespace Knockabout;

/// <summary>
/// The program's one loop without a window: steps a host frame after frame until it quits or a frame count
/// is reached, and stops a level of the game that never ends.
/// </summary>
public static class HeadlessRunner
{
    /// <summary>Game time (ten minutes) a level may take before the run stops: a level that has not ended by then
    /// is a fault of the data or the code.</summary>
    public const float MAX_LEVEL_SECONDS = 600f;

    /// <summary>Frames a headless run steps when neither levels to play nor a report bound it.</summary>
    public const int DEFAULT_FRAMES = 600;

    /// <summary>
    /// Builds the game on <paramref name="host"/>, plays <c>options.Levels</c> levels from <c>options.Level</c>, each
    /// started at once, and writes the events to <paramref name="events"/>; returns the game time it took.
    /// </summary>
    public static float Run(EngineHost host, GameOptions options, TextWriter events)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(events);
        if (options.Levels < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Levels, $"{nameof(GameOptions.Levels)} must be 1 or more for a headless run.");
        }
        var session = GameBootstrap.Build(host, options with { AutoStart = true });
        using var recorder = session.RecordEvents(events);
        Step(host, session, int.MaxValue, stats: null);
        return Time.GameTime;
    }

    /// <summary>
    /// Steps <paramref name="host"/> until it quits (the game quits after its last level) or <paramref name="frames"/>
    /// frames have run, adding each frame's time to <paramref name="stats"/> when given. A level of
    /// <paramref name="session"/> that runs past <see cref="MAX_LEVEL_SECONDS"/> throws a <see cref="TimeoutException"/>; a
    /// frame that runs past <see cref="FrameWatchdog.MaxFrameTime"/> (a warm-up that never ends) ends the program with one line and exit code 1.
    /// </summary>
    public static void Step(EngineHost host, GameSession? session, int frames, FrameStats? stats)
    {
        ArgumentNullException.ThrowIfNull(host);
        var clock = new Stopwatch();
        var ended = 0;
        var levelStart = Time.GameTime;
        using var watchdog = FrameWatchdog.EndingTheProgram(host);
        for (var frame = 0; frame < frames && !host.QuitRequested; frame++)
        {
            watchdog.FrameStarted(frame + 1, session is null ? -1 : session.Core.CurrentLevelIdx);
            clock.Restart();
            host.Step();
            stats?.Add(clock.Elapsed.TotalMilliseconds);
            watchdog.FrameEnded();
            if (session is null)
            {
                continue;
            }
            if (session.Screens.LevelsEnded != ended)
            {
                ended = session.Screens.LevelsEnded;
                levelStart = Time.GameTime;
            }
            else if (Time.GameTime - levelStart > MAX_LEVEL_SECONDS)
            {
                throw new TimeoutException(
                    $"Level {session.Core.CurrentLevelIdx + 1} did not end within {MAX_LEVEL_SECONDS} s of game time (it stopped in section {session.Core.CurrentSectionIndex + 1}).");
            }
        }
    }
}
