using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// Slides the drone's camera over the map at its height: the keyboard or gamepad axes and the on-screen stick, and
/// on the desktop the mouse too, within the authored square. The right mouse button zooms the view in and out.
/// </summary>
public sealed class BayraktarCameraController : Component
{
    public float speedMove = 1f;
    public Vector3 minPosition;
    public Vector3 maxPosition;
    public Transform? cameraTransform;
    public Joystick? dynamicJoystick;

    /// <summary>Metres the camera slides per pixel of mouse movement.</summary>
    public float mouseMetresPerPixel = 0.2f;

    /// <summary>The camera the right mouse button zooms, and its two fields of view.</summary>
    public Camera? zoomCamera;
    public float wideFieldOfView = 50f;
    public float zoomFieldOfView = 25f;

    /// <summary>Switches between the wide and the zoomed view.</summary>
    public void Zoom()
    {
        if (!zoomCamera.IsAlive()) return;
        zoomCamera!.fieldOfView = zoomCamera.fieldOfView == wideFieldOfView ? zoomFieldOfView : wideFieldOfView;
    }

    private MouseSteer mouse;

    protected override void OnCreate() => cameraTransform ??= Transform;

    protected override void OnUpdate()
    {
        if (!cameraTransform.IsAlive()) return;
        var input = Runtime.Input;
        var dt = Time.DeltaTime;
        if (input.GetMouseButtonDown(MouseButtons.Right) || input.Gamepad.GetButtonDown(GamepadButton.LeftBumper)) Zoom();
        var stick = dynamicJoystick.IsAlive() ? dynamicJoystick!.Direction : Vector2.Zero;
        var p = cameraTransform!.Position;
        p.X += (input.GetAxis(InputBindings.Horizontal) + stick.X) * speedMove * dt;
        p.Z += (input.GetAxis(InputBindings.Vertical) + stick.Y) * speedMove * dt;
        if (dt > 0f && Runtime.App.IsDesktop)
        {
            var mouse = this.mouse.Read(input);
            p.X += mouse.X * mouseMetresPerPixel;
            p.Z += mouse.Y * mouseMetresPerPixel;
        }
        p.X = Math.Clamp(p.X, minPosition.X, maxPosition.X);
        p.Z = Math.Clamp(p.Z, minPosition.Z, maxPosition.Z);
        cameraTransform.Position = p;
    }
}
