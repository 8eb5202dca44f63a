using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes;

/// <summary>
/// Build index 1: the main menu over a living backdrop. Three layouts of the root menu (phones, television,
/// desktop) share the account bar and the sub-menu panels: modes, settings, statistics, store and quit.
/// The television layout is the authored one; the menu switches to the phone or desktop layout at start.
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>Indices of the sub-menu panels in <see cref="MainMenuUI.panels"/>.</summary>
    public static class Panels
    {
        public const int Modes = 0;
        public const int Settings = 1;
        public const int Statistics = 2;
        public const int Store = 3;
        public const int Quit = 4;
    }

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        BuildBackdrop(scene);
        // Started here directly (the account normally comes from the loading screen), the menu still has one.
        ShellObjects.Singletons(scene);
        var settings = ShellObjects.Settings(scene);

        var canvas = UIBuilder.Canvas(scene, "Main Menu", ShellUI.Reference, 0.5f);
        var ui = canvas.GameObject.AddComponent<MainMenuUI>();
        var menu = canvas.GameObject.AddComponent<MainMenu>();
        menu.settings = settings;

        var safe = UIBuilder.Group(canvas.Transform, "Safe area");
        safe.Stretch();
        safe.GameObject.AddComponent<SafeAreaCanvasUpdate>();

        var mobile = BuildMobileLayout(safe.Transform, menu);
        var tv = BuildTVLayout(safe.Transform, menu);
        var pc = BuildPCLayout(safe.Transform, menu);
        mobile.GameObject.SetActive(false);
        pc.GameObject.SetActive(false);
        ui.PlatformCanvases = [mobile.GameObject, tv.GameObject, pc.GameObject];
        ui.MainMenuPanel = tv.mainMenuPanel;
        ui.PlayB = tv.playB;

        var bar = BuildAccountBar(safe.Transform);
        ui.HealthT = bar.health;
        ui.DiamondsT = bar.diamonds;

        var panels = UIBuilder.Group(safe.Transform, "Panels");
        panels.Stretch();
        var storeCoins = BuildPanels(panels.Transform, menu, settings, out var list);
        ui.panels = list;
        ui.CoinsT = [bar.coins, storeCoins];
        foreach (var p in list) p!.SetActive(false);
        menu.noticeTexts = pc.notice!.GetComponent<StringController>();
    }

    /// <summary>Hearts, coins and diamonds in the top right corner.</summary>
    private static (Text health, Text coins, Text diamonds) BuildAccountBar(Transform parent)
    {
        var bar = UIBuilder.Group(parent, "Account bar");
        bar.Place(new Vector2(1f, 1f), new Vector2(-20f, -18f), new Vector2(520f, 46f));
        var health = Chip(bar.Transform, "Hearts", ShellUI.HeartIcon, ShellUI.Heart, new Vector2(-372f, 0f), 130f);
        var coins = Chip(bar.Transform, "Coins", ShellUI.CoinIcon, ShellUI.Coin, new Vector2(-130f, 0f), 230f);
        var diamonds = Chip(bar.Transform, "Diamonds", SpriteIcons.Get(IconShape.Diamond), ShellUI.Gem, Vector2.Zero, 118f);
        return (health, coins, diamonds);
    }

    private static Text Chip(Transform parent, string name, Sprite icon, Platform.Rendering.Color iconColor, Vector2 rightEdge, float width)
    {
        var chip = UIBuilder.Image(parent, name, ShellUI.Strip);
        chip.raycastTarget = false;
        chip.Rect().Place(new Vector2(1f, 0.5f), rightEdge, new Vector2(width, 46f));
        ShellUI.Icon(chip.Transform, "Icon", icon, iconColor, new Vector2(0f, 0.5f), new Vector2(8f, 0f), 30f);
        var label = ShellUI.Plain(chip.Transform, "Value", "", 24, ShellUI.Text, TextAnchor.MiddleRight);
        label.Rect().Span(Vector2.Zero, Vector2.One, new Vector4(46f, 0f, 14f, 0f));
        return label;
    }
}
