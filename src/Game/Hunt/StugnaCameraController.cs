using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// The launcher's sight: the vertical axis tilts the camera within its limits and the horizontal axis turns the
/// launcher about its upright, after everything has moved each frame. A key's axis value is taken as degrees this
/// frame; the on-screen stick's as degrees a second times the speed. On the desktop the mouse turns and tilts too,
/// finer when zoomed.
/// </summary>
public sealed class StugnaCameraController : Component
{
    public float speedRotate = 1f;
    public float cameraRotateXMin = -90f;
    public float cameraRotateXMax = 90f;
    public Joystick? joystick;
    public Transform? m_transform;
    public Transform? stugna_transform;
    public float cameraRotateX;

    /// <summary>Degrees per pixel of mouse movement with the wide sight.</summary>
    public float mouseDegreesPerPixel = 0.08f;
    public Platform.Rendering.Camera? sight;

    private MouseSteer mouse;

    protected override void OnCreate() => m_transform ??= Transform;

    protected override void OnLateUpdate()
    {
        if (!m_transform.IsAlive()) return;
        var input = Runtime.Input;
        var dt = Time.DeltaTime;
        var stick = joystick.IsAlive() ? joystick!.Direction : default;
        var turn = input.GetAxis(InputBindings.Horizontal) + stick.X * speedRotate * dt;
        var tilt = input.GetAxis(InputBindings.Vertical) + stick.Y * speedRotate * dt;
        if (dt > 0f && Runtime.App.IsDesktop)
        {
            var fine = sight.IsAlive() ? sight!.fieldOfView / Stugna.WideFieldOfView : 1f;
            var mouse = this.mouse.Read(input);
            turn += mouse.X * mouseDegreesPerPixel * fine;
            tilt += mouse.Y * mouseDegreesPerPixel * fine;
        }
        Turn(turn, tilt);
    }

    /// <summary>Tilts by <paramref name="tilt"/> degrees (up for positive) within the limits, and turns the launcher by <paramref name="turn"/> degrees.</summary>
    public void Turn(float turn, float tilt)
    {
        cameraRotateX = Math.Clamp(cameraRotateX - tilt, cameraRotateXMin, cameraRotateXMax);
        m_transform!.LocalRotation = Rot.Euler(cameraRotateX, 0f, 0f);
        if (stugna_transform.IsAlive()) stugna_transform!.Rotate(new System.Numerics.Vector3(0f, turn, 0f));
    }
}
