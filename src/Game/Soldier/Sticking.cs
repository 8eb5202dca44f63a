using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// How a thrown charge or mine sticks where it lands: on the first thing it touches that is not a soldier,
/// water or fire, it becomes a child of that object at the contact point, its up axis turned onto the surface,
/// and its body stops moving by itself (so it rides along on a vehicle). Its solid collider is switched off
/// there, so it does not push what it rides on.
/// </summary>
public static class Sticking
{
    /// <summary>The layer charges never stick to (the engine's "ignore raycast" layer).</summary>
    public const int NoStickLayer = PhysicsLayers.IgnoreRaycast;

    /// <summary>Whether an item may stick to what it touched; a charge also refuses the no-stick layer.</summary>
    public static bool Accepts(GameObject other, bool testLayer)
    {
        if (other.CompareTag(CombatTags.Player) || other.CompareTag(CombatTags.Enemy) || other.CompareTag(CombatTags.Water) || other.CompareTag(CombatTags.Fire))
            return false;
        return !testLayer || other.Layer != NoStickLayer;
    }

    /// <summary>Sticks the item to what it touched, if it may; true when it did.</summary>
    public static bool TryStick(Explosive item, Collision collision, bool testLayer)
    {
        var other = collision.Collider;
        if (other == null || collision.ContactCount == 0 || !Accepts(other.GameObject, testLayer)) return false;
        var contact = collision.GetContact(0);
        Stick(item, other.Transform, contact.Point, contact.Normal);
        return true;
    }

    public static void Stick(Explosive item, Transform onto, Vector3 point, Vector3 normal)
    {
        var t = item.Transform;
        t.SetParent(onto, keepWorldPose: true);
        t.Position = point;
        if (normal.LengthSquared() > 1e-8f) t.Rotation = Rot.FromToRotation(t.Up, Vector3.Normalize(normal)) * t.Rotation;
        if (item.rb != null)
        {
            item.rb.Velocity = Vector3.Zero;
            item.rb.AngularVelocity = Vector3.Zero;
            item.rb.isKinematic = true;
        }
        var solid = item.GetComponent<Collider>();
        if (solid != null && !solid.isTrigger) solid.Enabled = false;
    }

    /// <summary>An item taken again from the stock: its solid collider is back on.</summary>
    public static void Unstick(Explosive item)
    {
        var solid = item.GetComponent<Collider>();
        if (solid != null) solid.Enabled = true;
    }
}
