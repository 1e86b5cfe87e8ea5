using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Pooling;
using Knockabout.Toolkit.Vibration;

namespace Knockabout.Game.Enemies;

/// <summary>
/// What every enemy template shares beyond its body: the hit feedback (a white flash and a puff at the contact, a
/// thud, a small vibration), the crunch of a limb coming off, the death sound and the aim target.
/// </summary>
public sealed class DollEquipment
{
    public const string HIT_FEEDBACK = "HitFeedback";

    /// <summary>The blast (from the skins file) that goes off when an enemy explodes.</summary>
    public const string ENEMY_BLAST = "enemy_blast";

    /// <summary>Limit groups, so that a burst of hits or a doll falling apart does not stack copies of one sound.</summary>
    public const string HIT_SOUNDS = "Hit";
    public const string DISMEMBER_SOUNDS = "Dismember";
    public const string DIE_SOUNDS = "Die";

    /// <summary>How long a feedback copy stays out before it goes back to its pool: the puff's longest life.</summary>
    public const float HIT_FEEDBACK_SECONDS = 0.5f;

    public DollEquipment()
    {
        HitFeedback = BuildHitFeedback();
        DismemberSfx = new SFXLimited { Clip = SoundSynth.Crunch(), LimitedGroup = DISMEMBER_SOUNDS };
        DieSfx = new SFXRandom { RandomSfxs = { new SFXLimited { Clip = SoundSynth.Pop(), LimitedGroup = DIE_SOUNDS } } };
    }

    /// <summary>The pooled feedback template every hit zone of an enemy shows.</summary>
    public HitFeedback HitFeedback { get; }

    /// <summary>Played where a limb comes off (the configuration's dismember sound).</summary>
    public SFXLimited DismemberSfx { get; }

    public SFXRandom DieSfx { get; }

    /// <summary>Gives an enemy template its feedback on every hit zone, its death effects and, on its root, an aim target
    /// whose visibility check looks at the torso.</summary>
    public void Equip(Character character, ExplosionDef? explosion)
    {
        foreach (var zone in character.GetComponentsInChildren<HitZone>(true))
        {
            zone.hitFeedbackPrefab = HitFeedback;
        }
        character.SetDeathEffects(explosion, DieSfx);
        var aim = character.GetComponent<AimTarget>();
        if (aim == null)
        {
            aim = character.GameObject.AddComponent<AimTarget>();
        }
        var torso = character.doll != null ? character.doll.bp_body.Transform : null;
        aim.Setup(torso, null);
    }

    private static HitFeedback BuildHitFeedback()
    {
        var root = GameObject.CreateTemplate(HIT_FEEDBACK);
        root.AddComponent<PooledObject>();
        root.AddComponent<DelayedDestroy>().Delay = HIT_FEEDBACK_SECONDS;
        var feedback = root.AddComponent<HitFeedback>();

        var flash = new GameObject("Flash", root.Transform).AddComponent<ParticleSystem>();
        flash.Looping = false;
        flash.Duration = HIT_FEEDBACK_SECONDS;
        flash.EmissionRate = 0f;
        flash.Bursts.Add(new ParticleBurst(0f, 1));
        flash.StartLifetime = new ParticleRange(0.09f, 0.11f);
        flash.StartSpeed = 0f;
        flash.StartSize = new ParticleRange(0.55f, 0.65f);
        flash.EndSize = 0.15f;
        flash.StartColor = Color.White;
        flash.EndColor = Color.White.WithAlpha(0f);
        flash.Material = new Material(ShaderKind.Additive, "HitFlash");

        // The puff bursts out of the surface, so its cone is turned along the contact normal.
        var puff = new GameObject("Puff", root.Transform).AddComponent<ParticleSystem>();
        puff.Looping = false;
        puff.Duration = HIT_FEEDBACK_SECONDS;
        puff.EmissionRate = 0f;
        puff.Bursts.Add(new ParticleBurst(0f, 9));
        puff.Shape = ParticleShape.Cone;
        puff.ConeAngle = 55f;
        puff.StartLifetime = new ParticleRange(0.25f, 0.45f);
        puff.StartSpeed = new ParticleRange(1.2f, 2.6f);
        puff.StartSize = new ParticleRange(0.08f, 0.16f);
        puff.EndSize = 0.34f;
        puff.GravityModifier = -0.1f;
        puff.StartColor = new Color(0.96f, 0.95f, 0.93f, 0.9f);
        puff.EndColor = new Color(1f, 1f, 1f, 0f);

        feedback.Setup(puff.Transform, VibrationManager.VibrationType.SMALL,
            new SFXLimited { Clip = SoundSynth.Thud(), LimitedGroup = HIT_SOUNDS });
        return feedback;
    }
}
