using System.Globalization;
using SteppeGuard.Game.Shell.Menus;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The main menu's Battlefield screen: the control scheme, the camera sensitivity, each side's lives, soldiers
/// and drones, whether vehicles and drones take part, and the map. Every change is stored the moment it is
/// made; the match, the soldier's look and the death camera read the stored values. Lives and sensitivity are
/// stored in tens (a slider at 7 shows and plays 70). Keys the player never touched stay unwritten until the
/// labels are rendered (<see cref="UpdateTranslate"/>), so until then the match keeps its own defaults.
/// </summary>
public sealed class BattlefieldManager : Component
{
    public enum TypeControll
    {
        Touch = 0,
        TouchAndButtons = 1,
        JoysticksAndTouch = 2,
        JoysticksAndButtons = 3,
    }

    public const string CameraSensitivityKey = DeathCamera.SensitivityKey;

    /// <summary>The map chosen last, an index of <see cref="mapScenes"/>.</summary>
    public const string MapKey = "RiverValleyMap";

    public StringController? ControllsSC;
    public TypeControll typeControll = TypeControll.JoysticksAndButtons;
    public int controllsIndex;
    public StringController? CameraSensitivitySC;
    public Slider? CameraSensitivitySlider;
    public StringController? UkrainianLifesSC;
    public Slider? UkrainianLifesSlider;
    public StringController? RussianLifesSC;
    public Slider? RussianLifesSlider;
    public StringController? UkrainianSoldiersSC;
    public Slider? UkrainianSoldiersSlider;
    public StringController? RussianSoldiersSC;
    public Slider? RussianSoldiersSlider;
    public StringController? UkrainianDronesSC;
    public Slider? UkrainianDronesSlider;
    public StringController? RussianDronesSC;
    public Slider? RussianDronesSlider;
    public Toggle? spawnVehiclesToggle;
    public Toggle? spawnDronesToggle;
    public bool spawnVehicles = true;
    public bool spawnDrones = true;
    public SettingsMenu? settingsMenu;

    public int cameraSensitivityIndex = 10;
    public int ukrainianLifesIndex = 10;
    public int russianLifesIndex = 10;
    public int ukrainianSoldiersIndex = 8;
    public int russianSoldiersIndex = 8;
    public int ukrainianDronesIndex = 2;
    public int russianDronesIndex = 2;

    /// <summary>The maps on offer: the build index of each map's scene, its name (one text per map) and its picture.</summary>
    public int[] mapScenes = [];
    public StringController? MapNameSC;
    public Image? MapPreviewI;
    public Sprite?[] mapPreviews = [];
    public int mapIndex;

    /// <summary>The seven sliders in the order they load: what each stores, shows and is called.</summary>
    private enum Row
    {
        Sensitivity,
        UkrainianLifes,
        RussianLifes,
        UkrainianSoldiers,
        RussianSoldiers,
        UkrainianDrones,
        RussianDrones,
    }

    private static readonly string[] RowKeys =
    [
        CameraSensitivityKey,
        BattlefieldGameMode.UkrainianLifesKey,
        BattlefieldGameMode.RussianLifesKey,
        BattlefieldGameMode.UkrainianSoldiersKey,
        BattlefieldGameMode.RussianSoldiersKey,
        BattlefieldGameMode.UkrainianDronesKey,
        BattlefieldGameMode.RussianDronesKey,
    ];

    protected override void OnCreate() => SettingsMenu.ChangeLanguageEvent += UpdateTranslate;

    protected override void OnDestroy() => SettingsMenu.ChangeLanguageEvent -= UpdateTranslate;

    /// <summary>
    /// The stored choices, then every label rendered in the current language, which stores what the screen
    /// shows: a match started from here plays the numbers the player saw.
    /// </summary>
    protected override void OnStart()
    {
        LoadSettings();
        UpdateTranslate();
        started = true;
    }

    // The screen opened again: its labels in the language chosen meanwhile.
    protected override void OnEnable()
    {
        if (started) UpdateTranslate();
    }

    private bool started;

    // ---- the control scheme -------------------------------------------------------------------------------

    public int ControllsIndex
    {
        get => controllsIndex;
        set
        {
            if (value < 0) value = (int)TypeControll.JoysticksAndButtons;
            else if (value > (int)TypeControll.JoysticksAndButtons) value = (int)TypeControll.Touch;
            controllsIndex = value;
            if (ControllsSC.IsAlive()) ControllsSC!.TranslateUpdate(value, Language);
            typeControll = (TypeControll)value;
            Runtime.Store.SetInt(BattlefieldGameMode.ControllsKey, value);
        }
    }

    public void NextControllsIndex() => ControllsIndex = controllsIndex + 1;

    public void BackControllsIndex() => ControllsIndex = controllsIndex - 1;

    // ---- the sliders --------------------------------------------------------------------------------------

    public int CameraSensitivityIndex { get => cameraSensitivityIndex; set => Store(Row.Sensitivity, value); }
    public int UkrainianLifesIndex { get => ukrainianLifesIndex; set => Store(Row.UkrainianLifes, value); }
    public int RussianLifesIndex { get => russianLifesIndex; set => Store(Row.RussianLifes, value); }
    public int UkrainianSoldiersIndex { get => ukrainianSoldiersIndex; set => Store(Row.UkrainianSoldiers, value); }
    public int RussianSoldiersIndex { get => russianSoldiersIndex; set => Store(Row.RussianSoldiers, value); }
    public int UkrainianDronesIndex { get => ukrainianDronesIndex; set => Store(Row.UkrainianDrones, value); }
    public int RussianDronesIndex { get => russianDronesIndex; set => Store(Row.RussianDrones, value); }

    public void CameraSensitivitySliderUpdate() => SliderUpdate(Row.Sensitivity);
    public void UkrainianLifesSliderUpdate() => SliderUpdate(Row.UkrainianLifes);
    public void RussianLifesSliderUpdate() => SliderUpdate(Row.RussianLifes);
    public void UkrainianSoldiersSliderUpdate() => SliderUpdate(Row.UkrainianSoldiers);
    public void RussianSoldiersSliderUpdate() => SliderUpdate(Row.RussianSoldiers);
    public void UkrainianDronesSliderUpdate() => SliderUpdate(Row.UkrainianDrones);
    public void RussianDronesSliderUpdate() => SliderUpdate(Row.RussianDrones);

    /// <summary>What a label shows after its caption: tens for the sensitivity and the lives, the count itself for soldiers and drones.</summary>
    public static string Shown(int value, bool inTens) => (inTens ? value * 10 : value).ToString(CultureInfo.InvariantCulture);

    private static bool InTens(Row row) => row is Row.Sensitivity or Row.UkrainianLifes or Row.RussianLifes;

    /// <summary>The slider's value, cut to a whole number, stored under its key and shown on its label.</summary>
    private void SliderUpdate(Row row)
    {
        var slider = SliderOf(row);
        if (!slider.IsAlive()) return;
        var value = (int)slider!.value;
        Store(row, value);
        var label = LabelOf(row);
        if (label.IsAlive()) label!.TranslateUpdate(Language, Shown(value, InTens(row)));
    }

    private void Store(Row row, int value)
    {
        IndexOf(row) = value;
        Runtime.Store.SetInt(RowKeys[(int)row], value);
    }

    /// <summary>The slider moved to a value without its change event, then its update run: stored and shown once.</summary>
    private void Apply(Row row, int value)
    {
        Store(row, value);
        var slider = SliderOf(row);
        if (slider.IsAlive()) slider!.SetValueWithoutNotify(value);
        SliderUpdate(row);
    }

    private ref int IndexOf(Row row)
    {
        switch (row)
        {
            case Row.Sensitivity: return ref cameraSensitivityIndex;
            case Row.UkrainianLifes: return ref ukrainianLifesIndex;
            case Row.RussianLifes: return ref russianLifesIndex;
            case Row.UkrainianSoldiers: return ref ukrainianSoldiersIndex;
            case Row.RussianSoldiers: return ref russianSoldiersIndex;
            case Row.UkrainianDrones: return ref ukrainianDronesIndex;
            default: return ref russianDronesIndex;
        }
    }

    private Slider? SliderOf(Row row) => row switch
    {
        Row.Sensitivity => CameraSensitivitySlider,
        Row.UkrainianLifes => UkrainianLifesSlider,
        Row.RussianLifes => RussianLifesSlider,
        Row.UkrainianSoldiers => UkrainianSoldiersSlider,
        Row.RussianSoldiers => RussianSoldiersSlider,
        Row.UkrainianDrones => UkrainianDronesSlider,
        _ => RussianDronesSlider,
    };

    private StringController? LabelOf(Row row) => row switch
    {
        Row.Sensitivity => CameraSensitivitySC,
        Row.UkrainianLifes => UkrainianLifesSC,
        Row.RussianLifes => RussianLifesSC,
        Row.UkrainianSoldiers => UkrainianSoldiersSC,
        Row.RussianSoldiers => RussianSoldiersSC,
        Row.UkrainianDrones => UkrainianDronesSC,
        _ => RussianDronesSC,
    };

    // ---- the toggles --------------------------------------------------------------------------------------

    public void SpawnVehiclesUpdate()
    {
        if (spawnVehiclesToggle.IsAlive()) spawnVehicles = spawnVehiclesToggle!.isOn;
        Runtime.Store.SetString(BattlefieldGameMode.SpawnVehiclesKey, StoredSettings.BoolText(spawnVehicles));
    }

    public void SpawnDronesUpdate()
    {
        if (spawnDronesToggle.IsAlive()) spawnDrones = spawnDronesToggle!.isOn;
        Runtime.Store.SetString(BattlefieldGameMode.SpawnDronesKey, StoredSettings.BoolText(spawnDrones));
    }

    // ---- loading and the language -------------------------------------------------------------------------

    /// <summary>What is stored shows on the controls (and is stored again); what is not stays unwritten.</summary>
    public void LoadSettings()
    {
        var store = Runtime.Store;
        ControllsIndex = StoredSettings.TryGetInt(store, BattlefieldGameMode.ControllsKey, out var scheme) ? scheme : (int)typeControll;
        for (var row = Row.Sensitivity; row <= Row.RussianDrones; row++)
        {
            if (StoredSettings.TryGetInt(store, RowKeys[(int)row], out var value)) Apply(row, value);
        }
        if (TryStoredFlag(BattlefieldGameMode.SpawnVehiclesKey, out var vehicles))
        {
            spawnVehicles = vehicles;
            spawnVehiclesToggle?.SetIsOnWithoutNotify(vehicles);
        }
        if (TryStoredFlag(BattlefieldGameMode.SpawnDronesKey, out var drones))
        {
            spawnDrones = drones;
            spawnDronesToggle?.SetIsOnWithoutNotify(drones);
        }
        MapIndex = StoredSettings.TryGetInt(store, MapKey, out var map) ? map : mapIndex;
    }

    private bool TryStoredFlag(string key, out bool value)
    {
        value = false;
        var store = Runtime.Store;
        return store.HasKey(key) && bool.TryParse(store.GetString(key, ""), out value);
    }

    /// <summary>Every label again in the current language; this stores every key with what the menu shows.</summary>
    public void UpdateTranslate()
    {
        ControllsIndex = controllsIndex;
        for (var row = Row.Sensitivity; row <= Row.RussianDrones; row++) Apply(row, IndexOf(row));
        MapIndex = mapIndex;
    }

    private int Language => settingsMenu.IsAlive() ? settingsMenu!.Language : 0;

    // ---- the map ------------------------------------------------------------------------------------------

    /// <summary>The chosen map: wraps round the list, shows its name and picture, and is stored.</summary>
    public int MapIndex
    {
        get => mapIndex;
        set
        {
            var count = mapScenes.Length;
            if (count == 0) return;
            mapIndex = ((value % count) + count) % count;
            if (MapNameSC.IsAlive()) MapNameSC!.TranslateUpdate(mapIndex, Language);
            if (MapPreviewI.IsAlive() && mapIndex < mapPreviews.Length) MapPreviewI!.sprite = mapPreviews[mapIndex];
            Runtime.Store.SetInt(MapKey, mapIndex);
        }
    }

    public void NextMap() => MapIndex = mapIndex + 1;

    public void BackMap() => MapIndex = mapIndex - 1;

    /// <summary>The play button: the chosen map, through the loading screen.</summary>
    public void PlayChosenMap()
    {
        if ((uint)mapIndex < (uint)mapScenes.Length) LoadScene(mapScenes[mapIndex]);
    }

    /// <summary>Goes to a scene by its build index, through the loading screen.</summary>
    public void LoadScene(int sceneID)
    {
        Loading.loadLevelIndex = sceneID;
        Runtime.Scenes.Load(Loading.SceneIndex);
    }
}
