namespace SteppeGuard.Platform.Time;

/// <summary>
/// The engine's clock. Scaled time drives the game, timed waits and physics; unscaled time keeps running
/// while the game is paused with a time scale of 0.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;
    private double accumulator;
    private float frameDelta;

    /// <summary>Length of one physics step in seconds of scaled time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame never advances scaled time by more than this, so a stall does not run dozens of catch-up steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale is 0 or more");
            timeScale = value;
        }
    }

    /// <summary>Scaled seconds since start (in a physics step: the time of that step).</summary>
    public float Time => (float)(InPhysicsStep ? FixedTimeExact : TimeExact);
    public double TimeExact { get; private set; }
    public double FixedTimeExact { get; private set; }
    public float FixedTime => (float)FixedTimeExact;

    /// <summary>Scaled duration of this frame, or of one physics step inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Physics steps to run this frame, worked out by <see cref="BeginFrame"/>.</summary>
    public int PendingSteps { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        frameDelta = MathF.Min(unscaledDelta, MaximumDeltaTime) * timeScale;
        TimeExact += frameDelta;
        accumulator += frameDelta;
        var steps = 0;
        // A small tolerance keeps 50 steps in 50 frames of exactly 0.02 s despite rounding.
        while (accumulator + 1e-7 >= FixedDeltaTime)
        {
            accumulator -= FixedDeltaTime;
            steps++;
        }
        if (accumulator < 0) accumulator = 0;
        PendingSteps = steps;
    }

    /// <summary>Physics steps run since start; the current one inside a step.</summary>
    public long FixedStepCount { get; private set; }

    internal void AdvanceFixed()
    {
        FixedTimeExact += FixedDeltaTime;
        FixedStepCount++;
    }
}
