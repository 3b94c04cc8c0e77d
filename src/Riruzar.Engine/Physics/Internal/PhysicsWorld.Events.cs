/*
 * Turns the outcome of a physics step into enter/exit and begin/end callbacks by comparing the
 * pairs found now with those of the step before. CollectEvents only queues the differences;
 * DispatchEvents then runs the components' callbacks, so no user code runs while pairs are being
 * compared. Contact data flows from Jitter2's arbiters through AddArbiter and AddPoint into one
 * pooled ContactRecord per body pair. Queued events point at those records, so they must be
 * dispatched before the next CollectContacts, which recycles the records of ended contacts.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Physics.Internal;

internal static partial class PhysicsWorld
{
    /// <summary>Predicted contacts closer than this count as touching.</summary>
    const float TouchTolerance = 0.01f;

    /// <summary>Room made up front, so the first contacts of a run do not grow the bookkeeping mid-game.</summary>
    const int ExpectedContacts = 32;

    /// <summary>
    /// Keyed by body pair, so a compound body touching with several shapes still gives one begin
    /// and one end.
    /// </summary>
    static Dictionary<BodyPair, ContactRecord> contacts = new(ExpectedContacts);
    static Dictionary<BodyPair, ContactRecord> previousContacts = new(ExpectedContacts);
    static readonly Stack<ContactRecord> recordPool = NewRecordPool();
    static readonly List<(ColliderPair Pair, bool Enter)> triggerEvents = new(ExpectedContacts);
    static readonly List<(ContactRecord Record, bool Begin)> contactEvents = new(ExpectedContacts);
    /// <summary>
    /// One instance serves every delivery and is overwritten by the next, so a receiver must copy
    /// what it wants to keep.
    /// </summary>
    static readonly Collision collision = new();

    static Stack<ContactRecord> NewRecordPool()
    {
        var pool = new Stack<ContactRecord>(ExpectedContacts);
        for (int i = 0; i < ExpectedContacts / 4; i++) pool.Push(new ContactRecord());
        return pool;
    }

    /// <summary>
    /// Forgets contacts without raising end events. The records held here are not returned to the
    /// pool, which is harmless because AddPoint creates new ones when it runs dry. The trigger sets
    /// belong to the filters and are left alone.
    /// </summary>
    static void ClearEvents()
    {
        contacts.Clear();
        previousContacts.Clear();
        triggerEvents.Clear();
        contactEvents.Clear();
    }

    static void CollectEvents()
    {
        CollectTriggers();
        CollectContacts();
    }

    static void CollectTriggers()
    {
        var now = filters.TriggerPairs;
        var before = filters.PreviousTriggerPairs;
        // Sleeping bodies are not tested against statics: an overlap they had still holds.
        foreach (var p in before)
            if (!now.Contains(p) && AsleepInWorld(p)) now.Add(p);
        // Runs after the sleeping pairs were carried over, otherwise a body falling asleep inside
        // a trigger would raise a false exit.
        foreach (var p in now)
            if (!before.Contains(p)) triggerEvents.Add((p, true));
        foreach (var p in before)
            if (!now.Contains(p)) triggerEvents.Add((p, false));
        // Must come last: the current set, carried pairs included, becomes the one to compare with
        // next time, and the other is emptied for refilling.
        filters.SwapTriggerSets();
    }

    /// <summary>
    /// True when at least one body can move and each one that can is inactive. A pair of two
    /// statics, or a collider without a body, gives false, so its overlap is allowed to end.
    /// </summary>
    static bool AsleepInWorld(ColliderPair p)
    {
        var a = p.A.Body;
        var b = p.B.Body;
        if (a == null || b == null) return false;
        bool anyMoving = !a.IsStatic || !b.IsStatic;
        return anyMoving && (a.IsStatic || !a.Body.IsActive) && (b.IsStatic || !b.Body.IsActive);
    }

    static void CollectContacts()
    {
        // Records from two collections ago go back to the pool; after the swap the last
        // collection's records are in previousContacts and contacts is empty.
        foreach (var record in previousContacts.Values) recordPool.Push(record);
        previousContacts.Clear();
        (contacts, previousContacts) = (previousContacts, contacts);

        foreach (var b in movingBodies)
        {
            foreach (var arbiter in b.Body.Contacts)
            {
                var other = arbiter.Body1 == b.Body ? arbiter.Body2 : arbiter.Body1;
                if (other.Tag is not PhysicsBody otherBody) continue;
                // Each arbiter once: from its first body, or from the moving side against a static one.
                if (arbiter.Body1 != b.Body && !otherBody.IsStatic) continue;
                AddArbiter(arbiter);
            }
        }
        foreach (var (pair, record) in contacts)
            if (!previousContacts.ContainsKey(pair)) contactEvents.Add((record, true));
        // An ended contact has no new data, so its event carries the points and velocity from the
        // last step it touched.
        foreach (var (pair, record) in previousContacts)
            if (!contacts.ContainsKey(pair)) contactEvents.Add((record, false));
    }

    static void AddArbiter(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var body1 = (PhysicsBody)arbiter.Body1.Tag!;
        var body2 = (PhysicsBody)arbiter.Body2.Tag!;
        var shape1 = shapeOwners.GetValueOrDefault(data.Key.Key1);
        var shape2 = shapeOwners.GetValueOrDefault(data.Key.Key2);
        // A shape that no longer has a registered collider gives nothing to report.
        if (shape1 == null || shape2 == null) return;
        // The key's order need not match the body order, so the colliders are lined up with their
        // bodies here.
        if (shape1.Body != body1) (shape1, shape2) = (shape2, shape1);

        var pair = new BodyPair(body1, body2);
        // BodyPair puts the lower id first. With body1 id 7 and body2 id 3, A is body2 and flip is
        // true, so colliders and normals must be exchanged.
        bool flip = pair.A != body1;
        // Stays null until a point really touches, so an arbiter with only distant predicted
        // contacts creates no entry and the pair counts as apart.
        ContactRecord? record = null;
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) AddPoint(ref record, pair, flip, shape1, shape2, arbiter, in data.Contact0);
        if ((mask & ContactData.MaskContact1) != 0) AddPoint(ref record, pair, flip, shape1, shape2, arbiter, in data.Contact1);
        if ((mask & ContactData.MaskContact2) != 0) AddPoint(ref record, pair, flip, shape1, shape2, arbiter, in data.Contact2);
        if ((mask & ContactData.MaskContact3) != 0) AddPoint(ref record, pair, flip, shape1, shape2, arbiter, in data.Contact3);
    }

    static void AddPoint(ref ContactRecord? record, BodyPair pair, bool flip, Collider collider1, Collider collider2,
        Arbiter arbiter, in ContactData.Contact contact)
    {
        var p1 = (arbiter.Body1.Position + contact.RelativePosition1).ToN();
        var p2 = (arbiter.Body2.Position + contact.RelativePosition2).ToN();
        // Jitter2's normal runs from body 2's point to body 1's, which for an overlap points into body 2;
        // it pushes body 1 against it.
        var normal = contact.Normal.ToN();
        float penetration = Vector3.Dot(p1 - p2, normal);
        var towardBody1 = -normal;
        // Negative penetration is a gap: at -0.005 the point is kept with Separation 0.005, at
        // -0.02 it is dropped.
        if (penetration < -TouchTolerance) return;

        if (record == null)
        {
            // Another arbiter of the same pair may have made the entry already; its points are
            // then appended and the first arbiter's colliders stay.
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, pair, out bool exists);
            if (!exists)
            {
                slot = recordPool.Count > 0 ? recordPool.Pop() : new ContactRecord();
                slot.Pair = pair;
                // A pooled record still holds its old count.
                slot.Count = 0;
                slot.ColliderA = flip ? collider2 : collider1;
                slot.ColliderB = flip ? collider1 : collider2;
            }
            record = slot!;
        }
        var point = (p1 + p2) * 0.5f;
        if (record.Count == 0)
        {
            var a = pair.A;
            var b = pair.B;
            record.VelocityOfBRelativeToA = PointVelocity(b, point) - PointVelocity(a, point);
        }
        // Points past the fourth, from any arbiter of the pair, are dropped.
        if (record.Count >= ContactRecord.MaxPoints) return;
        record.Points[record.Count++] = new ContactPoint
        {
            Point = point,
            Normal = flip ? -towardBody1 : towardBody1,
            Separation = -penetration,
        };
    }

    /// <summary>
    /// Linear velocity plus spin about the centre of mass, which is where Jitter2 keeps the body's
    /// position.
    /// </summary>
    static Vector3 PointVelocity(PhysicsBody b, Vector3 point) =>
        b.IsStatic ? Vector3.Zero : b.PreVelocity + Vector3.Cross(b.PreAngularVelocity, point - b.Body.Position.ToN());

    static void DispatchEvents()
    {
        // Indexed with Count read each round, so a callback that clears the queue ends the loop,
        // where a foreach would throw.
        for (int i = 0; i < triggerEvents.Count; i++)
        {
            var (pair, enter) = triggerEvents[i];
            DeliverTrigger(pair.A, pair.B, enter);
            DeliverTrigger(pair.B, pair.A, enter);
        }
        triggerEvents.Clear();
        for (int i = 0; i < contactEvents.Count; i++)
        {
            var (record, begin) = contactEvents[i];
            DeliverContact(record, false, begin);
            DeliverContact(record, true, begin);
        }
        contactEvents.Clear();
    }

    /// <summary>To the collider's object and, when it is part of a body on another object, to that object too.</summary>
    static void DeliverTrigger(Collider self, Collider other, bool enter)
    {
        var obj = self.SceneObject;
        CallTrigger(obj, other, enter);
        // Read after the first call, so a collider left without a body by that callback reaches
        // only its own object.
        var owner = self.Body?.Owner;
        if (owner != null && owner != obj) CallTrigger(owner, other, enter);
    }

    static void CallTrigger(SceneObject obj, Collider other, bool enter)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            // Caught per component, so one failing handler does not keep the others from being
            // called.
            try
            {
                if (enter) c.CallTriggerEnter(other);
                else c.CallTriggerExit(other);
            }
            catch (Exception e) { Runtime.Fault(c, e, enter ? "OnTriggerEnter" : "OnTriggerExit"); }
        }
    }

    /// <summary>To the components of the object owning one body of the pair, seen from that body.</summary>
    static void DeliverContact(ContactRecord record, bool fromB, bool begin)
    {
        var self = fromB ? record.Pair.B : record.Pair.A;
        collision.ThisCollider = fromB ? record.ColliderB : record.ColliderA;
        collision.Collider = fromB ? record.ColliderA : record.ColliderB;
        // If B falls at 5 onto a static A, A sees (0, -5, 0) and B sees (0, 5, 0).
        collision.RelativeVelocity = fromB ? -record.VelocityOfBRelativeToA : record.VelocityOfBRelativeToA;
        collision.ContactCount = record.Count;
        for (int i = 0; i < record.Count; i++)
        {
            var p = record.Points[i];
            // The point is a struct copy, so the record keeps its normal toward A.
            if (fromB) p.Normal = -p.Normal;
            collision.SetContact(i, p);
        }
        var list = self.Owner.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (begin) c.CallContactBegin(collision);
                else c.CallContactEnd(collision);
            }
            catch (Exception e) { Runtime.Fault(c, e, begin ? "OnContactBegin" : "OnContactEnd"); }
        }
    }
}
