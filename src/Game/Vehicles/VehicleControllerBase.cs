using System.Numerics;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// What the wheel and track controllers share: the body they drive (its centre of mass set when created), its
/// speed, the pedals of the phone screen, the engine note, and switching off: the engine back to idle and the
/// brakes on, so a vehicle nobody drives stands still.
/// </summary>
public abstract class VehicleControllerBase : Component, IVehicleController
{
    /// <summary>Below this speed in m/s a vehicle nobody drives has stopped.</summary>
    public const float StoppedSpeed = 1f;

    public float maxMotorTorque = 1500f;
    public float brakeTorque = 3000f;
    public float maxForwardSpeedKmh = 50f;
    public float maxBackwardSpeedKmh = 20f;
    public Vector3 centreOfMass;
    public AudioSource? engineSound;
    public float enginePitchMultiplier = 0.05f;
    public VehicleHUD? vehicleHUD;
    public Rigidbody? rb;
    private bool controll;

    public bool Controll
    {
        get => controll;
        set => controll = value;
    }

    protected override void OnCreate()
    {
        rb = GetComponent<Rigidbody>();
        if (rb != null) rb.CenterOfMass = centreOfMass;
    }

    protected override void OnStart() => vehicleHUD ??= GetComponent<VehicleUnit>()?.vehicleHUD;

    /// <summary>Speed of the body in metres per second.</summary>
    public float Speed => rb != null ? rb.Velocity.Length() : 0f;

    /// <summary>The speed in km/h.</summary>
    protected float SpeedKmh => Speed * 3.6f;

    public void SetEnabled(bool value)
    {
        if (!value)
        {
            if (engineSound != null) engineSound.pitch = 1f;
            Park();
        }
        Enabled = value;
    }

    /// <summary>The on-screen gas pedal sets full forward input while held.</summary>
    public abstract void Gas(bool value);

    /// <summary>The on-screen brake pedal sets full backward input while held.</summary>
    public abstract void Brake(bool value);

    /// <summary>Every wheel without drive and on its brakes.</summary>
    protected abstract void Park();

    /// <summary>The engine note rises with speed (by <paramref name="factor"/> more in reverse).</summary>
    protected void EnginePitch(float factor = 1f)
    {
        if (engineSound != null) engineSound.pitch = VehicleEngineSound.Pitch(Speed, enginePitchMultiplier * factor);
    }

    protected static void Brake(WheelCollider? w, float brake)
    {
        if (w == null) return;
        w.motorTorque = 0f;
        w.brakeTorque = brake;
    }
}
