using System.Globalization;
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// One single-player Battlefield match: the player is one Ukrainian soldier among AI squads of both sides who
/// fight over the capture points. Each side has a pool of lives; every soldier or crew member a side loses
/// costs one, and the match ends the moment a pool is empty. Dead soldiers and drones come back after
/// <see cref="playerSpawnTime"/> seconds at a point their side holds; the player comes back after the same
/// delay at the point and with the class he chose on the start screen. It reads the options the setup menu
/// stored, runs the spawn cycles, switches the cameras between the start screen, the soldier, a vehicle and
/// the death view, keeps the lives shown and ends the match.
/// </summary>
public sealed class BattlefieldGameMode : Component, IGameMode
{
    public enum Classe
    {
        CCO = 0,
        Sniper = 1,
        Gunner = 2,
        Rocketman = 3,
        Medic = 4,
        Engineer = 5,
        DroneOperator = 6,
    }

    public enum TypeControll
    {
        Touch = 0,
        TouchAndButtons = 1,
        JoysticksAndTouch = 2,
        JoysticksAndButtons = 3,
    }

    public const string ControllsKey = "BattlefieldControlls";
    public const string UkrainianLifesKey = "BattlefieldUkrainianLifes";
    public const string RussianLifesKey = "BattlefieldRussianLifes";
    public const string UkrainianSoldiersKey = "BattlefieldUkrainianSoldiers";
    public const string RussianSoldiersKey = "BattlefieldRussianSoldiers";
    public const string UkrainianDronesKey = "BattlefieldUkrainianDrones";
    public const string RussianDronesKey = "BattlefieldRussianDrones";
    public const string SpawnVehiclesKey = "BattlefieldSpawnVehicles";
    public const string SpawnDronesKey = "BattlefieldSpawnDrones";

    /// <summary>The most a stored option may say: lives (in tens), soldiers and drones per side. Beyond it, or below 0, the default stands.</summary>
    public const int MaxStoredLives = 1000;
    public const int MaxSoldiersPerSide = 64;
    public const int MaxDronesPerSide = 16;

    /// <summary>Seconds between the orders that send every AI unit on to the nearest point its side does not hold.</summary>
    public const float RetargetPeriod = 30f;

    /// <summary>Seconds the death view lasts before the start screen comes back (the counter starts at 3 and shows a fourth second).</summary>
    public const int DeathViewCount = 3;

    public Classe playerClasse;
    public TypeControll typeControll;
    public int maxUnitsUkraine = 8;
    public int maxUnitsRussian = 8;
    public int maxDronesUkraine = 2;
    public int maxDronesRussian = 2;
    public bool spawnVehicles = true;
    public bool spawnDrones = true;
    public int playerSpawnIndex;
    public int playerSpawnTime = 15;
    public List<Flagstaff> flagstaffs = [];
    public int earnedCoins;
    public int UkraineLifes = 200;
    public int RussianLifes = 200;
    public BattlefieldGameModeUI? gameModeUI;
    public BattlefieldEndGame? endGame;
    public BattlefieldUnitsManager? unitsManager;
    public SettingsMenu? settingsMenu;
    public GameObject[] GUIs = [];

    /// <summary>The player's soldier: its <see cref="Unit"/> has IsPlayer set; the soldier's class manager reads <see cref="playerClasse"/> when it starts.</summary>
    public GameObject? playerTemplate;

    public GameObject? StartGamePanel;
    public GameObject? LifesPanel;
    public GameObject? startCamera;
    public GameObject? topMainCamera;
    public GameObject? vehicleCamera;
    public GameObject? deathCamera;
    /// <summary>What flies the top map over the battle on the start screen; in play the map shows the whole field and stays put.</summary>
    public Component? topMapFlight;
    public bool isMinimap;
    public GameObject? tipsPanelTouch;
    public GameObject? tipsPanelButtons;
    public bool tipsPanelShowed;

    private (Vector3 position, Quaternion rotation) topMapHome;

    private static readonly WaitSeconds OneSecond = new(1f);
    private static readonly WaitSeconds RetargetWait = new(RetargetPeriod);
    private Routine? playerCountdown;

    /// <summary>Respawn requests made so far, by kind.</summary>
    public int RussianUnitRespawns { get; private set; }
    public int RussianDroneRespawns { get; private set; }
    public int UkrainianUnitRespawns { get; private set; }
    public int UkrainianDroneRespawns { get; private set; }
    public int PlayerRespawns { get; private set; }

    /// <summary>The match has ended (a pool of lives ran out).</summary>
    public bool IsOver { get; private set; }

    /// <summary>The player's soldier of this life, once he has spawned; none before and after.</summary>
    public GameObject? PlayerSoldier { get; private set; }

    /// <summary>Seconds left until the spawn button works (0 when it does).</summary>
    public int SecondsToSpawn { get; private set; }

    protected override void OnCreate()
    {
        gameModeUI ??= GetComponent<BattlefieldGameModeUI>();
        endGame ??= GetComponent<BattlefieldEndGame>();
        unitsManager ??= GetComponent<BattlefieldUnitsManager>();
        if (topMainCamera.IsAlive()) topMapHome = (topMainCamera!.Transform.Position, topMainCamera.Transform.Rotation);
        SetPlayerSpawnIndex(playerSpawnIndex);
        LoadSettings(Runtime.Store);
        Lifes = UkraineLifes;
        EnemyLifes = RussianLifes;
    }

    /// <summary>The options the setup menu stored; a key that is absent, or holds a value out of range or of the wrong kind, leaves the default.</summary>
    private void LoadSettings(Platform.Storage.ISettingsStore store)
    {
        if (TryStoredCount(store, UkrainianLifesKey, MaxStoredLives, out var ukraine)) UkraineLifes = ukraine * 10;
        if (TryStoredCount(store, RussianLifesKey, MaxStoredLives, out var russia)) RussianLifes = russia * 10;
        if (TryStoredCount(store, UkrainianSoldiersKey, MaxSoldiersPerSide, out var value)) maxUnitsUkraine = value;
        if (TryStoredCount(store, RussianSoldiersKey, MaxSoldiersPerSide, out value)) maxUnitsRussian = value;
        if (TryStoredCount(store, UkrainianDronesKey, MaxDronesPerSide, out value)) maxDronesUkraine = value;
        if (TryStoredCount(store, RussianDronesKey, MaxDronesPerSide, out value)) maxDronesRussian = value;
        spawnVehicles = StoredFlag(store, SpawnVehiclesKey, spawnVehicles);
        spawnDrones = StoredFlag(store, SpawnDronesKey, spawnDrones);
        if (TryStoredCount(store, ControllsKey, (int)TypeControll.JoysticksAndButtons, out value)) typeControll = (TypeControll)value;
    }

    private static bool TryStoredCount(Platform.Storage.ISettingsStore store, string key, int max, out int value) =>
        StoredSettings.TryGetInt(store, key, out value) && value >= 0 && value <= max;

    private static bool StoredFlag(Platform.Storage.ISettingsStore store, string key, bool fallback) =>
        store.HasKey(key) && bool.TryParse(store.GetString(key, ""), out var value) ? value : fallback;

    protected override void OnStart()
    {
        playerCountdown = StartRoutine(SpawnPlayer(true));
        for (var i = 0; i < maxUnitsUkraine - 1; i++) StartRoutine(SpawnUnitUkraine(true));
        for (var i = 0; i < maxUnitsRussian; i++) StartRoutine(SpawnUnitRussian(true));
        if (spawnDrones)
        {
            for (var i = 0; i < maxDronesUkraine; i++) StartRoutine(SpawnDroneUkrainian(true));
            for (var i = 0; i < maxDronesRussian; i++) StartRoutine(SpawnDroneRussian(true));
        }
        StartRoutine(Retarget());
    }

    private IEnumerator<object?> Retarget()
    {
        while (true)
        {
            yield return RetargetWait;
            if (!unitsManager.IsAlive()) continue;
            unitsManager!.FindNearFlagstaffForAllUnits();
            unitsManager.FindNearFlagstaffForAllVehicles();
        }
    }

    // ---- lives and coins ----------------------------------------------------------------------------------

    public int Lifes
    {
        get => UkraineLifes;
        set
        {
            UkraineLifes = value;
            ShowLives(gameModeUI.IsAlive() ? gameModeUI!.UkraineLifesT : null, value, unitsManager.IsAlive() ? unitsManager!.GetPlayerUnitsCount() : 0);
            if (value <= 0) EndGame();
        }
    }

    public int EnemyLifes
    {
        get => RussianLifes;
        set
        {
            RussianLifes = value;
            ShowLives(gameModeUI.IsAlive() ? gameModeUI!.RussianLifesT : null, value, unitsManager.IsAlive() ? unitsManager!.GetEnemyUnitsCount() : 0);
            if (value <= 0) EndGame();
        }
    }

    /// <summary>Every label of a side shows its lives and, in brackets, its soldiers in the field: 187(7).</summary>
    private static void ShowLives(Platform.UI.Text?[]? labels, int lives, int soldiers)
    {
        if (labels == null || labels.Length == 0) return;
        // A vehicle's crew can take the last lives and more at once; the pool shows as empty, not below.
        var text = string.Create(CultureInfo.InvariantCulture, $"{Math.Max(lives, 0)}({soldiers})");
        foreach (var label in labels)
        {
            if (label.IsAlive()) label!.text = text;
        }
    }

    /// <summary>The coins the match has earned; paid at the end, after which they no longer change.</summary>
    public int EarnedCoins
    {
        get => earnedCoins;
        set
        {
            if (IsOver) return;
            earnedCoins = value;
            if (endGame.IsAlive()) endGame!.ShowEarnedCoins(value);
        }
    }

    /// <summary>This match never changes it; it stays 0.</summary>
    public int Killed { get; set; }

    // ---- the spawn cycles ---------------------------------------------------------------------------------

    public void PrepareToSpawnUkrainianUnit()
    {
        UkrainianUnitRespawns++;
        StartRoutine(SpawnUnitUkraine(true));
    }

    public void PrepareToSpawnRussianUnit()
    {
        RussianUnitRespawns++;
        StartRoutine(SpawnUnitRussian(true));
    }

    public void PrepareToSpawnUkrainianDrone()
    {
        UkrainianDroneRespawns++;
        StartRoutine(SpawnDroneUkrainian(true));
    }

    public void PrepareToSpawnRussianDrone()
    {
        RussianDroneRespawns++;
        StartRoutine(SpawnDroneRussian(true));
    }

    /// <summary>A vehicle was destroyed: every point refills its empty vehicle places, after the delay when <paramref name="value"/> is true.</summary>
    public void PrepareToSpawnVehicles(bool value) => StartRoutine(SpawnVehicles(value));

    /// <summary>The player's soldier (the one the player's soldier fills the Ukrainian cap with) is not an AI soldier: one place fewer.</summary>
    public IEnumerator<object?> SpawnUnitUkraine(bool wait) =>
        SpawnRoutine(wait, () => Roster?.GetPlayerUnitsCount() < maxUnitsUkraine - 1, Flagstaff.FlagControll.Ukraine, drone: false);

    public IEnumerator<object?> SpawnUnitRussian(bool wait) =>
        SpawnRoutine(wait, () => Roster?.GetEnemyUnitsCount() < maxUnitsRussian, Flagstaff.FlagControll.Russia, drone: false);

    public IEnumerator<object?> SpawnDroneUkrainian(bool wait) =>
        SpawnRoutine(wait, () => Roster?.playerDrones.Count < maxDronesUkraine, Flagstaff.FlagControll.Ukraine, drone: true);

    public IEnumerator<object?> SpawnDroneRussian(bool wait) =>
        SpawnRoutine(wait, () => Roster?.enemyDrones.Count < maxDronesRussian, Flagstaff.FlagControll.Russia, drone: true);

    private BattlefieldUnitsManager? Roster => unitsManager.IsAlive() ? unitsManager : null;

    /// <summary>
    /// After the delay (when <paramref name="wait"/>), if the side is under its cap, one soldier or drone at a
    /// point the side holds, chosen at random; with no such point nothing spawns and nothing retries. A spawned
    /// unit joins its roster on its first frame, so routines ending in the same frame all pass the cap.
    /// </summary>
    private IEnumerator<object?> SpawnRoutine(bool wait, Func<bool> underCap, Flagstaff.FlagControll side, bool drone)
    {
        if (wait)
        {
            for (var counter = playerSpawnTime; counter > 0; counter--) yield return OneSecond;
        }
        if (!underCap()) yield break;
        var flag = RandomFlagOf(side);
        if (flag == null || !flag.spawnPointManager.IsAlive()) yield break;
        var spawnSide = side == Flagstaff.FlagControll.Ukraine ? SpawnPointManagerBF.TypeUnit.Ukraine : SpawnPointManagerBF.TypeUnit.Russia;
        if (drone) flag.spawnPointManager!.SpawnDrone(spawnSide);
        else flag.spawnPointManager!.SpawnSoldier(spawnSide);
    }

    /// <summary>One of the points a side holds, each as likely, in the list's order; none when it holds none.</summary>
    private Flagstaff? RandomFlagOf(Flagstaff.FlagControll side)
    {
        var count = 0;
        foreach (var f in flagstaffs)
        {
            if (f.IsAlive() && f.flagControll == side) count++;
        }
        if (count == 0) return null;
        var pick = Runtime.Random.Range(0, count);
        foreach (var f in flagstaffs)
        {
            if (!f.IsAlive() || f.flagControll != side) continue;
            if (pick-- == 0) return f;
        }
        return null;
    }

    public IEnumerator<object?> SpawnVehicles(bool wait)
    {
        if (wait)
        {
            for (var counter = playerSpawnTime; counter > 0; counter--) yield return OneSecond;
        }
        foreach (var f in flagstaffs)
        {
            if (f.IsAlive() && f.spawnPointManager.IsAlive()) f.spawnPointManager!.SpawnVehicles(f);
        }
    }

    // ---- the player ---------------------------------------------------------------------------------------

    /// <summary>
    /// The player's respawn countdown: the countdown label counts the seconds and the spawn button waits for
    /// the end. After the death view's four seconds the start screen comes back (class and point choice).
    /// </summary>
    public IEnumerator<object?> SpawnPlayer(bool wait)
    {
        var ui = gameModeUI.IsAlive() ? gameModeUI : null;
        if (!wait)
        {
            CountdownDone(ui);
            yield break;
        }
        var counter = playerSpawnTime;
        var deathView = DeathViewCount;
        SecondsToSpawn = counter;
        ShowCountdown(ui, counter);
        if (ui != null && ui.SpawnPlayerB.IsAlive()) ui.SpawnPlayerB!.interactable = false;
        while (counter > 0)
        {
            yield return OneSecond;
            counter--;
            SecondsToSpawn = Math.Max(counter, 0);
            if (deathView > 0) deathView--;
            else if (deathCamera.IsAlive() && deathCamera!.ActiveSelf) LeaveDeathView(ui);
            ShowCountdown(ui, counter);
        }
        CountdownDone(ui);
    }

    private void ShowCountdown(BattlefieldGameModeUI? ui, int counter)
    {
        if (ui == null || !ui.TimeToSpawnSC.IsAlive()) return;
        ui.TimeToSpawnSC!.TranslateUpdate(Language, counter.ToString(CultureInfo.InvariantCulture));
        ui.TimeToSpawnSC.GameObject.SetActive(true);
    }

    private void CountdownDone(BattlefieldGameModeUI? ui)
    {
        SecondsToSpawn = 0;
        if (ui == null) return;
        if (ui.TimeToSpawnSC.IsAlive()) ui.TimeToSpawnSC!.GameObject.SetActive(false);
        if (ui.SpawnPlayerB.IsAlive()) ui.SpawnPlayerB!.interactable = true;
    }

    private void LeaveDeathView(BattlefieldGameModeUI? ui)
    {
        StartGamePanel?.SetActive(true);
        LifesPanel?.SetActive(false);
        startCamera?.SetActive(true);
        topMainCamera?.SetActive(true);
        deathCamera?.SetActive(false);
        if (topMapFlight.IsAlive()) topMapFlight!.Enabled = true;
        if (ui != null) ui.PauseMenuB?.SetActive(false);
        ShowCursor(true);
    }

    private int Language => settingsMenu.IsAlive() ? settingsMenu!.Language : 0;

    /// <summary>The player died (or the vehicle he sat in was destroyed): the death camera circles <paramref name="target"/>, and the respawn countdown starts.</summary>
    public void PrepareToSpawnPlayer(Transform target, float distance, float height)
    {
        PlayerRespawns++;
        PlayerSoldier = null;
        if (deathCamera.IsAlive())
        {
            deathCamera!.GetComponent<DeathCamera>()?.SetTarget(target, distance, height);
            deathCamera.SetActive(true);
        }
        vehicleCamera?.SetActive(false);
        StopRoutine(playerCountdown);
        playerCountdown = StartRoutine(SpawnPlayer(true));
    }

    /// <summary>The spawn button: the player's soldier at the chosen point, if Ukraine holds it; the start screen gives way to play.</summary>
    public void PlayerSpawn()
    {
        var flag = FlagAt(playerSpawnIndex);
        if (flag == null || flag.flagControll != Flagstaff.FlagControll.Ukraine || !flag.spawnPointManager.IsAlive()) return;
        PlayerSoldier = flag.spawnPointManager!.SpawnPlayer(playerTemplate);
        StartGamePanel?.SetActive(false);
        LifesPanel?.SetActive(true);
        startCamera?.SetActive(false);
        topMainCamera?.SetActive(false);
        if (topMapFlight.IsAlive()) topMapFlight!.Enabled = false;
        vehicleCamera?.SetActive(false);
        if (gameModeUI.IsAlive()) gameModeUI!.PauseMenuB?.SetActive(true);
        if (!tipsPanelShowed)
        {
            var buttons = typeControll is TypeControll.TouchAndButtons or TypeControll.JoysticksAndButtons;
            (buttons ? tipsPanelButtons : tipsPanelTouch)?.SetActive(true);
            tipsPanelShowed = true;
            Invoke(HideTips, 4f);
        }
        ShowCursor(false);
    }

    private void HideTips()
    {
        tipsPanelTouch?.SetActive(false);
        tipsPanelButtons?.SetActive(false);
    }

    /// <summary>A class button: the class the next soldier spawns with.</summary>
    public void SwitchClasse(int index)
    {
        if (index < 0 || index > (int)Classe.DroneOperator) return;
        playerClasse = (Classe)index;
        if (gameModeUI.IsAlive()) gameModeUI!.SetPlayerClasse(index);
    }

    /// <summary>A point's map button: the player will spawn there, if Ukraine holds it; its marker shows the choice.</summary>
    public void SetPlayerSpawnIndex(int index)
    {
        var chosen = FlagAt(index);
        if (chosen == null || chosen.flagControll != Flagstaff.FlagControll.Ukraine) return;
        playerSpawnIndex = index;
        foreach (var f in flagstaffs)
        {
            if (f.IsAlive()) f.ThisPositionI?.SetActive(false);
        }
        chosen.ThisPositionI?.SetActive(true);
    }

    private Flagstaff? FlagAt(int index) => index >= 0 && index < flagstaffs.Count && flagstaffs[index].IsAlive() ? flagstaffs[index] : null;

    /// <summary>
    /// The HUD's map toggle: the top map camera follows it, except that the start screen keeps its map on.
    /// Opened in play, the map shows the whole field from where it was authored, and the lives bar, which would
    /// cover its top, gives way to the map's own.
    /// </summary>
    public void Globalmap(bool value)
    {
        isMinimap = value;
        var startScreen = StartGamePanel.IsAlive() && StartGamePanel!.ActiveSelf;
        if (value || !startScreen) topMainCamera?.SetActive(value);
        if (!startScreen && !IsOver) LifesPanel?.SetActive(!value);
        if (!value || startScreen || !topMainCamera.IsAlive()) return;
        topMainCamera!.Transform.Position = topMapHome.position;
        topMainCamera.Transform.Rotation = topMapHome.rotation;
    }

    public bool Minimap() => isMinimap;

    /// <summary>The player took a vehicle's seat: the vehicle camera follows it.</summary>
    public void PlayerEnterVehicle(Transform vehicle)
    {
        if (!vehicleCamera.IsAlive()) return;
        vehicleCamera!.GetComponent<VehicleCamera>()?.SetTarget(vehicle);
        vehicleCamera.SetActive(true);
    }

    public void PlayerExitVehicle() => vehicleCamera?.SetActive(false);

    // ---- the end ------------------------------------------------------------------------------------------

    /// <summary>A pool of lives ran out: the end screen, the statistics stored, time stopped, the screens hidden, the coins paid. Once.</summary>
    public void EndGame()
    {
        if (IsOver) return;
        IsOver = true;
        ShowCursor(true);
        if (endGame.IsAlive())
        {
            endGame!.Show();
            endGame.Save();
        }
        Time.TimeScale = 0f;
        LifesPanel?.SetActive(false);
        if (gameModeUI.IsAlive()) gameModeUI!.PauseMenuB?.SetActive(false);
        GUIs = [.. Runtime.FindAllWithTag(GuiTag)];
        foreach (var gui in GUIs) gui.SetActive(false);
        PlayerAccount.Coins += earnedCoins;
        if (Runtime.App.IsPhone) DoubleCoinsAdvert.LoadAds(Runtime);
    }

    /// <summary>Objects hidden when the match ends.</summary>
    public const string GuiTag = "GUI";

    /// <summary>On the desktop the cursor is free on the screens and locked in play.</summary>
    private void ShowCursor(bool free)
    {
        var app = Runtime.App;
        if (!app.IsDesktop) return;
        app.CursorVisible = free;
        app.CursorLock = free ? CursorLockMode.None : CursorLockMode.Locked;
    }
}
