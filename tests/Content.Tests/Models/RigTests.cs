/*
 * Checks the attachment points that models publish against the meshes they belong to, for
 * vehicles, boats, aircraft, soldiers and bases. The data methods pair each enum value with each
 * army, so a new kind is tested as soon as it is declared. Vehicles and patrol boats share
 * AssertRig, since both are a VehicleModel with optional turret and gun. Throughout, +Z is
 * forward, +Y is up and lengths are in metres.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Content.Tests.Models;

/// <summary>Where templates hang turrets, guns, rotors and effects: every point must sit on the model and weapons must point forward.</summary>
public class RigTests
{
    /// <summary>
    /// Tolerance that lets a point lie on a surface or just outside it without failing on rounding.
    /// </summary>
    private const float Slack = 0.05f;

    public static TheoryData<VehicleKind, Army> Vehicles()
    {
        var data = new TheoryData<VehicleKind, Army>();
        foreach (var kind in Enum.GetValues<VehicleKind>())
        {
            foreach (var army in Enum.GetValues<Army>()) data.Add(kind, army);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Vehicle_pivots_and_muzzles_sit_on_the_model(VehicleKind kind, Army army) => AssertRig(GroundVehicles.Get(kind, army));

    [Theory]
    [InlineData(Army.Ukraine)]
    [InlineData(Army.Russia)]
    public void Patrol_boat_gun_sits_on_the_deck(Army army) => AssertRig(Ships.PatrolBoat(army));

    private static void AssertRig(VehicleModel v)
    {
        var rest = v.RestBounds.Expand(Slack);
        var hull = new Bounds(v.Hull.BoundsMin, v.Hull.BoundsMax).Expand(Slack);
        // The turret is held to the hull alone, because the full rest bounds include the turret
        // itself and would accept a pivot floating above the hull.
        if (v.Turret != null) Assert.True(hull.Contains(v.TurretPivot), $"{v.Name}: turret pivot {v.TurretPivot} is off the hull");
        // A gun may be mounted on the turret, so its pivot is tested against the whole model.
        if (v.Gun != null) Assert.True(rest.Contains(v.GunPivot), $"{v.Name}: gun pivot {v.GunPivot} is off the model");
        if (v.Gun != null) Assert.NotEmpty(v.Muzzles);
        for (var i = 0; i < v.Muzzles.Count; i++)
        {
            Assert.True(rest.Contains(v.Muzzles[i]), $"{v.Name}: muzzle {i} at {v.Muzzles[i]} is off the model");
            // A vehicle without a separate gun may still have muzzles; they need only lie on the
            // model, as there is no gun to measure from.
            if (v.Gun == null) continue;
            Assert.True(v.MuzzleOnGun(i).Z > 0f, $"{v.Name}: muzzle {i} is behind its gun's pivot");
            // The shot leaves at the front end of the barrel (or launch tube), not somewhere along it.
            Assert.InRange(v.Gun.BoundsMax.Z - v.MuzzleOnGun(i).Z, -Slack, 0.25f);
        }
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Vehicle_wreck_is_burnt_hull_on_the_ground(VehicleKind kind, Army army)
    {
        var v = GroundVehicles.Get(kind, army);
        Assert.NotSame(v.Hull, v.Wreck);
        Assert.InRange(v.Wreck.BoundsMin.Y, -0.02f, 0.02f);
        // The wreck keeps the hull's footprint: it is the same machine, only burnt and knocked about.
        var length = v.RestBounds.Size.Z;
        // The range is wide because the wreck is deformed: a 7 m vehicle may leave one between 4.2
        // and 9.1 m long.
        Assert.InRange(v.Wreck.BoundsMax.Z - v.Wreck.BoundsMin.Z, length * 0.6f, length * 1.3f);
    }

    public static TheoryData<AircraftKind, Army> Flyers()
    {
        var data = new TheoryData<AircraftKind, Army>();
        foreach (var kind in Enum.GetValues<AircraftKind>())
        {
            foreach (var army in Enum.GetValues<Army>()) data.Add(kind, army);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Flyers))]
    public void Aircraft_spinners_and_hardpoints_sit_on_the_model(AircraftKind kind, Army army)
    {
        var a = Aircraft.Get(kind, army);
        var rest = a.RestBounds.Expand(Slack);
        foreach (var s in a.Spinners)
        {
            Assert.True(rest.Contains(s.Pivot), $"{a.Name}: spinner at {s.Pivot} is off the model");
            // The flatness check below needs a unit axis, or the projection would not be a true
            // length.
            Assert.Equal(1f, s.Axis.Length(), 4);
            // A spinner is flat across its axis: its extent along the axis is small beside its span.
            var size = s.Mesh.BoundsMax - s.Mesh.BoundsMin;
            // A rotor 10 x 0.3 x 10 turning about Y has 0.3 along its axis against half its
            // diagonal, about 7, and passes. Given the wrong axis, X, it would show 10 and fail.
            // Abs allows an axis that points the negative way.
            Assert.True(MathF.Abs(Vector3.Dot(size, s.Axis)) < 0.5f * size.Length(), $"{a.Name}: a spinner is not flat across its axis");
        }
        Assert.NotEmpty(a.Hardpoints);
        foreach (var h in a.Hardpoints) Assert.True(rest.Contains(h), $"{a.Name}: hardpoint {h} is off the model");
        // Bombs fall from the bay; everything else fires first from the front half.
        if (kind != AircraftKind.Bomber) Assert.True(a.Hardpoints[0].Z > a.RestBounds.Center.Z, $"{a.Name}: its first weapon does not point forward");
    }

    public static TheoryData<SoldierRole, Army> Soldiers()
    {
        var data = new TheoryData<SoldierRole, Army>();
        foreach (var role in Enum.GetValues<SoldierRole>())
        {
            foreach (var army in Enum.GetValues<Army>()) data.Add(role, army);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Soldiers))]
    public void Soldier_carries_a_weapon_in_front_and_falls_flat(SoldierRole role, Army army)
    {
        // Written in full because the data method Soldiers in this class hides the type of the
        // same name.
        var s = SteppeGuard.Content.Models.Soldiers.Get(role, army);
        var standing = new Bounds(s.Standing.BoundsMin, s.Standing.BoundsMax).Expand(Slack);
        Assert.True(standing.Contains(s.Muzzle), $"{s.Name}: muzzle {s.Muzzle} is off the figure");
        Assert.True(s.Muzzle.Z > 0.1f, $"{s.Name}: weapon does not point forward");
        Assert.InRange(s.Muzzle.Y, 0.8f, 1.7f);
        // Measured from lowest to highest point, so the result does not depend on where the fallen
        // mesh has its origin.
        var fallenHeight = s.Fallen.BoundsMax.Y - s.Fallen.BoundsMin.Y;
        Assert.True(fallenHeight < 0.7f, $"{s.Name}: the fallen body stands {fallenHeight:F2} m high");
    }

    [Fact]
    public void Base_flag_flies_from_the_top_of_its_mast()
    {
        foreach (var army in Enum.GetValues<Army>())
        {
            var b = ArmyBases.Get(army);
            var bounds = new Bounds(b.Intact.BoundsMin, b.Intact.BoundsMax);
            // No slack here: the flag's top must lie within the exact bounds, which therefore have
            // to include the mast.
            Assert.True(bounds.Contains(b.FlagTop), $"{b.Name}: flag top {b.FlagTop} is off the base");
            Assert.InRange(b.FlagTop.Y, 6f, 12f);
            // The ruin must be strictly lower, so that a destroyed base can be told apart by its
            // outline.
            Assert.True(b.Ruined.BoundsMax.Y < b.Intact.BoundsMax.Y, $"{b.Name}: the ruin stands as tall as the base");
        }
    }
}
