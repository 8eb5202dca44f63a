using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models;

/// <summary>A part that turns all the time (rotor, propeller): its mesh, built around its hub, and where and about which axis it spins.</summary>
public sealed record Spinner(Mesh Mesh, Vector3 Pivot, Vector3 Axis);

/// <summary>
/// A flying machine (or missile): its body, its spinning parts, the points its weapons leave from and its
/// wreck. Points are in the body's space; the nose points +Z.
/// </summary>
public sealed class AircraftModel
{
    public required string Name { get; init; }
    public required Army Army { get; init; }
    public required Mesh Body { get; init; }
    public IReadOnlyList<Spinner> Spinners { get; init; } = [];

    /// <summary>Guns, rocket pods and pylons, in firing order.</summary>
    public IReadOnlyList<Vector3> Hardpoints { get; init; } = [];

    public required Mesh Wreck { get; init; }

    /// <summary>Bounds of the body and its spinning parts at rest.</summary>
    public Bounds RestBounds
    {
        get
        {
            var b = new Bounds(Body.BoundsMin, Body.BoundsMax);
            foreach (var s in Spinners) b = b.Encapsulate(new Bounds(s.Mesh.BoundsMin + s.Pivot, s.Mesh.BoundsMax + s.Pivot));
            return b;
        }
    }
}
