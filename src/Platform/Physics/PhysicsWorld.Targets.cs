using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SteppeGuard.Platform.Physics;

/// <summary>
/// The solid convex colliders filed for the trigger pass (see <see cref="TriggerTarget"/>), in one tree per layer:
/// a trigger walks only the trees of the layers it pairs with. A detection zone tens of metres across spans
/// hundreds of its own side's bodies and hit boxes, and turning each of those away one by one cost far more than
/// testing the few hostile units that are really inside.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Only boxes are wanted from these trees; they keep no pairs.
    private readonly DynamicTree?[] targets = new DynamicTree?[32];

    /// <summary>The layers whose tree holds at least one target.</summary>
    private int targetLayers;

    /// <summary>Every layer a triangle collider is on, as of the last sync: triggers on layers meeting none skip Jitter's tree.</summary>
    private int concaveLayers;

    /// <summary>Bodies moved while there was no trigger to keep their boxes current for.</summary>
    private bool targetsBehind;

    internal void File(Collider c, RigidBodyShape s)
    {
        var t = new TriggerTarget(this, c, s) { Layer = c.Layer };
        c.target = t;
        var tree = targets[t.Layer] ??= new DynamicTree(static (_, _) => false);
        tree.AddProxy(t, false);
        targetLayers |= 1 << t.Layer;
    }

    internal void Unfile(Collider c)
    {
        var t = c.target!;
        targets[t.Layer]!.RemoveProxy(t);
        c.target = null;
    }

    /// <summary>
    /// A collider's object moved to another layer: its target moves to that layer's tree, and its shapes are filed
    /// again in Jitter's tree, whose filter decides which pairs to keep only as shapes come and move (a still wall
    /// moved onto a layer that collides would otherwise never meet what already overlaps it).
    /// </summary>
    internal void LayerChanged(Collider c)
    {
        if (c.world != this) return;
        if (c.ownLink != null) MotionChanged(c.ownLink.Body);
        else if (c.InCompound && c.shape is { } compoundShape) world.DynamicTree.Update(compoundShape);
        if (c.target is not { } t || t.Layer == c.Layer) return;
        var shape = t.Shape;
        Unfile(c);
        File(c, shape);
    }

    /// <summary>Calls <paramref name="sink"/> with every target in a box on the layers of <paramref name="mask"/>.</summary>
    private void QueryTargets(ref TriggerSink sink, int mask, in JBoundingBox box)
    {
        mask &= targetLayers;
        while (mask != 0)
        {
            var layer = System.Numerics.BitOperations.TrailingZeroCount(mask);
            mask &= mask - 1;
            targets[layer]!.Query(ref sink, in box);
        }
    }

    /// <summary>Moves a target whose shape's box has left the room it was filed with (see <see cref="TriggerTarget.Filed"/>).</summary>
    private void Refile(TriggerTarget t)
    {
        var box = t.Shape.WorldBoundingBox;
        if (JBoundingBox.Contains(in t.Filed, in box)) return;
        t.Filed = TriggerTarget.Room(in box, t.Velocity);
        targets[t.Layer]!.Update(t);
    }

    /// <summary>Before the trigger pass: the colliders of the rigid bodies this step moved (static ones are refiled as they are placed).</summary>
    private void RefileTargets()
    {
        // With no trigger nothing reads the tree; the first trigger to come finds every box brought up to date.
        if (triggers.Count == 0)
        {
            targetsBehind = true;
            return;
        }
        var moved = targetsBehind ? bodies : working;
        targetsBehind = false;
        // Which boxes left their room is worked out side by side, each body writing only its own targets; the trees
        // are then updated here in body order, as they would be one body after another.
        var count = moved.Count;
        if (bodyRefiles.Length < count) bodyRefiles = new bool[count * 2];
        refiling = moved;
        splitter.For(count, count >= ParallelTriggerThreshold ? BodiesPerBatch : count, findRefiles ??= FindRefiles);
        refiling = null;
        for (var i = 0; i < count; i++)
        {
            if (!bodyRefiles[i]) continue;
            bodyRefiles[i] = false;
            var colliders = moved[i].colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                if (colliders[k].target is not { LeftRoom: true } t) continue;
                t.LeftRoom = false;
                targets[t.Layer]!.Update(t);
            }
        }
    }

    /// <summary>Bodies a thread looks over at a time.</summary>
    private const int BodiesPerBatch = 32;

    private List<Rigidbody>? refiling;
    private bool[] bodyRefiles = [];
    private Action<int, int, int>? findRefiles;

    /// <summary>Gives the targets of bodies [from, to) whose boxes left their room a new room, and marks them and their bodies.</summary>
    private void FindRefiles(int from, int to, int worker)
    {
        var moved = refiling!;
        for (var i = from; i < to; i++)
        {
            var any = false;
            var colliders = moved[i].colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                if (colliders[k].target is not { } t) continue;
                var box = t.Shape.WorldBoundingBox;
                if (JBoundingBox.Contains(in t.Filed, in box)) continue;
                t.Filed = TriggerTarget.Room(in box, t.Velocity);
                t.LeftRoom = true;
                any = true;
            }
            bodyRefiles[i] = any;
        }
    }
}
