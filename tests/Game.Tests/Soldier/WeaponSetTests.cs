/*
 * Tests how a soldier's weapon set changes what is in hand and how the recorded class picks his
 * body. A number key or SetWeapon() asks for a zero-based slot; the set then blocks shooting,
 * plays the switch and turns weapon objects on and off, so results are read after about a second.
 * A reload in any slot holds the switch back. The set's two slot arrays and the class manager's
 * lists are matched by index.
 */
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Platform.Input;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>A class's weapon set: keys pick slots through the switch animation, nothing switches while a gun reloads, and asking ends aim.</summary>
public sealed class WeaponSetTests
{
    [Fact]
    public void ANumberKeyDipsTheWeaponsAndPutsThatSlotInHand()
    {
        var f = new SoldierFixture();
        var soldier = f.Soldier();
        var (set, rifle) = SoldierFixture.InHand(soldier);
        var pistol = (Weapon)set.weaponsList[1]!;
        Assert.True(rifle.GameObject.ActiveSelf);
        Assert.False(pistol.GameObject.ActiveSelf);

        f.Input.Tap(Key.Alpha2);
        // Three frames in, the switch has begun but not swapped: the rifle is still shown and
        // already refuses to shoot. The second that follows lets the swap finish.
        f.Frames(3);
        Assert.False(rifle.canShoot);
        Assert.True(rifle.GameObject.ActiveSelf);
        f.Seconds(1f);

        Assert.Equal(1, set.currentWeaponIndex);
        Assert.False(rifle.GameObject.ActiveSelf);
        Assert.True(pistol.GameObject.ActiveSelf);
        Assert.True(pistol.canShoot);
        Assert.Same(pistol, set.Current);
    }

    [Fact]
    public void AnEmptySlotKeyLeavesTheHandsEmptyAndTheNextWeaponSkipsIt()
    {
        var f = new SoldierFixture();
        var (set, rifle) = SoldierFixture.InHand(f.Soldier());
        // A set authored with its last slots empty (every class fills all five keys).
        for (var slot = 3; slot < set.weapons.Length; slot++)
        {
            // Both arrays describe the same slots and are cleared together; emptying one alone
            // would leave them disagreeing about what a slot holds.
            set.weapons[slot] = null;
            set.weaponsList[slot] = null;
        }
        f.Input.Tap(Key.Alpha4);
        f.Seconds(1f);
        Assert.Null(set.Current);
        Assert.False(rifle.GameObject.ActiveSelf);

        // From slot 3 the search passes the empty slot 4, wraps round and finds the rifle at 0.
        Assert.Equal(0, set.NextFilledSlot());
        set.SetWeapon(set.NextFilledSlot());
        f.Seconds(1f);
        Assert.True(rifle.GameObject.ActiveSelf);
    }

    [Fact]
    public void NoSwitchWhileAnySlotReloads()
    {
        var f = new SoldierFixture();
        var (set, rifle) = SoldierFixture.InHand(f.Soldier());
        // Three rounds leave room in the magazine for the reload to fill.
        rifle.Ammo = 3;
        rifle.StartAmmoReloading();

        f.Input.Tap(Key.Alpha2);
        f.Seconds(1f);
        // The key was tried first; calling the set directly shows that the refusal lies in the set
        // as well. The reload has to outlast the first second for this to be a test.
        set.SetWeapon(1);
        f.Seconds(0.5f);

        Assert.Equal(0, set.currentWeaponIndex);
        Assert.True(rifle.GameObject.ActiveSelf);
    }

    [Fact]
    public void AskingWhetherTheSetIsBusyEndsAim()
    {
        var f = new SoldierFixture();
        var soldier = f.Soldier();
        var (set, rifle) = SoldierFixture.InHand(soldier);
        var look = SoldierFixture.Look(soldier);
        rifle.SwitchAiming();
        Assert.True(rifle.aiming);
        Assert.Same(rifle.gunCameraAimPoint, rifle.fpsCameraTransform!.Parent);
        Assert.Equal(rifle.fieldOfViewAiming, rifle.mainCamera!.fieldOfView);

        // The answer is no, yet asking has a side effect: the camera returns to its normal mount
        // and the field of view and mouse sensitivity to their defaults. Code that polls this
        // would keep ending the player's aim.
        Assert.False(set.IsReloadWeapon());

        Assert.False(rifle.aiming);
        Assert.Same(rifle.gunCameraPoint, rifle.fpsCameraTransform.Parent);
        Assert.Equal(rifle.fieldOfViewDefault, rifle.mainCamera.fieldOfView);
        Assert.Equal(look.mouseSensitivityDefault, look.mouseSensitivity);
    }

    [Theory]
    [InlineData(BattlefieldGameMode.Classe.CCO)]
    [InlineData(BattlefieldGameMode.Classe.Sniper)]
    [InlineData(BattlefieldGameMode.Classe.DroneOperator)]
    public void TheSoldierTakesTheRecordedClassAndItsBody(BattlefieldGameMode.Classe classe)
    {
        var f = new SoldierFixture();
        var soldier = f.Soldier(classe);
        var classes = soldier.GetComponent<ClassManager>()!;

        Assert.Equal((int)classe, classes.currentClasse);
        // The enum value is the index into the list: the chosen class's body is active and the
        // others are off. The template left at death is taken from a second list at the same
        // index, so the two must stay in the same order.
        for (var i = 0; i < classes.classes.Count; i++) Assert.Equal(i == (int)classe, classes.classes[i].ActiveSelf);
        Assert.Same(classes.destroyTemplates[(int)classe], soldier.GetComponent<Game.Combat.Unit>()!.destroyTemplate);
    }
}
