/*
 * Builds the match's on-screen interface as a tree of widgets under one stretched root and hands
 * the caller the ones that later code writes to or listens to. Build runs one private builder per
 * screen region; each creates its widgets, places them and returns the few that matter outside it.
 * Build then joins the regions, giving the game UI its panels, buttons and selectables and the
 * game mode its message line. Nothing built is kept in static state, so each call makes a fresh
 * set of widgets, and the returned Parts is the caller's handle on them.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Confrontation;

/// <summary>
/// The in-match interface: the money card with the income upgrade (top left), both sides' strength and base
/// health (top centre), the pause button (top right), and the unit shop's tabs along the bottom.
/// </summary>
internal static class ConfrontationHud
{
    /// <summary>
    /// Shared by the player's half of the scoreboard and the unit markers, so a change here
    /// recolours both together; EnemyColour works the same way for the other side.
    /// </summary>
    public static readonly Color PlayerColour = Color.Hex("#4f8fd8");
    public static readonly Color EnemyColour = Color.Hex("#d8553f");

    /// <summary>What the scene wires to the match: the widgets the controller, the bases and the roster write to.</summary>
    public sealed class Parts
    {
        public required GameObject Root { get; init; }
        public required ConfrontationGameUI GameUI { get; init; }
        /// <summary>
        /// The text inside the Upgrade button itself, so writing to it replaces the price shown
        /// there.
        /// </summary>
        public required Text UpgradeLabel { get; init; }
        public required Button Upgrade { get; init; }
        public required Text PlayerBaseHealth { get; init; }
        public required Text EnemyBaseHealth { get; init; }
        public required ScorePanelUI Score { get; init; }
        public required UnitsPanel Shop { get; init; }
        public required Button Pause { get; init; }
        public required RectTransform ShopTray { get; init; }
        public required Joystick MapStick { get; init; }
        public required MatchMessages Messages { get; init; }
        public required UnitMarkers Markers { get; init; }
    }

    /// <summary>Names of the shop's tabs, in order: infantry, ground vehicles, helicopters, aircraft, drones.</summary>
    public static readonly string[] ShopTabs = ["units.infantry", "units.groundVehicles", "kind.helicopters", "kind.aircraft", "kind.drones"];

    /// <summary>
    /// Passes mode to the upgrade button as its click target and stores the message line in it, so
    /// the mode must exist before the interface is built. Of upgradeCosts only the first entry is
    /// read, for the button's starting caption.
    /// </summary>
    public static Parts Build(Transform canvas, ConfrontationGameMode mode, int[] upgradeCosts)
    {
        var root = UIBuilder.Group(canvas, "Game UI");
        root.Stretch();
        root.GameObject.AddComponent<SafeAreaCanvasUpdate>();
        var gameUI = root.GameObject.AddComponent<ConfrontationGameUI>();
        // First under the interface's root, so every panel draws over the markers.
        var markers = Markers(root.Transform);

        var (upgrade, upgradeLabel) = MoneyCard(root.Transform, mode, upgradeCosts);
        var (score, playerHealth, enemyHealth) = Scoreboard(root.Transform);
        var pause = PauseButton(root.Transform);
        var (shop, tray, tabs) = Shop(root.Transform);
        var stick = MapStick(root.Transform);
        var messages = Messages(root.Transform);
        mode.messages = messages;

        gameUI.panels = shop.bottomPanels;
        // Needs Shop to have run, since the tabs come from it. Both lists hold the same seven
        // entries in the same order: upgrade, pause, then the five tabs.
        gameUI.buttons = [upgrade, pause, .. tabs];
        gameUI.selectables = [upgrade, pause, .. tabs];
        return new Parts
        {
            Root = root.GameObject,
            GameUI = gameUI,
            UpgradeLabel = upgradeLabel,
            Upgrade = upgrade,
            PlayerBaseHealth = playerHealth,
            EnemyBaseHealth = enemyHealth,
            Score = score,
            Shop = shop,
            Pause = pause,
            ShopTray = tray,
            MapStick = stick,
            Messages = messages,
            Markers = markers,
        };
    }

    private static (Button upgrade, Text label) MoneyCard(Transform parent, ConfrontationGameMode mode, int[] costs)
    {
        var card = UIBuilder.Image(parent, "Money", ShellUI.Strip);
        // The strip takes no pointer hits, so a tap on its bare area is not caught by a backdrop
        // that has nothing to do with it.
        card.raycastTarget = false;
        card.Rect().Place(new Vector2(0f, 1f), new Vector2(18f, -16f), new Vector2(268f, 120f));
        ShellUI.Icon(card.Transform, "Coin", ShellUI.CoinIcon, ShellUI.Coin, new Vector2(0f, 1f), new Vector2(14f, -12f), 38f);
        var coins = ShellUI.Plain(card.Transform, "Coins", "0", 34, ShellUI.Sand, TextAnchor.MiddleLeft);
        coins.Rect().Place(new Vector2(0f, 1f), new Vector2(62f, -8f), new Vector2(196f, 46f));
        card.GameObject.AddComponent<MoneyPanel>().CoinsT = coins;

        var caption = ShellUI.Translated(card.Transform, "Income caption", "confrontation.income", 18, ShellUI.Muted, TextAnchor.MiddleLeft);
        caption.Rect().Place(new Vector2(0f, 0f), new Vector2(14f, 52f), new Vector2(240f, 22f));
        // An empty cost list gives a caption price of 0 instead of an index error; with costs of
        // 100 and 200 the button starts at 100 followed by the suffix.
        var first = costs.Length > 0 ? costs[0] : 0;
        // The caption id is null because the label is a number with a suffix, passed as plain text
        // instead of a translation key.
        var upgrade = ShellUI.Button(card.Transform, "Income upgrade", null, new Vector2(240f, 44f), 20, plain: first + ConfrontationGameMode.UpgradeSuffix);
        upgrade.Rect().Place(new Vector2(0f, 0f), new Vector2(14f, 8f), new Vector2(240f, 42f));
        ShellUI.ButtonIcon(upgrade, "Plus", SpriteIcons.Get(IconShape.Plus), new Vector2(0f, 0.5f), new Vector2(10f, 0f), 22f);
        upgrade.onClick.Add(mode, m => m.CoinsIncomeUpgrade());
        var shortcut = upgrade.GameObject.AddComponent<ButtonOnClickUpdate>();
        shortcut.actionButton = Key.U;
        // Inactive children are searched too, so the label is found even if the interface is built
        // while hidden. The null-forgiving mark relies on ShellUI.Button putting a Text inside the
        // button; without one, a null would reach UpgradeLabel.
        return (upgrade, upgrade.GetComponentInChildren<Text>(includeInactive: true)!);
    }

    /// <summary>Our forces against theirs: live unit counts over each base's health.</summary>
    private static (ScorePanelUI score, Text playerHealth, Text enemyHealth) Scoreboard(Transform parent)
    {
        var board = UIBuilder.Image(parent, "Score", ShellUI.Strip);
        board.raycastTarget = false;
        board.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(520f, 92f));
        var score = board.GameObject.AddComponent<ScorePanelUI>();
        // The two results of each half part ways: the count goes to the score panel, while the
        // health text is returned up to Parts for the base to write to.
        var (ours, ourHealth) = Side(board.Transform, "Our forces", "confrontation.ourForces", PlayerColour, left: true);
        var (theirs, theirHealth) = Side(board.Transform, "Enemy forces", "confrontation.enemyForces", EnemyColour, left: false);
        score.PlayerUnitsT = ours;
        score.EnemyUnitsT = theirs;
        var divider = UIBuilder.Image(board.Transform, "Divider", ShellUI.PanelLine);
        divider.raycastTarget = false;
        divider.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2f, 70f));
        return (score, ourHealth, theirHealth);
    }

    /// <summary>
    /// Builds one half of the scoreboard; each choice on left mirrors the layout about the divider.
    /// For the left half the anchors run from 0 to 0.5 and the caption hugs the outer left edge;
    /// for the right half they run from 0.5 to 1 and it hugs the outer right edge.
    /// </summary>
    private static (Text count, Text health) Side(Transform board, string name, string captionId, Color colour, bool left)
    {
        var half = UIBuilder.Group(board, name);
        half.Span(new Vector2(left ? 0f : 0.5f, 0f), new Vector2(left ? 0.5f : 1f, 1f), new Vector4(14f, 8f, 14f, 8f));
        var stripe = UIBuilder.Image(half.Transform, "Stripe", colour);
        stripe.raycastTarget = false;
        // Both horizontal anchors sit on the outer edge, so the span has no width of its own; the
        // inset of -4 on the inner side gives the stripe its 4 units.
        stripe.Rect().Span(new Vector2(left ? 0f : 1f, 0f), new Vector2(left ? 0f : 1f, 1f), new Vector4(left ? 0f : -4f, 2f, left ? -4f : 0f, 2f));
        var align = left ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
        var caption = ShellUI.Translated(half.Transform, "Caption", captionId, 18, ShellUI.Muted, align);
        caption.Rect().Span(new Vector2(0f, 0.62f), Vector2.One, new Vector4(left ? 12f : 60f, 0f, left ? 60f : 12f, 0f));
        // Aligned towards the divider, opposite to the caption, so the two sides' counts stand
        // next to each other. The two rows overlap in height, and the caption's 60-unit inner
        // inset keeps it clear of the number.
        var count = ShellUI.Plain(half.Transform, "Units", "0", 30, ShellUI.Text, left ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        count.Rect().Span(new Vector2(0f, 0.5f), Vector2.One, new Vector4(left ? 0f : 12f, 0f, left ? 12f : 0f, 0f));
        var icon = ShellUI.Icon(half.Transform, "Base", SpriteIcons.Get(IconShape.RoundedSquare), colour, new Vector2(left ? 0f : 1f, 0f), new Vector2(left ? 12f : -12f, 6f), 20f);
        // Pivots on the outer bottom corner, so the icon extends inwards from its 12-unit margin
        // on either side.
        icon.Rect().pivot = new Vector2(left ? 0f : 1f, 0f);
        var health = ShellUI.Plain(half.Transform, "Base health", "", 20, ShellUI.Text, align);
        // The 40-unit outer inset clears the base icon: 12 of margin plus 20 of icon is 32,
        // leaving a gap of 8.
        health.Rect().Span(Vector2.Zero, new Vector2(1f, 0.45f), new Vector4(left ? 40f : 0f, 0f, left ? 0f : 40f, 0f));
        return (count, health);
    }

    /// <summary>A marker with a health bar over every unit, in its side's colour (the roster and camera are wired by the scene).</summary>
    private static UnitMarkers Markers(Transform parent)
    {
        var layer = UIBuilder.Group(parent, "Unit markers");
        layer.Stretch();
        var markers = layer.GameObject.AddComponent<UnitMarkers>();
        markers.playerColour = PlayerColour;
        markers.enemyColour = EnemyColour;
        return markers;
    }

    /// <summary>The message line under the scoreboard, one sentence per <see cref="MatchMessages.Message"/> in order.</summary>
    private static MatchMessages Messages(Transform parent)
    {
        // The offset of 116 follows from the scoreboard, which starts 16 below the top and is 92
        // high, so it ends at 108 and leaves 8 between them. Move this line if the board's height
        // changes.
        var (line, texts) = ShellUI.NoticeLine(parent, "Messages", new Vector2(0.5f, 1f), new Vector2(0f, -116f), new Vector2(700f, 40f), 19, realTime: false,
            "message.enemyRepairedBase", "message.artilleryOnItsWay", "message.rocketsOnItsWay", "message.bomberOnItsWay", "message.unitLimit", "message.notEnoughCoins");
        var messages = line.GameObject.AddComponent<MatchMessages>();
        messages.line = line;
        messages.texts = texts;
        return messages;
    }

    /// <summary>
    /// On phones the map is moved by a stick on the left, where the thumb rests; the desktop pans with the keys,
    /// the mouse and the screen edges instead, so there the stick is hidden.
    /// </summary>
    private static Joystick MapStick(Transform parent)
    {
        var stick = UIBuilder.Joystick(parent, "Map stick", 170f);
        stick.Rect().Place(new Vector2(0f, 0f), new Vector2(40f, 200f), new Vector2(170f, 170f));
        // The stick is created on every platform and the component deals with hiding it, so
        // Parts.MapStick is set on the desktop too.
        stick.GameObject.AddComponent<PlatformUIDisabler>().typeAction = PlatformUIDisabler.TypeAction.DisableOnPC;
        return stick;
    }

    private static Button PauseButton(Transform parent)
    {
        // Only the placement is decided here; this method adds no click handler to the button.
        var pause = PauseScreen.Button(parent, 60f);
        pause.Rect().Place(new Vector2(1f, 1f), new Vector2(-18f, -16f), new Vector2(60f, 60f));
        return pause;
    }

    /// <summary>The shop's tab row along the bottom and, above it, the tray its panels open into.</summary>
    private static (UnitsPanel shop, RectTransform tray, Button[] tabs) Shop(Transform parent)
    {
        var bar = UIBuilder.Image(parent, "Shop", ShellUI.Strip);
        bar.raycastTarget = false;
        bar.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(860f, 56f));
        var shop = bar.GameObject.AddComponent<UnitsPanel>();
        var tray = UIBuilder.Group(parent, "Shop tray");
        // A sibling of the bar, not its child, starting 6 above it: the bar begins at 12 and is 56
        // high, so it ends at 68.
        tray.Place(new Vector2(0.5f, 0f), new Vector2(0f, 74f), new Vector2(860f, 150f));
        var tabs = new Button[ShopTabs.Length];
        var lines = new Selectable[ShopTabs.Length];
        // Five tabs of 164 with four gaps of 6 take 844, and a margin of 8 at each end fills the
        // bar's 860 exactly. Another tab needs a narrower width or a wider bar.
        const float width = 164f;
        for (var i = 0; i < ShopTabs.Length; i++)
        {
            // The same string serves as the object's name and as its caption id.
            var tab = ShellUI.Button(bar.Transform, ShopTabs[i], ShopTabs[i], new Vector2(width, 44f), 19);
            tab.Rect().Place(new Vector2(0f, 0.5f), new Vector2(8f + i * (width + 6f), 0f), new Vector2(width, 44f));
            var index = i;
            // The index is stored with the handler as an argument, so each tab keeps opening the
            // panel of its own number, counted from 0.
            tab.onClick.Add(shop, (s, k) => s.OpenBottomPanel(k), index);
            var shortcut = tab.GameObject.AddComponent<ButtonOnClickUpdate>();
            // Relies on the digit keys being consecutive in Key: the first tab answers to 1 and
            // the fifth to 5.
            shortcut.actionButton = Key.Alpha1 + i;
            // The line under a tab lights up while its panel is open (it reads as "not interactable").
            var line = UIBuilder.Image(tab.Transform, "Line", Color.White);
            line.raycastTarget = false;
            // The anchors give a band of no height along the tab's bottom edge; the insets of 2
            // and -6 make it 4 thick.
            line.Rect().Span(Vector2.Zero, new Vector2(1f, 0f), new Vector4(6f, 2f, 6f, -6f));
            var lineSelectable = line.GameObject.AddComponent<Button>();
            lineSelectable.targetGraphic = line;
            // A Button is used here only for its state colours: the other states set here are
            // clear, so the line shows only when it is disabled.
            lineSelectable.colors = ColorBlock.Default with { normalColor = Color.Clear, highlightedColor = Color.Clear, selectedColor = Color.Clear, pressedColor = Color.Clear, disabledColor = ShellUI.Sand };
            // Keeps keyboard and gamepad focus from landing on a line that is only an indicator.
            lineSelectable.navigation.mode = NavigationMode.None;
            tabs[i] = tab;
            lines[i] = lineSelectable;
        }
        // Both arrays follow the order of ShopTabs, so entry i of each belongs to the same tab and
        // to the panel number that tab opens.
        shop.topPanelButtons = tabs;
        shop.topPanelLines = lines;
        return (shop, tray, tabs);
    }
}
