using System;
using System.Numerics;

namespace Knockabout.Engine.UI;

/// <summary>Sets the scale factor of the canvas on its object, so layouts made for a reference resolution
/// fit any screen. With <see cref="UIScaleMode.ScaleWithScreenSize"/> the factor is
/// 2^lerp(log2(width / reference width), log2(height / reference height), <see cref="MatchWidthOrHeight"/>).</summary>
public sealed class CanvasScaler : Behaviour
{
    [SerializeField] private UIScaleMode scaleMode = UIScaleMode.ScaleWithScreenSize;
    [SerializeField] private Vector2 referenceResolution = new(1080f, 1920f);
    [SerializeField] private float matchWidthOrHeight;
    [SerializeField] private float scaleFactor = 1f;

    /// <summary>Whether the canvas keeps a constant pixel size or scales with the screen against the reference resolution.</summary>
    public UIScaleMode ScaleMode
    {
        get => scaleMode;
        set => scaleMode = value;
    }

    /// <summary>The resolution the interface was laid out for, in pixels; both sides positive.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(ReferenceResolution), value, "Reference resolution must be finite and positive on both axes.");
    }

    /// <summary>0 matches the screen's width, 1 its height, values between blend them (logarithmically).</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = value >= 0f && value <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(MatchWidthOrHeight), value, "Match must lie within 0..1.");
    }

    /// <summary>The factor used with <see cref="UIScaleMode.ConstantPixelSize"/>; finite and positive.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(ScaleFactor), value, "Scale factor must be finite and positive.");
    }

    /// <summary>The scale factor for a screen of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public float ComputeScaleFactor(int width, int height)
    {
        if (scaleMode == UIScaleMode.ConstantPixelSize)
        {
            return scaleFactor;
        }
        var logWidth = MathF.Log2(Math.Max(1, width) / referenceResolution.X);
        var logHeight = MathF.Log2(Math.Max(1, height) / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
    }
}
