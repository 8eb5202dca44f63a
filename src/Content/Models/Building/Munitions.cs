using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Building;

/// <summary>Round bodies with fins, shared by the projectiles and the launchers that carry them. All point +Z from a tail at the origin.</summary>
internal static class Munitions
{
    /// <summary>A guided missile: long body, ogive nose, mid-body wings and tail fins.</summary>
    public static void Missile(Sculpt s, float length, float radius, Color body, Color fins)
    {
        ReadOnlySpan<Vector4> stations =
        [
            new(0f, radius * 0.8f, radius * 0.8f, 0),
            new(length * 0.04f, radius, radius, 0),
            new(length * 0.82f, radius, radius, 0),
            new(length * 0.94f, radius * 0.6f, radius * 0.6f, 0),
            new(length, radius * 0.08f, radius * 0.08f, 0),
        ];
        s.Loft(stations, 8, body);
        using (s.Push(Vector3.Zero, new Vector3(0, 0, 45)))
        {
            Fins(s, length * 0.08f, radius, radius * 1.6f, length * 0.12f, fins);
            Fins(s, length * 0.55f, radius, radius * 1.0f, length * 0.16f, fins);
        }
    }

    /// <summary>A free-flight rocket: straight body, cone nose, four folding tail fins.</summary>
    public static void Rocket(Sculpt s, float length, float radius, Color body, Color fins)
    {
        s.Cylinder(new Vector3(0, 0, length * 0.42f), Axis.Z, radius, length * 0.84f, 8, body);
        s.Cone(new Vector3(0, 0, length * 0.92f), Axis.Z, radius, length * 0.16f, 8, body);
        Fins(s, length * 0.06f, radius, radius * 1.4f, length * 0.1f, fins);
    }

    /// <summary>Four fins in a cross at a station along the body.</summary>
    public static void Fins(Sculpt s, float z, float bodyRadius, float span, float chord, Color color)
    {
        var t = MathF.Max(0.01f, bodyRadius * 0.12f);
        s.Box(new Vector3(0, 0, z), new Vector3((bodyRadius + span) * 2f, t, chord), color);
        s.Box(new Vector3(0, 0, z), new Vector3(t, (bodyRadius + span) * 2f, chord), color);
    }
}
