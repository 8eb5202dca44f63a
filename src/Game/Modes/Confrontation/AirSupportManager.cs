using System.Globalization;
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Shell.Widgets;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// The player's seven support abilities, each on its own button and free of charge but with a cooldown counted
/// down on the button: heal the soldiers, repair the vehicles, repair the base, drop a grenade from the camera,
/// an artillery barrage, a rocket barrage (both round the point at the centre of the screen), and a bomber.
/// </summary>
public sealed class AirSupportManager : Component
{
    public enum Ability
    {
        Treatment,
        Repair,
        RepairBase,
        Vog,
        Artillery,
        Rocket,
        Bomber,
    }

    public const string SecondsSuffix = "S";

    /// <summary>How far the aiming ray reaches.</summary>
    public const float AimDistance = 1000f;

    public int rayLayer = PhysicsLayers.DefaultRaycastLayers;
    public float treatmentTimeMax = 60f;
    public float repairTimeMax = 60f;
    public float repairBaseTimeMax = 120f;
    public float vogTimeMax = 30f;
    public float artilleryTimeMax = 120f;
    public int artilleryBulletsCount = 6;
    public float rocketTimeMax = 180f;
    public int rocketBulletsCount = 6;
    public float bomberTimeMax = 240f;

    public float treatmentTime;
    public float repairTime;
    public float repairBaseTime;
    public float vogTime;
    public float artilleryTime;
    public float rocketTime;
    public float bomberTime;

    public bool isTreatmentReload;
    public bool isRepairReload;
    public bool isRepairBaseReload;
    public bool isVogReload;
    public bool isArtilleryReload;
    public bool isRocketReload;
    public bool isBomberReload;

    public Text? TreatmentTimeT;
    public Button? TreatmentTimeB;
    public Text? RepairTimeT;
    public Button? RepairTimeB;
    public Text? RepairBaseTimeT;
    public Button? RepairBaseTimeB;
    public Text? VogTimeT;
    public Button? VogTimeB;
    public Text? ArtilleryTimeT;
    public Button? ArtilleryTimeB;
    public Text? RocketTimeT;
    public Button? RocketTimeB;
    public Text? BomberTimeT;
    public Button? BomberTimeB;

    public Transform? AirSupportSpawn;
    public Transform? AirSupportTargetZone;
    public GameObject? VogBomb;
    public GameObject? ArtilleryBullet;
    public GameObject? RocketBullet;
    public GameObject? Bomber;
    public ConfrontationUnitsManager? unitsManager;
    public ConfrontationGameMode? gameMode;
    public Base? enemyBase;
    public Camera? main_camera;

    private static readonly Ability[] All = Enum.GetValues<Ability>();
    private readonly WaitSeconds oneSecond = new(1f);

    // The barrages on their way: shells still to be fired and shells still falling. The target ring shows
    // while there are any, so it marks a strike that is coming, not the cooldown after it.
    private readonly List<ArtillerySupportBullet> falling = new(16);
    private int shellsToFire;

    /// <summary>True from a barrage's call until its last shell has landed.</summary>
    public bool StrikeIncoming => shellsToFire > 0 || falling.Count > 0;

    protected override void OnCreate()
    {
        var controller = FindWithTag(ConfrontationTags.GameController);
        if (!unitsManager.IsAlive()) unitsManager = controller?.GetComponent<ConfrontationUnitsManager>();
        if (!gameMode.IsAlive()) gameMode = controller?.GetComponent<ConfrontationGameMode>();
    }

    protected override void OnStart()
    {
        foreach (var a in All)
        {
            Remaining(a) = Max(a);
            ShowSeconds(a, Max(a));
        }
        if (!main_camera.IsAlive()) main_camera = Runtime.Rendering.Main;
        ShowRing(false);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        shellsToFire = 0;
        falling.Clear();
        ShowRing(false);
    }

    protected override void OnUpdate()
    {
        if (falling.Count == 0 && shellsToFire == 0) return;
        for (var i = falling.Count - 1; i >= 0; i--)
        {
            var shell = falling[i];
            if (!shell.IsAlive() || !shell.IsFlying) falling.RemoveAt(i);
        }
        if (!StrikeIncoming) ShowRing(false);
    }

    public void TreatmentSupportCall()
    {
        if (Reloading(Ability.Treatment)) return;
        if (unitsManager.IsAlive()) unitsManager!.TreatmentPlayerUnits();
        StartCooldown(Ability.Treatment);
    }

    public void RepairSupportCall()
    {
        if (Reloading(Ability.Repair)) return;
        if (unitsManager.IsAlive()) unitsManager!.RepairPlayerUnits();
        StartCooldown(Ability.Repair);
    }

    public void RepairBaseSupportCall()
    {
        if (Reloading(Ability.RepairBase)) return;
        if (gameMode.IsAlive()) gameMode!.RepairBase();
        StartCooldown(Ability.RepairBase);
    }

    /// <summary>A grenade dropped 2 m ahead of the camera, turned as the camera is; it falls and explodes where it lands.</summary>
    public void VogSupportCall()
    {
        if (Reloading(Ability.Vog)) return;
        if (VogBomb != null && main_camera.IsAlive())
        {
            var eye = main_camera!.Transform;
            Clone(VogBomb, eye.Position + eye.Forward * 2f, eye.Rotation);
        }
        StartCooldown(Ability.Vog);
    }

    public void ArtillerySupportCall() => Barrage(Ability.Artillery, ArtilleryBullet, artilleryBulletsCount);

    public void RocketSupportCall() => Barrage(Ability.Rocket, RocketBullet, rocketBulletsCount);

    /// <summary>The bomber sets out from the support point; it flies its own run and drops its own bombs.</summary>
    public void BomberSupportCall()
    {
        if (Reloading(Ability.Bomber)) return;
        if (Bomber != null && AirSupportSpawn.IsAlive())
        {
            Clone(Bomber, AirSupportSpawn!.Position, AirSupportSpawn.Rotation);
            Say(MatchMessages.Message.BomberOnItsWay);
        }
        StartCooldown(Ability.Bomber);
    }

    /// <summary>
    /// Aims through the centre of the screen; with nothing hit within reach the call does nothing at all.
    /// Otherwise the marker moves to the point, the shells follow one a second, and the cooldown starts at once.
    /// </summary>
    private void Barrage(Ability ability, GameObject? template, int count)
    {
        if (Reloading(ability) || !main_camera.IsAlive()) return;
        var app = Runtime.App;
        var centre = new Vector2(app.ScreenWidth / 2, app.ScreenHeight / 2);
        var ray = main_camera!.ScreenPointToRay(centre);
        // The marker and the aim stand on the ground (or what stands on it) that was hit.
        if (!GroundRay.Raycast(Runtime, ray, AimDistance, rayLayer, out var target)) return;
        if (AirSupportTargetZone.IsAlive()) AirSupportTargetZone!.Position = target;
        if (template != null && AirSupportSpawn.IsAlive() && count > 0)
        {
            shellsToFire += count;
            ShowRing(true);
            StartRoutine(Fire(template, count, target));
            Say(ability == Ability.Rocket ? MatchMessages.Message.RocketsOnItsWay : MatchMessages.Message.ArtilleryOnItsWay);
        }
        StartCooldown(ability);
    }

    private IEnumerator<object?> Fire(GameObject template, int count, Vector3 target)
    {
        for (var i = 0; i < count; i++)
        {
            if (i > 0) yield return oneSecond;
            shellsToFire--;
            if (!AirSupportSpawn.IsAlive())
            {
                // The rest of this barrage will never come.
                shellsToFire -= count - 1 - i;
                yield break;
            }
            var random = Runtime.Random;
            var at = AirSupportSpawn!.Position + new Vector3(0f, random.Range(-3, 4), random.Range(-3, 4));
            var shell = Clone(template, at, AirSupportSpawn.Rotation);
            if (shell.GetComponent<ArtillerySupportBullet>() is not { } bullet) continue;
            bullet.unitsManager = unitsManager;
            bullet.enemyBase = enemyBase;
            bullet.SetTarget(target);
            falling.Add(bullet);
        }
    }

    private void ShowRing(bool shown)
    {
        if (AirSupportTargetZone.IsAlive() && AirSupportTargetZone!.GameObject.ActiveSelf != shown) AirSupportTargetZone.GameObject.SetActive(shown);
    }

    private void Say(MatchMessages.Message message)
    {
        if (gameMode.IsAlive()) gameMode!.Say(message);
    }

    /// <summary>True while the ability's cooldown runs.</summary>
    public bool Reloading(Ability a) => a switch
    {
        Ability.Treatment => isTreatmentReload,
        Ability.Repair => isRepairReload,
        Ability.RepairBase => isRepairBaseReload,
        Ability.Vog => isVogReload,
        Ability.Artillery => isArtilleryReload,
        Ability.Rocket => isRocketReload,
        _ => isBomberReload,
    };

    private void StartCooldown(Ability a)
    {
        SetReloading(a, true);
        SetPressable(a, false);
        StartRoutine(Cooldown(a));
    }

    private IEnumerator<object?> Cooldown(Ability a)
    {
        while (Remaining(a) > 0f)
        {
            Remaining(a) -= Time.DeltaTime;
            ShowSeconds(a, Remaining(a));
            yield return null;
        }
        Remaining(a) = Max(a);
        ShowSeconds(a, Max(a));
        SetReloading(a, false);
        SetPressable(a, true);
    }

    /// <summary>The button goes dead or live again; its label's colours follow (the countdown stands out while it runs).</summary>
    private void SetPressable(Ability a, bool pressable)
    {
        var button = ButtonOf(a);
        if (!button.IsAlive()) return;
        button!.interactable = pressable;
        if (button.GetComponent<ColorInverse>() is { } colours) colours.UpdateColor();
    }

    private void ShowSeconds(Ability a, float seconds)
    {
        var label = LabelOf(a);
        if (label.IsAlive()) label!.text = ((int)seconds).ToString(CultureInfo.InvariantCulture) + SecondsSuffix;
    }

    private ref float Remaining(Ability a)
    {
        switch (a)
        {
            case Ability.Treatment: return ref treatmentTime;
            case Ability.Repair: return ref repairTime;
            case Ability.RepairBase: return ref repairBaseTime;
            case Ability.Vog: return ref vogTime;
            case Ability.Artillery: return ref artilleryTime;
            case Ability.Rocket: return ref rocketTime;
            default: return ref bomberTime;
        }
    }

    private float Max(Ability a) => a switch
    {
        Ability.Treatment => treatmentTimeMax,
        Ability.Repair => repairTimeMax,
        Ability.RepairBase => repairBaseTimeMax,
        Ability.Vog => vogTimeMax,
        Ability.Artillery => artilleryTimeMax,
        Ability.Rocket => rocketTimeMax,
        _ => bomberTimeMax,
    };

    private void SetReloading(Ability a, bool value)
    {
        switch (a)
        {
            case Ability.Treatment: isTreatmentReload = value; break;
            case Ability.Repair: isRepairReload = value; break;
            case Ability.RepairBase: isRepairBaseReload = value; break;
            case Ability.Vog: isVogReload = value; break;
            case Ability.Artillery: isArtilleryReload = value; break;
            case Ability.Rocket: isRocketReload = value; break;
            default: isBomberReload = value; break;
        }
    }

    private Button? ButtonOf(Ability a) => a switch
    {
        Ability.Treatment => TreatmentTimeB,
        Ability.Repair => RepairTimeB,
        Ability.RepairBase => RepairBaseTimeB,
        Ability.Vog => VogTimeB,
        Ability.Artillery => ArtilleryTimeB,
        Ability.Rocket => RocketTimeB,
        _ => BomberTimeB,
    };

    private Text? LabelOf(Ability a) => a switch
    {
        Ability.Treatment => TreatmentTimeT,
        Ability.Repair => RepairTimeT,
        Ability.RepairBase => RepairBaseTimeT,
        Ability.Vog => VogTimeT,
        Ability.Artillery => ArtilleryTimeT,
        Ability.Rocket => RocketTimeT,
        _ => BomberTimeT,
    };
}
