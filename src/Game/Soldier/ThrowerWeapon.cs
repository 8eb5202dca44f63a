using System.Globalization;
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// The throwing every thrown item of the soldier shares (grenades, charges, mines, medical kits, ammunition
/// boxes, the drone). A press of the primary pointer (or the pad's right trigger) throws when the soldier is
/// not sprinting, no throw is under way and one is left: the animator's bool <see cref="ThrowParameter"/> is
/// on for <see cref="throwInterval"/> seconds, and meanwhile switching and boarding wait. The throw
/// animation's release event creates the item at the hand and pushes it once, with <see cref="throwPower"/>,
/// along the camera's forward axis; one fewer is left and the hand is empty until the re-arm event shows the
/// next. Without an animation the release comes at once and the re-arm at the end of the throw.
/// Each member names its own count, hand, template and animator; the mechanism is here once.
/// </summary>
public abstract class ThrowerWeapon : Component, IWeapon
{
    /// <summary>The thrower animator's bool while a throw runs.</summary>
    public const string ThrowParameter = "Throw";

    public float throwPower = 50f;
    public float throwInterval = 2f;
    public bool canThrow = true;
    public FPSController? controller;
    public Transform? mainCameraTransform;
    public Text? AmmoT;
    public Text? AmmoPackT;
    public Text? GrenadesT;
    public Text? AmmoBoxesT;
    /// <summary>The item's name on the soldier's screen, shown while it is in hand.</summary>
    public GameObject? caption;

    private float throwLeft;
    private bool throwing;
    private TriggerEdges triggers;

    /// <summary>How many are left (the member's own count field).</summary>
    protected abstract int Count { get; set; }

    /// <summary>How many a full resupply gives.</summary>
    public abstract int CountMax { get; }

    /// <summary>The item shown in the hand; the thrown one leaves from here.</summary>
    protected abstract Transform? Hand { get; }

    protected abstract GameObject? ItemTemplate { get; }

    protected abstract Animator? ThrowAnimator { get; }

    /// <summary>The text that shows the count.</summary>
    protected abstract Text? CountText { get; }

    /// <summary>A sound played as the throw begins (the grenade's), or none.</summary>
    protected virtual AudioSource? ThrowSound => null;

    /// <summary>A throw is under way (from the press until <see cref="throwInterval"/> has passed).</summary>
    public bool Throwing => throwing;

    /// <summary>Items created by this thrower since it started, for the figures and tests.</summary>
    public int Thrown { get; private set; }

    /// <summary>The last item it created, if any.</summary>
    public GameObject? LastThrown { get; private set; }

    protected override void OnStart() => SetCount(CountMax);

    /// <summary>Sets the count; its text changes only while the item is in hand (the texts are shared by the whole kit).</summary>
    protected void SetCount(int value)
    {
        Count = value;
        RefreshText();
    }

    private void RefreshText()
    {
        if (IsActiveAndEnabled && CountText != null) CountText.text = Whole(Count);
    }

    private static readonly string[] small = [.. Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    /// <summary>A count as a plain whole number, without building a string for the usual ones.</summary>
    public static string Whole(int n) => (uint)n < (uint)small.Length ? small[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>In hand: its count shown, the magazine texts and the other counts hidden.</summary>
    protected override void OnEnable()
    {
        AmmoT?.GameObject.SetActive(false);
        AmmoPackT?.GameObject.SetActive(false);
        GrenadesT?.GameObject.SetActive(false);
        AmmoBoxesT?.GameObject.SetActive(false);
        RefreshText();
        CountText?.GameObject.SetActive(true);
        caption?.SetActive(true);
    }

    protected override void OnDisable()
    {
        CountText?.GameObject.SetActive(false);
        caption?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var engine = Engine;
        if (engine == null) return;
        triggers.Update(engine);
        AdvanceThrow(Time.DeltaTime);
        if (!SoldierInput.Playing(engine)) return;
        if (engine.App.Platform != Platform.Services.PlatformKind.Android) TryThrow(false);
        else if (SoldierInput.TouchBeganUpperLeft(engine)) TryThrow(true);
        OnInput(engine);
    }

    /// <summary>A member's own per-frame input (the charge's detonation).</summary>
    protected virtual void OnInput(Platform.Engine engine) { }

    /// <summary>The right trigger went down this frame.</summary>
    protected bool PadRightDown => triggers.RightDown;

    /// <summary>The left trigger went down this frame.</summary>
    protected bool PadLeftDown => triggers.LeftDown;

    /// <summary>The primary pointer went down this frame: a click, a pull of the pad's right trigger, a finger, an on-screen press.</summary>
    protected bool PrimaryDown(bool value) => Engine is { } engine ? SoldierInput.PrimaryDown(engine, value, triggers.RightDown) : value;

    /// <summary>Whether a throw may begin now: not sprinting, no throw under way, one left.</summary>
    public bool CanThrowNow => canThrow && Count > 0 && !(controller?.IsSprinting ?? false);

    /// <summary>A throw on a press of the primary pointer, when one may begin.</summary>
    public void TryThrow(bool value)
    {
        if (!PrimaryDown(value) || !CanThrowNow) return;
        BeginThrow();
    }

    private void BeginThrow()
    {
        canThrow = false;
        throwing = true;
        throwLeft = throwInterval;
        var anim = Animated;
        anim?.SetBool(ThrowParameter, true);
        ThrowSound?.Play();
        if (anim == null) Release();
    }

    private Animator? Animated => ThrowAnimator is { controller: not null } a && a.IsActiveAndEnabled ? a : null;

    private void AdvanceThrow(float dt)
    {
        if (!throwing) return;
        throwLeft -= dt;
        if (throwLeft > 1e-6f) return;
        throwing = false;
        var anim = Animated;
        anim?.SetBool(ThrowParameter, false);
        if (anim == null) Rearm();
        EndThrow();
    }

    /// <summary>The throw is over: by default the next one may begin.</summary>
    protected virtual void EndThrow() => canThrow = true;

    /// <summary>
    /// The release (from the throw animation): the item is created at the hand and pushed once along the
    /// camera's forward axis, one fewer is left and the hand is empty.
    /// </summary>
    protected void Release()
    {
        var template = ItemTemplate;
        var hand = Hand;
        if (template == null || hand == null || Count <= 0) return;
        var item = Take(template, hand.Position, LaunchRotation(hand));
        var camera = mainCameraTransform ?? hand;
        item.GetComponent<Rigidbody>()?.AddForce(LaunchDirection(camera) * throwPower);
        Thrown++;
        LastThrown = item;
        SetCount(Count - 1);
        hand.GameObject.SetActive(false);
        Released(item);
    }

    /// <summary>The thrown item: from the kit stock (a drone, a unit of its own, is cloned fresh).</summary>
    protected virtual GameObject Take(GameObject template, Vector3 position, Quaternion rotation) => Runtime.Stock().Take(Runtime, template, position, rotation);

    protected virtual Quaternion LaunchRotation(Transform hand) => hand.Rotation;

    /// <summary>Where the push points: the camera's forward axis.</summary>
    protected virtual Vector3 LaunchDirection(Transform camera) => camera.Forward;

    /// <summary>What a member does with the item it has just thrown (list it, make it the player's drone).</summary>
    protected virtual void Released(GameObject item) { }

    /// <summary>The re-arm (from the throw animation): the next item shows in the hand, if one is left.</summary>
    protected void Rearm()
    {
        if (Count > 0) Hand?.GameObject.SetActive(true);
    }

    public void CanShootEnable() => canThrow = true;

    public void CanShootDisable() => canThrow = false;

    /// <summary>Busy while a throw may not begin for its own reasons (a throw under way, a drone in flight).</summary>
    public bool IsReloading() => !canThrow;

    public void StartAmmoReloading()
    {
    }

    /// <summary>A resupply: the count back to its maximum and an item in the hand (a member may keep its count for one source).</summary>
    public virtual void ReloadAmmoPack(bool reloadAmmoBoxes) => Refill();

    protected void Refill()
    {
        SetCount(CountMax);
        if (Count > 0 && !throwing) Hand?.GameObject.SetActive(true);
    }

    public void Fire1(bool value) => TryThrow(value);

    public virtual void Fire2()
    {
    }
}
