using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Physics;

/// <summary>What a ray or sweep met: the collider, where, the surface normal and how far along the query.</summary>
public struct RaycastHit
{
    public Collider? Collider { get; internal set; }
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The rigid body's transform when there is one, otherwise the collider's.</summary>
    public readonly Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;

    public readonly GameObject? GameObject => Collider?.GameObject;
}
