using System.Numerics;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// Something the soldier throws (a grenade, charge, mine, medical kit or ammunition box): a body that lands on
/// its own, knows the weapon that threw it, and waits in the kit stock when it is spent (<see cref="KitStock"/>),
/// starting afresh when a thrower takes it again.
/// </summary>
public abstract class ThrownItem : Component
{
    public Transform? m_transform;
    public Rigidbody? rb;

    /// <summary>The template it was made from, when the kit stock made it.</summary>
    [NotCloned] public GameObject? template;

    private MeshRenderer[]? renderers;

    /// <summary>The weapon that threw it, so a list of laid charges never sets off one the stock has since handed to another.</summary>
    public Component? Thrower { get; set; }

    protected override void OnCreate()
    {
        m_transform = Transform;
        rb ??= GetComponent<Rigidbody>();
    }

    /// <summary>Spent: into the kit stock (an item cloned outside it is removed).</summary>
    protected void Remove() => Engine?.Stock().Park(this);

    /// <summary>Its meshes shown (in use) or hidden (waiting in the stock).</summary>
    internal void Show(bool on)
    {
        renderers ??= [.. GetComponentsInChildren<MeshRenderer>(includeInactive: true)];
        foreach (var r in renderers) r.Enabled = on;
    }

    /// <summary>Taken from the stock: its authored values and run-time state as a fresh clone of <paramref name="from"/> has them.</summary>
    public virtual void ResetFromTemplate(GameObject from)
    {
        Thrower = null;
        if (from.GetComponent<ThrownItem>() is { } t && t.GetType() == GetType()) Cloner.ResetAuthored(this, t, from);
        m_transform = Transform;
        rb = GetComponent<Rigidbody>();
        if (rb == null) return;
        rb.isKinematic = from.GetComponent<Rigidbody>()?.isKinematic ?? false;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Handed out by the stock, in place (a grenade lights its fuse here).</summary>
    public virtual void Reissued()
    {
    }
}
