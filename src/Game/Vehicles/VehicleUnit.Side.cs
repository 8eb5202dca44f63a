using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

public sealed partial class VehicleUnit
{
    private Collider? ZoneCollider => targetZona.IsAlive() ? targetZona!.m_collider ?? targetZona.GetComponent<Collider>() : null;

    private void SetSide(TypeUnit side)
    {
        var changed = side != typeUnitVehicle;
        var looking = ZoneCollider is { Enabled: true };
        typeUnitVehicle = side;
        if (changed && targetZona.IsAlive())
        {
            targetZona!.targetEnemies.Clear();
            targetZona.targetVehicles.Clear();
        }
        ApplySide();
        // A zone that was already looking looks again with the new side's eyes: everything inside is reported anew.
        if (changed && looking && ZoneCollider is { Enabled: true }) targetZona!.Refresh();
    }

    /// <summary>Markers, map icon and the zone's layer follow the side; an empty vehicle's zone looks at nothing.</summary>
    private void ApplySide()
    {
        vehicleHUD?.UpdateMapIconColor(typeUnitVehicle, isPlayer);
        if (UkraineMarkers.Length > 0 && RussianMarkers.Length > 0)
        {
            foreach (var m in UkraineMarkers) m?.SetActive(typeUnitVehicle == TypeUnit.player);
            foreach (var m in RussianMarkers) m?.SetActive(typeUnitVehicle == TypeUnit.enemy);
        }
        var collider = ZoneCollider;
        if (collider == null) return;
        var neutral = typeUnitVehicle == TypeUnit.neutral;
        if (!neutral) collider.GameObject.Layer = CombatLayers.ZonesOf(Side);
        if (collider.Enabled == neutral) collider.Enabled = !neutral;
    }
}
