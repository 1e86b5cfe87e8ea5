/*
 * Checks the row of guns a player picks from before a level: which guns are locked, which are
 * visible, and how arrows, drags and the start of a move change the choice. Most scenes come from
 * Carousel, which hands a row of template guns to WeaponsFixture; the tests then drive the
 * selector and step the host so that the glide can run. Selection and movement are separate: the
 * index changes at once, while the guns need frames to reach their slots, and OnWeaponReached
 * tells of the arrival. Slots lie 0.3 apart, and the expected positions and drag distances rest on
 * that.
 */
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Platform;
using Knockabout.Game.Core;
using Knockabout.Game.Player;
using Knockabout.Toolkit.Localization;
using Xunit;

namespace Knockabout.Game.Tests.Player;

public sealed class WeaponsCarouselTests
{
    /// <summary>
    /// The level index counts from 0 and the unlock level from 1: index 1 is level 2, still short
    /// of 3, while index 2 is level 3 and opens the gun.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void AGunUnlockedAtLevel3_IsLockedBeforeLevelIndex2_AndShowsItsLevelInThePlayersLanguage(long levelIdx, bool locked)
    {
        using var host = EngineHost.Headless();
        var english = new LocaleDef { Language = SystemLanguage.English };
        english.Keys.Add(Weapon.UNLOCK_LEVEL_KEY, "LVL {0}");
        var french = new LocaleDef { Language = SystemLanguage.French };
        french.Keys.Add(Weapon.UNLOCK_LEVEL_KEY, "NIV. {0}");
        var localization = new GameObject("Localization");
        // The object stays inactive until the locales are assigned, so the manager does not start
        // up without a list.
        localization.SetActive(false);
        var manager = localization.AddComponent<LocalizationManager>();
        manager.LocalesList = new LocalesList { Locales = [english, french] };
        localization.SetActive(true);
        manager.SetLanguage(SystemLanguage.English);
        var gun = WeaponsFixture.Gun();
        gun.unlockContainer = new GameObject("Lock", gun.Transform);
        gun.unlockText = gun.unlockContainer.AddComponent<Knockabout.Engine.Rendering.TextMesh>();
        var fixture = WeaponsFixture.Build(levelIdx: levelIdx, guns: gun);
        var defs = new System.Collections.Generic.List<WeaponDef> { new() { UnlockLevel = 3, weaponPrefab = gun } };

        fixture.Selector.SetupWeapons(levelIdx, defs);

        Assert.Equal(locked, fixture.Weapon.Locked);
        Assert.Equal(locked, fixture.Weapon.unlockContainer!.ActiveSelf);
        // The text is filled in for the open gun too; there it is the inactive container that
        // keeps it out of sight.
        Assert.Equal("LVL 3", fixture.Weapon.unlockText!.Text);
        Assert.Equal(!locked, fixture.Selector.IsCurrentWeaponUnlocked(levelIdx));
        // The settings card changes the language with the carousel on show.
        manager.SetLanguage(SystemLanguage.French);
        // SetupWeapons is not called again, so the label has to follow the language change by
        // itself and keep its number.
        Assert.Equal("NIV. 3", fixture.Weapon.unlockText.Text);
    }

    [Fact]
    public void AtRest_OnlyTheGunOnShowIsInSight_AndItsNeighboursComeAlongWhileTheCarouselGlides()
    {
        using var host = EngineHost.Headless();
        var selector = Carousel(4).Selector;
        // Reads the guns afresh at each call, so the same helper can be compared before, during
        // and after the glide.
        bool[] Shown() => [.. Enumerable.Range(0, 4).Select(i => selector.GetWeapon(i).GameObject.ActiveSelf)];
        Assert.Equal([true, false, false, false], Shown());

        selector.ChangeWeaponRight();
        host.Step();
        Assert.True(selector.IsWeaponCarouselMoving);
        // On the way from gun 0 to gun 1, the chosen gun and its neighbours on both sides are
        // shown; gun 3 is two slots away and stays hidden.
        Assert.Equal([true, true, true, false], Shown());
        host.RunFor(1f);

        Assert.Equal([false, true, false, false], Shown());
    }

    [Fact]
    public void SetupPutsEveryGunOnItsSlotAtOnce_AndArrowsGlideToTheNeighbour_RaisingReachedOnceOnArrival()
    {
        using var host = EngineHost.Headless();
        var fixture = Carousel(3);
        var selector = fixture.Selector;
        // A gun sits at 0.3 times its distance in slots from the current one. No frame has run
        // yet, so setup must place the guns directly instead of letting them glide in.
        Assert.Equal(new Vector3(0.3f, 0f, 0f), selector.GetWeapon(1).Transform.LocalPosition);
        var reached = 0;
        selector.OnWeaponReached.AddListener(() => reached++);

        selector.ChangeWeaponRight();
        host.Step();
        Assert.True(selector.IsWeaponCarouselMoving);
        host.RunFor(1f);

        Assert.Equal(1, reached);
        // Exact equality holds because the glide ends on the slot itself, not just close to it.
        // Gun 0 is now one slot to the left, at 0.3 * (0 - 1) = -0.3.
        Assert.Equal(Vector3.Zero, selector.GetWeapon(1).Transform.LocalPosition);
        Assert.Equal(new Vector3(-0.3f, 0f, 0f), selector.GetWeapon(0).Transform.LocalPosition);

        // From gun 1 the first press reaches gun 2, the last of three; the second has nowhere to
        // go and must neither wrap round nor run past the end.
        selector.ChangeWeaponRight();
        selector.ChangeWeaponRight();
        host.RunFor(1f);
        Assert.Equal(2, selector.currentWeaponIndex);
        reached = 0;
        selector.ChangeWeaponRight();
        Assert.False(selector.IsWeaponCarouselMoving);
        Assert.Equal(2, selector.currentWeaponIndex);
    }

    [Fact]
    public void DraggingLeftPastHalfASpacing_SelectsTheRightNeighbourAtOnce_WithoutTheGunsJumping_ExceptAtTheLastGun()
    {
        using var host = EngineHost.Headless();
        var fixture = Carousel(2);
        var selector = fixture.Selector;
        host.Step();
        var reached = 0;
        selector.OnWeaponReached.AddListener(() => reached++);
        var camera = fixture.Player.cam!;
        var slotDepth = selector.weaponPosition!.Position;
        // Turns a sideways distance in the world, at the depth of the guns, into a screen x, so
        // that drags can be written in the same units as the 0.3 spacing whatever the camera and
        // screen size.
        float ScreenX(float worldDx) => camera.WorldToScreenPoint(slotDepth + new Vector3(worldDx, 0f, 0f)).X;
        var y = camera.WorldToScreenPoint(slotDepth).Y;

        // The first call sets where the drag begins; the second moves it 0.2 to the left, past the
        // 0.15 that is half a spacing.
        selector.DragCarousel(new Vector3(ScreenX(0f), y, 0f));
        selector.DragCarousel(new Vector3(ScreenX(-0.2f), y, 0f));

        Assert.Equal(1, selector.currentWeaponIndex);
        Assert.Equal(1, reached);
        // When the selection moves one gun on, the offset is taken from the new gun: -0.2 + 0.3 =
        // 0.1. The guns therefore stay where the finger has them although the index changed.
        Assert.Equal(0.1f, selector.CarouselOffset, 2);

        // At the last gun a further drag to the left is ignored.
        selector.StopDragCarousel();
        // Lets the guns settle first, so that the next drag starts from offset 0. The counter is
        // cleared after that, which leaves the arrival of this glide out of it.
        host.RunFor(1f);
        reached = 0;
        selector.DragCarousel(new Vector3(ScreenX(0f), y, 0f));
        selector.DragCarousel(new Vector3(ScreenX(-0.25f), y, 0f));
        Assert.Equal(1, selector.currentWeaponIndex);
        Assert.Equal(0f, selector.CarouselOffset);
        Assert.Equal(0, reached);

        // Lifting the finger lets the guns glide back onto their slots, announced once.
        selector.DragCarousel(new Vector3(ScreenX(0.1f), y, 0f));
        // The drag ended 0.1 to the right of where it began, less than half a spacing, so gun 1
        // stays selected and returns to its slot.
        selector.StopDragCarousel();
        host.RunFor(1f);
        Assert.Equal(1, reached);
        Assert.Equal(Vector3.Zero, selector.GetWeapon(1).Transform.LocalPosition);
    }

    [Fact]
    public void SettingOffClosesTheCarousel_LeavingOnlyTheCurrentGun()
    {
        using var host = EngineHost.Headless();
        var fixture = Carousel(3);
        // The middle gun is chosen so that a gun on either side has to be hidden.
        fixture.Selector.SetCurrentWeaponIndex(1);

        fixture.Player.StartMove();

        Assert.False(fixture.Selector.IsSelecting);
        Assert.False(fixture.Selector.GetWeapon(0).GameObject.ActiveSelf);
        Assert.True(fixture.Selector.GetWeapon(1).GameObject.ActiveSelf);
        Assert.False(fixture.Selector.GetWeapon(2).GameObject.ActiveSelf);
    }

    [Fact]
    public void BeforeSetup_ThereIsNoCurrentGun()
    {
        using var host = EngineHost.Headless();
        var selector = new GameObject("Selector").AddComponent<WeaponsSelector>();
        Assert.Null(selector.CurrentWeapon);
        // With no guns set up, the lookup of the right neighbour returns a pair of nulls and does
        // not throw.
        Assert.Equal((null, null), selector.GetRightWeapon());
    }

    [Fact]
    public void BeforeALevel_AClickOnTheScene_StartsNothing()
    {
        using var host = EngineHost.Headless();
        var def = Fixtures.Def(Fixtures.Straight("A"));
        // Unlocked from level 1, so the gun is open at index 0 and a lock cannot be what stops the
        // click from starting the level.
        def.weapons.Add(new WeaponDef { UnlockLevel = 1, weaponPrefab = WeaponsFixture.Gun("Open") });
        var core = Fixtures.Scene(def);
        core.GameObject.AddComponent<WeaponCarouselInput>().core = core;
        core.Warmup(0);
        host.Step();

        Click(host);
        host.Step();

        Assert.Equal(core.GS_WARMUP, core.GameStateMachine.CurrentState);
        Assert.True(core.CurrentPlayer!.weaponsSelector!.IsSelecting);
    }

    /// <summary>
    /// Presses on one frame and releases on the next, with a step after each change so that the
    /// game sees both states. The pointer moves a single pixel in between, far too little to drag
    /// the carousel to another gun.
    /// </summary>
    private static void Click(EngineHost host)
    {
        host.Input.SetPointer(new Vector2(100f, 100f), true);
        host.Step();
        host.Input.SetPointer(new Vector2(101f, 100f), false);
        host.Step();
    }

    /// <summary>
    /// Builds a row of the given number of guns, named by their index. The change speed of 5 is
    /// quick enough for a glide of one slot to finish within the 1 s the tests wait.
    /// </summary>
    private static WeaponsFixture Carousel(int guns)
    {
        var templates = new Weapon[guns];
        for (var i = 0; i < guns; i++)
        {
            templates[i] = WeaponsFixture.Gun("Gun" + i);
        }
        return WeaponsFixture.Build(new CoreDef { weaponChangeSpeed = 5f }, guns: templates);
    }
}
