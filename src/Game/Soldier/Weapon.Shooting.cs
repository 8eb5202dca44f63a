using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Platform.Input;

namespace SteppeGuard.Game.Soldier;

public sealed partial class Weapon
{
    /// <summary>The shot sequence under way: each runs with the trigger and its waits, as one routine would.</summary>
    private enum Sequence
    {
        None = 0,
        Single,
        Burst,
        BurstCooldown,
        Auto,
    }

    private Sequence sequence;
    private float waitLeft;
    private int burstShots;
    private bool autoFire;
    private float reloadLeft;
    private TriggerEdges triggers;

    /// <summary>An automatic sequence is running.</summary>
    public bool AutoFiring => sequence == Sequence.Auto;

    private BattlefieldGameMode.TypeControll Scheme => gameMode?.typeControll ?? BattlefieldGameMode.TypeControll.Touch;

    protected override void OnUpdate()
    {
        var engine = Engine;
        if (engine == null) return;
        var dt = engine.Clock.DeltaTime;
        triggers.Update(engine);
        Advance(dt);
        AdvanceReload(dt);
        // Paused or at the end screen: the clicks are the menu's.
        if (!SoldierInput.Playing(engine)) return;
        if (engine.App.Platform != Platform.Services.PlatformKind.Android)
        {
            HandleShooting(false);
            if (SoldierInput.ReloadPressed(engine) && !reloading) StartAmmoReloading();
            if (engine.Input.GetMouseButtonDown(MouseButtons.Right) || triggers.LeftDown) SwitchAiming();
            return;
        }
        if (!SoldierInput.TouchAreasFire(Scheme)) return;
        var input = engine.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (!SoldierInput.OffInterface(engine, t)) continue;
            if (t.Phase is TouchPhase.Began or TouchPhase.Stationary && SoldierInput.InUpperLeft(engine, t.Position)) HandleShooting(false);
            if (t.Phase == TouchPhase.Began && SoldierInput.InUpperRight(engine, t.Position)) SwitchAiming();
        }
    }

    /// <summary>Whether the trigger is held: the mouse or the gamepad's right trigger on desktop, the button or the touch area on a phone.</summary>
    private bool GetFireValue(bool value)
    {
        var engine = Engine;
        if (engine == null) return value;
        if (engine.App.Platform != Platform.Services.PlatformKind.Android)
            return engine.Input.GetMouseButton(MouseButtons.Left) || triggers.RightHeld || value;
        if (!SoldierInput.TouchAreasFire(Scheme))
        {
            if (value) return true;
            if (sequence == Sequence.Auto) EndSequence();
            canShoot = true;
            return false;
        }
        return value || SoldierInput.TouchFireHeld(engine);
    }

    /// <summary>The primary pointer went down this frame (a click, a pull of the pad's trigger, a finger).</summary>
    private bool PrimaryDown(bool value) => Engine is { } engine ? SoldierInput.PrimaryDown(engine, value, triggers.RightDown) : value;

    /// <summary>The trigger, by fire mode: automatic fire while held, a burst or a single shot per pull; an empty magazine reloads.</summary>
    public void HandleShooting(bool fire)
    {
        if (reloading) return;
        switch (typeShoot)
        {
            case TypeShoot.Auto:
                if (GetFireValue(fire) && canShoot)
                {
                    if (ammo > 0) Begin(Sequence.Auto, fire);
                    else StartAmmoReloading();
                }
                break;
            case TypeShoot.Burst:
                if (PrimaryDown(fire) && canShoot)
                {
                    if (ammo > 0) Begin(Sequence.Burst, fire);
                    else StartAmmoReloading();
                }
                break;
            default:
                if (PrimaryDown(fire) && canShoot)
                {
                    if (ammo > 0) Begin(Sequence.Single, fire);
                    else StartAmmoReloading();
                }
                break;
        }
    }

    private void Begin(Sequence kind, bool fire)
    {
        canShoot = false;
        sequence = kind;
        autoFire = fire;
        burstShots = 0;
        waitLeft = 0f;
        Step();
    }

    /// <summary>Runs the sequence's next step once its wait is over (one step a frame, as a routine resumes).</summary>
    private void Advance(float dt)
    {
        if (sequence == Sequence.None) return;
        waitLeft -= dt;
        if (waitLeft <= 1e-6f) Step();
    }

    private void Step()
    {
        switch (sequence)
        {
            case Sequence.Single:
                if (burstShots == 0)
                {
                    Fire();
                    burstShots = 1;
                    waitLeft += shootInterval;
                }
                else EndSequence();
                break;
            case Sequence.Burst:
                if (burstShots < ammoBurst && ammo > 0)
                {
                    Fire();
                    burstShots++;
                    waitLeft += burstInterval;
                    break;
                }
                if (burstShots < ammoBurst) StartAmmoReloading();
                sequence = Sequence.BurstCooldown;
                waitLeft += shootInterval;
                break;
            case Sequence.BurstCooldown:
                EndSequence();
                break;
            case Sequence.Auto:
                if (!GetFireValue(autoFire) || ammo <= 0 || reloading)
                {
                    EndSequence();
                    break;
                }
                Fire();
                waitLeft += shootInterval;
                break;
        }
    }

    private void EndSequence()
    {
        sequence = Sequence.None;
        waitLeft = 0f;
        canShoot = true;
    }

    /// <summary>One round: the hit where the gun camera looks, the report, the recoil, the flash and kick, one round less.</summary>
    public void Fire()
    {
        HitScan();
        if (gunShootSX != null && bulletSpawn != null)
        {
            var report = this.SpawnPooled(gunShootSX, bulletSpawn.Position, System.Numerics.Quaternion.Identity);
            this.ReleasePooled(report, ReportLifetime);
        }
        if (mouseLook != null) mouseLook.ShakeCamera(shakePower * (controller?.GetMoveShakeValue() ?? 1f));
        if (gunShootFX != null) gunShootFX.Play();
        if (gunCameraShootAnim != null && gunCameraShootAnim.controller != null) gunCameraShootAnim.Play(ShootState);
        FlyTracer();
        ShotsFired++;
        Ammo = ammo - 1;
    }
}
