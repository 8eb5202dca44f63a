using System.Numerics;
using SteppeGuard.Content.Models;

namespace SteppeGuard.Content.Tests.Models;

/// <summary>A wheeled vehicle's tyres come off its hull whole: nothing lost, nothing of the body taken, each tyre round its own centre.</summary>
public sealed class LooseWheelsTests
{
    [Theory]
    [InlineData(VehicleKind.Pickup, Army.Ukraine, 4)]
    [InlineData(VehicleKind.RocketLauncher, Army.Russia, 6)]
    [InlineData(VehicleKind.ElectronicWarfare, Army.Ukraine, 6)]
    public void Every_triangle_goes_to_the_hull_or_to_one_tyre(VehicleKind kind, Army army, int tyres)
    {
        var model = GroundVehicles.Get(kind, army);
        var loose = LooseWheels.Of(model);
        Assert.Equal(tyres, loose.Wheels.Count);
        Assert.Equal(model.Hull.TriangleCount, loose.Hull.TriangleCount + loose.Wheels.Sum(w => w.TriangleCount));
        for (var i = 0; i < tyres; i++)
        {
            var w = loose.Wheels[i];
            Assert.True(w.TriangleCount > 20, $"tyre {i} has {w.TriangleCount} triangles");
            var centre = (w.BoundsMin + w.BoundsMax) / 2f;
            Assert.InRange(MathF.Abs(centre.Y) + MathF.Abs(centre.Z), 0f, 0.05f);
            Assert.InRange(w.BoundsMax.Y, model.Wheels[i].Radius * 0.9f, model.Wheels[i].Radius * 1.05f);
        }
        // The body keeps its height: nothing above the tyres came off with them.
        Assert.Equal(model.Hull.BoundsMax.Y, loose.Hull.BoundsMax.Y, 3);
    }
}
