using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace SteppeGuard.Platform.Physics;

/// <summary>The solid convex colliders filed for the trigger pass (see <see cref="TriggerTarget"/>).</summary>
public sealed partial class PhysicsWorld
{
    // Only boxes are wanted from this tree; it keeps no pairs.
    private readonly DynamicTree targets = new(static (_, _) => false);

    /// <summary>Every layer a triangle collider is on, as of the last sync: triggers on layers meeting none skip Jitter's tree.</summary>
    private int concaveLayers;

    /// <summary>Bodies moved while there was no trigger to keep their boxes current for.</summary>
    private bool targetsBehind;

    internal void File(Collider c, RigidBodyShape s)
    {
        var t = new TriggerTarget(this, c, s);
        c.target = t;
        targets.AddProxy(t, false);
    }

    internal void Unfile(Collider c)
    {
        targets.RemoveProxy(c.target!);
        c.target = null;
    }

    /// <summary>Moves a target whose shape's box changed since it was filed.</summary>
    private void Refile(TriggerTarget t)
    {
        var box = t.Shape.WorldBoundingBox;
        if (box.Min == t.Filed.Min && box.Max == t.Filed.Max) return;
        t.Filed = box;
        targets.Update(t, StepLength);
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
        for (var i = 0; i < moved.Count; i++)
        {
            var colliders = moved[i].colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                if (colliders[k].target is { } t) Refile(t);
            }
        }
    }
}
