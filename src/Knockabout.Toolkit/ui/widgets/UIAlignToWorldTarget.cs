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

    public GameObject? Target
    {
        get => target;
        set => target = value;
    }

    public bool KeepAligned
    {
        get => keepAligned;
        set => keepAligned = value;
    }

    protected override void Start() => Align();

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
