/*
 * Builds the dialog in which a match is set up, and wires it to the component that runs it. Build
 * puts a ConfrontationManager on the new panel, creates the widgets through Income, SliderRow,
 * Switch and Slider, and stores them in the manager's fields. Controls report back to that manager
 * by index, while Back and Play call the menu. The index is the shared key: slots 0 to 4 follow
 * the order of Kinds, and StartingCoinsIndex is the slot of the starting money slider. Reordering
 * Kinds therefore changes which slot a switch or slider reports to.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Confrontation;

/// <summary>
/// The main menu's Confrontation screen: the income level bought with account coins, the coins a match
/// starts with, which kinds of unit the enemy sends and how often, and the way into the match.
/// </summary>
internal static class ConfrontationSetupPanel
{
    /// <summary>
    /// Account coins for each income level: index L buys level L + 1 (index 0 is never asked). A first purse of
    /// coins reaches level 2; past that, each level is a long saving, as each makes the opponent an easier match.
    /// </summary>
    public static readonly int[] IncomeCosts = [0, 4000, 8000, 12000, 16000, 20000, 25000, 30000, 36000, 45000, 0];

    /// <summary>The enemy's kinds of unit: caption, slider range and the value shown before anything is stored (the opponent's defaults).</summary>
    private static readonly (string id, int min, int max, int shown)[] Kinds =
    [
        ("units.infantry", 3, 30, ConfrontationForces.OpponentIntervals[0]),
        ("units.groundVehicles", 4, 60, ConfrontationForces.OpponentIntervals[1]),
        ("kind.helicopters", 3, 30, ConfrontationForces.OpponentIntervals[2] / 10),
        ("kind.aircraft", 3, 30, ConfrontationForces.OpponentIntervals[3] / 10),
        ("kind.drones", 2, 30, ConfrontationForces.OpponentIntervals[4] / 10),
    ];

    /// <summary>
    /// The widgets sit at fixed offsets rather than scaling with this size. The interval heading
    /// reaches x = 844 (684 + 160), so a narrower dialog needs the right column moved as well.
    /// </summary>
    private static readonly Vector2 Size = new(900f, 600f);

    /// <summary>
    /// Returns the finished panel. The manager's arrays are assigned near the end, after the
    /// widgets exist, so nothing here may trigger a manager callback before that point. sceneIndex
    /// is passed on unchanged to the menu when Play is pressed.
    /// </summary>
    public static GameObject Build(Transform parent, MainMenu menu, int sceneIndex)
    {
        var (panel, body) = ShellUI.Dialog(parent, "Confrontation", "mode.confrontation", Size);
        var manager = panel.AddComponent<ConfrontationManager>();
        manager.costs = IncomeCosts;
        manager.EnableToogleSp = ShellUI.SwitchOn;
        manager.DisableToogleSp = ShellUI.SwitchOff;

        Income(body, manager);
        // This slider counts thousands of coins, from 1 to 20, so the default is divided by 1000.
        // The division drops any remainder: 5500 coins would show as 5. The pair is kept aside
        // until the arrays that hold it are made.
        var starting = SliderRow(body, manager, ConfrontationManager.StartingCoinsIndex, "confrontation.startingMoney", new Vector2(0f, -190f), 330f, 1, 20, ConfrontationScene.StartingCoins / 1000);

        var heading = ShellUI.Translated(body.Transform, "Reinforcements", "confrontation.enemyReinforcements", 22, ShellUI.Sand, TextAnchor.MiddleLeft);
        heading.Rect().Place(new Vector2(0f, 1f), new Vector2(380f, 0f), new Vector2(300f, 34f));
        var interval = ShellUI.Translated(body.Transform, "Interval", "confrontation.spawnInterval", 17, ShellUI.Muted, TextAnchor.MiddleRight);
        interval.Rect().Place(new Vector2(0f, 1f), new Vector2(684f, 0f), new Vector2(160f, 34f));
        // One switch image per kind of unit, without a slot for the starting money, which has a
        // slider but no on/off switch.
        var images = new Image[Kinds.Length];
        // Sized by the highest index in use, so that the starting money slider fits in the same
        // array as the unit sliders.
        var sliders = new Slider[ConfrontationManager.StartingCoinsIndex + 1];
        var values = new Text[sliders.Length];
        for (var i = 0; i < Kinds.Length; i++)
        {
            var (id, min, max, shown) = Kinds[i];
            // Rows are 66 apart and start at -48, so the five kinds sit at -48, -114, -180, -246
            // and -312. The slider goes 30 below its row's caption.
            var y = -48f - i * 66f;
            images[i] = Switch(body, manager, i, new Vector2(380f, y));
            var caption = ShellUI.Translated(body.Transform, id, id, 20, ShellUI.Text, TextAnchor.MiddleLeft);
            caption.Rect().Place(new Vector2(0f, 1f), new Vector2(462f, y), new Vector2(240f, 28f));
            (sliders[i], values[i]) = Slider(body, manager, i, new Vector2(462f, y - 30f), 380f, min, max, shown);
        }
        (sliders[ConfrontationManager.StartingCoinsIndex], values[ConfrontationManager.StartingCoinsIndex]) = starting;
        // The three arrays must keep the indices given to Switch and Slider above, because the
        // callbacks pass the manager an index and not the widget itself.
        manager.SpawnUnitI = images;
        manager.TimeToSpawnUnitSlider = sliders;
        manager.TimeToSpawnIntervalT = values;

        var back = ShellUI.Button(body.Transform, "Back", "button.back", new Vector2(210f, 50f), 22, ShellUI.Look.Quiet);
        back.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(210f, 50f));
        // The menu and the panel number are handed over as arguments, so the lambda captures
        // nothing. Play below does the same with the scene index.
        back.onClick.Add(menu, (m, i) => m.ShowPanel(i), MainMenuScene.Panels.Modes);
        var play = ShellUI.Button(body.Transform, "Play", "menu.play", new Vector2(260f, 56f), 26, ShellUI.Look.Primary);
        play.Rect().Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(260f, 56f));
        play.onClick.Add(menu, (m, i) => m.LoadScene(i), sceneIndex);
        return panel;
    }

    /// <summary>Income per second, the price of the next level (or "Max"), and the buy button.</summary>
    private static void Income(RectTransform body, ConfrontationManager manager)
    {
        var card = UIBuilder.Image(body.Transform, "Income", ShellUI.Strip);
        // The card is a backdrop, so it is kept from catching pointer hits.
        card.raycastTarget = false;
        card.Rect().Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(340f, 150f));
        var caption = ShellUI.Translated(card.Transform, "Caption", "confrontation.income", 22, ShellUI.Sand, TextAnchor.MiddleLeft);
        caption.Rect().Place(new Vector2(0f, 1f), new Vector2(16f, -8f), new Vector2(200f, 32f));
        ShellUI.Icon(card.Transform, "Coin", ShellUI.CoinIcon, ShellUI.Coin, new Vector2(0f, 1f), new Vector2(16f, -50f), 34f);
        var current = ShellUI.Plain(card.Transform, "Current", "", 30, ShellUI.Text, TextAnchor.MiddleLeft);
        current.Rect().Place(new Vector2(0f, 1f), new Vector2(60f, -46f), new Vector2(260f, 42f));
        var buy = ShellUI.Button(card.Transform, "Buy", "button.buy", new Vector2(140f, 46f), 22, ShellUI.Look.Primary);
        buy.Rect().Place(new Vector2(1f, 0f), new Vector2(-14f, 12f), new Vector2(140f, 46f));
        buy.onClick.Add(manager, m => m.BuyIncreaseIncome());
        var cost = ShellUI.Plain(card.Transform, "Cost", "", 24, ShellUI.Coin, TextAnchor.MiddleLeft);
        cost.Rect().Place(new Vector2(0f, 0f), new Vector2(16f, 12f), new Vector2(170f, 46f));
        var max = ShellUI.Plain(card.Transform, "Max", ConfrontationGameMode.MaxText, 24, ShellUI.Sand, TextAnchor.MiddleLeft);
        max.Rect().Place(new Vector2(0f, 0f), new Vector2(16f, 12f), new Vector2(170f, 46f));
        // The Max label occupies exactly the same rectangle as the cost (16, 12, 170 by 46). It
        // starts hidden because the two would otherwise be drawn over each other.
        max.GameObject.SetActive(false);
        manager.CurrentIncomeT = current;
        manager.CostT = cost;
        manager.MaxT = max;
        manager.BuyIncreaseIncomeB = buy;
        // Level 1 is the lowest level. The price of the next one is then IncomeCosts[1], 4000
        // coins for level 2, which is why index 0 is never read.
        manager.LevelIncome = 1;
    }

    /// <summary>A caption over a slider with its value beside it.</summary>
    private static (Slider, Text) SliderRow(RectTransform body, ConfrontationManager manager, int index, string id, Vector2 at, float width, int min, int max, int shown)
    {
        var caption = ShellUI.Translated(body.Transform, id, id, 20, ShellUI.Text, TextAnchor.MiddleLeft);
        caption.Rect().Place(new Vector2(0f, 1f), at, new Vector2(width, 28f));
        // The slider goes 32 below the caption and gets 48 less than the row's width. For the 330
        // wide starting money row that leaves 282 for the bar and its value together.
        return Slider(body, manager, index, at + new Vector2(0f, -32f), width - 48f, min, max, shown);
    }

    /// <summary>
    /// Builds the bar and the value text within one given width: the bar takes width - 90, then a
    /// gap of 10, then 80 for the value. With 380 the bar is 290 wide and the value runs from 300
    /// to 380.
    /// </summary>
    private static (Slider, Text) Slider(RectTransform body, ConfrontationManager manager, int index, Vector2 at, float width, int min, int max, int shown)
    {
        var slider = UIBuilder.Slider(body.Transform, $"Slider {index}", min, max, shown, wholeNumbers: true);
        slider.Rect().Place(new Vector2(0f, 1f), at - new Vector2(0f, 6f), new Vector2(width - 90f, 16f));
        // Added after the slider has its starting value, so setting that value does not reach the
        // manager while its arrays are still unset. The new value is ignored here, and the manager
        // is told just which slider moved.
        slider.onValueChanged.Add(manager, (m, _) => m.TimeToSpawnUnitSliderUpdate(index));
        // The index goes along with the raw slider value because the scales differ: the sliders
        // for helicopters, aircraft and drones start from a tenth of the opponent's interval,
        // those for infantry and ground vehicles from the full one.
        var value = ShellUI.Plain(body.Transform, $"Value {index}", ConfrontationManager.IntervalText(index, shown), 20, ShellUI.Sand, TextAnchor.MiddleRight);
        value.Rect().Place(new Vector2(0f, 1f), at + new Vector2(width - 80f, 0f), new Vector2(80f, 28f));
        return (slider, value);
    }

    /// <summary>The on/off switch of one kind of enemy unit.</summary>
    private static Image Switch(RectTransform body, ConfrontationManager manager, int index, Vector2 at)
    {
        var button = UIBuilder.Button(body.Transform, $"Switch {index}", "", null);
        button.Rect().Place(new Vector2(0f, 1f), at - new Vector2(0f, 6f), new Vector2(68f, 34f));
        // The button's own graphic serves as the switch face. It is returned so that the manager
        // can hold it in SpawnUnitI.
        var face = (Image)button.targetGraphic!;
        // White leaves the sprite's own colours untinted.
        face.color = Platform.Rendering.Color.White;
        face.sprite = ShellUI.SwitchOn;
        face.preserveAspect = true;
        // The switch has no caption, so the label that comes with the button is turned off. The
        // search includes inactive objects, and a button without a label would fail here.
        button.GetComponentInChildren<Text>(includeInactive: true)!.GameObject.SetActive(false);
        button.colors = ColorBlock.Default with { highlightedColor = new(0.85f, 0.85f, 0.85f), selectedColor = new(0.85f, 0.85f, 0.85f) };
        button.onClick.Add(manager, (m, i) => m.SpawnUnitToggleUpdate(i), index);
        return face;
    }
}
