/*
 * Checks how an FX template becomes a playing effect. TryPlayInstance, PlayInstance and PlayNow
 * each yield a copy with its place and parent set, and playing it starts the animator, particles,
 * sound and an optional camera trigger together. Copies go back through
 * PoolsManager.ReleaseObject, which destroys a plain copy and keeps one whose template carries a
 * PooledObject for the next play. The tests build their templates in code, and release takes
 * effect only after a host step where they check it.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Audio;
using Knockabout.Engine.Rendering;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Fx;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Toolkit.Tests.Fx;

public sealed class FXTests
{
    /// <summary>
    /// The only state has no transitions, so nothing uses up a trigger once it is set and the tests
    /// can still read it with IsParameterSet.
    /// </summary>
    private const string TriggersJson = """
        {
          "name": "Triggers",
          "parameters": [ { "name": "Play", "type": "Trigger" }, { "name": "Shake", "type": "Trigger" } ],
          "clips": [ { "name": "idle", "curves": [ { "property": "scale.x", "keys": [ [0, 1] ] } ] } ],
          "states": [ { "name": "Idle", "clip": "idle" } ]
        }
        """;

    private static Animator Triggers(GameObject target)
    {
        var animator = target.AddComponent<Animator>();
        animator.Controller = AnimatorController.FromJson(TriggersJson, "triggers.json");
        return animator;
    }

    /// <summary>An effect template with an animator, two particle systems and a sound.</summary>
    private static FX Template(bool pooled)
    {
        var template = GameObject.CreateTemplate("Burst");
        var fx = template.AddComponent<FX>();
        fx.Animator = Triggers(template);
        fx.Particles = template.AddComponent<ParticleSystem>();
        // One system on the root and one on a child, so the tests can tell that both Particles and
        // ParticlesArray are started, stopped and copied.
        fx.ParticlesArray = [new GameObject("Sparks", template.Transform).AddComponent<ParticleSystem>()];
        foreach (var system in template.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            // Otherwise a system could start by itself, and IsPlaying would not show that the
            // effect had started it.
            system.PlayOnAwake = false;
        }
        // Silent samples, half a second at 1000 Hz. The tests look at the sound's instance and
        // name, not at what it plays.
        var samples = new float[500];
        fx.SoundFx = new SFX { Clip = AudioClip.Create("boom", samples, 1, 1000) };
        if (pooled)
        {
            // The presence of this component is what separates the pooled case from the one that
            // is destroyed on release.
            template.AddComponent<PooledObject>();
        }
        return fx;
    }

    [Fact]
    public void TryPlayInstance_WithoutAnEffect_DoesNothing()
    {
        using var host = EngineHost.Headless();
        var spawner = new GameObject("Muzzle");
        Assert.Null(FX.TryPlayInstance(null, spawner.Transform, null));
        Assert.Equal(0, spawner.Transform.ChildCount);
    }

    [Fact]
    public void Playing_AtASpawnerWithoutParent_AttachesToTheSpawner_AtItsPose_AndStartsEverything()
    {
        using var host = EngineHost.Headless();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var cameraAnimator = camera.GameObject.AddComponent<FXCamAnimator>();
        // The camera's animator is a different one from the effect's. CameraTrigger has to reach
        // it through FXCamAnimator, while the play trigger goes to the copy.
        cameraAnimator.Animator = Triggers(camera.GameObject);
        var spawner = new GameObject("Muzzle");
        // Moved and turned away from the defaults, so a copy left at the origin or unrotated would
        // fail the checks below.
        spawner.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Rotations.Euler(0f, 90f, 0f));
        var template = Template(pooled: false);
        template.CameraTrigger = "Shake";

        var copy = FX.TryPlayInstance(template, spawner.Transform, null)!;
        Assert.Same(spawner.Transform, copy.Transform.Parent);
        Assert.True(Vector3.Distance(spawner.Transform.Position, copy.Transform.Position) < 1e-4f);
        // The dot product of two unit quaternions is 1 when they are the same rotation, so a value
        // this close to 1 means the copy is turned like the spawner.
        Assert.True(Quaternion.Dot(spawner.Transform.Rotation, copy.Transform.Rotation) > 0.9999f);
        Assert.True(copy.Animator!.IsParameterSet(FX.PLAY_TRIGGER));
        Assert.True(copy.Particles!.IsPlaying);
        Assert.True(copy.ParticlesArray![0].IsPlaying);
        // The copy must refer to its own particle system. Sharing the template's would make each
        // effect start and stop the same one.
        Assert.NotSame(template.Particles, copy.Particles);
        Assert.Equal("SFX_boom", copy.SfxInstance!.Name);
        Assert.Same(copy.Transform, copy.SfxInstance.Transform.Parent);
        Assert.True(cameraAnimator.Animator!.IsParameterSet("Shake"));

        copy.StopParticles();
        Assert.False(copy.Particles.IsPlaying);
        Assert.False(copy.ParticlesArray[0].IsPlaying);
    }

    [Fact]
    public void OtherParent_HoldsTheCopy_WhileItStandsAtTheSpawner_AndDefaultsApply()
    {
        using var host = EngineHost.Headless();
        var parent = new GameObject("Dynamic");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var spawner = new GameObject("Hit");
        spawner.Transform.Position = new Vector3(0f, 5f, 0f);
        var template = Template(pooled: false);
        // The parent sets the place in the hierarchy and the spawner the place in the world. Had
        // the parent's offset been added, the copy would stand at x = 10 instead of 0.
        var copy = template.PlayInstance(spawner.Transform, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 0f), copy.Transform.Position) < 1e-4f);

        // PlayNow takes no arguments and falls back on this container. With no other parent given,
        // the copy is attached to the container itself.
        template.DefaultSpawningCont = spawner.Transform;
        Assert.Same(spawner.Transform, template.PlayNow().Transform.Parent);
    }

    [Fact]
    public void AnUnpooledEffect_IsCopiedAndDestroyedOnRelease_APooledOneReturnsToItsPool()
    {
        using var host = EngineHost.Headless();
        var managerObject = new GameObject("Pools");
        managerObject.AddComponent<PoolsManager>();
        var loose = Template(pooled: false).PlayNow();
        PoolsManager.ReleaseObject(loose.GameObject);
        // Destruction is checked after a frame has run. The pooled copy below gets the same step,
        // so its survival isn't a matter of timing.
        host.Step();
        Assert.False(loose);

        var pooledTemplate = Template(pooled: true);
        var first = pooledTemplate.PlayNow();
        PoolsManager.ReleaseObject(first.GameObject);
        host.Step();
        Assert.True(first);
        Assert.False(first.GameObject.ActiveSelf);
        var second = pooledTemplate.PlayNow();
        // The same object comes back from the pool, so playing has to activate it and start its
        // particles again, as nothing is newly created.
        Assert.Same(first, second);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.True(second.Particles!.IsPlaying);
    }
}
