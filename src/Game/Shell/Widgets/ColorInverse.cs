/*
 * Picks the text colour from the button's interactable flag once at start; nothing here watches
 * the flag, so code that changes it later must call UpdateColor to repaint.
 */
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Widgets;

/// <summary>Shows a button's text in another colour while the button cannot be pressed.</summary>
public sealed class ColorInverse : Component
{
    public Color originalColor = Color.White;
    public Color inverseColor = new(0.5f, 0.5f, 0.5f);
    public Text? buttonText;
    public Button? button;

    protected override void OnStart()
    {
        // Searches inactive children too, so a caption hidden at start is still found.
        buttonText ??= GetComponentInChildren<Text>(includeInactive: true);
        button ??= GetComponent<Button>();
        UpdateColor();
    }

    public void UpdateColor()
    {
        if (!buttonText.IsAlive() || !button.IsAlive()) return;
        buttonText!.color = button!.interactable ? originalColor : inverseColor;
    }
}
