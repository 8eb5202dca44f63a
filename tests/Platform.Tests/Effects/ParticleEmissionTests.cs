/*
 * Covers the life of particle systems under a headless host: how many particles they emit, what
 * limits them, how playing and stopping spread to children, and when an idle system leaves the
 * per-frame work. Systems are configured first, then attached to a scene object, and mostly start
 * by themselves when the host steps. Many expected counts rely on lifetimes chosen either to
 * outlast the run, so that live particles equal emitted ones, or to end inside it. The host, its
 * effects manager and its quality level are shared by the systems in a test, which is what the
 * budget and switch tests depend on.
 */
using System.Numerics;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Effects;

public sealed class ParticleEmissionTests
{
    /// <summary>
    /// Turns off steady emission and looping, so the bursts are the only source of particles. The
    /// 10 s lifetime keeps them all alive in short tests; tests about dying shorten it.
    /// </summary>
    private static ParticleSystem Bursting(params Burst[] bursts) => new()
    {
        bursts = bursts,
        rateOverTime = 0f,
        startLifetime = 10f,
        duration = 1f,
        looping = false,
    };

    /// <summary>
    /// Puts each system on its own root object, so none is a child of another and playing or
    /// stopping one leaves the rest alone.
    /// </summary>
    private static (HeadlessHost host, ParticleSystem[] systems) Run(params ParticleSystem[] systems)
    {
        var host = new HeadlessHost();
        host.LoadAdHoc(scene =>
        {
            foreach (var s in systems) scene.Create("Effect").AddComponent(s);
        });
        return (host, systems);
    }

    /// <summary>
    /// Each row gives the bursts, whether the system loops, and the total expected. A burst with
    /// cycles repeats at its interval: 4 particles at 0.2, 0.3 and 0.4 s make 12.
    /// </summary>
    public static TheoryData<Burst[], bool, int> Bursts => new()
    {
        { [new Burst(0f, 30)], false, 30 },
        { [new Burst(0f, 10), new Burst(0.5f, 5)], false, 15 },
        { [new Burst(0.2f, 4, Cycles: 3, Interval: 0.1f)], false, 12 },
        { [new Burst(0f, 10)], true, 30 },        // looping: once per second for 3 s (cycles at 0, 1, 2)
        { [new Burst(1.5f, 10)], false, 0 },      // after the end of the cycle: never
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void BurstsEmitExactlyTheirCounts(Burst[] bursts, bool looping, int expected)
    {
        var system = Bursting(bursts);
        system.looping = looping;
        var (host, _) = Run(system);

        // Ends just short of 3 s, before a looping system would start its fourth cycle. No
        // particle is 10 s old yet, so the live count is the number emitted.
        host.StepSeconds(2.9f);

        Assert.Equal(expected, system.particleCount);
    }

    [Theory]
    [InlineData(20f, 1f, 20)]
    [InlineData(7.5f, 2f, 15)]
    public void RateOverTimeEmitsSteadily(float rate, float seconds, int expected)
    {
        var (host, systems) = Run(new ParticleSystem { rateOverTime = rate, startLifetime = 100f, duration = 100f });

        host.StepSeconds(seconds);

        // One fewer is accepted, since the last particle falls due right at the end of the run and
        // rounding may push it into the next frame.
        Assert.InRange(systems[0].particleCount, expected - 1, expected);
    }

    [Fact]
    public void APrewarmedLoopStartsFullAndAFreshOneEmpty()
    {
        var (host, systems) = Run(
            new ParticleSystem { rateOverTime = 10f, startLifetime = 4f, duration = 3f, prewarm = true },
            new ParticleSystem { rateOverTime = 10f, startLifetime = 4f, duration = 3f });

        host.Step();

        // Prewarming stands for one whole cycle already played: 10 per second over 3 s gives about
        // 30, not the 40 that a 4 s lifetime could hold.
        Assert.InRange(systems[0].particleCount, 29, 31);
        Assert.InRange(systems[1].particleCount, 0, 1);
        // The ages must be spread as if the system had really been running; 30 newborn particles
        // would pass the count alone.
        Assert.Contains(systems[0].Particles.ToArray(), p => p.Age > 2.5f);
    }

    [Fact]
    public void EffectsLeaveTheGamesRandomNumbersAlone()
    {
        var quiet = new HeadlessHost(seed: 7);
        quiet.LoadAdHoc(_ => { });
        var busy = new HeadlessHost(seed: 7);
        busy.LoadAdHoc(scene => scene.Create("Smoke").AddComponent(new ParticleSystem { rateOverTime = 100f }));

        quiet.Step(10);
        busy.Step(10);

        // Both hosts have the same seed and step count, so the next draw matches only if emitting
        // took nothing from the game's generator.
        Assert.Equal(quiet.Engine.Random.Range(0, 1_000_000), busy.Engine.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void MaxParticlesCapsOneSystem()
    {
        var system = Bursting(new Burst(0f, 500));
        system.maxParticles = 120;
        var (host, _) = Run(system);

        host.Step(5);

        Assert.Equal(120, system.particleCount);
    }

    [Fact]
    public void TheBudgetCapsLiveParticlesOverEverySystemAndFreesWhenTheyDie()
    {
        var systems = new[] { Bursting(new Burst(0f, 300)), Bursting(new Burst(0f, 300)), Bursting(new Burst(0f, 300)) };
        foreach (var s in systems) s.startLifetime = 0.5f;
        var host = new HeadlessHost();
        host.Engine.Quality.LevelIndex = 0;
        host.LoadAdHoc(scene =>
        {
            foreach (var s in systems) scene.Create("Effect").AddComponent(s);
        });
        var budget = host.Engine.Quality.Current.ParticleBudget;

        host.Step();
        // The bursts ask for 900 in total, above the budget of this quality level, so the sum must
        // stop exactly at the budget.
        Assert.Equal(budget, systems.Sum(s => s.particleCount));
        Assert.Equal(budget, host.Engine.Effects.LiveParticles);

        host.StepSeconds(1f);
        Assert.Equal(0, host.Engine.Effects.LiveParticles);
        systems[2].Stop();
        systems[2].Play();
        host.Step();
        // A full burst of 300 fits only if the dead particles gave their share of the budget back.
        Assert.Equal(300, systems[2].particleCount);
    }

    [Fact]
    public void TheSwitchIgnoresPlayAndLetsLiveParticlesFinish()
    {
        var running = new ParticleSystem { rateOverTime = 50f, startLifetime = 0.5f };
        var waiting = Bursting(new Burst(0f, 10));
        waiting.playOnAwake = false;
        var (host, _) = Run(running, waiting);
        var fx = host.Engine.Effects;

        host.StepSeconds(1f);
        // At 50 per second and a 0.5 s life, the count settles around 25.
        Assert.InRange(running.particleCount, 20, 26);

        // While the switch is off, a call to play is dropped rather than remembered, which is why
        // the waiting system has to be played again below. Particles already alive are not
        // cleared; they age out within their 0.5 s.
        fx.ParticlesEnabled = false;
        waiting.Play();
        running.Emit(5);
        host.Step();
        Assert.False(waiting.isPlaying);
        Assert.Equal(0, waiting.particleCount);
        var before = running.particleCount;
        host.Step(6);
        Assert.True(running.particleCount < before);
        host.StepSeconds(0.5f);
        Assert.Equal(0, running.particleCount);

        fx.ParticlesEnabled = true;
        waiting.Play();
        host.Step();
        Assert.Equal(10, waiting.particleCount);
        Assert.True(running.particleCount > 0); // a looping system goes on emitting once allowed again
    }

    [Fact]
    public void AOneShotFinishesWhenItsLastParticleDiesAndCanRemoveItsObject()
    {
        // The root is done after its 1 s duration, its particles having died at 0.2 s, but the
        // child's live until 1.5 s. Removing the object takes the child with it, so it must wait:
        // still there at 1.2 s, gone by 1.7 s.
        var root = Bursting(new Burst(0f, 5));
        root.startLifetime = 0.2f;
        root.stopAction = StopAction.Destroy;
        var child = Bursting(new Burst(0f, 5));
        child.startLifetime = 1.5f;
        var host = new HeadlessHost();
        GameObject? go = null;
        host.LoadAdHoc(scene =>
        {
            go = scene.Create("Explosion");
            go.AddComponent(root);
            go.CreateChild("Smoke").AddComponent(child);
        });

        host.StepSeconds(1.2f);
        Assert.False(root.isPlaying);
        Assert.True(root.IsAlive(withChildren: true));
        Assert.False(go!.IsDestroyed);

        host.StepSeconds(0.5f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void PlayAndStopReachChildSystems()
    {
        var parent = new ParticleSystem { playOnAwake = false, rateOverTime = 10f };
        var child = new ParticleSystem { playOnAwake = false, rateOverTime = 10f };
        var host = new HeadlessHost();
        host.LoadAdHoc(scene =>
        {
            var go = scene.Create("Fire");
            go.AddComponent(parent);
            go.CreateChild("Embers").AddComponent(child);
        });

        parent.Play();
        Assert.True(child.isPlaying);
        parent.Stop(withChildren: false);
        Assert.True(child.isPlaying);
        // Restarts the parent alone, so that the next stop, which does reach children, is what
        // ends the child that kept playing.
        parent.Play(withChildren: false);
        parent.Stop(clear: true);
        Assert.False(child.isPlaying);
        Assert.Equal(0, child.particleCount);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 10f)]
    public void WorldParticlesStayBehindAndLocalOnesMoveWithTheEmitter(SimulationSpace space, float expectedX)
    {
        var system = Bursting(new Burst(0f, 20));
        // No speed and no spawn radius put every particle exactly on the emitter, so its later
        // move of 10 is the only thing that can change their world X.
        system.startSpeed = 0f;
        system.shapeRadius = 0f;
        system.simulationSpace = space;
        var (host, _) = Run(system);
        host.Step();

        system.Transform.Position = new Vector3(10, 0, 0);
        host.Step();

        foreach (var p in system.Particles) Assert.Equal(expectedX, system.WorldPosition(p).X, 3);
    }

    [Fact]
    public void ColourAndSizeFollowTheirCurvesOverLife()
    {
        var system = Bursting(new Burst(0f, 1));
        system.startLifetime = 1f;
        system.startSize = 2f;
        system.startColor = Color.White;
        system.colorOverLifetime = new Gradient(new GradientStop(0f, Color.Red), new GradientStop(1f, Color.Blue.WithAlpha(0f)));
        system.sizeOverLifetime = Curve.Linear(1f, 0f);
        // An eighth of a second is exact in binary, so four frames make exactly half a life and
        // eight a whole one.
        var host = new HeadlessHost { FrameTime = 0.125f };
        host.LoadAdHoc(scene => scene.Create("Puff").AddComponent(system));

        host.Step(4); // the burst goes off at the start of the first frame: 0.5 s old after four

        var p = Assert.Single(system.Particles.ToArray());
        Assert.Equal(0.5f, p.Age, 4);
        Assert.Equal(1f, p.Size, 4);
        // Halfway from opaque red to transparent blue, each channel, alpha included, is at its
        // midpoint.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), p.Color);
        host.Step(4);
        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void AClonedTemplatePlaysOnAwakeWithItsOwnParticles()
    {
        var template = new GameObject("Dust");
        template.AddComponent(Bursting(new Burst(0f, 8)));
        // Switched off so the template itself doesn't play. Clones are activated one by one, and
        // that is when they start.
        template.SetActive(false);
        var host = new HeadlessHost();
        host.LoadAdHoc(_ => { });

        var a = host.Engine.Clone(template, Vector3.Zero, Quaternion.Identity);
        a.SetActive(true);
        var b = host.Engine.Clone(template, new Vector3(5, 0, 0), Quaternion.Identity);
        b.SetActive(true);
        host.Step();

        Assert.Equal(8, a.GetComponent<ParticleSystem>()!.particleCount);
        Assert.Equal(8, b.GetComponent<ParticleSystem>()!.particleCount);
        Assert.Equal(0, template.GetComponent<ParticleSystem>()!.particleCount);
    }

    [Fact]
    public void AnIdleSystemLeavesTheFrameWalkAndAnEmissionOrAPlayBringsItBack()
    {
        var system = Bursting(new Burst(0f, 6));
        system.playOnAwake = false;
        system.startLifetime = 0.25f;
        var (host, _) = Run(system);
        var fx = host.Engine.Effects;
        host.Step();
        // A system that neither plays nor holds particles is not walked each frame, so idle
        // effects cost nothing there.
        Assert.Equal(0, fx.ActiveSystems);

        // Emitting by hand brings the system back into the walk without playing it, so only these
        // 3 appear and its burst of 6 does not.
        system.Emit(3);
        host.Step();
        Assert.Equal((1, 3), (fx.ActiveSystems, system.particleCount));
        host.StepSeconds(0.5f); // the emitted particles age and die as in a playing system
        Assert.Equal((0, 0, 0), (fx.ActiveSystems, system.particleCount, fx.LiveParticles));

        system.Play();
        host.Step();
        Assert.Equal(6, system.particleCount);
        host.StepSeconds(1.5f);
        Assert.False(system.isPlaying);
        Assert.Equal(0, fx.ActiveSystems);
    }

    /// <summary>
    /// Each row stresses a different bound on live particles. For example, bursts of 10 every
    /// second that live 2.5 s overlap three deep, so 30 are alive at once.
    /// </summary>
    public static TheoryData<string, ParticleSystem> Reserved => new()
    {
        { "one burst", Bursting(new Burst(0f, 30)) },
        { "bursts in cycles", Bursting(new Burst(0.2f, 4, Cycles: 3, Interval: 0.1f), new Burst(0.5f, 7)) },
        { "looping bursts outliving their cycle", new ParticleSystem { bursts = [new Burst(0f, 10)], rateOverTime = 0f, startLifetime = 2.5f, duration = 1f } },
        { "a steady rate", new ParticleSystem { rateOverTime = 40f, startLifetime = new MinMax(0.5f, 1.5f), duration = 1f } },
        { "a one-shot rate", new ParticleSystem { rateOverTime = 50f, startLifetime = 3f, duration = 0.5f, looping = false } },
        { "held to its maximum", new ParticleSystem { rateOverTime = 500f, startLifetime = 5f, maxParticles = 60 } },
    };

    [Theory]
    [MemberData(nameof(Reserved))]
    public void A_reserved_store_holds_every_particle_the_effect_has_alive(string what, ParticleSystem system)
    {
        // Reserved before the system is attached or stepped, so the capacity noted next comes from
        // its settings alone.
        system.Reserve();
        var capacity = system.Capacity;
        var (host, _) = Run(system);
        var peak = 0;
        for (var i = 0; i < 360; i++)
        {
            host.Step();
            peak = Math.Max(peak, system.particleCount);
        }
        // An unchanged capacity means the store never had to grow during the run. The peak must be
        // above zero, or an effect that emitted nothing would pass too.
        Assert.True(peak > 0 && system.Capacity == capacity, $"{what}: {peak} alive at most, store {capacity} became {system.Capacity}");
    }
}
