/*
 * Writes each coin total raised by the match's static event into a label, but only between
 * enabling and disabling.
 */
using System.Globalization;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>Shows the match coins while it is enabled, on every change.</summary>
public sealed class MoneyPanel : Component
{
    public Text? CoinsT;

    protected override void OnEnable() => ConfrontationGameMode.CoinsChangeEvent += Show;

    /// <summary>
    /// Without this the static event would keep calling the disabled panel.
    /// </summary>
    protected override void OnDisable() => ConfrontationGameMode.CoinsChangeEvent -= Show;

    private void Show(int coins)
    {
        if (CoinsT.IsAlive()) CoinsT!.text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
