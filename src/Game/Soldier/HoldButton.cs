using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Soldier;

/// <summary>An on-screen button that reports being pressed and let go (the fire button: true while held).</summary>
public sealed class HoldButton : Component, IPointerDownListener, IPointerUpListener
{
    public UIEvent<bool> onHold = new();

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData e)
    {
        IsHeld = true;
        onHold.Invoke(true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        IsHeld = false;
        onHold.Invoke(false);
    }

    protected override void OnDisable()
    {
        if (!IsHeld) return;
        IsHeld = false;
        onHold.Invoke(false);
    }
}
