using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The player's own mark on a map looking straight down, north up: kept over him in the frame laid over the
/// map's picture and turned the way he faces (the mark's picture points right at no turn). Hidden while he is
/// off the map or gone (only the mark: the component sits on an object that stays on).
/// </summary>
public sealed class MapSelfMarker : Component
{
    public Transform? target;
    public Camera? mapCamera;
    public RectTransform? marker;

    protected override void OnLateUpdate()
    {
        if (!marker.IsAlive()) return;
        var visible = target.IsAlive() && mapCamera.IsAlive();
        var view = visible ? mapCamera!.WorldToViewportPoint(target!.Position) : Vector3.Zero;
        visible &= view.Z > 0f && view.X is >= 0f and <= 1f && view.Y is >= 0f and <= 1f;
        if (marker!.GameObject.ActiveSelf != visible) marker.GameObject.SetActive(visible);
        if (!visible) return;
        var at = new Vector2(view.X, view.Y);
        marker.anchorMin = at;
        marker.anchorMax = at;
        marker.anchoredPosition = Vector2.Zero;
        var facing = target!.Forward;
        marker.rotation = MathF.Atan2(facing.Z, facing.X) * MathG.Rad2Deg;
    }
}
