using System.Numerics;
using SteppeGuard.Content.Effects;
using SteppeGuard.Content.Sounds;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// The repair volumes: a workshop ground round each capture point (repairing the vehicles of the point's
/// holder), the field workshop a vehicle carries (repairing its side's vehicles parked beside it), and one on a
/// unit. Each is a trigger on the volumes layer, which meets soldiers and vehicles only, with the sound of the
/// work heard from round it.
/// </summary>
public static class RepairBoxes
{
    /// <summary>How far round a capture point's flag its vehicles are repaired.</summary>
    public const float PointRadius = 15f;

    /// <summary>How far beyond a workshop vehicle's hull the vehicles beside it are repaired.</summary>
    public const float VehicleMargin = 6f;

    public static RepairBox OnPoint(GameObject point, Flagstaff flag, float radius = PointRadius)
    {
        var go = Volume(point, "Repair ground", Vector3.Zero);
        go.AddComponent(new SphereCollider { radius = radius, isTrigger = true });
        var box = Box(go, RepairBox.TypeRepairBox.Build);
        box.flagstaff = flag;
        return box;
    }

    /// <summary>Round a vehicle's hull, given by its bounds in the vehicle's space.</summary>
    public static RepairBox OnVehicle(GameObject vehicle, Vector3 hullMin, Vector3 hullMax)
    {
        var go = Volume(vehicle, "Field workshop", (hullMin + hullMax) / 2f);
        go.AddComponent(new BoxCollider { size = hullMax - hullMin + new Vector3(2f * VehicleMargin, 2f, 2f * VehicleMargin), isTrigger = true });
        var box = Box(go, RepairBox.TypeRepairBox.Vehicle);
        box.myVehicle = vehicle.GetComponent<VehicleUnit>();
        return box;
    }

    public static RepairBox OnUnit(GameObject unit, float radius)
    {
        var go = Volume(unit, "Field workshop", Vector3.Zero);
        go.AddComponent(new SphereCollider { radius = radius, isTrigger = true });
        var box = Box(go, RepairBox.TypeRepairBox.Unit);
        box.myUnit = unit.GetComponent<Unit>();
        return box;
    }

    /// <summary>The volume's object; its trigger goes on whole, so a volume added to a live object is a trigger from its first step.</summary>
    private static GameObject Volume(GameObject on, string name, Vector3 at)
    {
        var go = on.CreateChild(name, at);
        go.Layer = CombatLayers.Volumes;
        return go;
    }

    private static RepairBox Box(GameObject go, RepairBox.TypeRepairBox type)
    {
        var box = go.AddComponent<RepairBox>();
        box.typeRepairBox = type;
        box.repairSFX = (AudioSource)go.AddComponent(EffectTemplates.Sound3D(SoundBank.RepairWork, 0.6f, 8f, loop: true));
        return box;
    }
}
