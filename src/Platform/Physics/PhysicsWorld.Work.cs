namespace SteppeGuard.Platform.Physics;

/// <summary>
/// Which rigid bodies a step looks at: the ones Jitter keeps awake and the ones touched since the last step
/// (a setting or a collider changed, a force, a velocity, a move, code moving the transform). A sleeping
/// body nobody touched costs the step nothing, as it costs Jitter nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> touched = [];
    private readonly List<Rigidbody> working = [];
    private long workPass;

    /// <summary>The body whose pose is being written back: Jitter moved it (and its child colliders), not code.</summary>
    private Rigidbody? writingPose;

    internal void Touch(Rigidbody rb)
    {
        if (rb.touched || rb == writingPose || rb.world != this) return;
        rb.touched = true;
        touched.Add(rb);
    }

    /// <summary>Starts a new work list: everything touched and everything Jitter has awake.</summary>
    private void BeginWork()
    {
        workPass++;
        working.Clear();
        TakeTouched();
        TakeAwake();
    }

    /// <summary>Adds what was touched since (wheels push their bodies after the list was begun).</summary>
    private void TakeTouched()
    {
        for (var i = 0; i < touched.Count; i++)
        {
            var rb = touched[i];
            rb.touched = false;
            if (rb.world != this) continue;
            rb.needsLook = true;
            Work(rb);
        }
        touched.Clear();
    }

    /// <summary>Adds the rigid bodies Jitter has awake (after a step, also the ones it woke during it).</summary>
    private void TakeAwake()
    {
        var awake = world.RigidBodies.Active;
        for (var i = 0; i < awake.Length; i++)
        {
            if (awake[i].Tag is BodyLink { Owner: { } rb } && rb.world == this) Work(rb);
        }
    }

    private void Work(Rigidbody rb)
    {
        if (rb.workedOn == workPass) return;
        rb.workedOn = workPass;
        working.Add(rb);
    }

    /// <summary>Every body is looked at in full at the next step (the step length changed, say).</summary>
    private void TouchAll()
    {
        for (var i = 0; i < bodies.Count; i++) Touch(bodies[i]);
    }

    /// <summary>After Jitter's step: the bodies worked on before it and any it woke, for the write-back.</summary>
    private void ContinueWork()
    {
        // A new pass number, but the list keeps what it had: those bodies get their pose written back too.
        workPass++;
        for (var i = 0; i < working.Count; i++) working[i].workedOn = workPass;
        TakeAwake();
    }

}
