using System;
using BenchmarkDotNet.Attributes;
using Knockabout.Content;
using Knockabout.Engine;

namespace Knockabout.Benchmarks.Game;

/// <summary>
/// Building the longest level of the table (sections, backgrounds, player), and playing one level without
/// enemies headless from its start to its victory.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private const long PLAYED_LEVEL = 4;

    private EngineHost host = null!;
    private GameSession session = null!;
    private long longestLevel;

    [GlobalSetup]
    public void Setup()
    {
        host = EngineHost.Headless(new HostOptions { CaptureLog = false });
        session = GameBootstrap.Build(host, new GameOptions { Level = PLAYED_LEVEL, Seed = 31 });
        host.Step();
        // The benchmarks choose the levels themselves.
        Knockabout.Engine.Object.Destroy(session.Screens);
        host.Step();
        var core = session.Content.Core;
        for (long i = 0; i < 200; i++)
        {
            if (!core.IsLevelIdxSpecial(i + 1) && core.GetLevel(i).sectionCount > core.GetLevel(longestLevel).sectionCount)
            {
                longestLevel = i;
            }
        }
        var played = PlayLevel();
        Console.WriteLine($"// longest level: index {longestLevel}, {core.GetLevel(longestLevel).sectionCount} sections; level {PLAYED_LEVEL} lasts {played:0.00} s of game time");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Warm-up of the longest level, with the release of the previous one at the end of the frame.</summary>
    [Benchmark]
    public int WarmupLongestLevel()
    {
        session.Core.Warmup(longestLevel);
        host.Step();
        return session.Core.CurrentLevel.Count;
    }

    /// <summary>One level played from its start to its victory; returns the game time it took.</summary>
    [Benchmark]
    public float PlayLevel()
    {
        var core = session.Core;
        core.Warmup(PLAYED_LEVEL);
        core.Go();
        var start = Time.GameTime;
        while (core.GameStateMachine.CurrentState != core.GS_WON)
        {
            host.Step();
            if (Time.GameTime - start > 600f)
            {
                throw new InvalidOperationException($"Level {PLAYED_LEVEL} did not end.");
            }
        }
        return Time.GameTime - start;
    }
}
