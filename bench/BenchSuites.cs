using System.Diagnostics;

namespace SteppeGuard.Bench;

/// <summary>A named group of figures.</summary>
public sealed record BenchSuite(string Name, Action<Figures> Run);

/// <summary>Writes figures as "name: value unit" lines.</summary>
public sealed class Figures
{
    public void Report(string name, double value, string unit) =>
        Console.WriteLine(FormattableString.Invariant($"{name}: {value:0.###} {unit}"));

    /// <summary>Median milliseconds of one call over a number of runs, after a warm-up.</summary>
    public static double MedianMs(Action body, int runs = 120, int warmup = 30)
    {
        for (var i = 0; i < warmup; i++) body();
        var samples = new double[runs];
        var sw = new Stopwatch();
        for (var i = 0; i < runs; i++)
        {
            sw.Restart();
            body();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[runs / 2];
    }

    /// <summary>Bytes allocated on this thread per call, averaged over a number of calls after a warm-up.</summary>
    public static double BytesPerCall(Action body, int runs = 200, int warmup = 50)
    {
        for (var i = 0; i < warmup; i++) body();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++) body();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
    }
}

/// <summary>Every suite. Each suite lives in its own file and adds one line here.</summary>
public static class BenchSuites
{
    public static IReadOnlyList<BenchSuite> All { get; } =
    [
        EngineBench.Suite,
        RenderBench.Suite,
        NavigationBench.Suite,
        UiBench.Suite,
        CombatBench.Suite,
        CombatBench.BattleSuite,
        CombatBench.AllocationSuite,
        EffectsBench.Suite,
        PhysicsBench.Suite,
        ModelBench.Suite,
        ConfrontationBench.Suite,
        ConfrontationBalanceBench.Suite,
        VehiclesBench.Suite,
        SoldierBench.Suite,
        KitBench.Suite,
        HuntBench.Suite,
        NetBench.Suite,
        BattlefieldBench.Suite,
    ];
}
