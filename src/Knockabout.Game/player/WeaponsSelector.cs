/*
 * Builds a row of gun instances from the definition list and keeps it centred on one index by
 * moving each gun towards a slot computed from that index and the drag offset. SetupWeapons must
 * run first, since until then the list is null and nearly every other call does nothing. Arrows
 * and drags only change the index, the offset and the moving flag; the per-frame
 * MoveCarouselWeapons does the moving, raises OnWeaponReached on arrival and then decides which
 * guns are active. HideSelection ends browsing for good, because nothing sets IsSelecting back to
 * true.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Core;
using Knockabout.Game.Meta;

namespace Knockabout.Game.Player;

/// <summary>
/// The carousel of every gun side by side before a level: browsed with arrows or by dragging sideways, locked
/// guns showing their unlock level. When the player sets off only the current gun stays. It also passes the
/// upgrade levels, the skins and the fire-mode look on to every gun.
/// </summary>
public sealed class WeaponsSelector : CoreBehaviour
{
    // A weapon nearer its slot than this (squared distance) has arrived.
    private const float ARRIVED_SQUARED = 1e-10f;

    /// <summary>
    /// Raised whenever a move call ends with each gun on its slot, and during a drag as soon as a
    /// half-way point is crossed. It can fire repeatedly for the same gun, so listeners must
    /// tolerate repeats.
    /// </summary>
    public GameEvent OnWeaponReached = new();
    public int currentWeaponIndex;
    public Transform? weaponPosition;

    private List<(Weapon Weapon, WeaponDef Def)>? weapons;
    /// <summary>
    /// Only X is ever filled, from the configuration, so its length is the distance between
    /// neighbouring slots.
    /// </summary>
    private Vector3 weaponSpacing;
    private Plane dragPlane;
    private bool isWeaponCarouselMoving;
    /// <summary>
    /// Sideways shift of the whole row away from its slots, positive to the right; it is zero
    /// except during a drag.
    /// </summary>
    private float carouselOffset;
    private Vector3 lastDragPosition;
    private bool isDragging;

    /// <summary>True from creation until the player sets off and the carousel closes.</summary>
    public bool IsSelecting { get; private set; } = true;

    /// <summary>
    /// Null before setup or when the index is past the end. Only the upper bound is tested, so the
    /// index must not be negative.
    /// </summary>
    public Weapon? CurrentWeapon => weapons != null && currentWeaponIndex < weapons.Count ? weapons[currentWeaponIndex].Weapon : null;

    public WeaponDef? CurrentWeaponDef => weapons != null && currentWeaponIndex < weapons.Count ? weapons[currentWeaponIndex].Def : null;

    public int WeaponCount => weapons != null ? weapons.Count : 0;

    public bool IsWeaponCarouselMoving => isWeaponCarouselMoving;

    public float CarouselOffset => carouselOffset;

    /// <summary>
    /// Needs SetupWeapons to have run and an index within the list; unlike CurrentWeapon it throws
    /// otherwise.
    /// </summary>
    public Weapon GetWeapon(int index) => weapons![index].Weapon;

    protected override void Start()
    {
        var camera = Camera.Main;
        var normal = camera != null ? -camera.Transform.Forward : -Transform.Forward;
        normal = Vector3.Normalize(normal);
        // The plane passes through this object and faces the camera: a point p lies on it when
        // dot(normal, p) + D is 0, which gives D = -dot(normal, position). It is computed once, so
        // later movement of the camera or this object does not change it.
        dragPlane = new Plane(normal, -Vector3.Dot(normal, Transform.Position));
    }

    /// <summary>Builds the carousel for a level (its index counted from 0) from the configuration's weapon list.</summary>
    public void SetupWeapons(long currentLevel, List<WeaponDef> weaponsDef)
    {
        var config = CoreDef;
        weaponSpacing = new Vector3(config != null ? config.weaponsSpacing : 0f, 0f, 0f);
        var parent = WeaponParent;
        // Every child of the parent goes, not just guns; with weaponPosition unset, that means
        // this object's own children. Counting down keeps the remaining indices valid if a child
        // leaves at once.
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            Destroy(parent.GetChild(i).GameObject);
        }
        weapons = new List<(Weapon, WeaponDef)>(weaponsDef.Count);
        foreach (var weaponDef in weaponsDef)
        {
            if (weaponDef.weaponPrefab == null)
            {
                throw new System.InvalidOperationException($"{nameof(WeaponDef)}.{nameof(WeaponDef.weaponPrefab)} is not set for the weapon unlocked at level {weaponDef.UnlockLevel}.");
            }
            var weapon = Instantiate(weaponDef.weaponPrefab, parent);
            weapon.SetLocked(IsLocked(currentLevel, weaponDef), weaponDef.UnlockLevel);
            weapon.Transform.LocalRotation = Quaternion.Identity;
            weapons.Add((weapon, weaponDef));
        }
        // The step is longer than the whole row, so guns created near the parent's origin land on
        // their slots now instead of gliding. With spacing 2 and 5 guns it is 11, while the
        // farthest slot is at most 8 away. The current index is kept from before.
        MoveCarouselWeapons(1f + (weaponSpacing.Length() * weapons.Count));
    }

    /// <summary>
    /// Reaches only the guns that exist now; after SetupWeapons builds new ones, the levels have to
    /// be passed on again.
    /// </summary>
    public void UpdateLevels(List<WeaponUpgrade> weaponUpgrades)
    {
        if (weapons == null)
        {
            return;
        }
        foreach (var (weapon, _) in weapons)
        {
            weapon.UpdateLevel(GetWeaponLevel(weapon, weaponUpgrades));
        }
    }

    /// <summary>The saved level of a gun's kind, or 0 when none is saved.</summary>
    public static long GetWeaponLevel(Weapon w, List<WeaponUpgrade> upgrades)
    {
        // The first entry of the gun's type wins if the list holds several.
        foreach (var upgrade in upgrades)
        {
            if (upgrade.type == w.type)
            {
                return upgrade.level;
            }
        }
        return 0;
    }

    public void SetCurrentWeaponIndex(int newIndex)
    {
        currentWeaponIndex = newIndex;
        // A step of 100 units places guns at once when they are within that distance of their
        // slots.
        MoveCarouselWeapons(100f);
    }

    public bool IsCurrentWeaponUnlocked(long currentLevel)
    {
        var def = CurrentWeaponDef;
        return def != null && !IsLocked(currentLevel, def);
    }

    /// <summary>
    /// Stops at the last gun without wrapping. Only the target changes here; the event waits until
    /// the guns arrive.
    /// </summary>
    public void ChangeWeaponRight()
    {
        if (weapons != null && currentWeaponIndex < weapons.Count - 1)
        {
            isWeaponCarouselMoving = true;
            currentWeaponIndex++;
        }
    }

    public void ChangeWeaponLeft()
    {
        if (currentWeaponIndex > 0)
        {
            isWeaponCarouselMoving = true;
            currentWeaponIndex--;
        }
    }

    public (Weapon? Weapon, WeaponDef? Def) GetRightWeapon() =>
        weapons != null && currentWeaponIndex + 1 < weapons.Count ? weapons[currentWeaponIndex + 1] : (null, null);

    public (Weapon? Weapon, WeaponDef? Def) GetLeftWeapon() =>
        weapons != null && currentWeaponIndex > 0 && currentWeaponIndex - 1 < weapons.Count ? weapons[currentWeaponIndex - 1] : (null, null);

    /// <summary>One frame of a finger dragging sideways, at a screen position in pixels.</summary>
    public void DragCarousel(Vector3 pointerPosition)
    {
        var camera = Camera.Main;
        if (camera == null || weapons == null)
        {
            return;
        }
        var ray = camera.ScreenPointToRay(pointerPosition);
        var facing = Vector3.Dot(ray.Direction, dragPlane.Normal);
        // A ray parallel to the plane never meets it, and dividing by a zero facing would give no
        // usable point.
        if (System.MathF.Abs(facing) < System.MathF.Max(1e-6f * System.MathF.Abs(facing), 8f * float.Epsilon))
        {
            return;
        }
        var enter = -(Vector3.Dot(ray.Origin, dragPlane.Normal) + dragPlane.D) / facing;
        // Zero or less puts the plane at or behind the ray's origin, so there is no point under
        // the finger.
        if (enter <= 0f)
        {
            return;
        }
        var point = ray.Origin + (ray.Direction * enter);
        // The first call of a drag has no earlier point to measure from, so it only records one.
        if (isDragging)
        {
            var dx = point.X - lastDragPosition.X;
            // At either end the row refuses to be pulled further outwards. The last position is
            // left unchanged, so the finger has to come back past that point before the row
            // follows again.
            if ((currentWeaponIndex == 0 && dx > 0f && carouselOffset >= 0f)
                || (currentWeaponIndex == weapons.Count - 1 && dx < 0f && carouselOffset <= 0f))
            {
                return;
            }
            carouselOffset += dx;
            // Past half a slot the neighbour becomes current and the offset is shifted by one
            // slot, so no gun's target jumps. With spacing 2, an offset of -0.9 and dx of -0.3
            // give -1.2; the index rises by one and the offset becomes 0.8, exactly where that
            // neighbour's slot already was (2 - 1.2).
            if (carouselOffset < -weaponSpacing.X / 2f)
            {
                ChangeWeaponRight();
                OnWeaponReached.Invoke();
                carouselOffset += weaponSpacing.X;
            }
            else if (carouselOffset > weaponSpacing.X / 2f)
            {
                if (currentWeaponIndex > 0)
                {
                    isWeaponCarouselMoving = true;
                    currentWeaponIndex--;
                }
                OnWeaponReached.Invoke();
                carouselOffset -= weaponSpacing.X;
            }
            Debug.Log("carousel offset: " + carouselOffset.ToString(CultureInfo.InvariantCulture));
            isWeaponCarouselMoving = true;
        }
        isDragging = true;
        lastDragPosition = point;
    }

    /// <summary>The finger is lifted: the guns glide back onto their slots.</summary>
    public void StopDragCarousel()
    {
        // The index already names the gun nearest the centre, so clearing the offset alone gives
        // the slots to glide to. Clearing isDragging makes the next press start from a fresh
        // point.
        carouselOffset = 0f;
        isDragging = false;
        isWeaponCarouselMoving = true;
    }

    /// <summary>Each frame from the player: the guns glide at the configured speed while they are off their slots.</summary>
    public void MoveCarouselWeapons()
    {
        if (!isWeaponCarouselMoving)
        {
            return;
        }
        var config = CoreDef;
        var speed = config != null ? config.weaponChangeSpeed : 0f;
        // Scaling by the spacing makes the configured speed count slots per second: spacing 2,
        // speed 5 and a 0.02 s frame move a gun 0.2 units.
        MoveCarouselWeapons(weaponSpacing.Length() * speed * Time.DeltaTime);
    }

    /// <summary>
    /// Moves each gun by at most the given distance; a large value therefore snaps. With no guns
    /// nothing is moving, so the event is still raised.
    /// </summary>
    public void MoveCarouselWeapons(float distance)
    {
        var moving = false;
        if (weapons != null)
        {
            for (var i = 0; i < weapons.Count; i++)
            {
                var weapon = weapons[i].Weapon.Transform;
                var slot = Slot(i);
                var position = MoveTowards(weapon.LocalPosition, slot, distance);
                weapon.LocalPosition = position;
                if (Vector3.DistanceSquared(position, slot) >= ARRIVED_SQUARED)
                {
                    moving = true;
                }
            }
        }
        if (!moving)
        {
            OnWeaponReached.Invoke();
        }
        // Written after the event, so listeners still read the previous value, but before
        // ShowBrowsedGuns, which uses it to decide whether neighbours stay active.
        isWeaponCarouselMoving = moving;
        ShowBrowsedGuns();
    }

    // At rest the carousel shows the gun on show alone (the arrows carry its neighbours' pictures): in a wide window
    // every gun in the row would be in sight, their labels over the interface. While it glides or is dragged, the
    // neighbours come along.
    private void ShowBrowsedGuns()
    {
        // Once the carousel has closed, a late move must not reactivate the guns HideSelection
        // switched off.
        if (!IsSelecting || weapons == null)
        {
            return;
        }
        for (var i = 0; i < weapons.Count; i++)
        {
            var near = System.Math.Abs(i - currentWeaponIndex) <= 1;
            weapons[i].Weapon.GameObject.SetActive(i == currentWeaponIndex || (near && (isWeaponCarouselMoving || isDragging)));
        }
    }

    /// <summary>The carousel closes: only the current gun stays.</summary>
    public void HideSelection()
    {
        IsSelecting = false;
        if (weapons == null)
        {
            return;
        }
        for (var i = 0; i < weapons.Count; i++)
        {
            weapons[i].Weapon.GameObject.SetActive(i == currentWeaponIndex);
        }
    }

    public void SetWeaponsVisible(bool visible)
    {
        if (weapons == null)
        {
            return;
        }
        foreach (var (weapon, _) in weapons)
        {
            weapon.SetVisible(visible);
        }
    }

    public void SetOnFireMode(bool onFire)
    {
        if (weapons == null)
        {
            return;
        }
        foreach (var (weapon, _) in weapons)
        {
            weapon.SetOnFireMode(onFire);
        }
    }

    /// <summary>
    /// A null skin passes on null ammunition and a null material. Guns built later need this call
    /// again.
    /// </summary>
    public void UpdateSkins(ProjectileDef? projectileSkin, FiremodeDef? firemodeDef)
    {
        if (weapons == null)
        {
            return;
        }
        var ball = projectileSkin != null && projectileSkin.prefab != null ? projectileSkin.prefab.renderer : null;
        var ballMaterial = ball != null ? ball.SharedMaterial : null;
        foreach (var (weapon, _) in weapons)
        {
            weapon.SetAmmunition(projectileSkin != null ? projectileSkin.ammoPrefab : null, ballMaterial);
            weapon.SetFireModeDef(firemodeDef);
        }
    }

    /// <summary>
    /// The level counts from 0 and UnlockLevel from 1: a gun with UnlockLevel 5 is locked at index
    /// 3 (4 &lt; 5) and open at index 4.
    /// </summary>
    private static bool IsLocked(long currentLevel, WeaponDef def) => currentLevel + 1 < def.UnlockLevel;

    private Transform WeaponParent => weaponPosition != null ? weaponPosition : Transform;

    /// <summary>
    /// The current gun sits at the offset and the others whole steps away: with spacing 2, index 3
    /// and no offset, gun 1 is at X = -4.
    /// </summary>
    private Vector3 Slot(int i)
    {
        var step = i - currentWeaponIndex;
        return new Vector3(carouselOffset + (weaponSpacing.X * step), weaponSpacing.Y * step, weaponSpacing.Z * step);
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        // Returning the target itself on the last step avoids overshooting, and a zero distance
        // never reaches the division.
        return distance <= maxDistance || distance == 0f ? target : current + (delta / distance * maxDistance);
    }
}
