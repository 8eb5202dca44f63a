/*
 * Holds drawing state: the render world is made on first access, without a system lookup, the
 * settings objects with the engine.
 */
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform;

public sealed partial class Engine
{
    private RenderWorld? rendering;

    /// <summary>What there is to draw.</summary>
    public RenderWorld Rendering => rendering ??= new RenderWorld();

    public QualitySettings Quality { get; } = new();
    public PostProcessing PostProcessing { get; } = new();
}
