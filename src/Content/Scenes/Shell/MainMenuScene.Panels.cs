/*
 * Builds the dialogs that open from the root menu and hands them back as one array, in which a
 * panel's position is the number ShowPanel is called with. BuildPanels runs the builders in turn;
 * the modes builder also creates the setup screens and collects them in a list, so it must run
 * before the array is put together. Buttons call the MainMenu, SettingsMenu or StoreManager they
 * are given as target, and the labels those objects need are stored in their fields or returned.
 * The scene's Build switches all the panels off afterwards.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Content.Texts;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes;

public static partial class MainMenuScene
{
    private static readonly Vector2 DialogSize = new(880f, 560f);

    // Three rows of mode tiles and the Back button under them, with a clear gap between.
    private static readonly Vector2 ModesDialogSize = new(880f, 600f);

    /// <summary>The sub-menu panels in the order of <see cref="Panels"/>; returns the store's coins label.</summary>
    private static Text BuildPanels(Transform parent, MainMenu menu, SettingsMenu settings, out GameObject?[] panels)
    {
        var setups = new List<GameObject>();
        var modes = BuildModesPanel(parent, menu, setups);
        var settingsPanel = BuildSettingsPanel(parent, menu, settings);
        var statistics = BuildStatisticsPanel(parent, menu);
        var (store, coins) = BuildStorePanel(parent, menu);
        var quit = BuildQuitPanel(parent, menu);
        // The first five positions must match the constants in Panels. Setup screens come after
        // them, so the first one has index 5, which is Panels.Quit + 1.
        panels = [modes, settingsPanel, statistics, store, quit, .. setups];
        return coins;
    }

    /// <summary>
    /// Sits in the bottom left corner of the dialog body and calls Canceled, as the quit dialog's
    /// Cancel does. It is returned so that a caller can shift it, which the statistics panel does.
    /// </summary>
    private static Button BackButton(RectTransform body, MainMenu menu)
    {
        var back = ShellUI.Button(body.Transform, "Back", "button.back", new Vector2(210f, 50f), 22, ShellUI.Look.Quiet);
        back.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(210f, 50f));
        back.onClick.Add(menu, m => m.Canceled());
        return back;
    }

    /// <summary>A tile for each mode scene in the build list.</summary>
    private static GameObject BuildModesPanel(Transform parent, MainMenu menu, List<GameObject> setups)
    {
        var (panel, body) = ShellUI.Dialog(parent, "Modes", "menu.modes", ModesDialogSize);
        var buildList = menu.GameObject.Scene!.Engine.Scenes;
        // Counts placed tiles only, so a skipped mode leaves no hole in the grid.
        var slot = 0;
        foreach (var mode in GameModes.All)
        {
            // LoadScene and the setup screen get this position in the build list, not the mode's
            // position in GameModes.All.
            var index = buildList.IndexOf(mode.SceneName);
            // A scene missing from the list gives -1, and its mode then gets neither a tile nor a
            // setup screen.
            if (index < 0) continue;
            var column = slot % 2;
            var row = slot / 2;
            var tile = ShellUI.Button(body.Transform, mode.SceneName, mode.CaptionId, new Vector2(400f, 120f), 28);
            // Tiles stand 24 apart across and 16 apart down. Slot 3 gives column 1 and row 1, so
            // (424, -136). Six tiles reach down to -392; a seventh would open a fourth row.
            tile.Rect().Place(new Vector2(0f, 1f), new Vector2(column * 424f, -row * 136f), new Vector2(400f, 120f));
            var label = tile.GetComponentInChildren<Text>(includeInactive: true)!;
            label.alignment = TextAnchor.MiddleLeft;
            // The caption keeps to the upper half and the description to the lower. Both start at
            // 96 because the icon takes up 18 to 80.
            label.Rect().Span(new Vector2(0f, 0.5f), Vector2.One, new Vector4(96f, 0f, 16f, 10f));
            var about = ShellUI.Translated(tile.Transform, "About", mode.AboutId, 17, ShellUI.Text, TextAnchor.UpperLeft);
            about.Rect().Span(Vector2.Zero, new Vector2(1f, 0.5f), new Vector4(96f, 8f, 16f, 4f));
            var icon = ShellUI.Icon(tile.Transform, "Icon", SpriteIcons.Get(IconShape.Crosshair, 128), ShellUI.Text, new Vector2(0f, 0.5f), new Vector2(18f, 0f), 62f);
            var swap = tile.GetComponent<ButtonTextSwapColor>()!;
            swap.buttonIcon = icon;
            // The description darkens with the caption; it has a swap of its own.
            var aboutSwap = tile.GameObject.AddComponent<ButtonTextSwapColor>();
            aboutSwap.buttonText = about;
            aboutSwap.highlightTextColor = ShellUI.Ink;
            if (mode.SetupPanel is { } setup)
            {
                // Setup screens follow the fixed panels, in the order of the modes.
                setups.Add(setup(parent, menu, index));
                // The count is read after the setup screen was added and is stored with the
                // listener, so the first such tile keeps 5 while the list grows. Read before the
                // add, it would point to the panel in front of the right one.
                tile.onClick.Add(menu, (m, i) => m.ShowPanel(i), Panels.Quit + setups.Count);
            }
            else
            {
                tile.onClick.Add(menu, (m, i) => m.LoadScene(i), index);
            }
            slot++;
        }
        BackButton(body, menu);
        return panel;
    }

    /// <summary>
    /// Fills the SettingsMenuUI that must already sit on the settings object: each row returns the
    /// part that shows its value, and a field there keeps it. The buttons call SettingsMenu
    /// directly.
    /// </summary>
    private static GameObject BuildSettingsPanel(Transform parent, MainMenu menu, SettingsMenu settings)
    {
        var (panel, body) = ShellUI.Dialog(parent, "Settings", "menu.settings", DialogSize);
        var ui = settings.GetComponent<SettingsMenuUI>()!;
        // The screen starts at the engine's own level, so the name shown is the level drawn.
        settings.graphicLevel = menu.GameObject.Scene!.Engine.Quality.LevelIndex;
        // Both sprites must be set before the first SwitchRow, which copies enableSP to the face
        // of its switch.
        ui.enableSP = ShellUI.SwitchOn;
        ui.disableSP = ShellUI.SwitchOff;

        var y = 0f;
        const float step = 62f;
        // The names are picked by index, so the six must stand in the order of the engine's
        // quality levels, and graphicLevel must already hold the current one.
        ui.graphicsNamesSC = ChoiceRow(body, "Graphics", "settings.graphics", y, settings,
            s => s.BackGraphicLevel(), s => s.NextGraphicLevel(), TextTable.Numbered("quality", 6), settings.graphicLevel);
        y -= step;
        ui.languageNamesSC = ChoiceRow(body, "Language", "settings.language", y, settings,
            s => s.BackLanguage(), s => s.NextLanguage(), TextTable.Numbered("language", TextLanguages.Count), 0);
        y -= step;
        ui.postProcessingI = SwitchRow(body, "Post-processing", "settings.postProcessing", y, settings, ui, s => s.SwitchPostProcessing());
        y -= step;
        ui.particleSystemI = SwitchRow(body, "Particles", "settings.particles", y, settings, ui, s => s.SwitchParticleSystem());
        y -= step;
        ui.soundI = SwitchRow(body, "Sound", "settings.sound", y, settings, ui, s => s.SwitchSoundMute());
        y -= step;
        ui.musicI = SwitchRow(body, "Music", "settings.music", y, settings, ui, s => s.SwitchMusicMute());
        BackButton(body, menu);
        return panel;
    }

    /// <summary>
    /// The part that both kinds of row share. The caption is 50 high and the line lies 56 below the
    /// row's top, so a step of 62 leaves 6 above the line and 5 below it.
    /// </summary>
    private static Text RowCaption(RectTransform body, string name, string id, float y)
    {
        var caption = ShellUI.Translated(body.Transform, name, id, 24, ShellUI.Text, TextAnchor.MiddleLeft);
        caption.Rect().Place(new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(380f, 50f));
        var line = UIBuilder.Image(body.Transform, name + " line", ShellUI.PanelLine.WithAlpha(0.5f));
        line.raycastTarget = false;
        var r = line.Rect();
        r.anchorMin = new Vector2(0f, 1f);
        r.anchorMax = Vector2.One;
        r.pivot = new Vector2(0.5f, 1f);
        r.sizeDelta = new Vector2(0f, 1f);
        r.anchoredPosition = new Vector2(0f, y - 56f);
        return caption;
    }

    /// <summary>A caption, then ‹ name › to step through choices.</summary>
    private static StringController ChoiceRow(RectTransform body, string name, string id, float y, SettingsMenu settings,
        Action<SettingsMenu> back, Action<SettingsMenu> next, string[] choices, int shown)
    {
        RowCaption(body, name, id, y);
        var chevron = SpriteIcons.Get(IconShape.Chevron, 96);
        var left = ShellUI.IconButton(body.Transform, name + " back", chevron, new Vector2(56f, 48f), 180f);
        // The three parts cover 420 to 476, 486 to 758 and 768 to 824, with 10 between them. The
        // buttons are 48 high, so y - 1 centres them in the 50 high row.
        left.Rect().Place(new Vector2(0f, 1f), new Vector2(420f, y - 1f), new Vector2(56f, 48f));
        left.onClick.Add(settings, back);
        var value = ShellUI.Rendered(body.Transform, name + " value", 24, ShellUI.Sand, TextAnchor.MiddleCenter, choices);
        value.Rect().Place(new Vector2(0f, 1f), new Vector2(486f, y), new Vector2(272f, 50f));
        // Here shown is an index into choices. The text is written at once too, so the row shows
        // that entry without waiting for a change.
        value.value = shown;
        value.targetT!.text = value.GetString(shown, 0);
        value.GameObject.AddComponent<FollowLanguage>().label = value;
        var right = ShellUI.IconButton(body.Transform, name + " next", chevron, new Vector2(56f, 48f));
        right.Rect().Place(new Vector2(0f, 1f), new Vector2(768f, y - 1f), new Vector2(56f, 48f));
        right.onClick.Add(settings, next);
        return value;
    }

    /// <summary>A caption, then a switch with "On" or "Off" beside it.</summary>
    private static Image SwitchRow(RectTransform body, string name, string id, float y, SettingsMenu settings, SettingsMenuUI ui, Action<SettingsMenu> flip)
    {
        RowCaption(body, name, id, y);
        var button = UIBuilder.Button(body.Transform, name + " switch", "", null);
        button.Rect().Place(new Vector2(0f, 1f), new Vector2(420f, y - 3f), new Vector2(92f, 46f));
        var face = (Image)button.targetGraphic!;
        // White leaves the sprite's own colours as they are, since tints multiply; the highlighted
        // and selected states below then darken it to 85 percent.
        face.color = Platform.Rendering.Color.White;
        face.sprite = ui.enableSP;
        face.preserveAspect = true;
        button.GetComponentInChildren<Text>(includeInactive: true)!.GameObject.SetActive(false);
        button.colors = ColorBlock.Default with { highlightedColor = new(0.85f, 0.85f, 0.85f), selectedColor = new(0.85f, 0.85f, 0.85f) };
        button.onClick.Add(settings, flip);
        var state = ShellUI.Rendered(body.Transform, name + " state", 22, ShellUI.Muted, TextAnchor.MiddleLeft, "settings.on", "settings.off");
        state.Rect().Place(new Vector2(0f, 1f), new Vector2(530f, y), new Vector2(200f, 50f));
        var follow = state.GameObject.AddComponent<SwitchLabel>();
        follow.label = state;
        follow.switchImage = face;
        follow.settingsUI = ui;
        return face;
    }

    /// <summary>The destroyed-enemy totals in two columns.</summary>
    private static GameObject BuildStatisticsPanel(Transform parent, MainMenu menu)
    {
        var (panel, body) = ShellUI.Dialog(parent, "Statistics", "stats.enemyLosses", DialogSize);
        // The order matters: StatisticsManager gets the labels as a bare array, so a position must
        // mean the same kind there as here.
        string[] kinds =
        [
            "kind.personnel", "kind.tanks", "kind.armouredVehicles", "kind.artillery", "kind.mlrs", "kind.airDefence", "kind.aircraft",
            "kind.vehicles", "kind.ships", "kind.helicopters", "kind.drones", "kind.specialEquipment", "kind.cruiseMissiles",
        ];
        var labels = new Text?[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            // Seven kinds go left and six right: entry 7 gives column 1 and row 0, at (424, 0),
            // and entry 12 gives row 5, at y -260. Stripes go by row, so they line up across the
            // columns.
            var column = i < 7 ? 0 : 1;
            var row = i < 7 ? i : i - 7;
            var x = column * 424f;
            var y = -row * 52f;
            var back = UIBuilder.Image(body.Transform, kinds[i] + " row", row % 2 == 0 ? ShellUI.Strip.WithAlpha(0.5f) : ShellUI.Strip.WithAlpha(0.2f));
            back.raycastTarget = false;
            back.Rect().Place(new Vector2(0f, 1f), new Vector2(x, y), new Vector2(400f, 46f));
            var caption = ShellUI.Translated(back.Transform, "Caption", kinds[i], 21, ShellUI.Text, TextAnchor.MiddleLeft);
            caption.Rect().Span(Vector2.Zero, Vector2.One, new Vector4(14f, 0f, 96f, 0f));
            var value = ShellUI.Plain(back.Transform, "Value", "0", 24, ShellUI.Sand, TextAnchor.MiddleRight);
            // Tied to the right edge: the value begins 92 in from it and ends 14 in. The caption
            // stops 96 in, so the two do not overlap.
            value.Rect().Span(new Vector2(1f, 0f), Vector2.One, new Vector4(-92f, 0f, 14f, 0f));
            labels[i] = value;
        }
        var stats = panel.AddComponent<StatisticsManager>();
        stats.texts = labels;
        var backButton = BackButton(body, menu);
        backButton.Rect().anchoredPosition = new Vector2(0f, -4f);
        return panel;
    }

    /// <summary>The exchange of a diamond for coins, with the balance.</summary>
    private static (GameObject panel, Text coins) BuildStorePanel(Transform parent, MainMenu menu)
    {
        var (panel, body) = ShellUI.Dialog(parent, "Store", "menu.shop", DialogSize);
        var card = UIBuilder.Image(body.Transform, "Exchange offer", ShellUI.Strip.WithAlpha(0.7f));
        card.raycastTarget = false;
        card.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(520f, 300f));
        ShellUI.Icon(card.Transform, "Diamond", SpriteIcons.Get(IconShape.Diamond, 128), ShellUI.Gem, new Vector2(0.5f, 1f), new Vector2(-150f, -30f), 96f);
        // The 1 and the 100 are only text. StoreManager.ToExchange does the exchange and is given
        // no amount here, so changing these figures does not change the rate.
        var one = ShellUI.Plain(card.Transform, "One", "1", 30, ShellUI.Text);
        one.Rect().Place(new Vector2(0.5f, 1f), new Vector2(-150f, -130f), new Vector2(80f, 36f));
        ShellUI.Icon(card.Transform, "Arrow", SpriteIcons.Get(IconShape.Arrow, 128), ShellUI.Muted, new Vector2(0.5f, 1f), new Vector2(0f, -50f), 64f);
        ShellUI.Icon(card.Transform, "Coin", ShellUI.CoinIcon, ShellUI.Coin, new Vector2(0.5f, 1f), new Vector2(150f, -30f), 96f);
        var hundred = ShellUI.Plain(card.Transform, "Hundred", "100", 30, ShellUI.Text);
        hundred.Rect().Place(new Vector2(0.5f, 1f), new Vector2(150f, -130f), new Vector2(120f, 36f));
        var offer = ShellUI.Translated(card.Transform, "Offer", "shop.exchangeOffer", 22, ShellUI.Text);
        offer.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -176f), new Vector2(480f, 40f));
        var exchange = ShellUI.Button(card.Transform, "Exchange", "button.exchange", new Vector2(260f, 56f), 24, ShellUI.Look.Primary);
        exchange.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(260f, 56f));

        var store = panel.AddComponent<StoreManager>();
        exchange.onClick.Add(store, s => s.ToExchange());
        var inverse = exchange.GameObject.AddComponent<ColorInverse>();
        inverse.originalColor = ShellUI.Ink;
        inverse.inverseColor = ShellUI.Muted;
        store.exchangeB = exchange;
        store.exchangeColor = inverse;

        var balance = UIBuilder.Image(body.Transform, "Balance", ShellUI.Strip);
        balance.raycastTarget = false;
        balance.Rect().Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(260f, 50f));
        ShellUI.Icon(balance.Transform, "Coin", ShellUI.CoinIcon, ShellUI.Coin, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 32f);
        // Starts empty and is returned so that Build can list it in CoinsT beside the account
        // bar's coins label.
        var coins = ShellUI.Plain(balance.Transform, "Coins", "", 24, ShellUI.Text, TextAnchor.MiddleRight);
        coins.Rect().Span(Vector2.Zero, Vector2.One, new Vector4(50f, 0f, 14f, 0f));
        BackButton(body, menu);
        return (panel, coins);
    }

    /// <summary>
    /// The root menu's Quit entry only opens this dialog; leaving takes a second press, on the
    /// button that calls Quit. Cancel takes the place of the Back button. The buttons are 240 wide
    /// and centred at -130 and 130, which leaves 20 between them.
    /// </summary>
    private static GameObject BuildQuitPanel(Transform parent, MainMenu menu)
    {
        var (panel, body) = ShellUI.Dialog(parent, "Quit", "menu.quit", new Vector2(640f, 300f));
        var question = ShellUI.Translated(body.Transform, "Question", "quit.question", 26, ShellUI.Text);
        question.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(560f, 80f));
        var quit = ShellUI.Button(body.Transform, "Quit", "menu.quit", new Vector2(240f, 56f), 24, ShellUI.Look.Primary);
        quit.Rect().Place(new Vector2(0.5f, 0f), new Vector2(-130f, 0f), new Vector2(240f, 56f));
        quit.onClick.Add(menu, m => m.Quit());
        var cancel = ShellUI.Button(body.Transform, "Cancel", "button.cancel", new Vector2(240f, 56f), 24);
        cancel.Rect().Place(new Vector2(0.5f, 0f), new Vector2(130f, 0f), new Vector2(240f, 56f));
        cancel.onClick.Add(menu, m => m.Canceled());
        return panel;
    }
}
