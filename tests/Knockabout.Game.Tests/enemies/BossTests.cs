using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Player;
using PlayerComponent = Knockabout.Game.Player.Player;
using Xunit;

namespace Knockabout.Game.Tests.Enemies;

public sealed class BossTests
{
    private static EngineHost Host()
    {
        var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        GameLayers.Define(host);
        return host;
    }

    [Fact]
    public void HitsInsideTheInvulnerability_CostNothing_AndAFireBlastAlwaysCounts()
    {
        using var host = Host();
        var fight = BossFight.Build(health: 100, steps: 1000);
        var ball = Ball(damage: 10);
        var losses = new List<(Boss.HPChange Type, int Amount)>();
        fight.Boss.onHPChanged.AddListener((type, amount) => losses.Add((type, amount)));
        host.Step();

        // Hits 0.2 s apart with a cooldown of 0.4: only every other one counts.
        for (var i = 0; i < 4; i++)
        {
            fight.Zone.OnHit(ball);
            host.RunFor(0.2f);
        }
        fight.Zone.OnHit(ball);
        fight.Boss.LoseHealthExplosion(7);

        Assert.Equal(new[] { (Boss.HPChange.HIT, 10), (Boss.HPChange.HIT, 10), (Boss.HPChange.HIT, 10), (Boss.HPChange.EXPLOSION, 7) }, losses);
        Assert.Equal(100 - 37, fight.Boss.CurrentHealth);
    }

    [Fact]
    public void EachStepOfHealthLost_LetsThePlayerAdvanceExactlyOneWaypoint_AndMakesTheBossJumpOnce()
    {
        using var host = Host();
        var section = Fixtures.Section("Boss", 0, Vector3.Zero, new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, 8f));
        section.waitForNextWaypointExplicit = true;
        var core = Fixtures.Scene(Fixtures.Def(section));
        core.Warmup(0);
        core.Go();
        host.RunFor(1.5f);
        var player = core.CurrentPlayer!;
        AtWaypoint(2f, player);
        var fight = BossFight.Build(health: 500, steps: 50, player: player, waypoints: 4);
        var jumps = 0;
        fight.Boss.onJumped.AddListener(() => jumps++);
        host.Step();

        // A loss that lands the counters on 0 grants nothing; the next loss of any amount grants one step.
        fight.Boss.LoseHealthExplosion(50);
        host.RunFor(1.5f);
        AtWaypoint(2f, player);
        Assert.Equal(0, jumps);
        fight.Boss.LoseHealthExplosion(1);
        host.RunFor(1.5f);
        AtWaypoint(4f, player);
        Assert.Equal(1, jumps);

        // One loss of 120 from 49 left: three steps; the player takes all three, the boss stops at the last of
        // its waypoints (its path does not loop).
        fight.Boss.LoseHealthExplosion(120);
        host.RunFor(3f);
        AtWaypoint(8f, player);
        Assert.Equal(3, jumps);
        Assert.Equal(3, fight.Boss.WayPointIndex);
        Assert.Equal(29, fight.Boss.CurrentHealthLeftToLoseToAdvance);
    }

    [Fact]
    public void TheBossJumpsAlongItsCurve_AndStandsAtItsWaypoint()
    {
        using var host = Host();
        var fight = BossFight.Build(health: 100, steps: 10, waypoints: 2);
        host.RunFor(2f);
        Assert.Equal(fight.Waypoints[0].Position, fight.Boss.Transform.Position);

        fight.Boss.ForceNextWaypoint();
        var peak = 0f;
        for (var i = 0; i < 100; i++)
        {
            host.Step();
            peak = System.MathF.Max(peak, fight.Boss.Transform.Position.Y);
        }

        Assert.InRange(peak, 1.9f, 2.01f);
        Assert.True(Vector3.Distance(fight.Waypoints[1].Position, fight.Boss.Transform.Position) <= 0.1f);
    }

    [Fact]
    public void AProjectileShotDownNearTheBoss_CostsItHealth_AndOneFarAwayDoesNot()
    {
        using var host = Host();
        var fight = BossFight.Build(health: 100, steps: 1000);
        host.Step();

        Projectile(new Vector3(20f, 1f, 0f)).Explode();
        Assert.Equal(100, fight.Boss.CurrentHealth);
        Projectile(fight.Zone.Transform.Position + new Vector3(1f, 0f, 0f)).Explode();
        Assert.Equal(99, fight.Boss.CurrentHealth);
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, null)]
    [InlineData(5, 3, true)]
    public void TheDifficultyChoosesTheLaunchPoints_OnlyTheFirstAtZero_NeverTheFirstAtOne(int difficulty, int count, bool? firstShown)
    {
        using var host = Host();
        var fight = BossFight.Build(health: 4, steps: 1, launchPoints: 3, difficulty: difficulty);

        var shown = fight.LaunchPoints.ConvertAll(point => point.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(count, shown.FindAll(on => on).Count);
        if (firstShown is { } first)
        {
            Assert.Equal(first, shown[0]);
        }
    }

    [Fact]
    public void AtNoHealth_TheBossBlowsApart_ReportsTheLastLoss_AndNeverJumps()
    {
        using var host = Host();
        var fight = BossFight.Build(health: 10, steps: 1, waypoints: 3);
        var losses = 0;
        var jumps = 0;
        fight.Boss.onHPChanged.AddListener((_, _) => losses++);
        fight.Boss.onJumped.AddListener(() => jumps++);
        host.Step();

        fight.Boss.LoseHealthExplosion(10);
        Assert.Equal(1, losses);
        Assert.Equal(0, jumps);
        host.Step();
        Assert.True(fight.Boss.IsExploding);
        host.RunFor(0.1f);

        Assert.True(fight.Character.Dead);
        Assert.False(fight.Limb.IsKinematic);
    }

    // A cooldown of 2 s and a throw delay of 1 s after the first throw, 0.5 s in: rocks taken up at 0.5, 3.5 and 6.5 s.
    // A boss level that doubles the throwing rate halves the cooldown: every 2 s, four rocks by 7.5 s. Each wait restarts
    // on the frame its timer runs out, so the throws lag by up to a frame each.
    [Theory]
    [InlineData(1f, 3f, 3)]
    [InlineData(2f, 2f, 4)]
    public void AStandingBoss_ThrowsFirstAfterItsOpeningDelay_ThenOncePerCooldownAndThrowDelay(float rate, float period, int rocks)
    {
        using var host = Host();
        var fight = BossFight.Build(health: 100, steps: 1000, projectile: Rock(), level: new BossLevelDef { throwRateMultiplier = rate });
        var launch = fight.LaunchPoints[0];
        var taken = new List<float>();
        EnemyProjectile? last = null;
        var start = Time.GameTime;
        while (Time.GameTime - start < 7.5f)
        {
            host.Step();
            if (launch.Held is { } held && !ReferenceEquals(held, last))
            {
                taken.Add(Time.GameTime - start);
                last = held;
            }
        }

        Assert.Equal(rocks, taken.Count);
        Assert.All(taken.Select((time, i) => (time, expected: 0.5f + (period * i))), t => Assert.InRange(t.time, t.expected, t.expected + 0.1f));
    }

    // A boss level scales the kind's health, rounded, never below one; outside a boss level the kind's own stands.
    [Theory]
    [InlineData(1.5f, 15)]
    [InlineData(0.1f, 1)]
    [InlineData(0.04f, 1)]
    [InlineData(null, 10)]
    public void ABossLevelScalesTheBossHealth(float? multiplier, int health)
    {
        using var host = Host();
        var level = multiplier is { } factor ? new BossLevelDef { healthMultiplier = factor } : null;
        var fight = BossFight.Build(health: 10, steps: 1000, level: level);
        host.Step();
        Assert.Equal(health, fight.Boss.MaximumHealth);
        Assert.Equal(health, fight.Boss.CurrentHealth);
    }

    // A grown boss takes as many steps over its whole health as the kind does: the player walks the same waypoints of
    // the arena, never past its end while the boss still stands.
    [Theory]
    [InlineData(null)]
    [InlineData(1.6f)]
    [InlineData(2.5f)]
    public void ABossLevelGrowsTheStepsWithTheHealth_SoAFightTakesTheSameSteps(float? multiplier)
    {
        using var host = Host();
        var level = multiplier is { } factor ? new BossLevelDef { healthMultiplier = factor } : null;
        var fight = BossFight.Build(health: 10, steps: 4, waypoints: 8, level: level);
        var jumps = 0;
        fight.Boss.onJumped.AddListener(() => jumps++);
        host.Step();
        while (fight.Boss.CurrentHealth > 0)
        {
            fight.Boss.LoseHealthExplosion(1);
        }
        Assert.Equal(2, jumps);
    }

    // A launch point behind the boss's chest, so that every throw at the player sets off through the chest: the rocks
    // must fly on at the player (not glance off level, never to arrive), one per cooldown and throw delay.
    [Fact]
    public void ABossesRocksFlyThroughItsOwnBody_OnAtThePlayer()
    {
        using var host = Host();
        var core = Fixtures.Scene(Fixtures.Def(Fixtures.Straight("Square")));
        core.Warmup(0);
        var player = core.CurrentPlayer!;
        var template = GameObject.CreateTemplate("Rock");
        template.AddComponent<SphereCollider>().Radius = 0.3f;
        var rockBody = template.AddComponent<Rigidbody>();
        rockBody.UseGravity = false;
        var rock = template.AddComponent<EnemyProjectile>();
        rock.Setup(rockBody, new Vector3(-6f), new Vector3(6f), null);
        var fight = BossFight.Build(health: 100, steps: 1000, player: player, projectile: rock, launchAt: new Vector3(0f, 1.5f, 1.2f));
        fight.Boss.Transform.Position = new Vector3(0f, 0f, 12f);

        // The first shot 0.5 s after it stands, then one every 2 s of cooldown and 1 s of throw delay, each thrown
        // 1.25 s after its shot: at 1.75, 4.75, 7.75 and 10.75 s.
        host.RunFor(11.6f);

        var thrown = System.Array.FindAll(Object.FindObjectsOfType<EnemyProjectile>(), r => !r.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(4, thrown.Length);
        Assert.All(thrown, r => Assert.True(r.Transform.Position.Z < 11f, $"a rock stopped at {r.Transform.Position}, short of the boss's chest front at z 11.5"));
    }

    // The player walks on past the wreck into the next section, where a fire ball's blast may reach it.
    [Fact]
    public void ABossBlowsApartOnce_ALaterBlastOnItsWreckCostsNothing_NorEndsTheNextSection()
    {
        using var host = Host();
        var arena = Fixtures.Section("Arena", 0, Vector3.Zero, new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 4f));
        arena.waitForNextWaypointExplicit = true;
        var finish = Fixtures.Section("Finish", 0, Vector3.Zero, new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 4f));
        finish.waitForNextWaypointExplicit = true;
        var def = Fixtures.Def(arena, finish);
        def.levels[0].forcedSections = new List<Section> { arena, finish };
        var core = Fixtures.Scene(def);
        var completed = 0;
        core.onSectionCompleted.AddListener(() => completed++);
        core.Warmup(0);
        core.Go();
        host.RunFor(1f);
        var fight = BossFight.Build(health: 10, steps: 100, player: core.CurrentPlayer);
        var losses = 0;
        fight.Boss.onHPChanged.AddListener((_, _) => losses++);
        host.Step();

        fight.Boss.LoseHealthExplosion(10);
        host.RunFor(5f);
        Assert.Equal(1, completed);
        Assert.Equal(1, core.CurrentSectionIndex);
        Assert.Same(core.GS_STARTED, core.GameStateMachine.CurrentState);

        fight.Boss.LoseHealthExplosion(5);
        fight.Zone.OnHit(Ball(damage: 3));
        host.RunFor(4f);
        Assert.Equal(1, completed);
        Assert.Equal(1, losses);
        Assert.Equal(0, fight.Boss.CurrentHealth);
    }

    // The player stops within a tenth of its waypoint.
    private static void AtWaypoint(float z, PlayerComponent player) => Assert.InRange(player.Transform.Position.Z, z - 0.11f, z + 0.01f);

    private static Projectile Ball(int damage)
    {
        var ball = new GameObject("Ball").AddComponent<Projectile>();
        ball.Setup(new Vector3(0f, -50f, 0f), 1f, 1f, false, damage, 3, null);
        return ball;
    }

    private static EnemyProjectile Projectile(Vector3 at) => Object.Instantiate(Rock(), at, Quaternion.Identity);

    private static EnemyProjectile Rock()
    {
        var template = GameObject.CreateTemplate("Rock");
        template.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = template.AddComponent<Rigidbody>();
        var projectile = template.AddComponent<EnemyProjectile>();
        projectile.Setup(body, Vector3.Zero, Vector3.Zero, new ExplosionDef { explosionRadius = 2f });
        return projectile;
    }

    /// <summary>A boss made from a template the way the content makes it: a character, a hit zone, a held limb,
    /// launch points and a path of waypoints 4 apart along x, in play (its character can move).</summary>
    private sealed class BossFight
    {
        public Boss Boss = null!;
        public Character Character = null!;
        public BossHitZone Zone = null!;
        public Rigidbody Limb = null!;
        public List<Transform> Waypoints = new();
        public List<ProjectileSpawn> LaunchPoints = new();

        public static BossFight Build(int health, int steps, PlayerComponent? player = null, int waypoints = 0, int launchPoints = 1, int difficulty = 0,
            EnemyProjectile? projectile = null, Vector3 launchAt = default, BossLevelDef? level = null)
        {
            var template = GameObject.CreateTemplate("Boss");
            var character = template.AddComponent<Character>();
            var boss = template.AddComponent<Boss>();
            var zone = new GameObject("Chest", template.Transform);
            zone.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            zone.AddComponent<BoxCollider>().Size = Vector3.One;
            var limb = zone.AddComponent<Rigidbody>();
            zone.AddComponent<BossHitZone>();
            zone.AddComponent<HitZone>();
            var spawns = new List<ProjectileSpawn>();
            for (var i = 0; i < launchPoints; i++)
            {
                var point = new GameObject("Launch" + i, template.Transform).AddComponent<ProjectileSpawn>();
                point.Transform.LocalPosition = launchAt;
                point.SetLook(new GameObject("Shown", point.Transform), null);
                // Armed where it appears, and thrown a quarter of a second after the throw begins, as the game's are.
                point.origin = point.Transform;
                point.finalPosition = new GameObject("Armed", point.Transform).Transform;
                point.timeToThrow = 0.25f;
                spawns.Add(point);
            }
            var jump = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 2f), new Keyframe(1f, 0f));
            boss.Configure(Fixtures.BossKind(health, steps, steps, 0.4f, 2f, 1f, 7f, jump));
            boss.SetParts(spawns, new List<Joint>(), new List<Rigidbody> { limb }, projectile, null);

            var copy = Object.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            var fight = new BossFight
            {
                Boss = copy.GetComponent<Boss>()!,
                Character = copy.GetComponent<Character>()!,
                Zone = copy.GetComponentInChildren<BossHitZone>()!,
                Limb = copy.GetComponentInChildren<Rigidbody>()!,
                LaunchPoints = new List<ProjectileSpawn>(copy.GetComponentsInChildren<ProjectileSpawn>(true)),
            };
            BossWayPoints? path = null;
            if (waypoints > 0)
            {
                path = new GameObject("Path").AddComponent<BossWayPoints>();
                path.isLooping = false;
                for (var i = 0; i < waypoints; i++)
                {
                    var point = new GameObject("Waypoint" + i, path.Transform);
                    point.Transform.Position = new Vector3(4f * i, 0f, 0f);
                    path.waypoints.Add(point.Transform);
                    fight.Waypoints.Add(point.Transform);
                }
            }
            fight.Boss.Setup(player, path, difficulty, level);
            fight.Character.CanMove = true;
            return fight;
        }
    }
}
