using System.Collections.Generic;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;

namespace Knockabout.Game.Enemies;

/// <summary>A doll's physical body; switched off, every body below it is kinematic.</summary>
public sealed class ActiveRagdoll : CoreBehaviour
{
    private readonly List<Rigidbody> bodies = new();

    public bool Active { get; private set; }

    public void SetActive(bool active)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        Active = active;
        bodies.Clear();
        GetComponentsInChildren(true, bodies);
        foreach (var body in bodies)
        {
            body.IsKinematic = !active;
        }
    }
}
