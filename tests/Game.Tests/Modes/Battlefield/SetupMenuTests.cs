/*
 * Drives the setup menu's sliders, toggles and scheme buttons and checks what reaches the settings
 * store and the labels. The nested Menu builds a headless scene with one BattlefieldManager and
 * wires each control to the manager's update method, so setting a control's value acts like a
 * user's change. Two tests then copy stored values into a BattlefieldFixture to check that the
 * match reads the numbers the menu writes. Stored values must be in place before the scene loads,
 * since the manager takes its starting state from them.
 */
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;
using static SteppeGuard.Game.Modes.Battlefield.Flagstaff.FlagControll;

namespace SteppeGuard.Game.Tests.Modes.Battlefield;

/// <summary>
/// The Battlefield setup menu on a small screen of its own: every label is "L{language} caption" followed by
/// its number, the scheme label "L{language} scheme {index}". The sliders take fractions, so the cut to a
/// whole number shows.
/// </summary>
public sealed class SetupMenuTests
{
    /// <summary>
    /// Holds one running menu for one test, with its own memory store, so no choice leaks from test
    /// to test.
    /// </summary>
    private sealed class Menu
    {
        public readonly ISettingsStore Store;
        public readonly HeadlessHost Host;
        public BattlefieldManager Manager = null!;
        public SettingsMenu Settings = null!;
        /// <summary>
        /// Finds a row's slider and label by the name given to Row, which saves the tests from
        /// knowing the manager's fields.
        /// </summary>
        public readonly Dictionary<string, (Slider slider, Text label)> Rows = [];
        public Text Scheme = null!;

        /// <summary>
        /// The order matters: the store is filled first, then the scene is built on it, then two
        /// frames let the components start and read it.
        /// </summary>
        public Menu(Action<ISettingsStore>? stored = null)
        {
            Store = new MemorySettingsStore();
            stored?.Invoke(Store);
            Host = new HeadlessHost(store: Store);
            Host.LoadAdHoc(Build);
            Host.Step(2);
        }

        private void Build(Scene scene)
        {
            var canvas = UIBuilder.Canvas(scene, "Menu", new(1280f, 720f));
            var settings = scene.Create("Settings");
            settings.Tag = Game.Shell.ShellTags.Settings;
            Settings = settings.AddComponent<SettingsMenu>();
            Manager = canvas.GameObject.AddComponent<BattlefieldManager>();
            Manager.settingsMenu = Settings;
            // Sets the scheme for an empty store; a stored scheme replaces it, as the test that
            // stores 3 shows.
            Manager.typeControll = BattlefieldManager.TypeControll.TouchAndButtons;
            Scheme = UIBuilder.Label(canvas.Transform, "Scheme", "", 20, default);
            // Four texts per language, one for each scheme, so the scheme's index picks the text.
            Manager.ControllsSC = Controller(Scheme, language => [.. Enumerable.Range(0, 4).Select(i => $"L{language} scheme {i}")]);
            // Each bind callback assigns the slider and its text controller to the manager's
            // fields as a pair, and the update callback names the method that a change of that
            // slider calls.
            Row(canvas, "sensitivity", (s, l) => (Manager.CameraSensitivitySlider, Manager.CameraSensitivitySC) = (s, l), m => m.CameraSensitivitySliderUpdate());
            Row(canvas, "ukrainianLives", (s, l) => (Manager.UkrainianLifesSlider, Manager.UkrainianLifesSC) = (s, l), m => m.UkrainianLifesSliderUpdate());
            Row(canvas, "russianLives", (s, l) => (Manager.RussianLifesSlider, Manager.RussianLifesSC) = (s, l), m => m.RussianLifesSliderUpdate());
            Row(canvas, "ukrainianSoldiers", (s, l) => (Manager.UkrainianSoldiersSlider, Manager.UkrainianSoldiersSC) = (s, l), m => m.UkrainianSoldiersSliderUpdate());
            Row(canvas, "russianSoldiers", (s, l) => (Manager.RussianSoldiersSlider, Manager.RussianSoldiersSC) = (s, l), m => m.RussianSoldiersSliderUpdate());
            Row(canvas, "ukrainianDrones", (s, l) => (Manager.UkrainianDronesSlider, Manager.UkrainianDronesSC) = (s, l), m => m.UkrainianDronesSliderUpdate());
            Row(canvas, "russianDrones", (s, l) => (Manager.RussianDronesSlider, Manager.RussianDronesSC) = (s, l), m => m.RussianDronesSliderUpdate());
            Manager.spawnVehiclesToggle = UIBuilder.Toggle(canvas.Transform, "Vehicles", "Vehicles", true);
            Manager.spawnVehiclesToggle.onValueChanged.Add(Manager, (m, _) => m.SpawnVehiclesUpdate());
            Manager.spawnDronesToggle = UIBuilder.Toggle(canvas.Transform, "Drones", "Drones", true);
            Manager.spawnDronesToggle.onValueChanged.Add(Manager, (m, _) => m.SpawnDronesUpdate());
        }

        /// <summary>
        /// Builds one slider with its label. The range of 0 to 100 takes every value the tests use,
        /// and fractions pass through, so any cutting is the manager's work.
        /// </summary>
        private void Row(Canvas canvas, string name, Action<Slider, StringController> bind, Action<BattlefieldManager> update)
        {
            var slider = UIBuilder.Slider(canvas.Transform, name, 0f, 100f, 0f);
            // The handler ignores the value it is handed; the manager's update method takes no
            // argument and has to read the slider field, which bind fills below.
            slider.onValueChanged.Add(Manager, (m, _) => update(m));
            var label = UIBuilder.Label(canvas.Transform, name + " label", "", 20, default);
            bind(slider, Controller(label, language => [$"L{language} caption"]));
            Rows[name] = (slider, label);
        }

        private static StringController Controller(Text label, Func<int, string[]> texts)
        {
            var controller = label.GameObject.AddComponent<StringController>();
            controller.targetT = label;
            // SetArrays gets one array per language in index order, so language 4 finds the texts
            // that begin with L4.
            controller.SetArrays([.. Enumerable.Range(0, StringController.LanguageCount).Select(texts)]);
            return controller;
        }

        /// <summary>
        /// Null means the key was never written, which GetInt alone would not tell apart from a
        /// stored 0, the value the Ukrainian drones row expects.
        /// </summary>
        public int? Stored(string key) => Store.HasKey(key) ? Store.GetInt(key) : null;
    }

    /// <summary>
    /// The four schemes form a ring: back from 0 gives 3, and next from 3 gives 0. The other two
    /// rows step between 1 and 2, where nothing wraps.
    /// </summary>
    [Theory]
    [InlineData(BattlefieldManager.TypeControll.Touch, -1, BattlefieldManager.TypeControll.JoysticksAndButtons)]
    [InlineData(BattlefieldManager.TypeControll.JoysticksAndButtons, 1, BattlefieldManager.TypeControll.Touch)]
    [InlineData(BattlefieldManager.TypeControll.TouchAndButtons, 1, BattlefieldManager.TypeControll.JoysticksAndTouch)]
    [InlineData(BattlefieldManager.TypeControll.JoysticksAndTouch, -1, BattlefieldManager.TypeControll.TouchAndButtons)]
    public void Next_and_back_wrap_the_control_scheme_round_and_store_it_at_once(BattlefieldManager.TypeControll from, int step, BattlefieldManager.TypeControll expected)
    {
        var menu = new Menu();
        menu.Manager.ControllsIndex = (int)from;
        if (step > 0) menu.Manager.NextControllsIndex();
        else menu.Manager.BackControllsIndex();

        Assert.Equal(expected, menu.Manager.typeControll);
        // The scheme is stored as a number and the match has an enum of its own, so both enums
        // must keep the same order.
        Assert.Equal((int)expected, menu.Stored(BattlefieldGameMode.ControllsKey));
        Assert.Equal($"L0 scheme {(int)expected}", menu.Scheme.text);
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 7.8 gives 7 and 5.99 gives 5. The store keeps the cut
    /// number, and only the label multiplies by ten, so 12.5 is stored as 12 and shown as 120.
    /// </summary>
    [Theory]
    [InlineData("sensitivity", DeathCamera.SensitivityKey, 7.8f, 7, "L0 caption70")]
    [InlineData("ukrainianLives", BattlefieldGameMode.UkrainianLifesKey, 7f, 7, "L0 caption70")]
    [InlineData("russianLives", BattlefieldGameMode.RussianLifesKey, 12.5f, 12, "L0 caption120")]
    [InlineData("ukrainianSoldiers", BattlefieldGameMode.UkrainianSoldiersKey, 5.99f, 5, "L0 caption5")]
    [InlineData("russianSoldiers", BattlefieldGameMode.RussianSoldiersKey, 16f, 16, "L0 caption16")]
    [InlineData("ukrainianDrones", BattlefieldGameMode.UkrainianDronesKey, 0.4f, 0, "L0 caption0")]
    [InlineData("russianDrones", BattlefieldGameMode.RussianDronesKey, 3.2f, 3, "L0 caption3")]
    public void A_slider_stores_its_value_cut_to_a_whole_number_and_shows_lives_and_sensitivity_in_tens(string row, string key, float value, int stored, string shown)
    {
        var menu = new Menu();
        var (slider, label) = menu.Rows[row];
        // Assigning Value raises onValueChanged, which runs the manager's update method.
        slider.Value = value;

        Assert.Equal(stored, menu.Stored(key));
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void A_lives_slider_at_7_starts_the_match_with_70_lives()
    {
        var menu = new Menu();
        menu.Rows["ukrainianLives"].slider.Value = 7f;
        // The menu's 7 is copied unscaled into the match's store, and the match multiplies it by
        // ten.
        var f = new BattlefieldFixture([Ukraine, Russia], store => store.SetInt(BattlefieldGameMode.UkrainianLifesKey, menu.Store.GetInt(BattlefieldGameMode.UkrainianLifesKey)));
        Assert.Equal(70, f.Mode.UkraineLifes);
    }

    /// <summary>
    /// The match and the menu have different defaults for lives: 200 with nothing stored, against a
    /// stored 10 that means 100. Changing either one alone changes what this test sees.
    /// </summary>
    [Fact]
    public void A_fresh_install_plays_200_lives_but_once_the_menu_has_shown_its_labels_it_plays_the_100_they_show()
    {
        var fresh = new BattlefieldFixture([Ukraine, Russia]);
        Assert.Equal((200, 200), (fresh.Mode.UkraineLifes, fresh.Mode.RussianLifes));

        var menu = new Menu();
        menu.Manager.UpdateTranslate();
        Assert.Equal("L0 caption100", menu.Rows["ukrainianLives"].label.text);
        var keys = new[]
        {
            BattlefieldGameMode.UkrainianLifesKey, BattlefieldGameMode.RussianLifesKey, BattlefieldGameMode.UkrainianSoldiersKey,
            BattlefieldGameMode.RussianSoldiersKey, BattlefieldGameMode.UkrainianDronesKey, BattlefieldGameMode.RussianDronesKey,
            DeathCamera.SensitivityKey, BattlefieldGameMode.ControllsKey,
        };
        // The numbers follow the order of keys: lives, soldiers and drones in pairs, then
        // sensitivity and scheme. Comparing them also proves that every key exists, so the copy
        // below reads real values.
        Assert.Equal([10, 10, 8, 8, 2, 2, 10, 1], keys.Select(menu.Stored));
        var played = new BattlefieldFixture([Ukraine, Russia], store =>
        {
            foreach (var key in keys) store.SetInt(key, menu.Store.GetInt(key));
        });
        // The stored tens now override the match's own 200, with no slider ever moved.
        Assert.Equal((100, 100), (played.Mode.UkraineLifes, played.Mode.RussianLifes));
    }

    [Fact]
    public void The_stored_choices_come_back_on_the_controls_and_a_language_change_relabels_them()
    {
        var menu = new Menu(store =>
        {
            store.SetInt(BattlefieldGameMode.ControllsKey, 3);
            store.SetInt(BattlefieldGameMode.RussianLifesKey, 25);
            store.SetInt(BattlefieldGameMode.UkrainianDronesKey, 5);
            store.SetString(BattlefieldGameMode.SpawnVehiclesKey, "False");
        });
        var m = menu.Manager;
        Assert.Equal((BattlefieldManager.TypeControll.JoysticksAndButtons, 25, 5), (m.typeControll, m.russianLifesIndex, m.ukrainianDronesIndex));
        // The slider was built at 0, so 25 can only have come from the store.
        Assert.Equal(25f, menu.Rows["russianLives"].slider.value);
        Assert.Equal("L0 caption250", menu.Rows["russianLives"].label.text);
        Assert.False(m.spawnVehicles || m.spawnVehiclesToggle!.isOn);
        Assert.True(m.spawnDrones && m.spawnDronesToggle!.isOn);

        // Assigning the language relabels at once, without a frame. Caption and scheme text switch
        // to language 4, while the number and the stored 25 stay as they were.
        menu.Settings.Language = 4;
        Assert.Equal("L4 caption250", menu.Rows["russianLives"].label.text);
        Assert.Equal("L4 scheme 3", menu.Scheme.text);
        Assert.Equal(25, menu.Stored(BattlefieldGameMode.RussianLifesKey));
    }

    [Theory]
    [InlineData(false, "False")]
    [InlineData(true, "True")]
    public void A_switch_stores_its_state_as_text(bool on, string stored)
    {
        var menu = new Menu();
        // The toggle goes to the opposite state first, so the second assignment is a real change
        // and raises the handler whatever the starting state was.
        menu.Manager.spawnDronesToggle!.IsOn = !on;
        menu.Manager.spawnDronesToggle.IsOn = on;
        // The text is "True" or "False", the form in which the match's options expect a switch.
        Assert.Equal(stored, menu.Store.GetString(BattlefieldGameMode.SpawnDronesKey));
        Assert.Equal(on, menu.Manager.spawnDrones);
    }
}
