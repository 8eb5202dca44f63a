using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Widgets;

/// <summary>Recolours a button's text and icon while it is pointed at or selected.</summary>
public sealed class ButtonTextSwapColor : Component, IPointerEnterListener, IPointerExitListener, ISelectListener
{
    public Color highlightTextColor = Color.Black;
    /// <summary>Found among the descendants when not set.</summary>
    public Text? buttonText;
    public Image? buttonIcon;
    /// <summary>Captured at start: the icon's colour when there is an icon, else the label's.</summary>
    public Color defaultTextColor = Color.White;

    protected override void OnStart()
    {
        buttonText ??= GetComponentInChildren<Text>(includeInactive: true);
        if (buttonText.IsAlive()) defaultTextColor = buttonText!.color;
        if (buttonIcon.IsAlive()) defaultTextColor = buttonIcon!.color;
    }

    protected override void OnDisable() => SetDefault();

    public void OnPointerEnter(PointerEventData e) => SetHighlight();
    public void OnPointerExit(PointerEventData e) => SetDefault();
    public void OnSelect() => SetHighlight();
    public void OnDeselect() => SetDefault();

    public void SetHighlight() => Paint(highlightTextColor);

    public void SetDefault() => Paint(defaultTextColor);

    private void Paint(Color c)
    {
        if (buttonText.IsAlive()) buttonText!.color = c;
        if (buttonIcon.IsAlive()) buttonIcon!.color = c;
    }
}
