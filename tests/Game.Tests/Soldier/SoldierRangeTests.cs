/*
 * Plays scripted scenes on the infantry range, from input to outcome, with the engine stepped by
 * hand. Each test gets a fresh headless host, a scripted input and the range control from Range(),
 * and time passes solely through the host's step calls, so a check made before stepping sees the
 * old state. Aim() turns the soldier towards a point and itself spends frames. The tests read the
 * living soldier from range.Current, which changes when he dies, is replaced or respawns, so a
 * soldier kept in a local may be the former one.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>The soldier played on the infantry range, by script: walking, resupplying, aimed fire, falling and coming back.</summary>
public sealed class SoldierRangeTests
{
    /// <summary>
    /// Loads the scene and steps twice before looking up the range control; the tests then read
    /// range.Current as already filled, so the soldier must have been spawned within those two
    /// steps.
    /// </summary>
    private static (HeadlessHost host, ScriptedInput input, RangeControl range) Range()
    {
        var host = new HeadlessHost([SoldierRangeScene.Definition]);
        var input = ScriptedInput.Attach(host.Engine);
        host.Load(SoldierRangeScene.Name);
        host.Step(2);
        return (host, input, host.Engine.FindObjectOfType<RangeControl>()!);
    }

    /// <summary>Turns the soldier so that the gun camera looks at a point (twice: turning moves the camera a little).</summary>
    private static void Aim(HeadlessHost host, GameObject soldier, Weapon gun, Vector3 point)
    {
        var look = SoldierFixture.Look(soldier);
        // Each pass measures again from where the camera ended up after the previous turn, so the
        // error shrinks. A call costs three host steps, which callers that count frames must allow
        // for.
        for (var i = 0; i < 3; i++)
        {
            var eye = gun.gunCameraTransform!.Position;
            var to = point - eye;
            // Yaw is measured from +Z towards +X: an offset of (1, 0, 1) gives 45 degrees, and a
            // point straight ahead on +Z gives 0.
            soldier.Transform.Rotation = Platform.Maths.Rot.Euler(0f, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, 0f);
            // Pitch is negated because a smaller xRotation looks up: a point as high above the eye
            // as it is far along the ground gives -45.
            look.xRotation = -MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * 180f / MathF.PI;
            host.Step();
        }
    }

    [Fact]
    public void TheSoldierWalksToTheFlagForAmmunitionAndKillsARiflemanWithAimedFire()
    {
        var (host, input, range) = Range();
        var soldier = range.Current!;
        var (_, gun) = SoldierFixture.InHand(soldier);
        // Emptied first, so that the full reserve checked at the flag can have come from nothing
        // but the resupply.
        gun.AmmoPack = 0;

        // Walk to the resupply flag.
        var flag = SoldierRangeScene.FlagAt;
        var to = flag - soldier.Transform.Position;
        soldier.Transform.Rotation = Platform.Maths.Rot.Euler(0f, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, 0f);
        host.Engine.Input.SetAxisOverride(InputBindings.Vertical, 1f);
        // Walks with the axis held until he is within 3 units of the flag, ignoring height, or
        // fails after 600 steps. The axis stays overridden until it is set back to 0.
        Assert.True(host.StepUntil(() => Flat(soldier.Transform.Position - flag) < 3f, 600));
        host.Engine.Input.SetAxisOverride(InputBindings.Vertical, 0f);
        host.Step();
        Assert.Equal(gun.ammoPackMax, gun.AmmoPack);

        // The nearest Russian rifleman, through the sights.
        var enemies = host.Engine.FindObjectsOfType<Unit>().Where(u => u.typeUnit == Unit.TypeUnit.enemy).ToList();
        var target = enemies.OrderBy(u => Vector3.Distance(u.Transform.Position, soldier.Transform.Position)).First();
        input.Click(default, MouseButtons.Right);
        host.Step(2);
        Assert.True(gun.aiming);
        Assert.Equal(gun.fieldOfViewAiming, gun.mainCamera!.fieldOfView);

        input.PressMouse();
        var fired = false;
        // Aiming is repeated because target and shooter may move. As one pass takes three steps in
        // Aim, the limit of 240 passes is up to 720 steps with the button held.
        for (var frame = 0; frame < 240 && target.IsAlive(); frame++)
        {
            Aim(host, soldier, gun, target.targetPoint!.Position);
            // Latched, so a counter that reads zero on a later pass cannot undo a shot already
            // seen.
            fired |= gun.ShotsFired > 0;
        }
        input.ReleaseMouse();

        Assert.True(fired);
        Assert.False(target.IsAlive(), $"the rifleman still has {target.health} health after {gun.ShotsFired} rounds");
        Assert.True(range.Current.IsAlive());
    }

    [Fact]
    public void RiflemenKillTheSoldierStandingInTheOpenAndHeComesBackAtTheStartLine()
    {
        var (host, _, range) = Range();
        var first = range.Current!;
        var unit = first.GetComponent<Unit>()!;
        // Up the range, within the squad's reach.
        first.Transform.Position = new Vector3(0f, SoldierRangeScene.Start.Y, SoldierRangeScene.SquadZ - 30f);

        // The riflemen get at most 3600 steps to find and kill him; no input is given, so he
        // stands still.
        Assert.True(host.StepUntil(() => !first.IsAlive(), 60 * 60), "nobody shot the soldier");
        Assert.True(unit.health <= 0f);
        Assert.Null(range.Current);
        // Stops half a second short of the respawn time to show the place is still empty; the
        // one-second step further down then ends about half a second past it.
        host.StepSeconds(range.respawnSeconds - 0.5f);
        Assert.Null(range.Current);

        host.StepSeconds(1f);
        var second = range.Current;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // The count includes the first soldier, so one death and one return make 2.
        Assert.Equal(2, range.Spawns);
        Assert.Equal(100f, second!.GetComponent<Unit>()!.health);
        Assert.True(Flat(second.Transform.Position - SoldierRangeScene.Start) < 0.5f);
    }

    [Fact]
    public void TabSendsASoldierOfTheNextClassToTheStartLine()
    {
        var (host, input, range) = Range();
        var first = range.Current!;
        input.Tap(Key.Tab);
        host.Step(3);

        var second = range.Current!;
        // Changing class does not convert the man on the field: the former soldier is dead and a
        // different object takes his place.
        Assert.False(first.IsAlive());
        Assert.Equal((int)Game.Modes.Battlefield.BattlefieldGameMode.Classe.Sniper, second.GetComponent<ClassManager>()!.currentClasse);
        Assert.True(SoldierFixture.InHand(second).gun.sniperWeapon);
    }

    [Fact]
    public void TheSoldierBoardsTheCarrierWithEAndComesOutBesideItWithE()
    {
        var (host, input, range) = Range();
        var soldier = range.Current!;
        var carrier = host.Engine.FindObjectOfType<Game.Vehicles.VehicleUnit>()!;
        var to = carrier.Transform.Position - soldier.Transform.Position;
        var look = SoldierFixture.Look(soldier);
        // Puts him 3 units short of the carrier on the level line between them, with the start
        // line's height added. The direction was taken before the move, so he stays on the side he
        // came from.
        soldier.Transform.Position = carrier.Transform.Position - Vector3.Normalize(new Vector3(to.X, 0f, to.Z)) * 3f + Vector3.UnitY * SoldierRangeScene.Start.Y;
        // Aiming at a point 1.2 above the carrier's origin also runs the frames in which the
        // prompt can appear.
        Aim(host, soldier, SoldierFixture.InHand(soldier).gun, carrier.Transform.Position + Vector3.UnitY * 1.2f);
        Assert.True(look.PromptShown);

        input.Tap(Key.E);
        host.Step(2);
        // Boarding switches the soldier's object off and keeps it, which is why the same reference
        // can be checked again after he gets out.
        Assert.False(soldier.ActiveSelf);
        Assert.Equal(Game.Vehicles.VehicleUnit.TypeUnit.player, carrier.TypeUnitVehicle);

        input.Tap(Key.E);
        host.Step(2);
        Assert.True(soldier.ActiveSelf);
        Assert.Empty(carrier.crew);
        Assert.Equal(Game.Vehicles.VehicleUnit.TypeUnit.neutral, carrier.TypeUnitVehicle);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
