/*
 * Plays the whole Battlefield scene on a headless host, through the same buttons, axes and mouse
 * clicks a player would use. Match loads the scene and finds its game mode, and Deploy then waits
 * for the spawn button and returns the soldier, so each test calls them in that order. The fights
 * run frame by frame until a condition holds or a frame limit is reached, which turns a stuck
 * match into a failed test. Face and AimAt set the soldier's rotation and pitch directly instead
 * of scripting mouse movement.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Battlefield;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>The player's soldier in the Battlefield match: deployed from the start screen, fighting, falling into the rosters and deploying again.</summary>
public sealed class SoldierInMatchTests
{
    /// <summary>
    /// Scripted input is attached before the scene loads, so the match runs on it from its first
    /// frame. The game mode is found by its tag, so the scene must hold an object with that tag.
    /// </summary>
    private static (HeadlessHost host, ScriptedInput input, BattlefieldGameMode mode) Match()
    {
        var host = new HeadlessHost(BuildList.All);
        var input = ScriptedInput.Attach(host.Engine);
        host.Load(BattlefieldScene.Name);
        var mode = host.Engine.FindWithTag(CombatTags.GameMode)!.GetComponent<BattlefieldGameMode>()!;
        return (host, input, mode);
    }

    /// <summary>Waits out the countdown and presses the spawn button with a class chosen.</summary>
    private static GameObject Deploy(HeadlessHost host, BattlefieldGameMode mode, BattlefieldGameMode.Classe classe)
    {
        var ui = mode.gameModeUI!;
        // The limit is 1800 frames, or 30 s at 60 frames a second.
        Assert.True(host.StepUntil(() => ui.SpawnPlayerB!.interactable, 60 * 30), "the spawn button never became usable");
        // The enum's number is the index of the button, so the order of the class buttons must
        // follow the order of Classe. The class is clicked before the spawn button, so that the
        // soldier is created with it.
        ui.ClassesB[(int)classe]!.onClick.Invoke();
        ui.SpawnPlayerB!.onClick.Invoke();
        host.Step(3);
        return mode.PlayerSoldier!;
    }

    [Fact]
    public void TheSpawnButtonDeploysTheRealSoldierOfTheChosenClassStandingOnTheGroundAtTheChosenPoint()
    {
        var (host, _, mode) = Match();
        var soldier = Deploy(host, mode, BattlefieldGameMode.Classe.Sniper);
        host.StepSeconds(1f);

        Assert.True(soldier.IsAlive());
        Assert.Equal(CombatTags.Player, soldier.Tag);
        var classes = soldier.GetComponent<ClassManager>()!;
        Assert.Equal((int)BattlefieldGameMode.Classe.Sniper, classes.currentClasse);
        Assert.Contains(soldier.GetComponent<Unit>()!, mode.unitsManager!.playerUnits);
        var move = soldier.GetComponent<FPSController>()!;
        Assert.True(move.isGrounded);
        // The transform sits at the middle of the capsule, so half the height is taken off to get
        // the feet: a capsule of 2 m with its middle at 1.02 has its feet at 0.02.
        var feet = soldier.Transform.Position.Y - soldier.GetComponent<CharacterController>()!.height / 2f;
        var flag = mode.flagstaffs[mode.playerSpawnIndex].Transform.Position;
        // Heights are dropped from both points, so a slope between pole and soldier does not add
        // to the distance.
        Assert.True(Vector3.Distance(new Vector3(flag.X, 0f, flag.Z), new Vector3(soldier.Transform.Position.X, 0f, soldier.Transform.Position.Z)) < 40f);
        // The mask keeps the ray to terrain, so the soldier's own capsule cannot be taken for the
        // ground.
        Assert.True(host.Engine.Physics.Raycast(soldier.Transform.Position, -Vector3.UnitY, out var ground, 5f, PhysicsLayers.Mask(CombatLayers.Terrain)));
        Assert.Equal(ground.Point.Y, feet, 0.15f);
        Assert.Equal(CursorLockMode.Locked, host.Engine.App.CursorLock);
        Assert.False(mode.StartGamePanel!.ActiveSelf);
        // His eyes see the map as the other cameras on the ground do, and his hands only through the gun camera.
        var eyes = soldier.GetComponentInChildren<BFMouseLook>()!.fpsCamera!.GameObject.GetComponent<Platform.Rendering.Camera>()!;
        var onTheGround = mode.deathCamera!.GetComponent<Platform.Rendering.Camera>()!.cullingMask;
        Assert.Equal(onTheGround & ~SoldierLayers.FirstPersonMask, eyes.cullingMask);
    }

    [Fact]
    public void TheSoldierWalksBackToHisPointForAmmunitionAndKillsARussianWithAimedFire()
    {
        var (host, input, mode) = Match();
        var soldier = Deploy(host, mode, BattlefieldGameMode.Classe.CCO);
        var (_, gun) = SoldierFixture.InHand(soldier);
        var pole = mode.flagstaffs[mode.playerSpawnIndex].Transform.Position;

        // Out of the point's volume and back to its pole.
        var away = Flat(soldier.Transform.Position - pole);
        // Within a metre of the pole the direction is too short to rely on, and at zero length it
        // could not be normalised, so +Z is used instead.
        var outward = away.LengthSquared() > 1f ? Vector3.Normalize(away) : Vector3.UnitZ;
        Face(soldier, outward);
        // The axis stays at full forward until it is set back to zero below, so turning him round
        // is all it takes to send him back.
        host.Engine.Input.SetAxisOverride(InputBindings.Vertical, 1f);
        Assert.True(host.StepUntil(() => Flat(soldier.Transform.Position - pole).Length() > 26f, 60 * 20), "the soldier could not leave the point");
        // Emptied only once he is 26 m away, so a full pack at the pole can only have been filled
        // on the way back.
        gun.AmmoPack = 0;
        Face(soldier, -outward);
        Assert.True(host.StepUntil(() => Flat(soldier.Transform.Position - pole).Length() < 4f, 60 * 20), "the soldier could not walk back to the pole");
        host.Engine.Input.SetAxisOverride(InputBindings.Vertical, 0f);
        host.Step(2);
        Assert.Equal(gun.ammoPackMax, gun.AmmoPack);

        // A Russian rifleman at 22 m, through the sights.
        var at = soldier.Transform.Position + outward * 22f;
        // The ray starts 30 m above the spot and reaches 80 m down, so the rifleman is put on the
        // terrain whether it rises or falls from the soldier's height.
        host.Engine.Physics.Raycast(at + Vector3.UnitY * 30f, -Vector3.UnitY, out var ground, 80f, PhysicsLayers.Mask(CombatLayers.Terrain));
        var enemyObject = host.Engine.Clone(Content.Templates.UnitTemplates.Get(Content.Templates.UnitKind.Rifleman, Content.Models.Army.Russia), ground.Point, Quaternion.Identity);
        var enemy = enemyObject.GetComponent<Unit>()!;
        enemy.typeGameMode = Unit.TypeGameMode.Battlefield;
        host.Step(2);
        input.Click(default, MouseButtons.Right);
        host.Step(2);
        Assert.True(gun.aiming);
        input.PressMouse();
        // Each pass aims for three frames, so the fight may last 900 frames, or 15 s, with the
        // mouse button held throughout. Aiming again each time follows an enemy who moves and
        // corrects the kick of the gun.
        for (var frame = 0; frame < 300 && enemy.IsAlive(); frame++) AimAt(host, soldier, gun, enemy.targetPoint!.Position);
        input.ReleaseMouse();

        Assert.False(enemy.IsAlive(), $"the rifleman still has {enemy.health} health after {gun.ShotsFired} rounds");
        Assert.True(soldier.IsAlive());
    }

    [Fact]
    public void RussiansKillTheSoldierWhoFallsIntoTheRostersThroughTheDeathViewAndDeploysAgain()
    {
        var (host, _, mode) = Match();
        var soldier = Deploy(host, mode, BattlefieldGameMode.Classe.Gunner);
        var unit = soldier.GetComponent<Unit>()!;
        // Taken before the fight, for comparison after his death.
        var lives = mode.Lifes;
        // A machine-gun nest outside the point: gunners of no match (they hold their ground and take no point).
        var ahead = soldier.Transform.Position + soldier.Transform.Forward * 34f;
        for (var i = 0; i < 4; i++)
        {
            // Spreads the four evenly about the line ahead: i from 0 to 3 gives offsets of -4.5,
            // -1.5, 1.5 and 4.5 m.
            var spot = ahead + soldier.Transform.Right * (i * 3f - 4.5f);
            host.Engine.Physics.Raycast(spot + Vector3.UnitY * 30f, -Vector3.UnitY, out var ground, 80f, PhysicsLayers.Mask(CombatLayers.Terrain));
            var russian = host.Engine.Clone(Content.Templates.UnitTemplates.Get(Content.Templates.UnitKind.MachineGunner, Content.Models.Army.Russia), ground.Point, Quaternion.Identity);
            // This mode also marks the gunners, as they are found by it and removed before the
            // second deployment.
            russian.GetComponent<Unit>()!.typeGameMode = Unit.TypeGameMode.Defense;
        }

        Assert.True(host.StepUntil(() => !soldier.IsAlive(), 60 * 60), "nobody killed the soldier");
        host.Step();
        Assert.DoesNotContain(unit, mode.unitsManager!.playerUnits);
        // At least one life must be gone; the check lets more be lost in the same time.
        Assert.True(mode.Lifes <= lives - 1);
        Assert.True(mode.deathCamera!.ActiveSelf);
        Assert.Null(mode.PlayerSoldier);

        // Waits out the death view with a margin, after which the start panel has to be back and
        // the cursor free for its buttons.
        host.StepSeconds(BattlefieldGameMode.DeathViewCount + 1.5f);
        Assert.False(mode.deathCamera.ActiveSelf);
        Assert.True(mode.StartGamePanel!.ActiveSelf);
        Assert.NotEqual(CursorLockMode.Locked, host.Engine.App.CursorLock);

        // Without this the nest would still be there to shoot the second soldier as he deploys.
        foreach (var russian in host.Engine.FindObjectsOfType<Unit>().Where(u => u.typeGameMode == Unit.TypeGameMode.Defense)) host.Engine.Destroy(russian.GameObject);
        var again = Deploy(host, mode, BattlefieldGameMode.Classe.Medic);
        Assert.NotNull(again);
        // A new object with full health is required, not the fallen soldier brought back.
        Assert.NotSame(soldier, again);
        Assert.Equal(100f, again.GetComponent<Unit>()!.health);
        Assert.Equal((int)BattlefieldGameMode.Classe.Medic, again.GetComponent<ClassManager>()!.currentClasse);
        Assert.Equal(CursorLockMode.Locked, host.Engine.App.CursorLock);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Yaw is measured from +Z towards +X, so (0, 0, 1) gives 0 degrees and (1, 0, 0) gives 90. The
    /// height of the direction is ignored.
    /// </summary>
    private static void Face(GameObject soldier, Vector3 direction) =>
        soldier.Transform.Rotation = Platform.Maths.Rot.Euler(0f, MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI, 0f);

    /// <summary>
    /// Turning the body also moves the gun camera, so one correction leaves an error; each of the
    /// three passes measures again from the new position. The pitch is negated because a positive
    /// xRotation looks down: a point 1 m below and 10 m away needs about +5.7 degrees.
    /// </summary>
    private static void AimAt(HeadlessHost host, GameObject soldier, Weapon gun, Vector3 point)
    {
        var look = SoldierFixture.Look(soldier);
        for (var i = 0; i < 3; i++)
        {
            var to = point - gun.gunCameraTransform!.Position;
            Face(soldier, to);
            look.xRotation = -MathF.Atan2(to.Y, Flat(to).Length()) * 180f / MathF.PI;
            host.Step();
        }
    }
}
