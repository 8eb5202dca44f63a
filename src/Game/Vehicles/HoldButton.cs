/*
 * Turns one finger's press and release into held and released calls on the vehicle screen, with
 * the action field choosing which control gets them.
 */
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Vehicles;

/// <summary>An on-screen pedal or trigger of the vehicle screen: held while a finger is on it.</summary>
public sealed class HoldButton : Component, IPointerDownListener, IPointerUpListener
{
    public enum Action
    {
        Gas = 0,
        Brake = 1,
        Fire1 = 2,
        Fire2 = 3,
    }

    public VehicleHUD? vehicleHUD;
    public Action action;
    /// <summary>
    /// The id of the finger that owns the button; int.MinValue means no finger does.
    /// </summary>
    private int pointer = int.MinValue;

    public bool IsHeld => pointer != int.MinValue;

    public void OnPointerDown(PointerEventData e)
    {
        pointer = e.PointerId;
        Send(true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        // Only the last finger to press can release: if 0 presses and then 1, lifting 0 changes
        // nothing.
        if (e.PointerId != pointer) return;
        pointer = int.MinValue;
        Send(false);
    }

    /// <summary>
    /// A button hidden while held sends its own release, so the control doesn't stay pressed.
    /// </summary>
    protected override void OnDisable()
    {
        if (!IsHeld) return;
        pointer = int.MinValue;
        Send(false);
    }

    private void Send(bool held)
    {
        var hud = vehicleHUD;
        if (!hud.IsAlive()) return;
        switch (action)
        {
            case Action.Gas: hud!.Gas(held); break;
            case Action.Brake: hud!.Brake(held); break;
            case Action.Fire1: hud!.Fire1(held); break;
            case Action.Fire2: hud!.Fire2(held); break;
        }
    }
}
