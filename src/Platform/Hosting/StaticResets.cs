namespace SteppeGuard.Platform;

/// <summary>
/// Process-wide game state (the account, the scene to load next, static events) registers how to clear
/// itself here, so a fresh host starts from a clean process state.
/// </summary>
public static class StaticResets
{
    private static readonly List<Action> actions = [];

    public static void Register(Action reset)
    {
        lock (actions) actions.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] copy;
        lock (actions) copy = [.. actions];
        foreach (var a in copy) a();
    }
}
