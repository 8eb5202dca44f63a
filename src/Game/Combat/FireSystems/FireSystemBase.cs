using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// The fire cycle every AI weapon shares. Given a target, it runs once per frame: it takes
/// <see cref="speedAiming"/> seconds to aim, then each weapon waits its interval, fires, and reloads its empty
/// magazine. A new target restarts the aiming from zero; magazines and reload progress carry over.
/// </summary>
public abstract class FireSystemBase : Component, IFireSystem
{
    /// <summary>Seconds of aiming before the first shot at a new target.</summary>
    public float speedAiming = 1f;
    public float aimTime;
    public bool isAim;
    public GameObject? target;
    public Unit? unit;

    /// <summary>The firing unit's side, as the projectiles number it.</summary>
    protected int Side => unit != null ? (int)unit.typeUnit : Sides.Player;

    /// <summary>True while the cycle runs.</summary>
    public bool IsFiring { get; private set; }

    protected override void OnCreate()
    {
        unit = GetComponent<Unit>();
        FillMagazines();
    }

    /// <summary>Fills the magazines when the component is created.</summary>
    protected abstract void FillMagazines();

    /// <summary>Zeroes the weapons' interval timers.</summary>
    protected abstract void ResetIntervals();

    /// <summary>One frame of shooting, for each weapon the system has.</summary>
    protected abstract void ShootStep(float dt);

    public virtual void SetTarget(GameObject? target)
    {
        this.target = target;
        AimStart();
        StopFire();
        // Without a target the cycle would end at once; not starting it keeps a cleared target from re-entering.
        if (target.IsAlive()) StartCycle();
    }

    private Routine? cycle;
    private StepLoop? cycleBody;

    protected void StartCycle() =>
        cycle = RestartRoutine(cycle, (cycleBody ??= new StepLoop(FireCycleStep)).Begin());

    /// <summary>Stops the fire cycle alone, leaving other routines of the component running.</summary>
    protected void StopCycle()
    {
        StopRoutine(cycle);
        cycle = null;
        IsFiring = false;
    }

    /// <summary>Aiming starts over: not aimed, interval timers and aim time at zero.</summary>
    public void AimStart()
    {
        isAim = false;
        aimTime = 0f;
        ResetIntervals();
    }

    /// <summary>Stops every routine of this component.</summary>
    public void StopFire()
    {
        StopAllRoutines();
        IsFiring = false;
    }

    /// <summary>The target went away while the cycle ran.</summary>
    protected virtual void OnTargetGone() { }

    /// <summary>One frame of the fire cycle: aim, then the weapon's step; false once the target is gone.</summary>
    private bool FireCycleStep()
    {
        if (!target.IsAlive())
        {
            AimStart();
            IsFiring = false;
            OnTargetGone();
            return false;
        }
        IsFiring = true;
        var dt = Time.DeltaTime;
        if (aimTime < speedAiming) aimTime += dt;
        else isAim = true;
        ShootStep(dt);
        return true;
    }

    /// <summary>
    /// One weapon's share of a frame: the interval timer runs until it reaches the interval; after that, once
    /// aimed, an empty magazine reloads over <paramref name="speedReload"/> seconds and a loaded one fires.
    /// Returns true when the weapon should fire now.
    /// </summary>
    protected bool WeaponReady(ref float intervalTimer, float interval, ref int magazine, int pack, ref float reloadTimer, float speedReload, float dt)
    {
        if (intervalTimer < interval)
        {
            intervalTimer += dt;
            return false;
        }
        if (!isAim) return false;
        if (magazine > 0) return true;
        Reload(ref magazine, pack, ref reloadTimer, speedReload, dt);
        return false;
    }

    /// <summary>One step of reloading: the timer runs; once it reaches the reload time the magazine is full again.</summary>
    protected static bool Reload(ref int magazine, int pack, ref float reloadTimer, float speedReload, float dt)
    {
        reloadTimer += dt;
        if (reloadTimer < speedReload) return false;
        magazine = pack;
        reloadTimer = 0f;
        return true;
    }

    protected override void OnDestroy() => StopFire();
}
