using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// What the weapons of the crewed vehicles share: the vehicle, its screen and its gun; the AI's fire cycle
/// (run in the frame pass, one step per weapon each frame, so a firefight allocates nothing); the line-of-sight
/// rule and the routine that waits for a hidden target to come into view; the player's triggers. The AI
/// works the weapon while the vehicle hands it a target; the player while he is the gunner.
/// </summary>
public abstract class VehicleFireSystemBase : Component, IFireSystem
{
    /// <summary>Seconds between the looks of a weapon that lost sight of its target.</summary>
    public const float RegainSightSeconds = 0.25f;

    /// <summary>Seconds the shot's sound object lasts.</summary>
    public const float ShotSoundSeconds = 3f;

    public GameObject? tower;
    public GameObject? gun;
    public GameObject? target;
    public VehicleUnit? vehicleUnit;
    public VehicleHUD? vehicleHUD;
    public GunRotate? gunRotate;
    /// <summary>The layers the line-of-sight and hit-scan rays meet.</summary>
    public int layerMask = CombatLayers.LineOfFireMask;
    public bool isPlayerShooter;
    /// <summary>The on-screen primary fire button is held.</summary>
    public bool fire;

    private bool cycling;
    private bool regaining;
    private float regainTimer;

    /// <summary>The firing vehicle's side, as the shots number it.</summary>
    protected int Side => vehicleUnit != null ? vehicleUnit.Side : Sides.Neutral;

    /// <summary>True while the AI's fire cycle runs.</summary>
    public bool IsFiring => cycling;

    /// <summary>True while the weapon waits for its hidden target to come into view.</summary>
    public bool IsRegainingSight => regaining;

    protected override void OnCreate()
    {
        vehicleUnit ??= GetComponent<VehicleUnit>();
        vehicleHUD ??= vehicleUnit?.vehicleHUD;
        if (gun != null) gunRotate ??= gun.GetComponent<GunRotate>();
        FillMagazines();
        ShowAmmo();
    }

    /// <summary>Every magazine full and every weapon ready to fire, as when the vehicle is created (the AI's fresh aim starts its timers over).</summary>
    protected abstract void FillMagazines();

    /// <summary>Every weapon's aim starts over: not aimed, aim timers at zero.</summary>
    protected abstract void ResetAim();

    /// <summary>Every weapon's interval starts over (a new target is engaged).</summary>
    protected abstract void ResetIntervals();

    /// <summary>One AI frame of every weapon (the target is there).</summary>
    protected abstract void CycleStep(float dt);

    /// <summary>One frame of the player's gunnery.</summary>
    protected abstract void PlayerStep(float dt);

    /// <summary>The magazine text on the vehicle's screen.</summary>
    protected abstract string AmmoText();

    /// <summary>Where the line-of-sight look starts for the weapon that may regain sight.</summary>
    protected abstract Transform? SightMuzzle { get; }

    public virtual void Fire1(bool fire) => this.fire = fire;

    public virtual void Fire2(bool fire) { }

    /// <summary>
    /// Engages an object with fresh aim and intervals (ignored while the player shoots); none stops the cycle
    /// and leaves the intervals running as they were, so a gun handed to the player is as ready as it was.
    /// </summary>
    public virtual void SetTarget(GameObject? target)
    {
        if (isPlayerShooter) return;
        this.target = target;
        StopCycle();
        ResetAim();
        cycling = target.IsAlive();
        if (cycling) ResetIntervals();
    }

    /// <summary>The player takes the gun (the AI stops) or gives it back (the vehicle chooses its next action).</summary>
    public virtual void SetPlayerShooter(bool value)
    {
        isPlayerShooter = value;
        if (value)
        {
            StopCycle();
            return;
        }
        fire = false;
        if (vehicleUnit.IsAlive()) vehicleUnit!.TargetEnemy = null;
    }

    protected void StopCycle()
    {
        cycling = false;
        regaining = false;
        regainTimer = 0f;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (isPlayerShooter)
        {
            PlayerStep(dt);
            return;
        }
        if (regaining)
        {
            RegainStep(dt);
            return;
        }
        if (!cycling) return;
        if (!target.IsAlive())
        {
            ResetAim();
            cycling = false;
            return;
        }
        CycleStep(dt);
    }

    /// <summary>
    /// One AI frame of one weapon: it aims, its interval runs, an empty magazine reloads (and the text is
    /// rewritten); true when it may fire now.
    /// </summary>
    protected bool AiReady(ref float aimTime, float speedAiming, ref bool isAim, ref float intervalTime, float interval, ref int ammo, int pack,
        ref float reload, float speedReload, float dt)
    {
        WeaponCycle.Aim(ref aimTime, speedAiming, ref isAim, dt);
        if (WeaponCycle.Ready(ref intervalTime, interval, isAim, ref ammo, pack, ref reload, speedReload, dt, out var reloaded)) return true;
        if (reloaded) ShowAmmo();
        return false;
    }

    /// <summary>The player's frame of one weapon after its trigger: the interval runs on, an empty magazine reloads.</summary>
    protected void PlayerTimers(ref float intervalTime, float interval, ref int ammo, int pack, ref float reload, float speedReload, float dt)
    {
        WeaponCycle.Advance(ref intervalTime, interval, dt);
        if (ammo <= 0 && WeaponCycle.ReloadStep(ref ammo, pack, ref reload, speedReload, dt)) ShowAmmo();
    }

    /// <summary>The gun lost sight: the cycle stops and the weapon looks again every quarter second.</summary>
    protected void StartRegainingSight()
    {
        if (regaining) return;
        cycling = false;
        regaining = true;
        regainTimer = 0f;
    }

    private void RegainStep(float dt)
    {
        if (!target.IsAlive())
        {
            regaining = false;
            return;
        }
        regainTimer += dt;
        if (regainTimer < RegainSightSeconds) return;
        regainTimer = 0f;
        var vehicle = vehicleUnit;
        if (LineOfSight(SightMuzzle))
        {
            regaining = false;
            if (vehicle.IsAlive()) vehicle!.StopMovement();
            SetTarget(target);
            return;
        }
        if (vehicle.IsAlive()) vehicle!.SetDestination(target!.Transform.Position);
    }

    /// <summary>
    /// Whether a ray from the muzzle to the target first meets what a side shoots at: the other side's unit
    /// tag, any vehicle, or a hit box. A neutral vehicle never sees.
    /// </summary>
    public bool LineOfSight(Transform? muzzle)
    {
        var side = Side;
        if (side == Sides.Neutral || muzzle == null || !target.IsAlive()) return false;
        var from = muzzle.Position;
        var to = target!.Transform.Position - from;
        var d = to.Length();
        if (d < 1e-4f) return false;
        if (!Runtime.Physics.Raycast(from, to, out var hit, d, layerMask, QueryTriggers.Ignore)) return false;
        var go = hit.Collider!.GameObject;
        return go.CompareTag(CombatTags.HostileUnitTag(side)) || go.CompareTag(CombatTags.Vehicle) || go.CompareTag(CombatTags.HitBox);
    }

    /// <summary>Rewrites the magazine text (only while the player sees the screen; it is written again when it opens).</summary>
    public void ShowAmmo()
    {
        if (vehicleHUD != null && vehicleHUD.AmmoVehicleT != null && vehicleHUD.IsShown) vehicleHUD.AmmoVehicleT.text = AmmoText();
    }

    private static readonly ConcurrentDictionary<(int, int, int), string> ammoLabels = new();

    /// <summary>
    /// "rounds/magazine", and with a second weapon a line with its count (-1 for none). Each text is made once
    /// and kept, so a shot allocates nothing.
    /// </summary>
    protected static string AmmoLabel(int ammo, int pack, int second) =>
        ammoLabels.GetOrAdd((ammo, pack, second), static k => k.Item3 < 0
            ? string.Create(CultureInfo.InvariantCulture, $"{k.Item1}/{k.Item2}")
            : string.Create(CultureInfo.InvariantCulture, $"{k.Item1}/{k.Item2}\n{k.Item3}"));

    /// <summary>The shot's sound (and flash) object at the muzzle, gone after three seconds.</summary>
    protected void ShotEffects(GameObject? sound, ParticleSystem? flash, Transform muzzle)
    {
        if (sound != null) this.ReleasePooled(this.SpawnPooled(sound, muzzle.Position, muzzle.Rotation), ShotSoundSeconds);
        if (flash != null && !flash.IsDestroyed)
        {
            if (!flash.GameObject.ActiveSelf) flash.GameObject.SetActive(true);
            flash.Play();
        }
    }

    /// <summary>A tracer from a muzzle, flying along its rotation at the given speed.</summary>
    protected void Tracer(GameObject? template, Vector3 position, Quaternion rotation, float speed)
    {
        if (template == null) return;
        var round = this.SpawnPooled(template, position, rotation);
        if (round.GetComponent<BulletTracer>() is not { } tracer) return;
        tracer.SetShooter(vehicleUnit?.Transform ?? Transform);
        tracer.Initialize(speed, (BulletTracer.TypeUnit)Side);
    }

    // ---- the player's triggers ---------------------------------------------------------------------

    /// <summary>How the triggers read this frame: the mouse (and pad) on the desktop, buttons or screen areas on phones.</summary>
    protected (bool primary, bool secondary) Triggers(bool secondaryButton, bool wholeLeftHalfFires)
    {
        var engine = Runtime;
        if (VehicleInput.UsesKeyboard(engine))
        {
            var input = engine.Input;
            return (VehicleInput.PrimaryHeld(input), VehicleInput.SecondaryHeld(input));
        }
        var scheme = vehicleUnit?.ControlScheme ?? 0;
        if (scheme is 1 or 3) return (fire, secondaryButton);
        return TouchTriggers(engine, wholeLeftHalfFires);
    }

    /// <summary>
    /// Touches in the upper half of the screen (not on a button): left of a quarter of the width fires the
    /// primary weapon, between a quarter and a half the secondary (or the primary too, for the guns that have one weapon).
    /// </summary>
    public static (bool primary, bool secondary) TouchTriggers(Engine engine, bool wholeLeftHalfFires)
    {
        var input = engine.Input;
        var width = engine.App.ScreenWidth;
        var height = engine.App.ScreenHeight;
        bool primary = false, secondary = false;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase is not (TouchPhase.Began or TouchPhase.Stationary) || engine.UI.IsPointerOverUI(touch.FingerId)) continue;
            // Screen points run from the bottom left: the upper half is above half the height.
            if (touch.Position.Y < height / 2f) continue;
            var x = touch.Position.X;
            if (x < width / 4f) primary = true;
            else if (x < width / 2f)
            {
                if (wholeLeftHalfFires) primary = true;
                else secondary = true;
            }
        }
        return (primary, secondary);
    }
}
