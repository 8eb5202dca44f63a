using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Sandbox;

/// <summary>
/// A target on the training ground: it drives to and fro between two points, and when hit shows its wreck,
/// waits, and comes back at the start of its run.
/// </summary>
public sealed class SandboxTarget : Component
{
    public Vector3 from;
    public Vector3 to;
    /// <summary>Metres a second; 0 stands still.</summary>
    public float speed = 3f;
    /// <summary>How close to its centre a shot must pass, in metres.</summary>
    public float radius = 3f;
    /// <summary>Height of the centre above the object's origin.</summary>
    public float centreHeight = 1.2f;
    public float respawnSeconds = 2.5f;
    public MeshRenderer? body;
    public Mesh? intactMesh;
    public Mesh? wreckMesh;
    /// <summary>Parts hidden while wrecked (turret, gun).</summary>
    public GameObject? upperParts;

    private float along;
    private int direction = 1;

    public bool IsAlive { get; private set; } = true;

    public Vector3 Centre => Transform.Position + Vector3.UnitY * centreHeight;

    protected override void OnStart() => Place();

    protected override void OnUpdate()
    {
        if (!IsAlive || speed <= 0f) return;
        var length = Vector3.Distance(from, to);
        if (length < 1e-3f) return;
        along += direction * speed * Time.DeltaTime / length;
        if (along >= 1f) { along = 1f; direction = -1; }
        else if (along <= 0f) { along = 0f; direction = 1; }
        Place();
    }

    /// <summary>Distance along the ray to the nearest approach, or −1 when the ray misses.</summary>
    public float HitDistance(in Ray ray)
    {
        if (!IsAlive) return -1f;
        var toCentre = Centre - ray.Origin;
        var t = Vector3.Dot(toCentre, ray.Direction);
        if (t < 0f) return -1f;
        var miss = (toCentre - ray.Direction * t).Length();
        return miss <= radius ? t : -1f;
    }

    public void Hit()
    {
        if (!IsAlive) return;
        IsAlive = false;
        if (body.IsAlive() && wreckMesh != null) body!.mesh = wreckMesh;
        if (upperParts.IsAlive()) upperParts!.SetActive(false);
        Invoke(Respawn, respawnSeconds);
    }

    private void Respawn()
    {
        IsAlive = true;
        along = 0f;
        direction = 1;
        if (body.IsAlive() && intactMesh != null) body!.mesh = intactMesh;
        if (upperParts.IsAlive()) upperParts!.SetActive(true);
        Place();
    }

    private void Place()
    {
        var heading = (to - from) * direction;
        var position = Vector3.Lerp(from, to, along);
        var rotation = heading.LengthSquared() > 1e-6f ? Rot.LookRotation(heading) : Transform.Rotation;
        Transform.SetPositionAndRotation(position, rotation);
    }
}
