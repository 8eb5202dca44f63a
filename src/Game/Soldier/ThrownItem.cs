using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// Something the soldier throws (a grenade, charge, mine, medical kit or ammunition box): a body that lands on
/// its own, knows the weapon that threw it, and goes back to the template pool when it is spent, starting
/// afresh when the pool hands it out again.
/// </summary>
public abstract class ThrownItem : Component, IPooled
{
    public Transform? m_transform;
    public Rigidbody? rb;

    /// <summary>The weapon that threw it, so a list of laid charges never sets off one the pool has since handed to another.</summary>
    public Component? Thrower { get; set; }

    protected override void OnCreate()
    {
        m_transform = Transform;
        rb ??= GetComponent<Rigidbody>();
    }

    /// <summary>Spent: back to the pool, or removed when it did not come from one.</summary>
    protected void Remove()
    {
        // A charge stuck to something rides on it as a child: it goes back to the pool as a root of its own.
        if (Transform.Parent != null) Transform.SetParent(null, keepWorldPose: true);
        if (GetComponent<PooledObject>() is { template: not null }) this.ReleasePooled(GameObject);
        else Destroy(GameObject);
    }

    public virtual void ResetFromTemplate(GameObject template)
    {
        Thrower = null;
        if (template.GetComponent<ThrownItem>() is { } t && t.GetType() == GetType()) Cloner.ResetAuthored(this, t, template);
        m_transform = Transform;
        rb = GetComponent<Rigidbody>();
        if (rb == null) return;
        rb.isKinematic = template.GetComponent<Rigidbody>()?.isKinematic ?? false;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }
}
