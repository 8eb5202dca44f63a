/*
 * Holds the registered animators of one engine and ticks them in slot order once the frame's
 * update is over. Both time steps are read before the loop, so animators on the same clock advance
 * by the same amount.
 */
using System.Runtime.CompilerServices;
using SteppeGuard.Platform.Effects;

namespace SteppeGuard.Platform.Animation;

/// <summary>Advances every enabled animator once per frame, after the updates, routines and delayed calls.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly Engine engine;
    private readonly ActiveSet<Animator> animators = new();

    internal AnimationSystem(Engine engine) => this.engine = engine;

    public int Order => 100;

    public int ActiveAnimators => animators.Count;

    internal void Register(Animator a) => animators.Add(a);
    internal void Unregister(Animator a) => animators.Remove(a);

    void IEngineSystem.OnAfterUpdate()
    {
        var clock = engine.Clock;
        var scaled = clock.DeltaTime;
        var unscaled = clock.UnscaledDeltaTime;
        // Counted once: the pass stops at this slot even if a Tick registers more animators.
        var n = animators.SlotCount;
        for (var i = 0; i < n; i++)
        {
            var a = animators[i];
            if (a == null) continue;
            // Caught per animator, so one that throws is reported and the rest still advance.
            try
            {
                a.Tick(a.useUnscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                engine.ReportError(e, a);
            }
        }
        animators.Compact();
    }

#pragma warning disable CA2255 // The engine layer registers its own systems; this is the documented hook for that.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterWithEngines() => EngineSystems.Register(e => new AnimationSystem(e));
}
