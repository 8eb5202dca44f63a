using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Platform.Physics;

public sealed partial class PhysicsWorld
{
    internal enum TriggerPhase { Enter, Stay, Exit }

    internal readonly record struct TriggerEvent(TriggerPhase Phase, Collider Trigger, int TriggerId, Collider Other, int OtherId);

    /// <summary>From this many triggers up the pass is split over the worker threads; below it the hand-off costs more.</summary>
    private const int ParallelTriggerThreshold = 48;

    /// <summary>Triggers a thread takes at a time.</summary>
    private const int TriggersPerBatch = 8;

    private readonly List<TriggerEvent> triggerEvents = [];
    private readonly ParallelWork splitter;
    private long triggerMarks;
    private long passMarks;
    private Action<int, int, int>? lookInside;

    /// <summary>
    /// After a step: every trigger asks the tree what its box touches and tests each candidate exactly, then
    /// compares with what it held before. A pair is tested when either side moves (rigid body or code) or is new
    /// (created, enabled or rebuilt since the last pass), so a soldier placed on a capture point counts for it at
    /// once; two colliders that have never moved since they met stay together without a test. Each trigger keeps
    /// its own short list, so the cost follows what is inside it.
    /// </summary>
    private void FindTriggerPairs()
    {
        RefileTargets();
        // Each trigger's share of the pass reads the trees and writes only its own list and, on the colliders it
        // meets, its thread's own mark; so the triggers are looked into side by side, and the events are queued
        // afterwards in trigger order, the same however the work was split.
        var count = triggers.Count;
        passMarks = triggerMarks;
        triggerMarks += count;
        splitter.For(count, count >= ParallelTriggerThreshold ? TriggersPerBatch : count, lookInside ??= LookInside);
        for (var i = 0; i < count; i++)
        {
            var events = triggers[i].volume!.Events;
            for (var k = 0; k < events.Count; k++) triggerEvents.Add(events[k]);
            events.Clear();
        }
    }

    /// <summary>Finds what is inside triggers [from, to), marking the colliders met in mark slot <paramref name="slot"/>.</summary>
    private void LookInside(int from, int to, int slot)
    {
        for (var i = from; i < to; i++)
        {
            var t = triggers[i];
            var v = t.volume!;
            var mark = passMarks + i + 1;
            MarkContents(t, v, mark, slot);
            if (t.shape is { } ts)
            {
                var sink = new TriggerSink(this, t, ts, mark, slot);
                QueryTargets(ref sink, sink.PairMask, in v.Box);
                if ((sink.PairMask & concaveLayers) != 0)
                {
                    sink.TrianglesOnly = true;
                    world.DynamicTree.Query(ref sink, in v.Box);
                }
                if ((sink.PairMask & triggerLayers) != 0) FindTriggersInside(t, ts, mark, slot);
            }
            Report(t);
        }
    }

    /// <summary>Receives what a tree finds in a trigger's box straight from the tree walk.</summary>
    private struct TriggerSink(PhysicsWorld world, Collider trigger, RigidBodyShape shape, long mark, int slot) : ISink<IDynamicTreeProxy>
    {
        public readonly PhysicsWorld World = world;
        public readonly Collider Trigger = trigger;
        public readonly RigidBodyShape Shape = shape;
        public readonly long Mark = mark;
        public readonly int Slot = slot;
        public readonly int PairMask = world.layers.MaskFor(trigger.Layer);

        /// <summary>Walking Jitter's tree for triangle colliders: its convex shapes were already met in the target tree.</summary>
        public bool TrianglesOnly;

        /// <summary>The triangle collider last turned away: its triangles come in runs.</summary>
        public Collider? TurnedAway;

        public void Add(in IDynamicTreeProxy proxy) => World.Consider(ref this, proxy);
    }

    private void Consider(ref TriggerSink s, IDynamicTreeProxy proxy)
    {
        RigidBodyShape os;
        Collider c;
        if (s.TrianglesOnly)
        {
            if (proxy is not OwnedTriangle triangle || triangle.Owner == s.TurnedAway) return;
            c = triangle.Owner;
            os = triangle;
        }
        else
        {
            var target = (TriggerTarget)proxy;
            c = target.Owner;
            os = target.Shape;
        }
        var t = s.Trigger;
        // Triangle triggers sit in Jitter's tree for queries only; they report nothing.
        if (c.world != this || c.isTrigger || (s.PairMask & (1 << c.Layer)) == 0 || !Pairs(t, c))
        {
            s.TurnedAway = c;
            return;
        }
        var v = t.volume!;
        ref var marked = ref c.triggerMarks[s.Slot];
        var known = marked.Mark == s.Mark;
        if (known && v.Inside[marked.Index].Last == stepCount) return; // another triangle of the same collider already counted
        var ob = os.RigidBody;
        var oPos = ob.Position;
        var oRot = ob.Orientation;
        // A sphere trigger (a detection zone) settles most candidates by their boxes alone: a box it does not
        // reach cannot overlap, a box wholly inside it must; only the rest need the exact test.
        var settled = t is SphereCollider ? SphereMeetsBox(v.Position, (v.Box.Max.X - v.Box.Min.X) * 0.5f, os.WorldBoundingBox) : 0;
        if (settled < 0 || (settled == 0 && !NarrowPhase.Overlap(s.Shape, os, in v.Orientation, in oRot, in v.Position, in oPos))) return;
        Found(v, c, known, s.Mark, s.Slot);
    }

    /// <summary>
    /// Drops colliders that left the world since the last step, keeps those neither side of which can have moved,
    /// and marks the rest with where they are in the list.
    /// </summary>
    private void MarkContents(Collider t, TriggerVolume v, long mark, int slot)
    {
        var n = 0;
        for (var k = 0; k < v.Count; k++)
        {
            var e = v.Inside[k];
            if (!Alive(e.Other, e.OtherId)) continue; // removed inside: no exit
            if (!Tested(t, e.Other)) e.Last = stepCount;
            ref var marked = ref e.Other.triggerMarks[slot];
            marked.Mark = mark;
            marked.Index = n;
            v.Inside[n++] = e;
        }
        Array.Clear(v.Inside, n, v.Count - n);
        v.Count = n;
    }

    private bool Pairs(Collider t, Collider c) =>
        Tested(t, c) && layers.Collide(t.Layer, c.Layer) && (t.attached == null || t.attached != c.attached);

    /// <summary>Whether a trigger and a collider can have come together or apart since the last pass.</summary>
    private bool Tested(Collider t, Collider c) => t.IsMobile || c.IsMobile || t.freshUntil >= stepCount || c.freshUntil >= stepCount;

    /// <summary>Triggers meeting triggers, where the layer matrix pairs their layers: each pair is kept by the older trigger.</summary>
    private void FindTriggersInside(Collider t, RigidBodyShape ts, long mark, int slot)
    {
        var v = t.volume!;
        for (var j = 0; j < triggers.Count; j++)
        {
            var u = triggers[j];
            if (u.id <= t.id || u.shape is not { } us || !Pairs(t, u)) continue;
            var uv = u.volume!;
            if (!BoxesMeet(in v.Box, in uv.Box)) continue;
            if (!NarrowPhase.Overlap(ts, us, in v.Orientation, in uv.Orientation, in v.Position, in uv.Position)) continue;
            Found(v, u, u.triggerMarks[slot].Mark == mark, mark, slot);
        }
    }

    private void Found(TriggerVolume v, Collider c, bool known, long mark, int slot)
    {
        ref var marked = ref c.triggerMarks[slot];
        if (known)
        {
            v.Inside[marked.Index].Last = stepCount;
            return;
        }
        v.Add(new TriggerEntry { Other = c, OtherId = c.id, First = stepCount, Last = stepCount });
        marked.Mark = mark;
        marked.Index = v.Count - 1;
    }

    /// <summary>Lists what changed in one trigger, in its own list: exits for what was not found this step, enters for the new, stays where someone listens.</summary>
    private void Report(Collider t)
    {
        var v = t.volume!;
        var triggerEvents = v.Events;
        // Newcomers were appended in the order the tree walk met them; collider order makes the enters repeatable.
        StableOrder.Sort(v.Inside.AsSpan(0, v.Count), new StableOrder.ByOther());
        var n = 0;
        for (var k = 0; k < v.Count; k++)
        {
            ref var e = ref v.Inside[k];
            if (e.Last != stepCount)
            {
                triggerEvents.Add(new TriggerEvent(TriggerPhase.Exit, t, t.id, e.Other, e.OtherId));
                continue;
            }
            if (e.First == stepCount)
            {
                triggerEvents.Add(new TriggerEvent(TriggerPhase.Enter, t, t.id, e.Other, e.OtherId));
            }
            else
            {
                // Most pairs (detection zones and what is in them) have nobody listening for "stay"; they report
                // none. Whether anyone listens is looked at again whenever a component comes or goes on either side.
                var listeners = PhysicsCallbacks.ComponentCount(t) * 65599 + PhysicsCallbacks.ComponentCount(e.Other);
                if (listeners != e.Listeners)
                {
                    e.Listeners = listeners;
                    e.WantsStay = PhysicsCallbacks.ListensForStay(t) || PhysicsCallbacks.ListensForStay(e.Other);
                }
                if (e.WantsStay) triggerEvents.Add(new TriggerEvent(TriggerPhase.Stay, t, t.id, e.Other, e.OtherId));
            }
            v.Inside[n++] = e;
        }
        Array.Clear(v.Inside, n, v.Count - n);
        v.Count = n;
    }

    /// <summary>−1 when a sphere cannot touch anything inside the box, 1 when the box lies wholly inside it, 0 when only the exact test can tell.</summary>
    private static int SphereMeetsBox(JVector centre, float r, in JBoundingBox b)
    {
        float near = 0f, far = 0f;
        Axis(centre.X, b.Min.X, b.Max.X, ref near, ref far);
        Axis(centre.Y, b.Min.Y, b.Max.Y, ref near, ref far);
        Axis(centre.Z, b.Min.Z, b.Max.Z, ref near, ref far);
        var rr = r * r;
        return near > rr ? -1 : far <= rr ? 1 : 0;

        static void Axis(float c, float min, float max, ref float near, ref float far)
        {
            var d = c < min ? min - c : c > max ? c - max : 0f;
            near += d * d;
            var e = MathF.Max(c - min, max - c);
            far += e * e;
        }
    }

    private void DispatchTriggers()
    {
        for (var i = 0; i < triggerEvents.Count; i++)
        {
            var e = triggerEvents[i];
            // A pair whose collider went away (or came back anew) during earlier callbacks reports nothing more.
            if (!Alive(e.Trigger, e.TriggerId) || !Alive(e.Other, e.OtherId)) continue;
            PhysicsCallbacks.Trigger(this, e.Phase == TriggerPhase.Enter ? 0 : e.Phase == TriggerPhase.Stay ? 1 : 2, e.Trigger, e.TriggerId, e.Other, e.OtherId);
        }
        triggerEvents.Clear();
    }
}
