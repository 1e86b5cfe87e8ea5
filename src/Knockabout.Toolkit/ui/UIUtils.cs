using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;

namespace Knockabout.Toolkit.UI;

/// <summary>Interface helpers the game's input and markers use.</summary>
public static class UIUtils
{
    /// <summary>True when the interface under <paramref name="position"/> (pixels, origin bottom-left) has a button or
    /// a <see cref="UIInputBlocker"/>, so a touch there is not the game's. False without an event system.</summary>
    public static bool IsInputBlocked(Vector2 position)
    {
        var eventSystem = EventSystem.Current;
        if (eventSystem == null)
        {
            return false;
        }
        var hits = RequireHost().Services.Get<RaycastBuffer>().Results;
        hits.Clear();
        eventSystem!.RaycastAll(position, hits);
        foreach (var hit in hits)
        {
            var element = hit.GameObject;
            if (element != null && (element.GetComponent<Button>() != null || element.GetComponent<UIInputBlocker>() != null))
            {
                hits.Clear();
                return true;
            }
        }
        hits.Clear();
        return false;
    }

    /// <summary>Places <paramref name="rect"/> over <paramref name="worldPosition"/> as the main camera sees it, in the
    /// local space of its canvas (origin at the canvas centre); a point behind the camera leaves it where it is.</summary>
    public static void AlignToWorldPosition(Vector3 worldPosition, RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }
        var viewport = camera!.WorldToViewportPoint(worldPosition);
        if (viewport.Z <= 0f)
        {
            return;
        }
        AlignToViewportPoint(new Vector2(viewport.X, viewport.Y), rect);
    }

    /// <summary>Places <paramref name="rect"/> (a child of its canvas's centre) over a point of the screen in pixels,
    /// origin at the bottom-left.</summary>
    public static void AlignToScreenPoint(Vector2 pixels, RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        AlignToViewportPoint(new Vector2(pixels.X / Math.Max(1, Screen.Width), pixels.Y / Math.Max(1, Screen.Height)), rect);
    }

    private static void AlignToViewportPoint(Vector2 viewport, RectTransform rect)
    {
        var canvas = rect.GetComponentInParent<Canvas>(includeInactive: true);
        var size = canvas != null ? canvas!.RectTransform.Size : new Vector2(Screen.Width, Screen.Height);
        rect.LocalPosition = new Vector3(viewport.X * size.X - size.X * 0.5f, viewport.Y * size.Y - size.Y * 0.5f, 0f);
    }

    /// <summary><see cref="AlignToWorldPosition"/> at <paramref name="worldObject"/>'s world position.</summary>
    public static void AlignToWorldObject(GameObject worldObject, RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(worldObject);
        AlignToWorldPosition(worldObject.Transform.Position, rect);
    }

    private static EngineHost RequireHost() =>
        EngineHost.Current ?? throw new InvalidOperationException($"{nameof(UIUtils)} needs a running engine host.");

    /// <summary>A host's scratch list for pointer ray casts, so the per-frame test allocates nothing.</summary>
    private sealed class RaycastBuffer
    {
        public List<RaycastResult> Results { get; } = new();
    }
}
