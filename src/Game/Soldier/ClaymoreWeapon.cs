using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// Proximity mines, thrown to stick where they land (<see cref="Claymore"/>). The mines laid are kept in the
/// order they were thrown; when the soldier dies or the scene ends, those still lying there explode in that order.
/// </summary>
public sealed class ClaymoreWeapon : ThrowerWeapon
{
    public int mines = 3;
    public int minesMax = 3;
    public Transform? claymoreTransform;
    public GameObject? claymoreTemplate;
    public Animator? claymoreAnim;
    public Text? MinesT;
    public List<Claymore> claymoreMines = [];

    public ClaymoreWeapon()
    {
        throwPower = 50f;
        throwInterval = 2f;
    }

    public int Mines
    {
        get => mines;
        set => SetCount(value);
    }

    protected override int Count { get => mines; set => mines = value; }
    public override int CountMax => minesMax;
    protected override Transform? Hand => claymoreTransform;
    protected override GameObject? ItemTemplate => claymoreTemplate;
    protected override Animator? ThrowAnimator => claymoreAnim;
    protected override Text? CountText => MinesT;

    public void ThrowClaymore() => Release();

    public void ReloadClaymore() => Rearm();

    protected override void Released(GameObject item)
    {
        if (item.GetComponent<Claymore>() is not { } mine) return;
        mine.Thrower = this;
        Charges.DropSpent(claymoreMines, this);
        claymoreMines.Add(mine);
    }

    protected override void OnDestroy() => Charges.ExplodeAll(claymoreMines, this);
}
