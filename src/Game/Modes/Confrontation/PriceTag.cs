using SteppeGuard.Game.Core;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>A shop price that shows whether the match coins cover it: its colour follows every change of the coins while it is shown.</summary>
public sealed class PriceTag : Component
{
    public int price;
    public Text? label;
    public Color affordableColor = Color.White;
    public Color unaffordableColor = new(0.85f, 0.3f, 0.25f);

    protected override void OnEnable()
    {
        ConfrontationGameMode.CoinsChangeEvent += Show;
        var mode = Engine?.FindWithTag(ConfrontationTags.GameController)?.GetComponent<ConfrontationGameMode>();
        if (mode != null) Show(mode.Coins);
    }

    protected override void OnDisable() => ConfrontationGameMode.CoinsChangeEvent -= Show;

    private void Show(int coins)
    {
        if (label.IsAlive()) label!.color = coins >= price ? affordableColor : unaffordableColor;
    }
}
