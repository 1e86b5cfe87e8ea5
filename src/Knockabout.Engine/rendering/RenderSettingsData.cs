using System;

namespace Knockabout.Engine.Rendering;

/// <summary>One host's fog, ambient light and sky, read by the back end every frame (see <see cref="RenderSettings"/>).</summary>
public sealed class RenderSettingsData
{
    private float fogStartDistance = 10f;
    private float fogEndDistance = 60f;

    /// <summary>True blends surfaces into <see cref="FogColor"/> between the start and end distances.</summary>
    public bool Fog { get; set; }

    /// <summary>The colour distant surfaces fade to when fog is on.</summary>
    public Color FogColor { get; set; } = new(0.85f, 0.9f, 0.95f, 1f);

    /// <summary>Distance from the camera, in world units, where linear fog begins.</summary>
    public float FogStartDistance
    {
        get => fogStartDistance;
        set => fogStartDistance = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(FogStartDistance), value, "Fog start must be finite and not negative.");
    }

    /// <summary>Distance from the camera, in world units, beyond which everything is fog colour; at least the start.</summary>
    public float FogEndDistance
    {
        get => fogEndDistance;
        set => fogEndDistance = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(FogEndDistance), value, "Fog end must be finite and not negative.");
    }

    /// <summary>Light that reaches every surface regardless of the sun.</summary>
    public Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);

    /// <summary>The background of cameras that clear to the sky; a material of kind <see cref="ShaderKind.Sky"/>, or null.</summary>
    public Material? Skybox { get; set; }
}
