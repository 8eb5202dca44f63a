using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Widgets;

/// <summary>A key (or a gamepad button) pressed this frame clicks a button, as if it had been clicked.</summary>
public sealed class ButtonOnClickUpdate : Component
{
    public Key actionButton = Key.None;
    /// <summary>Not used.</summary>
    public Key anotherButton = Key.None;
    /// <summary>A gamepad button that clicks too; <see cref="GamepadButton.Count"/> for none.</summary>
    public GamepadButton actionPadButton = GamepadButton.Count;
    /// <summary>Found on the same object when not set.</summary>
    public Button? button;

    protected override void OnCreate() => button ??= GetComponent<Button>();

    protected override void OnUpdate()
    {
        if (!button.IsAlive()) return;
        var input = Runtime.Input;
        var pressed = (actionButton != Key.None && input.GetKeyDown(actionButton))
            || (actionPadButton != GamepadButton.Count && input.Gamepad.GetButtonDown(actionPadButton));
        if (pressed) button!.OnSubmit();
    }
}
