using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Menus;

/// <summary>
/// Marks one of the main menu's interface layouts and names its own play button and root panel, so the
/// menu focuses and shows the right ones once the layout is chosen.
/// </summary>
public sealed class PlatformLayout : Component
{
    public Button? playB;
    public GameObject? mainMenuPanel;
}
