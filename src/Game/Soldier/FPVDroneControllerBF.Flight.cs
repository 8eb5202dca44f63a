using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

public sealed partial class FPVDroneControllerBF
{
    /// <summary>How far down the AI looks for the ground.</summary>
    public const float GroundRay = 200f;

    /// <summary>How fast an AI drone turns onto its point, per second.</summary>
    public const float AiTurnRate = 1.5f;

    private float pitchInput;
    private float rollInput;

    /// <summary>The throttle last used, -1..1 (the motor's pitch follows it).</summary>
    public float Throttle { get; private set; }

    /// <summary>The top speed in metres per second.</summary>
    public float TopSpeed => speedMax * 1000f / 3600f;

    protected override void OnPhysicsStep()
    {
        if (ewAtack || rb == null) return;
        var step = Time.FixedDeltaTime;
        if (isPlayer) FlyPlayer(step);
        else if (hasDestination) FlyAi(step);
        Speed = rb.Velocity.Length();
    }

    // The mouse moves between frames, the physics steps at its own rate: the look is gathered each frame and spent by the next step.
    private void GatherLook(Platform.Engine engine)
    {
        var input = engine.Input;
        var stick = SoldierInput.LookStick(engine);
        if (engine.App.Platform == Platform.Services.PlatformKind.Android)
        {
            pitchInput += joystickR?.Vertical ?? 0f;
            rollInput += joystickR?.Horizontal ?? 0f;
            return;
        }
        pitchInput += input.GetAxisRaw(InputBindings.MouseY) + stick.Y;
        rollInput += input.GetAxisRaw(InputBindings.MouseX) + stick.X;
    }

    private (float throttle, float yaw) Sticks()
    {
        var engine = Engine;
        if (engine == null || !SoldierInput.Playing(engine)) return (0f, 0f);
        if (engine.App.Platform == Platform.Services.PlatformKind.Android) return (joystickL?.Vertical ?? 0f, joystickL?.Horizontal ?? 0f);
        var input = engine.Input;
        return (Math.Clamp(input.GetAxis(InputBindings.Vertical), -1f, 1f), Math.Clamp(input.GetAxis(InputBindings.Horizontal), -1f, 1f));
    }

    /// <summary>
    /// The player's flight, each step: the motors lift the weight times (1 + throttle) along the drone's up axis
    /// and pull it along by its pitch and roll, the sticks turn it about its own axes, and it is held inside its
    /// box under its top speed.
    /// </summary>
    private void FlyPlayer(float step)
    {
        var body = rb!;
        var (t, y) = Sticks();
        var p = pitchInput;
        var r = rollInput;
        pitchInput = rollInput = 0f;
        Throttle = t;
        SpinRotors(speedRotor + t * speedRotor * step);
        var weight = body.mass * Runtime.Physics.Gravity.Length();
        var tr = Transform;
        var euler = Rot.ToEuler(tr.LocalRotation);
        var a = MathG.WrapAngle(euler.X);
        var c = MathG.WrapAngle(euler.Z);
        var tilt = thrustSensitive * 0.1f;
        body.AddForce(tr.Up * (weight * (1f + t)) + tr.Forward * (weight * a * tilt) - tr.Right * (weight * c * tilt));
        body.AddRelativeTorque(new Vector3(-p * sensitive, y * sensitive, -r * sensitive));
        HoldInBox(body);
        if (audioSource != null) audioSource.pitch = 0.8f + 0.2f * t;
    }

    /// <summary>Inside the flight box and under the top speed, keeping the direction.</summary>
    private void HoldInBox(Platform.Physics.Rigidbody body)
    {
        var at = body.Position;
        var held = Vector3.Clamp(at, minPosition, maxPosition);
        if (held != at)
        {
            body.Position = held;
            // A wall of the box stops the motion into it.
            var v = body.Velocity;
            if (held.X != at.X) v.X = 0f;
            if (held.Y != at.Y) v.Y = 0f;
            if (held.Z != at.Z) v.Z = 0f;
            body.Velocity = v;
        }
        var top = TopSpeed;
        var velocity = body.Velocity;
        if (velocity.LengthSquared() > top * top) body.Velocity = Vector3.Normalize(velocity) * top;
    }

    /// <summary>
    /// The AI's flight, each step: it turns towards its target (or destination) and holds a height over the
    /// ground, the lift correcting the difference and a steady pull forward; diving on a target, the height it
    /// wants is half the distance left, so it sinks as it closes in.
    /// </summary>
    private void FlyAi(float step)
    {
        var body = rb!;
        var tr = Transform;
        var here = tr.Position;
        var point = target.IsAlive() ? target!.Position : destination;
        SpinRotors(speedRotor);
        var distance = Vector3.Distance(here, point);
        var low = minHeight;
        if (attack)
        {
            low = 0f;
            targetHeight = distance * 0.5f;
        }
        targetHeight = Math.Clamp(targetHeight, low, maxHeight);
        var above = HeightAboveGround(here);
        var to = point - here;
        if (to.LengthSquared() > 1e-6f) body.Rotation = Rot.Slerp(tr.Rotation, Rot.LookRotation(to), step * AiTurnRate);
        var weight = body.mass * Runtime.Physics.Gravity.Length();
        body.AddForce(tr.Up * (weight + (targetHeight - above) * upSpeed) + tr.Forward * forwardSpeed);
    }

    /// <summary>The height over the ground straight below (the ground taken 5 metres down when none is found within reach).</summary>
    public float HeightAboveGround(Vector3 here)
    {
        var engine = Engine;
        if (engine != null && engine.Physics.Raycast(here, -Vector3.UnitY, out var hit, GroundRay, groundMask, Platform.Physics.QueryTriggers.Ignore))
            return here.Y - hit.Point.Y;
        return 5f;
    }

    private void SpinRotors(float degrees)
    {
        foreach (var rotor in leftRotors) rotor?.Rotate(Vector3.UnitY, degrees);
        foreach (var rotor in rightRotors) rotor?.Rotate(Vector3.UnitY, -degrees);
    }
}
