using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// The anti-tank guided missile launcher. It holds one missile: a shot launches it to home on the sight's marker, so
/// the gunner flies it onto the target by keeping the sight on it, and the next is loaded 3 seconds later. The
/// right mouse button switches the sight between its wide and zoomed view.
/// </summary>
public sealed class Stugna : Component
{
    public const float RocketSpeed = 50f;
    public const float WideFieldOfView = 60f;
    public const float ZoomedFieldOfView = 30f;

    public int damage = 10;
    public int magazineMax = 1;
    public float reloadTime = 3f;
    public float rayDistance = 200f;
    public int rayLayer = -1;
    public int magazine;
    public GameObject? rocket;
    public GameObject? spawnRocketTransform;
    public Transform? targetRocketTransform;
    public AudioSource? stugnaAudioSource;
    public Camera? stugnaCamera;
    public StugnaGameModeUI? UI;

    /// <summary>The match controller, so the launcher falls silent once the match is over.</summary>
    public StugnaGameMode? gameMode;

    private Action? reload;

    public int Magazine { get => magazine; set => magazine = value; }

    public bool IsReloading => reload != null && IsInvoking(reload);

    protected override void OnStart()
    {
        magazine = magazineMax;
        UI = GetComponentInChildren<StugnaGameModeUI>(includeInactive: true) ?? UI;
        gameMode ??= FindWithTag(Tags.MainCamera)?.GetComponent<StugnaGameMode>();
        var app = Runtime.App;
        if (!app.IsDesktop) return;
        app.CursorVisible = false;
        app.CursorLock = CursorLockMode.Locked;
    }

    protected override void OnUpdate()
    {
        var engine = Runtime;
        if (!engine.App.IsDesktop || gameMode.IsAlive() && gameMode!.IsOver) return;
        var input = engine.Input;
        if (input.GetKeyDown(Key.Space) || input.GetButtonDown(InputBindings.Fire1) && !engine.UI.IsPointerOverUI()) Shoot();
        if (input.GetMouseButtonDown(MouseButtons.Right) || input.Gamepad.GetButtonDown(GamepadButton.LeftBumper)) ToggleZoom();
    }

    /// <summary>A wide sight zooms in, a zoomed one out; a view set by the slider to anything else stays.</summary>
    public void ToggleZoom()
    {
        if (!stugnaCamera.IsAlive()) return;
        var camera = stugnaCamera!;
        if (camera.fieldOfView == WideFieldOfView) camera.fieldOfView = ZoomedFieldOfView;
        else if (camera.fieldOfView == ZoomedFieldOfView) camera.fieldOfView = WideFieldOfView;
        else return;
        // The slider shows the view it now has, without moving the view again.
        if (UI.IsAlive() && UI!.ZoomSlider.IsAlive()) UI.ZoomSlider!.SetValueWithoutNotify(camera.fieldOfView);
    }

    /// <summary>The zoom slider moved: the sight's field of view is its value.</summary>
    public void Zoom()
    {
        if (stugnaCamera.IsAlive() && UI.IsAlive() && UI!.ZoomSlider.IsAlive()) stugnaCamera!.fieldOfView = UI.ZoomSlider!.value;
    }

    /// <summary>Launches the loaded missile at the marker, with its sound; the launcher then reloads.</summary>
    public void Shoot()
    {
        if (magazine <= 0 || rocket == null || !spawnRocketTransform.IsAlive()) return;
        var missile = Clone(rocket, spawnRocketTransform!.Transform.Position, Quaternion.Identity);
        missile.GetComponent<Rocket>()?.Initialize(targetRocketTransform, damage, RocketSpeed, Rocket.TypeUnit.player, false);
        if (stugnaAudioSource.IsAlive()) stugnaAudioSource!.Play();
        magazine -= 1;
        if (magazine > 0) return;
        reload ??= Reload;
        Invoke(reload, reloadTime);
    }

    public void Reload() => magazine = magazineMax;
}
