using System.Numerics;

namespace SteppeGuard.Platform.Input;

public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began = 0,
    /// <summary>The finger moved since the last frame.</summary>
    Moved = 1,
    /// <summary>The finger is down and did not move.</summary>
    Stationary = 2,
    /// <summary>The finger was lifted this frame.</summary>
    Ended = 3,
    /// <summary>The system took the touch away (focus lost); treat like a lift without a tap.</summary>
    Canceled = 4,
}

/// <summary>One finger on the screen this frame. Positions are pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, float DeltaTime)
{
    /// <summary>Down and not ended or canceled this frame.</summary>
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
