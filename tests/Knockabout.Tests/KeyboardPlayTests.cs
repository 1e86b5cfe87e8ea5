using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading;

namespace Knockabout.Tests;

/// <summary>The real window under Xvfb with the keyboard alone: a level played (Space starts it, Tab locks the aim on
/// the nearest enemy's weak point, again only when the throws stop landing, and Space throws until the level ends), and
/// the settings card opened, changed and found kept after a restart.</summary>
[Collection(WindowedCollection.NAME)]
public sealed class KeyboardPlayTests : IDisposable
{
    private static readonly TimeSpan ScreenLimit = TimeSpan.FromSeconds(30);
    // Long enough for the slowest software renderer to lose the level to enemies that reach the player.
    private static readonly TimeSpan LevelLimit = TimeSpan.FromSeconds(240);
    private static readonly TimeSpan ThrowRhythm = TimeSpan.FromSeconds(0.35);
    private static readonly TimeSpan RetabAfter = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan KeyPace = TimeSpan.FromSeconds(0.25);

    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-keys-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void SpaceStarts_TabLocks_AndSpaceAlonePlaysTheLevelToItsEnd_HittingEnemies()
    {
        using var display = VirtualDisplay.Start();
        using var windowManager = new WindowManagerStandIn(display.Name);
        using var run = WindowedRun.Start(display.Name, Path.Combine(folder, "data"), Path.Combine(folder, "events.jsonl"),
            ["--size", "540x960", "--seed", "1", "--lang", "en"]);
        run.WaitForEvent(["warmup"], ScreenLimit);
        Thread.Sleep(TimeSpan.FromSeconds(1));
        run.TapKey("space");
        var seen = run.Events().Count;
        run.WaitForEvent(["start"], ScreenLimit);
        // The rig walks into the first section before its enemies come in sight.
        Thread.Sleep(TimeSpan.FromSeconds(2));
        run.TapKey("Tab");
        var clock = Stopwatch.StartNew();
        var sinceHit = Stopwatch.StartNew();
        var hits = 0;
        JsonElement end;
        while ((end = run.Events().Skip(seen).FirstOrDefault(e => e.GetProperty("event").GetString() is "won" or "game_over")).ValueKind != JsonValueKind.Object)
        {
            Assert.True(clock.Elapsed < LevelLimit, $"The level had not ended after {LevelLimit.TotalSeconds} s of Space.\n{run.Diagnostics()}");
            run.TapKey("space");
            Thread.Sleep(ThrowRhythm);
            // A player who sees the throws land on nothing (a Tab made while the enemies were still out of sight, on a
            // loaded machine) presses Tab again.
            var hitsNow = run.Events().Skip(seen).Count(e => e.GetProperty("event").GetString() == "hit");
            if (hitsNow != hits)
            {
                hits = hitsNow;
                sinceHit.Restart();
            }
            else if (sinceHit.Elapsed > RetabAfter)
            {
                run.TapKey("Tab");
                sinceHit.Restart();
            }
        }
        var events = run.Events().Skip(seen).Select(e => e.GetProperty("event").GetString()).ToList();
        Assert.True(events.Count(e => e == "shot") > 0, "Space threw no ball.");
        Assert.True(events.Count(e => e == "enemy_died") > 0, $"The keyboard's throws killed no enemy before the level ended in {end.GetProperty("event").GetString()}.");
        Assert.True(run.Close(windowManager) == 0, $"The program ended badly on its window's close.\n{run.Diagnostics()}");
    }

    [Fact]
    public void TheSettingsCard_OpenedAndChangedWithKeys_KeepsTheLanguageAndTheVolumeForTheNextStart()
    {
        using var display = VirtualDisplay.Start();
        using var windowManager = new WindowManagerStandIn(display.Name);
        var data = Path.Combine(folder, "data");
        var prefs = Path.Combine(data, "prefs.json");

        // The first start plays in English, whatever the machine's language; the language button steps to French, and
        // three presses of Left take the music from full to 70%.
        ChangeSettings(display.Name, windowManager, data, ["--lang", "en"], volumeKey: "Left", volumePresses: 3);
        Assert.Equal(("French", 0.7f), Kept(prefs));

        // The second start opens in the kept language and volume: the button steps on to German, one Right makes 80%.
        ChangeSettings(display.Name, windowManager, data, [], volumeKey: "Right", volumePresses: 1);
        Assert.Equal(("German", 0.8f), Kept(prefs));
    }

    // From the main menu: Tab to the settings button and Return opens the card; the focus then visits in reading
    // order the sound and full-screen switches, the shop's button beside the card, the vibration and vsync switches,
    // the language button and, after the frame-rate button, the music slider.
    private void ChangeSettings(string display, WindowManagerStandIn windowManager, string data, string[] language, string volumeKey, int volumePresses)
    {
        using var run = WindowedRun.Start(display, data, Path.Combine(folder, "events.jsonl"), ["--size", "540x960", "--seed", "1", .. language]);
        run.WaitForEvent(["warmup"], ScreenLimit);
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Keys(run, "Tab", 1);
        Keys(run, "Return", 1);
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Keys(run, "Tab", 6);
        Keys(run, "Return", 1);
        Keys(run, "Tab", 2);
        Keys(run, volumeKey, volumePresses);
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Assert.True(run.Close(windowManager) == 0, $"The program ended badly on its window's close.\n{run.Diagnostics()}");
    }

    // At a person's pace: the menus take one step a frame, so keys faster than the frames would merge.
    private static void Keys(WindowedRun run, string key, int times)
    {
        for (var i = 0; i < times; i++)
        {
            run.TapKey(key);
            Thread.Sleep(KeyPace);
        }
    }

    private static (string? Language, float MusicVolume) Kept(string prefsPath) =>
        (KeptPreferences.Entry(prefsPath, "strings", "language").GetString(), KeptPreferences.Entry(prefsPath, "floats", "musicVolume").GetSingle());
}
