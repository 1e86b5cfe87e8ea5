using Knockabout.Engine;
using Knockabout.Engine.Storage;
using Xunit;

namespace Knockabout.Game.Tests.Meta;

public sealed class WeaponTrySaveTests
{
    // The try is paid for with a video, so a crash or a quit before the level starts must not lose it.
    [Fact]
    public void AGunChosenToTry_IsWrittenToTheSaveFileAtOnce()
    {
        using var host = EngineHost.Headless();
        var def = Fixtures.Def(Fixtures.Straight("A"));
        def.weapons.Add(new Knockabout.Game.Core.WeaponDef { UnlockLevel = 0, weaponPrefab = WeaponsFixture.Gun("pistol") });
        def.weapons.Add(new Knockabout.Game.Core.WeaponDef { UnlockLevel = 5, weaponPrefab = WeaponsFixture.Gun("rifle") });
        var game = MetaFixture.Build(def);
        host.Step();
        game.Core.CurrentPlayer!.weaponsSelector!.SetCurrentWeaponIndex(1);

        game.App.TrySelectedWeapon();

        Assert.Contains("\"currentTryingWeaponIndex\":1", FileStorage.ReadAllText("save.json"));
    }
}
