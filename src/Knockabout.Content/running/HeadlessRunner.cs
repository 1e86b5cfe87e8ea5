using System;
using System.IO;
using Knockabout.Engine;

namespace Knockabout.Content.Running;

/// <summary>
/// Plays levels without a window, each started at once, and writes the controller's events as JSON lines:
/// what the program's <c>--headless --levels N --events FILE</c> runs.
/// </summary>
public static class HeadlessRunner
{
    /// <summary>A level that has not ended after this much game time is a fault of the data or the code.</summary>
    public const float MAX_LEVEL_SECONDS = 900f;

    /// <summary>Plays <c>options.Levels</c> levels from <c>options.Level</c>; returns the game time it took.</summary>
    public static float Run(GameOptions options, TextWriter events, string? dataPath = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Levels < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Levels, $"{nameof(GameOptions.Levels)} must be 1 or more for a headless run.");
        }
        using var host = EngineHost.Headless(new HostOptions { DataPath = dataPath, RethrowExceptions = true });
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
                throw new InvalidOperationException(
                    $"Level {session.Core.CurrentLevelIdx} did not end within {MAX_LEVEL_SECONDS} s of game time (section {session.Core.CurrentSectionIndex}).");
            }
        }
        return Time.GameTime;
    }
}
