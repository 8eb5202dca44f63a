using System.Globalization;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// The Confrontation screen of the main menu: the income level bought for good with account coins, which
/// kinds of unit the AI opponent sends, how often, and the coins a match starts with. Every choice is
/// stored the moment it is made; the match and the AI opponent read them when they start.
/// </summary>
public sealed class ConfrontationManager : Component
{
    public const string IncomeLevelKey = "ConfrontationIncomeLevel";
    public const string SpawnUnitKey = "SpawnUnit";
    public const string TimeToSpawnUnitKey = "TimeToSpawnUnit";

    /// <summary>The highest income level there is.</summary>
    public const int MaxIncomeLevel = 10;

    /// <summary>Kinds of AI unit, in the order of the toggles and the first five sliders.</summary>
    public const int SoldiersIndex = 0;
    public const int VehiclesIndex = 1;
    public const int HelicoptersIndex = 2;
    public const int PlanesIndex = 3;
    public const int DronesIndex = 4;

    /// <summary>The slider of the starting coins, in thousands.</summary>
    public const int StartingCoinsIndex = 5;

    public const string PerSecond = "/Second";
    public const string CoinsPrefix = "$ ";
    public const string Seconds = "S";

    public int levelIncome = 1;
    /// <summary>Index L: the price of going from level L to L + 1 (read up to index 10).</summary>
    public int[] costs = [];
    public Text? CurrentIncomeT;
    public Text? CostT;
    public Text? MaxT;
    public Button? BuyIncreaseIncomeB;
    public Sprite? EnableToogleSp;
    public Sprite? DisableToogleSp;
    public Image[] SpawnUnitI = [];
    public bool[] spawnUnit = [true, true, true, true, true];
    public Slider[] TimeToSpawnUnitSlider = [];
    public Text[] TimeToSpawnIntervalT = [];

    public int LevelIncome
    {
        get => levelIncome;
        set
        {
            levelIncome = value;
            if (CurrentIncomeT.IsAlive()) CurrentIncomeT!.text = (value * ConfrontationGameMode.IncomePerLevel).ToString(CultureInfo.InvariantCulture) + PerSecond;
            if (CostT.IsAlive() && (uint)value < (uint)costs.Length) CostT!.text = CoinsPrefix + costs[value].ToString(CultureInfo.InvariantCulture);
            if (value < MaxIncomeLevel) return;
            if (CostT.IsAlive()) CostT!.GameObject.SetActive(false);
            if (MaxT.IsAlive()) MaxT!.GameObject.SetActive(true);
            if (BuyIncreaseIncomeB.IsAlive()) BuyIncreaseIncomeB!.interactable = false;
        }
    }

    protected override void OnStart()
    {
        var store = Runtime.Store;
        if (StoredSettings.TryGetInt(store, IncomeLevelKey, out var level)) LevelIncome = level;
        for (var i = 0; i < spawnUnit.Length; i++)
        {
            var key = SpawnUnitKey + Index(i);
            if (!store.HasKey(key)) continue;
            if (bool.TryParse(store.GetString(key), out var on)) spawnUnit[i] = on;
            ToggleUpdate(i);
        }
        for (var i = 0; i < TimeToSpawnUnitSlider.Length; i++)
        {
            if (!StoredSettings.TryGetInt(store, TimeToSpawnUnitKey + Index(i), out var value)) continue;
            var slider = TimeToSpawnUnitSlider[i];
            if (slider.IsAlive()) slider.SetValueWithoutNotify(value);
            TimeToSpawnIntervalUpdate(i, value);
        }
    }

    /// <summary>Buys the next income level with account coins; nothing at the top level or when the account cannot pay.</summary>
    public void BuyIncreaseIncome()
    {
        var level = LevelIncome;
        if (level >= MaxIncomeLevel || (uint)level >= (uint)costs.Length) return;
        if (!PlayerAccount.TrySpend(costs[level])) return;
        LevelIncome = level + 1;
        Runtime.Store.SetInt(IncomeLevelKey, levelIncome);
    }

    /// <summary>Turns one kind of AI unit on or off and stores the choice.</summary>
    public void SpawnUnitToggleUpdate(int index)
    {
        if ((uint)index >= (uint)spawnUnit.Length) return;
        spawnUnit[index] = !spawnUnit[index];
        Runtime.Store.SetString(SpawnUnitKey + Index(index), StoredSettings.BoolText(spawnUnit[index]));
        ToggleUpdate(index);
    }

    /// <summary>Stores a slider's whole value and shows it.</summary>
    public void TimeToSpawnUnitSliderUpdate(int index)
    {
        if ((uint)index >= (uint)TimeToSpawnUnitSlider.Length || !TimeToSpawnUnitSlider[index].IsAlive()) return;
        var value = (int)TimeToSpawnUnitSlider[index].value;
        Runtime.Store.SetInt(TimeToSpawnUnitKey + Index(index), value);
        TimeToSpawnIntervalUpdate(index, value);
    }

    /// <summary>The toggle's picture: on or off.</summary>
    public void ToggleUpdate(int index)
    {
        if ((uint)index >= (uint)SpawnUnitI.Length || (uint)index >= (uint)spawnUnit.Length || !SpawnUnitI[index].IsAlive()) return;
        SpawnUnitI[index].sprite = spawnUnit[index] ? EnableToogleSp : DisableToogleSp;
    }

    /// <summary>The text beside a slider: seconds for soldiers and vehicles, tens of seconds for aircraft and drones, thousands of coins for the start.</summary>
    public void TimeToSpawnIntervalUpdate(int index, int value)
    {
        if ((uint)index >= (uint)TimeToSpawnIntervalT.Length || !TimeToSpawnIntervalT[index].IsAlive()) return;
        TimeToSpawnIntervalT[index].text = IntervalText(index, value);
    }

    public static string IntervalText(int index, int value) => index switch
    {
        SoldiersIndex or VehiclesIndex => value.ToString(CultureInfo.InvariantCulture) + Seconds,
        StartingCoinsIndex => CoinsPrefix + (value * 1000).ToString(CultureInfo.InvariantCulture),
        _ => (value * 10).ToString(CultureInfo.InvariantCulture) + Seconds,
    };

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);
}
