namespace SteppeGuard.Bench;

/// <summary>Frame-loop figures: dispatch, routines, allocation, start-up, memory.</summary>
public static class EngineBench
{
    public static BenchSuite Suite { get; } = new("engine", Run);

    private static void Run(Figures f)
    {
        f.Report("engine.todo", 0, "ms");
    }
}
