/*
 * Fires rockets on a timer and flies each one to its impact. RocketLauncher clones its rocket
 * template, which needs a RocketFlight on its root, and fills in that component's path before the
 * flight moves itself each update. Both ends of the path are fixed at launch, so moving the
 * launcher afterwards does not bend it.
 */
using System.Numerics;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Effects.Gallery;

/// <summary>Sends a rocket from this object to a random point of a target box every so often.</summary>
public sealed class RocketLauncher : Component
{
    public GameObject? rocket;
    public Vector3 target;
    public Vector3 targetArea = new(16f, 0f, 8f);
    public float firstDelay = 2f;
    public float interval = 5f;
    public float flightTime = 2.6f;
    public float arcHeight = 14f;

    private Action? launch;

    protected override void OnStart()
    {
        launch = Launch;
        InvokeRepeating(launch, firstDelay, interval);
    }

    private void Launch()
    {
        if (rocket == null) return;
        var r = Runtime.Random;
        var h = targetArea * 0.5f;
        var to = target + new Vector3(r.Range(-h.X, h.X), 0f, r.Range(-h.Z, h.Z));
        var flight = Clone(rocket, Transform.Position, Transform.Rotation).GetComponent<RocketFlight>();
        if (flight == null) return;
        flight.from = Transform.Position;
        flight.to = to;
        flight.duration = flightTime;
        flight.arcHeight = arcHeight;
    }
}

/// <summary>
/// Flies a rocket along an arc; at the end it sets off an explosion, hides, lets its trail fade and goes.
/// </summary>
public sealed class RocketFlight : Component
{
    public Vector3 from;
    public Vector3 to;
    public float duration = 2.5f;
    public float arcHeight = 12f;
    public GameObject? explosion;
    public MeshRenderer? body;
    public ParticleSystem? exhaust;
    public TrailRenderer? trail;

    private float elapsed;
    private bool landed;

    /// <summary>
    /// The added height is a parabola, zero at both ends and equal to arcHeight halfway: 4 × 14 ×
    /// 0.5 × 0.5 = 14.
    /// </summary>
    private Vector3 At(float t) => Vector3.Lerp(from, to, t) + new Vector3(0f, 4f * arcHeight * t * (1f - t), 0f);

    protected override void OnUpdate()
    {
        if (landed) return;
        elapsed += Time.DeltaTime;
        var t = MathG.Clamp01(elapsed / MathF.Max(duration, 0.01f));
        var here = At(t);
        var ahead = At(MathF.Min(1f, t + 0.01f)) - here;
        // At the end of the path the look-ahead has no length and gives no direction, so the last
        // rotation is kept.
        Transform.SetPositionAndRotation(here, ahead.LengthSquared() > 1e-8f ? Rot.LookRotation(ahead) : Transform.Rotation);
        if (t < 1f) return;
        // The object outlives its landing while the trail fades; this flag stops later updates
        // from exploding it again.
        landed = true;
        if (explosion != null) Clone(explosion, to, Quaternion.Identity);
        if (body != null) body.Enabled = false;
        exhaust?.Stop();
        if (trail != null) trail.emitting = false;
        Destroy(GameObject, (trail?.time ?? 0f) + 0.2f);
    }
}
