using System;
using System.Numerics;

namespace Knockabout.Engine.UI;

/// <summary>
/// The transform of an interface element: a rectangle placed in its parent's rectangle by anchors (fractions
/// of the parent's size, from its bottom-left), a pivot (a fraction of its own size), an anchored position (the
/// pivot's offset from the anchors' reference point) and a size delta (its size beyond the anchors' span). Its
/// local position follows from these, and writing the local position moves the anchored position to match.
/// A new rectangle starts at anchored position zero; a copy keeps its anchored position under its new parent.
/// Under a screen-overlay canvas, world units are screen pixels with the origin at the bottom-left.
/// </summary>
public sealed class RectTransform : Transform
{
    [SerializeField] private Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchoredPosition;
    [SerializeField] private Vector2 sizeDelta = new(100f, 100f);

    // The local XY this rectangle last wrote and the reference point it was written against. A local
    // position that differs was written from outside and is read back as a new anchored position; a
    // reference that differs (a copy under another parent) moves the rectangle to its anchored position.
    // Kept by copies, so that a copy knows whether its local position was placed or written.
    [SerializeField] private bool placed;
    [SerializeField] private Vector2 appliedLocal;
    [SerializeField] private Vector2 appliedReference;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle (0..1 on each axis usually).</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => ChangeRect(ref anchorMin, Checked(value, nameof(AnchorMin)));
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => ChangeRect(ref anchorMax, Checked(value, nameof(AnchorMax)));
    }

    /// <summary>The point the rectangle is placed and rotated by, as a fraction of its size from its bottom-left.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => ChangeRect(ref pivot, Checked(value, nameof(Pivot)));
    }

    /// <summary>Offset of the pivot from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            Sync();
            anchoredPosition = Checked(value, nameof(AnchoredPosition));
            Place();
        }
    }

    /// <summary>The size beyond the span between the anchors (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => ChangeRect(ref sizeDelta, Checked(value, nameof(SizeDelta)));
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(Checked(value, nameof(OffsetMin)), offsetMax);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, Checked(value, nameof(OffsetMax)));
        }
    }

    /// <summary>The rectangle in its own local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in local units: the parent's size times the anchors' span, plus the size delta.</summary>
    public Vector2 Size => ParentSize() * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>Sets the size on one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectTransformAxis axis, float size)
    {
        var i = (int)axis;
        var delta = sizeDelta;
        delta[i] = size - ParentSize()[i] * (anchorMax[i] - anchorMin[i]);
        SizeDelta = delta;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
        {
            throw new ArgumentException($"Corners need 4 entries; found {corners.Length}.", nameof(corners));
        }
        var rect = Rect;
        var matrix = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), matrix);
    }

    /// <summary>The axis-aligned bounds of the rectangle in screen pixels (origin bottom-left), as of the last
    /// canvas update (each frame, or <see cref="Canvas.ForceUpdateCanvases"/>).</summary>
    public Rect GetScreenRect()
    {
        var rect = Rect;
        var matrix = LocalToWorldMatrix;
        var a = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), matrix);
        var b = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), matrix);
        var c = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), matrix);
        var d = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), matrix);
        return Rect.MinMax(
            Math.Min(Math.Min(a.X, b.X), Math.Min(c.X, d.X)),
            Math.Min(Math.Min(a.Y, b.Y), Math.Min(c.Y, d.Y)),
            Math.Max(Math.Max(a.X, b.X), Math.Max(c.X, d.X)),
            Math.Max(Math.Max(a.Y, b.Y), Math.Max(c.Y, d.Y)));
    }

    /// <summary>The bounds of the rectangle in its root canvas's units, from the canvas's bottom-left (screen
    /// pixels divided by the canvas's scale factor); the screen rectangle when it is under no canvas.</summary>
    public Rect GetCanvasRect()
    {
        var screen = GetScreenRect();
        var canvas = GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas == null)
        {
            return screen;
        }
        var root = canvas.RootCanvas;
        var scale = root.ScaleFactor;
        var origin = root.RectTransform.GetScreenRect().Min;
        return new Rect((screen.X - origin.X) / scale, (screen.Y - origin.Y) / scale, screen.Width / scale, screen.Height / scale);
    }

    /// <summary>True when <paramref name="screenPoint"/> (pixels) lies in the rectangle, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var matrix = LocalToWorldMatrix;
        if (!Matrix4x4.Invert(matrix, out var inverse))
        {
            return false;
        }
        var local = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <inheritdoc/>
    protected internal override void OnHierarchyChanged()
    {
        // Under a new parent the local position (kept or recomputed by the move) is the truth.
        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        appliedReference = Reference();
        anchoredPosition = local - appliedReference;
        appliedLocal = local;
        placed = true;
        PlaceChildren();
    }

    /// <summary>Brings the local position in line with the anchored position after creation, a copy or an outside write.</summary>
    internal void EnsurePlaced() => Sync();

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        SyncChildren(this);
        Sync();
        sizeDelta = offsetMax - offsetMin;
        anchoredPosition = offsetMin + sizeDelta * pivot;
        Place();
        PlaceChildren();
    }

    private void ChangeRect(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        SyncChildren(this);
        Sync();
        field = value;
        Place();
        PlaceChildren();
    }

    private void Sync()
    {
        if (!placed)
        {
            // A new rectangle starts at its anchored position (zero unless set).
            Place();
            return;
        }
        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        var reference = Reference();
        if (local != appliedLocal)
        {
            anchoredPosition = local - reference;
            appliedLocal = local;
            appliedReference = reference;
        }
        else if (reference != appliedReference)
        {
            Place();
        }
    }

    private void Place()
    {
        var reference = Reference();
        var local = reference + anchoredPosition;
        appliedReference = reference;
        appliedLocal = local;
        placed = true;
        var current = LocalPosition;
        if (current.X != local.X || current.Y != local.Y)
        {
            LocalPosition = new Vector3(local, current.Z);
        }
    }

    private static void SyncChildren(RectTransform owner)
    {
        for (var i = 0; i < owner.ChildCount; i++)
        {
            if (owner.GetChild(i) is RectTransform child)
            {
                child.Sync();
                if (child.anchorMin != child.anchorMax)
                {
                    SyncChildren(child);
                }
            }
        }
    }

    private void PlaceChildren()
    {
        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
            {
                child.Sync();
                child.Place();
                if (child.anchorMin != child.anchorMax)
                {
                    child.PlaceChildren();
                }
            }
        }
    }

    /// <summary>Where, in the parent's local units, the pivot sits when the anchored position is zero.</summary>
    private Vector2 Reference()
    {
        if (Parent is not RectTransform parentRect)
        {
            return Vector2.Zero;
        }
        var parentSize = parentRect.Size;
        var parentMin = -parentRect.pivot * parentSize;
        return parentMin + parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot);
    }

    private Vector2 ParentSize() => Parent is RectTransform parentRect ? parentRect.Size : Vector2.Zero;

    private static Vector2 Checked(Vector2 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "Rectangle values must be finite.");
}
