using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Core;

namespace Knockabout.Game.Player;

/// <summary>
/// The desktop's controls of the carousel before a level: the left and right arrow keys, or dragging sideways,
/// browse the guns; a click (a press released without dragging), Return or Space starts the level with the gun
/// in front, or flashes its unlock level when it is still locked.
/// </summary>
public sealed class WeaponCarouselInput : Behaviour
{
    /// <summary>A press that moves further than this, in pixels, is a drag rather than a click.</summary>
    public const float DRAG_THRESHOLD_PIXELS = 12f;

    public CoreController? core;

    /// <summary>Starts the level the way the menu would, so the gun in front is remembered; without it the core starts alone.</summary>
    public Meta.AppController? app;

    private bool pressed;
    private bool dragging;
    private Vector2 pressPosition;

    protected override void Update()
    {
        var selector = Selector;
        if (core == null || selector == null || core.GameStateMachine.CurrentState != core.GS_WARMUP)
        {
            pressed = false;
            dragging = false;
            return;
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow))
        {
            selector.ChangeWeaponLeft();
        }
        if (Input.GetKeyDown(KeyCode.RightArrow))
        {
            selector.ChangeWeaponRight();
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space))
        {
            TryStart();
            return;
        }
        var pointer = Input.MousePosition;
        // A press on a menu's control belongs to the control, not to the carousel behind it.
        if (Input.GetMouseButtonDown(0) && !IsPointerOverInterface())
        {
            pressed = true;
            dragging = false;
            pressPosition = new Vector2(pointer.X, pointer.Y);
        }
        else if (pressed && Input.GetMouseButton(0))
        {
            dragging = dragging || System.MathF.Abs(pointer.X - pressPosition.X) > DRAG_THRESHOLD_PIXELS;
            if (dragging)
            {
                selector.DragCarousel(pointer);
            }
        }
        if (pressed && Input.GetMouseButtonUp(0))
        {
            pressed = false;
            if (dragging)
            {
                dragging = false;
                selector.StopDragCarousel();
            }
            else
            {
                TryStart();
            }
        }
    }

    private static bool IsPointerOverInterface()
    {
        var events = Engine.UI.EventSystem.Current;
        return events != null && events.IsPointerOverGameObject();
    }

    private WeaponsSelector? Selector =>
        core != null && core.CurrentPlayer != null && core.CurrentPlayer.weaponsSelector != null && core.CurrentPlayer.weaponsSelector.IsSelecting
            ? core.CurrentPlayer.weaponsSelector
            : null;

    private void TryStart()
    {
        var player = core!.CurrentPlayer!;
        if (player.IsCurrentWeaponUnlocked(core.CurrentLevelIdx))
        {
            if (app != null)
            {
                app.Go();
            }
            else
            {
                core.Go();
            }
        }
        else
        {
            player.FlashUnlockCondition();
        }
    }
}
