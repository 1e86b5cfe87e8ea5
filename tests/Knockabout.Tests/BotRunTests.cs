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
}
