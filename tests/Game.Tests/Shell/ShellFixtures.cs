/*
 * Builds the scenes that the shell's tests run in a headless host: a loading screen, a main menu
 * and two mode scenes that differ only in name. Host lists their definitions in build order, and
 * each definition holds a callback that creates its objects in the scene it is given and wires
 * their public fields by hand. The menu and both modes go through Settings for the same settings
 * object, tied to the engine's own mixers. A test can pass a CountingStore to Host to see how
 * often a key was written, and FixedMode supplies the mode that the pause menu is pointed at.
 */
using SteppeGuard.Game.Shell;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Game.Shell.Menus;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Game.Shell.Widgets;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Shell;

/// <summary>A store that counts the writes it is asked for, even those that change nothing.</summary>
internal sealed class CountingStore : ISettingsStore
{
    private readonly MemorySettingsStore inner = new();

    /// <summary>
    /// Counts are kept per key over all three setters. Deleting a key, or all of them, leaves its
    /// count alone, so a count can outlive the value it belongs to.
    /// </summary>
    public Dictionary<string, int> Writes { get; } = [];

    public int WritesOf(string key) => Writes.GetValueOrDefault(key);

    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public IReadOnlyCollection<string> Keys => inner.Keys;
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();

    /// <summary>
    /// The count goes up before the value is passed on, so it records the request whatever the
    /// inner store makes of it.
    /// </summary>
    public void SetInt(string key, int value)
    {
        Count(key);
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Count(key);
        inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Count(key);
        inner.SetString(key, value);
    }

    /// <summary>
    /// Goes through WritesOf rather than the indexer, because a key not yet written must read as 0:
    /// the first write stores 0 + 1 = 1, where the indexer would throw.
    /// </summary>
    private void Count(string key) => Writes[key] = WritesOf(key) + 1;
}

/// <summary>A mode controller with fixed numbers, for the pause menu.</summary>
internal sealed class FixedMode : Component, Game.Modes.IGameMode
{
    public int EarnedCoins { get; set; }
    public int Killed { get; set; }
    public int Lifes { get; set; } = 3;
}

/// <summary>Small scenes of the shell's pieces: a loading screen, a menu and a mode, as a build list.</summary>
internal static class ShellFixtures
{
    public const string LoadingName = "Loading";
    public const string MenuName = "MainMenu";
    public const string ModeName = "Mode";
    public const string OtherModeName = "Other mode";

    /// <summary>
    /// One caption per language, and the position is the language's number. Loading wraps each
    /// string in an array of its own, so reordering this list would show a caption under the wrong
    /// language.
    /// </summary>
    public static readonly string[] LoadingCaption =
        ["Loading", "Завантаження", "Chargement", "Caricamento", "Wird geladen", "Cargando", "Wczytywanie", "Carregando", "Yükleniyor", "Ladataan", "Načítání"];

    public static HeadlessHost Host(PlatformKind platform = PlatformKind.Desktop, ISettingsStore? store = null) =>
        new([Loading(), Menu(), Mode(ModeName), Mode(OtherModeName)], platform, store);

    /// <summary>Steps until the named scene runs, at most ten seconds of frames.</summary>
    public static void StepUntilScene(HeadlessHost host, string name) =>
        Assert.True(host.StepUntil(() => host.Engine.Scenes.Active?.Name == name, 600), $"never reached '{name}', stuck in '{host.Engine.Scenes.Active?.Name}'");

    /// <summary>
    /// The text is assigned before the arrays, so the controller already has its target when the
    /// strings arrive. The outer index of the arrays is the language, the inner one the string.
    /// </summary>
    public static StringController Labelled(GameObject go, params string[][] arrays)
    {
        var text = go.AddComponent<Text>();
        var sc = go.AddComponent<StringController>();
        sc.targetT = text;
        sc.SetArrays(arrays);
        return sc;
    }

    /// <summary>Every language's array holding the same strings with the language's number in front ("3:a").</summary>
    public static string[][] Numbered(params string[] strings)
    {
        // With the strings "a" and "b", language 3 gets "3:a" and "3:b", so a shown text tells a
        // test both which language and which string was picked.
        var arrays = new string[StringController.LanguageCount][];
        for (var l = 0; l < arrays.Length; l++) arrays[l] = [.. strings.Select(s => $"{l}:{s}")];
        return arrays;
    }

    public static SettingsMenu Settings(Scene scene)
    {
        var go = scene.Create("Settings");
        go.Tag = ShellTags.Settings;
        var post = scene.Create("Post", default, go.Transform);
        post.AddComponent<PostProcessingSwitch>();
        // The UI component goes on first and is therefore already on the object when SettingsMenu
        // is added.
        go.AddComponent<SettingsMenuUI>();
        var settings = go.AddComponent<SettingsMenu>();
        // These are the engine's live mixers, not copies made for the test, so a volume set
        // through the menu can be read back from the engine's audio.
        settings.soundMixer = scene.Engine.Audio.Sound;
        settings.musicMixer = scene.Engine.Audio.Music;
        settings.postProcessings = post;
        return settings;
    }

    private static SceneDefinition Loading() => new(LoadingName, scene =>
    {
        scene.Create("Account").AddComponent<PlayerAccount>();
        var go = scene.Create("Screen");
        var loading = go.AddComponent<Loading>();
        // Turns the flat caption list into one single-string array per language, the shape
        // SetArrays takes.
        loading.loadingSC = Labelled(scene.Create("Caption source"), [.. LoadingCaption.Select(c => new[] { c })]);
        loading.LoadingT = scene.Create("Caption").AddComponent<Text>();
        loading.VersionT = scene.Create("Version").AddComponent<Text>();
        var bar = scene.Create("Bar").AddComponent<Image>();
        // The animation sits on the bar's own object and fills the same image that the loading
        // screen gets as its progress bar below.
        var fill = bar.GameObject.AddComponent<FillAnimation>();
        fill.image = bar;
        loading.LoadingProgressBarI = bar;
    });

    private static SceneDefinition Menu() => new(MenuName, scene =>
    {
        Settings(scene);
        var go = scene.Create("Menu");
        var ui = go.AddComponent<MainMenuUI>();
        go.AddComponent<MainMenu>();
        ui.HealthT = scene.Create("Hearts").AddComponent<Text>();
        ui.CoinsT = [scene.Create("Coins").AddComponent<Text>(), scene.Create("Store coins").AddComponent<Text>()];
        ui.DiamondsT = scene.Create("Diamonds").AddComponent<Text>();
        var canvas = UIBuilder.Canvas(scene, "Canvas", new(1280, 720));
        // Builds one platform's canvas with a panel and a play button. The active state is set
        // last, once the children exist and the layout's fields are wired.
        GameObject Layout(string name, bool active)
        {
            var root = UIBuilder.Group(canvas.Transform, name);
            root.Stretch();
            var layout = root.GameObject.AddComponent<PlatformLayout>();
            var panel = UIBuilder.Group(root.Transform, "MainMenuPanel");
            panel.Stretch();
            layout.mainMenuPanel = panel.GameObject;
            layout.playB = UIBuilder.Button(panel.Transform, "Play", "Play");
            root.GameObject.SetActive(active);
            return root.GameObject;
        }
        // The order matters: the TV layout is the only active one and is picked out by index 1
        // below.
        ui.PlatformCanvases = [Layout("Mobile", false), Layout("AndroidTV", true), Layout("PCAndSteamDeck", false)];
        var tv = ui.PlatformCanvases[1]!.GetComponent<PlatformLayout>()!;
        // The UI starts out with the TV layout's panel and button whatever platform the host was
        // given, so a test on another platform can see whether they get replaced.
        ui.MainMenuPanel = tv.mainMenuPanel;
        ui.PlayB = tv.playB;
        // Both panels start hidden, each with its own Back button. Panel is a local function, so
        // it can be called above its declaration.
        ui.panels = [Panel("Modes"), Panel("Settings")];
        GameObject Panel(string name)
        {
            var p = UIBuilder.Group(canvas.Transform, name);
            UIBuilder.Button(p.Transform, "Back", "Back");
            p.GameObject.SetActive(false);
            return p.GameObject;
        }
    });

    private static SceneDefinition Mode(string name) => new(name, scene =>
    {
        Settings(scene);
        // The camera object carries both the main camera tag and the mode component. The pause
        // menu is handed this object, not the component, so the two must stay together.
        var controller = scene.Create("Main Camera");
        controller.Tag = Tags.MainCamera;
        controller.AddComponent<FixedMode>();
        var pause = scene.Create("Pause Menu").AddComponent<PauseMenu>();
        pause.gameMode = controller;
        pause.pausePanel = UIBuilder.Group(UIBuilder.Canvas(scene, "HUD", new(1280, 720)).Transform, "Pause panel").GameObject;
    });
}
