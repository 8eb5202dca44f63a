using System.Globalization;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes;

/// <summary>
/// The end-of-match screen the modes share: what the match destroyed, by kind, and the coins it paid. Each
/// counter shows itself in its label when written. When the match ends the counters are added to the stored
/// totals (the destroyed count is shown only). The double-coins button is usable exactly while a rewarded
/// advertisement is loaded; watching it pays the earned coins once more and returns to the main menu.
/// </summary>
public abstract class MatchEndScreen : Component
{
    public const string MainMenuScene = "MainMenu";

    public int personales;
    public int destroyed;
    public int tanks;
    public int bbm;
    public int artillery;
    public int rszv;
    public int ppo;
    public int planes;
    public int vehicles;
    public int ships;
    public int helicopters;
    public int drons;
    public int special_equipment;
    public int rockets;

    public Text? PersonalesT;
    public Text? DestroyedT;
    public Text? TanksT;
    public Text? BBMT;
    public Text? ArtilleryT;
    public Text? RSZVT;
    public Text? PPOT;
    public Text? PlanesT;
    public Text? VehiclesT;
    public Text? ShipsT;
    public Text? HelicoptersT;
    public Text? DronsT;
    public Text? SpecialEquipmentT;
    public Text? RocketsT;
    public Text? EarnedCoinsT;
    public Button? DoubleCoinsB;
    /// <summary>Says why the double-coins button cannot be pressed; shown exactly while it cannot. May be absent.</summary>
    public GameObject? noAdvertNote;

    public int Personales { get => personales; set => Show(ref personales, value, PersonalesT); }
    public int Destroyed { get => destroyed; set => Show(ref destroyed, value, DestroyedT); }
    public int Tanks { get => tanks; set => Show(ref tanks, value, TanksT); }
    public int Bbm { get => bbm; set => Show(ref bbm, value, BBMT); }
    public int Artillery { get => artillery; set => Show(ref artillery, value, ArtilleryT); }
    public int Rszv { get => rszv; set => Show(ref rszv, value, RSZVT); }
    public int Ppo { get => ppo; set => Show(ref ppo, value, PPOT); }
    public int Planes { get => planes; set => Show(ref planes, value, PlanesT); }
    public int Vehicles { get => vehicles; set => Show(ref vehicles, value, VehiclesT); }
    public int Ships { get => ships; set => Show(ref ships, value, ShipsT); }
    public int Helicopters { get => helicopters; set => Show(ref helicopters, value, HelicoptersT); }
    public int Drons { get => drons; set => Show(ref drons, value, DronsT); }
    public int Special_equipment { get => special_equipment; set => Show(ref special_equipment, value, SpecialEquipmentT); }
    public int Rockets { get => rockets; set => Show(ref rockets, value, RocketsT); }

    /// <summary>The stored totals each counter is added to, in the order of <see cref="Counters"/>.</summary>
    public static readonly string[] StatisticKeys =
    [
        "PersonsDestroy", "TanksDestroy", "BBMDestroy", "ArtilleryDestroy", "RSZVDestroy", "PPODestroy", "PlanesDestroy",
        "VehiclesDestroy", "ShipsDestroy", "HelicoptersDestroy", "BPLADestroy", "SpecialEquiopmentDestroy", "CruiseMissileDestroy",
    ];

    private int[] Counters => [personales, tanks, bbm, artillery, rszv, ppo, planes, vehicles, ships, helicopters, drons, special_equipment, rockets];

    /// <summary>What the match has earned so far: the coins a watched advertisement pays again.</summary>
    protected abstract int MatchEarnedCoins { get; }

    protected override void OnCreate()
    {
        DoubleCoinsAdvert.DoubleCoinsAdLoadedEvent += OnAdLoaded;
        DoubleCoinsAdvert.DoubleCoinsEvent += DoubleCoins;
        OnAdLoaded(DoubleCoinsAdvert.IsDoubleCoinsAdLoaded);
        DoubleCoinsAdvert.LoadAds(Runtime);
    }

    protected override void OnDestroy()
    {
        DoubleCoinsAdvert.DoubleCoinsAdLoadedEvent -= OnAdLoaded;
        DoubleCoinsAdvert.DoubleCoinsEvent -= DoubleCoins;
    }

    /// <summary>Adds one to the counter of a target kind; a soldier (12) or an unknown kind has no counter of its own.</summary>
    public void CountKind(int kind)
    {
        switch (kind)
        {
            case 0: Tanks++; break;
            case 1: Bbm++; break;
            case 2: Artillery++; break;
            case 3: Rszv++; break;
            case 4: Ppo++; break;
            case 5: Planes++; break;
            case 6: Vehicles++; break;
            case 7: Ships++; break;
            case 8: Helicopters++; break;
            case 9: Drons++; break;
            case 10: Special_equipment++; break;
            case 11: Rockets++; break;
        }
    }

    /// <summary>Shows the coins the match paid.</summary>
    public void ShowEarnedCoins(int coins)
    {
        if (EarnedCoinsT.IsAlive()) EarnedCoinsT!.text = coins.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowDoubleCoinsAd() => DoubleCoinsAdvert.ShowDoubleCoinsAd(MatchEarnedCoins);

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

    /// <summary>Adds every counter but the destroyed count to its stored total.</summary>
    public void Save()
    {
        var store = Runtime.Store;
        var counters = Counters;
        for (var i = 0; i < StatisticKeys.Length; i++)
        {
            var key = StatisticKeys[i];
            StoredSettings.TryGetInt(store, key, out var total);
            store.SetInt(key, total + counters[i]);
        }
    }

    private void OnAdLoaded(bool loaded)
    {
        if (DoubleCoinsB.IsAlive()) DoubleCoinsB!.interactable = loaded;
        if (noAdvertNote.IsAlive()) noAdvertNote!.SetActive(!loaded);
    }

    /// <summary>True once the results stand as stored and paid: a counter written then changes nothing.</summary>
    protected virtual bool Final => false;

    private void Show(ref int field, int value, Text? label)
    {
        if (Final) return;
        field = value;
        if (label.IsAlive()) label!.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
