using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// A camera flown freely: forward and back along its view by the "Vertical" axis, sideways along its right
/// by "Horizontal" (the on-screen stick's values are added to the axes), kept inside a box.
/// </summary>
public sealed class FreeFlightCam : Component
{
    public float speed = 40f;
    public Joystick? joystick;
    public Vector3 minPosition = new(-150f, 8f, -300f);
    public Vector3 maxPosition = new(150f, 160f, 200f);

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        var dt = Time.DeltaTime;
        var vertical = input.GetAxis(InputBindings.Vertical);
        var horizontal = input.GetAxis(InputBindings.Horizontal);
        if (joystick.IsAlive())
        {
            vertical += joystick!.Vertical * speed * dt;
            horizontal += joystick.Horizontal * speed * dt;
        }
        var t = Transform;
        var position = t.Position + t.Forward * (vertical * speed * dt) + t.Right * (horizontal * speed * dt);
        t.Position = Vector3.Clamp(position, minPosition, maxPosition);
    }
}
