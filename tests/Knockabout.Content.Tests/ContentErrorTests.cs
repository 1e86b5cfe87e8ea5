/*
 * Breaks one thing at a time in a private copy of the data folder, loads it through GameContent
 * and checks the text of the ContentException that stops the load. A test first changes
 * data.Directory, through Edit or by writing files directly, and then calls Load, which runs the
 * loader on a headless engine host and returns the exception. AssertNames compares the whole
 * message apart from the line and column numbers, so rewording a loader message means changing the
 * expected text here too. Most cases are rows of the theory tables or inline data.
 * AWalkableEdgeCaseLoads goes the other way and passes only when the changed data still loads.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Text.Json.Nodes;
using Knockabout.Engine;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>Bad data stops the load with a message that names the file, the field and the value.</summary>
public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so every case
    /// starts from its own copy and no edit carries over to the next.
    /// </summary>
    private readonly DataFolderCopy data = new();

    /// <summary>
    /// xUnit calls this after each case, also when an assertion in it has failed.
    /// </summary>
    public void Dispose() => data.Dispose();

    private void Edit(string file, Action<JsonObject> edit) => data.Edit(file, edit);

    /// <summary>
    /// Walks a path to the object that holds its last member, and gives that member's name back.
    /// For "kinds[0].walkSpeed" the result is the object kinds[0] and the name "walkSpeed", so a
    /// caller can set or remove the member. The path has to end in a member name, not in an index,
    /// because the owner is a JsonObject.
    /// </summary>
    private static JsonObject Owner(JsonObject json, string path, out string member) => DataFolderCopy.Owner(json, path, out member);

    /// <summary>
    /// Loads the changed folder and expects it to fail: a load that succeeds fails the test here. A
    /// test that expects success must call GameContent.Load itself.
    /// </summary>
    private ContentException Load()
    {
        // The host lives only for this call, so a test that loads twice gets a new host each time.
        using var host = EngineHost.Headless();
        // Assert.Throws accepts exactly ContentException, so any other exception escaping the
        // loader, such as a null reference, fails the case even if its text would fit.
        return Assert.Throws<ContentException>(() => GameContent.Load(data.Directory));
    }

    // Every error about a member reads "file: line L, column C, member 'path': problem", as the engine's JSON reader words its own.
    private static void AssertNames(string file, string path, string problem, string message) =>
        Assert.Matches("^" + Regex.Escape(file.Replace('/', Path.DirectorySeparatorChar)) + @": line \d+, column \d+, member '" + Regex.Escape(path) + "': " + Regex.Escape(problem) + "$", message);

    /// <summary>
    /// Each row holds the file to edit, its top-level member, the JSON text that replaces it, then
    /// the file, path and problem the message must give. The value is JSON, so a string carries its
    /// own quotes. The reported file can differ from the edited one: a single waypoint in
    /// start_square.json is reported at initialSection in core.json, because only starting a level
    /// makes it wrong. In the weights row, 2147483000 + 647 = 2147483647, the first sum that is
    /// refused.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Cases => new()
    {
        { "core.json", "playerMoveSpeed", "\"fast\"", "data/core.json", "playerMoveSpeed", "Expected a finite number, found the string \"fast\"." },
        { "core.json", "playerMoveSpeed", "-1", "data/core.json", "playerMoveSpeed", "Expected a number from 0.1 to 50, found the number -1." },
        { "core.json", "playerMoveSpeed", "[1, 2]", "data/core.json", "playerMoveSpeed", "Expected a finite number, found an array." },
        { "core.json", "playerMoveSped", "4", "data/core.json", "playerMoveSped", "CoreDef has no serialized field \"playerMoveSped\"." },
        { "core.json", "initialSection", "\"bg_towers\"", "data/core.json", "initialSection", "\"bg_towers\" (from data/backgrounds/bg_towers.json) is a BGSection, not a Section." },
        { "core.json", "sections", "[\"street_market\", \"moon_base\"]", "data/core.json", "sections[1]", "no Section named \"moon_base\" is defined." },
        { "core.json", "levels", "[{ \"levelCount\": 1, \"sectionCount\": 3, \"randomDiffPool\": [{ \"element\": 9 }] }]", "data/core.json", "levels[0].randomDiffPool[0].element", "no section of sections has the difficulty 9." },
        { "core.json", "levels", "[{ \"levelCount\": 1, \"sectionCount\": 3, \"randomDiffPool\": [{ \"element\": 0, \"weight\": 2147483000 }, { \"element\": 1, \"weight\": 647 }] }]", "data/core.json", "levels[0].randomDiffPool", "the weights must sum to less than 2147483647, found 2147483647." },
        { "core.json", "sectionsHorde", "[]", "data/core.json", "sectionsHorde", "is empty, but hordeLevelFirstAppearance is 17: a horde level has no section to draw." },
        { "core.json", "bossLevels", "[{ \"count\": -1, \"overrideDifficulty\": [{ \"element\": 1 }] }]", "data/core.json", "bossLevels[0].count", "Expected a whole number from 0 to 100000, found the number -1." },
        { "core.json", "bossLevels", "[{ \"overrideDifficulty\": [{ \"weight\": 2 }] }]", "data/core.json", "bossLevels[0].overrideDifficulty[0].element", "The member \"element\" is required, and this DifficultyPoolElem has none." },
        { "core.json", "specialLevelFrequency", "0", "data/core.json", "specialLevelFrequency", "Expected a whole number from 1 to 1000, found the number 0." },
        { "core.json", "levels", "[{ \"levelCount\": 1, \"sectionCount\": 100000, \"randomDiffPool\": [{ \"element\": 0 }] }]", "data/core.json", "levels[0].sectionCount", "Expected a whole number from 1 to 64, found the number 100000." },
        { "core.json", "levels", "[]", "data/core.json", "levels", "Expected from 1 to 1000 entries, found 0." },
        { "core.json", "playerJumpYCurve", "[[0, 0, 0, 0], [0, 1, 0, 0]]", "data/core.json", "playerJumpYCurve[1][0]", "Expected a time after the previous key's 0, found the number 0." },
        { "sections/park_walk.json", "waypoints", "[]", "data/sections/park_walk.json", "waypoints", "Expected from 1 to 256 entries, found 0." },
        { "sections/park_walk.json", "spawns", "[" + string.Join(", ", Enumerable.Repeat("{ \"at\": [0, 0, 4] }", 65)) + "]", "data/sections/park_walk.json", "spawns", "Expected from 0 to 64 entries, found 65." },
        { "sections/park_walk.json", "difficulty", "99", "data/sections/park_walk.json", "difficulty", "Expected a whole number from 0 to 9, found the number 99." },
        { "sections/park_walk.json", "waypoints", "[{ \"at\": [0, 0, 0], \"safeRadius\": -2 }]", "data/sections/park_walk.json", "waypoints[0].safeRadius", "Expected a number from 0 to 100, found the number -2." },
        { "sections/start_square.json", "waypoints", "[{ \"at\": [0, 0, 0] }]", "data/core.json", "initialSection", "\"start_square\" can start a level, so it needs at least two waypoints, found 1." },
        { "sections/park_walk.json", "difficulty", "1.5", "data/sections/park_walk.json", "difficulty", "Expected an integer, found 1.5." },
        { "sections/park_walk.json", "loopWaypoints", "null", "data/sections/park_walk.json", "loopWaypoints", "Expected true or false, found null." },
        { "backgrounds/bg_park.json", "pieces", "[{ \"prop\": \"spaceship\" }]", "data/backgrounds/bg_park.json", "pieces[0].prop", "no PropBuilder named \"spaceship\" is defined." },
        { "backgrounds/bg_park.json", "pieces", "[{ \"prop\": \"crate\", \"color\": \"red\" }]", "data/backgrounds/bg_park.json", "pieces[0].color", "Expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found the string \"red\"." },
        { "backgrounds/bg_park.json", "pieces", "[{ \"prop\": \"crate\", \"at\": [1, 2] }]", "data/backgrounds/bg_park.json", "pieces[0].at", "Expected an array of three numbers [x, y, z], found an array." },
        { "backgrounds/bg_park.json", "pieces", "[{ \"prop\": \"crate\", \"size\": [1, 0, 1] }]", "data/backgrounds/bg_park.json", "pieces[0].size", "Expected each component from 0.001 to 1000, found [1, 0, 1]." },
        { "backgrounds/bg_park.json", "pieces", "[null]", "data/backgrounds/bg_park.json", "pieces[0]", "Expected an object, found null." },
        { "ambiances.json", "changeAmbianceSectionCount", "2", "data/ambiances.json", "changeAmbianceSectionCount", "the file holds only \"materials\", \"specialsMatRef\", \"themes\" and \"cycle\"." },
        { "ambiances.json", "specialsMatRef", "[{ \"id\": \"ground\", \"materialRef\": \"decor_palm\" }]", "data/ambiances.json", "specialsMatRef[0].materialRef", "\"decor_palm\" (from the decoration library) is a Transform, not a Material." },
        { "ambiances.json", "cycle", "[\"sunset\", \"dawn\"]", "data/ambiances.json", "cycle[1]", "no AmbianceDef named \"dawn\" is defined." },
        { "weapons/pistol.json", "model", "\"cannon\"", "data/weapons/pistol.json", "model", "Expected one of pistol, rifle, shotgun, burst, launcher, blunderbuss, gatling, mortar, found the string \"cannon\"." },
        { "weapons/rifle.json", "weapon", "{ \"magazineCapacity\": 0 }", "data/weapons/rifle.json", "weapon.magazineCapacity", "Expected a whole number from 1 to 1000, found the number 0." },
        { "weapons/pistol.json", "weapon", "{ \"ballNumberPerShot\": 100000 }", "data/weapons/pistol.json", "weapon.ballNumberPerShot", "Expected a whole number from 1 to 32, found the number 100000." },
        { "weapons/pistol.json", "weapon", "{ \"projScale\": 0 }", "data/weapons/pistol.json", "weapon.projScale", "Expected a number from 0.05 to 20, found the number 0." },
        { "weapons/pistol.json", "weapon", "{ \"upgrades\": { \"maxLevel\": 0 } }", "data/weapons/pistol.json", "weapon.upgrades.maxLevel", "Expected a whole number from 1 to 1000, found the number 0." },
        { "weapons/pistol.json", "weapon", "{ \"upgrades\": { \"maxLevel\": 2, \"cooldown\": { \"valueWithoutUpgrades\": 100, \"valueLevel0\": 1, \"valueLevelMax\": 1 } } }", "data/weapons/pistol.json", "weapon.upgrades.cooldown.valueWithoutUpgrades", "must be at least 0 and at most 60, found 100." },
        { "core.json", "weapons", "[]", "data/core.json", "weapons", "Expected from 1 to 64 entries, found 0." },
        { "core.json", "dieY", "1000", "data/core.json", "dieY", "Expected a number from -1000 to 0, found the number 1000." },
        { "core.json", "playerRotateMaxSpeed", "0.1", "data/core.json", "playerRotateMaxSpeed", "Expected a number from 1 to 100000, found the number 0.1." },
        { "core.json", "playerNearAimHeight", "0", "data/core.json", "playerNearAimHeight", "Expected a number from 0.1 to 100, found the number 0." },
        { "backgrounds/bg_park.json", "pieces", "[{ \"prop\": \"crate\", \"color\": \"# FF800\" }]", "data/backgrounds/bg_park.json", "pieces[0].color", "Expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found the string \"# FF800\"." },
        { "backgrounds/bg_park.json", "pieces", "[{ \"prop\": \"crate\", \"color\": \"#FF800 \" }]", "data/backgrounds/bg_park.json", "pieces[0].color", "Expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found the string \"#FF800 \"." },
        { "skins.json", "explosions", "{ \"huge_blast\": { \"explosionRadius\": 5000 } }", "data/skins.json", "explosions.huge_blast.explosionRadius", "Expected a number from 0 to 50, found the number 5000." },
        { "locales.json", "locales", "[\"en\", \"../../../outside/xx\"]", "data/locales.json", "locales[1]", "no LocaleDef named \"../../../outside/xx\" is defined." },
        { "weapons/rifle.json", "weapon", "{ \"upgrades\": { \"maxLevel\": 2.5 } }", "data/weapons/rifle.json", "weapon.upgrades.maxLevel", "Expected an integer, found 2.5." },
        { "skins.json", "projectiles", "{}", "data/skins.json", "projectiles", "Expected at least one skin (the first is the default), found an object." },
        { "core.json", "weapons", "[{ \"UnlockLevel\": 1, \"weaponPrefab\": \"cannon\" }]", "data/core.json", "weapons[0].weaponPrefab", "no Weapon named \"cannon\" is defined." },
        { "debug.json", "password", "\"\"", "data/debug.json", "password", "the debug panel's password must not be empty: an empty entry would unlock it." },
        { "publisher.json", "houseAds", "[{ \"titleKey\": \"ad_melon_title\", \"lineKey\": \"ad_melon_lin\" }]", "data/publisher.json", "houseAds[0].lineKey", "the localization key \"ad_melon_lin\" has no text in data/locales/en.json." },
        { "publisher.json", "houseAds", "[{ \"lineKey\": \"ad_melon_line\" }]", "data/publisher.json", "houseAds[0].titleKey", "The member \"titleKey\" is required, and this HouseAd has none." },
    };

    // Members below the top of the file, at a path such as "kinds[0].walkSpeed".
    public static TheoryData<string, string, string, string> NestedCases => new()
    {
        { "dolls.json", "kinds[0].walkSpeed", "-1", "Expected a number from 0 to 20, found the number -1." },
        { "dolls.json", "kinds[2].skin", "\"orange\"", "Expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found the string \"orange\"." },
        { "dolls.json", "kinds[1].stepsConf.WalkF_Leg1_TargetAngle", "720", "Expected a number from -180 to 180, found the number 720." },
        { "dolls.json", "joints.legR1.spring", "\"stiff\"", "Expected a finite number, found the string \"stiff\"." },
        { "dolls.json", "joints.body.lowTwistLimit", "30", "must not be above highTwistLimit (20), found 30." },
        { "dolls.json", "autoFallBackRatio", "2", "must be below autoFallFrontRatio (0.7), found 2." },
        { "dolls.json", "kinds[1].name", "\"Giant\"", "no template is named \"Giant\"; expected one of Doll, FatDoll, SmallDoll, RunnerDoll, BomberDoll, Human, HumanToSave." },
        { "dolls.json", "kinds[1].name", "\"Doll\"", "\"Doll\" is given twice." },
        { "bosses.json", "kinds[0].spawnProjectileCooldown", "0", "Expected a number from 0.05 to 600, found the number 0." },
        { "bosses.json", "kinds[1].maximumHealth", "0", "Expected a whole number from 1 to 10000, found the number 0." },
        { "bosses.json", "kinds[1].name", "\"Dragon\"", "no template is named \"Dragon\"; expected one of GiantDoll, DrumTower, TotemPole." },
    };

    /// <summary>
    /// Runs the NestedCases rows. The wrong value sits at the path that the message must name, so
    /// one path serves both for the edit and for the check.
    /// </summary>
    [Theory]
    [MemberData(nameof(NestedCases))]
    public void AWrongKindValueNamesTheFileTheLineTheFieldAndTheValue(string file, string path, string value, string problem)
    {
        // C# evaluates the call to Owner before the index, so member is already assigned when it
        // is used between the brackets. Assigning replaces only this member and leaves its
        // siblings as the data has them.
        Edit(file, json => Owner(json, path, out var member)[member] = JsonNode.Parse(value));
        AssertNames("data/" + file, path, problem, Load().Message);
    }

    /// <summary>
    /// Checks a reference between two parts of one file: a theme may colour only ids that
    /// specialsMatRef lists.
    /// </summary>
    [Fact]
    public void AThemeColourForAnUnknownSharedMaterialStopsTheLoad()
    {
        // Only the id of the second colour is changed, so the unknown name is the one error. The
        // data must keep a "night" theme with at least two special colours, or this line throws
        // before any load.
        Edit("ambiances.json", json => json["themes"]!["night"]!["specialColors"]![1]!["id"] = "folage");
        AssertNames("data/ambiances.json", "themes.night.specialColors[1].id", "no shared material of \"specialsMatRef\" has the id \"folage\".", Load().Message);
    }

    /// <summary>
    /// Runs the Cases rows. The edited file and the reported file are separate arguments, because
    /// some errors only show where another file uses the value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AWrongValueNamesTheFileTheLineTheFieldAndTheValue(string file, string field, string value, string reported, string path, string problem)
    {
        // Replaces the whole member, including all entries of a list, and adds it when the file
        // has none. The misspelt "playerMoveSped" row relies on the adding: the correct member
        // stays, and the stray one is the error.
        Edit(file, json => json[field] = JsonNode.Parse(value));
        AssertNames(reported, path, problem, Load().Message);
    }

    // A field that play needs is never left at a silent default: leaving it out stops the load.
    [Theory]
    [InlineData("core.json", "initialSection", "CoreDef")]
    [InlineData("core.json", "finalSection", "CoreDef")]
    [InlineData("core.json", "sectionDelta", "CoreDef")]
    [InlineData("core.json", "defaultWinCurrency", "CoreDef")]
    [InlineData("core.json", "playerNormalJumpYMax", "CoreDef")]
    [InlineData("core.json", "playerTransJumpYMax", "CoreDef")]
    [InlineData("core.json", "levels[0].sectionCount", "LevelDef")]
    [InlineData("sections/park_walk.json", "difficulty", "SectionData")]
    [InlineData("sections/park_walk.json", "waypoints[1].at", "WaypointData")]
    [InlineData("debug.json", "password", "DebugPanelData")]
    [InlineData("core.json", "weapons", "CoreDef")]
    [InlineData("core.json", "dieY", "CoreDef")]
    [InlineData("core.json", "playerRotateMaxSpeed", "CoreDef")]
    [InlineData("core.json", "playerRig", "CoreDef")]
    [InlineData("core.json", "playerRig.fieldOfView", "PlayerRigDef")]
    [InlineData("core.json", "weapons[0].weaponPrefab", "WeaponDef")]
    [InlineData("dolls.json", "autoFallBackRatio", "DollsDef")]
    [InlineData("dolls.json", "kinds[2].walkSpeed", "DollKind")]
    [InlineData("dolls.json", "kinds[0].stepsConf.WalkB_Leg2_MaxSpeed", "StepConf")]
    [InlineData("dolls.json", "joints.footL.maxTorque", "DollJointDef")]
    [InlineData("bosses.json", "kinds[1].timeBeforeFirstShoot", "BossKind")]
    public void ALeftOutRequiredFieldNamesTheFileAndTheField(string file, string path, string record)
    {
        // The record argument is the type name that the message gives for the object missing the
        // member: "LevelDef" for "levels[0].sectionCount", but "CoreDef" for a member at the top
        // of core.json.
        Edit(file, json =>
        {
            var owner = Owner(json, path, out var last);
            // Remove returns false when the member was not there. A row whose path no longer
            // matches the data then fails here, and not later with a misleading result from the
            // load.
            Assert.True(owner.Remove(last));
        });
        // Takes the text after the last dot: "playerRig.fieldOfView" gives "fieldOfView". Without
        // a dot LastIndexOf returns -1, so the range starts at 0 and "weapons" is kept whole.
        var field = path[(path.LastIndexOf('.') + 1)..];
        AssertNames("data/" + file, path, $"The member \"{field}\" is required, and this {record} has none.", Load().Message);
    }

    /// <summary>
    /// Covers a rule between two members: the message is placed at the near plane and quotes the
    /// far plane's value as the limit.
    /// </summary>
    [Fact]
    public void ACameraWhoseNearPlaneIsBeyondItsFarPlaneStopsTheLoad()
    {
        // Both planes are set, so the clash of 5 against 2 does not depend on the distances the
        // data happens to hold.
        Edit("core.json", json =>
        {
            json["playerRig"]!["cameraNearClip"] = 5;
            json["playerRig"]!["cameraFarClip"] = 2;
        });
        AssertNames("data/core.json", "playerRig.cameraNearClip", "the camera's near plane must be nearer than its far plane (2), found 5.", Load().Message);
    }

    /// <summary>
    /// A value spread over several lines, or a very long one, must still give a message that fits
    /// on one line of a log.
    /// </summary>
    [Fact]
    public void ABadValueIsQuotedOnOneLine_AndShortenedWhenLong()
    {
        var path = Path.Combine(data.Directory, "core.json");
        var text = File.ReadAllText(path);
        // The raw text is changed, not a JsonObject, so that the line breaks inside the array
        // surely reach the loader. Replace needs this exact spelling and the speed 4.2; if the
        // data changes, nothing is replaced, the load succeeds and Load fails the test.
        File.WriteAllText(path, text.Replace("\"playerMoveSpeed\": 4.2", "\"playerMoveSpeed\": [\n    1,\n    2\n  ]"));
        // Splitting at line breaks and asking for a single part proves that the message has one
        // line, and Assert.Single returns that line for the check of its end.
        Assert.EndsWith("member 'playerMoveSpeed': Expected a finite number, found an array.", Assert.Single(Load().Message.Split('\n')));

        // Starts again from the text read at the beginning, so the array of the first half is gone
        // and the long string is the only error.
        File.WriteAllText(path, text.Replace("\"playerMoveSpeed\": 4.2", $"\"playerMoveSpeed\": \"{new string('w', 500)}\""));
        var message = Assert.Single(Load().Message.Split('\n'));
        Assert.Contains("found the string \"www", message);
        // The value alone has 500 characters, so a message of at most 200 shows that it was cut.
        Assert.InRange(message.Length, 60, 200);
    }

    /// <summary>
    /// AssertNames accepts any digits as the line, so this test compares the line with the place
    /// where the member really stands. It uses an error found by a check across files, after
    /// core.json itself has been read without fault.
    /// </summary>
    [Fact]
    public void ACheckAfterReadingNamesTheLineOfTheMember()
    {
        // With one waypoint the section is valid by itself but cannot start a level, so the error
        // belongs to initialSection in core.json, a file this edit leaves alone.
        Edit(Path.Combine("sections", "start_square.json"), json => json["waypoints"] = JsonNode.Parse("[{ \"at\": [0, 0, 0] }]"));
        var lines = File.ReadAllLines(Path.Combine(data.Directory, "core.json"));
        // FindIndex counts from 0 and messages count from 1, hence the + 1. The first line that
        // begins with the key is taken, so the top-level member must stand on its own line and
        // before any level's initialSection that also begins a line.
        var line = Array.FindIndex(lines, text => text.TrimStart().StartsWith("\"initialSection\"", StringComparison.Ordinal)) + 1;
        Assert.Contains($"data{Path.DirectorySeparatorChar}core.json: line {line}, column ", Load().Message);
    }

    // A section the player could not walk, or whose dolls could not stand, is refused when it is read, not met in play.
    // Each case replaces one entry of the park walk: a slab 12 wide and 24 deep with its top at 0, trees and lamps
    // (no colliders) and two low blocks; its path runs along x = 0 from z = 0 to 19.
    public static TheoryData<string, string, string, string> UnwalkableCases => new()
    {
        { "pieces[8]", "{ \"prop\": \"block\", \"at\": [0, 0, 6], \"size\": [2, 3, 2] }", "waypoints[1].at", "[0, 0, 6] is inside \"block8\": the player would stand inside it." },
        // A low wall the body rises above still stops the player at its middle.
        { "pieces[8]", "{ \"prop\": \"block\", \"at\": [0, 0, 12], \"size\": [3, 0.8, 1] }", "waypoints[2].at", "[0.6, 0, 12] is inside \"block8\": the player would stand inside it." },
        { "waypoints[3]", "{ \"at\": [0, 0, 40] }", "waypoints[3].at", "no floor within 0.6 below [0, 0, 40]: the player would hop onto nothing." },
        // Over the floor but too high above it: the hop ends in the air.
        { "waypoints[1]", "{ \"at\": [0, 1, 6] }", "waypoints[1].at", "no floor within 0.6 below [0, 1, 6]: the player would hop onto nothing." },
        // Sunk deeper into the floor than a ramp's slack: the body stands in the slab.
        { "waypoints[1]", "{ \"at\": [0, -0.8, 6] }", "waypoints[1].at", "[0, -0.8, 6] is inside \"slab0\": the player would stand inside it." },
        { "spawns[1]", "{ \"at\": [6.5, 0, 18.5] }", "spawns[1].at", "no floor within 0.6 below [6.5, 0, 18.5]: its enemy would drop off the floor." },
        { "pieces[8]", "{ \"prop\": \"crate\", \"at\": [1.6, 0, 18.5] }", "spawns[1].at", "[1.6, 0, 18.5] is inside \"crate8\": its enemy would stand inside it." },
    };

    /// <summary>
    /// Runs the UnwalkableCases rows. The replaced entry and the reported field often differ: a
    /// block put in as pieces[8] is reported at the waypoint it covers, under a name made of its
    /// prop and index, "block8".
    /// </summary>
    [Theory]
    [MemberData(nameof(UnwalkableCases))]
    public void AnUnwalkableSectionNamesTheFileTheFieldAndTheValue(string entry, string value, string field, string problem)
    {
        ReplaceInParkWalk(entry, value);
        AssertNames("data/sections/park_walk.json", field, problem, Load().Message);
    }

    // Replaces one list entry, given as "pieces[8]", with a JSON value.
    private void ReplaceInParkWalk(string entry, string value) => Edit(Path.Combine("sections", "park_walk.json"), json =>
    {
        // For "pieces[8]" the bracket is at 6, so the text before it is "pieces", and the text
        // from 7 up to the closing bracket is "8".
        var at = entry.IndexOf('[');
        // The index must already exist in the list: setting an entry of a JsonArray replaces it
        // and throws beyond the end, so a section that loses pieces has to keep at least nine for
        // the "pieces[8]" rows.
        json[entry[..at]]![int.Parse(entry[(at + 1)..^1])] = JsonNode.Parse(value);
    });

    // What stands at a floor's edge, beside a wall or on a ramp authored a little low is walkable.
    [Theory]
    [InlineData("waypoints[1]", "{ \"at\": [0, -0.2, 6] }")]
    [InlineData("waypoints[1]", "{ \"at\": [0, 0.5, 6] }")]
    [InlineData("spawns[1]", "{ \"at\": [5.9, 0, 18.5] }")]
    [InlineData("pieces[8]", "{ \"prop\": \"block\", \"at\": [0, 0, 7], \"size\": [2, 3, 1.9] }")]
    public void AWalkableEdgeCaseLoads(string entry, string value)
    {
        // The rows sit just inside the limits that UnwalkableCases crosses. A waypoint 0.5 above
        // the floor is within the 0.6 that is searched, the spawn at x = 5.9 is 0.1 from the
        // slab's edge at 6, and the block centred at z = 7 with a depth of 1.9 begins at 6.05,
        // just past the waypoint at z = 6.
        ReplaceInParkWalk(entry, value);
        using var host = EngineHost.Headless();
        // There is no assertion because a refused section throws, and that fails the test.
        GameContent.Load(data.Directory);
    }

    // A level's own opening section starts it even while the configuration has one of its own.
    [Theory]
    [InlineData("forcedSections", "[\"lone\"]", true, "levels[0].forcedSections[0]")]
    [InlineData("initialSection", "\"lone\"", false, "levels[0].initialSection")]
    public void ASectionThatStartsALevelNeedsALegToWalk(string member, string value, bool dropInitialSection, string field)
    {
        // Adds a new section, known by its file name "lone", so that only the level under test
        // refers to it and the stock sections stay valid.
        File.Copy(Path.Combine(data.Directory, "sections", "park_walk.json"), Path.Combine(data.Directory, "sections", "lone.json"));
        Edit(Path.Combine("sections", "lone.json"), json => json["waypoints"] = JsonNode.Parse("[{ \"at\": [0, 0, 0] }]"));
        Edit("core.json", json =>
        {
            // A forced section starts the level only when nothing else does, so both the
            // configuration's opening section and the level's own are taken away first.
            if (dropInitialSection)
            {
                // Set to null and not removed: initialSection is a required member, and leaving it
                // out would stop the load with a different error.
                json["initialSection"] = null;
                // The result of Remove is ignored, since the level need not have an opening
                // section of its own.
                json["levels"]![0]!.AsObject().Remove("initialSection");
            }
            json["levels"]![0]![member] = JsonNode.Parse(value);
        });
        AssertNames("data/core.json", field, "\"lone\" can start a level, so it needs at least two waypoints, found 1.", Load().Message);
    }

    [Fact]
    public void ABrokenCameraAnimationNamesItsFileAndValue()
    {
        // No state of the file may be called "Nowhere", or the default state would be valid and
        // the load would succeed.
        Edit(Path.Combine("animators", "camera_rig.json"), json => json["defaultState"] = "Nowhere");
        var message = Load().Message;
        Assert.StartsWith(Path.Combine("data", "animators", "camera_rig.json"), message);
        Assert.Contains("Nowhere", message);
    }

    // The camera's animator file keeps the data files' rules: no stray keys, a default state, a clip for every state,
    // and curves only on bones the rig has.
    [Theory]
    [InlineData("remove", "defaultState", "member 'defaultState': The member \"defaultState\" is required.")]
    [InlineData("remove", "states[1].clip", "member 'states[1].clip': The member \"clip\" is required.")]
    [InlineData("set", "states[1].speeed", "member 'states[1].speeed': A state has no member \"speeed\"; it takes name, clip, speed.")]
    [InlineData("set", "clips[0].curves[0].path", "member 'clips[0].curves[0].path': Expected the path of a bone of the rig, found the string \"Bob/Nose\".")]
    public void ABrokenAnimatorFileNamesTheFileTheFieldAndTheValue(string change, string path, string problem)
    {
        // Each row makes one change at its path, either "remove" or "set". The same "Bob/Nose" is
        // written for every "set": at the misspelt "speeed" the key itself is the error, while at
        // a curve's path the value is, and the expected problem quotes it.
        Edit(Path.Combine("animators", "camera_rig.json"), json =>
        {
            var owner = Owner(json, path, out var last);
            if (change == "remove")
            {
                Assert.True(owner.Remove(last));
            }
            else
            {
                owner[last] = "Bob/Nose";
            }
        });
        var message = Load().Message;
        // The message is checked from both ends, because the rows do not give the line and column
        // that stand between the file name and the member.
        Assert.StartsWith(Path.Combine("data", "animators", "camera_rig.json") + ": line ", message);
        Assert.EndsWith(problem, message);
    }

    [Fact]
    public void MalformedJsonNamesTheFileAndTheLine()
    {
        File.WriteAllText(Path.Combine(data.Directory, "sections", "rooftops.json"), "{\n  \"difficulty\": 2,\n  \"pieces\": [\n");
        var error = Load();
        // Only the start is compared, which leaves the rest of the reader's wording free.
        Assert.StartsWith(Path.Combine("data", "sections", "rooftops.json") + ": line 4, column 1, member 'pieces[0]': Unexpected end of input", error.Message);
    }

    /// <summary>
    /// Both errors concern a whole file, so their messages have no line, column or member and are
    /// compared in full, without AssertNames.
    /// </summary>
    [Fact]
    public void AMissingFileOrADuplicateNameIsNamed()
    {
        // The copy is a valid section, so its name is the only fault: sections and props share one
        // set of names, and "crate" is already a prop.
        File.Copy(Path.Combine(data.Directory, "sections", "park_walk.json"), Path.Combine(data.Directory, "sections", "crate.json"));
        Assert.Equal(Path.Combine("data", "sections", "crate.json") + ": the name \"crate\" is already defined by the prop library.", Load().Message);

        // The duplicate is removed before the second load, so that the missing core.json is the
        // only error left to report.
        File.Delete(Path.Combine(data.Directory, "sections", "crate.json"));
        File.Delete(Path.Combine(data.Directory, "core.json"));
        Assert.Equal(Path.Combine("data", "core.json") + ": the file is missing.", Load().Message);
    }
}
