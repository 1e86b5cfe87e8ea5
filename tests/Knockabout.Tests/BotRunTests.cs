using System;
using System.IO;
using System.Linq;
using System.Text.Json;

namespace Knockabout.Tests;

/// <summary>The bot between levels, in headless runs of the program.</summary>
public sealed class BotRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-bot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Two won levels pay the first upgrade; the bot buys it in the menu before the third level, as the upgrade button
    // does: the purchase is in the events before the level starts and in the save afterwards.
    [Fact]
    public void Bot_BuysUpgradesInTheMenu_ThroughTheUpgradeButton()
    {
        var data = Path.Combine(folder, "data");
        var events = Path.Combine(folder, "events.jsonl");
        var run = ProgramRun.Run(["--headless", "--autoplay", "--levels", "3", "--seed", "3", "--data-dir", data, "--events", events], virtualDisplay: false);
        Assert.True(run.ExitCode == 0, run.ToString());

        var names = File.ReadAllLines(events).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()).ToList();
        var bought = names.IndexOf("upgrade_bought");
        Assert.True(bought >= 0, "no upgrade was bought");
        Assert.Equal("warmup", names.Take(bought).Last(name => name is "warmup" or "start"));
        Assert.Equal(2, names.Take(bought).Count(name => name == "won"));
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.json")));
        Assert.Equal(names.Count(name => name == "upgrade_bought"), save.RootElement.GetProperty("weaponUpgrades").EnumerateArray().Sum(upgrade => upgrade.GetProperty("level").GetInt32()));
    }

    // The save a beginner reached the first boss with, seed 3: the boss's second rock came to rest short of the
    // player, and a bot that took any rock moving its way for an incoming one aimed at it for good while the boss
    // waited, so the level never ended.
    private const string SAVE_AT_THE_FIRST_BOSS = @"{""inventory"":{""keys"":[{""type"":0,""id"":""""},{""type"":11,""id"":""""}],""values"":[50,9]},""projectilesData"":{""currentId"":""ball_classic"",""customizablesList"":[{""id"":""ball_tennis"",""unlocked"":false},{""id"":""ball_basket"",""unlocked"":false},{""id"":""ball_beach"",""unlocked"":false},{""id"":""ball_melon"",""unlocked"":false},{""id"":""ball_bowling"",""unlocked"":false},{""id"":""ball_disco"",""unlocked"":false},{""id"":""ball_golden"",""unlocked"":false},{""id"":""ball_classic"",""unlocked"":true}]},""firemodesData"":{""currentId"":""fire_classic"",""customizablesList"":[{""id"":""fire_blue"",""unlocked"":false},{""id"":""fire_neon"",""unlocked"":false},{""id"":""fire_toxic"",""unlocked"":false},{""id"":""fire_classic"",""unlocked"":true}]},""weaponUpgrades"":[{""type"":1,""level"":1},{""type"":2,""level"":2}],""vibrationEnabled"":true,""soundsEnabled"":true,""currentWeaponIndex"":4,""currentTryingWeaponIndex"":-1,""randomSeedOffset"":-257905607}";

    [Fact]
    public void RockAtRest_DoesNotHoldTheBotsAim_SoTheBossLevelEnds()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), SAVE_AT_THE_FIRST_BOSS);
        var events = Path.Combine(folder, "events.jsonl");

        var run = ProgramRun.Run(["--headless", "--autoplay", "--autoplay-skill", "0.3", "--levels", "1", "--seed", "3", "--data-dir", data, "--events", events], virtualDisplay: false);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(File.ReadAllLines(events), line => line.StartsWith("{\"event\":\"won\",\"level\":9,", StringComparison.Ordinal) || line.StartsWith("{\"event\":\"game_over\",\"level\":9,", StringComparison.Ordinal));
    }
}
