using Knockabout.Engine.Physics;

namespace Knockabout.Engine;

// Contact and trigger messages, sent after each physics step to the behaviours on the collider's object and on its
// body's object (disabled behaviours included, so a contact may enable one). Only overriding types receive them.
public partial class Behaviour
{
    /// <summary>A collider of this object (or of this object's body) started touching <see cref="Collision.Collider"/>.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Runs every step after the enter report while the two stay in contact.</summary>
    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>The two colliders stopped touching; the report has no contacts.</summary>
    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>A trigger of this object met <paramref name="other"/>, or this object's collider entered the trigger <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Runs every step after the enter report while the two still overlap.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The two stopped overlapping.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }
}
