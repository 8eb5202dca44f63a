/*
 * Creates a match from a store holding at most one changed option and compares the whole set of
 * options with an expected line. Options flattens the mode's fields to text, so a row also proves
 * that its key disturbed no other field. Store picks the integer or the string form for each
 * value, which lets the same table hold good values and values of the wrong type. The last two
 * tests follow the lives pools further, to the labels on screen and to a match that is over from
 * the start.
 */
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Game.Tests.Modes.Battlefield;

/// <summary>The options the setup menu stores, as the match reads them when it is created.</summary>
public sealed class MatchOptionsTests
{
    private static readonly Flagstaff.FlagControll[] TwoCamps = [Flagstaff.FlagControll.Ukraine, Flagstaff.FlagControll.Russia];

    /// <summary>Lives, soldiers, drones, the two switches and the control scheme, in one line.</summary>
    private static string Options(BattlefieldGameMode m) =>
        $"{m.UkraineLifes}/{m.RussianLifes} {m.maxUnitsUkraine}/{m.maxUnitsRussian} {m.maxDronesUkraine}/{m.maxDronesRussian} {m.spawnVehicles}/{m.spawnDrones} {m.typeControll}";

    private const string Defaults = "200/200 8/8 2/2 True/True TouchAndButtons";

    /// <summary>
    /// A value that parses as an integer is stored as one, anything else as text. So "many" lands
    /// as text under a key read as a number, and "1" as a number under a switch key.
    /// </summary>
    private static void Store(ISettingsStore store, string key, string value)
    {
        if (int.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out var number)) store.SetInt(key, number);
        else store.SetString(key, value);
    }

    /// <summary>
    /// Lives are stored in tens, so 37 becomes 370, while soldiers and drones are taken as they
    /// are. The largest int would overflow when multiplied by ten, and scheme 4 lies one past the
    /// last index; both leave the default.
    /// </summary>
    [Theory]
    [InlineData(null, null, Defaults)]
    [InlineData(BattlefieldGameMode.UkrainianLifesKey, "10", "100/200 8/8 2/2 True/True TouchAndButtons")]
    [InlineData(BattlefieldGameMode.RussianLifesKey, "37", "200/370 8/8 2/2 True/True TouchAndButtons")]
    [InlineData(BattlefieldGameMode.UkrainianSoldiersKey, "1", "200/200 1/8 2/2 True/True TouchAndButtons")]
    [InlineData(BattlefieldGameMode.RussianDronesKey, "0", "200/200 8/8 2/0 True/True TouchAndButtons")]
    [InlineData(BattlefieldGameMode.SpawnVehiclesKey, "False", "200/200 8/8 2/2 False/True TouchAndButtons")]
    [InlineData(BattlefieldGameMode.SpawnDronesKey, "False", "200/200 8/8 2/2 True/False TouchAndButtons")]
    [InlineData(BattlefieldGameMode.ControllsKey, "2", "200/200 8/8 2/2 True/True JoysticksAndTouch")]
    // Bad stored values leave the defaults.
    [InlineData(BattlefieldGameMode.UkrainianLifesKey, "-5", Defaults)]
    [InlineData(BattlefieldGameMode.RussianLifesKey, "2147483647", Defaults)]
    [InlineData(BattlefieldGameMode.RussianSoldiersKey, "100000", Defaults)]
    [InlineData(BattlefieldGameMode.UkrainianDronesKey, "-1", Defaults)]
    [InlineData(BattlefieldGameMode.UkrainianSoldiersKey, "many", Defaults)]
    [InlineData(BattlefieldGameMode.SpawnVehiclesKey, "maybe", Defaults)]
    [InlineData(BattlefieldGameMode.SpawnDronesKey, "1", Defaults)]
    [InlineData(BattlefieldGameMode.ControllsKey, "4", Defaults)]
    [InlineData(BattlefieldGameMode.ControllsKey, "-1", Defaults)]
    public void A_stored_option_sets_its_field_and_a_bad_one_leaves_the_default(string? key, string? value, string expected)
    {
        // The last callback sets the scheme before the stored options are read: the row that
        // stores 2 ends with JoysticksAndTouch, which it could not if this assignment came later.
        var f = new BattlefieldFixture(TwoCamps, store =>
        {
            if (key != null) Store(store, key, value!);
        }, m => m.typeControll = BattlefieldGameMode.TypeControll.TouchAndButtons);

        Assert.Equal(expected, Options(f.Mode));
        Assert.False(f.Mode.IsOver);
    }

    [Fact]
    public void The_lives_shown_are_the_stored_ones_with_the_soldiers_in_the_field()
    {
        var f = new BattlefieldFixture(TwoCamps, store => store.SetInt(BattlefieldGameMode.UkrainianLifesKey, 10));
        // The number in brackets counts soldiers in the field, not the cap, so it is 0 here
        // although eight are allowed.
        Assert.Equal("100(0)", f.UkraineLives.text);
        Assert.Equal("200(0)", f.RussiaLives.text);
        f.Soldier(Game.Combat.Unit.TypeUnit.enemy, f.At(1, dz: 50f));
        // The new soldier reaches the label only after a frame.
        f.Frames(1);
        Assert.Equal("200(1)", f.RussiaLives.text);
    }

    [Fact]
    public void A_pool_stored_as_zero_ends_the_match_when_it_is_created()
    {
        // No frame is run: creating the match is enough to end it, open the end panel and stop the
        // clock.
        var f = new BattlefieldFixture(TwoCamps, store => store.SetInt(BattlefieldGameMode.RussianLifesKey, 0));
        Assert.True(f.Mode.IsOver);
        Assert.True(f.End.EndGamePanel!.ActiveSelf);
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
    }
}
