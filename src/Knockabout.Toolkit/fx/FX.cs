using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Rendering;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Toolkit.Fx;

/// <summary>
/// A one-shot visual effect template. <see cref="PlayInstance"/> takes a copy from the pool (a template without a
/// pool is copied), places it, and starts its animation ("Play"), particles, sound and camera trigger. The copy gives
/// itself back through its own components (for example a delayed release).
/// </summary>
public class FX : Behaviour
{
    /// <summary>The trigger set on the effect's animator when it starts.</summary>
    public const string PLAY_TRIGGER = "Play";

    [SerializeField]
    private Animator? animator;

    [SerializeField]
    private ParticleSystem[]? particlesArray;

    [SerializeField]
    private SFX? soundFx;

    [SerializeField]
    private string cameraTrigger = "";

    [SerializeField]
    private Transform? defaultSpawningCont;

    [SerializeField]
    private ParticleSystem? particles;

    /// <summary>The animator that plays the effect's "Play" state, if any.</summary>
    public Animator? Animator
    {
        get => animator;
        set => animator = value;
    }

    /// <summary>Further particle systems started in order after <see cref="Particles"/>.</summary>
    public ParticleSystem[]? ParticlesArray
    {
        get => particlesArray;
        set => particlesArray = value;
    }

    /// <summary>The sound played at the copy when it starts, or null.</summary>
    public SFX? SoundFx
    {
        get => soundFx;
        set => soundFx = value;
    }

    /// <summary>A trigger for the main camera's <see cref="FXCamAnimator"/>; empty for none.</summary>
    public string CameraTrigger
    {
        get => cameraTrigger;
        set => cameraTrigger = value ?? "";
    }

    /// <summary>Where the effect plays when the caller names no place.</summary>
    public Transform? DefaultSpawningCont
    {
        get => defaultSpawningCont;
        set => defaultSpawningCont = value;
    }

    /// <summary>The particle system started with the effect, if any.</summary>
    public ParticleSystem? Particles
    {
        get => particles;
        set => particles = value;
    }

    /// <summary>The sound started by this copy's last start, or null.</summary>
    public SFXInstance? SfxInstance { get; private set; }

    /// <summary>
    /// Plays a copy of this template under <paramref name="otherParent"/> (default: the spawner) at the world pose of
    /// <paramref name="spawnerObj"/> (default: <see cref="DefaultSpawningCont"/>), and returns it.
    /// </summary>
    public FX PlayInstance(Transform? spawnerObj, Transform? otherParent)
    {
        if (spawnerObj == null)
        {
            spawnerObj = defaultSpawningCont;
        }
        if (otherParent == null)
        {
            otherParent = spawnerObj;
        }
        var copy = PoolsManager.InstantiatePrefab(this, otherParent, Vector3.Zero, Quaternion.Identity, startActive: false);
        copy.GameObject.SetActive(true);
        copy.StartEffect();
        if (otherParent != null && spawnerObj != null)
        {
            copy.Transform.SetPositionAndRotation(spawnerObj!.Position, spawnerObj.Rotation);
        }
        return copy;
    }

    /// <summary><see cref="PlayInstance"/> on <paramref name="fx"/> when it is set; nothing (and null) for an absent effect.</summary>
    public static FX? TryPlayInstance(FX? fx, Transform? spawnerObj, Transform? otherParent) =>
        fx != null ? fx!.PlayInstance(spawnerObj, otherParent) : null;

    /// <summary>Plays a copy at the default place.</summary>
    public FX PlayNow() => PlayInstance(null, null);

    /// <summary>Plays <see cref="Particles"/>, then every system of <see cref="ParticlesArray"/> in order.</summary>
    public void PlayParticles()
    {
        if (particles != null)
        {
            particles!.Play();
        }
        foreach (var system in particlesArray ?? [])
        {
            if (system != null)
            {
                system.Play();
            }
        }
    }

    /// <summary>Stops <see cref="Particles"/>, then every system of <see cref="ParticlesArray"/> in order.</summary>
    public void StopParticles()
    {
        if (particles != null)
        {
            particles!.Stop();
        }
        foreach (var system in particlesArray ?? [])
        {
            if (system != null)
            {
                system.Stop();
            }
        }
    }

    private void StartEffect()
    {
        if (animator != null)
        {
            animator!.SetTrigger(PLAY_TRIGGER);
        }
        PlayParticles();
        SfxInstance = soundFx?.Play(Transform);
        if (string.IsNullOrEmpty(cameraTrigger))
        {
            return;
        }
        var camera = Camera.Main;
        if (camera != null && camera!.TryGetComponent<FXCamAnimator>(out var cameraAnimator))
        {
            cameraAnimator.Trigger(cameraTrigger);
        }
    }
}
