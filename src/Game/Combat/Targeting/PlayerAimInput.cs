using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// How far the player turns a manned turret or gun this frame, in degrees: on Android a moving finger in the
/// lower right quarter (touch schemes) or the right stick (stick schemes), elsewhere the mouse.
/// </summary>
internal static class PlayerAimInput
{
    public static float Degrees(Engine engine, int typeControll, float sensitivity, VehicleHUD? hud, bool vertical)
    {
        var input = engine.Input;
        var dt = engine.Clock.DeltaTime;
        if (engine.App.Platform != PlatformKind.Android)
        {
            var mouse = input.GetAxis(vertical ? "Mouse Y" : "Mouse X");
            return (vertical ? -mouse : mouse) * sensitivity * dt;
        }
        if (typeControll is 2 or 3)
        {
            var stick = hud?.joystickR;
            if (stick == null) return 0f;
            return (vertical ? -stick.Vertical : stick.Horizontal) * sensitivity * 0.5f * dt;
        }
        var width = engine.App.ScreenWidth;
        var height = engine.App.ScreenHeight;
        var a = 0f;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Moved || engine.UI.IsPointerOverUI(touch.FingerId)) continue;
            if (touch.Position.X <= width / 2f || touch.Position.Y >= height / 2f) continue;
            var delta = vertical ? -touch.DeltaPosition.Y : touch.DeltaPosition.X;
            a = delta * sensitivity * 0.1f * dt;
        }
        return a;
    }
}
