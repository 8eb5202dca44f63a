using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Physics;

/// <summary>One point where two colliders touch. The normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);

public sealed partial class Collision
{
    private static readonly ContactPoint[] none = [];

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody { get; init; }

    /// <summary>The rigid body's transform when there is one, otherwise the other collider's.</summary>
    public Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;

    /// <summary>This side's collider.</summary>
    public Collider? ThisCollider { get; init; }

    /// <summary>The contact points at the moment of impact (empty on exit).</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; init; } = none;

    public int ContactCount => Contacts.Count;

    public ContactPoint GetContact(int index) => Contacts[index];

    /// <summary>Average contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>The other body's velocity relative to this one at the moment of impact.</summary>
    public Vector3 RelativeVelocity { get; init; }
}
