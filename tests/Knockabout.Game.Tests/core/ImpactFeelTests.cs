/*
 * Each test builds a small level, kills or blasts at a chosen moment and samples the engine's
 * global time scale frame by frame to see what the effects did. Build wires the scene, Begin steps
 * the host until the enemies can be hit, and ScalesFor records the scale that SecondsAt turns back
 * into seconds. A host must exist before Build, and Begin must finish before a kill.
 * Time.TimeScale is shared state: the effects write it, and one test writes it too, playing the
 * part of another owner.
 */
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Meta;
using Knockabout.Toolkit.Settings;
using Knockabout.Toolkit.Vibration;
using Xunit;

namespace Knockabout.Game.Tests.Core;

/// <summary>Kills hold play through the engine's time scale for their real-time durations, a section's last kill
/// plays out slowly, and the saved reduced-motion switch keeps the slow motion out.</summary>
public sealed class ImpactFeelTests
{
    private const float PAUSE = 0.1f;
    /// <summary>
    /// Differs from PAUSE, so an ordinary kill wrongly given this hold would measure 0.25 s and
    /// fail against 0.1 s.
    /// </summary>
    private const float WEAK_POINT_PAUSE = 0.25f;
    /// <summary>
    /// The two effect scales differ from each other and from full speed at 1, so a sampled scale
    /// tells which effect was in force on that frame.
    /// </summary>
    private const float PAUSE_SCALE = 0.05f;
    private const float SLOW_MOTION = 0.5f;
    private const float SLOW_MOTION_SCALE = 0.25f;
    private const float BLAST_REACH = 10f;

    private sealed record Stage(CoreController Core, AppController App, AppSettings Settings)
    {
        /// <summary>
        /// Read from the controller on each access, so it shows the current section's enemies as
        /// they spawn and is empty until then.
        /// </summary>
        public List<Character> Enemies => Core.CurrentSectionEnemies;
    }

    /// <summary>
    /// Places the enemies one unit apart at z = 8 in a single 30-unit section, so the number asked
    /// for decides which kill is the section's last.
    /// </summary>
    private static Stage Build(int enemyCount)
    {
        var section = Fixtures.Straight("A", length: 30f);
        for (var i = 0; i < enemyCount; i++)
        {
            var spawn = new GameObject("Spawn", section.Transform);
            spawn.Transform.LocalPosition = new Vector3(i, 0f, 8f);
            spawn.AddComponent<EnemySpawn>();
        }
        var def = Fixtures.Def(section);
        def.dollPrefab = TestDolls.Floating();
        def.impactFeel = new ImpactFeelDef
        {
            killPauseDuration = PAUSE,
            weakPointKillPauseDuration = WEAK_POINT_PAUSE,
            pauseTimeScale = PAUSE_SCALE,
            slowMotionDuration = SLOW_MOTION,
            slowMotionTimeScale = SLOW_MOTION_SCALE,
            blastShake = 1f,
            blastShakeReach = BLAST_REACH,
            blastShakeDuration = 0.3f,
        };
        var meta = MetaFixture.Build(def);
        var holder = new GameObject("Feel");
        // The holder stays inactive until both components have their references, so nothing that
        // runs on activation finds the core or the saved data unset.
        holder.SetActive(false);
        holder.AddComponent<ImpactFeel>().core = meta.Core;
        var settings = holder.AddComponent<AppSettings>();
        settings.SavedDataController = meta.Saves;
        holder.SetActive(true);
        return new Stage(meta.Core, meta.App, settings);
    }

    /// <summary>Runs until play in the section has begun (the enemies can be hit), as a kill in play needs.</summary>
    private static void Begin(EngineHost host, Stage stage)
    {
        host.Step();
        stage.App.Go();
        // The count is tested before the first enemy is read, since the list may still be empty.
        // The limit of 600 frames turns a level that never starts into a failed assertion instead
        // of an endless loop.
        for (var frame = 0; frame < 600 && (stage.Enemies.Count == 0 || !stage.Enemies[0].CanMove); frame++)
        {
            host.Step();
        }
        Assert.True(stage.Enemies.Count > 0 && stage.Enemies[0].CanMove, "play in the section never began");
    }

    /// <summary>The time scale seen each frame for <paramref name="seconds"/> of real time.</summary>
    private static List<float> ScalesFor(EngineHost host, float seconds)
    {
        var scales = new List<float>();
        // Adds up the host's frame duration, not scaled time, so the window keeps its length even
        // while the scale is 0. Each sample is taken after its step.
        for (var t = 0f; t < seconds; t += host.FrameDuration)
        {
            host.Step();
            scales.Add(Time.TimeScale);
        }
        return scales;
    }

    /// <summary>
    /// Exact float comparison works here because the scales come from the same constants that
    /// configured the effect, with no arithmetic on them.
    /// </summary>
    private static float SecondsAt(EngineHost host, List<float> scales, float scale) => scales.FindAll(s => s == scale).Count * host.FrameDuration;

    [Theory]
    [InlineData(DeathCause.Killed, PAUSE)]
    [InlineData(DeathCause.LayTooLong, PAUSE)]
    // Blown up with no ball's hit on its weak point behind it: an ordinary kill.
    [InlineData(DeathCause.Exploded, PAUSE)]
    public void AKill_HoldsPlayForItsPause_InRealTime_ThenPlayRunsAtFullSpeed(DeathCause cause, float pause)
    {
        using var host = EngineHost.Headless();
        var stage = Build(enemyCount: 2);
        Begin(host, stage);

        stage.Enemies[0].DieNow(cause);
        // Checked before any step: the kill itself must set the scale, not the next frame.
        Assert.Equal(PAUSE_SCALE, Time.TimeScale);
        var scales = ScalesFor(host, 1f);

        // Compared to one decimal place, which absorbs a frame or so of error. A pause counted in
        // scaled time would last 0.1 / 0.05 = 2 s, fill the whole one-second window and fail.
        Assert.Equal(pause, SecondsAt(host, scales, PAUSE_SCALE), 1);
        // The second enemy is still alive, so this kill is not the section's last and must bring
        // no slow motion.
        Assert.DoesNotContain(SLOW_MOTION_SCALE, scales);
        Assert.Equal(1f, scales[^1]);
    }

    [Fact]
    public void TheSectionsLastKill_PausesThenPlaysInSlowMotion_AndReducedMotionLeavesOnlyThePause()
    {
        using var host = EngineHost.Headless();
        var stage = Build(enemyCount: 2);
        Begin(host, stage);
        stage.Enemies[0].DieNow();
        // Lets the first kill's pause run out, so the samples below belong to the second kill
        // alone.
        ScalesFor(host, 0.5f);

        stage.Enemies[1].DieNow();
        var scales = ScalesFor(host, 1.5f);

        Assert.Equal(PAUSE, SecondsAt(host, scales, PAUSE_SCALE), 1);
        // Slow motion is counted from the kill, and the pause covers its start: 0.5 s less 0.1 s
        // leaves 0.4 s seen at the slow scale.
        Assert.Equal(SLOW_MOTION - PAUSE, SecondsAt(host, scales, SLOW_MOTION_SCALE), 1);
        Assert.Equal(1f, scales[^1]);

        using var calmHost = EngineHost.Headless();
        // With a single enemy the first kill is also the last, so slow motion would follow if the
        // switch did not stop it.
        var calm = Build(enemyCount: 1);
        calm.Settings.ReducedMotion = true;
        Begin(calmHost, calm);
        calm.Enemies[0].DieNow();
        var calmScales = ScalesFor(calmHost, 1.5f);
        Assert.Equal(PAUSE, SecondsAt(calmHost, calmScales, PAUSE_SCALE), 1);
        Assert.DoesNotContain(SLOW_MOTION_SCALE, calmScales);
    }

    [Fact]
    public void APauseDuringSlowMotion_StopsItsCount_AndAnotherOwnersScaleEndsIt()
    {
        using var host = EngineHost.Headless();
        var stage = Build(enemyCount: 1);
        Begin(host, stage);
        stage.Enemies[0].DieNow();
        // Stops 0.2 s after the kill: past the 0.1 s pause and inside the 0.5 s slow motion, with
        // about 0.3 s left to run.
        ScalesFor(host, PAUSE + 0.1f);
        Assert.Equal(SLOW_MOTION_SCALE, Time.TimeScale);

        // The player's pause freezes time and puts back the scale it found.
        Time.TimeScale = 0f;
        // Two seconds is far more than the 0.3 s left, so a count that kept running at scale 0
        // would be over by now and the check below would fail.
        ScalesFor(host, 2f);
        Time.TimeScale = SLOW_MOTION_SCALE;
        host.Step();
        Assert.Equal(SLOW_MOTION_SCALE, Time.TimeScale);

        // A scale the effect did not set means someone else has taken over. The effect must give
        // up its remaining time and not write its own scale back on a later frame.
        Time.TimeScale = 1f;
        var scales = ScalesFor(host, 1f);
        Assert.All(scales, scale => Assert.Equal(1f, scale));
    }

    [Fact]
    public void ReducedMotion_IsSavedWithTheSettings_AndHonouredAfterARestart()
    {
        var install = Directory.CreateTempSubdirectory("knockabout-motion-").FullName;
        try
        {
            // The block disposes the first host before the second opens the same data folder, so
            // the setting can reach the second stage only through what was saved.
            using (var host = EngineHost.Headless(new HostOptions { DataPath = install }))
            {
                var stage = Build(enemyCount: 1);
                Assert.False(stage.Settings.ReducedMotion);
                stage.Settings.ReducedMotion = true;
            }
            using (var host = EngineHost.Headless(new HostOptions { DataPath = install }))
            {
                var stage = Build(enemyCount: 1);
                Assert.True(stage.Settings.ReducedMotion);
                Begin(host, stage);
                stage.Enemies[0].DieNow();
                // The only enemy's death is the section's last kill, which plays slowly unless the
                // reloaded setting is honoured.
                Assert.DoesNotContain(SLOW_MOTION_SCALE, ScalesFor(host, 1.5f));
            }
        }
        finally
        {
            // Runs after a failed assertion too, and by then the inner blocks have disposed their
            // hosts.
            Directory.Delete(install, recursive: true);
        }
    }

    [Theory]
    [InlineData(2f, false, true)]
    [InlineData(BLAST_REACH + 1f, false, false)]
    [InlineData(2f, true, false)]
    public void ABlast_ShakesTheCameraWithinItsReach_UnlessReducedMotionIsOn(float distance, bool reducedMotion, bool shakes)
    {
        using var host = EngineHost.Headless();
        var stage = Build(enemyCount: 1);
        Begin(host, stage);
        var player = stage.Core.CurrentPlayer!;
        var shake = new GameObject("Shake", player.Transform).AddComponent<VibrationCameraShake>();
        player.cameraShake = shake;
        stage.Settings.ReducedMotion = reducedMotion;
        host.Step();

        // The offset is taken from the shake's own position, so the distance is exact: 2 lies
        // within the reach of 10, and 11 lies outside it.
        ImpactFeel.Instance!.Blast(shake.Transform.Position + new Vector3(distance, 0f, 0f));
        host.Step();

        // One frame after the blast, well inside the 0.3 s shake, so a shake that started is still
        // running.
        Assert.Equal(shakes, shake.IsShaking);
    }
}
