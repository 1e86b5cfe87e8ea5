using System.Numerics;
using Knockabout.Engine;

namespace Knockabout.Toolkit.UI.Widgets;

/// <summary>Keeps its rectangle over a point of the 3D scene: aligned when first updated, and every frame while
/// <see cref="KeepAligned"/>. A point behind the camera leaves it where it was.</summary>
public class UIAlignToWorldPosition : Behaviour
{
    [SerializeField]
    private Vector3 targetPosition;

    [SerializeField]
    private bool keepAligned;

    /// <summary>The world point to stand over.</summary>
    public Vector3 TargetPosition
    {
        get => targetPosition;
        set => targetPosition = value;
    }

    /// <summary>Whether the rectangle follows the point every frame rather than only at the first update.</summary>
    public bool KeepAligned
    {
        get => keepAligned;
        set => keepAligned = value;
    }

    /// <summary>Aligns now.</summary>
    public void AlignNow() => UIUtils.AlignToWorldPosition(targetPosition, GameObject.AddComponent<Engine.UI.RectTransform>());

    /// <inheritdoc/>
    protected override void Start() => AlignNow();

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (keepAligned)
        {
            AlignNow();
        }
    }
}
