/*
 * Turns contact callbacks into short text lines, kept in order of arrival, so that tests can
 * compare or count them. Collision enters also leave their details in Enters.
 */
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.Physics;

namespace Knockabout.Engine.Tests.Physics;

/// <summary>Writes down every contact and trigger message its object receives.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<(Collider Other, Collider Self, Vector3 RelativeVelocity, ContactPoint First)> Enters = new();

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add($"enter {collision.Collider.Name}");
        // Reads the first contact point, so an enter must carry at least one. The values are taken
        // out here instead of keeping the Collision itself.
        Enters.Add((collision.Collider, collision.GetContact(0).ThisCollider, collision.RelativeVelocity, collision.GetContact(0)));
    }

    protected internal override void OnCollisionStay(Collision collision) => Events.Add($"stay {collision.Collider.Name}");

    protected internal override void OnCollisionExit(Collision collision) => Events.Add($"exit {collision.Collider.Name}");

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"trigger enter {other.Name}");

    protected internal override void OnTriggerStay(Collider other) => Events.Add($"trigger stay {other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"trigger exit {other.Name}");

    /// <summary>
    /// Matches the whole line, so "enter X" does not also count "trigger enter X".
    /// </summary>
    public int Count(string text) => Events.FindAll(e => e == text).Count;
}
