using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Shell;

/// <summary>
/// A mode the main menu offers: its scene (by name in the build list) and the ids of its caption and its one-line
/// description. A mode with a setup screen builds it (under the panels' parent, given the menu and the scene's
/// build index); its tile then opens that screen instead of the match.
/// </summary>
public sealed record GameModeEntry(string SceneName, string CaptionId, string AboutId,
    Func<Transform, MainMenu, int, GameObject>? SetupPanel = null);

/// <summary>The modes of the game, in the order the menu lists them. A new mode adds its line here.</summary>
public static class GameModes
{
    public static IReadOnlyList<GameModeEntry> All { get; } =
    [
        new(SandboxModeScene.Name, "mode.training", "training.about"),
        new(ConfrontationScene.Name, "mode.confrontation", "confrontation.about", Confrontation.ConfrontationSetupPanel.Build),
        new(Battlefield.BattlefieldScene.Name, "mode.battlefield", "battlefield.about", Battlefield.BattlefieldSetupPanel.Build),
        new(Net.NetSandboxScene.Name, "mode.online", "online.about", JoinPanel.Build),
        new(Hunt.BayraktarScene.Name, "mode.bayraktar", "bayraktar.about", Hunt.HuntSetupPanels.Bayraktar),
        new(Hunt.StugnaScene.Name, "mode.stugna", "stugna.about", Hunt.HuntSetupPanels.Stugna),
    ];
}
