using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// The medic's kits, thrown to lie as <see cref="MedicalKit"/> pick-ups. Only a friendly capture point gives
/// them back; an ammunition box does not.
/// </summary>
public sealed class MedicalAidKitWeapon : ThrowerWeapon
{
    public int aidBoxes = 3;
    public int aidBoxesMax = 3;
    public Transform? aidBoxTransform;
    public GameObject? aidBoxTemplate;
    public Animator? aidBoxAnim;
    public Text? AidBoxesT;

    public int AidBoxes
    {
        get => aidBoxes;
        set => SetCount(value);
    }

    protected override int Count { get => aidBoxes; set => aidBoxes = value; }
    public override int CountMax => aidBoxesMax;
    protected override Transform? Hand => aidBoxTransform;
    protected override GameObject? ItemTemplate => aidBoxTemplate;
    protected override Animator? ThrowAnimator => aidBoxAnim;
    protected override Text? CountText => AidBoxesT;

    public void ThrowAidBox() => Release();

    public void ReloadAidBox() => Rearm();

    public override void ReloadAmmoPack(bool reloadAmmoBoxes)
    {
        if (reloadAmmoBoxes) Refill();
    }
}
