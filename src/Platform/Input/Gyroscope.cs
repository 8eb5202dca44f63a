using System.Numerics;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Input;

/// <summary>
/// The device's tilt sensor, emulated: while enabled, I/K tilt the device forward and back, J/L roll it
/// left and right and U/O turn it, so phone tilt controls can be tried on the desktop. Scripts set the
/// attitude directly. The attitude is refreshed once per <see cref="UpdateInterval"/>.
/// </summary>
public sealed class Gyroscope
{
    /// <summary>Degrees per second a held key turns the emulated device.</summary>
    public const float KeyRate = 60f;

    private Vector3 angles;
    private Vector3 pendingAngles;
    private float sinceRefresh;
    private float updateInterval = 0.02f;

    /// <summary>There is always a sensor here: the emulated one.</summary>
    public bool IsSupported => true;

    public bool Enabled { get; set; }

    /// <summary>Seconds between refreshes of the attitude (at least 1 ms).</summary>
    public float UpdateInterval
    {
        get => updateInterval;
        set => updateInterval = MathF.Max(0.001f, value);
    }

    /// <summary>The device's orientation: Euler angles (tilt, turn, roll) in the game's convention.</summary>
    public Quaternion Attitude { get; private set; } = Quaternion.Identity;

    /// <summary>Degrees per second about each axis at the last refresh.</summary>
    public Vector3 RotationRate { get; private set; }

    /// <summary>Sets the attitude at once (scripts, tests, a real sensor).</summary>
    public void SetAttitude(Quaternion attitude)
    {
        Attitude = Quaternion.Normalize(attitude);
        angles = pendingAngles = Rot.ToEuler(Attitude);
    }

    public void SetAttitude(Vector3 eulerDegrees)
    {
        angles = pendingAngles = eulerDegrees;
        Attitude = Rot.Euler(eulerDegrees);
    }

    internal void Update(InputState input, float deltaTime)
    {
        if (!Enabled) return;
        var rate = new Vector3(
            Axis(input, Key.I, Key.K),
            Axis(input, Key.O, Key.U),
            Axis(input, Key.J, Key.L)) * KeyRate;
        pendingAngles += rate * deltaTime;
        sinceRefresh += deltaTime;
        if (sinceRefresh + 1e-6f < updateInterval) return;
        RotationRate = sinceRefresh > 0 ? (pendingAngles - angles) / sinceRefresh : Vector3.Zero;
        sinceRefresh = 0f;
        angles = pendingAngles;
        Attitude = Rot.Euler(angles);
    }

    private static float Axis(InputState input, Key positive, Key negative) =>
        (input.GetKey(positive) ? 1f : 0f) - (input.GetKey(negative) ? 1f : 0f);
}
