using System.Diagnostics;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Bench;

/// <summary>Frame-loop figures: dispatch, routines, allocation, start-up, memory, saving settings.</summary>
public static class EngineBench
{
    public static BenchSuite Suite { get; } = new("engine", Run);

    private static void Run(Figures f)
    {
        // First, while the process is still cold: what a player waits for before the first frame.
        f.Report("engine.startup", StartupMs(), "ms");

        foreach (var (label, count) in new[] { ("1k", 1_000), ("10k", 10_000), ("100k", 100_000) })
        {
            var host = Populate(count, () => new Spinner());
            f.Report($"engine.dispatch.{label}", Figures.MedianMs(() => host.Step(), runs: 300), "ms");
        }

        var busy = Populate(10_000, () => new BusyRoutine());
        f.Report("engine.routines.10k", Figures.MedianMs(() => busy.Step(), runs: 300), "ms");

        // Every kind of callback and wait at once, so an allocation anywhere in the frame shows up.
        var mixed = Populate(10_000, () => new EveryCallback());
        f.Report("engine.alloc", Figures.BytesPerCall(() => mixed.Step(), runs: 600), "bytes/frame");

        f.Report("engine.memory.100k", MemoryMb(100_000), "MB");

        StoreBench.Run(f);
    }

    private static double StartupMs()
    {
        var clock = Stopwatch.StartNew();
        var host = new HeadlessHost([new SceneDefinition("Small", scene =>
        {
            for (var i = 0; i < 20; i++) scene.Create($"object {i}").AddComponent<Spinner>();
        })]);
        host.Load("Small");
        host.Step();
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>A loaded scene of objects with one component each, stepped until it is in its steady state.</summary>
    private static HeadlessHost Populate(int count, Func<Component> make)
    {
        var host = new HeadlessHost();
        host.LoadAdHoc(scene =>
        {
            for (var i = 0; i < count; i++) scene.Create("unit").AddComponent(make());
        });
        host.Step(180); // starts done, lists at their steady size, every path compiled
        return host;
    }

    private static double MemoryMb(int count)
    {
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var host = Populate(count, () => new Spinner());
        var after = GC.GetTotalMemory(forceFullCollection: true);
        GC.KeepAlive(host);
        return (after - before) / (1024.0 * 1024.0);
    }

    /// <summary>Turns a little every frame; its routine wakes about once a second, as a unit re-checking its target would.</summary>
    private sealed class Spinner : Component
    {
        // Shared, reused waits of slightly different lengths spread the wake-ups over frames.
        private static readonly WaitSeconds[] Waits = [.. Enumerable.Range(0, 16).Select(i => new WaitSeconds(0.9f + i * 0.0125f))];
        private static int next;

        public float angle;
        public int pulses;

        protected internal override void OnStart() => StartRoutine(Pulse(Waits[next++ % Waits.Length]));

        protected internal override void OnUpdate() => angle += 1.5f;

        private IEnumerator<object?> Pulse(WaitSeconds wait)
        {
            while (true)
            {
                yield return wait;
                pulses++;
            }
        }
    }

    /// <summary>A routine that resumes on every frame.</summary>
    private sealed class BusyRoutine : Component
    {
        public int ticks;

        protected internal override void OnStart() => StartRoutine(Tick());

        private IEnumerator<object?> Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    /// <summary>Per-step, per-frame and after-frame callbacks, a repeating delayed call and every kind of wait.</summary>
    private sealed class EveryCallback : Component
    {
        private static readonly WaitSeconds Short = new(0.1f);
        private static readonly WaitRealSeconds Real = new(0.15f);
        private readonly WaitUntil evenFrame;
        private readonly Action tick;
        public int count;

        public EveryCallback()
        {
            evenFrame = new WaitUntil(() => (count & 1) == 0);
            tick = () => count++;
        }

        protected internal override void OnStart()
        {
            StartRoutine(Cycle());
            InvokeRepeating(tick, 0.05f, 0.05f);
        }

        protected internal override void OnPhysicsStep() => count++;
        protected internal override void OnUpdate() => count++;
        protected internal override void OnLateUpdate() => count++;

        private IEnumerator<object?> Cycle()
        {
            while (true)
            {
                yield return null;
                yield return Short;
                yield return Wait.PhysicsStep;
                yield return evenFrame;
                yield return Real;
            }
        }
    }
}
