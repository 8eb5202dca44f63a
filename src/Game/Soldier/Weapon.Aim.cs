namespace SteppeGuard.Game.Soldier;

public sealed partial class Weapon
{
    /// <summary>The look sensitivity handed back when aiming ends (the look then takes its own default).</summary>
    public const float LeaveAimSensitivity = Sights.LeaveAimSensitivity;

    /// <summary>Aim on or off (the right mouse button, the left trigger, the aim button); refused while reloading.</summary>
    public void SwitchAiming()
    {
        if (reloading) return;
        SetAiming(!aiming);
    }

    private SightRig Rig => new(gunCameraPoint, gunCameraAimPoint, fpsCameraTransform, gunCameraTransform, mainCamera, gunCamera, SightDefault, SightSniper, mouseLook);

    private void SetAiming(bool on)
    {
        aiming = on;
        Sights.Aim(Rig, on, fieldOfViewDefault, fieldOfViewAiming, mouseSensitivityAim, sniperWeapon);
    }

    /// <summary>
    /// Starts a reload when the magazine is not full and a reserve magazine is left: aim ends, the reload
    /// animation plays, and after <see cref="reloadSpeed"/> seconds the magazine is full (whatever was left in
    /// it is gone) and one reserve magazine fewer.
    /// </summary>
    public void StartAmmoReloading()
    {
        if (ammo >= ammoMax || ammoPack <= 0 || reloading) return;
        if (aiming) SetAiming(false);
        reloading = true;
        reloadLeft = reloadSpeed;
        gunAnim?.SetBool(ReloadingParameter, true);
    }

    private void AdvanceReload(float dt)
    {
        if (!reloading) return;
        reloadLeft -= dt;
        if (reloadLeft > 1e-6f) return;
        if (ammoPack > 0)
        {
            Ammo = ammoMax;
            AmmoPack = ammoPack - 1;
        }
        gunAnim?.SetBool(ReloadingParameter, false);
        reloading = false;
    }

    /// <summary>From the reload animation: the magazine leaves the gun for the left hand.</summary>
    public void MagazineSetParentToHand()
    {
        if (gunMagazine == null || leftHand == null) return;
        gunMagazinePositionDefault = gunMagazine.LocalPosition;
        gunMagazineRotationDefault = gunMagazine.LocalRotation;
        gunMagazine.SetParent(leftHand, keepWorldPose: true);
        MagazineSetParentToHandSX?.Play();
    }

    /// <summary>From the reload animation: the magazine goes back into the gun, where it was.</summary>
    public void MagazineSetParentToGun()
    {
        if (gunMagazine == null || gun == null) return;
        gunMagazine.SetParent(gun, keepWorldPose: false);
        gunMagazine.SetLocalPositionAndRotation(gunMagazinePositionDefault, gunMagazineRotationDefault);
        MagazineSetParentToGunSX?.Play();
    }
}
