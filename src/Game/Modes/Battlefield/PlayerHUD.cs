using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>The Battlefield soldier's screen, as far as his unit meets it: the health label. The Battlefield part adds the rest.</summary>
public sealed partial class PlayerHUD : Component
{
    public Text? HealthT;
}
