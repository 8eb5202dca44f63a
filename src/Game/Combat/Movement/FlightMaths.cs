using System.Numerics;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Game.Combat;

/// <summary>Heading and bank of aircraft flying at a fixed height towards a point.</summary>
public static class FlightMaths
{
    /// <summary>Bank in degrees while turning; beyond this side component of the way ahead the aircraft banks.</summary>
    public const float BankAngle = 45f;
    public const float BankThreshold = 0.3f;

    /// <summary>The yaw after turning towards the point: a spherical step from the current yaw by the share t.</summary>
    public static float TurnYaw(float currentYaw, Vector3 position, Vector3 destination, float t)
    {
        var flat = destination - position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-8f) return currentYaw;
        var turned = Rot.Slerp(Rot.Euler(0f, currentYaw, 0f), Rot.LookRotation(flat), t);
        return Rot.ToEuler(turned).Y;
    }

    /// <summary>The roll wanted by an aircraft whose right direction is given: −45 for a point to the right, +45 to the left, 0 ahead.</summary>
    public static float WantedRoll(Vector3 right, Vector3 position, Vector3 destination)
    {
        var n = destination - position;
        n.Y = 0f;
        n = n.Normalized();
        var side = Vector3.Dot(right, n);
        return side > BankThreshold ? -BankAngle : side < -BankThreshold ? BankAngle : 0f;
    }

    /// <summary>Forward along the yaw alone.</summary>
    public static Vector3 YawForward(float yaw) => Rot.Euler(0f, yaw, 0f).Rotate(Vec.Forward);
}
