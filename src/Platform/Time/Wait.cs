namespace SteppeGuard.Platform.Time;

/// <summary>
/// What a timed routine can yield. <c>yield return null</c> waits one frame; a nested enumerator runs to its
/// end first; a <see cref="Routine"/> is waited for.
/// </summary>
public abstract class WaitInstruction
{
    internal abstract WaitKind Kind { get; }
}

internal enum WaitKind
{
    Frame,
    ScaledSeconds,
    RealSeconds,
    PhysicsStep,
    Until,
}

/// <summary>Waits this many seconds of scaled time; frozen while the time scale is 0. Instances can be reused.</summary>
public sealed class WaitSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
    internal override WaitKind Kind => WaitKind.ScaledSeconds;
}

/// <summary>Waits this many seconds of unscaled time.</summary>
public sealed class WaitRealSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
    internal override WaitKind Kind => WaitKind.RealSeconds;
}

/// <summary>Resumes after the next physics step (not at all while the time scale is 0).</summary>
public sealed class WaitPhysicsStep : WaitInstruction
{
    internal override WaitKind Kind => WaitKind.PhysicsStep;
}

/// <summary>Resumes on the first frame the condition holds (tested once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
    internal override WaitKind Kind => WaitKind.Until;
}

public static class Wait
{
    public static readonly WaitPhysicsStep PhysicsStep = new();

    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}
