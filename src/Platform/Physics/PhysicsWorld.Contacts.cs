/*
 * Turns Jitter's contact events, raised per shape pair, into enter and exit callbacks per pair of
 * colliders. The body handlers resolve an arbiter to its two colliders and count it in
 * contactPairs; a pair's first contact and the end of its last each queue a ContactEvent.
 * DispatchContacts later sorts that queue, calls both colliders and empties it. DropContactPairs
 * removes pairs without queuing an exit, so an end event that arrives afterwards finds no pair and
 * is ignored.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace SteppeGuard.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders touching: how many Jitter contacts (shape pairs) join them.</summary>
    private struct ContactPair
    {
        public Collider A;
        public Collider B;
        public int Count;
    }

    private struct ContactEvent
    {
        public bool Enter;
        public Collider A;
        public Collider B;
        public int IdA;
        public int IdB;
        public int Points;
        public Vector3 P0, P1, P2, P3;
        public Vector3 Normal; // from A towards B
        public Vector3 VelocityA;
        public Vector3 VelocityB;
        public int Sequence; // order Jitter raised it in, which settles two events of one pair
    }

    /// <summary>By the pair's colliders, then as raised: Jitter raises contacts in the order its tree hands out pairs.</summary>
    private readonly struct ByPair : IComparer<ContactEvent>
    {
        public int Compare(ContactEvent a, ContactEvent b)
        {
            // PairKey ignores which collider is A, so an exit and a re-entry of one pair stay
            // together even with the sides swapped, and Sequence keeps them in the order raised.
            var c = PairKey(a.IdA, a.IdB).CompareTo(PairKey(b.IdA, b.IdB));
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
    }

    private readonly Dictionary<long, ContactPair> contactPairs = [];
    private readonly List<ContactEvent> contactEvents = [];

    /// <summary>
    /// Puts the smaller id in the upper 32 bits so that both orders give one key: (7, 3) and (3, 7)
    /// both give 3 in the upper half and 7 in the lower.
    /// </summary>
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void SubscribeContacts(BodyLink link)
    {
        var body = link.Body;
        // Jitter raises each event on both bodies; only the first body's handler records it.
        body.BeginCollide += arbiter => { if (arbiter.Body1 == body) OnBeginContact(arbiter); };
        body.EndCollide += arbiter => { if (arbiter.Body1 == body) OnEndContact(arbiter); };
    }

    /// <summary>
    /// Finds the collider of a body that a contact belongs to. A link with a Single collider
    /// answers without looking at the keys; otherwise key is tried first, then other, and used
    /// returns the one tried last so that Resolve can give the second body the remaining key.
    /// </summary>
    private static Collider? OwnerOf(BodyLink link, ulong key, ulong other, out ulong used)
    {
        if (link.Single != null)
        {
            used = 0;
            return link.Single;
        }
        var c = link.OwnerOf(key);
        if (c != null)
        {
            used = key;
            return c;
        }
        used = other;
        return link.OwnerOf(other);
    }

    /// <summary>The colliders of an arbiter: A on its first body, B on its second.</summary>
    private static bool Resolve(Arbiter arbiter, out Collider a, out Collider b)
    {
        a = b = null!;
        if (arbiter.Body1.Tag is not BodyLink l1 || arbiter.Body2.Tag is not BodyLink l2) return false;
        ref var data = ref arbiter.Handle.Data;
        var k1 = data.Key.Key1;
        var k2 = data.Key.Key2;
        var ca = OwnerOf(l1, k1, k2, out var used);
        // If the first body matched k2, the keys run opposite to the bodies, so the second tries
        // k1 first. In other cases, a Single first body included, it starts with k2.
        var cb = used == k2 ? OwnerOf(l2, k1, k2, out _) : OwnerOf(l2, k2, k1, out _);
        if (ca == null || cb == null) return false;
        a = ca;
        b = cb;
        return true;
    }

    private void OnBeginContact(Arbiter arbiter)
    {
        if (!Resolve(arbiter, out var a, out var b)) return;
        // This ref points into the dictionary's own storage, so the writes below change the stored
        // pair; no entry may be added or removed while it is in use.
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(contactPairs, PairKey(a.id, b.id), out var exists);
        if (!exists)
        {
            pair.A = a;
            pair.B = b;
            a.contactPairs++;
            b.contactPairs++;
        }
        // Only the first shape pair queues an enter: if a mesh touches with three triangles, Count
        // runs from 0 to 3 and just the step from 0 gets past this line.
        if (pair.Count++ > 0) return;

        var e = new ContactEvent { Enter = true, A = a, B = b, IdA = a.id, IdB = b.id };
        ref var data = ref arbiter.Handle.Data;
        var origin = arbiter.Body1.Position.ToV();
        var normal = Vector3.Zero;
        AddPoint(ref e, ref normal, data.UsageMask, 0, data.Contact0, origin);
        AddPoint(ref e, ref normal, data.UsageMask, 1, data.Contact1, origin);
        AddPoint(ref e, ref normal, data.UsageMask, 2, data.Contact2, origin);
        AddPoint(ref e, ref normal, data.UsageMask, 3, data.Contact3, origin);
        // Opposed normals can cancel out, and a near-zero sum has no usable direction, so the
        // event then carries a zero normal.
        e.Normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.Zero;
        e.VelocityA = arbiter.Body1.Velocity.ToV();
        e.VelocityB = arbiter.Body2.Velocity.ToV();
        e.Sequence = contactEvents.Count;
        contactEvents.Add(e);
    }

    private static void AddPoint(ref ContactEvent e, ref Vector3 normal, uint mask, int slot, in ContactData.Contact contact, Vector3 origin)
    {
        // Each slot has one bit in the mask. With mask 0b0101, slots 0 and 2 are taken and land in
        // P0 and P1 without a gap.
        if ((mask & (1u << slot)) == 0) return;
        var p = origin + contact.RelativePosition1.ToV();
        switch (e.Points++)
        {
            case 0: e.P0 = p; break;
            case 1: e.P1 = p; break;
            case 2: e.P2 = p; break;
            default: e.P3 = p; break;
        }
        normal += contact.Normal.ToV();
    }

    private void OnEndContact(Arbiter arbiter)
    {
        if (!Resolve(arbiter, out var a, out var b)) return;
        var key = PairKey(a.id, b.id);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(contactPairs, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair)) return;
        if (--pair.Count > 0) return;
        pair.A.contactPairs--;
        pair.B.contactPairs--;
        contactPairs.Remove(key);
        contactEvents.Add(new ContactEvent { Enter = false, A = a, B = b, IdA = a.id, IdB = b.id, Sequence = contactEvents.Count });
    }

    /// <summary>Forgets a collider's contacts without exit callbacks (it was switched off, removed or rebuilt).</summary>
    private void DropContactPairs(Collider c)
    {
        if (c.contactPairs == 0) return;
        foreach (var (key, pair) in contactPairs)
        {
            if (pair.A != c && pair.B != c) continue;
            pair.A.contactPairs--;
            pair.B.contactPairs--;
            // Dictionary.Remove does not invalidate the enumerator, so entries can go during the
            // loop; pair is a copy and stays readable.
            contactPairs.Remove(key);
        }
    }

    /// <summary>
    /// An event keeps the ids from when it was queued, so a collider that has since left this world
    /// or changed its id gets no callback from it.
    /// </summary>
    private bool Alive(Collider c, int id) => c.world == this && c.id == id;

    private void DispatchContacts()
    {
        StableOrder.Sort(CollectionsMarshal.AsSpan(contactEvents), new ByPair());
        // Callbacks may add events (a collider switched off mid-dispatch drops its pairs, never adds), so walk by index.
        for (var i = 0; i < contactEvents.Count; i++)
        {
            var e = contactEvents[i];
            if (!Alive(e.A, e.IdA) || !Alive(e.B, e.IdB)) continue;
            if (e.Enter)
            {
                if (!PhysicsCallbacks.WantsCollision(e.A, e.B)) continue;
                var forA = MakeCollision(e, forA: true);
                var forB = MakeCollision(e, forA: false);
                PhysicsCallbacks.CollisionEnter(this, e.A, forA);
                // A's handler may have removed either collider, so both are checked again before B
                // is told.
                if (Alive(e.A, e.IdA) && Alive(e.B, e.IdB)) PhysicsCallbacks.CollisionEnter(this, e.B, forB);
            }
            else
            {
                if (!PhysicsCallbacks.WantsCollision(e.A, e.B)) continue;
                PhysicsCallbacks.CollisionExit(this, e.A, new Collision { Collider = e.B, Rigidbody = e.B.attached, ThisCollider = e.A });
                if (Alive(e.A, e.IdA) && Alive(e.B, e.IdB))
                    PhysicsCallbacks.CollisionExit(this, e.B, new Collision { Collider = e.A, Rigidbody = e.A.attached, ThisCollider = e.B });
            }
        }
        contactEvents.Clear();
    }

    /// <summary>
    /// Builds the enter event as one side sees it. Relative velocity is the other's minus its own:
    /// with A at (2, 0, 0) and B at rest, A gets (-2, 0, 0) and B gets (2, 0, 0).
    /// </summary>
    private static Collision MakeCollision(in ContactEvent e, bool forA)
    {
        var self = forA ? e.A : e.B;
        var other = forA ? e.B : e.A;
        var normal = forA ? -e.Normal : e.Normal; // towards the receiver
        var points = new ContactPoint[e.Points];
        for (var i = 0; i < points.Length; i++)
        {
            var p = i switch { 0 => e.P0, 1 => e.P1, 2 => e.P2, _ => e.P3 };
            points[i] = new ContactPoint(p, normal, self, other);
        }
        return new Collision
        {
            Collider = other,
            Rigidbody = other.attached,
            ThisCollider = self,
            Contacts = points,
            Normal = normal,
            RelativeVelocity = forA ? e.VelocityB - e.VelocityA : e.VelocityA - e.VelocityB,
        };
    }
}
