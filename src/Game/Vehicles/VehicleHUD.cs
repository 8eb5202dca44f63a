using System.Globalization;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// The screen of the vehicle the player sits in: health and magazines, the seats, the turret's heading, the
/// sight, the map (corner map or full map) and, on phones, the driving stick with gas and brake, the aiming
/// stick, fire and aim buttons and the seat and exit buttons, shown by the match's control scheme. On the
/// desktop the keys and mouse do all of it and a line of key hints takes the buttons' place.
/// </summary>
public sealed class VehicleHUD : Component
{
    public enum MapState
    {
        Hidemap = 0,
        Minimap = 1,
        Globalmap = 2,
    }

    public Text? HealthT;
    public VehiclePanel? vehiclePanel;
    /// <summary>The whole vehicle screen, shown while the player is aboard.</summary>
    public GameObject? UI;
    /// <summary>The crosshair.</summary>
    public GameObject? Sight;
    /// <summary>Whether this vehicle shows a crosshair.</summary>
    public bool isSight = true;
    /// <summary>The on-screen fire buttons (button schemes).</summary>
    public GameObject? CrossPanelL;
    public GameObject? AimB;
    /// <summary>Turns with the turret (minus its local yaw).</summary>
    public RectTransform? TowerRect;
    public Text? AmmoVehicleT;
    public Joystick? joystickL;
    public Joystick? joystickR;
    /// <summary>Gas and brake pedals, shown on phones while the player drives.</summary>
    public GameObject? PedalsPanel;
    /// <summary>Seat and exit buttons (phones).</summary>
    public GameObject? ButtonsPanel;
    /// <summary>The keys, written out for the desktop.</summary>
    public GameObject? KeyHints;
    public GameObject? Minimap;
    public GameObject? Globalmap;
    public GameObject? MinimapCamera;
    /// <summary>Half the side of the ground the corner map and the full map show, in metres.</summary>
    public float minimapSize = 70f;
    public float globalmapSize = 260f;
    public MapState mapState;
    public RenderTexture? renderTexture;
    public RawImage? MinimapTexture;
    public GameObject? EnableMinimap;
    public Image? mapIcon;
    public Color playerColor = new(0.98f, 0.82f, 0.2f);
    public Color alliesColor = new(0.3f, 0.6f, 1f);
    public Color enemyColor = new(0.9f, 0.25f, 0.2f);
    public Color neutralColor = new(0.75f, 0.75f, 0.75f);
    public VehicleUnit? vehicleUnit;
    public IVehicleController? vehicleController;
    public IFireSystem? fireSystem;
    public int typeControll;
    public GunCamera? gunCamera;

    private bool driving;
    private bool gunner;

    /// <summary>The screen is up (the player is aboard).</summary>
    public bool IsShown => UI != null && UI.ActiveSelf;

    private bool OnPhone => Engine is { App.IsPhone: true };

    private static bool ButtonScheme(int scheme) => scheme is 1 or 3;

    private static bool StickScheme(int scheme) => scheme is 2 or 3;

    protected override void OnStart()
    {
        if (!OnPhone && EnableMinimap != null) EnableMinimap.SetActive(false);
        if (KeyHints != null) KeyHints.SetActive(!OnPhone);
        if (ButtonsPanel != null) ButtonsPanel.SetActive(OnPhone);
    }

    /// <summary>Opens the screen when the player gets in and closes it when he gets out.</summary>
    public void Show(bool shown)
    {
        if (UI != null && UI.ActiveSelf != shown) UI.SetActive(shown);
        if (!shown) return;
        if (KeyHints != null) KeyHints.SetActive(!OnPhone);
        if (ButtonsPanel != null) ButtonsPanel.SetActive(OnPhone);
        if (vehicleUnit != null) ShowHealth(vehicleUnit.healthMax > 0f ? (int)(vehicleUnit.health / vehicleUnit.healthMax * 100f) : 0);
        (fireSystem as VehicleFireSystemBase)?.ShowAmmo();
        SwitchMapState(mapState);
    }

    /// <summary>The health as a whole percentage.</summary>
    public void ShowHealth(int percent)
    {
        if (HealthT != null && IsShown) HealthT.text = Percent(percent);
    }

    private static readonly string[] percents = BuildPercents();

    private static string[] BuildPercents()
    {
        var all = new string[101];
        for (var i = 0; i <= 100; i++) all[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return all;
    }

    private static string Percent(int p) => percents[Math.Clamp(p, 0, 100)];

    /// <summary>The match's control scheme: the fire buttons show with the button schemes only.</summary>
    public void SetTypeControll(int scheme)
    {
        typeControll = scheme;
        if (CrossPanelL != null) CrossPanelL.SetActive(OnPhone && ButtonScheme(scheme) && gunner);
    }

    public void SetCrossPanelActive(bool value)
    {
        if (CrossPanelL != null) CrossPanelL.SetActive(OnPhone && ButtonScheme(typeControll) && value);
    }

    /// <summary>The driving stick and the pedals show while the player drives (phones).</summary>
    public void SetDrivingControls(bool drives)
    {
        driving = drives;
        if (joystickL != null) joystickL.GameObject.SetActive(OnPhone && drives);
        if (PedalsPanel != null) PedalsPanel.SetActive(OnPhone && drives);
    }

    /// <summary>The gunner's controls by scheme: fire buttons and the aim button with buttons, the aiming stick with sticks.</summary>
    public void SetGunnerControls(bool shoots, int scheme)
    {
        gunner = shoots;
        typeControll = scheme;
        SetCrossPanelActive(shoots);
        if (joystickR != null) joystickR.GameObject.SetActive(OnPhone && StickScheme(scheme) && shoots);
        if (AimB != null) AimB.SetActive(OnPhone && ButtonScheme(scheme) && shoots);
        SetSightActive(shoots);
    }

    /// <summary>The crosshair shows when asked for and this vehicle has one.</summary>
    public void SetSightActive(bool value)
    {
        if (Sight != null) Sight.SetActive(value && isSight);
    }

    public void UpdateMapIconColor(VehicleUnit.TypeUnit side, bool isPlayer)
    {
        if (mapIcon == null) return;
        mapIcon.color = side switch
        {
            VehicleUnit.TypeUnit.neutral => neutralColor,
            VehicleUnit.TypeUnit.enemy => enemyColor,
            _ => isPlayer ? playerColor : alliesColor,
        };
    }

    protected override void OnUpdate()
    {
        if (!IsShown) return;
        // The heading icon shows where the turret points relative to the hull, whoever turns it.
        if (TowerRect != null && vehicleUnit?.Tower is { } tower && tower.IsAlive())
        {
            TowerRect.rotation = -MathG.Repeat((tower.m_transform ?? tower.Transform).LocalEulerAngles.Y, 360f);
        }
        if (!OnPhone && Runtime.Input.GetKeyDown(Key.M)) NextMapState();
    }

    /// <summary>
    /// Hidemap: no map (and on phones the button that opens the corner map); Minimap: the corner map and its
    /// camera; Globalmap: the full map. The match hears whether the full map is open.
    /// </summary>
    public void SwitchMapState(MapState state)
    {
        mapState = state;
        var mini = state == MapState.Minimap;
        var full = state == MapState.Globalmap;
        if (Minimap != null) Minimap.SetActive(mini);
        if (MinimapCamera != null)
        {
            MinimapCamera.SetActive(mini || full);
            if (MinimapCamera.GetComponent<Camera>() is { } eye) eye.orthographicSize = full ? globalmapSize : minimapSize;
        }
        if (Globalmap != null) Globalmap.SetActive(full);
        if (EnableMinimap != null) EnableMinimap.SetActive(state == MapState.Hidemap && OnPhone);
        var vehicle = vehicleUnit;
        if (vehicle != null && vehicle.mode is Component { IsDestroyed: false } && vehicle.isPlayer) vehicle.mode!.ShowGlobalMap(full);
    }

    /// <summary>The next map state (the map button).</summary>
    public void NextMapState() => SwitchMapState((MapState)(((int)mapState + 1) % 3));

    public void BackRole() => vehicleUnit?.BackRole();

    public void NextRole() => vehicleUnit?.NextRole();

    public void ExitVehicle() => vehicleUnit?.ExitVehiclePlayer();

    public void Gas(bool value) => vehicleController?.Gas(value);

    public void Brake(bool value) => vehicleController?.Brake(value);

    public void Fire1(bool value) => fireSystem?.Fire1(value);

    public void Fire2(bool value) => fireSystem?.Fire2(value);

    public void Aim()
    {
        if (gunCamera != null) gunCamera.IsAim = !gunCamera.IsAim;
    }

    /// <summary>True while the driving controls are up.</summary>
    public bool ShowsDriving => driving;
}
