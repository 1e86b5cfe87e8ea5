using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Knockabout.Game.Player;

namespace Knockabout.Game.UI;

/// <summary>
/// Places the lock card and the offer to try a locked gun where the gun on show leaves room: under it where the
/// window is tall enough, else on either side of it, clear of the controls around them.
/// The gun is drawn in front of the camera, so its size on screen follows the window's height, while the interface
/// scales with the window's width and height alike: panels at fixed heights covered the gun in a wide window.
/// Works in the selector's own units at rest, so the menu's slide in and out carries the panels along with the rest.
/// </summary>
public sealed class UILockAndTryPlacement : Behaviour
{
    // Interface units between the gun, the two panels and the controls.
    private const float GAP = 18f;
    // Corners of a box, for projecting a renderer's bounds.
    private static readonly Vector3[] CORNERS =
    [
        new(-1f, -1f, -1f), new(-1f, -1f, 1f), new(-1f, 1f, -1f), new(-1f, 1f, 1f),
        new(1f, -1f, -1f), new(1f, -1f, 1f), new(1f, 1f, -1f), new(1f, 1f, 1f),
    ];

    // The shifts tried from the places of first choice, nearest first: a grid of SHIFT_STEP units SHIFT_STEPS deep.
    private const float SHIFT_STEP = 24f;
    private const int SHIFT_STEPS = 12;
    // The sizes tried, largest first; the last one's best place stands when nothing fits.
    private static readonly float[] SCALES = [1f, 0.9f, 0.8f, 0.7f, 0.6f];
    private static readonly Vector2[] Shifts = NearestFirst();

    [Required]
    public UIMainMenu menu = null!;

    /// <summary>The full-window holder of the two panels, scaled down where they fit no other way.</summary>
    [Required]
    public RectTransform offer = null!;

    [Required]
    public RectTransform lockPanel = null!;

    [Required]
    public RectTransform tryPanel = null!;

    /// <summary>The controls the panels stay clear of: the play button, the arrows with their pictures, the score.</summary>
    public List<RectTransform> keepClear = new();

    private readonly List<MeshRenderer> gunRenderers = new();
    private readonly List<Rect> obstacles = new();
    private readonly Vector3[] corners = new Vector3[4];
    private Weapon? measuredGun;
    // What the panels were last placed for: the search runs again only when the gun or the window changes.
    private Rect placedFor;
    private Vector2 placedIn;

    protected override void LateUpdate()
    {
        var selector = menu.Selector;
        var player = menu.core != null ? menu.core.CurrentPlayer : null;
        var camera = player != null ? player.cam : null;
        var gun = selector != null ? selector.CurrentWeapon : null;
        if (!lockPanel.GameObject.ActiveSelf || gun == null || camera == null)
        {
            return;
        }
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            return;
        }
        var pixelsPerUnit = canvas.RootCanvas.ScaleFactor;
        var size = ((RectTransform)Transform).Size;
        var screen = GunScreenRect(gun, selector!.weaponPosition, camera, gunRenderers, ref measuredGun);
        var gunRect = Rect.MinMax(screen.XMin / pixelsPerUnit - size.X / 2f, screen.YMin / pixelsPerUnit - size.Y / 2f,
            screen.XMax / pixelsPerUnit - size.X / 2f, screen.YMax / pixelsPerUnit - size.Y / 2f);
        if (gunRect == placedFor && size == placedIn)
        {
            return;
        }
        (placedFor, placedIn) = (gunRect, size);
        obstacles.Clear();
        obstacles.Add(Grown(gunRect, GAP));
        foreach (var control in keepClear)
        {
            if (control.GameObject.ActiveInHierarchy)
            {
                obstacles.Add(Grown(LocalRect(control), GAP));
            }
        }
        var window = Grown(new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y), -GAP);
        foreach (var scale in SCALES)
        {
            if (Place(gunRect, window, scale))
            {
                return;
            }
        }
    }

    /// <summary>Where the gun on show is drawn at rest on its slot, in screen pixels: the bounds of its renderers (the
    /// padlock over it included) projected by the camera.</summary>
    internal static Rect GunScreenRect(Weapon gun, Transform? slot, Camera camera, List<MeshRenderer> renderers, ref Weapon? measured)
    {
        if (!ReferenceEquals(measured, gun))
        {
            renderers.Clear();
            gun.GetComponentsInChildren(false, renderers);
            measured = gun;
        }
        // While the carousel glides the gun is on its way to the slot; the panels go where it will rest.
        var toRest = slot != null ? slot.Position - gun.Transform.Position : Vector3.Zero;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in renderers)
        {
            if (renderer == null || !renderer.IsActiveAndEnabled || renderer.Mesh is not { } mesh)
            {
                continue;
            }
            var bounds = mesh.Bounds;
            var matrix = renderer.Transform.LocalToWorldMatrix;
            foreach (var corner in CORNERS)
            {
                var point = camera.WorldToScreenPoint(Vector3.Transform(bounds.Center + corner * bounds.Extents, matrix) + toRest);
                min = Vector2.Min(min, new Vector2(point.X, point.Y));
                max = Vector2.Max(max, new Vector2(point.X, point.Y));
            }
        }
        return min.X <= max.X ? Rect.MinMax(min.X, min.Y, max.X, max.Y) : default;
    }

    // Under the gun first (the panels read as its caption), one over the other, then side by side; else the lock on the
    // gun's left and the offer on its right; else both on one side. Where none of these fits as it stands, the nearest
    // shift of one that does (nearest first, then in that order), so an unusual window still finds room.
    private bool Place(Rect gun, Rect window, float scale)
    {
        var lockSize = lockPanel.Size * scale;
        var trySize = tryPanel.Size * scale;
        var gap = GAP * scale;
        var stackWidth = MathF.Max(lockSize.X, trySize.X);
        var stackHeight = lockSize.Y + gap + trySize.Y;
        var rowWidth = lockSize.X + gap + trySize.X;
        var rowHeight = MathF.Max(lockSize.Y, trySize.Y);
        var centre = gun.Center;
        var below = gun.YMin - GAP;
        var right = gun.XMax + GAP;
        var left = gun.XMin - GAP;
        Span<(Vector2 Lock, Vector2 Try)> choices =
        [
            Stacked(new Vector2(centre.X, below - stackHeight / 2f)),
            Row(new Vector2(centre.X, below - rowHeight / 2f)),
            (new Vector2(left - lockSize.X / 2f, centre.Y), new Vector2(right + trySize.X / 2f, centre.Y)),
            Stacked(new Vector2(right + stackWidth / 2f, centre.Y)),
            Stacked(new Vector2(left - stackWidth / 2f, centre.Y)),
            Row(new Vector2(right + rowWidth / 2f, centre.Y)),
            Row(new Vector2(left - rowWidth / 2f, centre.Y)),
        ];
        var best = choices[0];
        var leastOverlap = float.MaxValue;
        foreach (var shift in Shifts)
        {
            foreach (var choice in choices)
            {
                var shifted = (choice.Lock + shift, choice.Try + shift);
                var overlap = Overlap(Around(shifted.Item1, lockSize), window) + Overlap(Around(shifted.Item2, trySize), window);
                if (overlap < leastOverlap)
                {
                    (best, leastOverlap) = (shifted, overlap);
                }
                if (overlap == 0f)
                {
                    Apply(best, scale);
                    return true;
                }
            }
        }
        Apply(best, scale);
        return false;

        (Vector2, Vector2) Stacked(Vector2 middle) => (
            new Vector2(middle.X, middle.Y + stackHeight / 2f - lockSize.Y / 2f),
            new Vector2(middle.X, middle.Y - stackHeight / 2f + trySize.Y / 2f));

        (Vector2, Vector2) Row(Vector2 middle) => (
            new Vector2(middle.X - rowWidth / 2f + lockSize.X / 2f, middle.Y),
            new Vector2(middle.X + rowWidth / 2f - trySize.X / 2f, middle.Y));
    }

    // The holder shrinks about the window's centre, so each panel goes where the shrunk holder brings it to its place.
    private void Apply((Vector2 Lock, Vector2 Try) place, float scale)
    {
        offer.LocalScale = new Vector3(scale, scale, 1f);
        lockPanel.AnchoredPosition = place.Lock / scale;
        tryPanel.AnchoredPosition = place.Try / scale;
    }

    // How far a panel reaches into the gun and the controls, or out of the window: the area, in square units.
    private float Overlap(Rect panel, Rect window)
    {
        var inside = Intersection(panel, window);
        var overlap = panel.Width * panel.Height - inside.Width * inside.Height;
        foreach (var obstacle in obstacles)
        {
            var shared = Intersection(panel, obstacle);
            overlap += shared.Width * shared.Height;
        }
        return overlap;
    }

    private static Vector2[] NearestFirst()
    {
        var shifts = new List<Vector2>();
        for (var x = -SHIFT_STEPS; x <= SHIFT_STEPS; x++)
        {
            for (var y = -SHIFT_STEPS; y <= SHIFT_STEPS; y++)
            {
                shifts.Add(new Vector2(x, y) * SHIFT_STEP);
            }
        }
        // Stable, so equal distances keep one order and the places are the same from run to run.
        return [.. System.Linq.Enumerable.OrderBy(shifts, shift => shift.LengthSquared())];
    }

    private static Rect Around(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);

    private static Rect Grown(Rect rect, float by) => Rect.MinMax(rect.XMin - by, rect.YMin - by, rect.XMax + by, rect.YMax + by);

    private static Rect Intersection(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.XMin, b.XMin);
        var yMin = MathF.Max(a.YMin, b.YMin);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        return xMin < xMax && yMin < yMax ? Rect.MinMax(xMin, yMin, xMax, yMax) : default;
    }

    // A control's rectangle in this selector's units, which move with it when the menu slides.
    private Rect LocalRect(RectTransform control)
    {
        control.GetWorldCorners(corners);
        var a = Transform.InverseTransformPoint(corners[0]);
        var c = Transform.InverseTransformPoint(corners[2]);
        return Rect.MinMax(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
    }
}
