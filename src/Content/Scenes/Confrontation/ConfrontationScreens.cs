using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Confrontation;

/// <summary>The match's end-of-match results screen (the pause menu is the shell's <see cref="PauseScreen"/>).</summary>
internal static class ConfrontationScreens
{
    /// <summary>The results screen, inactive until a base falls, with a heading for victory or defeat.</summary>
    public static ConfrontationEndGamePanel EndScreen(Transform canvas, ConfrontationGameMode mode)
    {
        var (panel, body) = ResultsScreen.Build<ConfrontationEndGamePanel>(canvas);
        panel.gameMode = mode;
        (panel.victoryTitle, panel.defeatTitle) = ResultsScreen.Outcome(body.Transform, ConfrontationHud.EnemyColour);
        return panel;
    }
}
