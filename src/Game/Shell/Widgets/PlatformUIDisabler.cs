/*
 * Applies one configured platform rule at start by setting the object's active flag, and leaves
 * the flag alone when the rule is for another platform.
 */
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Shell.Widgets;

/// <summary>Shows or hides its object by platform, once at start.</summary>
public sealed class PlatformUIDisabler : Component
{
    public enum TypeAction
    {
        DisableOnPC = 0,
        EnableOnPC = 1,
        DisableOnSmartphone = 2,
        EnableOnSmartphone = 3,
    }

    public TypeAction typeAction;

    protected override void OnStart()
    {
        var app = Runtime.App;
        // A failed guard matches no case, so DisableOnPC with IsDesktop false changes nothing; it
        // does not activate the object.
        switch (typeAction)
        {
            case TypeAction.DisableOnPC when app.IsDesktop: GameObject.SetActive(false); break;
            case TypeAction.EnableOnPC when app.IsDesktop: GameObject.SetActive(true); break;
            case TypeAction.DisableOnSmartphone when app.IsPhone: GameObject.SetActive(false); break;
            case TypeAction.EnableOnSmartphone when app.IsPhone: GameObject.SetActive(true); break;
        }
    }
}
