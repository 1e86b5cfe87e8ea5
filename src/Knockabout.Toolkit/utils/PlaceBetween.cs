using System.Numerics;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Utils;

/// <summary>Places its object at the midpoint of two others' world positions when asked.</summary>
public class PlaceBetween : Behaviour
{
    [SerializeField]
    private Transform? obj1;

    [SerializeField]
    private Transform? obj2;

    /// <summary>One end; <see cref="Place"/> does nothing while either end is missing.</summary>
    public Transform? Obj1
    {
        get => obj1;
        set => obj1 = value;
    }

    /// <summary>The other end; <see cref="Place"/> does nothing while either end is missing.</summary>
    public Transform? Obj2
    {
        get => obj2;
        set => obj2 = value;
    }

    /// <summary>Moves to the midpoint when both ends are set; does nothing otherwise.</summary>
    public void Place()
    {
        if (obj1 != null && obj2 != null)
        {
            Transform.Position = Vector3.Lerp(obj1!.Position, obj2!.Position, 0.5f);
        }
    }
}
