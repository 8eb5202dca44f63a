using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// The drone's missiles. Every frame the aiming marker moves to the ground under the centre of the screen; a shot
/// launches a missile that homes on the marker, so the operator steers it by moving the camera until it strikes.
/// The magazine reloads only when empty.
/// </summary>
public sealed class Bayraktar : Component
{
    /// <summary>The missile's launch speed, metres per second.</summary>
    public const float RocketSpeed = 50f;

    public int damage = 10;
    public int magazineMax = 4;
    public float reloadTime = 3f;
    public float rayDistance = 300f;
    public int rayLayer = -1;
    public int magazine;
    public GameObject? rocket;
    public GameObject? spawnRocketTransform;
    public Transform? targetRocketTransform;
    public BayraktarGameMode? gameMode;
    public Camera? bayraktarCamera;

    private Action? reload;

    public int Magazine
    {
        get => magazine;
        set
        {
            magazine = value;
            if (gameMode.IsAlive() && gameMode!.bayraktarGameModeUI.IsAlive()) gameMode.bayraktarGameModeUI!.RocketsCountUpdate(magazine);
        }
    }

    /// <summary>True while the empty magazine is being reloaded.</summary>
    public bool IsReloading => reload != null && IsInvoking(reload);

    protected override void OnCreate() => gameMode = GetComponent<BayraktarGameMode>();

    protected override void OnStart()
    {
        magazineMax = HuntUpgrades.Magazine(Runtime.Store, magazineMax);
        Magazine = magazineMax;
    }

    protected override void OnUpdate()
    {
        Aim();
        var input = Runtime.Input;
        if (gameMode.IsAlive() && gameMode!.IsOver) return;
        if (input.GetKeyDown(Key.Space) || input.GetButtonDown(InputBindings.Fire1) && !Runtime.UI.IsPointerOverUI()) Shoot();
        if (gameMode.IsAlive() && gameMode!.bayraktarGameModeUI.IsAlive())
        {
            gameMode.bayraktarGameModeUI!.TimeUpdate();
            gameMode.bayraktarGameModeUI.DateUpdate();
        }
    }

    /// <summary>The marker moves to what the ray through the middle of the screen meets; a miss leaves it where it was.</summary>
    public void Aim()
    {
        if (!bayraktarCamera.IsAlive() || !targetRocketTransform.IsAlive()) return;
        var rect = bayraktarCamera!.PixelRect;
        var centre = new Vector2((int)rect.Width / 2, (int)rect.Height / 2) + new Vector2(rect.X, rect.Y);
        var ray = bayraktarCamera.ScreenPointToRay(centre);
        if (Runtime.Physics.Raycast(ray, out var hit, rayDistance, rayLayer)) targetRocketTransform!.Position = hit.Point;
    }

    /// <summary>A missile homing on the marker, while any are left; the last one starts the reload.</summary>
    public void Shoot()
    {
        if (magazine <= 0 || rocket == null || !spawnRocketTransform.IsAlive()) return;
        var missile = Clone(rocket, spawnRocketTransform!.Transform.Position, Quaternion.Identity);
        missile.GetComponent<Rocket>()?.Initialize(targetRocketTransform, damage, RocketSpeed, Rocket.TypeUnit.player, false);
        Magazine -= 1;
        if (magazine > 0) return;
        reload ??= Reload;
        Invoke(reload, reloadTime);
    }

    public void Reload() => Magazine = magazineMax;
}
