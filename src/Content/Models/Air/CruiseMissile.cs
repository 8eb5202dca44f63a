/*
 * Sculpts the missile as a single mesh in a frame that starts at the tail, then makes the burnt
 * wreck from that same mesh and returns both in one AircraftModel.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Air;

/// <summary>A 6 m cruise missile with unfolded wings, tail fins and a belly intake; origin on its axis at mid-length.</summary>
internal static class CruiseMissile
{
    public static AircraftModel Build(Army army)
    {
        var name = $"{army} cruise missile";
        var body = army == Army.Russia ? Palette.HullGrey : Color.Hex("#9aa39a");
        var s = new Sculpt();
        // Stations in this block count forward from the tail, 0 to 6.2, and the push shifts them
        // to -3.1 to 3.1. The hardpoint and the wreck's break are given outside it, in final
        // coordinates: the nose is 6.2 - 3.1 = 3.1.
        using (s.Push(new Vector3(0, 0, -3.1f)))
        {
            s.Loft([new(0f, 0.2f, 0.2f, 0), new(0.3f, 0.26f, 0.26f, 0), new(5.2f, 0.26f, 0.26f, 0), new(5.9f, 0.14f, 0.14f, 0), new(6.2f, 0.02f, 0.02f, 0)], 8, body);
            AirParts.WingPair(s, [new(0.2f, 3.6f), new(1.3f, 3.3f), new(1.3f, 3.0f), new(0.2f, 2.95f)], 0.1f, 0.04f, body);
            using (s.Push(Vector3.Zero, new Vector3(0, 0, 45))) Munitions.Fins(s, 0.3f, 0.26f, 0.35f, 0.45f, Palette.MetalDark);
            s.Box(new Vector3(0, -0.3f, 1.2f), new Vector3(0.26f, 0.14f, 0.9f), Palette.MetalDark);
            s.Cylinder(new Vector3(0, 0, -0.02f), Axis.Z, 0.16f, 0.06f, 8, Palette.GunMetal);
            // The body's half width is 0.26 at this station, so x = 0.27 keeps the flag just proud
            // of the skin.
            if (army == Army.Ukraine) Markings.Flag(s, Palette.Ukraine.Flag, new Vector3(0.27f, 0, 4.0f), Vector3.UnitX, 0.5f, 0.3f);
        }
        var mesh = s.Build(name);
        return new AircraftModel
        {
            Name = name,
            Army = army,
            Body = mesh,
            Hardpoints = [new(0, 0, 3.1f)],
            Wreck = AirParts.Wreck(name + " wreck", mesh, 0.5f, 35f),
        };
    }
}
