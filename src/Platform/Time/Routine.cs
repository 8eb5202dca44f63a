using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Time;

/// <summary>A running timed routine. Stop it through its handle, its owner, or by removing the owner's object.</summary>
public sealed class Routine
{
    // The innermost body running, and the bodies waiting for nested ones to end (made on first nesting).
    internal IEnumerator<object?>? current;
    internal Stack<IEnumerator<object?>>? outer;
    internal WaitKind waitKind;
    internal double resumeAt;
    internal Func<bool>? until;
    internal Routine? awaited;
    internal int awaitedRun;
    // Counts the bodies this handle has run, so a waiter or a resume in progress can tell a restart from the run it knew.
    internal int run;
    internal int slot = -1;
    internal long lastFrame = -1;
    internal long lastStep = -1;
    internal bool inPhysicsWait;
    internal readonly RoutineScheduler scheduler;

    internal Routine(RoutineScheduler scheduler, Component? owner)
    {
        this.scheduler = scheduler;
        Owner = owner;
    }

    public Component? Owner { get; }
    public bool IsRunning { get; internal set; }

    public void Stop() => scheduler.Stop(this);
}

/// <summary>
/// Runs timed routines: C# iterators that yield waits. Each frame every routine whose wait is over resumes;
/// waiting on time costs one comparison on a packed array and no allocation.
/// </summary>
public sealed class RoutineScheduler
{
    private Routine?[] items = new Routine?[64];
    // Per slot, what the frame pass needs to know without touching the routine: the scaled time a routine
    // sleeping on time wakes at; -infinity for "look at it every frame" (frames, real time, conditions);
    // +infinity for "not in the frame pass" (physics-step waits and empty slots).
    private double[] frameDue = new double[64];
    private int count;
    private int holes;
    private int physicsWaiters;
    private readonly GameClock clock;
    private readonly Action<Exception, Component?> onError;

    internal RoutineScheduler(GameClock clock, Action<Exception, Component?> onError)
    {
        this.clock = clock;
        this.onError = onError;
    }

    public int ActiveCount => count - holes;

    public Routine Start(Component? owner, IEnumerator<object?> body) => Restart(null, owner, body);

    /// <summary>
    /// Starts <paramref name="body"/> on <paramref name="handle"/> when that routine of the same owner has ended, or on
    /// a new routine otherwise: a component that starts the same kind of routine again and again keeps one handle.
    /// </summary>
    public Routine Restart(Routine? handle, Component? owner, IEnumerator<object?> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = handle is { IsRunning: false } && handle.Owner == owner && handle.scheduler == this ? handle : new Routine(this, owner);
        routine.run++;
        // A routine never starts on an object that is inactive or gone.
        if (owner != null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)) return routine;
        routine.current = body;
        routine.IsRunning = true;
        if (owner != null) (owner.routines ??= []).Add(routine);
        Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        routine.current = null;
        routine.outer?.Clear();
        routine.until = null;
        routine.awaited = null;
        SetWait(routine, WaitKind.Frame);
        routine.Owner?.routines?.Remove(routine);
        if (routine.slot >= 0)
        {
            items[routine.slot] = null;
            frameDue[routine.slot] = double.PositiveInfinity;
            routine.slot = -1;
            holes++;
        }
    }

    public void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list == null) return;
        while (list.Count > 0) Stop(list[^1]);
    }

    private void Add(Routine r)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref frameDue, items.Length);
        }
        r.slot = count;
        frameDue[count] = double.NegativeInfinity;
        items[count++] = r;
    }

    private void SetWait(Routine r, WaitKind kind)
    {
        var physics = kind == WaitKind.PhysicsStep && r.IsRunning;
        if (physics != r.inPhysicsWait)
        {
            physicsWaiters += physics ? 1 : -1;
            r.inPhysicsWait = physics;
        }
        r.waitKind = kind;
        if (r.slot >= 0)
        {
            frameDue[r.slot] = kind switch
            {
                WaitKind.ScaledSeconds => r.resumeAt,
                WaitKind.PhysicsStep => double.PositiveInfinity,
                _ => double.NegativeInfinity,
            };
        }
    }

    /// <summary>Resumes routines waiting on frames, time or conditions.</summary>
    internal void RunFrame()
    {
        var n = count;
        var frame = clock.FrameCount;
        var threshold = clock.TimeExact + 1e-9;
        var realNow = clock.UnscaledTime;
        // Slots below n keep their place during the pass (nothing compacts until the end), and a routine's
        // entry only changes when that routine itself is resumed or stopped, so a copy of the array is safe.
        var due = frameDue;
        for (var i = 0; i < n; i++)
        {
            if (due[i] > threshold) continue; // asleep on time, waiting for a step, or empty
            var r = items[i];
            if (r == null || r.lastFrame == frame) continue;
            switch (r.waitKind)
            {
                case WaitKind.Frame:
                case WaitKind.ScaledSeconds:
                    break;
                case WaitKind.RealSeconds:
                    if (realNow + 1e-9 < r.resumeAt) continue;
                    break;
                case WaitKind.Until:
                    if (!SafeTest(r)) continue;
                    break;
                default:
                    continue;
            }
            if (r.awaited is { IsRunning: true } a && a.run == r.awaitedRun) continue;
            Advance(r);
        }
        Compact();
    }

    /// <summary>Resumes routines waiting on a physics step.</summary>
    internal void RunPhysicsStep()
    {
        if (physicsWaiters == 0) return;
        var n = count;
        var due = frameDue;
        var step = clock.FixedStepCount;
        for (var i = 0; i < n; i++)
        {
            if (due[i] != double.PositiveInfinity) continue;
            var r = items[i];
            // One that began waiting inside this very step waits for the next one.
            if (r is { waitKind: WaitKind.PhysicsStep } && r.lastStep != step) Advance(r);
        }
    }

    private bool SafeTest(Routine r)
    {
        try
        {
            if (r.awaited != null) return !r.awaited.IsRunning || r.awaited.run != r.awaitedRun;
            return r.until!();
        }
        catch (Exception e)
        {
            onError(e, r.Owner);
            Stop(r);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        r.lastFrame = clock.FrameCount;
        r.lastStep = clock.InPhysicsStep ? clock.FixedStepCount : -1;
        var run = r.run;
        while (r.IsRunning && r.current != null)
        {
            var top = r.current;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                onError(e, r.Owner);
                Stop(r);
                return;
            }
            if (!r.IsRunning || r.run != run) return; // stopped, or stopped and started again, from inside its own body
            if (!moved)
            {
                r.current = r.outer is { Count: > 0 } ? r.outer.Pop() : null;
                continue;
            }
            r.awaited = null;
            r.until = null;
            switch (top.Current)
            {
                case null:
                    SetWait(r, WaitKind.Frame);
                    return;
                case WaitSeconds s:
                    r.resumeAt = clock.TimeExact + s.Seconds;
                    SetWait(r, WaitKind.ScaledSeconds);
                    return;
                case WaitRealSeconds s:
                    r.resumeAt = clock.UnscaledTime + s.Seconds;
                    SetWait(r, WaitKind.RealSeconds);
                    return;
                case WaitPhysicsStep:
                    SetWait(r, WaitKind.PhysicsStep);
                    return;
                case WaitUntil u:
                    r.until = u.Condition;
                    SetWait(r, WaitKind.Until);
                    if (SafeTest(r)) continue;
                    return;
                case IEnumerator<object?> nested:
                    (r.outer ??= new Stack<IEnumerator<object?>>(2)).Push(top);
                    r.current = nested;
                    continue;
                case Routine other:
                    r.awaited = other;
                    r.awaitedRun = other.run;
                    SetWait(r, WaitKind.Until);
                    if (!other.IsRunning) continue;
                    return;
                default:
                    SetWait(r, WaitKind.Frame);
                    return;
            }
        }
        if (r.IsRunning) Stop(r);
    }

    private void Compact()
    {
        if (holes < 32 || holes * 4 < count) return;
        var w = 0;
        for (var i = 0; i < count; i++)
        {
            var r = items[i];
            if (r == null) continue;
            r.slot = w;
            frameDue[w] = frameDue[i];
            items[w++] = r;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
