using System.Runtime.CompilerServices;

namespace SteppeGuard.Platform.Effects;

/// <summary>
/// Runs every enabled particle system (while it plays or shows particles), line and trail once per frame after
/// the late updates, so effects follow objects where the game left them. Holds the particle switch and the
/// overall budget of live particles.
/// </summary>
public sealed class EffectsSystem : IEngineSystem
{
    private readonly Engine engine;
    internal readonly ActiveSet<ParticleSystem> systems = new();
    internal readonly ActiveSet<LineRenderer> lines = new();
    internal readonly ActiveSet<TrailRenderer> trails = new();
    private int live;
    private FastRandom seeds;

    internal EffectsSystem(Engine engine)
    {
        this.engine = engine;
        // Effects draw from their own sequence, so whether they play never changes the game's random numbers.
        seeds = new FastRandom((uint)engine.Options.Seed ^ 0x5EED_F00Du);
        // Marks belong to the ground they were laid on.
        engine.Scenes.SceneUnloading += _ => GroundMarks.Clear();
    }

    public int Order => 200;

    /// <summary>Off: play requests are ignored and nothing new is emitted; particles already alive finish their lives.</summary>
    public bool ParticlesEnabled { get; set; } = true;

    /// <summary>Most particles alive at once over every system, from the quality level.</summary>
    public int ParticleBudget => engine.Quality.Current.ParticleBudget;

    /// <summary>Scorches and glows blasts leave on the ground; cleared when the scene changes.</summary>
    public GroundMarks GroundMarks { get; } = new();

    public int LiveParticles => live;
    /// <summary>Enabled systems that are playing or still show particles (idle ones leave the per-frame walk).</summary>
    public int ActiveSystems => systems.Count;
    public int ActiveLines => lines.Count;
    public int ActiveTrails => trails.Count;

    internal void Register(ParticleSystem s) => systems.Add(s);
    internal void Unregister(ParticleSystem s) => systems.Remove(s);
    internal void Register(LineRenderer l) => lines.Add(l);
    internal void Unregister(LineRenderer l) => lines.Remove(l);
    internal void Register(TrailRenderer t) => trails.Add(t);
    internal void Unregister(TrailRenderer t) => trails.Remove(t);

    /// <summary>How many of n new particles the budget still allows.</summary>
    internal int Reserve(int n) => n <= 0 ? 0 : Math.Min(n, Math.Max(0, ParticleBudget - live));

    internal void AdjustLive(int delta) => live = Math.Max(0, live + delta);

    internal uint NextSeed() => seeds.NextUInt() | 1u;

    void IEngineSystem.OnAfterLateUpdate()
    {
        var clock = engine.Clock;
        var scaled = clock.DeltaTime;
        var unscaled = clock.UnscaledDeltaTime;
        var n = systems.SlotCount;
        for (var i = 0; i < n; i++)
        {
            var s = systems[i];
            if (s == null) continue;
            try
            {
                s.Step(this, s.useUnscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                engine.ReportError(e, s);
            }
        }
        systems.Compact();

        GroundMarks.Step(scaled);

        var now = clock.TimeExact;
        n = trails.SlotCount;
        for (var i = 0; i < n; i++) trails[i]?.Step(now);
        trails.Compact();
        lines.Compact();
    }

#pragma warning disable CA2255 // The engine layer registers its own systems; this is the documented hook for that.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterWithEngines() => EngineSystems.Register(e => new EffectsSystem(e));
}
