using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Game.Shell.Widgets;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Game.Shell.Menus;

/// <summary>
/// The main menu (build index 1): the account labels, the interface layout for the platform, the sub-menu
/// panels, "Cancel" back to the root, and the buttons' actions — a mode through the loading screen, quit,
/// the leaderboard, the chat channel.
/// </summary>
public sealed class MainMenu : Component
{
    public enum PlatformUI
    {
        Mobile = 0,
        AndroidTV = 1,
        PCAndSteamDeck = 2,
    }

    /// <summary>What the menu says on its notice line; the index of each sentence in <see cref="noticeTexts"/>.</summary>
    public enum Notice
    {
        NoLeaderboard = 0,
        ChannelOpened = 1,
        NoBrowser = 2,
    }

    public PlatformUI platformUI = PlatformUI.PCAndSteamDeck;
    /// <summary>Choose the layout from the platform; otherwise <see cref="platformUI"/> is used.</summary>
    public bool platformUISwitchAuto = true;
    public SettingsMenu? settings;
    /// <summary>Where a button whose service this platform lacks says so; may be absent.</summary>
    public MessageLine? notice;
    /// <summary>One sentence per <see cref="Notice"/> in each language; the address, where there is one, follows it.</summary>
    public StringController? noticeTexts;

    private MainMenuUI? menuUI;

    public MainMenuUI? MenuUI => menuUI;

    /// <summary>The panel shown now (−1: the root).</summary>
    public int OpenPanelIndex { get; private set; } = -1;

    protected override void OnCreate()
    {
        menuUI = GetComponent<MainMenuUI>();
        PlayerAccount.HealthChangeEvent += OnHealthChange;
        PlayerAccount.CoinsChangeEvent += OnCoinsChange;
        PlayerAccount.DiamondsChangeEvent += OnDiamondsChange;
    }

    protected override void OnDestroy()
    {
        PlayerAccount.HealthChangeEvent -= OnHealthChange;
        PlayerAccount.CoinsChangeEvent -= OnCoinsChange;
        PlayerAccount.DiamondsChangeEvent -= OnDiamondsChange;
    }

    protected override void OnStart()
    {
        OnHealthChange();
        OnCoinsChange();
        OnDiamondsChange();
        var app = Runtime.App;
        if (app.IsDesktop)
        {
            app.CursorVisible = true;
            app.CursorLock = CursorLockMode.None;
        }
        if (!platformUISwitchAuto) SwitchPlatformUI((int)platformUI);
        else if (app.IsDesktop) SwitchPlatformUI((int)PlatformUI.PCAndSteamDeck);
        else if (app.IsPhone) SwitchPlatformUI((int)PlatformUI.Mobile);
        else AdoptActiveLayout();

        if (menuUI?.PlayB is { } play && play.IsAlive())
        {
            Runtime.UI.FirstSelected = play.GameObject;
            // The television has no pointer: the focus is shown from the start.
            if (app.IsTV) Runtime.UI.Select(play);
        }
        OpenRequestedPanel();
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.GetButtonDown(InputBindings.Cancel)) Canceled();
    }

    /// <summary>Goes to a scene through the loading screen.</summary>
    public void LoadScene(int sceneIndex)
    {
        Loading.loadLevelIndex = sceneIndex;
        Runtime.Scenes.Load(Loading.SceneIndex);
    }

    public void Quit() => Runtime.App.Quit();

    /// <summary>
    /// Asks the game service for its leaderboard. The local record this build carries draws no leaderboard
    /// screen, so the menu says where the player's totals are instead of doing nothing visible.
    /// </summary>
    public void ShowLeaderBoards()
    {
        var service = PlatformServices.Instance;
        service?.ShowLeaderboardUI();
        if (service is null or LocalPlatformServices) Say(Notice.NoLeaderboard);
    }

    /// <summary>Opens the players' channel in the browser and says whether a browser took it (with the address either way).</summary>
    public void OpenDiscordChannel()
    {
        var address = ShellSettings.ChatChannelUrl;
        Say(Runtime.App.OpenUrl(address) ? Notice.ChannelOpened : Notice.NoBrowser, address);
    }

    /// <summary>The sentence on the notice line now (empty when none).</summary>
    public string NoticeShown => notice.IsAlive() ? notice!.Shown : "";

    private void Say(Notice what, string? detail = null)
    {
        if (notice.IsAlive()) notice!.Show(noticeTexts, (int)what, settings.IsAlive() ? settings!.Language : 0, detail);
    }

    /// <summary>Opens a web address in the browser (https only).</summary>
    public void OpenURL(string url) => Runtime.App.OpenUrl(url);

    /// <summary>Hides every layout, then shows layout <paramref name="index"/> (none for a value outside 0..2).</summary>
    public void SwitchPlatformUI(int index)
    {
        if (menuUI == null) return;
        var roots = menuUI.PlatformCanvases;
        foreach (var root in roots)
        {
            if (root.IsAlive()) root!.SetActive(false);
        }
        if (index < 0 || index > (int)PlatformUI.PCAndSteamDeck || index >= roots.Length || !roots[index].IsAlive()) return;
        roots[index]!.SetActive(true);
        platformUI = (PlatformUI)index;
        Adopt(roots[index]!);
    }

    /// <summary>Back to the root: every panel hidden, the root panel shown, the play button focused.</summary>
    public void Canceled()
    {
        if (menuUI == null) return;
        foreach (var panel in menuUI.panels)
        {
            if (panel.IsAlive()) panel!.SetActive(false);
        }
        if (menuUI.MainMenuPanel.IsAlive()) menuUI.MainMenuPanel!.SetActive(true);
        OpenPanelIndex = -1;
        if (menuUI.PlayB.IsAlive() && menuUI.PlayB!.IsActiveAndEnabled) Runtime.UI.Select(menuUI.PlayB);
    }

    /// <summary>Shows one sub-menu panel instead of the root and focuses its first control.</summary>
    public void ShowPanel(int index)
    {
        if (menuUI == null || (uint)index >= (uint)menuUI.panels.Length || !menuUI.panels[index].IsAlive()) return;
        for (var i = 0; i < menuUI.panels.Length; i++)
        {
            if (menuUI.panels[i].IsAlive()) menuUI.panels[i]!.SetActive(i == index);
        }
        if (menuUI.MainMenuPanel.IsAlive()) menuUI.MainMenuPanel!.SetActive(false);
        OpenPanelIndex = index;
        var first = menuUI.panels[index]!.GetComponentInChildren<Platform.UI.Selectable>();
        if (first != null && first.IsInteractable) Runtime.UI.Select(first);
    }

    private void AdoptActiveLayout()
    {
        if (menuUI == null) return;
        for (var i = 0; i < menuUI.PlatformCanvases.Length; i++)
        {
            var root = menuUI.PlatformCanvases[i];
            if (!root.IsAlive() || !root!.ActiveSelf) continue;
            platformUI = (PlatformUI)i;
            Adopt(root);
            return;
        }
    }

    private void Adopt(GameObject root)
    {
        var layout = root.GetComponent<PlatformLayout>();
        if (layout == null || menuUI == null) return;
        if (layout.playB.IsAlive()) menuUI.PlayB = layout.playB;
        if (layout.mainMenuPanel.IsAlive()) menuUI.MainMenuPanel = layout.mainMenuPanel;
        if (layout.notice.IsAlive()) notice = layout.notice;
    }

    private void OpenRequestedPanel()
    {
        var name = LaunchChoices.MenuPanel(Runtime);
        if (name == null || menuUI == null) return;
        for (var i = 0; i < menuUI.panels.Length; i++)
        {
            if (menuUI.panels[i] is { } p && p.IsAlive() && string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                ShowPanel(i);
                return;
            }
        }
        Runtime.Log.Warning($"No menu panel named {Platform.Logging.LogText.Quote(name)}.");
    }

    private void OnHealthChange() => menuUI?.HealthUpdate(PlayerAccount.Health);
    private void OnCoinsChange() => menuUI?.CoinsUpdate(PlayerAccount.Coins);
    private void OnDiamondsChange() => menuUI?.DiamondsUpdate(PlayerAccount.Diamonds);
}
