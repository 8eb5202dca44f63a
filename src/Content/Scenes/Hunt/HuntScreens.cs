using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Hunt;

/// <summary>
/// The screens every hunt mode shares: the score labels in the top-left corner, the end-of-match results, the dark
/// background behind them, the pause button and menu, and the hint shown at the start of a match.
/// </summary>
internal static class HuntScreens
{
    /// <summary>The colour the hunt overlays draw their lines and figures in: a camera's pale green.</summary>
    public static readonly Color Overlay = Color.Hex("#d8f0c8");

    /// <summary>Kills, lives and (in find mode, instead of the lives) the targets left, each a caption followed by its number.</summary>
    public static void ScoreLabels(Transform parent, HuntModeUI ui, HuntVariant variant)
    {
        var strip = UIBuilder.Image(parent, "Score", ShellUI.Strip.WithAlpha(0.55f));
        strip.raycastTarget = false;
        strip.Rect().Place(new Vector2(0f, 1f), new Vector2(18f, -16f), new Vector2(250f, 84f));
        ui.KillsSC = Caption(strip.Transform, "Kills", "hud.kills", -6f);
        ui.KillsT = ui.KillsSC.targetT;
        ui.LifesSC = Caption(strip.Transform, "Lives", "hud.lives", -42f);
        ui.LifesT = ui.LifesSC.targetT;
        ui.EnemiesSC = Caption(strip.Transform, "Enemies", "hud.enemies", -42f);
        ui.EnemiesT = ui.EnemiesSC.targetT;
        ui.EnemiesT!.GameObject.SetActive(false);
        ui.gameMode = variant == HuntVariant.Find ? HuntModeUI.GameMode.FindMode : HuntModeUI.GameMode.SpawnMode;
    }

    private static StringController Caption(Transform parent, string name, string id, float y)
    {
        var sc = ShellUI.Rendered(parent, name, 24, Overlay, TextAnchor.MiddleLeft, id);
        sc.targetT!.Rect().Place(new Vector2(0f, 1f), new Vector2(14f, y), new Vector2(226f, 36f));
        return sc;
    }

    /// <summary>The round pause button in the top-right corner and the shell's pause menu over the canvas.</summary>
    public static PauseMenu Pause(Scene scene, Transform hud, Transform canvas, GameObject modeObject)
    {
        var button = PauseScreen.Button(hud, 64f);
        button.Rect().Place(new Vector2(1f, 1f), new Vector2(-18f, -16f), new Vector2(64f, 64f), new Vector2(1f, 1f));
        return PauseScreen.Build(scene, canvas, modeObject, button);
    }

    /// <summary>The match-end background: the view darkened behind the results.</summary>
    public static GameObject Background(Transform canvas)
    {
        var bg = UIBuilder.Image(canvas, "BG", ShellUI.Ink.WithAlpha(0.55f));
        bg.Rect().Stretch();
        bg.GameObject.SetActive(false);
        return bg.GameObject;
    }

    /// <summary>How to play, along the bottom for the first seconds of the match (desktop only).</summary>
    public static void Hint(Transform hud, string id)
    {
        var hint = ShellUI.Translated(hud, "Hint", id, 20, Overlay, TextAnchor.MiddleCenter);
        hint.Rect().Span(Vector2.Zero, new Vector2(1f, 0f), new Vector4(280f, 110f, 280f, -170f));
        hint.GameObject.AddComponent<HideAfter>().seconds = 9f;
        hint.GameObject.SetActive(!hud.GameObject.Scene!.Engine.App.IsPhone);
    }

    /// <summary>Phones' controls, shown only on a phone: a stick on the left and a fire button on the right, <paramref name="fireLift"/> above the bottom edge.</summary>
    public static (Joystick stick, Button fire) TouchControls(Transform gui, float fireLift)
    {
        var touch = UIBuilder.Group(gui, "Touch controls");
        touch.Stretch();
        var stick = UIBuilder.Joystick(touch.Transform, "Stick", 190f);
        stick.Rect().Place(Vector2.Zero, new Vector2(60f, 150f), new Vector2(190f, 190f), Vector2.Zero);
        var fire = ShellUI.Button(touch.Transform, "Fire", "button.fire", new Vector2(150f, 150f), 30, ShellUI.Look.Primary);
        fire.Rect().Place(new Vector2(1f, 0f), new Vector2(-60f, fireLift), new Vector2(150f, 150f), new Vector2(1f, 0f));
        touch.GameObject.SetActive(gui.GameObject.Scene!.Engine.App.IsPhone);
        return (stick, fire);
    }

    /// <summary>The results screen, inactive until the match ends: the modes' shared results with the mode's record in the band above them.</summary>
    public static T EndScreen<T>(Transform canvas, HuntGameMode mode, HuntModeUI ui, HuntScene.Source source) where T : HuntEndGame, new()
    {
        var (end, body) = ResultsScreen.Build<T>(canvas);
        end.gameMode = mode;
        end.modeUI = ui;
        end.enemyManager = source.Manager;
        end.enemySpawner = source.Spawner;
        var band = new Vector2(380f, ResultsScreen.HeadingHeight - 8f);
        var record = ShellUI.Rendered(body.Transform, "Record", 24, ShellUI.Sand, TextAnchor.MiddleLeft, "hunt.record");
        record.targetT!.Rect().Place(new Vector2(0f, 1f), Vector2.Zero, band);
        var recordValue = ShellUI.Plain(body.Transform, "Record value", "0", 26, ShellUI.Sand, TextAnchor.MiddleRight);
        recordValue.Rect().Place(new Vector2(0f, 1f), Vector2.Zero, band with { X = 360f });
        end.RecordT = recordValue;
        return end;
    }
}
