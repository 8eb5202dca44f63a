/*
 * Plays the shell's scenes in a headless engine with scripted input and checks what is on screen
 * after each action. Start loads scene 0 and steps until the main menu is active; a test then
 * finds widgets by name, sends input at their screen centres and steps the host before it asserts.
 * Click and Tap wrap that sequence for mouse and touch, while the pointer-free test presses keys,
 * pad or remote buttons and follows the focus. The label test skips start-up and loads the menu
 * directly with a chosen language. The coin balance outlives a scene change, which is how a
 * match's earnings are checked back in the menu.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Game.Modes.Sandbox;
using SteppeGuard.Game.Shell;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Game.Shell.Menus;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Tests.Shell;

/// <summary>The shell's real scenes played headless: start-up, the menus by mouse, keys, pad and touch, a match and back.</summary>
public class ShellScenesTests
{
    /// <summary>
    /// Loading index 0 relies on the loading screen being first in the build list. The two extra
    /// steps give the menu some frames after it becomes active, before a test reads its labels or
    /// focus.
    /// </summary>
    private static HeadlessHost Start(PlatformKind platform, out ScriptedInput input, ISettingsStore? store = null)
    {
        var host = new HeadlessHost(BuildList.All, platform, store);
        input = ScriptedInput.Attach(host.Engine);
        host.Load(0);
        StepUntilScene(host, MainMenuScene.Name);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Gives up at the limit of 900. The message is built only after StepUntil has returned, since
    /// arguments are evaluated left to right, so it names the scene the host ended up in.
    /// </summary>
    private static void StepUntilScene(HeadlessHost host, string name) =>
        Assert.True(host.StepUntil(() => host.Engine.Scenes.Active?.Name == name, 900), $"never reached '{name}', stuck in '{host.Engine.Scenes.Active?.Name}'");

    private static MainMenuUI Menu(HeadlessHost host) => host.Engine.FindObjectOfType<MainMenuUI>()!;

    /// <summary>The active button of that name, found on screen.</summary>
    private static Button Visible(HeadlessHost host, string name) =>
        host.Engine.UI.Selectables.OfType<Button>().Single(b => b.Name == name && b.IsInteractable);

    /// <summary>
    /// Uses the laid-out screen rectangle, so clicks follow a button wherever a platform's layout
    /// puts it. The widget must carry a RectTransform.
    /// </summary>
    private static Vector2 CentreOf(Component widget) => widget.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Visible uses Single, so this throws when no pressable button has the name or when two do;
    /// each click thus also checks that the button can be used at that moment.
    /// </summary>
    private static void Click(HeadlessHost host, ScriptedInput input, string button)
    {
        input.Click(CentreOf(Visible(host, button)));
        host.Step(3);
    }

    /// <summary>
    /// The touch counterpart of Click, with the same demand for exactly one pressable button of
    /// that name.
    /// </summary>
    private static void Tap(HeadlessHost host, ScriptedInput input, string button)
    {
        input.TapTouch(0, CentreOf(Visible(host, button)));
        host.Step(3);
    }

    [Fact]
    public void TheBuildListStartsWithTheLoadingScreenAndTheMenuAndKeepsTheOtherScenesByName()
    {
        var names = BuildList.All.Select(s => s.Name).ToList();
        Assert.Equal([LoadingScene.Name, MainMenuScene.Name, SandboxModeScene.Name], names.Take(3));
        // A scene outside the leading three is found by name, and the index returned must be its
        // position in the list.
        Assert.True(CommandLine.TryResolveScene(BuildList.All, SandboxScene.Name, out var index, out _));
        Assert.Equal(names.IndexOf(SandboxScene.Name), index);
    }

    [Fact]
    public void StartUpMenuTrainingPauseAndBackToTheMenuWithTheMouse()
    {
        var host = Start(PlatformKind.Desktop, out var input);
        var ui = Menu(host);
        // A new desktop account starts with 10000 coins, and both coin labels must show the same
        // balance.
        Assert.Equal(["3/3", "$ 10000", "$ 10000", "0"], new[] { ui.HealthT, ui.CoinsT[0], ui.CoinsT[1], ui.DiamondsT }.Select(t => t!.text));
        // Single also fails when two platform canvases are active, so exactly one layout may be
        // shown.
        Assert.Equal("PCAndSteamDeck", ui.PlatformCanvases.Single(c => c!.ActiveSelf)!.Name);

        Click(host, input, "Play");
        Assert.True(ui.panels[MainMenuScene.Panels.Modes]!.ActiveSelf);
        // The button that starts a mode bears the name of the scene it opens.
        Click(host, input, SandboxModeScene.Name);
        // Click has already stepped three frames, and the loading screen must still be active
        // between the menu and the match.
        Assert.Equal(LoadingScene.Name, host.Engine.Scenes.Active!.Name);
        StepUntilScene(host, SandboxModeScene.Name);
        host.Step(2);

        var mode = host.Engine.FindObjectOfType<SandboxGameMode>()!;
        var camera = mode.aimCamera!;
        foreach (var target in mode.targets.Take(2))
        {
            // Projects the target's centre to the screen and drops the third component, so the
            // click lands where the target is drawn.
            var p = camera.WorldToScreenPoint(target.Centre);
            input.Click(new Vector2(p.X, p.Y));
            host.Step(2);
        }
        // Two kills bring 20 coins, 10 for each.
        Assert.Equal((2, 20), (mode.Killed, mode.EarnedCoins));
        Assert.Equal(["Kills: 2", "Coins: 20"], new[] { mode.killsSC!, mode.coinsSC! }.Select(l => l.targetT!.text));

        // Escape pauses by setting the time scale to 0. The host can still be stepped, and the
        // pause menu must answer clicks while game time stands still.
        input.Tap(Key.Escape);
        host.Step(2);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        Click(host, input, "Main menu");
        StepUntilScene(host, MainMenuScene.Name);
        host.Step(2);

        // The menu scene was loaded anew, so the earlier reference belongs to the scene that was
        // left and must be looked up again.
        ui = Menu(host);
        // The starting 10000 plus the 20 earned in the match: leaving through the pause menu keeps
        // the earnings.
        Assert.Equal(10020, PlayerAccount.Coins);
        Assert.Equal(["3/3", "$ 10020", "0"], new[] { ui.HealthT, ui.CoinsT[0], ui.DiamondsT }.Select(t => t!.text));
        // The pause must not carry over: without this reset the menu would run with time stopped.
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
    }

    public static TheoryData<string> Controllers => ["keyboard", "gamepad", "remote"];

    [Theory]
    [MemberData(nameof(Controllers))]
    public void TheMenuIsPlayedWithoutAPointer(string controller)
    {
        var host = Start(controller == "remote" ? PlatformKind.AndroidTV : PlatformKind.Desktop, out var input);
        var ui = Menu(host);
        // Turns a move into the input of the controller under test. For each controller, a word
        // other than down, right or submit falls through to cancel, so a misspelt move would press
        // Escape, B or Back.
        void Press(string what)
        {
            switch (controller, what)
            {
                case ("keyboard", "down"): input.Tap(Key.Down); break;
                case ("keyboard", "right"): input.Tap(Key.Right); break;
                case ("keyboard", "submit"): input.Tap(Key.Enter); break;
                case ("keyboard", _): input.Tap(Key.Escape); break;
                case ("gamepad", "down"): input.Tap(GamepadButton.DPadDown); break;
                case ("gamepad", "right"): input.Tap(GamepadButton.DPadRight); break;
                case ("gamepad", "submit"): input.Tap(GamepadButton.A); break;
                case ("gamepad", _): input.Tap(GamepadButton.B); break;
                case (_, "down"): input.Tap(RemoteButton.Down); break;
                case (_, "right"): input.Tap(RemoteButton.Right); break;
                case (_, "submit"): input.Tap(RemoteButton.Select); break;
                default: input.Tap(RemoteButton.Back); break;
            }
            host.Step(3);
        }

        // The first move shows the focus on Play; the next goes to the button after it.
        if (controller != "remote") Press("down");
        // With the remote nothing has been pressed yet, so the focus must already be on Play when
        // the menu opens.
        Assert.Equal("Play", host.Engine.UI.Selected!.Name);
        // Settings is reached by moving right from Play on the TV layout and by moving down on the
        // desktop one.
        Press(controller == "remote" ? "right" : "down");
        Assert.Equal("Settings", host.Engine.UI.Selected!.Name);
        Press("submit");
        Assert.True(ui.panels[MainMenuScene.Panels.Settings]!.ActiveSelf);

        var settings = host.Engine.FindWithTag(ShellTags.Settings)!.GetComponent<SettingsMenu>()!;
        var level = settings.GraphicLevel;
        Press("submit");
        // Submit acts on the graphics level, which holds the focus when the panel opens. It steps
        // down and wraps around: 3 becomes 2, and 0 becomes 5.
        Assert.Equal(level == 0 ? 5 : level - 1, settings.GraphicLevel);

        Press("cancel");
        Assert.True(ui.MainMenuPanel!.ActiveSelf);
        Assert.Equal("Play", host.Engine.UI.Selected!.Name);
        // The first submit opens the modes panel; the second presses the button focused there,
        // which must be the sandbox one for the wait below to succeed.
        Press("submit");
        Press("submit");
        StepUntilScene(host, SandboxModeScene.Name);
    }

    [Fact]
    public void ThePhoneMenuIsPlayedByTouch()
    {
        var host = Start(PlatformKind.Android, out var input);
        var ui = Menu(host);
        Assert.Equal("Mobile", ui.PlatformCanvases.Single(c => c!.ActiveSelf)!.Name);
        // On Android the account starts with 0 coins, against 10000 on the desktop.
        Assert.Equal("$ 0", ui.CoinsT[0]!.text);

        Tap(host, input, "Store");
        Assert.True(ui.panels[MainMenuScene.Panels.Store]!.ActiveSelf);
        // No diamond to give: the exchange cannot be pressed.
        Assert.DoesNotContain(host.Engine.UI.Selectables.OfType<Button>(), b => b.Name == "Exchange" && b.IsInteractable);
        Tap(host, input, "Back");
        Tap(host, input, "Play");
        Tap(host, input, SandboxModeScene.Name);
        StepUntilScene(host, SandboxModeScene.Name);
        host.Step(2);

        var mode = host.Engine.FindObjectOfType<SandboxGameMode>()!;
        var p = mode.aimCamera!.WorldToScreenPoint(mode.targets[0].Centre);
        input.TapTouch(0, new Vector2(p.X, p.Y));
        host.Step(3);
        Assert.Equal(1, mode.Killed);
        // The hint must speak of tapping, as the player on this platform has a touch screen.
        Assert.Equal("Tap a target to fire", mode.hintSC!.targetT!.text);
    }

    [Fact]
    public void SwitchingTheLanguageReRendersTheWholeMenuAtOnce()
    {
        var host = Start(PlatformKind.Desktop, out _);
        var menu = host.Engine.FindObjectOfType<MainMenu>()!;
        menu.ShowPanel(MainMenuScene.Panels.Settings);
        host.Step();
        var settings = host.Engine.FindWithTag(ShellTags.Settings)!.GetComponent<SettingsMenu>()!;

        // Index 1 is Ukrainian. One step after the change must be enough, with no reload of the
        // scene.
        settings.Language = 1;
        host.Step();

        // Keeps only texts with at least one letter, so amounts such as "$ 10000" are left out.
        var texts = host.Engine.UI.Graphics.ToArray().OfType<Text>().Select(t => t.text).Where(t => t.Any(char.IsLetter)).ToList();
        Assert.Contains("Налаштування", texts);
        Assert.Contains("Українська", texts);
        Assert.Contains("Висока", texts);
        // Only the title, a name, keeps its Latin letters.
        Assert.DoesNotContain(texts, t => t != "STEPPE GUARD" && t.Any(c => c is >= 'A' and <= 'z'));
    }

    public static TheoryData<PlatformKind, int> LayoutsAndLanguages()
    {
        // Three platforms times eleven languages give 33 cases, each reported on its own.
        var data = new TheoryData<PlatformKind, int>();
        foreach (var platform in new[] { PlatformKind.Desktop, PlatformKind.Android, PlatformKind.AndroidTV })
        {
            for (var language = 0; language < 11; language++) data.Add(platform, language);
        }
        return data;
    }

    /// <summary>Every label of every panel fits its box in every language, on each layout.</summary>
    [Theory]
    [MemberData(nameof(LayoutsAndLanguages))]
    public void EveryLabelFitsInEveryLanguage(PlatformKind platform, int language)
    {
        var store = new MemorySettingsStore();
        // The language is stored before the host is created, so the menu is built in it and not
        // switched afterwards.
        store.SetInt("Language", language);
        var host = new HeadlessHost(BuildList.All, platform, store);
        host.Load(MainMenuScene.Name);
        host.Step(2);
        var menu = host.Engine.FindObjectOfType<MainMenu>()!;
        var problems = new List<string>();
        // Round -1 calls Canceled to measure the main panel; the later rounds open panels 0 to
        // Quit by index, so Quit must stay the highest index for all of them to be covered.
        for (var panel = -1; panel <= MainMenuScene.Panels.Quit; panel++)
        {
            if (panel < 0) menu.Canceled();
            else menu.ShowPanel(panel);
            host.Step();
            // Lays the interface out again so that the sizes read below belong to the panel just
            // shown.
            host.Engine.UI.Layout();
            foreach (var text in host.Engine.UI.Graphics.ToArray().OfType<Text>())
            {
                if (string.IsNullOrEmpty(text.text) || text.LayoutRect == null) continue;
                var box = text.LayoutRect.Rect;
                var layout = text.Layout;
                // Half a unit of overflow is tolerated: in a box 40 high, 40.5 passes and 40.6 is
                // reported. A word broken across lines counts as a problem even when the text
                // fits.
                if (layout.SplitWord || layout.Height > box.Height + 0.5f || layout.Width > box.Width + 0.5f)
                    problems.Add($"'{text.text}' in {text.Name} ({layout.Width:0}×{layout.Height:0} in {box.Width:0}×{box.Height:0})");
            }
        }
        // A label seen with several panels is found once per round, so repeats are removed before
        // all problems are reported together.
        Assert.True(problems.Count == 0, string.Join("; ", problems.Distinct()));
    }
}
