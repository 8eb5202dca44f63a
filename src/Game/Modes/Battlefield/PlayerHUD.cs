using System.Globalization;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>The Battlefield soldier's screen, as far as his unit meets it: the health label. The rest of the screen grows here with the Battlefield match.</summary>
public sealed class PlayerHUD : Component, IPlayerHealthDisplay
{
    public Text? HealthT;

    /// <summary>The soldier's health as a whole percentage, in decimal.</summary>
    public void ShowHealth(int percent)
    {
        if (HealthT != null) HealthT.text = percent.ToString(CultureInfo.InvariantCulture);
    }
}
