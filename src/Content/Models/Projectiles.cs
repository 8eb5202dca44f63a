/*
 * Builds the mesh for each kind of projectile. Get asks ModelCache for a mesh under a key made
 * from the kind and hands it Build as the factory; Build draws into a new Sculpt and turns it into
 * a named mesh. Plain rounds go through Shell, which centres itself, while longer munitions are
 * drawn from the tail forward and pushed back by about half their length. Both routes put the
 * origin near the middle of the body, with the nose towards +Z.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models;

/// <summary>What a weapon fires, pointing +Z with the origin at the body's middle on its axis.</summary>
public enum ProjectileKind
{
    Bullet,
    Tracer,
    CannonShell,
    TankShell,
    ArtilleryShell,
    Rocket,
    Bomb,
    Missile,
    AirDefenceMissile,
}

/// <summary>Projectile meshes, shared by both sides.</summary>
public static class Projectiles
{
    /// <summary>
    /// The enum member's name becomes part of the cache key and the mesh name, so renaming a member
    /// changes both.
    /// </summary>
    public static Mesh Get(ProjectileKind kind) => ModelCache.Get($"projectile/{kind}", () => Build(kind));

    /// <summary>
    /// Each kind needs its own case: a new member without one would reach s.Build with nothing
    /// drawn.
    /// </summary>
    private static Mesh Build(ProjectileKind kind)
    {
        var s = new Sculpt();
        var brass = Color.Hex("#b58d3d");
        var olive = Palette.Ukraine.HullDark;
        switch (kind)
        {
            case ProjectileKind.Bullet:
                // Body and band share a colour because a band on a 45 mm round would hardly be
                // seen.
                Shell(s, 0.045f, 0.006f, brass * 0.8f, brass * 0.8f);
                break;
            case ProjectileKind.Tracer:
                // The streak spans z -0.6 to 0.6 and widens to 0.02 at the front, the same radius
                // as the cone that starts there, so the two join without a step.
                s.Frustum(Vector3.Zero, Axis.Z, 0.006f, 0.02f, 1.2f, 6, Palette.Tracer);
                s.Cone(new Vector3(0, 0, 0.62f), Axis.Z, 0.02f, 0.04f, 6, Palette.Lamp);
                break;
            case ProjectileKind.CannonShell:
                Shell(s, 0.2f, 0.015f, Palette.GunMetal, brass);
                break;
            case ProjectileKind.TankShell:
                // Shifts the 0.7 m rod to run from -0.35 to 0.35; its tip then reaches 0.45.
                using (s.Push(new Vector3(0, 0, -0.35f)))
                {
                    s.Cylinder(new Vector3(0, 0, 0.35f), Axis.Z, 0.02f, 0.7f, 6, Palette.GunMetal);
                    s.Cone(new Vector3(0, 0, 0.75f), Axis.Z, 0.02f, 0.1f, 6, Palette.GunMetal);
                    Munitions.Fins(s, 0.05f, 0.02f, 0.03f, 0.1f, Palette.Steel);
                }
                break;
            case ProjectileKind.ArtilleryShell:
                Shell(s, 0.7f, 0.0775f, olive, brass);
                // A radius of 0.079 against the body's 0.0775 lifts the ring just clear of the
                // surface, so it is not buried in the shell.
                s.Cylinder(new Vector3(0, 0, 0.05f), Axis.Z, 0.079f, 0.05f, 8, Palette.PlasterYellow);
                break;
            case ProjectileKind.Rocket:
                // The shift is half the 2.9 m length. The two must change together or the rocket
                // will no longer turn about its middle; the missile cases below follow the same
                // rule.
                using (s.Push(new Vector3(0, 0, -1.45f))) Munitions.Rocket(s, 2.9f, 0.061f, olive, Palette.MetalDark);
                break;
            case ProjectileKind.Bomb:
                using (s.Push(new Vector3(0, 0, -0.95f)))
                {
                    s.Loft([new(0.1f, 0.08f, 0.08f, 0), new(0.45f, 0.16f, 0.16f, 0), new(1.4f, 0.16f, 0.16f, 0), new(1.8f, 0.08f, 0.08f, 0), new(1.9f, 0.01f, 0.01f, 0)], 8, olive);
                    s.Box(new Vector3(0, 0, 0.2f), new Vector3(0.5f, 0.5f, 0.3f), olive * 0.9f);
                    s.Cylinder(new Vector3(0, 0, 1.1f), Axis.Z, 0.165f, 0.06f, 8, Palette.PlasterYellow);
                }
                break;
            case ProjectileKind.Missile:
                using (s.Push(new Vector3(0, 0, -0.55f))) Munitions.Missile(s, 1.1f, 0.065f, olive, Palette.MetalDark);
                break;
            case ProjectileKind.AirDefenceMissile:
                using (s.Push(new Vector3(0, 0, -1.6f))) Munitions.Missile(s, 3.2f, 0.12f, Palette.HullWhite, Palette.MetalDark);
                break;
        }
        return s.Build(kind.ToString());
    }

    /// <summary>A round with an ogive nose and a driving band, centred on its middle.</summary>
    private static void Shell(Sculpt s, float length, float radius, Color body, Color band)
    {
        // For the artillery shell, 0.7 long, z0 is -0.35: full radius runs from -0.315 to 0.07,
        // then the nose narrows to 12% of it at 0.35. The band sits at -0.245, 4% wider than the
        // body so that it shows.
        var z0 = -length / 2f;
        s.Loft([new(z0, radius * 0.9f, radius * 0.9f, 0), new(z0 + length * 0.05f, radius, radius, 0), new(z0 + length * 0.6f, radius, radius, 0),
            new(z0 + length * 0.85f, radius * 0.65f, radius * 0.65f, 0), new(z0 + length, radius * 0.12f, radius * 0.12f, 0)], 8, body);
        s.Cylinder(new Vector3(0, 0, z0 + length * 0.15f), Axis.Z, radius * 1.04f, length * 0.06f, 8, band);
    }
}
