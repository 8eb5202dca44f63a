namespace SteppeGuard.Platform.Time;

/// <summary>
/// A routine body that calls a step on each resume and waits <see cref="Current"/> between calls, until the step
/// returns false. It can be started again once it ended, so a component that restarts the same loop often makes it
/// once instead of a new iterator each time.
/// </summary>
public sealed class StepLoop : IEnumerator<object?>
{
    private readonly Func<bool> step;
    private readonly bool waitFirst;
    private bool started;

    /// <param name="step">One pass of the loop; false ends the routine.</param>
    /// <param name="wait">What the routine waits on between passes (null: the next frame).</param>
    /// <param name="waitFirst">Whether the first resume only waits, so the first pass comes after one wait.</param>
    public StepLoop(Func<bool> step, object? wait = null, bool waitFirst = false)
    {
        ArgumentNullException.ThrowIfNull(step);
        this.step = step;
        Current = wait;
        this.waitFirst = waitFirst;
    }

    public object? Current { get; }

    /// <summary>Readies the loop for another start: its first resume behaves as the first again.</summary>
    public StepLoop Begin()
    {
        started = false;
        return this;
    }

    public bool MoveNext()
    {
        if (!started)
        {
            started = true;
            if (waitFirst) return true;
        }
        return step();
    }

    public void Reset() => started = false;

    public void Dispose() { }
}
