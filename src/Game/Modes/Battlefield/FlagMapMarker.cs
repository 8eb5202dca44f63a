using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// A capture point on the top map: the point's button kept over the point wherever the map camera flies (it
/// sits in a frame laid over the camera's viewport), its disc in the holder's colour, and a ring round it
/// filled as far as the shown flag is up its pole, in that flag's colour. So a point being taken shows its
/// holder's ring draining and the taker's ring filling. It hides only its marker off the map, so it sits on an
/// object that stays on.
/// </summary>
public sealed class FlagMapMarker : Component
{
    public Flagstaff? flagstaff;
    public Camera? mapCamera;
    public RectTransform? marker;
    public Image? holderI;
    public Image? progressI;
    /// <summary>A second mark of the player's chosen spawn point, shown with the point's own (a map other than the start screen's).</summary>
    public GameObject? spawnMarker;
    public Color ukraineColor = new(0.0f, 0.34f, 0.72f);
    public Color neutralColor = new(0.92f, 0.92f, 0.88f);
    public Color russiaColor = new(0.82f, 0.17f, 0.12f);

    protected override void OnLateUpdate()
    {
        if (!flagstaff.IsAlive() || !mapCamera.IsAlive() || !marker.IsAlive()) return;
        var view = mapCamera!.WorldToViewportPoint(flagstaff!.Transform.Position);
        var visible = view.Z > 0f && view.X is >= 0f and <= 1f && view.Y is >= 0f and <= 1f;
        if (marker!.GameObject.ActiveSelf != visible) marker.GameObject.SetActive(visible);
        if (!visible) return;
        var at = new System.Numerics.Vector2(view.X, view.Y);
        marker.anchorMin = at;
        marker.anchorMax = at;
        marker.anchoredPosition = System.Numerics.Vector2.Zero;
        if (holderI.IsAlive()) holderI!.color = ColorOf((int)flagstaff.flagControll, ukraineColor, neutralColor, russiaColor);
        if (spawnMarker.IsAlive())
        {
            var chosen = flagstaff.ThisPositionI.IsAlive() && flagstaff.ThisPositionI!.ActiveSelf;
            if (spawnMarker!.ActiveSelf != chosen) spawnMarker.SetActive(chosen);
        }
        if (progressI.IsAlive())
        {
            progressI!.color = ColorOf((int)flagstaff.flagState, ukraineColor, neutralColor, russiaColor);
            progressI.FillAmount = flagstaff.ShownProgress;
        }
    }

    /// <summary>Holders and flags share their numbers: Ukraine 0, neutral 1, Russia 2.</summary>
    public static Color ColorOf(int holder, Color ukraineColor, Color neutralColor, Color russiaColor) => holder switch
    {
        0 => ukraineColor,
        2 => russiaColor,
        _ => neutralColor,
    };
}
