/*
 * Checks the lines that MetaEventRecorder adds to an EventRecorder's output for skins, themes,
 * advertisements and upgrades, and the guard in EventRecorder.Write on field names. The first test
 * drives a whole meta-game through a fixed series of actions and compares all the lines in order,
 * so the order of its steps matters. The second tries each common field's name as an extra field.
 */
using System.IO;
using System.Linq;
using System.Text.Json;
using Knockabout.Engine;
using Knockabout.Game.Ambiance;
using Knockabout.Game.Publisher;
using Xunit;

namespace Knockabout.Game.Tests.Publisher;

public sealed class MetaEventRecorderTests
{
    [Fact]
    public void TheMetaGamesEventsAreRecorded_SkinsAndThemesOnlyWhenTheyChange()
    {
        using var host = EngineHost.Headless();
        var def = Fixtures.Def(Fixtures.Straight("A"));
        var pistol = WeaponsFixture.Gun("pistol");
        pistol.type = Knockabout.Game.Meta.WeaponUpgrade.Type.BASIC;
        def.weapons.Add(new Knockabout.Game.Core.WeaponDef { UnlockLevel = 0, weaponPrefab = pistol });
        var game = MetaFixture.Build(def);
        var fire = new AmbianceDef { Name = "dusk_fire" };
        game.Core.ambianceController!.ambiancesDef = new AmbiancesDef([new AmbianceDef { Name = "dusk", fireAmbiance = fire }]);
        // The real publisher with no house advertisement: a rewarded video asked for is not watched.
        var holder = new GameObject("Game");
        holder.SetActive(false);
        var publisher = PublisherBuilder.Build(holder.Transform, new PublisherDef());
        holder.SetActive(true);
        using var text = new StringWriter();
        // The recorder is attached only inside this block, and is disposed before the text is
        // read.
        using (new MetaEventRecorder(new EventRecorder(game.Core, text), game.App, publisher, game.Core.ambianceController))
        {
            host.Step();
            // The expected list has two warmups, but the skins and the plain dusk theme stand only
            // before the first: a return to warmup does not repeat what has not changed.
            game.App.Quit();
            game.Core.fireModeController!.ForceFireMode = true;
            game.Core.fireModeController.OnStartFire.Invoke();
            // Exactly the price of the skin, so the purchase can go through.
            game.Data.inventory.SetCount(Knockabout.Game.Meta.SavedDataTUType.CURRENCY, MetaFixture.SKIN_PRICE);
            game.App.ProjectileSkinController.Purchase(game.Meta.projectiles[1]);
            publisher.ShowRewardedVideo("Victory_Multiply", _ => { });
            // Set again for the upgrade, whose line gives its cost as 100.
            game.Data.inventory.SetCount(Knockabout.Game.Meta.SavedDataTUType.CURRENCY, 300);
            Assert.True(game.App.UpgradeCurrentWeapon());
        }

        var events = text.ToString().Split('\n', System.StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Keeps the event's name and its own values, and drops the common fields, such as the
        // time, that the test does not fix. A null or empty value prints as nothing, hence the
        // comma ending "ambiance,dusk,", and a JSON false prints as "False".
        string Fields(JsonElement e) => string.Join(",", e.EnumerateObject().Where(p => p.Name is not ("level" or "section" or "seed" or "time")).Select(p => p.Value.ToString()));
        Assert.Equal(new[]
        {
            "skin_applied,projectile,ball_free",
            "skin_applied,firemode,fire_free",
            "ambiance,dusk,",
            "warmup",
            "warmup",
            "ambiance,dusk,dusk_fire",
            "fire_mode_started",
            "skin_bought,projectile,ball_melon,50",
            "ad_shown,rewarded,Victory_Multiply,False",
            "upgrade_bought,BASIC,1,100",
        }, events.Select(Fields));
        // Each key once: with two, a reader keeps one of them and loses the other.
        Assert.All(events, e => Assert.Equal(e.EnumerateObject().Count(), e.EnumerateObject().Select(p => p.Name).Distinct().Count()));
    }

    [Theory]
    [InlineData("event")]
    [InlineData("level")]
    [InlineData("section")]
    [InlineData("seed")]
    [InlineData("time")]
    public void AFieldNamedAsACommonOne_IsRefused(string key)
    {
        using var host = EngineHost.Headless();
        var game = MetaFixture.Build();
        using var text = new StringWriter();
        using var record = new EventRecorder(game.Core, text);

        // The refused field comes after a good one, so the names must be checked before any part
        // of the line is written; the empty text below proves it.
        var error = Assert.Throws<System.ArgumentException>(() => record.Write("upgrade_bought", ("gun", "BASIC"), (key, 1)));

        Assert.Contains($"\"{key}\"", error.Message);
        Assert.Equal("", text.ToString());
    }
}
