/*
 * Plays the player's path through a match: wait out the 15 second countdown, choose a point,
 * spawn, die and return to the start screen. Match keeps AI soldiers and drones away, so the
 * player is the only soldier in the field unless a test adds more. Spawning needs both an elapsed
 * countdown and a chosen point that Ukraine still holds, which is why most tests first advance
 * 15.1 seconds. Timed steps stop just before and just after a limit to pin down the moment of
 * change. The cameras and panels that are active tell which view the player is in.
 */
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Vehicles;
using static SteppeGuard.Game.Modes.Battlefield.Flagstaff.FlagControll;

namespace SteppeGuard.Game.Tests.Modes.Battlefield;

/// <summary>The player's side of the match: the countdown, the death view, the choice of point and class, deploying.</summary>
public sealed class PlayerSpawnTests
{
    /// <summary>
    /// Without arguments Ukraine holds points 0 and 1 and Russia holds 2, which leaves two valid
    /// spawn choices and one that must be refused.
    /// </summary>
    private static BattlefieldFixture Match(params Flagstaff.FlagControll[] holders) =>
        new(holders.Length == 0 ? [Ukraine, Ukraine, Russia] : holders, store =>
        {
            store.SetInt(BattlefieldGameMode.UkrainianSoldiersKey, 0);
            store.SetInt(BattlefieldGameMode.RussianSoldiersKey, 0);
            store.SetString(BattlefieldGameMode.SpawnDronesKey, "False");
        });

    [Fact]
    public void The_countdown_counts_down_and_the_spawn_button_waits_for_its_end()
    {
        var f = Match();
        f.Frames(1);
        var label = f.UI.TimeToSpawnSC!.targetT!;
        Assert.Equal("L0 in 15", label.text);
        Assert.False(f.UI.SpawnPlayerB!.interactable);
        // About 3 seconds off 15 shows 12. The next step brings the total to 14.95 seconds plus a
        // frame, still short of the end, and the last 0.1 passes it.
        f.Seconds(3.05f);
        Assert.Equal("L0 in 12", label.text);
        f.Seconds(11.9f);
        Assert.True(label.GameObject.ActiveSelf);
        Assert.False(f.UI.SpawnPlayerB.interactable);
        f.Seconds(0.1f);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.True(f.UI.SpawnPlayerB.interactable);
    }

    /// <summary>
    /// The death camera stands 5 back and 1 up for a soldier on foot, and 12 back and 3 up for a
    /// vehicle.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 1f)]
    [InlineData(true, 12f, 3f)]
    public void A_death_shows_the_death_view_for_four_seconds_then_the_start_screen(bool inVehicle, float distance, float height)
    {
        var f = Match();
        f.Seconds(15.1f);
        f.Mode.PlayerSpawn();
        // The spawned player enters the roster a frame later, so looking for him sooner would find
        // nobody.
        f.Frames(1);
        var player = f.Roster.playerUnits.Single(u => u.IsPlayer);
        if (inVehicle)
        {
            var vehicle = f.Vehicle(VehicleUnit.TypeUnit.player, f.At(0, dz: 60f), crew: 1);
            // As a member of the crew the player dies with the vehicle; his own health is not
            // touched here.
            vehicle.crew.Add(player);
            f.Frames(1);
            f.Roster.DestroyVehicle(vehicle, vehicle.Transform);
        }
        else
        {
            // The template has to be in place before his health reaches zero, because the next
            // frame handles the death.
            player.destroyTemplate = BattlefieldFixture.SoldierTemplate(Unit.TypeUnit.player);
            player.Health = 0f;
        }
        f.Frames(1);
        var death = f.DeathCamera.GetComponent<DeathCamera>()!;
        Assert.True(f.DeathCamera.ActiveSelf);
        Assert.NotNull(death.target);
        Assert.Equal((distance, height), (death.distance, death.height));
        Assert.False(f.StartPanel.ActiveSelf);
        // 3.9 seconds stay inside the four second view, and 0.2 more reach 4.1 and end it.
        f.Seconds(3.9f);
        Assert.True(f.DeathCamera.ActiveSelf);
        f.Seconds(0.2f);
        Assert.False(f.DeathCamera.ActiveSelf);
        Assert.True(f.StartPanel.ActiveSelf);
        Assert.True(f.StartCamera.ActiveSelf && f.TopCamera.ActiveSelf);
        Assert.False(f.LivesPanel.ActiveSelf);
        Assert.False(f.UI.SpawnPlayerB!.interactable);
        // 4.1 + 11 = 15.1 seconds since the death, so the new countdown runs from the death itself
        // and not from the return to the start screen.
        f.Seconds(11f);
        Assert.True(f.UI.SpawnPlayerB.interactable);
    }

    [Fact]
    public void Deploying_puts_the_player_at_the_chosen_point_and_leaves_the_start_screen()
    {
        var f = Match();
        f.Seconds(15.1f);
        f.Mode.SetPlayerSpawnIndex(1);
        // The marker sits on one point at a time: choosing 1 takes it off 0.
        Assert.True(f.Flags[1].ThisPositionI!.ActiveSelf);
        Assert.False(f.Flags[0].ThisPositionI!.ActiveSelf);
        f.Mode.PlayerSpawn();
        var soldier = f.Mode.PlayerSoldier!;
        // The player appears 30 units from the flag along z, not on the flag itself.
        Assert.Equal(f.At(1, dz: 30f), soldier.Transform.Position);
        Assert.False(f.StartPanel.ActiveSelf);
        Assert.True(f.LivesPanel.ActiveSelf);
        Assert.False(f.StartCamera.ActiveSelf || f.TopCamera.ActiveSelf || f.VehicleCamera.ActiveSelf);
        Assert.True(f.UI.PauseMenuB!.ActiveSelf);
        f.Frames(1);
        Assert.Equal(1, f.Roster.GetPlayerUnitsCount());
    }

    [Fact]
    public void A_point_lost_after_it_was_chosen_refuses_the_spawn_until_a_Ukrainian_point_is_chosen()
    {
        var f = Match();
        f.Seconds(15.1f);
        f.Mode.SetPlayerSpawnIndex(1);
        // Losing the point hides its marker but does not move the choice: the index stays at 1,
        // and the spawn is refused because of who holds that point.
        f.Flags[1].SetFlagControll(Neutral);
        Assert.False(f.Flags[1].ThisPositionI!.ActiveSelf);
        f.Mode.PlayerSpawn();
        Assert.Null(f.Mode.PlayerSoldier);
        Assert.True(f.StartPanel.ActiveSelf);
        // A point Ukraine does not hold cannot be chosen.
        f.Mode.SetPlayerSpawnIndex(2);
        Assert.Equal(1, f.Mode.playerSpawnIndex);
        f.Mode.SetPlayerSpawnIndex(0);
        f.Mode.PlayerSpawn();
        Assert.Equal(f.At(0, dz: 30f), f.Mode.PlayerSoldier!.Transform.Position);
    }

    [Theory]
    [InlineData(BattlefieldGameMode.TypeControll.Touch, false)]
    [InlineData(BattlefieldGameMode.TypeControll.TouchAndButtons, true)]
    [InlineData(BattlefieldGameMode.TypeControll.JoysticksAndTouch, false)]
    [InlineData(BattlefieldGameMode.TypeControll.JoysticksAndButtons, true)]
    public void The_hints_of_the_scheme_show_on_the_first_spawn_only_for_four_seconds(BattlefieldGameMode.TypeControll scheme, bool buttons)
    {
        var f = Match();
        // The scheme is changed after the match was created, so it is read when the player spawns.
        f.Mode.typeControll = scheme;
        f.Seconds(15.1f);
        f.Mode.PlayerSpawn();
        var shown = buttons ? f.TipsButtons : f.TipsTouch;
        Assert.True(shown.ActiveSelf);
        Assert.False((buttons ? f.TipsTouch : f.TipsButtons).ActiveSelf);
        f.Seconds(3.9f);
        Assert.True(shown.ActiveSelf);
        f.Seconds(0.2f);
        Assert.False(shown.ActiveSelf);
        // Killing the player starts a new countdown, and 15.1 seconds later a second spawn is
        // possible. The hints must stay hidden this time.
        f.Roster.playerUnits.Single(u => u.IsPlayer).Health = 0f;
        f.Seconds(15.1f);
        f.Mode.PlayerSpawn();
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void A_class_button_chooses_the_class_and_shows_as_the_pressed_one()
    {
        var f = Match();
        f.Mode.SwitchClasse((int)BattlefieldGameMode.Classe.Medic);
        Assert.Equal(BattlefieldGameMode.Classe.Medic, f.Mode.playerClasse);
        // The chosen class is the one button that cannot be pressed, here the fifth of seven.
        Assert.Equal([true, true, true, true, false, true, true], f.UI.ClassesB.Select(b => b!.interactable));
        // There is no class 9, so the call changes nothing and Medic stays chosen.
        f.Mode.SwitchClasse(9);
        Assert.Equal(BattlefieldGameMode.Classe.Medic, f.Mode.playerClasse);
    }

    [Fact]
    public void The_map_toggle_drives_the_top_map_except_that_the_start_screen_keeps_it()
    {
        var f = Match();
        // On the start screen the call still records the choice, as Minimap reports false, but the
        // top camera stays on because that screen needs it. After the spawn the camera follows the
        // toggle.
        f.Mode.Globalmap(false);
        Assert.True(f.TopCamera.ActiveSelf);
        Assert.False(f.Mode.Minimap());
        f.Seconds(15.1f);
        f.Mode.PlayerSpawn();
        f.Mode.Globalmap(true);
        Assert.True(f.TopCamera.ActiveSelf && f.Mode.Minimap());
        f.Mode.Globalmap(false);
        Assert.False(f.TopCamera.ActiveSelf);
    }

    [Fact]
    public void Entering_a_vehicle_gives_it_to_the_vehicle_camera_and_leaving_switches_it_off()
    {
        var f = Match();
        var vehicle = f.Vehicle(VehicleUnit.TypeUnit.player, f.At(0, dz: 60f), crew: 0);
        f.Mode.PlayerEnterVehicle(vehicle.Transform);
        Assert.True(f.VehicleCamera.ActiveSelf);
        // The camera must hold the vehicle's own transform, not a copy of its position, to keep
        // following it.
        Assert.Same(vehicle.Transform, f.VehicleCamera.GetComponent<VehicleCamera>()!.target);
        f.Mode.PlayerExitVehicle();
        Assert.False(f.VehicleCamera.ActiveSelf);
    }
}
