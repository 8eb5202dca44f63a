/*
 * Builds the screen where a battlefield match is set up, in code and under a given parent, and
 * returns its root object. A BattlefieldManager is attached to that root first, because the map
 * chooser, sliders and switches all store their widgets in its fields and call its methods when
 * used. The code here only lays out and wires: stepping through choices, reacting to a slider and
 * starting the match are calls into the manager. Sliders come from a static table, so their order
 * on screen is the table's order.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The main menu's Battlefield screen: the map with its picture on the left; on the right the control
/// scheme, the camera sensitivity, each side's lives, soldiers and drones (one slider a row, so the arrows, a
/// pad's d-pad and a remote go down the rows and turn the slider they are on), the vehicles and drones
/// switches; back and play along the bottom.
/// </summary>
internal static class BattlefieldSetupPanel
{
    /// <summary>A slider row: its caption, its range, and the manager's slider, label and update it drives.</summary>
    private sealed record SliderRow(
        string Id, int Min, int Max,
        Action<BattlefieldManager, Slider, StringController> Bind,
        Action<BattlefieldManager> Update,
        Func<BattlefieldManager, int> Shown,
        bool InTens);

    /// <summary>
    /// The lambdas take the manager as an argument and capture nothing, so this one static table
    /// serves any panel built. Each Bind stores the slider and its label together in the pair of
    /// fields belonging to that setting; a new row needs its own pair. InTens affects only how the
    /// value is written, not the slider's range.
    /// </summary>
    private static readonly SliderRow[] Rows =
    [
        new("battlefield.setup.sensitivity", 1, 30, (m, s, l) => (m.CameraSensitivitySlider, m.CameraSensitivitySC) = (s, l), m => m.CameraSensitivitySliderUpdate(), m => m.cameraSensitivityIndex, true),
        new("battlefield.setup.ukrainianLives", 1, 100, (m, s, l) => (m.UkrainianLifesSlider, m.UkrainianLifesSC) = (s, l), m => m.UkrainianLifesSliderUpdate(), m => m.ukrainianLifesIndex, true),
        new("battlefield.setup.russianLives", 1, 100, (m, s, l) => (m.RussianLifesSlider, m.RussianLifesSC) = (s, l), m => m.RussianLifesSliderUpdate(), m => m.russianLifesIndex, true),
        new("battlefield.setup.ukrainianSoldiers", 1, 32, (m, s, l) => (m.UkrainianSoldiersSlider, m.UkrainianSoldiersSC) = (s, l), m => m.UkrainianSoldiersSliderUpdate(), m => m.ukrainianSoldiersIndex, false),
        new("battlefield.setup.russianSoldiers", 1, 32, (m, s, l) => (m.RussianSoldiersSlider, m.RussianSoldiersSC) = (s, l), m => m.RussianSoldiersSliderUpdate(), m => m.russianSoldiersIndex, false),
        new("battlefield.setup.ukrainianDrones", 0, 8, (m, s, l) => (m.UkrainianDronesSlider, m.UkrainianDronesSC) = (s, l), m => m.UkrainianDronesSliderUpdate(), m => m.ukrainianDronesIndex, false),
        new("battlefield.setup.russianDrones", 0, 8, (m, s, l) => (m.RussianDronesSlider, m.RussianDronesSC) = (s, l), m => m.RussianDronesSliderUpdate(), m => m.russianDronesIndex, false),
    ];

    private static readonly Vector2 Size = new(960f, 620f);
    /// <summary>
    /// Rows are drawn 40 high, so a step of 41 leaves a gap of 1 between them.
    /// </summary>
    private const float RowHeight = 41f;
    /// <summary>
    /// Left edge of the settings; the map column is 300 wide, which leaves 30 between the two.
    /// </summary>
    private const float Column = 330f;

    public static GameObject Build(Transform parent, MainMenu menu, int sceneIndex)
    {
        var (panel, body) = ShellUI.Dialog(parent, "Battlefield", "mode.battlefield", Size);
        var manager = panel.AddComponent<BattlefieldManager>();
        manager.settingsMenu = menu.settings;
        manager.typeControll = BattlefieldManager.TypeControll.JoysticksAndButtons;
        Maps(body, manager, menu.GameObject.Scene!.Engine.Scenes);

        // y runs downwards from the top of the body: the controls chooser at 0, the seven sliders
        // at -41 to -287, then the switches at -332 and -373. Another slider row pushes both
        // switches down by 41, while the panel's size stays fixed.
        var y = 0f;
        manager.ControllsSC = Chooser(body.Transform, "Controls", new Vector2(Column, y), 580f, "battlefield.setup.controls",
            manager, m => m.BackControllsIndex(), m => m.NextControllsIndex(), TextsOf("battlefield.controls", 4));
        foreach (var row in Rows)
        {
            y -= RowHeight;
            Slider(body.Transform, manager, row, y);
        }
        // The switches on rows of their own under the sliders, so the focus goes down through them to play.
        y -= RowHeight + 4f;
        manager.spawnVehiclesToggle = Switch(body.Transform, "Vehicles", "kind.vehicles", new Vector2(Column, y), manager, m => m.SpawnVehiclesUpdate());
        y -= RowHeight;
        manager.spawnDronesToggle = Switch(body.Transform, "Drones", "kind.drones", new Vector2(Column, y), manager, m => m.SpawnDronesUpdate());

        var back = ShellUI.Button(body.Transform, "Back", "button.back", new Vector2(210f, 50f), 22, ShellUI.Look.Quiet);
        back.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(210f, 50f));
        // The panel index travels as the listener's argument, so the lambda captures nothing.
        back.onClick.Add(menu, (m, i) => m.ShowPanel(i), MainMenuScene.Panels.Modes);
        var play = ShellUI.Button(body.Transform, "Play", "menu.play", new Vector2(260f, 56f), 26, ShellUI.Look.Primary);
        play.Rect().Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(260f, 56f));
        play.onClick.Add(manager, m => m.PlayChosenMap());
        return panel;
    }

    private static string[] TextsOf(string prefix, int count) => Texts.TextTable.Numbered(prefix, count);

    /// <summary>The map: its picture, framed, and ‹ name › under it.</summary>
    private static void Maps(RectTransform body, BattlefieldManager manager, SceneManager scenes)
    {
        var maps = BattlefieldScene.Maps;
        // Scene indices, pictures and the name choices below are all made from the same list in
        // the same order, so one index means the same map in all three. Filtering or sorting one
        // alone would show one map and load another.
        manager.mapScenes = [.. maps.Select(m => scenes.IndexOf(m.SceneName))];
        manager.mapPreviews = [.. maps.Select(MapPicture.Of)];
        var caption = ShellUI.Translated(body.Transform, "Map caption", "battlefield.setup.map", 22, ShellUI.Sand, TextAnchor.MiddleLeft);
        caption.Rect().Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 34f));
        var frame = UIBuilder.Image(body.Transform, "Map frame", ShellUI.PanelLine);
        frame.raycastTarget = false;
        frame.Rect().Place(new Vector2(0f, 1f), new Vector2(20f, -40f), new Vector2(260f, 340f));
        // Starts on the first map's picture, so the map list must not be empty.
        var picture = UIBuilder.Image(frame.Transform, "Map picture", Color.White, manager.mapPreviews[0]);
        picture.raycastTarget = false;
        picture.preserveAspect = true;
        // The inset of 3 on each side lets the frame's colour show as a border.
        picture.Rect().Stretch(3f);
        manager.MapPreviewI = picture;
        manager.MapNameSC = Chooser(body.Transform, "Map", new Vector2(0f, -392f), 300f, null,
            manager, m => m.BackMap(), m => m.NextMap(), [.. maps.Select(m => m.NameId)]);
    }

    /// <summary>An optional caption, then ‹ name › to step through choices; returns the name's label.</summary>
    private static StringController Chooser(Transform parent, string name, Vector2 at, float width, string? captionId,
        BattlefieldManager manager, Action<BattlefieldManager> back, Action<BattlefieldManager> next, string[] choices)
    {
        // With a caption the arrows start 260 further right and the width shrinks as much, so the
        // right edge holds. For the controls, 330 and 580 become 590 and 320: back at 590, the
        // name from 642 to 858, next from 862 to 910. The map passes no caption and keeps its full
        // 300.
        var left = at.X;
        if (captionId != null)
        {
            var caption = ShellUI.Translated(parent, name + " caption", captionId, 20, ShellUI.Text, TextAnchor.MiddleLeft);
            caption.Rect().Place(new Vector2(0f, 1f), at, new Vector2(250f, 40f));
            left += 260f;
            width -= 260f;
        }
        var chevron = SpriteIcons.Get(IconShape.Chevron, 96);
        // The same chevron serves both ways; here it is turned by 180 degrees.
        var backB = ShellUI.IconButton(parent, name + " back", chevron, new Vector2(48f, 38f), 180f);
        backB.Rect().Place(new Vector2(0f, 1f), new Vector2(left, at.Y - 1f), new Vector2(48f, 38f));
        backB.onClick.Add(manager, back);
        var value = ShellUI.Rendered(parent, name + " value", 20, ShellUI.Sand, TextAnchor.MiddleCenter, choices);
        value.Rect().Place(new Vector2(0f, 1f), new Vector2(left + 52f, at.Y), new Vector2(width - 104f, 40f));
        var nextB = ShellUI.IconButton(parent, name + " next", chevron, new Vector2(48f, 38f));
        nextB.Rect().Place(new Vector2(0f, 1f), new Vector2(left + width - 48f, at.Y - 1f), new Vector2(48f, 38f));
        nextB.onClick.Add(manager, next);
        return value;
    }

    /// <summary>"Caption: value" on the left, the slider on the right.</summary>
    private static void Slider(Transform parent, BattlefieldManager manager, SliderRow row, float y)
    {
        // The starting value is read from the manager, so label and slider open on what it already
        // holds.
        var shown = row.Shown(manager);
        var label = ShellUI.Rendered(parent, row.Id, 20, ShellUI.Text, TextAnchor.MiddleLeft, row.Id);
        // The value is appended to the caption Rendered has already put in the text, so this must
        // come after that call.
        label.targetT!.text += BattlefieldManager.Shown(shown, row.InTens);
        label.Rect().Place(new Vector2(0f, 1f), new Vector2(Column, y), new Vector2(300f, 40f));
        var slider = UIBuilder.Slider(parent, row.Id + " slider", row.Min, row.Max, shown, wholeNumbers: true);
        slider.Rect().Place(new Vector2(0f, 1f), new Vector2(Column + 320f, y - 12f), new Vector2(260f, 16f));
        // Added after the slider has its starting value, so building the row doesn't run the
        // update. The new value is ignored here: Update receives only the manager, which is why
        // Bind must hand it the slider and label before the player can move anything.
        slider.onValueChanged.Add(manager, (m, _) => row.Update(m));
        row.Bind(manager, slider, label);
    }

    /// <summary>A caption and an on/off switch, on at first.</summary>
    private static Toggle Switch(Transform parent, string name, string id, Vector2 at, BattlefieldManager manager, Action<BattlefieldManager> update)
    {
        var caption = ShellUI.Translated(parent, name + " caption", id, 20, ShellUI.Text, TextAnchor.MiddleLeft);
        caption.Rect().Place(new Vector2(0f, 1f), at, new Vector2(300f, 40f));
        // The off picture stays visible as the base and takes the pointer; the on picture is its
        // child, covers it, and is what the toggle shows or hides.
        var off = UIBuilder.Image(parent, name + " switch", Color.White, ShellUI.SwitchOff);
        off.preserveAspect = true;
        off.Rect().Place(new Vector2(0f, 1f), at + new Vector2(320f, -2f), new Vector2(72f, 36f));
        var on = UIBuilder.Image(off.Transform, "On", Color.White, ShellUI.SwitchOn);
        on.raycastTarget = false;
        on.preserveAspect = true;
        on.Rect().Stretch();
        var toggle = off.GameObject.AddComponent<Toggle>();
        toggle.targetGraphic = off;
        toggle.graphic = on;
        // Set before the listener is added, so the manager's update doesn't run for this first
        // value; its own starting state has to agree with a switch that is on.
        toggle.isOn = true;
        // Hover and focus share one tint, so a pad or remote gets the same cue as a pointer.
        toggle.colors = ColorBlock.Default with { highlightedColor = new(0.85f, 0.85f, 0.85f), selectedColor = new(0.85f, 0.85f, 0.85f) };
        toggle.onValueChanged.Add(manager, (m, _) => update(m));
        return toggle;
    }
}
