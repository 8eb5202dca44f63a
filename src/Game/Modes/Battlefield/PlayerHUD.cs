using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>The Battlefield soldier's screen, as far as his unit meets it: the health label. The rest of the screen grows here with the Battlefield match.</summary>
public sealed class PlayerHUD : Component
{
    public Text? HealthT;
}
