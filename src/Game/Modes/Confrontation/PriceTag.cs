using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// A shop price that shows whether the match coins cover it: its colour follows every change of the coins while it
/// is shown. While its card is pointed at or selected the card lights up in the price's own colour, so an
/// affordable price and its coin take the highlight colour instead (a price out of reach stays in its warning colour).
/// </summary>
public sealed class PriceTag : Component, IPointerEnterListener, IPointerExitListener, ISelectListener
{
    public int price;
    public Text? label;
    /// <summary>The coin beside the price; may be empty.</summary>
    public Image? icon;
    public Color iconColor = Color.White;
    public Color affordableColor = Color.White;
    public Color unaffordableColor = new(0.85f, 0.3f, 0.25f);
    public Color highlightColor = Color.Black;

    private int coins;
    private bool highlighted;

    protected override void OnEnable()
    {
        ConfrontationGameMode.CoinsChangeEvent += Show;
        var mode = Engine?.FindWithTag(ConfrontationTags.GameController)?.GetComponent<ConfrontationGameMode>();
        if (mode != null) Show(mode.Coins);
    }

    protected override void OnDisable()
    {
        ConfrontationGameMode.CoinsChangeEvent -= Show;
        highlighted = false;
    }

    // A television lights only the focused card; its pointer, where one is emulated, lights nothing.
    public void OnPointerEnter(PointerEventData e) => Highlight(true, byPointer: true);
    public void OnPointerExit(PointerEventData e) => Highlight(false, byPointer: true);
    public void OnSelect() => Highlight(true);
    public void OnDeselect() => Highlight(false);

    private void Highlight(bool on, bool byPointer = false)
    {
        if (byPointer && !(Engine?.UI.PointerHighlights ?? true)) return;
        highlighted = on;
        Show(coins);
    }

    private void Show(int value)
    {
        coins = value;
        var colour = value < price ? unaffordableColor : highlighted ? highlightColor : affordableColor;
        if (label.IsAlive()) label!.color = colour;
        if (icon.IsAlive()) icon!.color = value >= price && highlighted ? highlightColor : iconColor;
    }
}
