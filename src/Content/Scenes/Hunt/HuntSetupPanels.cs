/*
 * Builds the two hunt dialogs by code, with positions worked out by hand from the top-left corner
 * of the dialog body. Bayraktar and Stugna each open a dialog, place two cards through Card, then
 * add the record line and the back button; Bayraktar also calls Shop. Shop adds one
 * BayraktarSkillsManager to the panel, and ShopRow creates the labels and button that are then
 * stored in that component's fields. Buttons act through the menu or shop object handed to them,
 * so the menu must already belong to a scene when a dialog is built.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Content.Texts;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Hunt;

/// <summary>
/// The main menu's screens of the two hunt modes: a card for each way to play (hold the line on the spawn map, search
/// and destroy on the find map) with the mode's record; the drone's screen also holds its upgrade shop.
/// </summary>
internal static class HuntSetupPanels
{
    /// <summary>Base costs of the drone's upgrades: the next level costs twice the base times the current level.</summary>
    public const int HeartsCost = 150;
    /// <summary>
    /// Like the other base costs, this goes both to the shop component and to the row's first price
    /// label, so the two start from the same number.
    /// </summary>
    public const int MissilesCost = 100;
    public const int SlowdownCost = 75;
    public const int RechargeCost = 75;

    /// <summary>
    /// The caller gives the scene index for the spawn card only; the find card's index is looked up
    /// by scene name. The cards are stacked to leave the right half for the shop.
    /// </summary>
    public static GameObject Bayraktar(Transform parent, MainMenu menu, int sceneIndex)
    {
        var (panel, body) = ShellUI.Dialog(parent, "Bayraktar", "mode.bayraktar", new Vector2(1040f, 620f));
        var findIndex = menu.GameObject.Scene!.Engine.Scenes.IndexOf(BayraktarScene.FindName);
        Card(body, menu, new Vector2(0f, 0f), "hunt.spawn", "map.columnRoad", "hunt.spawnAbout", sceneIndex);
        // One card's height of 180 plus a gap of 16 makes the step of 196; two steps give the
        // record's -392.
        Card(body, menu, new Vector2(0f, -196f), "hunt.find", "map.riverCrossing", "hunt.findAbout", findIndex);
        Record(body, BayraktarGameMode.BayraktarRecordKey, -392f);
        Shop(panel, body);
        Back(body, menu);
        return panel;
    }

    /// <summary>
    /// There is no shop here, so the cards stand side by side: 476 of card and a gap of 16 put the
    /// second at 492. The record then needs only one step down, -196, and the dialog is lower.
    /// </summary>
    public static GameObject Stugna(Transform parent, MainMenu menu, int sceneIndex)
    {
        var (panel, body) = ShellUI.Dialog(parent, "Stugna", "mode.stugna", new Vector2(1040f, 420f));
        var findIndex = menu.GameObject.Scene!.Engine.Scenes.IndexOf(StugnaScene.FindName);
        Card(body, menu, new Vector2(0f, 0f), "hunt.spawn", "map.forestEdge", "hunt.spawnAbout", sceneIndex);
        Card(body, menu, new Vector2(492f, 0f), "hunt.find", "map.outskirts", "hunt.findAbout", findIndex);
        Record(body, StugnaGameMode.StugnaRecordKey, -196f);
        Back(body, menu);
        return panel;
    }

    /// <summary>
    /// Comes to 476 by 180. The offsets 492 and 196 used when placing cards include the 16 gap, so
    /// a change of size must be carried into them by hand.
    /// </summary>
    private static readonly Vector2 CardSize = new(492f - 16f, 180f);

    /// <summary>A way to play: its name, the place, what to do, and the button that starts it.</summary>
    private static void Card(RectTransform body, MainMenu menu, Vector2 at, string titleId, string placeId, string aboutId, int sceneIndex)
    {
        var card = UIBuilder.Image(body.Transform, titleId, ShellUI.Strip);
        card.raycastTarget = false;
        card.Rect().Place(new Vector2(0f, 1f), at, CardSize);
        var title = ShellUI.Translated(card.Transform, "Title", titleId, 26, ShellUI.Sand, TextAnchor.MiddleLeft);
        title.Rect().Place(new Vector2(0f, 1f), new Vector2(16f, -8f), new Vector2(CardSize.X - 32f, 34f));
        var place = ShellUI.Translated(card.Transform, "Place", placeId, 19, ShellUI.Text, TextAnchor.MiddleLeft);
        place.Rect().Place(new Vector2(0f, 1f), new Vector2(16f, -42f), new Vector2(CardSize.X - 32f, 26f));
        var about = ShellUI.Translated(card.Transform, "About", aboutId, 16, ShellUI.Muted, TextAnchor.UpperLeft);
        // The width leaves room for the play button: the text ends at 16 + 276 = 292, and the
        // button starts at 476 - 14 - 160 = 302.
        about.Rect().Place(new Vector2(0f, 1f), new Vector2(16f, -70f), new Vector2(CardSize.X - 200f, 96f));
        var play = ShellUI.Button(card.Transform, "Play", "menu.play", new Vector2(160f, 52f), 24, ShellUI.Look.Primary);
        play.Rect().Place(new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(160f, 52f), new Vector2(1f, 0f));
        // The menu and the index are passed as arguments rather than captured, so the lambda holds
        // no state of its own.
        play.onClick.Add(menu, (m, i) => m.LoadScene(i), sceneIndex);
    }

    /// <summary>The mode's record under the cards.</summary>
    private static void Record(RectTransform body, string key, float y)
    {
        var caption = ShellUI.Rendered(body.Transform, "Record", 24, ShellUI.Sand, TextAnchor.MiddleLeft, "hunt.record");
        caption.targetT!.Rect().Place(new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(400f, 40f));
        // The label component gets the caption and the storage key, which is the only thing that
        // differs between the two modes' records apart from the height.
        var label = caption.GameObject.AddComponent<HuntRecordLabel>();
        label.caption = caption;
        label.recordKey = key;
    }

    /// <summary>
    /// Sits in the bottom-left corner of the body and returns to the menu's mode choice, whichever
    /// dialog it is on.
    /// </summary>
    private static void Back(RectTransform body, MainMenu menu)
    {
        var back = ShellUI.Button(body.Transform, "Back", "button.back", new Vector2(210f, 50f), 22, ShellUI.Look.Quiet);
        back.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(210f, 50f));
        back.onClick.Add(menu, (m, i) => m.ShowPanel(i), MainMenuScene.Panels.Modes);
    }

    /// <summary>
    /// The drone's upgrade shop beside the cards: for each skill its level, what it gives now and with the next level,
    /// the price and the buy button. The labels are authored at level 1; stored levels replace them when it loads.
    /// </summary>
    private static void Shop(GameObject panel, RectTransform body)
    {
        // The component lives on the panel itself, not on the shop's frame, and receives its base
        // costs before the rows are made.
        var shop = panel.AddComponent<BayraktarSkillsManager>();
        shop.maxHeartsCost = HeartsCost;
        shop.maxRocketsCost = MissilesCost;
        shop.decelerationCost = SlowdownCost;
        shop.rechargeSpeedCost = RechargeCost;
        var language = panel.Scene!.Engine.Store.GetInt(SettingsMenu.LanguageKey, 0);
        // The stored language number is clamped to the known languages before the lookup. With
        // three languages a stored 7 reads as 2, and a missing entry reads as 0.
        var levelCaption = TextTable.Get("upgrade.level", Math.Clamp(language, 0, TextLanguages.Count - 1));

        var frame = UIBuilder.Image(body.Transform, "Shop", ShellUI.Strip);
        frame.raycastTarget = false;
        // Starts 32 to the right of the 476-wide cards, and its height of 376 matches the two
        // stacked cards: 180 + 16 + 180.
        frame.Rect().Place(new Vector2(0f, 1f), new Vector2(508f, 0f), new Vector2(476f, 376f));
        var heading = ShellUI.Translated(frame.Transform, "Heading", "shop.upgrades", 24, ShellUI.Sand, TextAnchor.MiddleLeft);
        heading.Rect().Place(new Vector2(0f, 1f), new Vector2(16f, -8f), new Vector2(440f, 34f));
        shop.LevelSC = Hidden(frame.Transform, "Level caption", "upgrade.level");
        shop.MaxSC = Hidden(frame.Transform, "Max caption", "upgrade.max");

        // Each entry joins a skill's texts and cost to two actions: buy runs when its button is
        // pressed, and bind stores the new row's controls in that skill's fields. A new skill
        // needs its own entry with matching fields, and bind's order must follow button, price,
        // effect, level, since three of the four are the same type and a swap would still compile.
        var rows = new (string id, int cost, string effect, Action<BayraktarSkillsManager> buy, Action<BayraktarSkillsManager, Row> bind)[]
        {
            ("upgrade.hearts", HeartsCost, BayraktarSkillsManager.EffectOfHearts(1), s => s.MaxHeartsUpgrade(),
                (s, r) => (s.maxHeartsB, s.maxHeartsT, s.maxHeartsIncreaseT, s.heartsLevelT) = (r.Buy, r.Price, r.Effect, r.Level)),
            ("upgrade.missiles", MissilesCost, BayraktarSkillsManager.EffectOfRockets(1), s => s.MaxRocketsUpgrade(),
                (s, r) => (s.maxRocketsB, s.maxRocketsT, s.maxRocketsIncreaseT, s.rocketsLevelT) = (r.Buy, r.Price, r.Effect, r.Level)),
            ("upgrade.slowdown", SlowdownCost, BayraktarSkillsManager.EffectOfDeceleration(1), s => s.DecelerationUpgrade(),
                (s, r) => (s.decelerationB, s.decelerationT, s.decelerationIncreaseT, s.decelerationLevelT) = (r.Buy, r.Price, r.Effect, r.Level)),
            ("upgrade.recharge", RechargeCost, BayraktarSkillsManager.EffectOfRecharge(1), s => s.RechargeSpeedUpdate(),
                (s, r) => (s.rechargeSpeedB, s.rechargeSpeedT, s.rechargeSpeedIncreaseT, s.rechargeSpeedLevelT) = (r.Buy, r.Price, r.Effect, r.Level)),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var (id, cost, effect, buy, bind) = rows[i];
            // Rows are 78 apart, at -52, -130, -208 and -286. The last one's lower labels end at
            // -344, inside the 376-high frame; a fifth row would start at -364 and run out of it.
            var row = ShopRow(frame.Transform, shop, id, -52f - i * 78f, levelCaption, effect, BayraktarSkillsManager.Price(cost, 1), buy);
            bind(shop, row);
        }
    }

    /// <summary>
    /// Carries the controls that change after a purchase from ShopRow to the bind action; the
    /// skill's name and the coin icon stay fixed and are left out.
    /// </summary>
    private sealed record Row(Button Buy, Text Price, Text Effect, Text Level);

    /// <summary>
    /// Lays out one skill in two lines, offset from y: the name above, level and effect below. The
    /// coin, price and button stand to the right, ending at 358 + 104 = 462 within the 476-wide
    /// frame.
    /// </summary>
    private static Row ShopRow(Transform frame, BayraktarSkillsManager shop, string id, float y, string levelCaption, string effect, int price,
        Action<BayraktarSkillsManager> buy)
    {
        var caption = ShellUI.Translated(frame, id, id, 20, ShellUI.Text, TextAnchor.MiddleLeft);
        caption.Rect().Place(new Vector2(0f, 1f), new Vector2(16f, y), new Vector2(220f, 30f));
        // The number is joined straight to the caption, so any space between them has to come from
        // the translated text.
        var level = ShellUI.Plain(frame, id + " level", levelCaption + "1", 17, ShellUI.Muted, TextAnchor.MiddleLeft);
        level.Rect().Place(new Vector2(0f, 1f), new Vector2(16f, y - 30f), new Vector2(110f, 28f));
        var now = ShellUI.Plain(frame, id + " effect", effect, 17, ShellUI.Sand, TextAnchor.MiddleLeft);
        now.Rect().Place(new Vector2(0f, 1f), new Vector2(128f, y - 30f), new Vector2(110f, 28f));
        ShellUI.Icon(frame, "Coin", ShellUI.CoinIcon, ShellUI.Coin, new Vector2(0f, 1f), new Vector2(246f, y - 14f), 26f);
        var cost = ShellUI.Plain(frame, id + " price", price.ToString(System.Globalization.CultureInfo.InvariantCulture), 22, ShellUI.Coin, TextAnchor.MiddleLeft);
        cost.Rect().Place(new Vector2(0f, 1f), new Vector2(278f, y - 10f), new Vector2(74f, 34f));
        var button = ShellUI.Button(frame, id + " buy", "button.buy", new Vector2(104f, 46f), 20, ShellUI.Look.Primary);
        button.Rect().Place(new Vector2(0f, 1f), new Vector2(358f, y - 6f), new Vector2(104f, 46f));
        // The shop is passed as the target, so one handler shape serves each row and only the buy
        // action differs.
        button.onClick.Add(shop, buy);
        return new Row(button, cost, now, level);
    }

    /// <summary>A caption the shop reads in the current language, kept out of sight.</summary>
    private static StringController Hidden(Transform parent, string name, string id)
    {
        var sc = ShellUI.Rendered(parent, name, 10, ShellUI.Muted, TextAnchor.MiddleLeft, id);
        // Only the text's object is switched off; the controller is still returned, and the shop
        // keeps it as a source of wording.
        sc.targetT!.GameObject.SetActive(false);
        return sc;
    }
}
