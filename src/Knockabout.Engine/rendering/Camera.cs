using System;
using System.Numerics;

namespace Knockabout.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's position, looking along its forward (+Z) with +Y up. Screen
/// points are pixels with the origin at the bottom-left of the window; viewport points run 0..1 across
/// the camera's <see cref="Rect"/>; the z of a screen or viewport point is the distance in world units
/// in front of the camera. Cameras draw in order of <see cref="Depth"/>, lowest first.
/// </summary>
public sealed class Camera : Behaviour, IRegisteredSlot
{
    [SerializeField] private float fieldOfView = 60f;
    [SerializeField] private float nearClipPlane = 0.3f;
    [SerializeField] private float farClipPlane = 1000f;
    [SerializeField] private bool orthographic;
    [SerializeField] private float orthographicSize = 5f;
    [SerializeField] private float aspect;
    [SerializeField] private float depth;
    [SerializeField] private Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    [SerializeField] private CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    [SerializeField] private int cullingMask = -1;
    [SerializeField] private Rect rect = new(0f, 0f, 1f, 1f);
    [NonSerialized] private RenderWorld? world;

    int IRegisteredSlot.Slot { get; set; } = -1;

    /// <summary>The main camera: the enabled camera of lowest depth (the first enabled on a tie), or null.</summary>
    public static Camera? Main => RenderWorld.Require(nameof(Main)).MainCamera;

    /// <summary>The vertical field of view in degrees, within (0, 180).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value > 0f && value < 180f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(FieldOfView), value, "Field of view must lie between 0 and 180 degrees.");
    }

    /// <summary>Width over height; follows the camera's pixel size unless set (0 returns to following).</summary>
    public float Aspect
    {
        get => aspect > 0f ? aspect : (float)PixelWidth / PixelHeight;
        set => aspect = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Aspect), value, "Aspect must be finite and positive (0 follows the screen).");
    }

    /// <summary>Goes back to the aspect of the camera's pixel size.</summary>
    public void ResetAspect() => aspect = 0f;

    /// <summary>Nearest distance drawn, in world units; positive and below the far plane.</summary>
    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = value > 0f && value < farClipPlane
            ? value
            : throw new ArgumentOutOfRangeException(nameof(NearClipPlane), value, $"Near plane must be positive and below the far plane ({farClipPlane}).");
    }

    /// <summary>Farthest distance drawn, in world units; beyond the near plane.</summary>
    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = value > nearClipPlane && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(FarClipPlane), value, $"Far plane must be finite and beyond the near plane ({nearClipPlane}).");
    }

    /// <summary>Whether the camera projects without perspective, showing <see cref="OrthographicSize"/> units up and down.</summary>
    public bool Orthographic
    {
        get => orthographic;
        set => orthographic = value;
    }

    /// <summary>Half the view's height in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(OrthographicSize), value, "Orthographic size must be finite and positive.");
    }

    /// <summary>Drawing order among cameras: lower first, so higher ones draw on top.</summary>
    public float Depth
    {
        get => depth;
        set => depth = value;
    }

    /// <summary>The colour the view is cleared to when <see cref="ClearFlags"/> asks for a solid colour.</summary>
    public Color BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    /// <summary>What the camera draws behind the scene: the sky, a solid colour, or nothing but a cleared depth.</summary>
    public CameraClearFlags ClearFlags
    {
        get => clearFlags;
        set => clearFlags = value;
    }

    /// <summary>Bit per layer of the objects this camera draws; all by default.</summary>
    public int CullingMask
    {
        get => cullingMask;
        set => cullingMask = value;
    }

    /// <summary>The part of the window the camera draws into, in viewport units (0..1).</summary>
    public Rect Rect
    {
        get => rect;
        set => rect = value.Width > 0f && value.Height > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Rect), value, "A camera's rect needs a positive width and height.");
    }

    /// <summary>The width of the camera's part of the window, in pixels (at least 1).</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round(rect.Width * Screen.Width));

    /// <summary>The height of the camera's part of the window, in pixels (at least 1).</summary>
    public int PixelHeight => Math.Max(1, (int)MathF.Round(rect.Height * Screen.Height));

    /// <summary>From world space to the camera's left-handed view space (+X right, +Y up, +Z forward); ignores scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>From view space to clip space (row vectors): x, y and z divided by w lie in -1..1
    /// inside the view, z = -1 on the near plane and 1 on the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            if (orthographic)
            {
                var halfHeight = orthographicSize;
                var halfWidth = halfHeight * Aspect;
                return new Matrix4x4(
                    1f / halfWidth, 0f, 0f, 0f,
                    0f, 1f / halfHeight, 0f, 0f,
                    0f, 0f, 2f / (f - n), 0f,
                    0f, 0f, -(f + n) / (f - n), 1f);
            }
            var scale = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
            return new Matrix4x4(
                scale / Aspect, 0f, 0f, 0f,
                0f, scale, 0f, 0f,
                0f, 0f, (f + n) / (f - n), 1f,
                0f, 0f, -2f * f * n / (f - n), 0f);
        }
    }

    /// <summary>Where a world point appears: pixels from the bottom-left, z its distance in front of the camera
    /// (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => ViewportToScreenPoint(WorldToViewportPoint(worldPoint));

    /// <summary>Where a world point appears in viewport units (0..1 across the camera's rect), z its distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var view = Vector3.Transform(worldPoint, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>The world point at viewport position (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var ndcX = viewportPoint.X * 2f - 1f;
        var ndcY = viewportPoint.Y * 2f - 1f;
        var distance = viewportPoint.Z;
        Vector3 view;
        if (orthographic)
        {
            view = new Vector3(ndcX * orthographicSize * Aspect, ndcY * orthographicSize, distance);
        }
        else
        {
            var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
            view = new Vector3(ndcX * tan * Aspect * distance, ndcY * tan * distance, distance);
        }
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The world point at screen pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) => ViewportToWorldPoint(ScreenToViewportPoint(screenPoint));

    /// <summary>A screen pixel (origin bottom-left) in the camera's viewport units (0..1 across its rect); z passes through.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screenPoint) => new(
        (screenPoint.X - rect.X * Screen.Width) / PixelWidth,
        (screenPoint.Y - rect.Y * Screen.Height) / PixelHeight,
        screenPoint.Z);

    /// <summary>A viewport point (0..1 across the camera's rect) in screen pixels; z passes through.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewportPoint) => new(
        rect.X * Screen.Width + viewportPoint.X * PixelWidth,
        rect.Y * Screen.Height + viewportPoint.Y * PixelHeight,
        viewportPoint.Z);

    /// <summary>The ray from the near plane through a screen pixel (z is ignored), pointing away from the camera.</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint) => ViewportPointToRay(ScreenToViewportPoint(screenPoint));

    /// <summary>The ray from the near plane through a viewport point (z ignored), pointing away from the camera.</summary>
    public Ray ViewportPointToRay(Vector3 viewportPoint)
    {
        var near = ViewportToWorldPoint(new Vector3(viewportPoint.X, viewportPoint.Y, nearClipPlane));
        if (orthographic)
        {
            return new Ray(near, Transform.Forward);
        }
        return new Ray(near, near - Transform.Position);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        world = RenderWorld.Require(nameof(Camera));
        world.CameraList.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => world?.CameraList.Remove(this);
}
