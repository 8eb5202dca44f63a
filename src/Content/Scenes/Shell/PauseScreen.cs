using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Shell;

/// <summary>
/// The pause screen every mode shows: a pause button (two bars; P or the gamepad's Start presses it) and, over
/// the whole canvas, the pause menu with Continue, Restart and Main menu, wired to one <see cref="PauseMenu"/>
/// that reaches the mode's controller on <c>modeObject</c>.
/// </summary>
public static class PauseScreen
{
    private static readonly Vector2 DialogSize = new(460f, 340f);
    private static readonly Vector2 ButtonSize = new(340f, 58f);
    private const float ButtonStep = 74f;

    /// <summary>The round pause button of a mode's HUD, <paramref name="size"/> pixels square; the caller places it.</summary>
    public static Button Button(Transform parent, float size)
    {
        var pause = ShellUI.Button(parent, "Pause", null, new Vector2(size, size));
        pause.GetComponentInChildren<Text>(includeInactive: true)!.GameObject.SetActive(false);
        var bar = new Vector2(size * 0.15f, size * 7f / 15f);
        foreach (var x in (ReadOnlySpan<float>)[-bar.X, bar.X])
        {
            var image = UIBuilder.Image(pause.Transform, "Bar", ShellUI.Text);
            image.raycastTarget = false;
            image.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), bar);
        }
        var shortcut = pause.GameObject.AddComponent<ButtonOnClickUpdate>();
        shortcut.actionButton = Key.P;
        shortcut.actionPadButton = GamepadButton.Start;
        return pause;
    }

    /// <summary>The pause menu over <paramref name="canvas"/>, opened by <paramref name="pauseButton"/> (and Escape).</summary>
    public static PauseMenu Build(Scene scene, Transform canvas, GameObject modeObject, Button pauseButton)
    {
        var pauseMenu = scene.Create("Pause Menu").AddComponent<PauseMenu>();
        pauseMenu.gameMode = modeObject;
        pauseButton.onClick.Add(pauseMenu, p => p.Pause());

        var overlay = UIBuilder.Image(canvas, "Pause panel", ShellUI.Ink.WithAlpha(0.6f));
        overlay.Rect().Stretch();
        var (_, body) = ShellUI.Dialog(overlay.Transform, "Pause", "pause.title", DialogSize);
        var y = 0f;
        foreach (var (name, id, look, action) in new (string, string, ShellUI.Look, Action<PauseMenu>)[]
        {
            ("Continue", "button.continue", ShellUI.Look.Primary, p => p.Continue()),
            ("Restart", "button.restart", ShellUI.Look.Normal, p => p.Restart()),
            ("Main menu", "button.mainMenu", ShellUI.Look.Normal, p => p.Quit()),
        })
        {
            var b = ShellUI.Button(body.Transform, name, id, ButtonSize, 24, look);
            b.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, y), ButtonSize);
            b.onClick.Add(pauseMenu, action);
            y -= ButtonStep;
        }
        pauseMenu.pausePanel = overlay.GameObject;
        return pauseMenu;
    }
}
