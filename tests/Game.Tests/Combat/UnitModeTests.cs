/*
 * Checks the contract between a unit and the game mode it fights in, using a mode that only logs
 * the calls it receives. Each test puts a controller in the fixture, creates a unit of a chosen
 * family and steps a frame, since the unit looks for its mode then and not at creation. The
 * expected value is the whole ordered call list, so an extra or repeated call fails as surely as a
 * missing one. The last test leaves modes aside and checks how the player's own health is shown.
 */
using System.Globalization;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Combat;

/// <summary>How a unit meets the mode it fights in: found by its family's tag, joined on the first frame, told of a death once, and silent once the controller is gone.</summary>
public sealed class UnitModeTests
{
    /// <summary>A mode that writes down what its units ask of it.</summary>
    private sealed class RecordingMode : Component, IUnitMode
    {
        /// <summary>
        /// Holds one word per call in the order received, so comparing the list checks order and
        /// count together.
        /// </summary>
        public readonly List<string> calls = [];

        public void Join(Unit unit) => calls.Add("join");
        public void Withdraw(Unit unit) => calls.Add("withdraw");
        /// <summary>
        /// The two words keep a ramming death apart from an ordinary one; the tests here expect the
        /// ordinary one.
        /// </summary>
        public void Died(Unit unit, bool isKamikadze) => calls.Add(isKamikadze ? "rammed" : "died");
        public void PlayerFell(Unit unit, Transform body) => calls.Add("fell");
        public bool MarchOn(Unit unit)
        {
            calls.Add("march");
            return false;
        }
        public void FindDestination(Unit unit) => calls.Add("find");
        public void ChooseNearestFlagstaff(Unit unit) => calls.Add("flag");
        public void ChooseNearestEnemy(Unit unit) => calls.Add("enemy");
    }

    /// <summary>
    /// Only two pairings find a mode: Confrontation with the GameController tag and Battlefield
    /// with the GameMode tag. The swapped rows prove that a controller with the other family's tag
    /// is ignored, and the Defense and TotalWar rows find nothing under the tag they are given.
    /// </summary>
    [Theory]
    [InlineData(Unit.TypeGameMode.Confrontation, CombatTags.GameController, true)]
    [InlineData(Unit.TypeGameMode.Battlefield, CombatTags.GameMode, true)]
    [InlineData(Unit.TypeGameMode.Battlefield, CombatTags.GameController, false)]
    [InlineData(Unit.TypeGameMode.Confrontation, CombatTags.GameMode, false)]
    [InlineData(Unit.TypeGameMode.Defense, CombatTags.GameMode, false)]
    [InlineData(Unit.TypeGameMode.TotalWar, CombatTags.GameController, false)]
    public void A_unit_joins_the_mode_on_its_familys_controller_on_its_first_frame_and_reports_one_death(Unit.TypeGameMode family, string tag, bool found)
    {
        var f = new CombatFixture();
        var mode = f.Add<RecordingMode>("Controller", default, tag: tag);
        var unit = f.Unit(Unit.TypeUnit.enemy, mode: family);
        // Nothing may be logged yet: joining belongs to the unit's first frame.
        Assert.Empty(mode.calls);
        f.Frames(1);
        unit.TakeDamage(500f);
        // The second hit lands in the same frame as the first, and the list must still hold a
        // single "died".
        unit.TakeDamage(500f);
        Assert.Equal(found ? ["join", "died"] : [], mode.calls);
        Assert.Equal(found ? mode : null, unit.mode);
    }

    [Fact]
    public void A_mode_whose_controller_is_gone_hears_nothing_and_the_unit_dies_all_the_same()
    {
        var f = new CombatFixture();
        var mode = f.Add<RecordingMode>("Controller", default, tag: CombatTags.GameMode);
        var unit = f.Unit(Unit.TypeUnit.player, mode: Unit.TypeGameMode.Battlefield);
        f.Frames(1);
        mode.Destroy(mode.GameObject);
        // This frame passes after the controller is destroyed and before the unit asks anything,
        // so the requests below meet a mode that is already gone.
        f.Frames(1);
        unit.ChooseNearestEnemy();
        unit.FindDestination();
        unit.Health = 0f;
        f.Frames(1);
        Assert.Equal(["join"], mode.calls);
        Assert.True(unit.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_unit_of_neither_side_asks_its_mode_for_no_destination()
    {
        var f = new CombatFixture();
        var mode = f.Add<RecordingMode>("Controller", default, tag: CombatTags.GameController);
        var unit = f.Unit(Unit.TypeUnit.enemy, mode: Unit.TypeGameMode.Confrontation);
        f.Frames(1);
        // The side changes only after the first frame, so the unit joins as an enemy. With the
        // cast value it is on neither side, and neither "flag" nor "enemy" may be logged.
        unit.typeUnit = (Unit.TypeUnit)2;
        unit.ChooseNearestFlagstaff();
        unit.ChooseNearestEnemy();
        Assert.Equal(["join"], mode.calls);
    }

    [Theory]
    [InlineData(Unit.TypeVehicle.soldier, "70")]
    [InlineData(Unit.TypeVehicle.bpla, "70")]
    [InlineData(Unit.TypeVehicle.tank, "100")]
    public void The_players_own_soldier_or_drone_shows_its_health_as_a_whole_percentage(Unit.TypeVehicle kind, string shown)
    {
        var f = new CombatFixture();
        PlayerHUD? hud = null;
        FPVDroneControllerBF? drone = null;
        var unit = f.Unit(Unit.TypeUnit.player, kind, health: 200f, setup: (go, u) =>
        {
            u.IsPlayer = true;
            if (kind == Unit.TypeVehicle.bpla)
            {
                // The drone row gets no HUD; its percentage is read from the drone controller
                // instead.
                drone = go.AddComponent<FPVDroneControllerBF>();
                return;
            }
            hud = go.AddComponent<PlayerHUD>();
            hud.HealthT = new GameObject("Health").AddComponent<Text>();
            // The starting text doubles as the tank row's expected value: a tank must leave the
            // label alone, so "100" stays.
            hud.HealthT.text = "100";
        });
        // 200 - 60 leaves 140, and 140 / 200 is the 70 percent expected for the soldier and the
        // drone.
        unit.TakeDamage(60f);
        var display = kind == Unit.TypeVehicle.bpla ? drone!.Health.ToString(CultureInfo.InvariantCulture) : hud!.HealthT!.text;
        Assert.Equal(shown, display);
    }
}
