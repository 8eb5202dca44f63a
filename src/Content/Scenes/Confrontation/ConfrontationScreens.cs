using System.Numerics;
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
        panel.victoryTitle = Heading(body.Transform, "Victory", "end.victory", ShellUI.Sand);
        panel.defeatTitle = Heading(body.Transform, "Defeat", "end.defeat", ConfrontationHud.EnemyColour);
        return panel;
    }

    private static GameObject Heading(Transform body, string name, string id, Platform.Rendering.Color colour)
    {
        var heading = ShellUI.Translated(body, name, id, 44, colour, TextAnchor.MiddleCenter);
        heading.Rect().Span(new Vector2(0f, 1f), Vector2.One, new Vector4(0f, -ResultsScreen.HeadingHeight, 0f, 0f));
        return heading.GameObject;
    }
}
