namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// The timers one vehicle weapon runs on, as plain steps over its fields: the AI's aim delay, the interval
/// between rounds, and the reload of an empty magazine.
/// </summary>
public static class WeaponCycle
{
    /// <summary>The aim timer runs until it reaches the aim time; from the frame after, the weapon is aimed.</summary>
    public static void Aim(ref float aimTime, float speedAiming, ref bool isAim, float dt)
    {
        if (aimTime < speedAiming) aimTime += dt;
        else isAim = true;
    }

    /// <summary>
    /// One AI frame of a weapon after its aim step: the interval timer runs until it reaches the interval; after
    /// that, once aimed, an empty magazine takes a reload step and a loaded one is ready (true).
    /// </summary>
    public static bool Ready(ref float intervalTime, float interval, bool isAim, ref int ammo, int pack, ref float reload, float speedReload, float dt, out bool reloaded)
    {
        reloaded = false;
        if (intervalTime < interval)
        {
            intervalTime += dt;
            return false;
        }
        if (!isAim) return false;
        if (ammo > 0) return true;
        reloaded = ReloadStep(ref ammo, pack, ref reload, speedReload, dt);
        return false;
    }

    /// <summary>One step of reloading: the timer runs; once it reaches the reload time the magazine is full again (true).</summary>
    public static bool ReloadStep(ref int ammo, int pack, ref float reload, float speedReload, float dt)
    {
        reload += dt;
        if (reload < speedReload) return false;
        ammo = pack;
        reload = 0f;
        return true;
    }

    /// <summary>The player's trigger fires when the interval has passed and the magazine is not empty.</summary>
    public static bool PlayerMayFire(bool pressed, float intervalTime, float interval, int ammo) => pressed && intervalTime >= interval && ammo > 0;

    /// <summary>The interval timer runs up to the interval.</summary>
    public static void Advance(ref float intervalTime, float interval, float dt)
    {
        if (intervalTime < interval) intervalTime = MathF.Min(intervalTime + dt, interval);
    }
}
