using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// What the knife and the wrench share: each press of the primary pointer (or the pad's right trigger, or the
/// fire button) swings once, when the last swing is over, sprinting or not. A swing sets an animator bool for
/// its interval and looks along the gun camera's view for what is within reach; the tool does the rest. In
/// hand it hides every ammunition count.
/// </summary>
public abstract class HandTool : Component, IWeapon
{
    public FPSController? controller;
    public Transform? gunCameraTransform;
    public Text? AmmoT;
    public Text? AmmoPackT;
    public Text? GrenadesT;
    public Text? AmmoBoxesT;
    public int layerMask = PhysicsLayers.DefaultRaycastLayers;
    /// <summary>The tool's name on the soldier's screen, shown while it is in hand.</summary>
    public GameObject? caption;

    private float swingLeft;
    private string? heldBool;
    private TriggerEdges triggers;

    /// <summary>Seconds one swing takes.</summary>
    protected abstract float Interval { get; }

    /// <summary>How far the tool reaches from the eye.</summary>
    protected abstract float Reach { get; }

    /// <summary>The tool's own flag: it may swing (set by the switch animation too).</summary>
    protected abstract bool Ready { get; set; }

    protected abstract Animator? SwingAnimator { get; }

    /// <summary>Swings since the soldier spawned.</summary>
    public int Swings { get; private set; }

    /// <summary>The swing begins: the animator bool it sets, after its own sound.</summary>
    protected abstract string BeginSwing();

    /// <summary>What the swing met within reach.</summary>
    protected abstract void Met(in RaycastHit hit);

    protected override void OnEnable()
    {
        AmmoT?.GameObject.SetActive(false);
        AmmoPackT?.GameObject.SetActive(false);
        GrenadesT?.GameObject.SetActive(false);
        AmmoBoxesT?.GameObject.SetActive(false);
        caption?.SetActive(true);
    }

    protected override void OnDisable() => caption?.SetActive(false);

    protected override void OnUpdate()
    {
        var engine = Engine;
        if (engine == null) return;
        triggers.Update(engine);
        AdvanceSwing(Time.DeltaTime);
        if (!SoldierInput.Playing(engine)) return;
        if (engine.App.Platform != Platform.Services.PlatformKind.Android) TrySwing(false);
        else if (SoldierInput.TouchBeganUpperLeft(engine)) TrySwing(true);
    }

    private bool PrimaryDown(bool value) => Engine is { } engine ? SoldierInput.PrimaryDown(engine, value, triggers.RightDown) : value;

    /// <summary>A swing on a press, when the last one is over.</summary>
    public void TrySwing(bool value)
    {
        if (!Ready || !PrimaryDown(value)) return;
        Ready = false;
        swingLeft = Interval;
        Swings++;
        heldBool = BeginSwing();
        SwingAnimator?.SetBool(heldBool, true);
        var engine = Engine;
        var from = gunCameraTransform ?? Transform;
        if (engine != null && engine.Physics.Raycast(from.Position, from.Forward, out var hit, Reach, layerMask, QueryTriggers.Ignore)) Met(hit);
    }

    private void AdvanceSwing(float dt)
    {
        if (heldBool == null) return;
        swingLeft -= dt;
        if (swingLeft > 1e-6f) return;
        SwingAnimator?.SetBool(heldBool, false);
        heldBool = null;
        Ready = true;
    }

    public void CanShootEnable() => Ready = true;

    public void CanShootDisable() => Ready = false;

    /// <summary>Busy while a swing is under way (or the switch forbids it).</summary>
    public bool IsReloading() => !Ready;

    public void StartAmmoReloading()
    {
    }

    public void ReloadAmmoPack(bool reloadAmmoBoxes)
    {
    }

    public void Fire1(bool value) => TrySwing(value);

    public void Fire2()
    {
    }
}
