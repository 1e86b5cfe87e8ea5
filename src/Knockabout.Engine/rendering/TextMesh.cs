using System;

namespace Knockabout.Engine.Rendering;

/// <summary>
/// Text in the world, in its object's XY plane and read from the -Z side (as a camera looking along +Z
/// sees it), drawn by the back end with the game's font. Lines break at '\n'.
/// </summary>
public sealed class TextMesh : Behaviour, IRegisteredSlot
{
    [SerializeField] private string text = "";
    [SerializeField] private Color color = Color.White;
    [SerializeField] private float characterSize = 1f;
    [SerializeField] private float lineSpacing = 1f;
    [SerializeField] private TextAnchor anchor = TextAnchor.MiddleCenter;
    [SerializeField] private TextAlignment alignment = TextAlignment.Center;
    [NonSerialized] private RenderWorld? world;

    int IRegisteredSlot.Slot { get; set; } = -1;

    /// <summary>The text drawn; not null, lines break at '\n'.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? throw new ArgumentNullException(nameof(Text));
    }

    /// <summary>The colour of the text.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Height of one line in the object's local units; positive.</summary>
    public float CharacterSize
    {
        get => characterSize;
        set => characterSize = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(CharacterSize), value, "Character size must be finite and positive.");
    }

    /// <summary>Distance between baselines in lines; positive.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(LineSpacing), value, "Line spacing must be finite and positive.");
    }

    /// <summary>Which point of the text block sits at the object's position.</summary>
    public TextAnchor Anchor
    {
        get => anchor;
        set => anchor = value;
    }

    /// <summary>How lines line up with each other inside the block.</summary>
    public TextAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        world = RenderWorld.Require(nameof(TextMesh));
        world.TextMeshList.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => world?.TextMeshList.Remove(this);
}
