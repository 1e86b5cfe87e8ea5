namespace Knockabout.Engine.Rendering;

/// <summary>The current host's fog, ambient light and sky (its <see cref="RenderWorld.Settings"/>).</summary>
public static class RenderSettings
{
    private static RenderSettingsData Data => RenderWorld.Require(nameof(RenderSettings)).Settings;

    /// <summary>Whether fog fades distant surfaces towards <see cref="FogColor"/>.</summary>
    public static bool Fog
    {
        get => Data.Fog;
        set => Data.Fog = value;
    }

    /// <summary>The colour distant surfaces fade to when fog is on.</summary>
    public static Color FogColor
    {
        get => Data.FogColor;
        set => Data.FogColor = value;
    }

    /// <summary>Distance in world units where linear fog begins.</summary>
    public static float FogStartDistance
    {
        get => Data.FogStartDistance;
        set => Data.FogStartDistance = value;
    }

    /// <summary>Distance in world units beyond which everything is fog colour.</summary>
    public static float FogEndDistance
    {
        get => Data.FogEndDistance;
        set => Data.FogEndDistance = value;
    }

    /// <summary>The light every surface receives from no particular direction, added to the lights'.</summary>
    public static Color AmbientLight
    {
        get => Data.AmbientLight;
        set => Data.AmbientLight = value;
    }

    /// <summary>The sky material (kind <see cref="ShaderKind.Sky"/>) behind cameras that clear to the sky.</summary>
    public static Material? Skybox
    {
        get => Data.Skybox;
        set => Data.Skybox = value;
    }
}
