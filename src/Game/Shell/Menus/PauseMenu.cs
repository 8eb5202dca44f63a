using SteppeGuard.Game.Modes;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Game.Shell.Menus;

/// <summary>
/// The pause menu of a mode: Escape (or the pause button) stops time and shows the panel; Continue runs time
/// again; Restart and Quit pay the coins earned so far into the account, then reload the scene or go back
/// to the main menu through the loading screen. Leaving this way records no statistics.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The object holding the mode's controller.</summary>
    public GameObject? gameMode;
    /// <summary>Shown while paused.</summary>
    public GameObject? pausePanel;
    /// <summary>Escape pauses and continues; off for modes that bind Escape themselves.</summary>
    public bool escapeToggles = true;

    private IGameMode? _gameMode;

    public bool IsPaused { get; private set; }

    public IGameMode? Mode => _gameMode;

    protected override void OnStart()
    {
        _gameMode = gameMode.IsAlive() ? gameMode!.GetComponent<IGameMode>() : null;
        if (pausePanel.IsAlive()) pausePanel!.SetActive(false);
        // "--menu-panel pause" opens the match paused, to look at the menu.
        if (string.Equals(LaunchChoices.MenuPanel(Runtime), "pause", StringComparison.OrdinalIgnoreCase)) Pause();
    }

    protected override void OnUpdate()
    {
        if (!escapeToggles || !Runtime.Input.GetButtonDown(InputBindings.Cancel)) return;
        if (IsPaused) Continue();
        else Pause();
    }

    public void Pause()
    {
        Time.TimeScale = 0f;
        IsPaused = true;
        CursorVisible(true);
        CursorLock(false);
        if (pausePanel.IsAlive())
        {
            pausePanel!.SetActive(true);
            var first = pausePanel.GetComponentInChildren<Platform.UI.Button>();
            if (first != null) Runtime.UI.Select(first);
        }
    }

    public void Continue()
    {
        Time.TimeScale = 1f;
        IsPaused = false;
        if (pausePanel.IsAlive()) pausePanel!.SetActive(false);
        Runtime.UI.SetSelected(null);
    }

    public void Restart()
    {
        PayEarnedCoins();
        Time.TimeScale = 1f;
        var engine = Runtime;
        engine.Scenes.Load(engine.ActiveScene.Name);
    }

    public void Quit()
    {
        PayEarnedCoins();
        Time.TimeScale = 1f;
        Loading.loadLevelIndex = Loading.MainMenuIndex;
        Runtime.Scenes.Load(Loading.SceneIndex);
    }

    /// <summary>Shows or hides the cursor (desktop only).</summary>
    public void CursorVisible(bool visible)
    {
        if (Runtime.App.IsDesktop) Runtime.App.CursorVisible = visible;
    }

    /// <summary>Locks the cursor (true) or releases it (desktop only).</summary>
    public void CursorLock(bool locked)
    {
        if (Runtime.App.IsDesktop) Runtime.App.CursorLock = locked ? CursorLockMode.Locked : CursorLockMode.None;
    }

    private void PayEarnedCoins()
    {
        if (_gameMode != null) PlayerAccount.Coins += _gameMode.EarnedCoins;
    }
}
