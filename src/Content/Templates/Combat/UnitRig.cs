/*
 * Supplies the steps from which a combat unit template is assembled, each adding objects or
 * components to a root that the caller passes in. Root comes first, because it creates the Unit
 * that Zone, HitBox, TargetPoint and Turret then read or fill. Turret hands back the gun and
 * muzzle transforms that a template links to the component made by FireSystem, and Magazine writes
 * that weapon's numbers. The class keeps no state, so whatever a step sets lives on the root, its
 * children or the Unit.
 */
using System.Numerics;
using SteppeGuard.Content.Effects;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Sounds;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Templates;

/// <summary>The pieces every unit template is put together from: the root with its body, turret and gun, zone, hit boxes and aim point.</summary>
internal static class UnitRig
{
    /// <summary>
    /// Only Russia maps to the enemy side; any other army value becomes the player's.
    /// </summary>
    public static Unit.TypeUnit SideOf(Army army) => army == Army.Russia ? Unit.TypeUnit.enemy : Unit.TypeUnit.player;

    /// <summary>The root: tagged by side, on the units layer, moved by code (a kinematic body, so zones see it even at rest).</summary>
    public static (GameObject root, Unit unit) Root(string name, Army army, Unit.TypeVehicle kind, Unit.TypeTarget domain, float health, float armor, int crew)
    {
        var side = SideOf(army);
        // Tag and layer both come from the one side value, so they agree. UnitsOf takes the enum's
        // number, so renumbering TypeUnit would change the layers.
        var root = new GameObject(name) { Tag = side == Unit.TypeUnit.player ? CombatTags.Player : CombatTags.Enemy, Layer = CombatLayers.UnitsOf((int)side) };
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var unit = root.AddComponent<Unit>();
        unit.typeUnit = side;
        unit.typeVehicle = kind;
        unit.typeTarget = domain;
        unit.typeGameMode = Unit.TypeGameMode.Confrontation;
        unit.health = health;
        unit.armor = armor;
        unit.crew = crew;
        return (root, unit);
    }

    /// <summary>
    /// Puts one box on the root itself, from two opposite corners in the root's space. Corners
    /// (-1.5, 0, -3) and (1.5, 2, 3) give centre (0, 1, 0) and size (3, 2, 6). No component of min
    /// may exceed max, or the size turns negative.
    /// </summary>
    public static BoxCollider Body(GameObject root, Vector3 min, Vector3 max)
    {
        var box = root.AddComponent<BoxCollider>();
        box.center = (min + max) / 2f;
        box.size = max - min;
        return box;
    }

    public static MeshRenderer Mesh(GameObject go, Mesh mesh, bool shadows = true)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.castShadows = shadows;
        return r;
    }

    /// <summary>
    /// Hangs a trigger sphere on a child, so that it can have the zone layer while the root keeps
    /// the units layer. The layer is worked out from unit.typeUnit, which must be set before this
    /// call.
    /// </summary>
    public static TargetZona Zone(GameObject root, Unit unit, float radius)
    {
        var zone = root.CreateChild("Zone");
        zone.Layer = CombatLayers.ZonesOf((int)unit.typeUnit);
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = true;
        var z = zone.AddComponent<TargetZona>();
        unit.targetZona = z;
        return z;
    }

    /// <summary>
    /// The Unit keeps the transform, not a position, so the aim point follows the root as it moves.
    /// </summary>
    public static Transform TargetPoint(GameObject root, Unit unit, Vector3 local)
    {
        var point = root.CreateChild("Target point", local);
        unit.targetPoint = point.Transform;
        return point.Transform;
    }

    /// <summary>A hit box on its own child, tagged "HitBox", passing damage × multiplier to the unit.</summary>
    public static HitBox HitBox(GameObject parent, Unit unit, Vector3 center, Vector3 size, float multiplier, string name = "Hit box")
    {
        var go = parent.CreateChild(name, center);
        go.Tag = CombatTags.HitBox;
        go.Layer = CombatLayers.HitBoxes;
        go.AddComponent<BoxCollider>().size = size;
        var box = go.AddComponent<HitBox>();
        // Written out in full because in an expression the bare name HitBox means this method; in
        // the cast below, where only a type fits, the short name works.
        box.typeUnit = Game.Combat.HitBox.TypeUnit.Unit;
        box.unit = unit;
        // Converts by number, so both TypeVehicle enums must give a vehicle the same value.
        // Reordering just one would mislabel hit boxes without any error.
        box.typeVehicle = (HitBox.TypeVehicle)(int)unit.typeVehicle;
        box.damageMultiplicator = multiplier;
        return box;
    }

    /// <summary>A point straight ahead the turret and gun turn back to when there is nothing to fight.</summary>
    public static Transform RestPoint(GameObject root, float height) => root.CreateChild("Rest point", new Vector3(0f, height, 60f)).Transform;

    /// <summary>A turning turret at a pivot with its gun under it and the muzzles under the gun.</summary>
    public static (TowerRotate tower, GunRotate gun, Transform[] muzzles) Turret(GameObject root, Unit unit, Vector3 turretPivot, Mesh? turretMesh,
        Vector3 gunPivotOnTurret, Mesh? gunMesh, IReadOnlyList<Vector3> muzzlesOnGun, Transform rest, float turnSpeed, float gunSpeed)
    {
        // Each position is local to its parent: the gun's is measured from the turret pivot and
        // the muzzles' from the gun pivot. Turning the turret therefore carries the gun, and
        // raising the gun carries the muzzles.
        var turretGo = root.CreateChild("Turret", turretPivot);
        // Without a mesh the turret object and its rotation are still made, so the chain down to
        // the muzzles stays whole and just nothing is drawn.
        if (turretMesh != null) Mesh(turretGo, turretMesh);
        var tower = turretGo.AddComponent<TowerRotate>();
        tower.m_transform = turretGo.Transform;
        tower.typeRotate = TowerRotate.TypeRotate.RotateTowards;
        tower.speedTowerRotate = turnSpeed;
        tower.lookDefault = rest;
        var gunGo = turretGo.CreateChild("Gun", gunPivotOnTurret);
        if (gunMesh != null) Mesh(gunGo, gunMesh);
        var gun = gunGo.AddComponent<GunRotate>();
        gun.m_transform = gunGo.Transform;
        gun.typeAim = GunRotate.TypeAim.Direct;
        gun.typeRotation = GunRotate.TypeRotation.RotateTowards;
        gun.speedTowerRotate = gunSpeed;
        gun.lookDefault = rest;
        // The Unit is given only the tower; the gun is reached through this link.
        tower.gunRotate = gun;
        unit.Tower = tower;
        var muzzles = new Transform[muzzlesOnGun.Count];
        for (var i = 0; i < muzzles.Length; i++) muzzles[i] = gunGo.CreateChild($"Muzzle {i}", muzzlesOnGun[i]).Transform;
        return (tower, gun, muzzles);
    }

    /// <summary>Engine hum that rises while the unit moves.</summary>
    public static UnitSoundController Sounds(GameObject root, AudioClip engine, float volume)
    {
        var source = EffectTemplates.Sound3D(engine, volume, 8f, loop: true);
        root.AddComponent(source);
        var sounds = root.AddComponent<UnitSoundController>();
        sounds.engineSound = source;
        sounds.minPitch = 0.8f;
        sounds.maxPitch = 1.15f;
        // Only an engine source is supplied here, so the turret and gun sounds are switched off.
        sounds.isTowerSound = false;
        sounds.isGunSound = false;
        return sounds;
    }

    /// <summary>Identification letters on both sides of the hull, drawn once when the vehicle is created (Russian vehicles).</summary>
    public static void Letters(GameObject root, Vector3 hullMin, Vector3 hullMax, float height)
    {
        var changer = root.AddComponent<ZVChanger>();
        changer.typeMesh = ZVChanger.TypeMesh.Random;
        changer.Z = Marks.Get(Marking.Z);
        changer.V = Marks.Get(Marking.V);
        changer.A = Marks.Get(Marking.A);
        changer.X = Marks.Get(Marking.X);
        // Half the hull's height, capped at 0.9: a hull 1.4 high gets 0.7, one 2 high gets 0.9
        // instead of 1.
        var size = MathF.Min(0.9f, (hullMax.Y - hullMin.Y) * 0.5f);
        // The 0.02 gap keeps the letter out of the hull's side plane, where the two surfaces would
        // flicker.
        var left = root.CreateChild("Letter left", new Vector3(hullMin.X - 0.02f, height, 0.2f));
        left.Transform.LocalRotation = Rot.Euler(0f, 90f, 0f);
        left.Transform.LocalScale = new Vector3(size);
        var right = root.CreateChild("Letter right", new Vector3(hullMax.X + 0.02f, height, 0.2f));
        right.Transform.LocalRotation = Rot.Euler(0f, -90f, 0f);
        right.Transform.LocalScale = new Vector3(size);
        changer.meshFilters = [Mesh(left, changer.Z, shadows: false), Mesh(right, changer.Z, shadows: false)];
    }

    public static void Agent(GameObject root, float radius, float speed, float angularSpeed, float acceleration)
    {
        var agent = root.AddComponent<Platform.Navigation.NavMeshAgent>();
        agent.radius = radius;
        agent.speed = speed;
        agent.angularSpeed = angularSpeed;
        agent.acceleration = acceleration;
        agent.stoppingDistance = 2f;
    }

    /// <summary>
    /// A gun's magazine as one row: what a round does, rounds per magazine, seconds between rounds and to reload,
    /// and the launch speed (none for shells whose firer aims them ballistically).
    /// </summary>
    public static void Magazine(GunFireSystem f, float damage, int ammoPack, float shootInterval, float speedReload, float speedBullet = 0f)
    {
        f.damage = damage;
        f.ammoPack = ammoPack;
        f.shootInterval = shootInterval;
        f.speedReload = speedReload;
        // Written even when the caller leaves it out, so an omitted speed sets 0 and does not keep
        // an earlier value.
        f.speedBullet = speedBullet;
    }

    /// <summary>
    /// Returns the concrete type, so the template can go on to set fields that only its own weapon
    /// has.
    /// </summary>
    public static T FireSystem<T>(GameObject root, float speedAiming) where T : FireSystemBase, new()
    {
        var f = root.AddComponent<T>();
        f.speedAiming = speedAiming;
        return f;
    }

    /// <summary>
    /// Order and count are kept: result[i] belongs to transforms[i], and an empty list gives an
    /// empty array.
    /// </summary>
    public static GameObject[] Objects(IReadOnlyList<Transform> transforms)
    {
        var result = new GameObject[transforms.Count];
        for (var i = 0; i < result.Length; i++) result[i] = transforms[i].GameObject;
        return result;
    }

    /// <summary>
    /// Each spinner gets its own child at its pivot, so it turns about its own axis; the speed is
    /// shared. A model without spinners adds nothing.
    /// </summary>
    public static void Spinners(GameObject parent, AircraftModel model, float degreesPerSecond)
    {
        foreach (var s in model.Spinners)
        {
            var go = parent.CreateChild("Spinner", s.Pivot);
            Mesh(go, s.Mesh, shadows: false);
            var spin = go.AddComponent<Models.Gallery.Spin>();
            spin.axis = s.Axis;
            spin.degreesPerSecond = degreesPerSecond;
        }
    }

    /// <summary>
    /// Types without an arm of their own fall back to the ground engine, so a new kind of aircraft
    /// needs one here.
    /// </summary>
    public static AudioClip EngineFor(Unit.TypeVehicle kind) => kind switch
    {
        Unit.TypeVehicle.helicopters => SoundBank.RotorLoop,
        Unit.TypeVehicle.planes => SoundBank.JetLoop,
        _ => SoundBank.EngineLoop,
    };
}
