using System;
using System.Numerics;

namespace Knockabout.Engine.Rendering;

/// <summary>A light shining along its object's forward. The brightest enabled directional light lights the
/// scene and casts its shadows.</summary>
public sealed class Light : Behaviour, IRegisteredSlot
{
    [SerializeField] private LightType type = LightType.Directional;
    [SerializeField] private Color color = new(1f, 0.96f, 0.9f, 1f);
    [SerializeField] private float intensity = 1f;
    [SerializeField] private float shadowStrength = 0.6f;
    [NonSerialized] private RenderWorld? world;

    int IRegisteredSlot.Slot { get; set; } = -1;

    /// <summary>The kind of light; directional, shining along the object's forward.</summary>
    public LightType Type
    {
        get => type;
        set => type = value;
    }

    /// <summary>The light's colour; the back end multiplies it by the intensity.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Multiplies the colour; 0 or more.</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Intensity), value, "Intensity must be finite and not negative.");
    }

    /// <summary>How much of this light a shadow takes away, 0 (no shadow) to 1 (ambient light only).</summary>
    public float ShadowStrength
    {
        get => shadowStrength;
        set => shadowStrength = value >= 0f && value <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(ShadowStrength), value, "Shadow strength must lie within 0..1.");
    }

    /// <summary>The world direction the light travels in (unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        world = RenderWorld.Require(nameof(Light));
        world.LightList.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => world?.LightList.Remove(this);
}
