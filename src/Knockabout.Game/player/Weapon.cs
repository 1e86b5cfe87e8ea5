using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.Storage;
using Knockabout.Engine.UI;
using Knockabout.Game.Core;
using Knockabout.Game.Meta;
using Knockabout.Toolkit.ABTests;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Fx;
using Knockabout.Toolkit.Localization;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Game.Player;

/// <summary>
/// One gun of the carousel: the values that shape a throw, the upgradeable values and their interpolation by
/// level, the magazine and its timed reload, the fire-mode look, the ammunition on show and the lock display.
/// </summary>
public sealed class Weapon : CoreBehaviour
{
    public const string FIRE_TRIGGER = "Fire";
    public const string RELOAD_TRIGGER = "Reload";
    public const string FLASH_UNLOCK_TRIGGER = "FlashUnlockCondition";
    public const string RELOAD_SPEED_FLOAT = "ReloadSpeed";
    /// <summary>The words over a locked gun, taking the level that unlocks it.</summary>
    public const string UNLOCK_LEVEL_KEY = "unlock_level";

    public WeaponUpgrade.Type type;
    public UpgradesDef upgrades = new();
    public Sprite? thumbnail;
    public GameObject? unlockContainer;
    public TextMesh? unlockText;
    public Animator? anim;
    public float cooldownTimeLeft = 0.1f;
    public FX? fireFx;
    public Transform? firemodeConstantFxPosition;
    public SFX? fireSfx;
    public SFX? reloadSfx;
    public Transform[]? visibleAmmoTransforms;
    // The ranges keep a gun file from hanging a throw (a ball loop of thousands) or spawning balls no scene can hold.
    [JsonRange(0.05, 20)]
    public float projScale = 1f;
    [JsonRange(-90, 90)]
    public Vector3 projThrowDelta = new(-5f, 0f, 0f);
    [JsonRange(0, 90)]
    public Vector3 randomProjMaxDelta;
    [JsonRange(0.01, 100)]
    public float projMassFireMultiplier = 1f;
    public bool isHoldEnabled = true;
    [JsonRange(1, 32)]
    public int ballNumberPerShot = 1;
    [JsonRange(0, 5)]
    public float burstDelayPerBall;
    public List<Transform> throwOrigins = new();
    public GameObject? graphic;
    public Renderer? gunRenderer;
    public Material? fireMaterial;
    public bool isOnFire;
    [JsonRange(1, 1000)]
    public int magazineCapacity = 1;
    [JsonRange(0.05, 60)]
    public float reloadingDuration = 1f;
    [JsonRange(0, 1000)]
    public int damageNormalHit;
    [JsonRange(0, 1000)]
    public int damageFireExplosion;

    private ParticleSystem? fireModeParticleSystem;
    private Material? normalMaterial;
    private long currentLevel;
    private float reloadingTime = -1f;
    private Coroutine? reloadingRoutine;
    private int unlockLevel;
    private LocalizationManager? listenedLocalization;

    public int CurrentBallCount { get; private set; }

    /// <summary>Progress of the current reload, 0 to 1 while it runs.</summary>
    public float ReloadState => (Time.GameTime - reloadingTime) / reloadingDuration;

    public bool IsReloading => reloadingRoutine != null;

    public bool Locked { get; private set; }

    /// <summary>Whether a magazine limits firing; on unless the A/B features say otherwise.</summary>
    public static bool ReloadFeatureActive() => IsFeatureActive(ABFeatures.FEAT_RELOADING);

    public long GetLevel() => currentLevel;

    public long GetMaxLevel() => upgrades.maxLevel;

    /// <summary>
    /// Levels count from 0, so with a maxLevel of 10 the last one is 9, where 9 + 1 reaches 10.
    /// </summary>
    public bool IsMaxLevel() => currentLevel + 1 >= upgrades.maxLevel;

    public void UpdateLevel(long level) => currentLevel = level;

    public float GetProjMass() => Current(upgrades.projMass);

    public float GetProjSpeed() => Current(upgrades.projSpeed);

    public float GetCooldown() => Current(upgrades.cooldown);

    /// <summary>
    /// The cast drops the fraction, so an interpolated 7.9 points becomes 7.
    /// </summary>
    public int GetFireModeScoreToBeReady() => (int)Current(upgrades.firemodePointsToBeReady);

    public int GetFireModeMaxShots() => (int)Current(upgrades.firemodeShots);

    /// <summary>
    /// Until this runs the magazine counts as empty, so CanFire is false while the reload feature
    /// is on.
    /// </summary>
    protected override void Start() => CurrentBallCount = magazineCapacity;

    // The carousel stays on show while the settings card changes the language, so the lock's words follow it.
    protected override void OnEnable()
    {
        listenedLocalization = LocalizationManager.Instance;
        if (listenedLocalization != null)
        {
            listenedLocalization.OnLangChanged.AddListener(ShowUnlockLevel);
        }
    }

    protected override void OnDisable()
    {
        if (listenedLocalization != null)
        {
            listenedLocalization.OnLangChanged.RemoveListener(ShowUnlockLevel);
            listenedLocalization = null;
        }
    }

    protected override void Update()
    {
        if (cooldownTimeLeft > 0f)
        {
            cooldownTimeLeft -= Time.DeltaTime;
        }
    }

    /// <summary>
    /// A single ball left is enough even if ballNumberPerShot is higher, since Fire clamps the
    /// count. The lock state plays no part in this answer.
    /// </summary>
    public bool CanFire() => cooldownTimeLeft <= 0f && (!ReloadFeatureActive() || CurrentBallCount > 0);

    /// <summary>Spends a throw: the look and sound when the gun is shown, the cooldown and the magazine.</summary>
    public void Fire()
    {
        // A hidden gun skips the animation, effect and sound but still pays the cooldown and the
        // balls below.
        if (graphic != null && graphic.ActiveInHierarchy)
        {
            if (anim != null)
            {
                anim.SetTrigger(FIRE_TRIGGER);
            }
            FX.TryPlayInstance(fireFx, Transform, null);
            fireSfx?.Play(Transform);
        }
        cooldownTimeLeft = GetCooldown();
        if (ReloadFeatureActive())
        {
            // With a capacity of 5 and 2 balls per shot the count goes 5, 3, 1, and the third shot
            // gives -1, stored as 0. Zero or less starts the reload; a partly used magazine is not
            // topped up.
            var remaining = CurrentBallCount - ballNumberPerShot;
            CurrentBallCount = Math.Max(remaining, 0);
            if (remaining <= 0)
            {
                StartReloading();
            }
        }
    }

    public void SetOnFireMode(bool isOnFire)
    {
        this.isOnFire = isOnFire;
        if (!isOnFire)
        {
            if (fireModeParticleSystem != null)
            {
                fireModeParticleSystem.Stop();
            }
            if (gunRenderer != null)
            {
                // Reading the property also caches the material if this is its first use, so
                // leaving fire mode works even when it was never entered.
                gunRenderer.SharedMaterial = NormalMaterial;
            }
            return;
        }
        if (fireModeParticleSystem != null)
        {
            fireModeParticleSystem.Play();
        }
        if (fireMaterial != null && gunRenderer != null)
        {
            // Read only for its side effect: it caches the present material before the fire one
            // replaces it. Without this, the first later read would take the fire material for the
            // normal one, and the gun could not change back.
            _ = NormalMaterial;
            gunRenderer.SharedMaterial = fireMaterial;
        }
    }

    /// <summary>Puts the fire-mode skin's constant effect on the gun; it shows only while the fire mode is on.</summary>
    public void SetFireModeDef(FiremodeDef? firemodeDef)
    {
        if (fireModeParticleSystem != null)
        {
            // The old effect goes back to the pool first, so changing skins does not leave two on
            // the gun, and a null definition simply removes the effect.
            PoolsManager.ReleaseObject(fireModeParticleSystem.GameObject);
            fireModeParticleSystem = null;
        }
        if (firemodeDef == null || firemodeDef.firemodeConstantFxPrefab == null)
        {
            return;
        }
        var parent = firemodeConstantFxPosition != null ? firemodeConstantFxPosition : Transform;
        fireModeParticleSystem = PoolsManager.InstantiatePrefab(firemodeDef.firemodeConstantFxPrefab, parent, Vector3.Zero, Quaternion.Identity, startActive: false);
        fireModeParticleSystem.GameObject.SetActive(true);
        // The skin may be changed in or out of fire mode, so a new effect is silenced here when
        // the mode is off; SetOnFireMode plays it later.
        if (!isOnFire)
        {
            fireModeParticleSystem.Stop();
        }
    }

    /// <summary>Shows the projectile skin's ammunition at every ammunition place of the gun.</summary>
    public void SetAmmunition(BallVisibleAmmo? ballVisibleAmmoPrefab, Material? ballMaterial)
    {
        // Without a prefab this returns before anything is cleared, so the ammunition already on
        // show stays.
        if (visibleAmmoTransforms == null || ballVisibleAmmoPrefab == null)
        {
            return;
        }
        foreach (var place in visibleAmmoTransforms)
        {
            if (place == null)
            {
                continue;
            }
            // Runs backwards because unparenting a child shortens the list; the indices still to
            // be visited stay valid.
            for (var i = place.ChildCount - 1; i >= 0; i--)
            {
                var child = place.GetChild(i).GameObject;
                // Taken out at once, so the new ammunition is the only one found below the place this frame.
                child.Transform.SetParent(null);
                Destroy(child);
            }
            var ammo = Instantiate(ballVisibleAmmoPrefab, place);
            ammo.Transform.Position = place.Position;
            ammo.Apply(ballMaterial);
        }
    }

    public void SetLocked(bool isLocked, int level)
    {
        Locked = isLocked;
        unlockLevel = level;
        if (unlockContainer == null)
        {
            return;
        }
        unlockContainer.SetActive(isLocked);
        ShowUnlockLevel();
    }

    private void ShowUnlockLevel()
    {
        if (unlockText != null)
        {
            var localization = LocalizationManager.Instance;
            unlockText.Text = localization != null ? localization.LocalizeFormat(UNLOCK_LEVEL_KEY, unlockLevel) : LocalizationUtils.noLocale;
        }
    }

    public void FlashUnlockCondition()
    {
        if (anim != null)
        {
            anim.SetTrigger(FLASH_UNLOCK_TRIGGER);
        }
    }

    /// <summary>
    /// Switches only the graphic object. Fire looks at that same object to decide whether to play
    /// its effects.
    /// </summary>
    public void SetVisible(bool isVisible)
    {
        if (graphic != null)
        {
            graphic.SetActive(isVisible);
        }
    }

    /// <summary>
    /// The gun's own material, read from the renderer on first use and then kept. That first read
    /// has to come before fireMaterial is assigned, which SetOnFireMode ensures.
    /// </summary>
    private Material? NormalMaterial
    {
        get
        {
            if (normalMaterial == null && gunRenderer != null)
            {
                normalMaterial = gunRenderer.Material;
            }
            return normalMaterial;
        }
    }

    private void StartReloading()
    {
        // A reload already running is left alone, so a further call neither restarts the wait nor
        // repeats the sound.
        if (reloadingRoutine != null)
        {
            return;
        }
        reloadSfx?.Play(Transform);
        reloadingRoutine = StartCoroutine(Reload());
    }

    private IEnumerator Reload()
    {
        reloadingTime = Time.GameTime;
        if (anim != null)
        {
            anim.SetTrigger(RELOAD_TRIGGER);
            // Scales the animation to the reload time: a duration of 2 seconds gives a speed of
            // 0.5. This fits a clip that lasts one second at normal speed.
            anim.SetFloat(RELOAD_SPEED_FLOAT, 1f / reloadingDuration);
        }
        yield return new WaitForSeconds(reloadingDuration);
        // The flag is cleared only after the wait, so StartReloading has stored the coroutine by
        // then and cannot overwrite this null.
        reloadingRoutine = null;
        CurrentBallCount = magazineCapacity;
    }

    /// <summary>
    /// Each property brings its own end values, while the level and maxLevel are shared by the
    /// whole gun. With upgrades switched off the level is ignored.
    /// </summary>
    private float Current(UpgradesDef.Property property)
    {
        if (!IsFeatureActive(ABFeatures.FEAT_WEAPON_UPGRADES))
        {
            return property.valueWithoutUpgrades;
        }
        // With a maxLevel of 10, level 5 gives 0.5, so a property going from 2 to 4 yields 3. The
        // last level, 9, gives 0.9, so valueLevelMax itself is approached but not reached by
        // regular levels. The cast keeps this from being an integer division.
        var t = Mathf.Clamp01(currentLevel / (float)upgrades.maxLevel);
        return property.valueLevel0 + ((property.valueLevelMax - property.valueLevel0) * t);
    }

    // Without the A/B service in the scene, the game plays with its features on.
    private static bool IsFeatureActive(string id)
    {
        var features = ABFeaturesController.Instance;
        return features == null || features.IsFeatureActive(id, true);
    }

    /// <summary>The upgradeable values of a gun and the number of upgrade levels (levels run from 0 to <c>maxLevel</c> - 1).</summary>
    [Serializable]
    public sealed class UpgradesDef
    {
        [JsonRange(1, 1000)]
        public long maxLevel = 1;
        public Property cooldown = new();
        public Property firemodePointsToBeReady = new();
        public Property firemodeShots = new();
        public Property projMass = new();
        public Property projSpeed = new();

        /// <summary>One upgradeable value: without upgrades, at level 0 and at the top of the curve.</summary>
        [Serializable]
        public sealed class Property
        {
            public float valueWithoutUpgrades;
            public float valueLevel0;
            public float valueLevelMax;
        }
    }
}
