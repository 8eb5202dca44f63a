using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Game.Tests.Combat;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>
/// The soldier's range fixture with his kit: the real soldier of a class with an item taken in hand, and the
/// small targets the kit meets (units of either side, crewed vehicles of any side, walls).
/// </summary>
internal sealed class KitFixture
{
    public KitFixture(Platform.Services.PlatformKind platform = Platform.Services.PlatformKind.Desktop) => Range = new SoldierFixture(platform: platform);

    public SoldierFixture Range { get; }
    public Platform.Engine Engine => Range.Engine;
    public Platform.Input.ScriptedInput Input => Range.Input;
    public CombatFixture Combat => Range.Combat;

    public void Frames(int count = 1) => Range.Frames(count);

    public void Seconds(float seconds) => Range.Seconds(seconds);

    /// <summary>The soldier of a class, standing at the origin facing +Z, with the item of <paramref name="slot"/> in hand.</summary>
    public (GameObject soldier, T item) Soldier<T>(BattlefieldGameMode.Classe classe, int slot, Vector3? at = null) where T : class, IWeapon
    {
        var soldier = Range.Soldier(classe, at);
        var set = soldier.GetComponent<ClassManager>()!.Current!;
        set.SetWeapon(slot);
        Seconds(1f);
        return (soldier, (T)set.Current!);
    }

    /// <summary>The first item of a kind the soldier carries in any slot of his class.</summary>
    public static T Item<T>(GameObject soldier) where T : class, IWeapon =>
        soldier.GetComponent<ClassManager>()!.Current!.weaponsList.OfType<T>().First();

    public static Weapons Set(GameObject soldier) => soldier.GetComponent<ClassManager>()!.Current!;

    public Unit Unit(Unit.TypeUnit side, Vector3 at, float health = 100f, float armor = 0f, Unit.TypeVehicle kind = Game.Combat.Unit.TypeVehicle.soldier) =>
        Combat.Unit(side, kind, health, armor, at);

    /// <summary>A crewed vehicle of a side: one box body tagged "Vehicle" (so a blast meets it once) on the vehicles layer.</summary>
    public VehicleUnit Vehicle(VehicleUnit.TypeUnit side, Vector3 at, float health = 1000f, float armor = 0f)
    {
        var go = new GameObject($"{side} vehicle") { Tag = CombatTags.Vehicle, Layer = CombatLayers.Vehicles };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(3f, 2f, 5f);
        box.center = new Vector3(0f, 1f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var v = go.AddComponent<VehicleUnit>();
        v.typeUnitVehicle = side;
        v.health = health;
        v.healthMax = health;
        v.armor = armor;
        Combat.Scene.Add(go);
        return v;
    }

    /// <summary>A vehicle of the game's templates at a point, facing +Z: empty and neutral, or crewed by a soldier of a side.</summary>
    public VehicleUnit RealVehicle(BattlefieldVehicleKind kind, Army army, Vector3 at, Unit.TypeUnit? crew = null)
    {
        var v = Engine.Clone(BattlefieldVehicles.Get(kind, army), at, Quaternion.Identity).GetComponent<VehicleUnit>()!;
        Frames();
        if (crew is { } side) v.EnterVehicle(Unit(side, at + new Vector3(0f, 0f, -8f)));
        Frames();
        return v;
    }

    /// <summary>The soldier's eye looks at a point.</summary>
    public void LookAt(GameObject soldier, Vector3 point) => Range.LookAt(soldier, point);

    /// <summary>Presses the primary pointer for one frame.</summary>
    public void Click()
    {
        Input.PressMouse();
        Frames();
        Input.ReleaseMouse();
        Frames();
    }

    public T Spawn<T>(GameObject template, Vector3 at) where T : class
    {
        var go = Engine.Clone(template, at, Quaternion.Identity);
        return go.GetComponent<T>()!;
    }

    public static GameObject Template(string name) => name switch
    {
        "grenade" => KitTemplates.Grenade,
        "charge" => KitTemplates.Charge,
        "mine" => KitTemplates.Mine,
        "kit" => KitTemplates.MedicalKit,
        _ => KitTemplates.AmmoBox,
    };
}
