using System;
using System.Linq;
using System.Text.Json.Nodes;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Ambiance;
using Knockabout.Game.UI;
using Knockabout.Toolkit.Localization;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>A data file changed on disk while the game runs is read again and put where it takes effect, or refused
/// whole with its error on screen and in the log.</summary>
public sealed class ContentReloadTests : IDisposable
{
    // Time for the watch to see a change and see it settle, with room to spare; a reload that needs more has failed.
    private const float WAIT_SECONDS = 4f;

    private readonly DataFolderCopy data = new();

    public void Dispose() => data.Dispose();

    private GameSession Start(EngineHost host)
    {
        var session = GameBootstrap.Build(host, new GameOptions { DataDirectory = data.Directory, Watch = true, Seed = 5 });
        host.Step();
        return session;
    }

    // Steps until the log tells what became of the file, and returns that line.
    private static string WaitFor(EngineHost host, string file)
    {
        for (var t = 0f; t < WAIT_SECONDS; t += host.FrameDuration)
        {
            host.Step();
            var told = host.Log.Entries.LastOrDefault(e => e.Message.StartsWith("reloaded " + file, StringComparison.Ordinal) || e.Message.StartsWith(file + " was not reloaded", StringComparison.Ordinal));
            if (told.Message != null)
            {
                return told.Message;
            }
        }
        throw new Xunit.Sdk.XunitException($"{file} was changed on disk, and nothing was logged about it within {WAIT_SECONDS} s.");
    }

    private static UIDataReloadNotice Notice(GameSession session) =>
        session.Core.Transform.Parent!.GameObject.GetComponentInChildren<UIDataReloadNotice>()!;

    public static TheoryData<string, string, string, string, string> Refused => new()
    {
        { "weapons/pistol.json", "weapon.magazineCapacity", "0", "weapon.magazineCapacity", "Expected a whole number from 1 to 1000, found the number 0." },
        { "sections/park_walk.json", "difficulty", "99", "difficulty", "Expected a whole number from 0 to 9, found the number 99." },
        { "ambiances.json", "themes.sunset.fogColor", "\"# F2AE8C\"", "themes.sunset.fogColor", "Expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found the string \"# F2AE8C\"." },
        { "locales/en.json", "languageCode", "\"\"", "languageCode", "Expected a short code such as \"EN\", found the string \"\"." },
        { "dolls.json", "kinds.0.walkSpeed", "-1", "kinds[0].walkSpeed", "Expected a number from 0 to 20, found the number -1." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AChangedFileThatFailsItsChecks_LeavesTheRunningValues_AndShowsTheError(string file, string field, string value, string reported, string problem)
    {
        using var host = EngineHost.Headless();
        var session = Start(host);
        var core = session.Content.Core;
        var guns = core.weapons.Select(w => w.weaponPrefab).ToArray();
        var sections = core.sections.ToArray();
        var theme = AmbianceController.Instance!.ambiancesDef;
        var fog = RenderSettings.FogColor;
        var locale = LocalizationManager.Instance!.CurrentLocale;
        var walk = core.dollPrefab!.walkSpeed;

        data.Edit(file, json =>
        {
            var steps = field.Split('.');
            var owner = steps[..^1].Aggregate((JsonNode)json, (node, step) => int.TryParse(step, out var index) ? node[index]! : node[step]!);
            owner[steps[^1]] = JsonNode.Parse(value);
        });
        var name = "data/" + file;
        var logged = WaitFor(host, name);

        var expected = $"{name}: line ";
        Assert.StartsWith($"{name} was not reloaded: {expected}", logged);
        Assert.EndsWith($"member '{reported}': {problem}", logged);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message == logged);
        var notice = Notice(session);
        Assert.True(notice.Showing);
        Assert.Equal("Not reloaded: " + logged[(name.Length + " was not reloaded: ".Length)..], notice.message!.Text);

        Assert.Equal(guns, core.weapons.Select(w => w.weaponPrefab));
        Assert.Equal(8, core.weapons[0].weaponPrefab!.magazineCapacity);
        Assert.Equal(sections, core.sections);
        Assert.Same(theme, AmbianceController.Instance!.ambiancesDef);
        Assert.Equal(fog, RenderSettings.FogColor);
        Assert.Same(locale, LocalizationManager.Instance!.CurrentLocale);
        Assert.Equal(walk, core.dollPrefab!.walkSpeed);

        host.RunFor(UIDataReloadNotice.SHOW_SECONDS + 1f);
        Assert.False(notice.Showing);
    }

    [Fact]
    public void AChangedGun_ArmsThePlayerFromTheNextWarmup()
    {
        using var host = EngineHost.Headless();
        var session = Start(host);
        var playing = session.Core.CurrentPlayer!.CurrentWeapon!;
        Assert.Equal(8, playing.magazineCapacity);

        data.Edit("weapons/pistol.json", json => json["weapon"]!["magazineCapacity"] = 5);
        Assert.Equal("reloaded data/weapons/pistol.json", WaitFor(host, "data/weapons/pistol.json"));
        Assert.Equal(8, playing.magazineCapacity);
        Assert.Equal(5, session.Content.Core.weapons[0].weaponPrefab!.magazineCapacity);

        session.App.needRestart = true;
        host.Step();
        Assert.Equal(5, session.Core.CurrentPlayer!.CurrentWeapon!.magazineCapacity);
        Assert.False(Notice(session).Showing);
    }

    // Horizontal speed of a doll of the section in play over two seconds of its walk at the player, once it walks
    // straight at it.
    private static float MeasuredWalk(EngineHost host, GameSession session)
    {
        host.RunFor(2f);
        var doll = session.Core.CurrentSectionEnemies.First(e => e.Kind == Game.Enemies.EnemySpawn.EnemyType.Normal);
        var from = doll.doll!.bp_body.Transform.Position;
        host.RunFor(2f);
        var moved = doll.doll!.bp_body.Transform.Position - from;
        moved.Y = 0f;
        return moved.Length() / 2f;
    }

    // Restarts the level and measures a doll of its first section. Each measure follows a restart made more than three
    // seconds into the run, so that the three dolls measured start alike: a doll's first check for being pinned comes
    // three seconds into the run, whenever it was spawned, and sends it aside for a moment.
    private static float WalkAfterRestart(EngineHost host, GameSession session)
    {
        host.RunFor(3.5f);
        session.App.needRestart = true;
        host.Step();
        return MeasuredWalk(host, session);
    }

    // The walk of a doll depends on its whole body, not on its speed alone, so the doll spawned after the change is
    // measured against a control: a game whose file gave the new speed from the start, same seed, same level.
    [Fact]
    public void ADollKindsWalkingSpeedChangedOnDisk_IsTheSpeedTheNextSpawnedDollWalksAt()
    {
        const float SLOWER = 0.8f;
        float before, after, control;
        using (var host = EngineHost.Headless())
        {
            var session = Start(host);
            session.App.Go();
            before = WalkAfterRestart(host, session);
            var walking = session.Core.CurrentSectionEnemies.First(e => e.Kind == Game.Enemies.EnemySpawn.EnemyType.Normal);

            data.Edit("dolls.json", json => json["kinds"]![0]!["walkSpeed"] = SLOWER);
            Assert.Equal("reloaded data/dolls.json", WaitFor(host, "data/dolls.json"));
            // The doll in play keeps its values; the next one spawned takes the new ones.
            Assert.Equal(1.3f, walking.walkSpeed);
            after = WalkAfterRestart(host, session);
        }
        using (var host = EngineHost.Headless())
        {
            var session = Start(host);
            session.App.Go();
            control = WalkAfterRestart(host, session);
        }

        Assert.True(MathF.Abs(after - control) < 0.02f * control && after < 0.8f * before,
            $"the doll spawned after the change walked at {after} units a second, one loaded with {SLOWER} at {control}, one before the change at {before}.");
    }

    [Fact]
    public void AChangedSection_IsLaidOutFromTheNextWarmup_UnlessItBreaksARuleOfTheConfiguration()
    {
        using var host = EngineHost.Headless();
        var session = Start(host);
        var core = session.Content.Core;
        var first = core.initialSection!;

        data.Edit("sections/start_square.json", json => json["waypoints"]![1]!["at"] = new JsonArray(0, 0, 7.5));
        Assert.Equal("reloaded data/sections/start_square.json", WaitFor(host, "data/sections/start_square.json"));
        var laidOut = core.initialSection!;
        Assert.NotSame(first, laidOut);
        Assert.Equal(7.5f, laidOut.playerWaypoints[1].LocalPosition.Z, 3);

        // A start section needs a leg to walk; the rule is the configuration's, so the error names core.json.
        host.Log.Clear();
        data.Edit("sections/start_square.json", json => json["waypoints"] = JsonNode.Parse("[{ \"at\": [0, 0, 0] }]"));
        var logged = WaitFor(host, "data/sections/start_square.json");
        Assert.StartsWith("data/sections/start_square.json was not reloaded: data/core.json: line ", logged);
        Assert.EndsWith("member 'initialSection': \"start_square\" can start a level, so it needs at least two waypoints, found 1.", logged);
        Assert.Same(laidOut, core.initialSection);
    }

    [Fact]
    public void ChangedThemeColoursAndTexts_ShowAtOnce()
    {
        using var host = EngineHost.Headless();
        Engine.Platform.Device.Language = Engine.Platform.SystemLanguage.English;
        Start(host);
        var theme = AmbianceController.Instance!.CurrentAmbiance!.Name;

        data.Edit("ambiances.json", json => json["themes"]![theme]!["fogColor"] = "#102030");
        Assert.Equal("reloaded data/ambiances.json", WaitFor(host, "data/ambiances.json"));
        Assert.Equal(Color.FromHex("#102030"), RenderSettings.FogColor);

        data.Edit("locales/en.json", json => json["texts"]!["reloading"] = "WAIT");
        Assert.Equal("reloaded data/locales/en.json", WaitFor(host, "data/locales/en.json"));
        Assert.Equal("WAIT", LocalizationManager.Instance!.Localize("reloading"));
    }

    [Fact]
    public void ThemesThatChangeTheSharedMaterials_AreRefused_SinceTheSceneryHoldsThem()
    {
        using var host = EngineHost.Headless();
        Start(host);
        var running = AmbianceController.Instance!.ambiancesDef;

        data.Edit("ambiances.json", json =>
        {
            var shared = json["specialsMatRef"]!.AsArray();
            var extra = shared[0]!.DeepClone();
            extra["id"] = "extra";
            shared.Add(extra);
        });
        var logged = WaitFor(host, "data/ambiances.json");

        Assert.StartsWith("data/ambiances.json was not reloaded: data/ambiances.json: member 'specialsMatRef': the shared materials are made at start", logged);
        Assert.Same(running, AmbianceController.Instance!.ambiancesDef);
    }
}
