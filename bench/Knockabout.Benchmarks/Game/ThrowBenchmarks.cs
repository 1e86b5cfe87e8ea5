using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knockabout.Content;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Game.Meta;
using Knockabout.Game.Player;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Benchmarks.Game;

/// <summary>
/// What one throw costs and allocates: the player's rig from the game's data alone in a scene, with the pools and
/// sound limits of the game, throwing its pistol through the middle of the screen every frame (its ball a plain
/// copy, as the game makes it, removed again at once). The frame alone is the baseline, so the difference is the
/// throw, its muzzle puff taken from and given back to its pool and its sound; beside them, the copy and removal
/// of a ball alone.
/// </summary>
[MemoryDiagnoser]
public class ThrowBenchmarks
{
    private EngineHost host = null!;
    private Player player = null!;
    private Transform balls = null!;
    private ProjectileDef skin = null!;
    private FiremodeDef fire = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = EngineHost.Headless(new HostOptions { CaptureLog = false });
        var content = GameContent.Load(GameContent.DefaultDataDirectory);
        skin = content.ProjectileSkins[0];
        fire = content.FiremodeSkins[0];
        var root = new GameObject("Game");
        root.SetActive(false);
        root.AddComponent<CoreDefProvider>().coreDef = content.Core;
        new GameObject("Sounds", root.Transform).AddComponent<SFXLimitedPlayer>().Def = content.SoundLimits;
        new GameObject("Pools", root.Transform).AddComponent<PoolsManager>();
        balls = new GameObject("Dynamic", root.Transform).Transform;
        root.SetActive(true);
        player = Knockabout.Engine.Object.Instantiate(content.Core.playerPrefab!, balls);
        player.weaponsSelector!.SetupWeapons(0, content.Core.weapons);
        player.weaponsSelector.HideSelection();
        host.Step();
        // A magazine that never runs dry: emptied once, it reloads to a capacity no run reaches.
        var weapon = player.CurrentWeapon!;
        weapon.magazineCapacity = int.MaxValue;
        for (var i = 0; i < 100 && !weapon.IsReloading; i++)
        {
            ThrowOnce();
        }
        host.RunFor(weapon.reloadingDuration + 0.1f);
        if (ThrowOnce() != weapon.ballNumberPerShot)
        {
            throw new InvalidOperationException("The gun did not throw after its reload.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A frame of the scene without a throw.</summary>
    [Benchmark(Baseline = true)]
    public void Frame() => host.Step();

    /// <summary>A throw, the removal of its ball, and the frame.</summary>
    [Benchmark]
    public int ThrowAndFrame()
    {
        var made = ThrowOnce();
        host.Step();
        return made;
    }

    /// <summary>The copy and removal of a ball alone.</summary>
    [Benchmark]
    public int CopyBall()
    {
        var ball = Knockabout.Engine.Object.Instantiate(skin.prefab!, balls);
        Knockabout.Engine.Object.DestroyImmediate(ball.GameObject);
        return balls.ChildCount;
    }

    private int ThrowOnce()
    {
        var weapon = player.CurrentWeapon!;
        weapon.cooldownTimeLeft = 0f;
        var before = balls.ChildCount;
        player.ThrowProjectile(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f), skin, fire);
        var made = balls.ChildCount - before;
        for (var i = balls.ChildCount - 1; i >= before; i--)
        {
            Knockabout.Engine.Object.DestroyImmediate(balls.GetChild(i).GameObject);
        }
        return made;
    }
}
