using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Effects.Gallery;

/// <summary>Clones a template at a random point of a box every so often (shells landing, say).</summary>
public sealed class RepeatSpawner : Component
{
    public GameObject? template;
    public float firstDelay = 1f;
    public float interval = 3f;
    /// <summary>The box, centred on this object, that points are picked in.</summary>
    public Vector3 area = new(20f, 0f, 10f);

    private Action? spawn;

    protected override void OnStart()
    {
        spawn = Spawn;
        InvokeRepeating(spawn, firstDelay, interval);
    }

    private void Spawn()
    {
        if (template == null) return;
        var r = Runtime.Random;
        var h = area * 0.5f;
        var at = Transform.Position + new Vector3(r.Range(-h.X, h.X), r.Range(-h.Y, h.Y), r.Range(-h.Z, h.Z));
        Clone(template, at, Quaternion.Identity);
    }
}

/// <summary>Leaves puffs of a template behind a moving object at a steady spacing in time.</summary>
public sealed class PuffTrail : Component
{
    public GameObject? template;
    public float interval = 0.2f;
    /// <summary>Where the puffs start, in this object's space (behind the wheels).</summary>
    public Vector3 offset = new(0f, 0.2f, -2f);

    private float wait;

    protected override void OnUpdate()
    {
        wait -= Time.DeltaTime;
        if (wait > 0f || template == null) return;
        wait += interval;
        Clone(template, Transform.TransformPoint(offset), Quaternion.Identity);
    }
}
