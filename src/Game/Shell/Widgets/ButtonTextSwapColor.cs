using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Widgets;

/// <summary>
/// Recolours a button's text and icon while it is pointed at or selected (on a television: only while
/// selected). A button that stops being pressable while lit — a support call going into its cooldown under
/// the pointer — gets its default colours back at once, so its caption stays readable on the disabled face.
/// </summary>
public sealed class ButtonTextSwapColor : Component, IPointerEnterListener, IPointerExitListener, ISelectListener
{
    public Color highlightTextColor = Color.Black;
    /// <summary>Found among the descendants when not set.</summary>
    public Text? buttonText;
    public Image? buttonIcon;
    /// <summary>Captured at start: the icon's colour when there is an icon, else the label's.</summary>
    public Color defaultTextColor = Color.White;

    private Selectable? owner;
    private bool lit;
    private bool captured;

    protected override void OnStart() => Capture();

    // The colours are taken before anything paints them: a menu that focuses its first button in its own
    // start may do so before this start runs, and the highlight must not become the default.
    private void Capture()
    {
        if (captured) return;
        captured = true;
        buttonText ??= GetComponentInChildren<Text>(includeInactive: true);
        if (buttonText.IsAlive()) defaultTextColor = buttonText!.color;
        if (buttonIcon.IsAlive()) defaultTextColor = buttonIcon!.color;
        owner = GetComponent<Selectable>();
    }

    protected override void OnDisable() => SetDefault();

    protected override void OnUpdate()
    {
        if (lit && owner.IsAlive() && !owner!.interactable) SetDefault();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (PointerLights && (!owner.IsAlive() || owner!.interactable)) SetHighlight();
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (PointerLights) SetDefault();
    }

    public void OnSelect() => SetHighlight();
    public void OnDeselect() => SetDefault();

    public void SetHighlight()
    {
        Capture();
        lit = true;
        Paint(highlightTextColor);
    }

    public void SetDefault()
    {
        Capture();
        lit = false;
        Paint(defaultTextColor);
    }

    // Only the focus lights a button on a television (its pointer, where one is emulated, lights nothing).
    private bool PointerLights => Engine?.UI.PointerHighlights ?? true;

    private void Paint(Color c)
    {
        if (buttonText.IsAlive()) buttonText!.color = c;
        if (buttonIcon.IsAlive()) buttonIcon!.color = c;
    }
}
