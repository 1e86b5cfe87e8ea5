using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Core;

namespace Knockabout.Game.Player;

/// <summary>
/// Dragging the carousel sideways before a level browses the guns; the guns glide back onto their slots when the
/// press ends. A press on a menu's control belongs to the control, and a click on the scene starts nothing: the
/// main menu's play button (or its keys) starts the level.
/// </summary>
public sealed class WeaponCarouselInput : Behaviour
{
    /// <summary>A press that moves further than this, in pixels, is a drag rather than a click.</summary>
    public const float DRAG_THRESHOLD_PIXELS = 12f;

    [Required]
    public CoreController core = null!;

    private bool pressed;
    private bool dragging;
    private Vector2 pressPosition;

    protected override void Update()
    {
        var selector = Selector;
        if (selector == null || core.GameStateMachine.CurrentState != core.GS_WARMUP)
        {
            pressed = false;
            dragging = false;
            return;
        }
        var pointer = Input.MousePosition;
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
        }
    }

    private static bool IsPointerOverInterface()
    {
        var events = Engine.UI.EventSystem.Current;
        return events != null && events.IsPointerOverGameObject();
    }

    private WeaponsSelector? Selector =>
        core.CurrentPlayer != null && core.CurrentPlayer.weaponsSelector != null && core.CurrentPlayer.weaponsSelector.IsSelecting
            ? core.CurrentPlayer.weaponsSelector
            : null;
}
