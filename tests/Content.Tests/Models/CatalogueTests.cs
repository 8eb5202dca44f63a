/*
 * Checks the lookups that hand out models: which requests share an instance, which must differ,
 * and how impossible ones fail. Sharing is tested by reference, while markings are tested by
 * comparing hull vertices and rig points. Bad requests are kept as delegates, paired with the
 * parameter name that the exception must carry.
 */
using SteppeGuard.Content.Models;

namespace SteppeGuard.Content.Tests.Models;

/// <summary>Looking models up: shared instances, marking variants, and clear errors for things that do not exist.</summary>
public class CatalogueTests
{
    [Fact]
    public void Models_are_built_once_and_shared()
    {
        // Leaving the marking out for a Russian tank must mean Z, so both calls reach the same
        // instance.
        Assert.Same(GroundVehicles.Get(VehicleKind.Tank, Army.Russia), GroundVehicles.Get(VehicleKind.Tank, Army.Russia, Marking.Z));
        // Barn variants 0 and 2 are both valid requests, yet must resolve to one shared model.
        Assert.Same(Landscape.Get(SceneryKind.Barn, 0), Landscape.Get(SceneryKind.Barn, 2));
        Assert.Same(Aircraft.Get(AircraftKind.Quadcopter, Army.Ukraine), Aircraft.Get(AircraftKind.Quadcopter, Army.Ukraine));
    }

    [Theory]
    [InlineData(Marking.Z)]
    [InlineData(Marking.V)]
    [InlineData(Marking.A)]
    [InlineData(Marking.X)]
    [InlineData(Marking.None)]
    public void A_marking_changes_the_paint_but_not_the_rig(Marking mark)
    {
        // The cross is the baseline, which is why it is absent from the cases above: it would be
        // compared with itself.
        var plain = GroundVehicles.Get(VehicleKind.FightingVehicle, Army.Russia, Marking.Cross);
        var marked = GroundVehicles.Get(VehicleKind.FightingVehicle, Army.Russia, mark);
        Assert.NotSame(plain.Hull, marked.Hull);
        // Compares vertex positions, so the marking has to alter the hull's geometry and not
        // merely its colours.
        Assert.False(plain.Hull.Positions.SequenceEqual(marked.Hull.Positions), $"the {mark} hull looks the same as the crossed one");
        Assert.Equal(plain.TurretPivot, marked.TurretPivot);
        Assert.Equal(plain.Muzzles, marked.Muzzles);
    }

    /// <summary>
    /// Each request is wrapped in a lambda so that it throws inside the test and not while the
    /// cases are being listed. Landscape.Variants and Debris.Count are the first values past the
    /// end.
    /// </summary>
    public static TheoryData<string, Action> BadRequests => new()
    {
        { "variant", () => Landscape.Get(SceneryKind.PineTree, Landscape.Variants) },
        { "variant", () => Landscape.Get(SceneryKind.Rock, -1) },
        { "index", () => Debris.Piece(Debris.Count) },
        { "mark", () => Marks.Get(Marking.None) },
        { "kind", () => GroundVehicles.Get((VehicleKind)99, Army.Ukraine) },
        { "kind", () => Aircraft.Get((AircraftKind)99, Army.Russia) },
        { "kind", () => Landscape.Get((SceneryKind)99) },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void Asking_for_a_model_that_does_not_exist_names_the_bad_argument(string argument, Action request)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException.
        var error = Assert.ThrowsAny<ArgumentException>(request);
        Assert.Equal(argument, error.ParamName);
    }

    [Fact]
    public void Catalogue_names_are_unique()
    {
        var names = ModelCatalog.All.Select(e => e.Name).ToList();
        // AssembledModel.Named depends on this, as it looks entries up with Single.
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
