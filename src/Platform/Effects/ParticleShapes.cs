/*
 * Draws one particle's start point and unit direction from the system's shape settings, with +Z as
 * forward; EmitNow multiplies the direction by the start speed, and the generator comes by
 * reference so each draw moves the system's own sequence on.
 */
using System.Numerics;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Effects;

/// <summary>Start points and directions of new particles in the emitter's local space.</summary>
internal static class ParticleShapes
{
    public static void Sample(ParticleSystem system, ref FastRandom random, out Vector3 position, out Vector3 direction)
    {
        switch (system.shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                {
                    var d = random.OnUnitSphere();
                    if (system.shape == ParticleShape.Hemisphere && d.Z < 0f) d.Z = -d.Z;
                    // Volume grows with the cube of the radius, so the cube root fills the ball
                    // evenly: a draw of 0.125 lands at half the radius.
                    position = d * (system.shapeRadius * MathF.Cbrt(random.Value()));
                    direction = d;
                    break;
                }
            case ParticleShape.Box:
                {
                    var h = system.shapeBox * 0.5f;
                    position = new Vector3(random.Range(-h.X, h.X), random.Range(-h.Y, h.Y), random.Range(-h.Z, h.Z));
                    direction = Vector3.UnitZ;
                    break;
                }
            default:
                {
                    // The spread grows with the distance from the centre of the disc, as on a real nozzle.
                    var u = random.InsideUnitCircle();
                    // The tangent runs away near 90 degrees, hence the cap at 89. At 45 degrees
                    // spread is 1, so a point halfway out leans about 27 degrees.
                    var spread = MathF.Tan(MathG.Clamp(system.shapeAngle, 0f, 89f) * MathG.Deg2Rad);
                    position = new Vector3(u.X * system.shapeRadius, u.Y * system.shapeRadius, 0f);
                    direction = Vector3.Normalize(new Vector3(u.X * spread, u.Y * spread, 1f));
                    break;
                }
        }
    }
}
