/*
 * Holds delayed actions in a flat array and runs the due ones against the clock's scaled time.
 * Schedule appends, cancelling only clears Live, and Run goes through the entries in the order
 * they were scheduled, then lets Compact squeeze out the dead ones. Slots keep their place while
 * actions run, so an action may schedule or cancel calls, its own included.
 */
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Time;

/// <summary>Actions called after a delay of scaled time, optionally repeating; cancelled by action or by owner.</summary>
public sealed class DelayedCalls
{
    private struct Entry
    {
        public Component Owner;
        public Action Action;
        public double DueAt;
        public float Period;
        public bool Live;
    }

    private Entry[] entries = new Entry[32];
    private int count;
    private bool running;
    private readonly GameClock clock;
    private readonly Action<Exception, Component?> onError;

    internal DelayedCalls(GameClock clock, Action<Exception, Component?> onError)
    {
        this.clock = clock;
        this.onError = onError;
    }

    public int PendingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < count; i++) if (entries[i].Live) n++;
            return n;
        }
    }

    internal void Schedule(Component owner, Action action, float delay, float period)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Compacting while the list is being run would move entries under the running loop.
        if (count == entries.Length && !running) Compact(force: true);
        // Resizing swaps the array in the middle of a run, so Run indexes the field afresh and
        // holds no ref across an action.
        if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        entries[count++] = new Entry { Owner = owner, Action = action, DueAt = clock.TimeExact + MathF.Max(0f, delay), Period = period, Live = true };
    }

    internal void Cancel(Component owner, Action action)
    {
        for (var i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            // Delegates are equal by target and method, so a newly made delegate for the same
            // method matches; duplicates are all cancelled.
            if (e.Live && e.Owner == owner && e.Action.Equals(action)) e.Live = false;
        }
    }

    internal void CancelAll(Component owner)
    {
        for (var i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.Live && e.Owner == owner) e.Live = false;
        }
    }

    internal bool IsPending(Component owner, Action action)
    {
        for (var i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.Live && e.Owner == owner && e.Action.Equals(action)) return true;
        }
        return false;
    }

    internal void Run()
    {
        var now = clock.TimeExact;
        // Entries added by an action wait for the next Run, so a zero-delay action that
        // reschedules itself cannot loop for ever.
        var n = count;
        running = true;
        for (var i = 0; i < n; i++)
        {
            if (!entries[i].Live || now + 1e-9 < entries[i].DueAt) continue;
            var owner = entries[i].Owner;
            var action = entries[i].Action;
            if (owner.IsDestroyed)
            {
                entries[i].Live = false;
                continue;
            }
            // Settled before the call, so an action can cancel its own repeat. The next time
            // counts from the due time: due at 1.0 with period 0.5, run at 2.2, it becomes 1.5 and
            // fires again next pass.
            if (entries[i].Period > 0) entries[i].DueAt += entries[i].Period;
            else entries[i].Live = false;
            try
            {
                action();
            }
            catch (Exception e)
            {
                onError(e, owner);
            }
        }
        running = false;
        Compact(force: false);
    }

    private void Compact(bool force)
    {
        var dead = 0;
        for (var i = 0; i < count; i++) if (!entries[i].Live) dead++;
        if (!force && dead < 16) return;
        var w = 0;
        for (var i = 0; i < count; i++)
        {
            if (entries[i].Live) entries[w++] = entries[i];
        }
        // Drops the references left in the freed slots so their owners and actions can be
        // collected.
        Array.Clear(entries, w, count - w);
        count = w;
    }
}
