using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models;

/// <summary>
/// The marker that floats over a crewed vehicle to show whose it is, readable from any side at a distance: a
/// downward-pointing cone under a disc, blue over yellow for Ukraine, red under white for Russia.
/// </summary>
public static class VehicleMarkers
{
    public static Mesh Get(Army army) => ModelCache.Get($"vehicle marker/{army}", () =>
    {
        var (cap, point) = army == Army.Russia ? (Palette.MarkWhite, Palette.StarRed) : (Palette.Ukraine.Flag[0], Palette.Ukraine.Flag[1]);
        var s = new Sculpt();
        s.Frustum(new Vector3(0f, -0.35f, 0f), Axis.Y, 0.02f, 0.5f, 0.7f, 10, point);
        s.Cylinder(new Vector3(0f, 0.08f, 0f), Axis.Y, 0.5f, 0.16f, 10, cap);
        return s.Build($"{army} vehicle marker");
    });
}
