using System.Numerics;
using SteppeGuard.Content.Models.Building;

namespace SteppeGuard.Content.Models.Vehicles;

/// <summary>
/// An electronic-warfare truck: the army truck with a windowless equipment shelter on its bed, a generator
/// box behind the cab, whip aerials, and a telescopic mast whose head of four panel antennas turns (the
/// "turret") and tilts (the "gun").
/// </summary>
internal static class JammerTruck
{
    private static readonly Vector3 MastPivot = new(0, 3.25f, -2.2f);
    private static readonly Vector3 HeadOnMast = new(0, 1.55f, 0f);

    public static VehicleModel Build(Army army, Marking mark)
    {
        var c = Palette.Of(army);
        var name = $"{army} electronic-warfare truck";

        var hull = new Sculpt();
        Truck.Base(hull, c, mark);
        hull.Box(new Vector3(0, 1.25f, -1.35f), new Vector3(2.4f, 0.12f, 4.5f), c.HullDark);
        // The shelter: a box with ribs, a door at the rear and vents, windowless.
        hull.Box(new Vector3(0, 2.2f, -1.4f), new Vector3(2.36f, 1.8f, 4.3f), c.HullLight);
        hull.Box(new Vector3(0, 3.13f, -1.4f), new Vector3(2.42f, 0.06f, 4.36f), c.HullDark);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (var i = 0; i < 5; i++) hull.Box(new Vector3(side * 1.19f, 2.2f, -3.35f + i * 0.98f), new Vector3(0.03f, 1.78f, 0.08f), c.Hull);
            hull.Box(new Vector3(side * 1.2f, 2.75f, -0.2f), new Vector3(0.04f, 0.3f, 0.6f), Palette.MetalDark);
            Markings.Paint(hull, mark, new Vector3(side * 1.21f, 2.1f, -1.9f), new Vector3(side, 0, 0), 0.55f);
            // Whip aerials at the front corners of the shelter.
            hull.Rod(new Vector3(side * 1.05f, 3.15f, 0.65f), new Vector3(side * 1.1f, 5.6f, 0.6f), 0.018f, 4, Palette.MetalDark);
        }
        hull.Box(new Vector3(0, 2.1f, -3.56f), new Vector3(0.9f, 1.5f, 0.04f), c.Hull);
        hull.Box(new Vector3(0.3f, 2.1f, -3.59f), new Vector3(0.06f, 0.08f, 0.04f), Palette.Steel);
        hull.Box(new Vector3(0, 1.55f, 0.62f), new Vector3(1.9f, 0.55f, 0.45f), c.HullDark);
        for (var i = 0; i < 4; i++) hull.Box(new Vector3(-0.6f + i * 0.4f, 1.55f, 0.86f), new Vector3(0.25f, 0.35f, 0.02f), Palette.MetalDark);
        // The mast's foot on the roof.
        hull.Cylinder(new Vector3(0, 3.2f, -2.2f), Axis.Y, 0.28f, 0.12f, 8, Palette.MetalDark);
        Markings.Paint(hull, mark, new Vector3(0, 2.5f, -3.6f), -Vector3.UnitZ, 0.5f);

        var mast = new Sculpt();
        mast.Cylinder(new Vector3(0, 0.1f, 0), Axis.Y, 0.24f, 0.2f, 8, c.HullDark);
        mast.Cylinder(new Vector3(0, 0.75f, 0), Axis.Y, 0.11f, 1.3f, 6, Palette.Steel);
        mast.Cylinder(new Vector3(0, 1.3f, 0), Axis.Y, 0.08f, 0.5f, 6, Palette.Metal);

        var head = new Sculpt();
        head.Box(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), Palette.MetalDark);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            head.Beam(Vector3.Zero, new Vector3(side * 0.75f, 0f, 0f), 0.08f, 0.08f, Palette.MetalDark);
            for (var row = 0; row < 2; row++)
            {
                var at = new Vector3(side * 0.75f, (row - 0.5f) * 0.62f, 0.05f);
                head.Box(at, new Vector3(0.62f, 0.56f, 0.06f), c.HullLight);
                head.Box(at + new Vector3(0, 0, 0.04f), new Vector3(0.5f, 0.44f, 0.02f), Palette.Steel);
            }
        }
        head.Cone(new Vector3(0, 0.35f, 0), Axis.Y, 0.05f, 0.5f, 6, Palette.MetalDark);

        return VehicleParts.Assemble(name, army, hull, mast, MastPivot, head, MastPivot + HeadOnMast,
            [MastPivot + HeadOnMast + new Vector3(0, 0, 0.1f)], TurretFate.Gone);
    }
}
