using System;
using System.IO;
using Knockabout.Content;
using Knockabout.Engine;
using Knockabout.Game.Publisher;

namespace Knockabout;

/// <summary>
/// Plays levels without a window, each started at once, and writes the controller's events as JSON lines:
/// what the program's <c>--headless --levels N --events FILE</c> runs.
/// </summary>
public static class HeadlessRunner
{
    /// <summary>A level that has not ended after this much game time is a fault of the data or the code.</summary>
    public const float MAX_LEVEL_SECONDS = 900f;

    /// <summary>
    /// Builds the game on <paramref name="host"/> and plays <c>options.Levels</c> levels from <c>options.Level</c>;
    /// returns the game time it took. A level that does not end throws a <see cref="TimeoutException"/>.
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
        using var recorder = new EventRecorder(session.Core, events);
        var ended = 0;
        var levelStart = 0f;
        while (!session.Flow.Finished)
        {
            host.Step();
            if (session.Flow.LevelsEnded != ended)
            {
                ended = session.Flow.LevelsEnded;
                levelStart = Time.GameTime;
            }
            else if (Time.GameTime - levelStart > MAX_LEVEL_SECONDS)
            {
                throw new TimeoutException(
                    $"Level {session.Core.CurrentLevelIdx + 1} did not end within {MAX_LEVEL_SECONDS} s of game time (it stopped in section {session.Core.CurrentSectionIndex + 1}).");
            }
        }
        return Time.GameTime;
    }
}
