using SteppeGuard.Game.Modes;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// What every hunt match controller shares: kills towards a goal, lives, the targets left in find mode, the coins
/// earned, the one match-end sequence (end screen, stored totals, record, coins into the account) and the record
/// under the mode's own key. The controller sits on the object tagged "MainCamera", where targets and the finish
/// zone find it. Each mode adds its weapon, camera and interface.
/// </summary>
public abstract class HuntGameMode : Component, IGameMode
{
    public int killed;
    public int needKill = 1000;
    public int enemies;
    public int earnedCoins;
    public int lifes;
    public int maxLifes = 3;
    public HuntEndGame? endGame;
    public EnemySpawner? enemySpawner;
    public EnemyManager? enemyManager;
    public GameObject? BG;
    public GameObject? GUI;

    private bool ended;

    /// <summary>The stored key of this mode's record (the most kills in one match).</summary>
    public abstract string RecordKey { get; }

    /// <summary>This mode's interface, which shows kills, lives and targets left.</summary>
    public abstract HuntModeUI? ModeUI { get; }

    /// <summary>True once the match has ended (by lives or by the kill goal).</summary>
    public bool IsOver => ended;

    public int Killed
    {
        get => killed;
        set
        {
            killed = value;
            if (ModeUI.IsAlive()) ModeUI!.KillsUpdate(killed, needKill);
            if (killed >= needKill) EndGame();
        }
    }

    public int Lifes
    {
        get => lifes;
        set
        {
            lifes = value;
            if (ModeUI.IsAlive()) ModeUI!.LifesUpdate(lifes);
            if (lifes <= 0) EndGame();
        }
    }

    public int Enemies
    {
        get => enemies;
        set
        {
            enemies = value;
            if (ModeUI.IsAlive()) ModeUI!.EnemiesUpdate(enemies);
        }
    }

    public int EarnedCoins { get => earnedCoins; set => earnedCoins = value; }

    /// <summary>The stored record, 0 when none is stored.</summary>
    public int Record
    {
        get
        {
            StoredSettings.TryGetInt(Runtime.Store, RecordKey, out var record);
            return record;
        }
    }

    /// <summary>Whether find mode's targets may include aircraft (the AirCraft mode's option); the others have none to hide.</summary>
    public virtual bool KeepsAircraftTargets => true;

    /// <summary>Find mode chose its group: the lives give way to the count of targets left.</summary>
    public virtual void GroupChosen(IReadOnlyList<ArmoredVehicles> targets)
    {
        if (ModeUI.IsAlive()) ModeUI!.ShowTargetsLeft();
    }

    /// <summary>A target of find mode's group was destroyed; <paramref name="index"/> is where it stood in the group's list.</summary>
    public virtual void GroupTargetDestroyed(int index)
    {
    }

    protected override void OnStart()
    {
        // A find-mode group with nothing in it has ended the match already.
        if (ended) return;
        Time.TimeScale = 1f;
        Killed = 0;
        maxLifes = HuntUpgrades.MaxLives(Runtime.Store, maxLifes);
        StartMatch();
        Lifes = maxLifes;
    }

    /// <summary>
    /// While the match runs, the keys and the gamepad's stick steer the weapon, not the interface's focus (Space would
    /// otherwise press whatever button had it); paused or over, the menus take them again.
    /// </summary>
    protected override void OnUpdate() => Runtime.UI.NavigationEnabled = ended || Time.TimeScale == 0f;

    protected override void OnDestroy()
    {
        if (Engine != null) Engine.UI.NavigationEnabled = true;
    }

    /// <summary>The mode's own start, between reading the upgrades and setting the lives.</summary>
    protected virtual void StartMatch()
    {
    }

    /// <summary>
    /// The end of the match, once: the cursor back, the end screen filled, the match's interface swapped for the end
    /// background, time stopped, the counters added to the stored totals, the record and coins saved, and on phones
    /// an advertisement asked for.
    /// </summary>
    public void EndGame()
    {
        if (ended) return;
        ended = true;
        var engine = Runtime;
        if (engine.App.IsDesktop)
        {
            engine.App.CursorVisible = true;
            engine.App.CursorLock = CursorLockMode.None;
        }
        if (endGame.IsAlive())
        {
            endGame!.GameObject.SetActive(true);
            endGame.StatsUpdate();
        }
        if (BG.IsAlive()) BG!.SetActive(true);
        if (GUI.IsAlive()) GUI!.SetActive(false);
        Time.TimeScale = 0f;
        if (enemyManager.IsAlive()) enemyManager!.Save();
        SaveScore();
        if (engine.App.IsPhone) DoubleCoinsAdvert.LoadAds(engine);
        MatchEnded();
    }

    /// <summary>The mode's own steps after the shared end (weapons stop, sounds fall silent).</summary>
    protected virtual void MatchEnded()
    {
    }

    /// <summary>Raises the record when this match beat it, and pays the earned coins into the account.</summary>
    public void SaveScore()
    {
        var store = Runtime.Store;
        if (Record < killed) store.SetInt(RecordKey, killed);
        PlayerAccount.Coins += earnedCoins;
    }

    /// <summary>Hides and locks the cursor on the desktop for the match (the mouse steers).</summary>
    protected void CaptureCursor()
    {
        var app = Runtime.App;
        if (!app.IsDesktop) return;
        app.CursorVisible = false;
        app.CursorLock = CursorLockMode.Locked;
    }
}
