/*
 * Plays the shell's screens through on a headless host: the loading screen, the main menu, a mode
 * and its pause menu. Tests load a scene by index (0 loading, 1 menu, 2 and 3 modes), step frames
 * until the expected scene is active, then find the live component and call it or tap scripted
 * input. The menu reaches a mode through the loading screen, and quitting a mode goes back the
 * same way with Loading.loadLevelIndex set to 1. Components belong to their scene, so they are
 * looked up again after a change.
 */
using SteppeGuard.Game.Shell;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Game.Shell.Menus;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Shell.Menus;

public class SceneFlowTests
{
    private static Loading LoadingScreen(HeadlessHost host) => host.Engine.FindObjectOfType<Loading>()!;

    [Theory]
    [InlineData(-1, "Loading")]
    [InlineData(3, "Caricamento")]
    [InlineData(1, "Завантаження")]
    [InlineData(25, "Loading")]
    public void TheLoadingCaptionFollowsTheStoredLanguageAndTheBar(int storedLanguage, string caption)
    {
        var store = new MemorySettingsStore();
        // A negative number stands for no stored key, which is a different case from 25, a stored
        // language without a translation; both end in the English caption.
        if (storedLanguage >= 0) store.SetInt("Language", storedLanguage);
        var host = ShellFixtures.Host(store: store);
        host.Load(0);
        host.Step(30);

        var loading = LoadingScreen(host);
        // The cast cuts off the fraction, so a fill of 0.429 reads 42%. The expected text is
        // computed from the bar itself, and the range check then makes sure that the bar really
        // was under way after 30 steps.
        var percent = (int)(loading.LoadingProgressBarI!.fillAmount * 100f);
        Assert.InRange(percent, 1, 99);
        Assert.Equal($"{caption} {percent}%", loading.LoadingT!.text);
        Assert.Equal(host.Engine.App.Version, loading.VersionT!.text);
    }

    [Fact]
    public void TheLoadedSceneWaitsForTheFullBarWhileTheDesktopCursorIsHidden()
    {
        var host = ShellFixtures.Host();
        host.Load(0);
        host.Step(30);
        var loading = LoadingScreen(host);

        // Progress this far while the loading screen is still the active scene means that the
        // change is being held back for the bar, not for the load.
        Assert.True(loading.Operation!.Progress >= 0.9f, "the menu is loaded and waiting");
        Assert.Equal(ShellFixtures.LoadingName, host.Engine.Scenes.Active!.Name);
        Assert.False(host.Engine.App.CursorVisible);

        // Taken before the change, since the loading screen cannot be found once the menu is
        // active; its last fill can still be read through this reference.
        var bar = loading.LoadingProgressBarI!;
        ShellFixtures.StepUntilScene(host, ShellFixtures.MenuName);
        host.Step();
        Assert.Equal(1f, bar.fillAmount);
        Assert.True(host.Engine.App.CursorVisible);
    }

    [Fact]
    public void AModeIsReachedThroughTheLoadingScreenAndAPauseQuitLeadsBackToTheMenu()
    {
        var host = ShellFixtures.Host();
        host.Load(0);
        ShellFixtures.StepUntilScene(host, ShellFixtures.MenuName);

        host.Engine.FindObjectOfType<MainMenu>()!.LoadScene(3);
        // A single step is enough to reach the loading screen but not the mode, which makes the
        // stop in between visible.
        host.Step();
        Assert.Equal(ShellFixtures.LoadingName, host.Engine.Scenes.Active!.Name);
        ShellFixtures.StepUntilScene(host, ShellFixtures.OtherModeName);

        host.Engine.FindObjectOfType<PauseMenu>()!.Quit();
        host.Step();
        Assert.Equal(1, Loading.loadLevelIndex);
        Assert.Equal(ShellFixtures.LoadingName, host.Engine.Scenes.Active!.Name);
        ShellFixtures.StepUntilScene(host, ShellFixtures.MenuName);
    }

    [Theory]
    [InlineData("restart", ShellFixtures.ModeName)]
    [InlineData("quit", ShellFixtures.LoadingName)]
    public void LeavingThroughThePauseMenuPaysTheEarnedCoinsAndRunsTimeAgain(string how, string nextScene)
    {
        var host = ShellFixtures.Host(PlatformKind.Android);
        host.Load(0);
        ShellFixtures.StepUntilScene(host, ShellFixtures.MenuName);
        host.Engine.FindObjectOfType<MainMenu>()!.LoadScene(2);
        ShellFixtures.StepUntilScene(host, ShellFixtures.ModeName);
        // Restarting ends in a scene of the same name, so the name alone could not show that it
        // was loaded anew; the reference is compared at the end.
        var scene = host.Engine.Scenes.Active;
        host.Engine.FindObjectOfType<FixedMode>()!.EarnedCoins = 120;
        // Set after the mode has started, so the sum is known: 300 in the account and 120 earned
        // in the mode make 420, both in memory and in the store.
        PlayerAccount.Coins = 300;
        var pause = host.Engine.FindObjectOfType<PauseMenu>()!;
        // Pausing stops the clock, so the time scale of 1 checked later has to come from leaving.
        pause.Pause();

        if (how == "restart") pause.Restart();
        else pause.Quit();
        host.Step();

        Assert.Equal(420, PlayerAccount.Coins);
        Assert.Equal(420, host.Engine.Store.GetInt("CoinsKey"));
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Equal(nextScene, host.Engine.Scenes.Active!.Name);
        Assert.NotSame(scene, host.Engine.Scenes.Active);
    }

    [Fact]
    public void EscapePausesAndContinuesShowingThePanelAndTheCursor()
    {
        var host = ShellFixtures.Host();
        var input = ScriptedInput.Attach(host.Engine);
        host.Load(2);
        host.Step();
        var pause = host.Engine.FindObjectOfType<PauseMenu>()!;
        // The cursor starts hidden and locked, as during play, so that its release can be put down
        // to the pause.
        host.Engine.App.CursorVisible = false;
        host.Engine.App.CursorLock = CursorLockMode.Locked;

        input.Tap(Key.Escape);
        host.Step(2);
        Assert.Equal((0f, true, true, CursorLockMode.None), (host.Engine.Clock.TimeScale, pause.pausePanel!.ActiveSelf, host.Engine.App.CursorVisible, host.Engine.App.CursorLock));

        // Another device than the one that paused: the pad's B ends a pause begun with Escape.
        input.Tap(GamepadButton.B);
        host.Step(2);
        Assert.Equal((1f, false), (host.Engine.Clock.TimeScale, pause.pausePanel.ActiveSelf));
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, true, 2)]
    [InlineData(PlatformKind.Android, true, 0)]
    [InlineData(PlatformKind.IOS, true, 0)]
    [InlineData(PlatformKind.AndroidTV, true, 1)]
    [InlineData(PlatformKind.Desktop, false, 0)]
    public void TheMenuLayoutFollowsThePlatform(PlatformKind platform, bool automatic, int shown)
    {
        var host = ShellFixtures.Host(platform);
        host.Load(1);
        var menu = host.Engine.FindObjectOfType<MainMenu>()!;
        // Set between loading and the first step, because the menu picks its layout in that step.
        // With the automatic choice off, the Mobile value set here wins even on the desktop, which
        // is the last case.
        menu.platformUISwitchAuto = automatic;
        menu.platformUI = MainMenu.PlatformUI.Mobile;
        host.Step();

        var roots = menu.MenuUI!.PlatformCanvases;
        Assert.Equal([0 == shown, 1 == shown, 2 == shown], roots.Select(r => r!.ActiveSelf));
        // The menu's play button must come from the layout that is shown; a button of a hidden
        // canvas could not be focused or pressed.
        Assert.Same(roots[shown]!.GetComponent<PlatformLayout>()!.playB, menu.MenuUI.PlayB);

        // An index without a canvas hides all three and does not throw.
        menu.SwitchPlatformUI(5);
        Assert.All(roots, r => Assert.False(r!.ActiveSelf));
    }

    public static TheoryData<string> CancelSources => ["escape", "pad", "remote"];

    [Theory]
    [MemberData(nameof(CancelSources))]
    public void CancelHidesThePanelsAndFocusesPlay(string source)
    {
        var host = ShellFixtures.Host();
        var input = ScriptedInput.Attach(host.Engine);
        host.Load(1);
        host.Step();
        var menu = host.Engine.FindObjectOfType<MainMenu>()!;
        var ui = menu.MenuUI!;
        // Opening a panel hides the main one, so the later checks have something to undo.
        menu.ShowPanel(1);
        Assert.Equal((false, true), (ui.MainMenuPanel!.ActiveSelf, ui.panels[1]!.ActiveSelf));

        switch (source)
        {
            case "escape": input.Tap(Key.Escape); break;
            case "pad": input.Tap(GamepadButton.B); break;
            default: input.Tap(RemoteButton.Back); break;
        }
        host.Step(2);

        Assert.All(ui.panels, p => Assert.False(p!.ActiveSelf));
        Assert.True(ui.MainMenuPanel.ActiveSelf);
        // Selection and visible focus are separate states of the UI, and cancelling must set both.
        Assert.Same(ui.PlayB!.GameObject, host.Engine.UI.Selected);
        Assert.True(host.Engine.UI.FocusVisible);
    }

    [Fact]
    public void TheAccountLabelsShowTheBalanceAndFollowItUntilTheMenuIsGone()
    {
        var host = ShellFixtures.Host();
        host.Load(0);
        ShellFixtures.StepUntilScene(host, ShellFixtures.MenuName);
        host.Step();
        var ui = host.Engine.FindObjectOfType<MainMenuUI>()!;

        Assert.Equal(["3/3", "$ 10000", "$ 10000", "0"], new[] { ui.HealthT, ui.CoinsT[0], ui.CoinsT[1], ui.DiamondsT }.Select(t => t!.text));

        PlayerAccount.Diamonds = 2;
        PlayerAccount.Exchange();
        // No step is needed: the labels follow the change events at once. One of 2 diamonds is
        // spent for 100 coins, giving 10100 and 1.
        Assert.Equal(["$ 10100", "1"], new[] { ui.CoinsT[1], ui.DiamondsT }.Select(t => t!.text));

        host.Engine.FindObjectOfType<MainMenu>()!.LoadScene(2);
        ShellFixtures.StepUntilScene(host, ShellFixtures.ModeName);
        // The old menu's labels are still held here although their scene is gone. The write raises
        // the coin event, and the text staying at 10100 shows that the menu no longer listens.
        PlayerAccount.Coins = 1;
        Assert.Equal("$ 10100", ui.CoinsT[0]!.text);
    }

    [Fact]
    public void TheLeaderboardAndTheChatChannelGoToTheirServices()
    {
        var host = ShellFixtures.Host();
        // The services are created in an earlier scene and have to outlive the change to the menu,
        // which reaches them through PlatformServices.Instance.
        host.LoadAdHoc(s => s.Create("Services").AddComponent<PlatformServices>(), "Start");
        host.Load(1);
        host.Step();
        var menu = host.Engine.FindObjectOfType<MainMenu>()!;

        menu.ShowLeaderBoards();
        menu.OpenDiscordChannel();
        menu.OpenURL("http://example.com/plain");

        Assert.Equal(["Initialize", "ShowLeaderboardUI"], ((LocalPlatformServices)PlatformServices.Instance!).Calls);
        // Just the chat channel was opened; the plain http address was turned down and left a line
        // in the log instead.
        Assert.Equal([ShellSettings.ChatChannelUrl], host.Engine.App.OpenedUrls);
        Assert.StartsWith("https://", ShellSettings.ChatChannelUrl, StringComparison.Ordinal);
        Assert.True(host.Log.Contains("Refused to open 'http://example.com/plain'"));
    }

    [Fact]
    public void QuitEndsTheApplication()
    {
        var host = ShellFixtures.Host();
        host.Load(1);
        host.Engine.FindObjectOfType<MainMenu>()!.Quit();
        // Quitting sets a flag on the application, so the test process itself goes on.
        Assert.True(host.Engine.App.QuitRequested);
    }
}
