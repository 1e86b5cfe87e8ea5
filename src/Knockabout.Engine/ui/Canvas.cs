using System.Numerics;

namespace Knockabout.Engine.UI;

/// <summary>
/// The root of an interface drawn over the screen. Its rectangle covers the screen: it sits at the screen's
/// centre, scaled by <see cref="ScaleFactor"/> (from a <see cref="CanvasScaler"/> on the same object, else 1),
/// so that its children are laid out in canvas units and world units below it are screen pixels. Canvases
/// draw in ascending <see cref="SortingOrder"/>, their graphics in hierarchy order (later ones on top). A canvas
/// below another canvas is part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private int sortingOrder;

    private CanvasSystem? system;

    /// <summary>Canvases with higher orders draw over lower ones and are hit first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>The canvas's rectangle (a canvas always has one).</summary>
    public RectTransform RectTransform => UIObjects.RequireRect(GameObject);

    /// <summary>Screen pixels per canvas unit for this canvas's root.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var scaler = root.GetComponent<CanvasScaler>();
            return scaler != null && scaler.Enabled ? scaler.ComputeScaleFactor(Screen.Width, Screen.Height) : 1f;
        }
    }

    /// <summary>The topmost canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var current = Transform.Parent; current != null; current = current.Parent)
            {
                var canvas = current.GetComponent<Canvas>();
                if (canvas != null)
                {
                    root = canvas;
                }
            }
            return root;
        }
    }

    /// <summary>True for a canvas with no canvas above it: one that is drawn on its own.</summary>
    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>Fits every root canvas to the screen and runs the layout groups now (this also happens every
    /// frame after Update and the routines, and before each pointer pass and draw).</summary>
    public static void ForceUpdateCanvases() => CanvasSystem.For(EngineHost.RequireCurrent()).Refresh();

    /// <inheritdoc/>
    protected internal override void Awake() => _ = RectTransform;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        system = CanvasSystem.For(GameObject.Host!);
        system.Add(this);
        system.Refresh();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => system?.Remove(this);

    /// <summary>Covers the screen at the current scale factor.</summary>
    internal void FitScreen()
    {
        var rect = RectTransform;
        var width = Screen.Width;
        var height = Screen.Height;
        var scale = ScaleFactor;
        var center = new Vector3(width * 0.5f, height * 0.5f, 0f);
        if (rect.Rotation != Quaternion.Identity)
        {
            rect.Rotation = Quaternion.Identity;
        }
        var parentScale = rect.Parent == null ? Vector3.One : rect.Parent.LossyScale;
        var localScale = new Vector3(Divide(scale, parentScale.X), Divide(scale, parentScale.Y), Divide(1f, parentScale.Z));
        if (rect.LocalScale != localScale)
        {
            rect.LocalScale = localScale;
        }
        if (rect.Position != center)
        {
            rect.Position = center;
        }
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width / scale, height / scale);
    }

    private static float Divide(float value, float by) => by == 0f ? value : value / by;
}
