/*
 * Tests the BFMouseLook of a soldier made from the real template, found through
 * SoldierFixture.Look. Some tests call its methods directly, while others script an axis, a finger
 * or a key and run frames until the look has taken it in. Stored settings go into the fixture's
 * constructor and the control scheme is set before the soldier is made, so both are in place when
 * the look starts. The boarding tests put a plain box vehicle straight ahead of the eye, at a
 * distance measured to its near face.
 */
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>The soldier's look: pitch limits under recoil, the stored sensitivity, the phone's look areas and the boarding prompt.</summary>
public sealed class SoldierLookTests
{
    /// <summary>
    /// Up is negative: a kick of 60 gives -60, while 200 would give -200 and is held at -90. The
    /// kick must also turn the body a little, which the last assertion checks.
    /// </summary>
    [Theory]
    [InlineData(60f, -60f)]
    [InlineData(200f, -90f)]
    public void RecoilKicksTheViewUpAndThePitchStaysWithinNinetyDegrees(float kick, float pitch)
    {
        var f = new SoldierFixture();
        var look = SoldierFixture.Look(f.Soldier());
        var yaw = look.playerBody!.Rotation;

        look.ShakeCamera(kick);
        f.Frames();

        Assert.Equal(pitch, look.xRotation, 3);
        Assert.NotEqual(yaw, look.playerBody.Rotation);
    }

    [Fact]
    public void LookingDownFarPastTheLimitStopsAtNinety()
    {
        var f = new SoldierFixture();
        var look = SoldierFixture.Look(f.Soldier());
        // Far more movement than the range allows, kept up for five frames; the pitch must stop at
        // +90, which is straight down.
        f.Engine.Input.SetAxisOverride(InputBindings.MouseY, -500f);
        f.Frames(5);
        Assert.Equal(90f, look.xRotation, 3);
    }

    [Theory]
    [InlineData(null, 100f)]
    [InlineData(5, 50f)]
    [InlineData(12, 120f)]
    public void SensitivityIsTenTimesTheStoredIndexAndComesBackAfterAiming(int? stored, float sensitivity)
    {
        var store = new MemorySettingsStore();
        // A null case leaves the key out of the store, which must give the same 100 as a stored 10
        // would.
        if (stored is { } index) store.SetInt(BFMouseLook.CameraSensitivityKey, index);
        var f = new SoldierFixture(store);
        var look = SoldierFixture.Look(f.Soldier());
        Assert.Equal(sensitivity, look.mouseSensitivity);

        look.Aim(true, 30f);
        Assert.Equal(30f, look.mouseSensitivity);
        Assert.False(look.shakeHands);
        // The 30 passed here must not be taken up: letting go of the aim brings back the
        // sensitivity from the settings.
        look.Aim(false, 30f);
        Assert.Equal(sensitivity, look.mouseSensitivity);
        Assert.True(look.shakeHands);
    }

    /// <summary>
    /// In Touch the lower right turns the view and the upper right does not, since a tap there
    /// aims; with buttons the upper right is free to turn it.
    /// </summary>
    public static TheoryData<BattlefieldGameMode.TypeControll, float, float, bool> PhoneDrags => new()
    {
        // scheme, where the finger drags (share of width, of height from the bottom), turns the view
        { BattlefieldGameMode.TypeControll.Touch, 0.8f, 0.3f, true },
        { BattlefieldGameMode.TypeControll.Touch, 0.75f, 0.75f, false },
        { BattlefieldGameMode.TypeControll.TouchAndButtons, 0.75f, 0.75f, true },
        { BattlefieldGameMode.TypeControll.TouchAndButtons, 0.25f, 0.25f, false },
        { BattlefieldGameMode.TypeControll.JoysticksAndTouch, 0.6f, 0.3f, false },
    };

    [Theory]
    [MemberData(nameof(PhoneDrags))]
    public void OnAPhoneTheSchemeDecidesWhereADragTurnsTheView(BattlefieldGameMode.TypeControll scheme, float x, float y, bool turns)
    {
        var f = new SoldierFixture(platform: PlatformKind.Android);
        f.Match.typeControll = scheme;
        var soldier = f.Soldier();
        var yaw = soldier.Transform.Rotation;
        var at = new Vector2(f.Engine.App.ScreenWidth * x, f.Engine.App.ScreenHeight * y);

        f.Input.Touch(1, at, TouchPhase.Began);
        f.Frames();
        for (var i = 1; i <= 5; i++)
        {
            // Moves the finger 20 pixels further right each frame, 100 in all. The drag is level,
            // so comparing the body's rotation is enough.
            f.Input.Touch(1, at + new Vector2(20f * i, 0f), TouchPhase.Moved);
            f.Frames();
        }

        Assert.Equal(turns, yaw != soldier.Transform.Rotation);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)]
    public void TheBoardingPromptReachesTwoMetres(float distance, bool shown)
    {
        var f = new SoldierFixture();
        var soldier = f.Soldier();
        var look = SoldierFixture.Look(soldier);
        var eye = look.Transform.Position;
        // The box is 2 m deep, so its centre goes 1 m beyond the wanted distance: for 1.5 the
        // centre is at 2.5 and the near face at 1.5.
        var vehicle = Vehicle(f, eye + new Vector3(0f, 0f, distance + 1f));
        f.Frames(2);

        Assert.Equal(shown, look.PromptShown);
        Assert.Equal(shown ? vehicle : null, look.vehicle);
        Assert.Equal(shown, look.EnterVehicleHint!.ActiveSelf);

        // E is pressed in both cases, so the test also shows that boarding has the same reach as
        // the prompt.
        f.Input.Tap(Key.E);
        f.Frames();
        Assert.Equal(shown, vehicle.crew.Contains(soldier.GetComponent<Unit>()!));
    }

    [Fact]
    public void BoardingWaitsWhileAGunReloads()
    {
        var f = new SoldierFixture();
        var soldier = f.Soldier();
        var look = SoldierFixture.Look(soldier);
        // The near face is 1 m away, well within reach, so only the reload can keep him out. The
        // prompt is still expected to show.
        var vehicle = Vehicle(f, look.Transform.Position + new Vector3(0f, 0f, 2f));
        var (_, gun) = SoldierFixture.InHand(soldier);
        gun.Ammo = 10;
        gun.StartAmmoReloading();
        f.Frames(2);

        f.Input.Tap(Key.E);
        f.Frames();

        Assert.True(look.PromptShown);
        Assert.Empty(vehicle.crew);
    }

    /// <summary>An empty vehicle whose near face is one metre before <paramref name="centre"/>.</summary>
    private static VehicleUnit Vehicle(SoldierFixture f, Vector3 centre)
    {
        var go = new GameObject("Vehicle") { Tag = CombatTags.Vehicle, Layer = CombatLayers.Vehicles };
        go.Transform.Position = centre;
        // A depth of 2 puts the near face 1 m before the centre, and both boarding tests count on
        // this.
        go.AddComponent<BoxCollider>().size = new Vector3(3f, 2f, 2f);
        var vehicle = go.AddComponent<VehicleUnit>();
        f.Scene.Add(go);
        return vehicle;
    }
}
