using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Soldier;

/// <summary>Hand grenades: thrown along the view (<see cref="ThrowerWeapon"/>), each a <see cref="Grenade"/> on its fuse.</summary>
public sealed class GrenadeWeapon : ThrowerWeapon
{
    public int grenades = 3;
    public int grenadesMax = 3;
    public Transform? grenadeTransform;
    public GameObject? grenadeTemplate;
    public Animator? grenadeAnim;
    public AudioSource? grenadeThrowSX;

    public GrenadeWeapon()
    {
        throwPower = 100f;
        throwInterval = 1f;
    }

    public int Grenades
    {
        get => grenades;
        set => SetCount(value);
    }

    protected override int Count { get => grenades; set => grenades = value; }
    public override int CountMax => grenadesMax;
    protected override Transform? Hand => grenadeTransform;
    protected override GameObject? ItemTemplate => grenadeTemplate;
    protected override Animator? ThrowAnimator => grenadeAnim;
    protected override Text? CountText => GrenadesT;
    protected override AudioSource? ThrowSound => grenadeThrowSX;

    /// <summary>From the throw animation: the grenade leaves the hand.</summary>
    public void ThrowGrenade() => Release();

    /// <summary>From the throw animation: the next grenade in the hand.</summary>
    public void ReloadGrenade() => Rearm();
}
