using System.Numerics;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// Where a ray first meets the ground or what stands on it: the physics ray, which meets a terrain collider
/// exactly on its grid lines and corners too, with triggers left out.
/// </summary>
public static class GroundRay
{
    public static bool Raycast(Engine engine, Ray ray, float maxDistance, int mask, out Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var found = engine.Physics.Raycast(ray, out var hit, maxDistance, mask, QueryTriggers.Ignore);
        point = found ? hit.Point : default;
        return found;
    }
}
