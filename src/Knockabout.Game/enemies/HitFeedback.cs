using System.Numerics;
using Knockabout.Engine;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Pooling;
using Knockabout.Toolkit.Vibration;

namespace Knockabout.Game.Enemies;

/// <summary>
/// The effect shown where a projectile strikes a hit zone: placed at the contact, optionally turned to the contact
/// normal, and on showing it asks for a vibration and plays a rate-limited sound. Its lifetime and its return to
/// the pool belong to the template's own components.
/// </summary>
public sealed class HitFeedback : Behaviour
{
    [SerializeField] private Transform? rotateToCollisionNormal;
    [SerializeField] private VibrationManager.VibrationType vibrationType;
    [SerializeField] private SFXLimited? sfx;

    /// <summary>Sets the template's parts; the content builder calls it.</summary>
    public void Setup(Transform? normalFacing, VibrationManager.VibrationType vibration, SFXLimited? sound)
    {
        rotateToCollisionNormal = normalFacing;
        vibrationType = vibration;
        sfx = sound;
    }

    /// <summary>Shows the zone's feedback at <paramref name="hitPosition"/> under <paramref name="parent"/>; null when the zone has none.</summary>
    public static HitFeedback? Spawn(HitZone hitzone, Vector3 hitPosition, Vector3 normal, Transform? parent)
    {
        if (hitzone.hitFeedbackPrefab == null)
        {
            return null;
        }
        var copy = PoolsManager.InstantiatePrefab(hitzone.hitFeedbackPrefab, parent, Vector3.Zero, Quaternion.Identity, startActive: false);
        copy.Transform.Position = hitPosition;
        if (copy.rotateToCollisionNormal != null)
        {
            copy.rotateToCollisionNormal.Rotation = Rotations.LookRotation(normal, Vector3.UnitY);
        }
        copy.GameObject.SetActive(true);
        return copy;
    }

    // On every showing, not only a copy's first: a copy taken again from the pool is a new hit and must be felt and heard.
    protected override void OnEnable()
    {
        VibrationManager.Vibrate(vibrationType);
        if (sfx != null)
        {
            sfx.PlayLimited(Transform);
        }
    }
}
