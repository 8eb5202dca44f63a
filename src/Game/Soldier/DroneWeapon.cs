using System.Numerics;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// The drone operator's launcher: it tosses a first-person drone up and forward (<see cref="ThrowerWeapon"/>'s
/// throw, turned to the camera's heading) and, once the throw is over, hands the controls to it: the soldier
/// stands still, his view and screen give way to the drone's camera and screen. When the drone is gone
/// (exploded, shot down) the soldier has them back and can launch the next; when the soldier dies, his drone
/// goes with him. Busy for the whole flight, so nothing switches and nobody boards meanwhile.
/// </summary>
public sealed class DroneWeapon : ThrowerWeapon
{
    public int drones = 5;
    public int dronesMax = 5;
    public GameObject? drone;
    public FPVDroneControllerBF? droneController;
    public Rigidbody? rb;
    public Transform? droneTransform;
    public GameObject? droneTemplate;
    public Animator? droneAnim;
    /// <summary>The soldier's screen, hidden while he flies.</summary>
    public GameObject? playerUI;
    /// <summary>The soldier's cameras, hidden while he flies.</summary>
    public GameObject? soldierCamera;
    /// <summary>The soldier's look, held still while he flies (the mouse steers the drone).</summary>
    public BFMouseLook? mouseLook;

    public DroneWeapon()
    {
        throwPower = 100f;
        throwInterval = 1f;
    }

    public int Drones
    {
        get => drones;
        set => SetCount(value);
    }

    /// <summary>The controls are on the drone.</summary>
    public bool Flying { get; private set; }

    protected override int Count { get => drones; set => drones = value; }
    public override int CountMax => dronesMax;
    protected override Transform? Hand => droneTransform;
    protected override GameObject? ItemTemplate => droneTemplate;
    protected override Animator? ThrowAnimator => droneAnim;
    protected override Text? CountText => GrenadesT;

    public void ThrowDrone() => Release();

    public void ReloadDrone() => Rearm();

    protected override GameObject Take(GameObject template, Vector3 position, Quaternion rotation) => Clone(template, position, rotation);

    /// <summary>The drone leaves level, turned to where the soldier looks.</summary>
    protected override Quaternion LaunchRotation(Transform hand)
    {
        var camera = mainCameraTransform ?? hand;
        var f = camera.Forward;
        return Rot.Euler(0f, MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, 0f);
    }

    /// <summary>Up and forward.</summary>
    protected override Vector3 LaunchDirection(Transform camera) => camera.Forward + Vector3.UnitY;

    protected override void Released(GameObject item)
    {
        drone = item;
        droneController = item.GetComponent<FPVDroneControllerBF>();
        droneController?.MakePlayers(this);
    }

    /// <summary>The throw is over: the controls go to the drone (or back, if it is gone already), not to the next throw.</summary>
    protected override void EndThrow()
    {
        if (drone.IsAlive()) DroneControll(true);
        else DroneControll(false);
    }

    /// <summary>The controls to the drone (true) or back to the soldier (false).</summary>
    public void DroneControll(bool controll)
    {
        Flying = controll;
        if (controller != null) controller.Enabled = !controll;
        if (mouseLook != null) mouseLook.Enabled = !controll;
        soldierCamera?.SetActive(!controll);
        playerUI?.SetActive(!controll);
        if (rb != null) rb.isKinematic = controll;
        var pass = Engine?.PostProcessing;
        if (controll)
        {
            if (pass != null) pictureBefore = PictureState.Of(pass);
            droneController?.FPVCamera?.SetActive(true);
            droneController?.ShowPicture(true);
            return;
        }
        if (droneController.IsAlive()) droneController!.ShowPicture(false);
        if (pass != null) pictureBefore?.Restore(pass);
        pictureBefore = null;
        drone = null;
        droneController = null;
        canThrow = true;
        if (drones > 0) Hand?.GameObject.SetActive(true);
    }

    private PictureState? pictureBefore;

    /// <summary>The soldier is gone: so is his drone.</summary>
    protected override void OnDestroy()
    {
        if (!drone.IsAlive()) return;
        if (Engine is { } engine) pictureBefore?.Restore(engine.PostProcessing);
        Destroy(drone);
    }
}
