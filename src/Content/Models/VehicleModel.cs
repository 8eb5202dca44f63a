using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models;

/// <summary>
/// A wheel of a vehicle model: its centre, the radius that reaches the ground, its width, the side, and whether
/// it carries the vehicle (a road wheel or tyre) rather than only turning the track.
/// </summary>
public readonly record struct WheelSpot(Vector3 Centre, float Radius, float Width, bool Left, bool Road);

/// <summary>
/// A ground vehicle as a hull, an optional turret turning about its vertical axis and an optional gun
/// elevating about its horizontal axis, plus its burnt wreck. All points are in the hull's space with the
/// turret and gun at rest (facing +Z, level); the turret mesh is built around its pivot, the gun mesh around
/// its own, so a template places the turret at <see cref="TurretPivot"/> and the gun at
/// <see cref="GunPivotOnTurret"/> under it.
/// </summary>
public sealed class VehicleModel
{
    public required string Name { get; init; }
    public required Army Army { get; init; }
    public required Mesh Hull { get; init; }
    public Mesh? Turret { get; init; }
    public Vector3 TurretPivot { get; init; }
    public Mesh? Gun { get; init; }
    public Vector3 GunPivot { get; init; }

    /// <summary>Where shots leave: the barrel ends or launch tubes, first one first.</summary>
    public IReadOnlyList<Vector3> Muzzles { get; init; } = [];

    public required Mesh Wreck { get; init; }

    /// <summary>
    /// The wheels in the hull's space: a wheeled vehicle's tyres, or each track's sprocket, road wheels and
    /// idler from the rear to the front (left track first). A wheel's radius reaches the ground at rest.
    /// </summary>
    public IReadOnlyList<WheelSpot> Wheels { get; init; } = [];

    /// <summary>Runs on tracks (its wheel list has sprockets and idlers).</summary>
    public bool Tracked
    {
        get
        {
            foreach (var w in Wheels)
            {
                if (!w.Road) return true;
            }
            return false;
        }
    }

    public Vector3 Muzzle => Muzzles.Count > 0 ? Muzzles[0] : GunPivot;

    /// <summary>The gun pivot in the turret's own space (or the hull's when there is no turret).</summary>
    public Vector3 GunPivotOnTurret => Turret != null ? GunPivot - TurretPivot : GunPivot;

    /// <summary>A muzzle in the gun's own space (or the hull's when there is no gun).</summary>
    public Vector3 MuzzleOnGun(int index = 0) => Gun != null ? Muzzles[index] - GunPivot : Muzzles[index];

    /// <summary>Bounds of hull, turret and gun together at rest.</summary>
    public Bounds RestBounds
    {
        get
        {
            var b = new Bounds(Hull.BoundsMin, Hull.BoundsMax);
            if (Turret != null) b = b.Encapsulate(new Bounds(Turret.BoundsMin + TurretPivot, Turret.BoundsMax + TurretPivot));
            if (Gun != null) b = b.Encapsulate(new Bounds(Gun.BoundsMin + GunPivot, Gun.BoundsMax + GunPivot));
            return b;
        }
    }
}
