/*
 * Turns the contacts and trigger overlaps of a physics step into enter, stay and exit calls on
 * behaviours. BeginStepReports advances stepNumber, which stamps what follows: OnBeginCollide and
 * OnEndCollide record solid contacts, and DetectTriggers searches the broad-phase tree and
 * compares the overlaps with those kept from the step before. DeliverReports then moves the
 * findings into separate lists and calls the behaviours from there. ForgetPairsOf can run inside
 * or outside a delivery, and the delivering flag decides whether it removes pairs at once or only
 * marks them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Knockabout.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Contacts that are touching now and have at least one listener, keyed by their two shape ids.
    /// A contact nobody listens to is not stored.
    /// </summary>
    private readonly Dictionary<ArbiterKey, ContactPair> activePairs = new();
    /// <summary>
    /// Filled by the collision events and emptied by DeliverReports. When several steps run before
    /// one delivery, the lists gather the changes of all of them.
    /// </summary>
    private readonly List<ContactPair> entered = new();
    private readonly List<ContactPair> exited = new();
    /// <summary>
    /// The deliver lists hold what is being sent, so events raised by a callback land in the lists
    /// above and wait for the next delivery.
    /// </summary>
    private readonly List<ContactPair> deliverEntered = new();
    private readonly List<ContactPair> deliverStaying = new();
    private readonly List<ContactPair> deliverExited = new();
    /// <summary>
    /// Pairs dropped while a delivery runs. They return to the pool only when it ends, because the
    /// deliver lists may still refer to them.
    /// </summary>
    private readonly List<ContactPair> forgotten = new();
    private readonly List<ContactPair> scratchPairs = new();
    private readonly List<TriggerPair> deliverTriggerEntered = new();
    private readonly List<TriggerPair> deliverTriggerStaying = new();
    private readonly List<TriggerPair> deliverTriggerExited = new();
    private readonly List<TriggerPair> scratchTriggerPairs = new();
    /// <summary>
    /// True while callbacks run; ForgetPairsOf must then leave the lists being walked unchanged.
    /// </summary>
    private bool delivering;
    private readonly Stack<ContactPair> pairPool = new();
    private readonly List<Collider> triggers = new();
    /// <summary>
    /// Trigger overlaps found by the last detection. The key puts the trigger's shape id first, so
    /// the same pair gives the same key at each step.
    /// </summary>
    private readonly Dictionary<ArbiterKey, TriggerPair> triggerPairs = new();
    private readonly List<TriggerPair> triggerEntered = new();
    private readonly List<TriggerPair> triggerStaying = new();
    private readonly List<TriggerPair> triggerExited = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Behaviour> scratchBehaviours = new();
    /// <summary>
    /// One list shared by all sends: it is refilled for each side of a pair and walked while
    /// callbacks run, so sends must not nest.
    /// </summary>
    private readonly List<Behaviour> receivers = new();
    /// <summary>
    /// One report object, set again before each collision callback and cleared after delivery, so a
    /// behaviour should not hold on to it.
    /// </summary>
    private readonly Collision collision = new();
    /// <summary>
    /// Four entries, as many as the contact slots ReadContacts goes through.
    /// </summary>
    private readonly ContactPoint[] contactScratch = new ContactPoint[4];
    private Arbiter? lastBegun;
    private Arbiter? lastEnded;
    /// <summary>
    /// Only compared for equality: with EnteredStep to hold back a stay, and with LastSeen to find
    /// ended overlaps.
    /// </summary>
    private int stepNumber;

    /// <summary>
    /// Sends the contact and trigger messages of the last step: collisions (enter, stay, exit), then triggers. Callbacks
    /// may destroy objects, move them or query; the reports are taken from their lists first, so such changes only
    /// drop the reports of colliders that are gone.
    /// </summary>
    public void DeliverReports()
    {
        Take(entered, deliverEntered);
        Take(exited, deliverExited);
        // Sorting by shape ids makes the message order independent of the order of events and of
        // dictionary enumeration.
        deliverEntered.Sort(PairOrder);
        deliverExited.Sort(PairOrder);
        foreach (ContactPair pair in activePairs.Values)
        {
            // A pair that began in the latest step gets only its enter. Begun in step 7 and
            // delivered after step 7, it has its first stay after step 8; if steps 7 and 8 share
            // one delivery, it gets enter and stay together.
            if ((pair.Wants & PhysicsMessages.Kind.CollisionStay) != 0 && pair.EnteredStep != stepNumber) deliverStaying.Add(pair);
        }

        deliverStaying.Sort(PairOrder);
        Take(triggerEntered, deliverTriggerEntered);
        Take(triggerStaying, deliverTriggerStaying);
        Take(triggerExited, deliverTriggerExited);
        delivering = true;
        try
        {
            foreach (ContactPair pair in deliverEntered)
            {
                if (!pair.Forgotten) SendCollision(pair, PhysicsMessages.Kind.CollisionEnter, pair.EnterContacts.AsSpan(0, pair.EnterContactCount));
            }

            foreach (ContactPair pair in deliverStaying)
            {
                // An earlier callback may have ended this contact, which clears its arbiter, or
                // the arbiter may by now serve another pair.
                if (pair.Forgotten || !IsCurrent(pair)) continue;
                // Stay contacts are read at delivery, while enter contacts were copied when the
                // contact began.
                int count = ReadContacts(pair.Arbiter!, pair.A, contactScratch);
                // Velocity of B as seen from A; a side without a body counts as still. With A
                // moving at 2 along x and B without a body, the result is -2 along x.
                pair.RelativeVelocity = (pair.B.Owner != null ? pair.B.Owner.Velocity : Vector3.Zero) - (pair.A.Owner != null ? pair.A.Owner.Velocity : Vector3.Zero);
                SendCollision(pair, PhysicsMessages.Kind.CollisionStay, contactScratch.AsSpan(0, count));
            }

            foreach (ContactPair pair in deliverExited)
            {
                if (!pair.Forgotten) SendCollision(pair, PhysicsMessages.Kind.CollisionExit, ReadOnlySpan<ContactPoint>.Empty);
            }

            // Trigger pairs need no check here, since SendTrigger skips forgotten ones itself.
            foreach (TriggerPair pair in deliverTriggerEntered) SendTrigger(pair, PhysicsMessages.Kind.TriggerEnter);
            foreach (TriggerPair pair in deliverTriggerStaying) SendTrigger(pair, PhysicsMessages.Kind.TriggerStay);
            foreach (TriggerPair pair in deliverTriggerExited) SendTrigger(pair, PhysicsMessages.Kind.TriggerExit);
        }
        finally
        {
            // Runs also when a callback's exception is rethrown; the messages not yet sent are
            // then dropped with the lists.
            delivering = false;
            // Each pair is recycled once: ForgetPairsOf puts only active pairs into the forgotten
            // list and merely marks those already in deliverExited.
            foreach (ContactPair pair in deliverExited) Recycle(pair);
            foreach (ContactPair pair in forgotten) Recycle(pair);
            deliverEntered.Clear();
            deliverStaying.Clear();
            deliverExited.Clear();
            forgotten.Clear();
            deliverTriggerEntered.Clear();
            deliverTriggerStaying.Clear();
            deliverTriggerExited.Clear();
            // The report and the scratch contacts refer to colliders, which must not be kept alive
            // until the next delivery.
            collision.Clear();
            Array.Clear(contactScratch);
        }
    }

    /// <summary>
    /// Appends and then empties the source. The targets start out empty because the previous
    /// delivery cleared them.
    /// </summary>
    private static void Take<T>(List<T> from, List<T> into)
    {
        into.AddRange(from);
        from.Clear();
    }

    /// <summary>
    /// Key, Wants, EnteredStep and RelativeVelocity keep their old values, as OnBeginCollide
    /// overwrites them. Forgotten must be reset here, because nothing sets it to false when the
    /// pair is reused.
    /// </summary>
    private void Recycle(ContactPair pair)
    {
        pair.Forgotten = false;
        pair.Arbiter = null;
        pair.A = null!;
        pair.B = null!;
        // Its contact points name both colliders: a pair waiting in the pool must not keep them, and with them
        // the whole destroyed level they belong to, alive.
        Array.Clear(pair.EnterContacts);
        pair.EnterContactCount = 0;
        pairPool.Push(pair);
    }

    /// <summary>Starts a step's bookkeeping; an arbiter object may serve a new pair in a later step.</summary>
    private void BeginStepReports()
    {
        // Must come before the step's collision events and DetectTriggers, which stamp their pairs
        // with this number.
        stepNumber++;
        lastBegun = null;
        lastEnded = null;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Jitter2 raises the event on both bodies, one after the other.
        if (ReferenceEquals(arbiter, lastBegun)) return;
        lastBegun = arbiter;
        ref ContactData data = ref arbiter.Handle.Data;
        // A shape id without a registered collider leaves the contact with its material values
        // untouched and without reports.
        if (!shapesById.TryGetValue(data.Key.Key1, out Collider? a) || !shapesById.TryGetValue(data.Key.Key2, out Collider? b)) return;
        // The key's order need not match the arbiter's body order. After the swap A belongs to
        // Body1, on which the signs of normals and relative velocity depend.
        if (a.Shape!.RigidBody != arbiter.Body1) (a, b) = (b, a);
        // Both material values are plain averages: frictions 0.2 and 0.6 give 0.4. They are set
        // before the listener check, so contacts without listeners get them too.
        data.Friction = 0.5f * (a.Friction + b.Friction);
        data.Restitution = 0.5f * (a.Bounciness + b.Bounciness);

        PhysicsMessages.Kind wants = ReceiversOf(a) | ReceiversOf(b);
        // Listeners are looked up only when the contact begins; a behaviour added while two
        // unheard colliders touch gets nothing until they part and meet again.
        if ((wants & PhysicsMessages.Kind.Collision) == 0) return;
        ContactPair pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        pair.Key = data.Key;
        pair.Arbiter = arbiter;
        pair.A = a;
        pair.B = b;
        pair.Wants = wants;
        pair.EnteredStep = stepNumber;
        pair.RelativeVelocity = (arbiter.Body2.Velocity - arbiter.Body1.Velocity).ToNumerics();
        // Copied now, because the arbiter's contacts can change before the enter message is sent.
        pair.EnterContactCount = ReadContacts(arbiter, a, pair.EnterContacts);
        activePairs[data.Key] = pair;
        entered.Add(pair);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (ReferenceEquals(arbiter, lastEnded)) return;
        lastEnded = arbiter;
        // Finds nothing if the contact had no listeners or its pair was forgotten, and then no
        // exit is sent.
        if (!activePairs.Remove(arbiter.Handle.Data.Key, out ContactPair? pair)) return;
        // Makes IsCurrent fail, so a stay already queued for this pair is not sent. The pair
        // itself is pooled only after its exit has been delivered.
        pair.Arbiter = null;
        pair.RelativeVelocity = (arbiter.Body2.Velocity - arbiter.Body1.Velocity).ToNumerics();
        exited.Add(pair);
    }

    /// <summary>Drops the contact and trigger pairs of a collider that leaves the simulation; no exit is reported for them.</summary>
    private void ForgetPairsOf(Collider collider)
    {
        // Matches are gathered first and removed afterwards, so the dictionary is not changed
        // while it is enumerated.
        scratchPairs.Clear();
        foreach (ContactPair pair in activePairs.Values)
        {
            if (pair.A == collider || pair.B == collider) scratchPairs.Add(pair);
        }

        foreach (ContactPair pair in scratchPairs)
        {
            activePairs.Remove(pair.Key);
            pair.Forgotten = true;
            if (delivering)
            {
                // The pair may sit in a list that is being walked, so it is only marked now and
                // recycled when the delivery ends.
                forgotten.Add(pair);
            }
            else
            {
                // It has to leave the entered list before pooling, or the list would show whatever
                // contact reuses the object.
                entered.Remove(pair);
                Recycle(pair);
            }
        }

        scratchPairs.Clear();
        // Ended contacts are no longer in activePairs and need their own search, in whichever list
        // holds them at this moment.
        List<ContactPair> ended = delivering ? deliverExited : exited;
        // Goes backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = ended.Count - 1; i >= 0; i--)
        {
            ContactPair pair = ended[i];
            if (pair.A != collider && pair.B != collider) continue;
            pair.Forgotten = true;
            if (delivering) continue;
            ended.RemoveAt(i);
            Recycle(pair);
        }

        scratchTriggerPairs.Clear();
        foreach (TriggerPair pair in triggerPairs.Values)
        {
            if (pair.Trigger == collider || pair.Other == collider) scratchTriggerPairs.Add(pair);
        }

        foreach (TriggerPair pair in scratchTriggerPairs)
        {
            triggerPairs.Remove(pair.Key);
            // Entered and staying lists share these objects, so one mark reaches them all.
            pair.Forgotten = true;
        }

        scratchTriggerPairs.Clear();
        // DetectTriggers has already taken exited pairs out of triggerPairs, so the loop above
        // cannot reach them.
        MarkForgotten(delivering ? deliverTriggerExited : triggerExited, collider);
        if (!delivering)
        {
            triggerEntered.RemoveAll(static p => p.Forgotten);
            triggerStaying.RemoveAll(static p => p.Forgotten);
            triggerExited.RemoveAll(static p => p.Forgotten);
        }
    }

    private static void MarkForgotten(List<TriggerPair> pairs, Collider collider)
    {
        foreach (TriggerPair pair in pairs)
        {
            if (pair.Trigger == collider || pair.Other == collider) pair.Forgotten = true;
        }
    }

    /// <summary>Finds what every trigger overlaps now, against what it overlapped a step ago.</summary>
    private void DetectTriggers()
    {
        // With no triggers left, remaining pairs still have to be worked through so that they end.
        if (triggers.Count == 0 && triggerPairs.Count == 0) return;
        foreach (Collider trigger in triggers)
        {
            RigidBodyShape? shape = trigger.Shape;
            // A trigger without a shape or body is not searched; its old pairs go unstamped and
            // are reported as exits below.
            if (shape == null || shape.RigidBody == null) continue;
            ShapeTag tag = trigger.Tag;
            CollectInBox(shape.WorldBoundingBox, candidates);
            // The tree's order depends on its layout; creation order keeps the order of messages
            // stable.
            candidates.Sort(ProxiesInCreationOrder);
            foreach (IDynamicTreeProxy proxy in candidates)
            {
                if (proxy is not ITaggedShape tagged || proxy == shape) continue;
                var other = (RigidBodyShape)proxy;
                ShapeTag otherTag = tagged.Tag;
                // Colliders of one body do not trigger each other, nor do two whose tags both lack
                // a body.
                if (other.RigidBody == shape.RigidBody || (!tag.HasBody && !otherTag.HasBody)) continue;
                // Two triggers find each other, and only the one with the lower shape id records
                // the pair. With ids 5 and 9, the search from 9 skips 5, and the search from 5
                // stores (5, 9).
                if (otherTag.IsTrigger && other.ShapeId < shape.ShapeId) continue;
                if (!LayersCollide(trigger.Tag.Layer, otherTag.Layer)) continue;
                if (!TriggerMeets(shape, other)) continue;
                var key = new ArbiterKey(shape.ShapeId, other.ShapeId);
                if (triggerPairs.TryGetValue(key, out TriggerPair? pair))
                {
                    pair.LastSeen = stepNumber;
                    triggerStaying.Add(pair);
                }
                else
                {
                    pair = new TriggerPair { Key = key, Trigger = trigger, Other = otherTag.Owner, LastSeen = stepNumber };
                    triggerPairs.Add(key, pair);
                    triggerEntered.Add(pair);
                }
            }
        }

        foreach (TriggerPair pair in triggerPairs.Values)
        {
            // A pair last seen in step 7 and not stamped in step 8 has ended.
            if (pair.LastSeen != stepNumber) triggerExited.Add(pair);
        }

        foreach (TriggerPair pair in triggerExited) triggerPairs.Remove(pair.Key);
    }

    /// <summary>Spheres and capsules entering a trigger are measured as a sphere or capsule query; the rest by overlap.</summary>
    private static bool TriggerMeets(RigidBodyShape trigger, RigidBodyShape other)
    {
        JBoundingBox boxA = trigger.WorldBoundingBox;
        JBoundingBox boxB = other.WorldBoundingBox;
        // The cheap bounds test comes first and spares most distant shapes the exact one.
        if (JBoundingBox.Disjoint(boxA, boxB)) return false;
        Vector3 centre = other.RigidBody.Position.ToNumerics();
        switch (other)
        {
            case TaggedSphere sphere:
                // Equal end points make the segment a sphere, which lets Meets use its distance
                // test for boxes.
                return Meets(trigger, centre, centre, sphere.Radius);
            case TaggedCapsule capsule:
            {
                // Half the segment along the body's own Y axis: a Length of 2 puts the ends 1 to
                // either side of the centre.
                Vector3 half = Vector3.Transform(new Vector3(0f, capsule.Length * 0.5f, 0f), other.RigidBody.Orientation.ToNumerics());
                return Meets(trigger, centre - half, centre + half, capsule.Radius);
            }

            default:
                return Overlaps(trigger, other);
        }
    }

    internal static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        JBoundingBox boxA = a.WorldBoundingBox;
        JBoundingBox boxB = b.WorldBoundingBox;
        if (JBoundingBox.Disjoint(boxA, boxB)) return false;
        Jitter2.Dynamics.RigidBody bodyA = a.RigidBody;
        Jitter2.Dynamics.RigidBody bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    /// <summary>
    /// An arbiter object can be reused, so holding a reference is not enough; its handle must be
    /// live and its key still that of the pair.
    /// </summary>
    private bool IsCurrent(ContactPair pair)
    {
        Arbiter? arbiter = pair.Arbiter;
        if (arbiter == null || arbiter.Handle.IsZero) return false;
        ArbiterKey key = arbiter.Handle.Data.Key;
        return key.Key1 == pair.Key.Key1 && key.Key2 == pair.Key.Key2;
    }

    /// <summary>Copies the arbiter's contacts as seen by <paramref name="bodyOneSide"/>'s collider (normals out of the other side).</summary>
    private static int ReadContacts(Arbiter arbiter, Collider bodyOneSide, ContactPoint[] into)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        JVector position1 = arbiter.Body1.Position;
        JVector position2 = arbiter.Body2.Position;
        int count = 0;
        for (int i = 0; i < 4; i++)
        {
            // Used slots are packed to the front: with mask 0101, slots 0 and 2 fill entries 0 and
            // 1, and the count is 2.
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref ContactData.Contact contact = ref ContactAt(ref data, i);
            Vector3 point1 = (position1 + contact.RelativePosition1).ToNumerics();
            Vector3 point2 = (position2 + contact.RelativePosition2).ToNumerics();
            Vector3 normal = -contact.Normal.ToNumerics();
            // Negative when the surfaces overlap: if point1 lies 0.02 beyond point2 along a unit
            // normal, the separation is -0.02.
            float separation = -Vector3.Dot(point1 - point2, contact.Normal.ToNumerics());
            into[count++] = new ContactPoint((point1 + point2) * 0.5f, normal, separation, bodyOneSide, bodyOneSide);
        }

        return count;
    }

    /// <summary>
    /// Returns a reference into the data, not a copy. The index must be 0 to 3, as any other value
    /// also yields Contact3.
    /// </summary>
    internal static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    /// <summary>
    /// Joins the messages wanted on the collider's object and on its body's object, the same two
    /// places CollectReceivers looks in.
    /// </summary>
    private PhysicsMessages.Kind ReceiversOf(Collider collider)
    {
        PhysicsMessages.Kind kind = PhysicsMessages.Of(collider.GameObject, scratchBehaviours);
        Rigidbody? body = collider.Owner;
        if (body != null && body.GameObject != collider.GameObject) kind |= PhysicsMessages.Of(body.GameObject, scratchBehaviours);
        return kind;
    }

    private void SendCollision(ContactPair pair, PhysicsMessages.Kind kind, ReadOnlySpan<ContactPoint> contacts)
    {
        // Side A is body 1 of the arbiter: its contacts were read with normals out of B; B sees them flipped.
        SendCollisionTo(pair.A, pair.B, kind, pair.RelativeVelocity, contacts, flip: false);
        SendCollisionTo(pair.B, pair.A, kind, -pair.RelativeVelocity, contacts, flip: true);
    }

    private void SendCollisionTo(Collider self, Collider other, PhysicsMessages.Kind kind, Vector3 relativeVelocity,
        ReadOnlySpan<ContactPoint> contacts, bool flip)
    {
        // Tested for each side, since the callbacks of the first side run before the second is
        // served.
        if (self == null || other == null) return;
        CollectReceivers(self, kind);
        if (receivers.Count == 0) return;
        foreach (Behaviour behaviour in receivers)
        {
            // Tested just before each call, because an earlier callback may have deactivated or
            // destroyed this receiver.
            if (behaviour == null || !behaviour.GameObject.ActiveInHierarchy) continue;
            collision.Set(self, other, relativeVelocity, contacts, flip);
            Invoke(behaviour, kind, collision, other);
        }

        receivers.Clear();
    }

    private void SendTrigger(TriggerPair pair, PhysicsMessages.Kind kind)
    {
        if (pair.Forgotten) return;
        Collider trigger = pair.Trigger;
        Collider other = pair.Other;
        if (trigger == null || other == null) return;
        CollectReceivers(trigger, kind);
        foreach (Behaviour behaviour in receivers)
        {
            if (behaviour != null && behaviour.GameObject.ActiveInHierarchy && other != null) Invoke(behaviour, kind, null, other);
        }

        receivers.Clear();
        // The trigger's callbacks may have destroyed either collider, so both are tested again
        // before the other side is told.
        if (trigger == null || other == null) return;
        CollectReceivers(other, kind);
        foreach (Behaviour behaviour in receivers)
        {
            if (behaviour != null && behaviour.GameObject.ActiveInHierarchy && trigger != null) Invoke(behaviour, kind, null, trigger);
        }

        receivers.Clear();
    }

    /// <summary>The behaviours on the collider's object, then on its body's object, that override the message.</summary>
    private void CollectReceivers(Collider collider, PhysicsMessages.Kind kind)
    {
        receivers.Clear();
        AddReceivers(collider.GameObject, kind);
        Rigidbody? body = collider.Owner;
        if (body != null && body.GameObject != collider.GameObject) AddReceivers(body.GameObject, kind);
    }

    private void AddReceivers(GameObject gameObject, PhysicsMessages.Kind kind)
    {
        scratchBehaviours.Clear();
        gameObject.GetComponents(scratchBehaviours);
        foreach (Behaviour behaviour in scratchBehaviours)
        {
            // Decided by the behaviour's type, so one without an override for this message is
            // never called.
            if ((PhysicsMessages.Of(behaviour.GetType()) & kind) != 0) receivers.Add(behaviour);
        }

        scratchBehaviours.Clear();
    }

    /// <summary>
    /// Expects a single kind, not a combination, which would match no case. Collision kinds need a
    /// report; trigger kinds use only the other collider.
    /// </summary>
    private void Invoke(Behaviour behaviour, PhysicsMessages.Kind kind, Collision? report, Collider other)
    {
        try
        {
            switch (kind)
            {
                case PhysicsMessages.Kind.CollisionEnter: behaviour.OnCollisionEnter(report!); break;
                case PhysicsMessages.Kind.CollisionStay: behaviour.OnCollisionStay(report!); break;
                case PhysicsMessages.Kind.CollisionExit: behaviour.OnCollisionExit(report!); break;
                case PhysicsMessages.Kind.TriggerEnter: behaviour.OnTriggerEnter(other); break;
                case PhysicsMessages.Kind.TriggerStay: behaviour.OnTriggerStay(other); break;
                case PhysicsMessages.Kind.TriggerExit: behaviour.OnTriggerExit(other); break;
            }
        }
        catch (Exception exception) when (!host.RethrowExceptions)
        {
            Debug.LogException(exception, behaviour);
        }
    }

    /// <summary>
    /// Pooled record of one contact, from its begin event until its exit is delivered or it is
    /// forgotten.
    /// </summary>
    private sealed class ContactPair
    {
        public ArbiterKey Key;
        public Arbiter? Arbiter;
        public Collider A = null!;
        public Collider B = null!;
        public PhysicsMessages.Kind Wants;
        public int EnteredStep;
        public Vector3 RelativeVelocity;
        public readonly ContactPoint[] EnterContacts = new ContactPoint[4];
        public int EnterContactCount;
        public bool Forgotten;
    }

    /// <summary>
    /// Created anew for each overlap and not pooled, so a stale reference in a list cannot turn
    /// into another pair.
    /// </summary>
    private sealed class TriggerPair
    {
        public ArbiterKey Key;
        public Collider Trigger = null!;
        public Collider Other = null!;
        public int LastSeen;
        public bool Forgotten;
    }

    /// <summary>
    /// By first shape id, then by second: (3, 9) comes before (4, 1), and (4, 1) before (4, 2).
    /// </summary>
    private static readonly Comparison<ContactPair> PairOrder = static (x, y) =>
    {
        int first = x.Key.Key1.CompareTo(y.Key.Key1);
        return first != 0 ? first : x.Key.Key2.CompareTo(y.Key.Key2);
    };
}
