using System;
using System.Collections.Generic;
using System.Numerics;

namespace Knockabout.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader kind, a main colour and texture, named colour and number properties
/// and keywords. Known colours: "_Color" (the main colour), "_TintColor" (multiplies it), "_ColorAdd"
/// (added after lighting), "_EmissionColor" (added light), "_SkyColor1..3" (top, horizon and bottom
/// of a sky). Shared by every renderer that references it; <see cref="Renderer.Material"/> makes a
/// per-object copy.
/// </summary>
public sealed class Material : Asset
{
    /// <summary>The name of the main colour among the colour properties.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The name of the main texture among the texture properties.</summary>
    public const string MainTextureProperty = "_MainTex";

    /// <summary>The colour that multiplies the main colour (white by default).</summary>
    public const string TintColorProperty = "_TintColor";

    /// <summary>The colour added after lighting (transparent black by default).</summary>
    public const string ColorAddProperty = "_ColorAdd";

    /// <summary>The light the surface gives off (black by default).</summary>
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>The sky's top colour.</summary>
    public const string SkyColor1Property = "_SkyColor1";

    /// <summary>The sky's horizon colour.</summary>
    public const string SkyColor2Property = "_SkyColor2";

    /// <summary>The sky's bottom colour.</summary>
    public const string SkyColor3Property = "_SkyColor3";

    private static readonly Dictionary<string, Color> DefaultColors = new()
    {
        [ColorProperty] = Color.White,
        [TintColorProperty] = Color.White,
        [ColorAddProperty] = new Color(0f, 0f, 0f, 0f),
        [EmissionColorProperty] = Color.Black,
        [SkyColor1Property] = new Color(0.30f, 0.45f, 0.80f, 1f),
        [SkyColor2Property] = new Color(0.85f, 0.90f, 0.95f, 1f),
        [SkyColor3Property] = new Color(0.45f, 0.45f, 0.50f, 1f),
    };

    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Texture2D?> textures = new();
    private readonly HashSet<string> keywords = new();

    /// <summary>A material of the given kind with the default colours (white, nothing added).</summary>
    public Material(ShaderKind shader = ShaderKind.Lit, string name = "Material")
    {
        Shader = shader;
        Name = name;
    }

    /// <summary>A copy of <paramref name="source"/>: kind, every property and keyword; textures stay shared.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        CopyPropertiesFromMaterial(source);
    }

    /// <summary>Which of the renderer's shaders draws the surface; read at every draw.</summary>
    public ShaderKind Shader { get; set; }

    /// <summary>The main colour ("_Color"); multiplies the texture and the vertex colours.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The main texture ("_MainTex"), or null for plain colour.</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>How many times the main texture repeats across the texture coordinates 0..1.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Where the main texture starts, in texture coordinates; applied after <see cref="MainTextureScale"/>.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>The enabled keywords, in no particular order.</summary>
    public IReadOnlyCollection<string> ShaderKeywords => keywords;

    /// <summary>True for the known colour names and for any property set on this material.</summary>
    public bool HasProperty(string name) =>
        DefaultColors.ContainsKey(name) || name == MainTextureProperty
        || colors.ContainsKey(name) || floats.ContainsKey(name) || textures.ContainsKey(name);

    /// <summary>Sets a colour property, known or new; the renderer reads it at the next draw.</summary>
    public void SetColor(string name, Color value)
    {
        CheckName(name);
        colors[name] = value;
    }

    /// <summary>The colour property's value; a known name not set yet gives its default, an unknown one black with a warning.</summary>
    public Color GetColor(string name)
    {
        CheckName(name);
        if (colors.TryGetValue(name, out var value) || DefaultColors.TryGetValue(name, out value))
        {
            return value;
        }
        Debug.LogWarning($"Material '{Name}' has no colour property '{name}'.", this);
        return Color.Black;
    }

    /// <summary>Sets a number property; throws for a value that is not finite, since the shader would draw garbage.</summary>
    public void SetFloat(string name, float value)
    {
        CheckName(name);
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Material '{Name}': property '{name}' must be finite.");
        }
        floats[name] = value;
    }

    /// <summary>The number property's value, or 0 with a warning when it was never set.</summary>
    public float GetFloat(string name)
    {
        CheckName(name);
        if (floats.TryGetValue(name, out var value))
        {
            return value;
        }
        Debug.LogWarning($"Material '{Name}' has no float property '{name}'.", this);
        return 0f;
    }

    /// <summary>Sets a texture property; null clears it.</summary>
    public void SetTexture(string name, Texture2D? value)
    {
        CheckName(name);
        textures[name] = value;
    }

    /// <summary>The texture property, or null when unset or its texture was destroyed.</summary>
    public Texture2D? GetTexture(string name)
    {
        CheckName(name);
        return textures.TryGetValue(name, out var value) && value ? value : null;
    }

    /// <summary>Turns on a shader feature for this material; enabling it twice is harmless.</summary>
    public void EnableKeyword(string keyword)
    {
        CheckName(keyword);
        keywords.Add(keyword);
    }

    /// <summary>Turns off a shader feature; one not enabled is ignored.</summary>
    public void DisableKeyword(string keyword)
    {
        CheckName(keyword);
        keywords.Remove(keyword);
    }

    /// <summary>Whether the keyword is on; unknown keywords are off.</summary>
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>Copies every property and keyword of <paramref name="source"/> onto this material, keeping its name.</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
        colors.Clear();
        floats.Clear();
        textures.Clear();
        keywords.Clear();
        foreach (var (key, value) in source.colors)
        {
            colors[key] = value;
        }
        foreach (var (key, value) in source.floats)
        {
            floats[key] = value;
        }
        foreach (var (key, value) in source.textures)
        {
            textures[key] = value;
        }
        keywords.UnionWith(source.keywords);
    }

    private void CheckName(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException($"Material '{Name}': a property or keyword name must not be empty.", nameof(name));
        }
    }
}
