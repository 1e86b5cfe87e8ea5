using System.Numerics;
using Knockabout.Engine;

namespace Knockabout.Demo;

/// <summary>Turns its object about its up axis at a steady rate.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 45f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
}
