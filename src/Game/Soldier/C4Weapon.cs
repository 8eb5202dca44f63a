using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// Remotely fired charges: thrown to stick to vehicles and surfaces (<see cref="C4"/>), kept in throw order,
/// and fired all together by the detonator (the right mouse button, the pad's left trigger, the aim button, or
/// on a phone's touch scheme the upper-right quarter), first thrown first. Not while sprinting. The detonator
/// plays <see cref="FireState"/>, whose event fires them. When the soldier dies or the scene ends, the charges
/// still waiting explode.
/// </summary>
public sealed class C4Weapon : ThrowerWeapon
{
    /// <summary>The detonation animation, whose event calls <see cref="Fire"/>.</summary>
    public const string FireState = "C4Fire";

    public int bombs = 5;
    public int bombsMax = 5;
    public Transform? c4Transform;
    public GameObject? c4Template;
    public Animator? c4Anim;
    public AudioSource? c4ThrowSX;
    public AudioSource? c4FireSX;
    public Text? BombsT;
    public List<C4> bombsC4 = [];

    public C4Weapon()
    {
        throwPower = 50f;
        throwInterval = 1f;
    }

    public int Bombs
    {
        get => bombs;
        set => SetCount(value);
    }

    protected override int Count { get => bombs; set => bombs = value; }
    public override int CountMax => bombsMax;
    protected override Transform? Hand => c4Transform;
    protected override GameObject? ItemTemplate => c4Template;
    protected override Animator? ThrowAnimator => c4Anim;
    protected override Text? CountText => BombsT;

    public void ThrowC4() => Release();

    public void ReloadC4() => Rearm();

    protected override void Released(GameObject item)
    {
        c4ThrowSX?.Play();
        if (item.GetComponent<C4>() is not { } charge) return;
        charge.Thrower = this;
        bombsC4.Add(charge);
    }

    protected override void OnInput(Platform.Engine engine)
    {
        if (engine.App.Platform != Platform.Services.PlatformKind.Android)
        {
            if (engine.Input.GetMouseButtonDown(MouseButtons.Right) || PadLeftDown) Fire2();
            return;
        }
        if (SoldierInput.TouchBeganUpperRight(engine)) Fire2();
    }

    /// <summary>The detonator: its sound and animation, whose event fires the charges (at once without one). Not while sprinting.</summary>
    public override void Fire2()
    {
        if (controller?.IsSprinting ?? false) return;
        c4FireSX?.Play();
        if (c4Anim is { controller: not null } a && a.IsActiveAndEnabled) a.Play(FireState);
        else Fire();
    }

    /// <summary>Every charge waiting explodes, first thrown first; the list is empty after.</summary>
    public void Fire() => Charges.ExplodeAll(bombsC4, this);

    protected override void OnDestroy() => Fire();
}
