using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// The gunner's ammunition boxes, thrown to lie as <see cref="AmmoBox"/> pick-ups. Only a friendly capture point
/// gives them back; a box (another's or his own) leaves the count as it is.
/// </summary>
public sealed class AmmoBoxWeapon : ThrowerWeapon
{
    public int ammoBoxes = 3;
    public int ammoBoxesMax = 3;
    public Transform? ammoBoxTransform;
    public GameObject? ammoBoxTemplate;
    public Animator? ammoBoxAnim;

    public int AmmoBoxes
    {
        get => ammoBoxes;
        set => SetCount(value);
    }

    protected override int Count { get => ammoBoxes; set => ammoBoxes = value; }
    public override int CountMax => ammoBoxesMax;
    protected override Transform? Hand => ammoBoxTransform;
    protected override GameObject? ItemTemplate => ammoBoxTemplate;
    protected override Animator? ThrowAnimator => ammoBoxAnim;
    protected override Text? CountText => AmmoBoxesT;

    public void ThrowAmmoBox() => Release();

    public void ReloadAmmoBox() => Rearm();

    public override void ReloadAmmoPack(bool reloadAmmoBoxes)
    {
        if (reloadAmmoBoxes) Refill();
        else SetCount(ammoBoxes);
    }
}
