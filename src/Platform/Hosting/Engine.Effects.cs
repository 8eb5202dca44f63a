using SteppeGuard.Platform.Effects;

namespace SteppeGuard.Platform;

public sealed partial class Engine
{
    private EffectsSystem? effects;

    /// <summary>Particles, lines and trails; the particle switch and budget.</summary>
    public EffectsSystem Effects => effects ??= GetSystem<EffectsSystem>() ?? throw new InvalidOperationException("The effects system is not registered.");
}
