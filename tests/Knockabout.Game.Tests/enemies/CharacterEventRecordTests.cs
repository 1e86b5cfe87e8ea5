/*
 * Checks the lines that an EventRecorder writes when enemies spawn, explode or die and when the
 * game ends. Each test opens a headless host, builds the two-section scene of Level, and lets
 * Started attach the recorder to a StringWriter and start the core. It then causes events by hand,
 * through an enemy's Explode or the player's events, and reads the text back with Lines. Lines are
 * matched as exact fragments, mostly at their end, so the order of the fields matters as much as
 * their values.
 */
using System.IO;
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Publisher;
using Xunit;

namespace Knockabout.Game.Tests.Enemies;

public sealed class CharacterEventRecordTests
{
    /// <summary>
    /// Each section gets one enemy of a different type, so a recorded kind also tells which section
    /// the enemy came from.
    /// </summary>
    private static CoreController Level()
    {
        var first = Fixtures.Straight("First");
        var second = Fixtures.Straight("Second");
        foreach (var (section, type) in new[] { (first, EnemySpawn.EnemyType.Normal), (second, EnemySpawn.EnemyType.SmallDoll) })
        {
            var spawn = new GameObject("Spawn", section.Transform);
            spawn.Transform.LocalPosition = new Vector3(0f, 0f, 8f);
            spawn.AddComponent<EnemySpawn>().SetEnemyType(type);
        }
        var def = Fixtures.Def(first, second);
        // Forcing both sections fixes their order: the normal enemy belongs to section 0 and the
        // small one to section 1.
        def.levels[0].forcedSections = new() { first, second };
        def.dollPrefab = TestDolls.Floating("Doll");
        def.smallDollPrefab = TestDolls.Floating("Small");
        return Fixtures.Scene(def);
    }

    // Recorded from the warm-up on, then started.
    private static EventRecorder Started(CoreController core, StringWriter writer)
    {
        // The recorder has to exist before Warmup runs, or events raised during the warm-up would
        // be missed.
        var recorder = new EventRecorder(core, writer);
        core.Warmup(0);
        core.Go();
        return recorder;
    }

    /// <summary>
    /// Dropping empty entries removes the piece after a final line break, so that [^1] is the last
    /// event.
    /// </summary>
    private static string[] Lines(StringWriter writer) => writer.ToString().Split('\n', System.StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void EnemiesAreRecordedWithTheirOwnSection_TheirDeathWithItsCause_AndTheGameOverWithWhatReachedThePlayer()
    {
        using var host = EngineHost.Headless();
        var core = Level();
        using var writer = new StringWriter();
        using var recorder = Started(core, writer);
        host.Step();
        var spawned = Lines(writer).Where(l => l.Contains("\"event\":\"enemy_spawned\"")).ToList();
        Assert.Equal(2, spawned.Count);
        Assert.Contains("\"section\":0,", spawned[0]);
        Assert.EndsWith(",\"kind\":\"normal\"}", spawned[0]);
        Assert.Contains("\"section\":1,", spawned[1]);
        Assert.EndsWith(",\"kind\":\"small\"}", spawned[1]);

        var enemy = core.CurrentSectionEnemies.Single();
        enemy.Explode(false, DeathCause.LostLimbs);
        // The second death call must add no line and leave the first cause standing; Assert.Single
        // fails on a second enemy_died.
        enemy.DieNow();
        Assert.EndsWith(",\"kind\":\"normal\",\"cause\":\"limbs_lost\"}", Assert.Single(Lines(writer), l => l.Contains("\"event\":\"enemy_died\"")));

        // Single passes only if the dead enemy has left AllEnemies, which makes the small doll of
        // section 1 the killer.
        core.CurrentPlayer!.onKilled.Invoke(core.AllEnemies.Single());
        Assert.EndsWith(",\"by\":\"small\",\"victim\":\"player\",\"score\":0}", Lines(writer)[^1]);
    }

    [Fact]
    public void AnEnemysOwnBlast_IsAnExplosionInItsSection_BeforeItsDeath_AndAFireBallsBlastNamesTheFireMode()
    {
        using var host = EngineHost.Headless();
        var core = Level();
        using var writer = new StringWriter();
        using var recorder = Started(core, writer);
        host.Step();
        var blasts = new ExplosionDef { Name = "Blast", explosionRadius = 1f, explosionForce = 1f };
        foreach (var enemy in core.AllEnemies)
        {
            enemy.SetDeathEffects(blasts, null);
        }

        // The small doll stands in section 1 while the player is in section 0, so the two blasts
        // must carry different section numbers.
        core.AllEnemies.Single(e => e.Kind == EnemySpawn.EnemyType.SmallDoll).Explode(false, DeathCause.LayTooLong);
        core.CurrentPlayer!.onFireBlast.Invoke();

        var lines = Lines(writer);
        // FindIndex takes the earliest explosion, which is the enemy's because the fire blast is
        // invoked after it.
        var blast = System.Array.FindIndex(lines, l => l.Contains("\"event\":\"explosion\""));
        Assert.Contains("\"section\":1,", lines[blast]);
        Assert.EndsWith(",\"source\":\"enemy\"}", lines[blast]);
        Assert.Contains("\"event\":\"enemy_died\"", lines[blast + 1]);
        Assert.StartsWith("{\"event\":\"explosion\",\"level\":0,\"section\":0,", lines[^1]);
        Assert.EndsWith(",\"source\":\"fire_mode\"}", lines[^1]);
    }

    [Fact]
    public void AGameOverWithoutAnEnemy_NamesTheProjectile()
    {
        using var host = EngineHost.Headless();
        var core = Level();
        using var writer = new StringWriter();
        using var recorder = Started(core, writer);
        core.IncScore(40, core.Transform, Knockabout.Game.Core.CoreController.ScoreType.DEFAULT_SCORE);
        // With null for the killer the line must still name something, here the projectile, and
        // carry the 40 points just scored.
        core.CurrentPlayer!.onKilled.Invoke(null);
        var last = Lines(writer)[^1];
        Assert.StartsWith("{\"event\":\"game_over\",", last);
        Assert.EndsWith(",\"by\":\"projectile\",\"victim\":\"player\",\"score\":40}", last);
    }
}
