using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Time;

/// <summary>A running timed routine. Stop it through its handle, its owner, or by removing the owner's object.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator<object?>> stack = new(2);
    internal WaitKind waitKind;
    internal double resumeAt;
    internal Func<bool>? until;
    internal Routine? awaited;
    internal int slot = -1;
    internal long lastFrame = -1;
    internal long lastStep = -1;
    private readonly RoutineScheduler scheduler;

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
/// waiting on time costs one comparison and no allocation.
/// </summary>
public sealed class RoutineScheduler
{
    private Routine?[] items = new Routine?[64];
    private int count;
    private int holes;
    private readonly GameClock clock;
    private readonly Action<Exception, Component?> onError;

    internal RoutineScheduler(GameClock clock, Action<Exception, Component?> onError)
    {
        this.clock = clock;
        this.onError = onError;
    }

    public int ActiveCount => count - holes;

    public Routine Start(Component? owner, IEnumerator<object?> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(this, owner);
        // A routine never starts on an object that is inactive or gone.
        if (owner != null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)) return routine;
        routine.stack.Push(body);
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
        routine.stack.Clear();
        routine.until = null;
        routine.awaited = null;
        routine.Owner?.routines?.Remove(routine);
        if (routine.slot >= 0)
        {
            items[routine.slot] = null;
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
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        r.slot = count;
        items[count++] = r;
    }

    /// <summary>Resumes routines waiting on frames, time or conditions.</summary>
    internal void RunFrame()
    {
        var n = count;
        var now = clock.TimeExact;
        var realNow = clock.UnscaledTime;
        for (var i = 0; i < n; i++)
        {
            var r = items[i];
            if (r == null || r.lastFrame == clock.FrameCount) continue;
            switch (r.waitKind)
            {
                case WaitKind.Frame:
                    break;
                case WaitKind.ScaledSeconds:
                    if (now + 1e-9 < r.resumeAt) continue;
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
            if (r.awaited is { IsRunning: true }) continue;
            Advance(r);
        }
        Compact();
    }

    /// <summary>Resumes routines waiting on a physics step.</summary>
    internal void RunPhysicsStep()
    {
        var n = count;
        for (var i = 0; i < n; i++)
        {
            var r = items[i];
            // One that began waiting inside this very step waits for the next one.
            if (r is { waitKind: WaitKind.PhysicsStep } && r.lastStep != clock.FixedStepCount) Advance(r);
        }
    }

    private bool SafeTest(Routine r)
    {
        try
        {
            if (r.awaited != null) return !r.awaited.IsRunning;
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
        while (r.IsRunning && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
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
            if (!r.IsRunning) return; // stopped from inside its own body
            if (!moved)
            {
                r.stack.Pop();
                continue;
            }
            r.awaited = null;
            r.until = null;
            switch (top.Current)
            {
                case null:
                    r.waitKind = WaitKind.Frame;
                    return;
                case WaitSeconds s:
                    r.waitKind = WaitKind.ScaledSeconds;
                    r.resumeAt = clock.TimeExact + s.Seconds;
                    return;
                case WaitRealSeconds s:
                    r.waitKind = WaitKind.RealSeconds;
                    r.resumeAt = clock.UnscaledTime + s.Seconds;
                    return;
                case WaitPhysicsStep:
                    r.waitKind = WaitKind.PhysicsStep;
                    return;
                case WaitUntil u:
                    r.waitKind = WaitKind.Until;
                    r.until = u.Condition;
                    if (SafeTest(r)) continue;
                    return;
                case IEnumerator<object?> nested:
                    r.stack.Push(nested);
                    continue;
                case Routine other:
                    r.waitKind = WaitKind.Until;
                    r.awaited = other;
                    if (!other.IsRunning) continue;
                    return;
                default:
                    r.waitKind = WaitKind.Frame;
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
            items[w++] = r;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
