/*
 * Measures how FPSController moves, mostly on the fixture's bare Mover, whose default speeds and
 * heights are the numbers expected here; the on-screen stick needs the real soldier on Android.
 * Stances are either set directly on the fields, to start from a known state, or changed by a key.
 * Distances come from running a fixed number of frames at 60 a second with an axis held, then
 * comparing positions. Jumps are called directly, so their effect can be read before another frame
 * changes it.
 */
using System.Numerics;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>The soldier's gaits and stances: which speed a frame moves at, how stances change, how high the capsule and camera sit.</summary>
public sealed class SoldierMovementTests
{
    /// <summary>
    /// Left shift raises the speed only in the standing row; crouched or prone it leaves 2.5 and
    /// 1.5 as they are without a key.
    /// </summary>
    public static TheoryData<bool, bool, Key?, FPSController.MoveState, float> Gaits => new()
    {
        // crouching, prone, key held, gait, speed (defaults)
        { false, false, null, FPSController.MoveState.Walk, 5f },
        { false, false, Key.LeftShift, FPSController.MoveState.Sprint, 10f },
        { true, false, Key.LeftShift, FPSController.MoveState.Crouch, 2.5f },
        { false, true, Key.LeftShift, FPSController.MoveState.Prone, 1.5f },
        { false, false, Key.RightShift, FPSController.MoveState.Walk, 5f },
        { false, false, Key.LeftControl, FPSController.MoveState.Walk, 5f },
        { true, false, null, FPSController.MoveState.Crouch, 2.5f },
        { false, true, null, FPSController.MoveState.Prone, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Gaits))]
    public void OnlyLeftShiftStartsASprintAndOnlyOnFootStanding(bool crouching, bool prone, Key? held, FPSController.MoveState gait, float speed)
    {
        var f = new SoldierFixture();
        var move = f.Mover();
        move.isCrouching = crouching;
        move.isProne = prone;
        if (held is { } key) f.Input.Press(key);
        f.Engine.Input.SetAxisOverride(InputBindings.Vertical, 1f);
        var before = move.Transform.Position;
        // Thirty frames are half a second, so the distance is half the speed: 5 m walking, 10 m
        // sprinting would take a full second, and here they give 2.5 and 5.
        f.Frames(30);

        Assert.Equal(gait, move.moveState);
        Assert.Equal(gait == FPSController.MoveState.Sprint, move.IsSprinting);
        var moved = move.Transform.Position - before;
        Assert.Equal(speed * 0.5f, moved.Z, 0.02f);
    }

    [Fact]
    public void DiagonalInputIsNotNormalised()
    {
        var f = new SoldierFixture();
        var move = f.Mover();
        f.Engine.Input.SetAxisOverride(InputBindings.Horizontal, 1f);
        f.Engine.Input.SetAxisOverride(InputBindings.Vertical, 1f);
        var before = move.Transform.Position;
        f.Frames(60);

        var flat = move.Transform.Position - before;
        // Only ground distance counts, so settling onto the ground does not add to it.
        flat.Y = 0f;
        // Both axes at 1 add up to a vector of length 1.41, so one second covers about 7.07 m and
        // not 5.
        Assert.Equal(5f * MathF.Sqrt(2f), flat.Length(), 0.03f);
        Assert.Equal(move.handsSideTransitionLength, move.hands!.LocalPosition.X, 4);
    }

    [Fact]
    public void TheKeyboardAndTheOnScreenStickAddUp()
    {
        var f = new SoldierFixture(platform: Platform.Services.PlatformKind.Android);
        var soldier = f.Soldier();
        var move = soldier.GetComponent<FPSController>()!;
        var stick = move.joystick!;
        var centre = stick.Rect().ScreenRect.Center;
        // Half the stick's height is its full travel, so moving the finger by half of that must
        // read as 0.5.
        var reach = stick.Rect().ScreenRect.Height / 2f;
        f.Input.Touch(2, centre, TouchPhase.Began);
        f.Frames();
        f.Input.Touch(2, centre + new System.Numerics.Vector2(0f, reach * 0.5f), TouchPhase.Moved);
        f.Frames();
        Assert.Equal(0.5f, stick.Vertical, 0.02f);

        f.Engine.Input.SetAxisOverride(InputBindings.Vertical, 1f);
        var before = soldier.Transform.Position;
        f.Seconds(0.5f);

        // The stick's 0.5 and the keyboard's 1 make 1.5, which is not cut back to 1: at a walk
        // speed of 5, half a second covers 3.75 m. The finger stays down throughout.
        Assert.Equal(move.walkSpeed * 1.5f * 0.5f, (soldier.Transform.Position - before).Z, 0.05f);
    }

    public static TheoryData<string, bool, bool, bool, bool, float> Jumps => new()
    {
        // from, crouching, prone, then crouching, prone, vertical speed (0: stays on the ground)
        { "standing", false, false, false, false, 7.67f },
        { "crouched", true, false, false, false, 0f },
        { "prone", false, true, true, false, 0f },
    };

    /// <summary>
    /// A prone soldier needs one jump to reach a crouch and another to stand, and only the next one
    /// leaves the ground.
    /// </summary>
    [Theory]
    [MemberData(nameof(Jumps))]
    public void JumpLeavesTheGroundOnlyFromStandingAndOtherwiseRisesOneStance(string from, bool crouching, bool prone, bool crouchedAfter, bool proneAfter, float upward)
    {
        var f = new SoldierFixture();
        var move = f.Mover();
        move.isCrouching = crouching;
        move.isProne = prone;
        // Lets him settle on the ground in the stance just set, as a jump counts only when
        // grounded.
        f.Frames(40);
        Assert.True(move.isGrounded, from);

        move.Jump();

        Assert.Equal(crouchedAfter, move.isCrouching);
        Assert.Equal(proneAfter, move.isProne);
        // Read with no frame after the call, so gravity has not yet taken anything off the jump
        // speed.
        if (upward > 0f) Assert.Equal(upward, move.velocity.Y, 2);
        else Assert.True(move.velocity.Y <= 0f, $"{from}: {move.velocity.Y}");
    }

    [Fact]
    public void JumpInTheAirDoesNothing()
    {
        var f = new SoldierFixture();
        var move = f.Mover();
        f.Frames(10);
        move.Jump();
        f.Frames(10);
        Assert.False(move.isGrounded);
        // Nothing runs between this reading and the last one, so any difference would come from
        // the second jump alone.
        var rising = move.velocity.Y;

        move.Jump();

        Assert.Equal(rising, move.velocity.Y);
    }

    public static TheoryData<bool, bool, Key, bool, bool> StanceKeys => new()
    {
        // crouching, prone, key, then crouching, prone
        { false, false, Key.C, true, false },
        { true, false, Key.C, false, false },
        { false, true, Key.C, true, false },
        { true, false, Key.Z, false, true },
        { false, true, Key.Z, false, false },
        { false, false, Key.Z, false, true },
    };

    /// <summary>
    /// Pressing a stance's own key again stands him up, while the other key swaps stances directly,
    /// so one flag has to be cleared as the other is set.
    /// </summary>
    [Theory]
    [MemberData(nameof(StanceKeys))]
    public void StanceKeysNeverLeaveTheSoldierCrouchedAndProneAtOnce(bool crouching, bool prone, Key key, bool crouchedAfter, bool proneAfter)
    {
        var f = new SoldierFixture();
        var move = f.Mover();
        move.isCrouching = crouching;
        move.isProne = prone;

        f.Input.Tap(key);
        f.Frames();

        Assert.Equal(crouchedAfter, move.isCrouching);
        Assert.Equal(proneAfter, move.isProne);
    }

    /// <summary>
    /// The camera's height is local to the body, while the capsule's is its full height, from 2 m
    /// when standing.
    /// </summary>
    public static TheoryData<Key, float, float> Heights => new()
    {
        // stance key, capsule target, camera height (defaults)
        { Key.C, 1f, 1f / 3f },
        { Key.Z, 0.5f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void TheCameraDropsAtOnceWhileTheCapsuleEasesDown(Key key, float capsule, float camera)
    {
        var f = new SoldierFixture();
        var move = f.Mover();
        Assert.Equal(1f, move.m_camera!.LocalPosition.Y, 4);

        f.Input.Tap(key);
        f.Frames();

        Assert.Equal(camera, move.m_camera.LocalPosition.Y, 4);
        // One frame of 1/60 s moves the height by 5/60 of what is left.
        var expected = 2f + (capsule - 2f) * (5f / 60f);
        // For the crouch, 2 - 1 × 5/60 gives 1.917 after one frame; for prone, 2 - 1.5 × 5/60
        // gives 1.875.
        Assert.Equal(expected, move.controller!.height, 3);
        // Each frame leaves 11/12 of the gap, so after 120 more it is far below the two decimals
        // compared.
        f.Seconds(2f);
        Assert.Equal(capsule, move.controller.height, 2);
    }
}
