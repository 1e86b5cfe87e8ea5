using System.Numerics;
using Knockabout.Engine;
using Knockabout.Toolkit.UI;

namespace Knockabout.Game.Core;

/// <summary>Hands the pointer's presses, holds and releases to the core controller's current state.</summary>
public sealed class InputController : Behaviour
{
    [Required]
    public CoreController core = null!;

    private bool downValid;
    private Vector2 downPos;

    protected override void Update()
    {
        var p = Input.MousePosition;
        // Touches on buttons and blocking panels belong to the interface; a release is still delivered, so a
        // press that began on the open screen always ends.
        // The interface is asked only while the pointer is down: a ray cast through it every frame costs more than
        // the rest of this update.
        var pressed = Input.GetMouseButtonDown(0);
        if ((pressed || Input.GetMouseButton(0)) && !UIUtils.IsInputBlocked(new Vector2(p.X, p.Y)))
        {
            if (pressed)
            {
                core.InputDown(new Vector3(p.X, p.Y, 0f));
                downPos = new Vector2(p.X, p.Y);
                downValid = true;
            }
            else
            {
                core.InputHold(new Vector3(p.X, p.Y, 0f), new Vector3(p.X - downPos.X, p.Y - downPos.Y, 0f));
            }
        }
        if (downValid && Input.GetMouseButtonUp(0))
        {
            core.InputUp();
            downValid = false;
        }
    }
}
