using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Game.Soldier;

public sealed partial class FPVDroneControllerBF
{
    /// <summary>How far below the drone the bomb sight points.</summary>
    public const float SightDrop = 100f;

    /// <summary>The distance to the obstacle the picture last felt (infinity for none).</summary>
    public float ObstacleDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>The forward camera is the one in use (the bomb-dropping drone may look down instead).</summary>
    public bool LooksForward => FPVCamera == null || FPVCamera.ActiveSelf;

    /// <summary>The player's keys, buttons and touches: Space or a click drops a bomb, a right click switches the camera (bomb-dropping drones).</summary>
    private void PlayerInput(Platform.Engine engine)
    {
        GatherLook(engine);
        var input = engine.Input;
        if (engine.App.Platform != Platform.Services.PlatformKind.Android)
        {
            if (!isVog) return;
            if (input.GetKeyDown(Key.Space) || input.GetMouseButtonDown(MouseButtons.Left)) DropBomb();
            if (input.GetMouseButtonDown(MouseButtons.Right)) SwitchCamera();
            return;
        }
        var scheme = gameMode?.typeControll ?? Modes.Battlefield.BattlefieldGameMode.TypeControll.Touch;
        if (!isVog || !SoldierInput.TouchAreasFire(scheme)) return;
        if (SoldierInput.TouchBeganUpperLeft(engine)) DropBomb();
        if (SoldierInput.TouchBeganUpperRight(engine)) SwitchCamera();
    }

    /// <summary>A bomb from under the drone, at most one per <see cref="bombInterval"/>.</summary>
    public void DropBomb()
    {
        if (bombTime < bombInterval || bombTemplate == null || bombTransform == null) return;
        this.SpawnPooled(bombTemplate, bombTransform.Position, bombTransform.Rotation);
        bombTime = 0f;
    }

    /// <summary>The forward camera or the downward one with its bomb sight.</summary>
    public void SwitchCamera()
    {
        if (FPVCamera == null) return;
        var forward = !FPVCamera.ActiveSelf;
        FPVCamera.SetActive(forward);
        VogCamera?.SetActive(!forward);
        sight?.SetActive(!forward);
    }

    /// <summary>
    /// The picture of the camera in use: jammed, all grain and grey; otherwise grain and grey as the obstacle
    /// straight ahead of the camera (or straight below, looking down) comes within range. Looking down, the
    /// sight marks where a point far below the drone shows.
    /// </summary>
    private void UpdatePicture()
    {
        var engine = Engine;
        if (engine == null) return;
        var tr = Transform;
        var forward = LooksForward;
        var along = forward ? tr.Forward : -tr.Up;
        ObstacleDistance = engine.Physics.Raycast(tr.Position, along, out var hit, DronePicture.Range, groundMask, QueryTriggers.Ignore)
            ? hit.Distance
            : float.PositiveInfinity;
        grain = DronePicture.For(ewAtack, ObstacleDistance);
        jammedSign?.SetActive(ewAtack);
        if (postProcessVolume) grain.ApplyTo(engine.PostProcessing, colorGrading);
        if (!forward) PlaceSight(tr.Position - tr.Up * SightDrop);
    }

    private void PlaceSight(Vector3 point)
    {
        if (vogCam == null || sightRectTransform == null || sight == null) return;
        var screen = vogCam.WorldToScreenPoint(point);
        var visible = screen.Z > 0f;
        sight.SetActive(visible);
        if (!visible) return;
        var canvas = sightRectTransform.GetComponentInParent<Platform.UI.Canvas>();
        var scale = canvas?.ScaleFactor ?? 1f;
        var half = new Vector2(Runtime.App.ScreenWidth, Runtime.App.ScreenHeight) * 0.5f;
        sightRectTransform.anchoredPosition = (new Vector2(screen.X, screen.Y) - half) / (scale > 0f ? scale : 1f);
    }
}
