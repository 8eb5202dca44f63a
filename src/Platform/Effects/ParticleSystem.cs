using System.Numerics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Effects;

/// <summary>
/// Emits, moves and fades particles on the CPU. A cycle lasts <see cref="duration"/> seconds: bursts fire at
/// their times in it and <see cref="rateOverTime"/> emits steadily through it; a looping system starts the
/// next cycle, a one-shot stops emitting and finishes when its last particle dies. Nothing new is emitted
/// while <see cref="EffectsSystem.ParticlesEnabled"/> is off or the particle budget is spent.
/// </summary>
public sealed partial class ParticleSystem : Component, IActiveSetMember
{
    // What a cycle is.
    public float duration = 5f;
    public bool looping = true;
    /// <summary>Play when the object becomes active.</summary>
    public bool playOnAwake = true;
    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    public float startDelay;
    public bool useUnscaledTime;
    public StopAction stopAction;
    /// <summary>A looping system starts as if it had already run one cycle (a smoke column already standing).</summary>
    public bool prewarm;

    // Each particle at birth.
    public MinMax startLifetime = 5f;
    public MinMax startSpeed = 5f;
    public MinMax startSize = 1f;
    /// <summary>Degrees.</summary>
    public MinMax startRotation = 0f;
    /// <summary>Degrees per second.</summary>
    public MinMax angularVelocity = 0f;
    public ColorRange startColor = Color.White;

    // Motion.
    /// <summary>Share of the world's gravity (9.81 down) the particles feel; negative floats them up.</summary>
    public float gravityModifier;
    /// <summary>Extra acceleration in world axes (wind, heat rising).</summary>
    public Vector3 force;
    /// <summary>Share of the speed lost per second.</summary>
    public float drag;
    public SimulationSpace simulationSpace = SimulationSpace.Local;
    public int maxParticles = 1000;

    // Emission.
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    public Burst[] bursts = [];

    // Shape.
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Cone half-angle in degrees.</summary>
    public float shapeAngle = 25f;
    public float shapeRadius = 1f;
    public Vector3 shapeBox = Vector3.One;

    // Over the particle's life (multiplied into the start values).
    public Gradient colorOverLifetime = Gradient.White;
    public Curve sizeOverLifetime = Curve.One;

    // Drawing.
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    public ParticleBlend blend = ParticleBlend.Alpha;
    public ParticleTexture texture = ParticleTexture.Soft;
    /// <summary>Shaded by the sun; unlit particles show their colour as it is (fire, flashes).</summary>
    public bool lit;
    /// <summary>Stretched quads are <c>size × lengthScale + speed × speedScale</c> long.</summary>
    public float lengthScale = 2f;
    public float speedScale = 0.05f;

    private Particle[] particles = [];
    private int count;
    // Size and colour only matter to whoever looks at the particles (the renderer), so the frame step ages the
    // particles and leaves their looks to be worked out on the next look. The first agedLooks particles are the
    // ones aged since; ones emitted after the step were born with their looks.
    private int agedLooks;
    private float cycleTime;
    private float delayLeft;
    private float rateCarry;
    private bool playing;
    private bool emitting;
    private bool startPending;
    private bool hasPlayed;
    private bool stopActionDone;
    private bool seeded;
    private FastRandom random;
    private Vector3 lastEmitterPosition;
    private bool hasLastEmitterPosition;
    private ParticleSystem[]? childSystems;
    private EffectsSystem? effects;

    int IActiveSetMember.SetSlot { get; set; } = -1;

    /// <summary>Started and not stopped; a one-shot stays playing until its last particle dies.</summary>
    public bool isPlaying => playing;

    /// <summary>Still producing particles (false after the one-shot's cycle or <see cref="Stop"/>).</summary>
    public bool isEmitting => playing && emitting;

    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>The live particles, in simulation space (see <see cref="simulationSpace"/>).</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            RefreshLooks();
            return particles.AsSpan(0, count);
        }
    }

    /// <summary>Playing or still showing particles; with children, any child system counts too.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (playing || count > 0) return true;
        if (!withChildren) return false;
        foreach (var c in Children())
        {
            if (c != this && c.IsAlive(false)) return true;
        }
        return false;
    }

    /// <summary>Starts the effect (and its children's) from the beginning of a cycle; ignored while already playing or while particles are switched off.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            foreach (var c in Children()) c.PlaySelf();
        }
        else
        {
            PlaySelf();
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren)
        {
            foreach (var c in Children()) c.StopSelf(clear);
        }
        else
        {
            StopSelf(clear);
        }
    }

    /// <summary>Removes every live particle now, leaving the playing state as it is.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren)
        {
            foreach (var c in Children()) c.SetCount(0);
        }
        else
        {
            SetCount(0);
        }
    }

    /// <summary>Emits particles now, playing or not (still subject to the switch and the budget).</summary>
    public void Emit(int n)
    {
        var fx = Effects;
        if (fx == null || n <= 0) return;
        var from = Transform.Position;
        EmitNow(fx, n, from, from, 0f);
    }

    /// <summary>Picks up child systems added after the first play.</summary>
    public void RefreshChildren() => childSystems = null;

    private ReadOnlySpan<ParticleSystem> Children()
    {
        if (childSystems == null)
        {
            var list = GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
            if (!list.Contains(this)) list.Insert(0, this);
            childSystems = [.. list];
        }
        return childSystems;
    }

    private EffectsSystem? Effects => effects ??= Engine?.Effects;

    private void PlaySelf()
    {
        var fx = Effects;
        if (fx == null || !fx.ParticlesEnabled || !IsActiveAndEnabled || playing) return;
        EnsureSeeded(fx);
        fx.Register(this);
        playing = true;
        emitting = true;
        hasPlayed = true;
        stopActionDone = false;
        cycleTime = 0f;
        rateCarry = 0f;
        delayLeft = MathF.Max(0f, startDelay);
        startPending = true;
        hasLastEmitterPosition = false;
        if (prewarm && looping) Prewarm(fx);
    }

    private void Prewarm(EffectsSystem fx)
    {
        const float step = 1f / 30f;
        var steps = (int)MathF.Ceiling(MathF.Max(duration, 0f) / step);
        for (var i = 0; i < steps; i++) Step(fx, step);
    }

    private void StopSelf(bool clear)
    {
        playing = false;
        emitting = false;
        if (clear) SetCount(0);
    }

    private void EnsureSeeded(EffectsSystem fx)
    {
        if (seeded) return;
        seeded = true;
        random = new FastRandom(fx.NextSeed());
    }

    protected internal override void OnEnable()
    {
        Effects?.Register(this);
        if (playOnAwake) Play(withChildren: false);
    }

    protected internal override void OnDisable()
    {
        StopSelf(clear: true);
        Effects?.Unregister(this);
    }

    private void SetCount(int n)
    {
        agedLooks = Math.Min(agedLooks, n);
        if (n == count) return;
        effects?.AdjustLive(n - count);
        count = n;
    }
}
