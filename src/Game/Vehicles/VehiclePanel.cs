using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Vehicles;

/// <summary>The seats of the vehicle on its screen: the player's seat, the seats his crew fills and the empty ones, by colour.</summary>
public sealed class VehiclePanel : Component
{
    public Image? TowerI;
    /// <summary>One image per seat.</summary>
    public Image[] RolesI = [];
    public Color EmptyRoleColor = new(0.35f, 0.35f, 0.35f, 0.8f);
    public Color PlayerRoleColor = new(0.98f, 0.78f, 0.18f);
    public Color FriendlyRoleColor = new(0.35f, 0.72f, 0.95f);
    public VehicleHUD? vehicleHUD;
    /// <summary>The player's role named: driver, gunner, passenger (one shown at a time).</summary>
    public GameObject[] RoleLabels = [];

    protected override void OnStart() => RolesUpdate();

    /// <summary>
    /// Every seat empty; the player's role his colour; with others aboard, as many seats as there are soldiers
    /// besides him, the first ones other than his, the friendly colour.
    /// </summary>
    public void RolesUpdate()
    {
        foreach (var image in RolesI)
        {
            if (image != null) image.color = EmptyRoleColor;
        }
        var vehicle = vehicleHUD?.vehicleUnit;
        var aboard = vehicle != null && vehicle.isPlayer;
        var role = aboard ? vehicle!.playerRoleIndex : -1;
        for (var i = 0; i < RoleLabels.Length; i++)
        {
            var shown = aboard && Math.Min(role, RoleLabels.Length - 1) == i;
            if (RoleLabels[i] != null && RoleLabels[i].ActiveSelf != shown) RoleLabels[i].SetActive(shown);
        }
        if (!aboard) return;
        if (role >= 0 && role < RolesI.Length && RolesI[role] != null) RolesI[role].color = PlayerRoleColor;
        if (vehicle!.crew.Count < 2) return;
        var marked = 0;
        for (var i = 0; i < RolesI.Length && marked < vehicle.crew.Count - 1; i++)
        {
            if (i == role) continue;
            if (RolesI[i] != null) RolesI[i].color = FriendlyRoleColor;
            marked++;
        }
    }
}
