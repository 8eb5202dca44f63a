/*
 * Drives a soldier's weapon through scripted devices and reads the result from the gun, the mover
 * or the cursor lock. Tests that need the phone build the fixture for Android and set the match's
 * control scheme before the soldier is created. Input is only scripted, so frames must run after
 * it before its effect is read; the fire button is the exception, as the test calls ClassManager
 * directly.
 */
using System.Numerics;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>The trigger and the aim on every device: the gamepad, the phone's screen quarters and buttons, and a paused match.</summary>
public sealed class SoldierControlsTests
{
    [Fact]
    public void TheGamepadsRightTriggerFiresAndItsLeftTriggerTogglesAim()
    {
        var f = new SoldierFixture();
        var (_, gun) = SoldierFixture.InHand(f.Soldier());
        f.Input.RightTrigger = 1f;
        f.Seconds(0.5f);
        // Four or more rounds from one unbroken pull show automatic fire, not one shot for each
        // press.
        Assert.True(gun.ShotsFired >= 4);
        f.Input.RightTrigger = 0f;
        f.Frames(2);

        f.Input.LeftTrigger = 1f;
        f.Frames(3);
        Assert.True(gun.aiming);
        // Aim switches on a new pull, not while the trigger is held, so it has to be let go for
        // some frames before the second pull can switch aim off.
        f.Input.LeftTrigger = 0f;
        f.Frames(2);
        f.Input.LeftTrigger = 1f;
        f.Frames(2);
        Assert.False(gun.aiming);
    }

    [Fact]
    public void TheGamepadsFaceButtonsCrouchReloadAndCycleWeapons()
    {
        var f = new SoldierFixture();
        var soldier = f.Soldier();
        var move = soldier.GetComponent<FPSController>()!;
        var (set, gun) = SoldierFixture.InHand(soldier);

        f.Input.Tap(GamepadButton.B);
        f.Frames(2);
        Assert.True(move.isCrouching);
        f.Input.Tap(GamepadButton.A);
        f.Frames(2);
        Assert.False(move.isCrouching);

        gun.Ammo = 5;
        f.Input.Tap(GamepadButton.X);
        f.Frames(2);
        Assert.True(gun.reloading);
        // Runs just past the reload time, so that the weapon changes below do not start during a
        // reload.
        f.Seconds(gun.reloadSpeed + 0.1f);

        // Y takes each slot in turn, the class's own kit after the guns, and wraps round to the main gun.
        for (var slot = 1; slot < set.weaponsList.Count; slot++)
        {
            f.Input.Tap(GamepadButton.Y);
            // Gives each change of weapon a second to finish before the slot is read and Y is
            // pressed again.
            f.Seconds(1f);
            Assert.Equal(slot, set.currentWeaponIndex);
        }
        f.Input.Tap(GamepadButton.Y);
        f.Seconds(1f);
        Assert.Equal(0, set.currentWeaponIndex);
    }

    /// <summary>
    /// The scheme and whether the upper left fires: the two schemes ending in Touch fire there, the
    /// two ending in Buttons do not.
    /// </summary>
    public static TheoryData<BattlefieldGameMode.TypeControll, bool> UpperLeftFires => new()
    {
        { BattlefieldGameMode.TypeControll.Touch, true },
        { BattlefieldGameMode.TypeControll.JoysticksAndTouch, true },
        { BattlefieldGameMode.TypeControll.TouchAndButtons, false },
        { BattlefieldGameMode.TypeControll.JoysticksAndButtons, false },
    };

    [Theory]
    [MemberData(nameof(UpperLeftFires))]
    public void OnAPhoneAFingerHeldInTheUpperLeftFiresOnlyInTheTouchSchemes(BattlefieldGameMode.TypeControll scheme, bool fires)
    {
        var f = new SoldierFixture(platform: PlatformKind.Android);
        f.Match.typeControll = scheme;
        var (_, gun) = SoldierFixture.InHand(f.Soldier());
        // Height counts from the bottom, so 0.3 and 0.7 lie in the upper left: on a screen of 1000
        // by 500 the finger is at (300, 350).
        var at = new Vector2(f.Engine.App.ScreenWidth * 0.3f, f.Engine.App.ScreenHeight * 0.7f);

        // No end of the touch is sent, so the finger stays down for the whole half second.
        f.Input.Touch(1, at, TouchPhase.Began);
        f.Seconds(0.5f);

        Assert.Equal(fires, gun.ShotsFired > 0);
    }

    [Fact]
    public void OnAPhoneATapInTheUpperRightTogglesAimInTheTouchSchemes()
    {
        var f = new SoldierFixture(platform: PlatformKind.Android);
        f.Match.typeControll = BattlefieldGameMode.TypeControll.Touch;
        var (_, gun) = SoldierFixture.InHand(f.Soldier());
        f.Input.TapTouch(1, new Vector2(f.Engine.App.ScreenWidth * 0.75f, f.Engine.App.ScreenHeight * 0.8f));
        f.Frames(3);
        Assert.True(gun.aiming);
        // The same tap must not count as fire.
        Assert.Equal(0, gun.ShotsFired);
    }

    [Fact]
    public void TheFireButtonHoldsAutomaticFireAndLettingGoStopsItAtOnce()
    {
        var f = new SoldierFixture(platform: PlatformKind.Android);
        f.Match.typeControll = BattlefieldGameMode.TypeControll.TouchAndButtons;
        var soldier = f.Soldier();
        var classes = soldier.GetComponent<ClassManager>()!;
        var (_, gun) = SoldierFixture.InHand(soldier);

        classes.Fire1(true);
        f.Seconds(0.35f);
        var held = gun.ShotsFired;
        Assert.True(held >= 3, $"{held}");
        classes.Fire1(false);
        // Read with no frame in between: letting go has to stop the fire and free the gun within
        // the call itself. The half second after it shows that no late round follows.
        Assert.False(gun.AutoFiring);
        Assert.True(gun.canShoot);
        f.Seconds(0.5f);
        Assert.Equal(held, gun.ShotsFired);
    }

    [Fact]
    public void PausedTheClicksAreTheMenusAndTheCursorIsFree()
    {
        var f = new SoldierFixture();
        var (_, gun) = SoldierFixture.InHand(f.Soldier());
        Assert.Equal(CursorLockMode.Locked, f.Engine.App.CursorLock);

        f.Engine.Clock.TimeScale = 0f;
        // The test frees the cursor itself, as a menu would. With time stopped, neither the click
        // nor the soldier's own frames may lock it again or fire a round.
        f.Engine.App.CursorLock = CursorLockMode.None;
        f.Input.Click(new Vector2(300f, 300f));
        f.Input.Tap(Key.C);
        f.Frames(3);
        Assert.Equal(0, gun.ShotsFired);
        Assert.Equal(CursorLockMode.None, f.Engine.App.CursorLock);

        f.Engine.Clock.TimeScale = 1f;
        // A single frame with time running is enough for the cursor to be locked again.
        f.Frames();
        Assert.Equal(CursorLockMode.Locked, f.Engine.App.CursorLock);
    }
}
