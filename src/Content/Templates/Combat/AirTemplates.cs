/*
 * Builds the unit templates for attack helicopters, strike planes, strike drones and loitering
 * drones. Each public method first calls Aircraft for the parts they share (root, unit, mesh,
 * spinners, collider, target point, wreck), then adds movement, a fire system and its own extras
 * to the returned Rig. Helicopter and StrikeRun also need Mount for aiming and Hardpoints for
 * rocket spawns, while LoiteringDrone has neither and carries a trigger fuse. Nothing is cached
 * here, so each call assembles the template again, but the wreck comes from the cache in
 * RemainsTemplates.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Templates;

/// <summary>Helicopters, strike planes, strike drones and loitering munitions.</summary>
internal static class AirTemplates
{
    /// <summary>
    /// Carries what Aircraft has made to the later steps: they hang parts on the root, register
    /// them with the unit and read hardpoints from the model.
    /// </summary>
    private sealed record Rig(GameObject Root, Unit Unit, AircraftModel Model);

    /// <summary>
    /// Collider and target point both come from the bounds of the body mesh, so a changed model
    /// moves them without edits here: bounds from 0 to 4 in height put the target point at 2. A
    /// spin of 0 suits a model with nothing to turn.
    /// </summary>
    private static Rig Aircraft(Army army, AircraftKind kind, string name, Unit.TypeVehicle typeVehicle, float health, float armor, int crew, float spin)
    {
        var model = Models.Aircraft.Get(kind, army);
        var (root, unit) = UnitRig.Root($"{army} {name}", army, typeVehicle, Unit.TypeTarget.ground, health, armor, crew);
        var body = root.CreateChild("Body");
        UnitRig.Mesh(body, model.Body);
        UnitRig.Spinners(root, model, spin);
        var min = model.Body.BoundsMin;
        var max = model.Body.BoundsMax;
        UnitRig.Body(root, min, max);
        UnitRig.TargetPoint(root, unit, (min + max) / 2f);
        // The wreck is cached by model name, so aircraft with the same model name share one wreck
        // template.
        unit.destroyTemplate = RemainsTemplates.AircraftWreck(model);
        return new Rig(root, unit, model);
    }

    /// <summary>An invisible mount that turns and elevates onto the target, with one muzzle: what lets an aircraft engage.</summary>
    private static Transform Mount(Rig rig, Vector3 at)
    {
        // The rest point is taken at the mount's own height. The muzzle sits 0.5 ahead of the
        // mount, and the two null arguments leave the turret without meshes.
        var rest = UnitRig.RestPoint(rig.Root, at.Y);
        var (_, _, muzzles) = UnitRig.Turret(rig.Root, rig.Unit, at, null, Vector3.Zero, null, [new Vector3(0f, 0f, 0.5f)], rest, 3f, 10f);
        return muzzles[0];
    }

    /// <summary>
    /// Makes one child per model hardpoint, starting at index from, and keeps the model's index in
    /// the name: with four hardpoints and from = 1 the result is Pylon 1, 2 and 3. If none are
    /// left, a single pylon 1 ahead of the root's origin stands in, so the array has at least one
    /// entry.
    /// </summary>
    private static Transform[] Hardpoints(Rig rig, int from)
    {
        var points = new List<Transform>();
        for (var i = from; i < rig.Model.Hardpoints.Count; i++) points.Add(rig.Root.CreateChild($"Pylon {i}", rig.Model.Hardpoints[i]).Transform);
        if (points.Count == 0) points.Add(rig.Root.CreateChild("Pylon", new Vector3(0f, 0f, 1f)).Transform);
        return [.. points];
    }

    public static GameObject Helicopter(Army army)
    {
        var rig = Aircraft(army, AircraftKind.AttackHelicopter, "Attack helicopter", Unit.TypeVehicle.helicopters, 700f, 10f, 2, spin: 1100f);
        var heli = rig.Root.AddComponent<HelicopterMovement>();
        heli.speed = 16f;
        heli.speedRotate = 1f;
        // Hardpoint 0 belongs to the gun, which is why the rockets below start from hardpoint 1. A
        // model without hardpoints gets a mount at a fixed point ahead of the origin.
        var chin = Mount(rig, rig.Model.Hardpoints.Count > 0 ? rig.Model.Hardpoints[0] : new Vector3(0f, 1f, 6f));
        var f = UnitRig.FireSystem<HelicopterFireSystem>(rig.Root, 1.5f);
        f.damageGun = 25f;
        f.ammoPackGun = 60;
        f.shootIntervalGun = 0.12f;
        f.speedBullet = 7200f;
        f.bulletGunTemplate = ProjectileTemplates.Get("Cannon round");
        // Gun rounds leave from the mount's muzzle, so they follow its aim; rockets use the
        // pylons, which are fixed to the root.
        f.bulletSpawn = chin;
        f.damageRockets = 160f;
        f.rocketPack = 8;
        f.shootIntervalRockets = 1.2f;
        f.speedReload = 12f;
        f.speedFlyRocket = 45f;
        f.rocketTemplate = ProjectileTemplates.Get("Aircraft rocket");
        f.rocketSpawns = Hardpoints(rig, 1);
        UnitRig.HitBox(rig.Root, rig.Unit, new Vector3(0f, 2f, 2f), new Vector3(2f, 2.4f, 7f), 1f, "Cabin hit box");
        UnitRig.HitBox(rig.Root, rig.Unit, new Vector3(0f, 2.6f, -6f), new Vector3(0.8f, 1.2f, 7f), 1.5f, "Tail hit box");
        UnitRig.Zone(rig.Root, rig.Unit, 70f);
        UnitRig.Sounds(rig.Root, UnitRig.EngineFor(Unit.TypeVehicle.helicopters), 0.7f);
        rig.Unit.DamageFX = CombatFx.DamageSmokeOn(rig.Root, new Vector3(0f, 3.5f, -1.5f), 0.8f);
        return rig.Root;
    }

    /// <summary>
    /// Rockets start from hardpoint 1, leaving hardpoint 0 unused, and the mount position is given
    /// by hand instead of being read from the model.
    /// </summary>
    public static GameObject StrikePlane(Army army)
    {
        var rig = Aircraft(army, AircraftKind.StrikeJet, "Strike plane", Unit.TypeVehicle.planes, 500f, 5f, 1, spin: 0f);
        StrikeRun(rig, speed: 55f, speedRotate: 0.7f, mount: new Vector3(0f, 0f, 8f), aimTime: 0.8f, damage: 220f, pack: 4, interval: 1f, rocketSpeed: 60f,
            "Aircraft rocket", hardpoints: 1);
        UnitRig.HitBox(rig.Root, rig.Unit, new Vector3(0f, 0.8f, 0f), new Vector3(2f, 2f, 16f), 1f, "Fuselage hit box");
        UnitRig.Zone(rig.Root, rig.Unit, 90f);
        UnitRig.Sounds(rig.Root, UnitRig.EngineFor(Unit.TypeVehicle.planes), 0.8f);
        rig.Unit.DamageFX = CombatFx.DamageSmokeOn(rig.Root, new Vector3(0f, 1f, -6f), 0.8f);
        return rig.Root;
    }

    /// <summary>
    /// Unlike the plane, it fires from hardpoint 0 onwards, so each hardpoint of the model becomes
    /// a rocket spawn.
    /// </summary>
    public static GameObject StrikeDrone(Army army)
    {
        var rig = Aircraft(army, AircraftKind.StrikeDrone, "Strike drone", Unit.TypeVehicle.bpla, 200f, 0f, 0, spin: 1500f);
        StrikeRun(rig, speed: 22f, speedRotate: 0.6f, mount: new Vector3(0f, 0.4f, 1.5f), aimTime: 1.5f, damage: 250f, pack: 4, interval: 2.5f, rocketSpeed: 40f,
            "Anti-tank rocket", hardpoints: 0);
        UnitRig.Zone(rig.Root, rig.Unit, 80f);
        rig.Unit.DamageFX = CombatFx.DamageSmokeOn(rig.Root, new Vector3(0f, 1f, -1.5f), 0.4f);
        return rig.Root;
    }

    /// <summary>What the strike plane and drone share: they fly passes at their target and fire rockets from their hardpoints.</summary>
    private static void StrikeRun(Rig rig, float speed, float speedRotate, Vector3 mount, float aimTime, float damage, int pack, float interval, float rocketSpeed,
        string rocket, int hardpoints)
    {
        var plane = rig.Root.AddComponent<UnitPlaneMovement>();
        plane.speed = speed;
        plane.speedRotate = speedRotate;
        plane.m_transform = rig.Root.Transform;
        // The returned muzzle is dropped on purpose: the mount is needed for aiming, while the
        // rockets spawn at the pylons set below.
        Mount(rig, mount);
        var f = UnitRig.FireSystem<BayraktarFireSystem>(rig.Root, aimTime);
        f.damageRockets = damage;
        f.ammoPackRockets = pack;
        f.shootIntervalRockets = interval;
        f.speedFlyRocket = rocketSpeed;
        f.rocketTemplate = ProjectileTemplates.Get(rocket);
        f.rocketSpawns = Hardpoints(rig, hardpoints);
    }

    /// <summary>A loitering munition: no turret and no zone; it flies at its destination and explodes on what its fuse touches.</summary>
    public static GameObject LoiteringDrone(Army army)
    {
        var rig = Aircraft(army, AircraftKind.LoiteringDrone, "Loitering drone", Unit.TypeVehicle.bpla, 60f, 0f, 0, spin: 2000f);
        var legs = rig.Root.AddComponent<ShahedMovement>();
        legs.speed = 32f;
        legs.speedRotate = 0.9f;
        legs.m_transform = rig.Root.Transform;
        // The fuse is a child of its own so that it can have its own layer and a trigger collider,
        // separate from the body collider that Aircraft fitted. As a trigger it detects contact
        // without pushing anything; its radius of 1.6 sets how near a thing must come.
        var fuse = rig.Root.CreateChild("Fuse");
        fuse.Layer = CombatLayers.Fuses;
        var sphere = fuse.AddComponent<SphereCollider>();
        sphere.radius = 1.6f;
        sphere.isTrigger = true;
        var f = rig.Root.AddComponent<ShahedFireSystem>();
        f.damage = 350;
        f.ExplosionTemplates = CombatFx.LargeExplosions;
        UnitRig.Sounds(rig.Root, UnitRig.EngineFor(Unit.TypeVehicle.bpla), 0.5f);
        return rig.Root;
    }
}
