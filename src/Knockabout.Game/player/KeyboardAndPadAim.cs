using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.UI;

namespace Knockabout.Game.Player;

/// <summary>
/// Play without a pointer. In a level an aim point stands in for the finger: Tab or E locks it on the next visible
/// enemy's weak point, nearest first, Q on the previous; the arrow keys or WASD nudge it from there; Space throws
/// through it as a tap would (held, a gun made for holding keeps throwing; a locked target that falls hands the lock
/// to the nearest one left) and F starts the fire mode when it is
/// ready. A gamepad's left stick moves the point with a gentle pull toward the nearest weak point, the right trigger
/// or A throws and Y starts the fire mode. The reticle shows the point only while keys or a pad aim; the pointer's
/// own use hands aiming back to it. A locked point is led and raised for the ball's drop, as the autoplay bot aims.
/// </summary>
public sealed class KeyboardAndPadAim : Behaviour
{
    public CoreController? core;

    /// <summary>The reticle over the interface's canvas; shown while keys or a pad aim.</summary>
    public RectTransform? reticle;

    private readonly List<(AimTarget Target, Vector3 Point, float Distance)> visible = new();
    private readonly MotionTracker lockedMotion = new();
    private AimTarget? locked;
    private bool relock;
    private Vector2 offset;
    private Vector2 freePoint;
    private Vector2 lastPointer;
    private bool inUse;
    private bool throwing;
    private bool triggerWasPulled;

    /// <summary>Whether keys or a pad aim now (the reticle shows).</summary>
    public bool InUse => inUse;

    /// <summary>The aim point in screen pixels, origin at the bottom-left.</summary>
    public Vector2 AimPoint { get; private set; }

    /// <summary>The weak point's owner the aim is locked on, or null.</summary>
    public AimTarget? Locked => locked;

    protected override void Update()
    {
        var player = core != null ? core.CurrentPlayer : null;
        var events = EventSystem.Current;
        if (core == null || player == null || player.Dead || player.cam == null || core.GameStateMachine.CurrentState != core.GS_STARTED)
        {
            Release();
            locked = null;
            ShowReticle(false);
            Navigate(events, true);
            return;
        }
        HandBackOnPointerUse();
        // A paused level (the quit confirmation answers Space, the keys move its focus) and keys typed into a text
        // field do not aim or throw.
        if (Time.TimeScale == 0f || (events != null && events.IsEditingText))
        {
            Release();
            ShowReticle(inUse);
            Navigate(events, true);
            return;
        }
        // In play Tab, the arrows and Space aim and throw; the interface's focus waits for the next menu.
        Navigate(events, false);
        GatherVisible(player);
        var pad = Input.Gamepad;
        var height = Screen.Height;
        var tuning = core.def.keyboardAndPadAim;
        if (Input.GetKeyDown(KeyCode.Tab) || Input.GetKeyDown(KeyCode.E))
        {
            Cycle(1);
        }
        else if (Input.GetKeyDown(KeyCode.Q))
        {
            Cycle(-1);
        }
        if (locked != null && !IsVisible(locked))
        {
            // A target that falls or leaves hands the lock to the nearest one left, or the next one to come, so Space
            // alone keeps fighting; meanwhile the point stays where it was.
            freePoint = AimPoint;
            locked = null;
            relock = true;
        }
        if (locked == null && relock && visible.Count > 0)
        {
            Lock(visible[0].Target);
        }
        var nudge = KeyNudge() * (tuning.nudgeSpeed * height * Time.UnscaledDeltaTime);
        var stick = pad.LeftStick.Length() > tuning.stickDeadZone ? pad.LeftStick * (tuning.stickSpeed * height * Time.UnscaledDeltaTime) : Vector2.Zero;
        if (nudge != Vector2.Zero || stick != Vector2.Zero)
        {
            inUse = true;
        }
        if (stick != Vector2.Zero && locked != null)
        {
            // The stick aims freely: a lock is left where it stood.
            freePoint = AimPoint;
            locked = null;
            relock = false;
        }
        if (locked != null)
        {
            offset += nudge;
            AimPoint = Screenpoint(locked) + offset;
        }
        else
        {
            // Aiming by hand while waiting for a target keeps the point where the hand puts it.
            relock &= nudge == Vector2.Zero;
            freePoint = Clamp(freePoint + nudge + stick);
            if (stick != Vector2.Zero)
            {
                freePoint = Pull(freePoint, tuning.pullRadius * height, tuning.pullRate);
            }
            AimPoint = freePoint;
        }
        if ((Input.GetKeyDown(KeyCode.F) || Input.GetGamepadButtonDown(GamepadButton.Y)) && core.fireModeController != null
            && core.fireModeController.FireModeReady && !core.fireModeController.OnFire)
        {
            core.fireModeController.StartFireMode();
        }
        Throw(pad, tuning.triggerPulled);
        ShowReticle(inUse);
    }

    protected override void OnDisable()
    {
        Release();
        Navigate(EventSystem.Current, true);
    }

    private static void Navigate(EventSystem? events, bool keysNavigate)
    {
        if (events == null || events.KeysNavigate == keysNavigate)
        {
            return;
        }
        events.KeysNavigate = keysNavigate;
        if (!keysNavigate)
        {
            events.SetFocus(null);
        }
    }

    private void Throw(GamepadState pad, float pulledTravel)
    {
        var triggerPulled = pad.RightTrigger > pulledTravel;
        var pressed = Input.GetKeyDown(KeyCode.Space) || Input.GetGamepadButtonDown(GamepadButton.A) || (triggerPulled && !triggerWasPulled);
        var held = Input.GetKey(KeyCode.Space) || Input.GetGamepadButton(GamepadButton.A) || triggerPulled;
        triggerWasPulled = triggerPulled;
        var point = new Vector3(AimPoint, 0f);
        if (pressed && !throwing)
        {
            inUse = true;
            throwing = true;
            core!.InputDown(point);
            if (!held)
            {
                // A tap shorter than a frame is a whole press.
                Release();
            }
            return;
        }
        if (throwing && held)
        {
            core!.InputHold(point, Vector3.Zero);
        }
        else
        {
            Release();
        }
    }

    private void Release()
    {
        if (throwing)
        {
            throwing = false;
            if (core != null)
            {
                core.InputUp();
            }
        }
    }

    // The pointer moved or pressed: it aims again, the reticle goes.
    private void HandBackOnPointerUse()
    {
        var pointer = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (Input.GetMouseButtonDown(0) || pointer != lastPointer)
        {
            if (inUse)
            {
                freePoint = pointer;
            }
            inUse = false;
        }
        lastPointer = pointer;
        if (!inUse)
        {
            freePoint = pointer;
        }
    }

    private void Cycle(int step)
    {
        inUse = true;
        if (visible.Count == 0)
        {
            return;
        }
        var at = -1;
        for (var i = 0; i < visible.Count; i++)
        {
            if (ReferenceEquals(visible[i].Target, locked))
            {
                at = i;
            }
        }
        // From no lock, the first step forward is the nearest and the first back the farthest.
        var next = at < 0 ? (step > 0 ? 0 : visible.Count - 1) : ((at + step) % visible.Count + visible.Count) % visible.Count;
        Lock(visible[next].Target);
    }

    private void Lock(AimTarget target)
    {
        locked = target;
        relock = false;
        offset = Vector2.Zero;
        lockedMotion.Reset();
        AimPoint = Screenpoint(target);
    }

    // Valid targets in range whose raised aim point is on screen, nearest the player first.
    private void GatherVisible(Player player)
    {
        visible.Clear();
        var weapon = player.CurrentWeapon;
        if (weapon == null)
        {
            return;
        }
        var eye = player.cam!.Transform.Position;
        foreach (var enemy in core!.CurrentSectionEnemies)
        {
            var aim = enemy != null ? enemy.GetComponent<AimTarget>() : null;
            if (aim == null || !aim.IsAimTargetValid())
            {
                continue;
            }
            var weak = aim.GetWeaknessPosition();
            var distance = Vector3.Distance(player.Transform.Position, weak);
            if (distance >= AutoplayBot.MAX_RANGE)
            {
                continue;
            }
            // The locked target is led for its motion, as the bot leads its own.
            var velocity = ReferenceEquals(aim, locked) ? lockedMotion.Track(weak, Time.GameTime) : Vector3.Zero;
            var screen = player.cam.WorldToScreenPoint(AutoplayBot.AimPoint(eye, weak, velocity, weapon));
            if (!AutoplayBot.OnScreen(screen))
            {
                continue;
            }
            visible.Add((aim, screen, distance));
        }
        visible.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    private bool IsVisible(AimTarget target)
    {
        foreach (var entry in visible)
        {
            if (ReferenceEquals(entry.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    private Vector2 Screenpoint(AimTarget target)
    {
        foreach (var entry in visible)
        {
            if (ReferenceEquals(entry.Target, target))
            {
                return new Vector2(entry.Point.X, entry.Point.Y);
            }
        }
        return AimPoint;
    }

    private Vector2 Pull(Vector2 point, float radius, float rate)
    {
        var best = radius;
        var toward = point;
        foreach (var entry in visible)
        {
            var screen = new Vector2(entry.Point.X, entry.Point.Y);
            var gap = Vector2.Distance(point, screen);
            if (gap < best)
            {
                best = gap;
                toward = screen;
            }
        }
        return Vector2.Lerp(point, toward, Mathf.Clamp01(rate * Time.UnscaledDeltaTime));
    }

    private static Vector2 KeyNudge()
    {
        var x = (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D) ? 1f : 0f) - (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A) ? 1f : 0f);
        var y = (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W) ? 1f : 0f) - (Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private static Vector2 Clamp(Vector2 point) => Vector2.Clamp(point, Vector2.Zero, new Vector2(Screen.Width, Screen.Height));

    private void ShowReticle(bool shown)
    {
        if (reticle == null)
        {
            return;
        }
        if (reticle.GameObject.ActiveSelf != shown)
        {
            reticle.GameObject.SetActive(shown);
        }
        if (shown)
        {
            UIUtils.AlignToScreenPoint(AimPoint, reticle);
        }
    }
}
