namespace SteppeGuard.Content.Scenes.Shell;

/// <summary>A mode the main menu offers: its scene (by name in the build list) and the ids of its caption and its one-line description.</summary>
public sealed record GameModeEntry(string SceneName, string CaptionId, string AboutId);

/// <summary>The modes of the game, in the order the menu lists them. A new mode adds its line here.</summary>
public static class GameModes
{
    public static IReadOnlyList<GameModeEntry> All { get; } =
    [
        new(SandboxModeScene.Name, "mode.training", "training.about"),
    ];
}
