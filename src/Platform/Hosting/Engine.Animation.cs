/*
 * Looks the animation system up on first access and keeps it; a failed lookup throws and is
 * retried next time.
 */
using SteppeGuard.Platform.Animation;

namespace SteppeGuard.Platform;

public sealed partial class Engine
{
    private AnimationSystem? animation;

    /// <summary>Every enabled animator.</summary>
    public AnimationSystem Animation => animation ??= GetSystem<AnimationSystem>() ?? throw new InvalidOperationException("The animation system is not registered.");
}
