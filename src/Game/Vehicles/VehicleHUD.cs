using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// The screen of a manned vehicle, as far as turret and gun meet it: the turret indicator, the sight and the
/// right stick. The rest of the screen grows here with the vehicles.
/// </summary>
public sealed class VehicleHUD : Component
{
    /// <summary>Turns with the turret (minus its local yaw).</summary>
    public RectTransform? TowerRect;
    public GameObject? sight;
    /// <summary>The sight is shown.</summary>
    public bool isSight;
    public Joystick? joystickR;

    public void SetSightActive(bool active)
    {
        isSight = active;
        sight?.SetActive(active);
    }
}
