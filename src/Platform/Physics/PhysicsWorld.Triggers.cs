using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SteppeGuard.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A collider inside a trigger: when it was first and last found there (physics step numbers).</summary>
    private struct TriggerPair
    {
        public Collider Trigger;
        public Collider Other;
        public int TriggerId;
        public int OtherId;
        public long First;
        public long Last;
        public int Listeners;   // what the stay check below last saw of the objects' components
        public bool WantsStay;
    }

    private enum TriggerPhase { Enter, Stay, Exit }

    private readonly record struct TriggerEvent(TriggerPhase Phase, Collider Trigger, int TriggerId, Collider Other, int OtherId);

    private readonly Dictionary<long, TriggerPair> triggerPairs = [];
    private readonly List<TriggerEvent> triggerEvents = [];
    private readonly List<IDynamicTreeProxy> triggerCandidates = [];

    private static long TriggerKey(int trigger, int other) => ((long)trigger << 32) | (uint)other;

    /// <summary>
    /// After a step: every trigger asks the tree what its box touches and tests each candidate exactly. A pair
    /// counts when either side moves (rigid body or code); two static colliders never meet.
    /// </summary>
    private void FindTriggerPairs()
    {
        var tree = world.DynamicTree;
        for (var i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.shape is not { } ts || t.ownLink is not { } tl) continue;
            var tb = tl.Body;
            var box = ts.WorldBoundingBox;
            triggerCandidates.Clear();
            tree.Query(triggerCandidates, in box);
            var tPos = tb.Position;
            var tRot = tb.Orientation;
            // A sphere trigger (a detection zone) settles most candidates by their boxes alone: a box it does not
            // reach cannot overlap, a box wholly inside it must; only the rest need the exact test.
            var sphere = t is SphereCollider;
            var centre = (box.Min + box.Max) * 0.5f;
            var r = (box.Max.X - box.Min.X) * 0.5f;
            for (var k = 0; k < triggerCandidates.Count; k++)
            {
                if (triggerCandidates[k] is not RigidBodyShape os || os is not IOwnedShape owned) continue;
                var c = owned.Owner;
                if (c == t || c.world != this) continue;
                if (c.isTrigger && c.id < t.id) continue; // a trigger pair is tested once, from the older trigger
                if (!t.IsMobile && !c.IsMobile) continue;
                if (!layers.Collide(t.Layer, c.Layer)) continue;
                if (t.attached != null && t.attached == c.attached) continue;
                var key = TriggerKey(t.id, c.id);
                ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(triggerPairs, key);
                var known = !System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair);
                if (known && pair.Last == stepCount) continue; // another triangle of the same collider already counted
                var ob = os.RigidBody;
                var oPos = ob.Position;
                var oRot = ob.Orientation;
                var settled = sphere ? SphereMeetsBox(centre, r, os.WorldBoundingBox) : 0;
                if (settled < 0 || (settled == 0 && !NarrowPhase.Overlap(ts, os, in tRot, in oRot, in tPos, in oPos))) continue;
                if (!known)
                {
                    pair = ref CollectionsMarshal.GetValueRefOrAddDefault(triggerPairs, key, out _);
                    pair.Trigger = t;
                    pair.Other = c;
                    pair.TriggerId = t.id;
                    pair.OtherId = c.id;
                    pair.First = stepCount;
                    t.triggerPairs++;
                    c.triggerPairs++;
                }
                pair.Last = stepCount;
            }
        }
        triggerCandidates.Clear();

        foreach (var (key, pair) in triggerPairs)
        {
            if (pair.Last != stepCount)
            {
                triggerEvents.Add(new TriggerEvent(TriggerPhase.Exit, pair.Trigger, pair.TriggerId, pair.Other, pair.OtherId));
                pair.Trigger.triggerPairs--;
                pair.Other.triggerPairs--;
                triggerPairs.Remove(key);
            }
            else if (pair.First == stepCount)
            {
                triggerEvents.Add(new TriggerEvent(TriggerPhase.Enter, pair.Trigger, pair.TriggerId, pair.Other, pair.OtherId));
            }
            else
            {
                // Most pairs (detection zones and what is in them) have nobody listening for "stay"; they report
                // none. Whether anyone listens is looked at again whenever a component comes or goes on either side.
                ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(triggerPairs, key);
                var listeners = PhysicsCallbacks.ComponentCount(p.Trigger) * 65599 + PhysicsCallbacks.ComponentCount(p.Other);
                if (listeners != p.Listeners)
                {
                    p.Listeners = listeners;
                    p.WantsStay = PhysicsCallbacks.ListensForStay(p.Trigger) || PhysicsCallbacks.ListensForStay(p.Other);
                }
                if (p.WantsStay) triggerEvents.Add(new TriggerEvent(TriggerPhase.Stay, pair.Trigger, pair.TriggerId, pair.Other, pair.OtherId));
            }
        }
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

    /// <summary>Forgets a collider's trigger pairs without exit callbacks (it was switched off or removed inside).</summary>
    private void DropTriggerPairs(Collider c)
    {
        if (c.triggerPairs == 0) return;
        foreach (var (key, pair) in triggerPairs)
        {
            if (pair.Trigger != c && pair.Other != c) continue;
            pair.Trigger.triggerPairs--;
            pair.Other.triggerPairs--;
            triggerPairs.Remove(key);
        }
    }

    private void DispatchTriggers()
    {
        for (var i = 0; i < triggerEvents.Count; i++)
        {
            var e = triggerEvents[i];
            // A pair whose collider went away during earlier callbacks reports nothing more.
            if (!Alive(e.Trigger, e.TriggerId) || !Alive(e.Other, e.OtherId)) continue;
            var key = TriggerKey(e.TriggerId, e.OtherId);
            if (e.Phase != TriggerPhase.Exit && !triggerPairs.ContainsKey(key)) continue;
            PhysicsCallbacks.Trigger(this, e.Phase == TriggerPhase.Enter ? 0 : e.Phase == TriggerPhase.Stay ? 1 : 2, e.Trigger, e.TriggerId, e.Other, e.OtherId);
        }
        triggerEvents.Clear();
    }
}
