/*
 * Drives a soldier's gun through scripted mouse input and simulated time, then checks the shots
 * fired, the rounds left, the reload state and the ammo labels. The tests that shoot or reload
 * start from the Gun helper, which returns the fixture together with the weapon, because the
 * fixture owns the input and the clock the weapon runs on. Settings such as the round count are
 * written before the trigger is pulled or a reload is started, and the state is read after enough
 * time has been stepped. Waits are chosen to fall just before or just after a deadline, so
 * changing an interval means working out the waits again.
 */
using SteppeGuard.Game.Soldier;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>The gun's fire modes at their intervals, the burst that runs dry, and the reload's arithmetic.</summary>
public sealed class FireModeTests
{
    /// <summary>
    /// Intervals and burst length are written after the gun is in hand, so they replace whatever
    /// the soldier's class gave it. Magazine size and reload speed stay as they were, and tests
    /// that depend on them set them or read them from the gun.
    /// </summary>
    private static (SoldierFixture f, Weapon gun) Gun(Weapon.TypeShoot mode, float shootInterval = 0.1f, float burstInterval = 0.05f, int burst = 3)
    {
        var f = new SoldierFixture();
        var (_, gun) = SoldierFixture.InHand(f.Soldier());
        gun.typeShoot = mode;
        gun.shootInterval = shootInterval;
        gun.burstInterval = burstInterval;
        gun.ammoBurst = burst;
        return (f, gun);
    }

    /// <summary>
    /// The first shot leaves at the moment of the pull, so a span holds seconds / interval shots:
    /// at 0.25 s they fall at 0, 0.25, 0.5 and 0.75, which makes 4 in one second.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 10)]
    [InlineData(0.25f, 1f, 4)]
    [InlineData(0.085f, 0.51f, 6)]
    public void AutomaticFireShootsOncePerIntervalWhileTheTriggerIsHeld(float interval, float seconds, int shots)
    {
        var (f, gun) = Gun(Weapon.TypeShoot.Auto, interval);
        f.Input.PressMouse();
        // Stopping 1/120 s short keeps out the shot due exactly at the end of the span, which
        // would otherwise make 11 instead of 10 in the first row.
        f.Seconds(seconds - 1f / 120f);
        Assert.Equal(shots, gun.ShotsFired);

        f.Input.ReleaseMouse();
        // Half a second is longer than the longest interval in the rows, so canShoot must have
        // come back, and an unchanged count proves that the release stopped the fire.
        f.Seconds(0.5f);
        Assert.Equal(shots, gun.ShotsFired);
        Assert.True(gun.canShoot);
        Assert.Equal(gun.ammoMax - shots, gun.Ammo);
        Assert.Equal(AmmoLabels.Of(gun.Ammo, gun.ammoMax), gun.AmmoT!.text);
    }

    [Fact]
    public void ASingleShotGunFiresOncePerPullAndNotBeforeItsInterval()
    {
        var (f, gun) = Gun(Weapon.TypeShoot.Single, shootInterval: 0.5f);
        f.Input.PressMouse();
        f.Seconds(1f);
        Assert.Equal(1, gun.ShotsFired);

        // The trigger was held for 1 s, twice the interval, so the gun is ready again and lacks
        // nothing but a new pull.
        f.Input.ReleaseMouse();
        f.Frames();
        f.Input.PressMouse();
        f.Frames();
        Assert.Equal(2, gun.ShotsFired);
        f.Input.ReleaseMouse();
        f.Frames();
        // This pull is new as well, but it comes a few frames after the second shot, well inside
        // the 0.5 s interval, so it is refused.
        f.Input.PressMouse();
        f.Frames();
        Assert.Equal(2, gun.ShotsFired);
    }

    [Fact]
    public void ABurstFiresItsLengthThenWaitsTheShootInterval()
    {
        var (f, gun) = Gun(Weapon.TypeShoot.Burst, shootInterval: 0.3f, burstInterval: 0.05f, burst: 3);
        f.Input.Click(default);
        f.Frames();
        Assert.Equal(1, gun.ShotsFired);
        // Rounds leave at about 0, 0.05 and 0.10 s, so all three are out by 0.12 s.
        f.Seconds(0.12f);
        Assert.Equal(3, gun.ShotsFired);
        // Each round waits the burst interval after it, the last one too; then the shoot interval.
        f.Seconds(0.25f);
        // The gun is ready at about 3 × 0.05 + 0.3 = 0.45 s. This check falls near 0.37 s and the
        // next near 0.47 s, one on either side of it.
        Assert.False(gun.canShoot);
        f.Seconds(0.1f);
        Assert.True(gun.canShoot);
        Assert.Equal(3, gun.ShotsFired);
    }

    [Fact]
    public void ABurstWithFewerRoundsThanItsLengthFiresWhatIsLeftAndReloads()
    {
        var (f, gun) = Gun(Weapon.TypeShoot.Burst, shootInterval: 0.3f, burstInterval: 0.05f, burst: 3);
        gun.Ammo = 2;
        gun.reloadSpeed = 1f;
        f.Input.Click(default);
        f.Seconds(0.12f);

        Assert.Equal(2, gun.ShotsFired);
        Assert.True(gun.reloading);
        f.Seconds(0.3f);
        // canShoot tracks the shot intervals alone: it is true again while the reload still runs,
        // and the click that follows is refused because of the reload.
        Assert.True(gun.canShoot);
        f.Input.Click(default);
        f.Frames(2);
        Assert.Equal(2, gun.ShotsFired);

        f.Seconds(1f);
        Assert.False(gun.reloading);
        Assert.Equal(gun.ammoMax, gun.Ammo);
        f.Input.Click(default);
        // Two frames are shorter than the burst interval, so just the first round of the new burst
        // is counted: 2 + 1 = 3.
        f.Frames(2);
        Assert.Equal(3, gun.ShotsFired);
    }

    public static TheoryData<int, int, int, int, bool> Reloads => new()
    {
        // rounds, reserve magazines, then rounds, reserve, a reload ran
        { 29, 1, 30, 0, true },
        { 0, 3, 30, 2, true },
        { 12, 0, 12, 0, false },
        { 30, 2, 30, 2, false },
    };

    [Theory]
    [MemberData(nameof(Reloads))]
    public void AReloadSpendsAWholeReserveMagazineAndDiscardsWhatWasLeft(int rounds, int reserve, int roundsAfter, int reserveAfter, bool ran)
    {
        var (f, gun) = Gun(Weapon.TypeShoot.Auto);
        gun.ammoMax = 30;
        gun.Ammo = rounds;
        gun.AmmoPack = reserve;

        // A reload starts or is refused within the call itself, so the flag can be read before any
        // time passes. The wait after it also covers the refused rows, whose counts must not
        // change later.
        gun.StartAmmoReloading();
        Assert.Equal(ran, gun.reloading);
        f.Seconds(gun.reloadSpeed + 0.1f);

        Assert.False(gun.reloading);
        Assert.Equal(roundsAfter, gun.Ammo);
        Assert.Equal(reserveAfter, gun.AmmoPack);
        Assert.Equal(AmmoLabels.Of(reserveAfter, gun.ammoPackMax), gun.AmmoPackT!.text);
    }

    [Fact]
    public void HoldingTheTriggerOnAnEmptyMagazineReloadsAndLettingGoDoesNotCancelIt()
    {
        var (f, gun) = Gun(Weapon.TypeShoot.Auto);
        gun.Ammo = 0;
        f.Input.PressMouse();
        f.Frames(2);
        Assert.True(gun.reloading);
        Assert.True(gun.GetComponent<Platform.Animation.Animator>()!.GetBool(Weapon.ReloadingParameter));

        // The trigger is released while the reload is under way, which must still run to its end
        // and take one magazine from a full reserve.
        f.Input.ReleaseMouse();
        f.Seconds(gun.reloadSpeed + 0.1f);
        Assert.Equal(gun.ammoMax, gun.Ammo);
        Assert.Equal(gun.ammoPackMax - 1, gun.AmmoPack);
    }

    [Fact]
    public void TheReloadAnimationPassesTheMagazineThroughTheLeftHandAndBack()
    {
        var (f, gun) = Gun(Weapon.TypeShoot.Auto);
        var magazine = gun.gunMagazine!;
        var home = magazine.LocalPosition;
        // One round short of nothing is enough: a full magazine would refuse the reload.
        gun.Ammo = 1;
        gun.StartAmmoReloading();

        f.Seconds(gun.reloadSpeed * 0.5f);
        Assert.Same(gun.leftHand, magazine.Parent);
        f.Seconds(gun.reloadSpeed * 0.5f + 0.1f);
        Assert.Same(gun.gun, magazine.Parent);
        // The local position is compared as well as the parent, because a magazine returned to the
        // gun with a wrong offset would pass the parent check alone.
        Assert.Equal(home, magazine.LocalPosition);
    }

    [Fact]
    public void AResupplyFillsTheReserveButNotTheMagazine()
    {
        var f = new SoldierFixture();
        var soldier = f.Soldier();
        var (_, gun) = SoldierFixture.InHand(soldier);
        // Both counts are lowered, so that a refill of either one would show.
        gun.Ammo = 4;
        gun.AmmoPack = 0;

        soldier.GetComponent<ClassManager>()!.ReloadAllWeaponsAmmoPacks(true);

        Assert.Equal(4, gun.Ammo);
        Assert.Equal(gun.ammoPackMax, gun.AmmoPack);
        // Every gun of every class was resupplied; the texts still show the one in hand.
        Assert.Equal(AmmoLabels.Of(4, gun.ammoMax), gun.AmmoT!.text);
        Assert.Equal(AmmoLabels.Of(gun.ammoPackMax, gun.ammoPackMax), gun.AmmoPackT!.text);
    }

    [Fact]
    public void AimIsRefusedWhileReloadingAndAReloadEndsAim()
    {
        var (f, gun) = Gun(Weapon.TypeShoot.Auto);
        gun.Fire2();
        Assert.True(gun.aiming);
        gun.Ammo = 3;
        gun.StartAmmoReloading();
        Assert.False(gun.aiming);

        // The same call turned aim on a moment ago, so the reload is what makes the difference
        // here.
        gun.Fire2();
        Assert.False(gun.aiming);
        f.Frames();
    }
}
