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

    /// <summary>The counters of the results, as (caption id, which label of the screen shows it).</summary>
    private static readonly (string id, Action<HuntEndGame, Text> bind)[] Counters =
    [
        ("kind.personnel", (e, t) => e.ManLostT = t),
        ("kind.tanks", (e, t) => e.TankLostT = t),
        ("kind.armouredVehicles", (e, t) => e.BBMLostT = t),
        ("kind.artillery", (e, t) => e.ArtilleryLostT = t),
        ("kind.mlrs", (e, t) => e.RSZVLostT = t),
        ("kind.airDefence", (e, t) => e.PPOLostT = t),
        ("kind.aircraft", (e, t) => e.PlanesLostT = t),
        ("kind.vehicles", (e, t) => e.VehiclesLostT = t),
        ("kind.ships", (e, t) => e.ShipLostT = t),
        ("kind.helicopters", (e, t) => e.HelicoptersLostT = t),
        ("kind.drones", (e, t) => e.DronesLostT = t),
        ("kind.specialEquipment", (e, t) => e.SpecialEquipmentLostT = t),
        ("kind.cruiseMissiles", (e, t) => e.RocketsLostT = t),
        ("end.destroyed", (e, t) => e.KilledT = t),
    ];

    /// <summary>The results screen, inactive until the match ends: the enemy's losses, the kills and the record, the coins, and the three ways on.</summary>
    public static T EndScreen<T>(Transform canvas, HuntGameMode mode, HuntModeUI ui, HuntScene.Source source) where T : HuntEndGame, new()
    {
        var root = UIBuilder.Group(canvas, "End Game");
        root.Stretch();
        var end = root.GameObject.AddComponent<T>();
        end.gameMode = mode;
        end.modeUI = ui;
        end.enemyManager = source.Manager;
        end.enemySpawner = source.Spawner;
        var (_, body) = ShellUI.Dialog(root.Transform, "Results", "end.results", new Vector2(820f, 540f));

        const float rowHeight = 33f;
        for (var i = 0; i < Counters.Length; i++)
        {
            var (id, bind) = Counters[i];
            var column = i / 7;
            var row = i % 7;
            var y = -row * rowHeight;
            var x = column * 390f;
            var caption = ShellUI.Translated(body.Transform, id, id, 20, ShellUI.Muted, TextAnchor.MiddleLeft);
            caption.Rect().Place(new Vector2(0f, 1f), new Vector2(x, y), new Vector2(290f, rowHeight));
            var value = ShellUI.Plain(body.Transform, id + " value", "0", 22, ShellUI.Text, TextAnchor.MiddleRight);
            value.Rect().Place(new Vector2(0f, 1f), new Vector2(x + 290f, y), new Vector2(70f, rowHeight));
            bind(end, value);
        }

        var record = ShellUI.Rendered(body.Transform, "Record", 24, ShellUI.Sand, TextAnchor.MiddleLeft, "hunt.record");
        record.targetT!.Rect().Place(new Vector2(0f, 1f), new Vector2(0f, -7f * rowHeight - 12f), new Vector2(380f, 36f));
        var recordValue = ShellUI.Plain(body.Transform, "Record value", "0", 26, ShellUI.Sand, TextAnchor.MiddleRight);
        recordValue.Rect().Place(new Vector2(0f, 1f), new Vector2(0f, -7f * rowHeight - 12f), new Vector2(360f, 36f));
        end.RecordT = recordValue;

        var earned = UIBuilder.Image(body.Transform, "Earned", ShellUI.Strip);
        earned.raycastTarget = false;
        earned.Rect().Span(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector4(0f, 72f, 0f, -124f));
        var caption2 = ShellUI.Translated(earned.Transform, "Caption", "end.coins", 24, ShellUI.Text, TextAnchor.MiddleLeft);
        caption2.Rect().Span(Vector2.Zero, new Vector2(0.6f, 1f), new Vector4(18f, 0f, 0f, 0f));
        ShellUI.Icon(earned.Transform, "Coin", ShellUI.CoinIcon, ShellUI.Coin, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), 32f).Rect().pivot = new Vector2(1f, 0.5f);
        var coins = ShellUI.Plain(earned.Transform, "Coins", "0", 30, ShellUI.Sand, TextAnchor.MiddleRight);
        coins.Rect().Span(new Vector2(0.6f, 0f), Vector2.One, new Vector4(0f, 0f, 18f, 0f));
        end.CoinsT = coins;

        var buttons = new (string name, string id, ShellUI.Look look, Action<HuntEndGame> action)[]
        {
            ("Double coins", "button.doubleCoins", ShellUI.Look.Primary, e => e.ShowDoubleCoinsAd()),
            ("Restart", "button.restart", ShellUI.Look.Normal, e => e.Restart()),
            ("Main menu", "button.mainMenu", ShellUI.Look.Normal, e => e.MainMenu()),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, id, look, action) = buttons[i];
            var b = ShellUI.Button(body.Transform, name, id, new Vector2(240f, 56f), 22, look);
            b.Rect().Place(new Vector2(0f, 0f), new Vector2(i * 262f, 0f), new Vector2(240f, 56f));
            b.onClick.Add((HuntEndGame)end, action);
            if (i != 0) continue;
            // Greyed sand rather than the usual dark face, so the caption still reads while no advertisement is ready.
            b.colors = b.colors with { disabledColor = Color.Hex("#7d6a3c") };
            end.DoubleCoinsB = b;
        }
        root.GameObject.SetActive(false);
        return end;
    }
}
