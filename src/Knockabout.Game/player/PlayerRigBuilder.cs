using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Audio;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Vibration;

namespace Knockabout.Game.Player;

/// <summary>
/// The player's rig: on an animated mount at eye height, the aiming pivot carrying the first-person camera
/// and the carousel's place in the lower middle of the view; and the kill zone around the body.
/// </summary>
public static class PlayerRigBuilder
{
    public const string TEMPLATE_NAME = "PlayerRig";
    public const string BOB = "Bob";

    /// <summary>The limit group of the walk's sounds, so that a quick stop and start never stack.</summary>
    public const string MOVE_SOUNDS = "Move";
    public const float KILL_ZONE_RADIUS = 1.1f;

    /// <summary>Builds the rig; the camera animator bobs the view on landing and drops it on death. Its controller is
    /// loaded by <paramref name="loadCameraAnimation"/> once the bones it moves exist, given the animated object.</summary>
    public static Player Build(Func<Transform, AnimatorController> loadCameraAnimation)
    {
        var root = GameObject.CreateTemplate(TEMPLATE_NAME);
        var player = root.AddComponent<Player>();
        // The rig walks in fixed steps, which slow motion spreads over several frames: its camera would see in jumps.
        root.AddComponent<InterpolatedTransform>();

        var mount = new GameObject("CameraRig", root.Transform);
        var animator = mount.AddComponent<Animator>();
        // The animator moves this child, so the mount keeps the eye height.
        var bob = new GameObject(BOB, mount.Transform);

        // The view turns with the aiming pivot, so the enemy the rig aims at is the one in front of the player.
        var pivot = new GameObject("ThrowCont", bob.Transform);
        player.throwCont = pivot.Transform;
        // Vibrations show as a shake of this object, which sits between the pivot and the camera.
        var shake = new GameObject("Shake", pivot.Transform);
        player.cameraShake = shake.AddComponent<VibrationCameraShake>();
        var view = new GameObject("Camera", shake.Transform);
        var camera = view.AddComponent<Camera>();
        player.cam = camera;
        player.audioListener = view.AddComponent<AudioListener>();
        player.startMoveSfx = Sounds(SoundSynth.Click());
        player.stopMoveSfx = Sounds(SoundSynth.Thud());

        var carousel = new GameObject("WeaponsSelector", pivot.Transform);
        var selector = carousel.AddComponent<WeaponsSelector>();
        // Drags are measured on the plane through the selector, so it sits where the guns are.
        carousel.Transform.LocalPosition = new Vector3(0.02f, -0.27f, 0.95f);
        var slot = new GameObject("WeaponPosition", carousel.Transform);
        selector.weaponPosition = slot.Transform;
        player.weaponsSelector = selector;
        player.fireModeFx = FireModeEmbers(pivot.Transform);

        var zone = new GameObject("KillZone", root.Transform);
        zone.Layer = LayerMask.NameToLayer(GameLayers.PLAYER_LAYER);
        var trigger = zone.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = KILL_ZONE_RADIUS;
        trigger.Center = new Vector3(0f, 1f, 0f);
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        animator.Controller = loadCameraAnimation(mount.Transform);
        player.SetRig(zone.AddComponent<KillZone>(), animator);
        return player;
    }

    // Embers drifting up through the lower view while the fire mode lasts.
    private static ParticleSystem FireModeEmbers(Transform pivot)
    {
        var embers = new GameObject("FireModeEmbers", pivot).AddComponent<ParticleSystem>();
        embers.Transform.LocalPosition = new Vector3(0f, -0.9f, 1.6f);
        embers.PlayOnAwake = false;
        embers.Looping = true;
        embers.EmissionRate = 26f;
        embers.Shape = ParticleShape.Sphere;
        embers.ShapeRadius = 1.1f;
        embers.StartLifetime = new ParticleRange(0.7f, 1.2f);
        embers.StartSpeed = new ParticleRange(0.2f, 0.6f);
        embers.StartSize = new ParticleRange(0.03f, 0.06f);
        embers.EndSize = 0.01f;
        embers.GravityModifier = -0.3f;
        embers.StartColor = Color.FromHex("#FFB347");
        embers.EndColor = Color.FromHex("#FF3B1F").WithAlpha(0f);
        embers.Material = new Material(ShaderKind.Additive, "FireModeEmbers");
        return embers;
    }

    private static SFXRandom Sounds(AudioClip clip) =>
        new() { RandomSfxs = { new SFXLimited { Clip = clip, LimitedGroup = MOVE_SOUNDS } } };
}
