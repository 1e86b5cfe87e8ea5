using Knockabout.Engine;

namespace Knockabout.Toolkit.UI.Widgets;

/// <summary>Keeps its rectangle over a scene object: aligned when first updated, and every frame while
/// <see cref="KeepAligned"/>, as long as the target exists.</summary>
public class UIAlignToWorldTarget : Behaviour
{
    [SerializeField]
    private GameObject? target;

    [SerializeField]
    private bool keepAligned;

    /// <summary>The scene object to stay over; nothing moves while it is missing or destroyed.</summary>
    public GameObject? Target
    {
        get => target;
        set => target = value;
    }

    /// <summary>Whether the rectangle follows the target every frame rather than only at the first update.</summary>
    public bool KeepAligned
    {
        get => keepAligned;
        set => keepAligned = value;
    }

    /// <inheritdoc/>
    protected override void Start() => Align();

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (keepAligned)
        {
            Align();
        }
    }

    private void Align()
    {
        if (target != null)
        {
            UIUtils.AlignToWorldObject(target!, GameObject.AddComponent<Engine.UI.RectTransform>());
        }
    }
}
