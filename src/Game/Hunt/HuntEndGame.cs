using System.Globalization;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// The end-of-match screen every hunt mode shares: persons killed, targets destroyed, coins earned, the enemy's
/// losses by kind, the mode's record; back to the menu, play again, or watch an advertisement to double the coins
/// (pressable exactly while one is loaded). Each mode's scene carries it under its own name.
/// </summary>
public class HuntEndGame : Component
{
    public const string MainMenuScene = "MainMenu";

    public Text? ManLostT;
    public Text? KilledT;
    public Text? CoinsT;
    public Text? TankLostT;
    public Text? BBMLostT;
    public Text? ArtilleryLostT;
    public Text? RSZVLostT;
    public Text? PPOLostT;
    public Text? PlanesLostT;
    public Text? VehiclesLostT;
    public Text? ShipLostT;
    public Text? HelicoptersLostT;
    public Text? DronesLostT;
    public Text? SpecialEquipmentLostT;
    public Text? RocketsLostT;

    /// <summary>The mode's record after this match.</summary>
    public Text? RecordT;
    public Button? DoubleCoinsB;
    public HuntGameMode? gameMode;
    public HuntModeUI? modeUI;
    public EnemySpawner? enemySpawner;
    public EnemyManager? enemyManager;

    private bool subscribed;

    protected override void OnStart()
    {
        DoubleCoinsAdvert.DoubleCoinsAdLoadedEvent += OnAdLoaded;
        DoubleCoinsAdvert.DoubleCoinsEvent += DoubleCoins;
        subscribed = true;
        OnAdLoaded(DoubleCoinsAdvert.IsDoubleCoinsAdLoaded);
        DoubleCoinsAdvert.LoadAds(Runtime);
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        DoubleCoinsAdvert.DoubleCoinsAdLoadedEvent -= OnAdLoaded;
        DoubleCoinsAdvert.DoubleCoinsEvent -= DoubleCoins;
    }

    private void OnAdLoaded(bool loaded)
    {
        if (DoubleCoinsB.IsAlive()) DoubleCoinsB!.interactable = loaded;
    }

    public void ShowDoubleCoinsAd() => DoubleCoinsAdvert.ShowDoubleCoinsAd(gameMode.IsAlive() ? gameMode!.EarnedCoins : 0);

    /// <summary>The advertisement was watched: the coins once more, then the main menu.</summary>
    public void DoubleCoins(int coins)
    {
        PlayerAccount.Coins += coins;
        MainMenu();
    }

    public void MainMenu()
    {
        var engine = Runtime;
        engine.Scenes.Load(MainMenuScene);
        engine.Clock.TimeScale = 1f;
    }

    public void Restart()
    {
        var engine = Runtime;
        engine.Scenes.Load(engine.ActiveScene.BuildIndex);
        engine.Clock.TimeScale = 1f;
    }

    public void TimeScaleNormal() => Time.TimeScale = 1f;

    public void TimeScaleStop() => Time.TimeScale = 0f;

    /// <summary>Writes the match's figures in plain decimal.</summary>
    public void StatsUpdate()
    {
        if (enemyManager.IsAlive())
        {
            var m = enemyManager!;
            Show(ManLostT, m.personsDestroy);
            Show(TankLostT, m.tanksDestroy);
            Show(BBMLostT, m.bbmDestroy);
            Show(ArtilleryLostT, m.artilleryDestroy);
            Show(RSZVLostT, m.rszvDestroy);
            Show(PPOLostT, m.ppoDestroy);
            Show(PlanesLostT, m.planesDestroy);
            Show(VehiclesLostT, m.vehiclesDestroy);
            Show(ShipLostT, m.shipsDestroy);
            Show(HelicoptersLostT, m.helicoptersDestroy);
            Show(DronesLostT, m.bplaDestroy);
            Show(SpecialEquipmentLostT, m.specialequipmentDestroy);
            Show(RocketsLostT, m.cruisemissileDestroy);
        }
        if (!gameMode.IsAlive()) return;
        Show(KilledT, gameMode!.Killed);
        Show(CoinsT, gameMode.EarnedCoins);
        Show(RecordT, Math.Max(gameMode.Record, gameMode.Killed));
    }

    private static void Show(Text? label, int value)
    {
        if (label.IsAlive()) label!.text = value.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The drone mode's end screen.</summary>
public sealed class BayraktarEndGame : HuntEndGame
{
}

/// <summary>The launcher mode's end screen.</summary>
public sealed class StugnaEndGame : HuntEndGame
{
}
