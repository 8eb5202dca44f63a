using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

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
                if (!NarrowPhase.Overlap(ts, os, in tRot, in oRot, in tPos, in oPos)) continue;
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
            else
            {
                var phase = pair.First == stepCount ? TriggerPhase.Enter : TriggerPhase.Stay;
                triggerEvents.Add(new TriggerEvent(phase, pair.Trigger, pair.TriggerId, pair.Other, pair.OtherId));
            }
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
