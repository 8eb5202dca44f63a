using System.Numerics;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Bench;

/// <summary>Particles, trails, animators and sources: per-frame cost and allocation in steady state.</summary>
public static class EffectsBench
{
    public static BenchSuite Suite { get; } = new("effects", Run);

    private static readonly Gradient fade = new(
        new GradientStop(0f, new Color(1f, 0.9f, 0.6f)), new GradientStop(0.4f, new Color(1f, 0.5f, 0.1f, 0.8f)), new GradientStop(1f, Color.Clear));

    private static void Run(Figures f)
    {
        var particles = ParticleFrameMs(5000);
        f.Report("effects.particles.5000", particles, "ms");
        f.Report("ui.particles.5000", particles, "ms");
        f.Report("effects.alloc", SteadyStateBytes(), "bytes/frame");
        f.Report("animation.animators.1000", AnimatorFrameMs(1000), "ms");
    }

    /// <summary>A headless frame with this many particles alive and moving (ten systems that never lose any); their size and colour over life are worked out only when a renderer reads them.</summary>
    private static double ParticleFrameMs(int total)
    {
        var host = new HeadlessHost(throwOnCallbackError: false);
        host.Engine.Quality.LevelIndex = QualitySettings.Levels.Count - 1;
        host.LoadAdHoc(scene =>
        {
            for (var i = 0; i < 10; i++)
            {
                scene.Create("Smoke", new Vector3(i * 5f, 0, 0)).AddComponent(new ParticleSystem
                {
                    looping = false,
                    duration = 1f,
                    rateOverTime = 0f,
                    bursts = [new Burst(0f, total / 10)],
                    maxParticles = total,
                    startLifetime = 1e6f,
                    startSpeed = new MinMax(0.5f, 2f),
                    startSize = new MinMax(1f, 2f),
                    gravityModifier = -0.05f,
                    drag = 0.2f,
                    force = new Vector3(0.3f, 0f, 0.1f),
                    colorOverLifetime = fade,
                    sizeOverLifetime = Curve.Linear(1f, 3f),
                    simulationSpace = SimulationSpace.World,
                });
            }
        });
        host.Step(2);
        if (host.Engine.Effects.LiveParticles != total) throw new InvalidOperationException($"expected {total} live particles, got {host.Engine.Effects.LiveParticles}");
        WarmUp(host);
        return Figures.MedianMs(() => host.Step(), runs: 300, warmup: 0);
    }

    /// <summary>
    /// Runs frames for a while first, so the measured code is the fully optimised one rather than the
    /// first, quickly compiled version the runtime starts with.
    /// </summary>
    private static void WarmUp(HeadlessHost host)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 1.0) host.Step();
    }

    /// <summary>Bytes allocated per frame once effects run steadily: particles born and dying, trails, lines, animators and sources.</summary>
    private static double SteadyStateBytes()
    {
        var host = new HeadlessHost(throwOnCallbackError: false);
        var clip = new AudioClip("hum", new float[4410], 44100);
        var controller = Controllers.Recoil();
        host.LoadAdHoc(scene =>
        {
            scene.Create("Ears").AddComponent<AudioListener>();
            for (var i = 0; i < 20; i++)
            {
                var go = scene.Create("Emitter", new Vector3(i * 3f, 0, 0));
                go.AddComponent(new ParticleSystem { rateOverTime = 40f, startLifetime = new MinMax(0.5f, 1.5f), colorOverLifetime = fade, bursts = [new Burst(0.5f, 10)], duration = 2f });
                go.AddComponent(new TrailRenderer { time = 0.5f, minVertexDistance = 0.05f });
                go.AddComponent(new LineRenderer { positions = [Vector3.Zero, Vector3.One] });
                go.AddComponent(new AudioSource { clip = clip, loop = i % 2 == 0, spatialBlend = 1f });
                go.AddComponent(new Mover());
                go.CreateChild("Barrel");
                go.AddComponent(new Animator { controller = controller });
                go.AddComponent<Counter>();
            }
        });
        WarmUp(host);
        return Figures.BytesPerCall(() => host.Step(), runs: 600, warmup: 0);
    }

    /// <summary>A frame of this many animators each playing a looping clip with an event and cycling through a transition.</summary>
    private static double AnimatorFrameMs(int count)
    {
        var host = new HeadlessHost(throwOnCallbackError: false);
        var controller = Controllers.Recoil();
        host.LoadAdHoc(scene =>
        {
            for (var i = 0; i < count; i++)
            {
                var go = scene.Create("Gun");
                go.CreateChild("Barrel");
                go.AddComponent(new Animator { controller = controller });
                go.AddComponent<Counter>();
            }
        });
        WarmUp(host);
        return Figures.MedianMs(() => host.Step(), runs: 300, warmup: 0);
    }

    private static class Controllers
    {
        /// <summary>Idle (a looping sway) and Fire (a recoil with an event), switched by a float and back by exit time.</summary>
        public static AnimatorController Recoil()
        {
            var c = new AnimatorController("Bench").AddParameter("Heat", AnimatorParameterType.Float);
            var sway = new AnimationClip("Sway", loop: true)
                .Curve("Barrel", AnimatedProperty.Rotation, KeyInterpolation.Smooth, new Keyframe(0f, Vector3.Zero), new Keyframe(0.5f, new Vector3(0, 10, 0)), new Keyframe(1f, Vector3.Zero))
                .Curve("", AnimatedProperty.Position, KeyInterpolation.Linear, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, Vector3.UnitY));
            var recoil = new AnimationClip("Recoil")
                .Curve("Barrel", AnimatedProperty.Position, KeyInterpolation.Smooth, new Keyframe(0f, Vector3.Zero), new Keyframe(0.05f, new Vector3(0, 0, -0.3f)), new Keyframe(0.4f, Vector3.Zero))
                .Event(0.01f, nameof(Counter.Tick));
            var idle = c.AddState("Idle", sway);
            var fire = c.AddState("Fire", recoil);
            c.AddTransition(idle, fire).AfterExitTime(1f);
            c.AddTransition(fire, idle).AfterExitTime(1f);
            return c;
        }
    }

    private sealed class Counter : Component
    {
        public int ticks;
        public void Tick() => ticks++;
    }

    private sealed class Mover : Component
    {
        protected internal override void OnUpdate() => Transform.Position += new Vector3(MathF.Sin(Time.Time * 3f), 0f, MathF.Cos(Time.Time * 3f)) * Time.DeltaTime * 4f;
    }
}
