using SteppeGuard.Game.Shell.Widgets;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Menus;

/// <summary>
/// Marks one of the main menu's interface layouts and names its own play button, root panel and notice line
/// (placed where it covers none of the layout's buttons), so the menu uses the right ones once the layout is chosen.
/// </summary>
public sealed class PlatformLayout : Component
{
    public Button? playB;
    public GameObject? mainMenuPanel;
    public MessageLine? notice;
}
