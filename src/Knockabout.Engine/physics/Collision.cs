using System;
using System.Numerics;

namespace Knockabout.Engine.Physics;

/// <summary>
/// A contact report handed to <c>OnCollisionEnter/Stay/Exit</c>, seen from the receiving side: the other collider,
/// its body and object, the velocity of the other body relative to this one, and up to four contacts.
/// The engine reuses the instance after the callback returns: copy what must be kept.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts = new ContactPoint[4];

    internal Collision()
    {
    }

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The body of <see cref="Collider"/>, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The object of <see cref="Collider"/>.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The transform of <see cref="Rigidbody"/> when there is one, else that of <see cref="Collider"/>.</summary>
    public Transform Transform => Rigidbody != null ? Rigidbody.Transform : Collider.Transform;

    /// <summary>
    /// The other body's velocity minus this body's, in world units per second. For an enter report it is taken
    /// before the impact is resolved, so its length is the impact speed.
    /// </summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>How many contacts <see cref="GetContact"/> can return (0 in an exit report, up to 4).</summary>
    public int ContactCount { get; private set; }

    /// <summary>The contact at <paramref name="index"/> (0 to <see cref="ContactCount"/> - 1).</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contacts.");
        }

        return contacts[index];
    }

    /// <summary>Copies the contacts into <paramref name="results"/> and returns how many were written.</summary>
    public int GetContacts(ContactPoint[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int count = Math.Min(results.Length, ContactCount);
        Array.Copy(contacts, results, count);
        return count;
    }

    internal void Set(Collider self, Collider other, Vector3 relativeVelocity, ReadOnlySpan<ContactPoint> points, bool flip)
    {
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        RelativeVelocity = relativeVelocity;
        ContactCount = points.Length;
        for (int i = 0; i < points.Length; i++)
        {
            ContactPoint p = points[i];
            contacts[i] = flip ? new ContactPoint(p.Point, -p.Normal, p.Separation, self, other) : p with { ThisCollider = self, OtherCollider = other };
        }
    }

    // Between reports the instance names no collider, so it cannot keep a destroyed level alive.
    internal void Clear()
    {
        Collider = null!;
        Rigidbody = null;
        ContactCount = 0;
        Array.Clear(contacts);
    }
}
