using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// Turns a camera by yaw and pitch: on phones with the on-screen stick, on the desktop with the mouse while
/// the right button is held (the cursor hidden during the drag). The pitch stays within ±90°.
/// </summary>
public sealed class MyMouseLook : Component
{
    public const float PitchLimit = 90f;

    public float speedRotate = 5f;
    public Joystick? joystick;

    private float yaw;
    private float pitch;
    private bool dragging;

    protected override void OnStart()
    {
        var e = Transform.EulerAngles;
        yaw = e.Y;
        pitch = MathG.WrapAngle(e.X);
    }

    protected override void OnUpdate()
    {
        var app = Runtime.App;
        var input = Runtime.Input;
        var dt = Time.DeltaTime;
        if (app.IsPhone)
        {
            if (joystick.IsAlive())
            {
                yaw += speedRotate * joystick!.Horizontal * dt;
                pitch -= speedRotate * joystick.Vertical * dt;
            }
        }
        else if (app.IsDesktop)
        {
            var held = input.GetMouseButton(MouseButtons.Right);
            if (held)
            {
                yaw += speedRotate * input.GetAxis(InputBindings.MouseX) * dt;
                pitch -= speedRotate * input.GetAxis(InputBindings.MouseY) * dt;
            }
            if (held != dragging)
            {
                dragging = held;
                app.CursorVisible = !held;
            }
        }
        pitch = MathG.Clamp(pitch, -PitchLimit, PitchLimit);
        Transform.Rotation = Rot.Euler(pitch, yaw, 0f);
    }
}
