namespace SteppeGuard.Content.Scenes.Shell;

/// <summary>What <c>--menu-panel</c> can open: the main menu's panels by name, the setup screen of each mode that has one, and the pause menu of a match.</summary>
public static class MenuPanels
{
    public const string Pause = "pause";

    public static IReadOnlyList<string> Names { get; } =
    [
        "modes", "settings", "statistics", "store", "quit",
        .. GameModes.All.Where(m => m.SetupPanel != null).Select(m => m.SceneName.ToLowerInvariant()),
        Pause,
    ];

    public static bool IsKnown(string name) => Names.Contains(name, StringComparer.OrdinalIgnoreCase);
}
