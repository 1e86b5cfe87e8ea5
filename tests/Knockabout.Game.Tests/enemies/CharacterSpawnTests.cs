/*
 * Checks how EnemySpawn.Spawn turns a spawn point's type and the humans flag into an enemy. Def
 * supplies a differently named template for each possible choice, so the name of the clone shows
 * which one was taken. One test walks through the combinations and checks parent, place and state;
 * the other gives a type outside the known ones.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Xunit;

namespace Knockabout.Game.Tests.Enemies;

public sealed class CharacterSpawnTests
{
    private static CoreDef Def() => new()
    {
        dollPrefab = TestDolls.Template("Doll"),
        fatDollPrefab = TestDolls.Template("Fat"),
        smallDollPrefab = TestDolls.Template("Small"),
        humanPrefab = TestDolls.Template("Human"),
        humanToSaveEnemyPrefab = TestDolls.Template("HumanToSave"),
    };

    /// <summary>
    /// The flag changes only two of the three types: Normal goes from Doll to HumanToSave and
    /// FatDoll from Fat to Human, while SmallDoll stays Small.
    /// </summary>
    [Theory]
    [InlineData(EnemySpawn.EnemyType.Normal, false, "Doll")]
    [InlineData(EnemySpawn.EnemyType.FatDoll, false, "Fat")]
    [InlineData(EnemySpawn.EnemyType.SmallDoll, false, "Small")]
    [InlineData(EnemySpawn.EnemyType.Normal, true, "HumanToSave")]
    [InlineData(EnemySpawn.EnemyType.FatDoll, true, "Human")]
    [InlineData(EnemySpawn.EnemyType.SmallDoll, true, "Small")]
    public void ASpawnPointMakesTheTemplateOfItsType_UnderItsGrandparentAtItsPlace(EnemySpawn.EnemyType type, bool humans, string template)
    {
        using var host = EngineHost.Headless();
        var section = new GameObject("Section");
        // The extra level between section and point separates parent from grandparent: the enemy
        // must hang under Section, not under mirrorContainer.
        var container = new GameObject("mirrorContainer", section.Transform);
        var point = new GameObject("Spawn", container.Transform);
        point.Transform.Position = new Vector3(2f, 1f, 9f);
        point.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.PI);
        var spawn = point.AddComponent<EnemySpawn>();
        spawn.SetEnemyType(type);

        var enemy = spawn.Spawn(Def(), null, humans, null)!;
        Assert.Equal(template + "(Clone)", enemy.Name);
        Assert.Same(section.Transform, enemy.Transform.Parent);
        Assert.Equal(new Vector3(2f, 1f, 9f), enemy.Transform.Position);
        // Half a turn about Y takes forward from +Z to -Z; the tolerance absorbs the rounding of a
        // float pi.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, enemy.Transform.Forward) < 1e-5f);
        Assert.Equal(type, enemy.Kind);
        Assert.False(enemy.Dead);
    }

    [Fact]
    public void AnUnknownTypeIsLoggedAndSpawnsNothing()
    {
        using var host = EngineHost.Headless();
        var spawn = new GameObject("Spawn", new GameObject("Section").Transform).AddComponent<EnemySpawn>();
        // An enum value without a name prints as its number, hence the 7 in the expected message.
        spawn.SetEnemyType((EnemySpawn.EnemyType)7);
        Assert.Null(spawn.Spawn(Def(), null, false, null));
        Assert.Contains(host.Log.Entries, entry => entry.Message == "unknown type: 7");
    }
}
