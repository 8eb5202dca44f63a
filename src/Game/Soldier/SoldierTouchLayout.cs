using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// Shows the soldier's on-screen controls as the phone's control scheme has them: the movement stick always,
/// the look stick with the two stick schemes, the buttons with the two button schemes; none on the desktop.
/// </summary>
public sealed class SoldierTouchLayout : Component
{
    public GameObject? moveStick;
    public GameObject? lookStick;
    public GameObject? buttons;
    /// <summary>Always on a phone: stances and weapon choice have no touch area of their own.</summary>
    public GameObject? stanceButtons;

    protected override void OnStart()
    {
        var phone = Engine?.App.IsPhone ?? false;
        var scheme = FindWithTag(CombatTags.GameMode)?.GetComponent<BattlefieldGameMode>()?.typeControll ?? BattlefieldGameMode.TypeControll.Touch;
        moveStick?.SetActive(phone);
        stanceButtons?.SetActive(phone);
        lookStick?.SetActive(phone && SoldierInput.LookStickShown(scheme));
        buttons?.SetActive(phone && !SoldierInput.TouchAreasFire(scheme));
    }
}
