using System.Numerics;
using SteppeGuard.Content.Effects;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Sounds;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// What the soldier's kit puts into the world, as templates for the pool: the grenade, the charge, the mine,
/// the medical kit and the ammunition box (thrown bodies; the pick-ups and the mine with a trigger volume),
/// the launcher's rocket with its smoke trail, and the bomblet the bomb-dropping drone lets fall. The masses
/// are chosen for the throws' pushes: a grenade leaves the hand at about 14 m/s, a charge at 10, a mine at 7,
/// a kit or a box at 3 to 4.
/// </summary>
public static class KitTemplates
{
    /// <summary>The grenade's blast and fuse.</summary>
    public const float GrenadeDamage = 500f;
    public const float GrenadeRadius = 5f;
    public const float GrenadeFuse = 4f;

    public const float ChargeDamage = 1000f;
    public const float ChargeRadius = 5f;

    public const float MineDamage = 300f;
    public const float MineRadius = 5f;

    /// <summary>How close an enemy comes before the mine goes off.</summary>
    public const float MineTrigger = 2.5f;

    /// <summary>How close a soldier comes to pick up a kit or a box.</summary>
    public const float PickUpReach = 0.6f;

    private static readonly Lazy<GameObject> grenade = new(() => Explosive<Grenade>("Grenade", KitItem.Grenade, 0.14f, new SphereCollider { radius = 0.04f }, g =>
    {
        g.damage = GrenadeDamage;
        g.damageRadius = GrenadeRadius;
        g.timeToDestroy = GrenadeFuse;
        g.explosionsFX = CombatFx.Explosions;
    }));

    private static readonly Lazy<GameObject> charge = new(() => Explosive<C4>("C4 charge", KitItem.C4, 0.1f,
        new BoxCollider { center = new Vector3(0f, 0.024f, 0f), size = new Vector3(0.09f, 0.05f, 0.17f) }, c =>
        {
            c.damage = ChargeDamage;
            c.damageRadius = ChargeRadius;
            c.explosionsFX = CombatFx.LargeExplosions;
        }));

    private static readonly Lazy<GameObject> mine = new(() =>
    {
        var go = Explosive<Claymore>("Claymore mine", KitItem.Mine, 0.15f,
            new BoxCollider { center = new Vector3(0f, 0.07f, 0f), size = new Vector3(0.22f, 0.1f, 0.06f) }, m =>
            {
                m.damage = MineDamage;
                m.damageRadius = MineRadius;
                m.explosionsFX = CombatFx.Explosions;
            });
        TriggerVolume(go, new SphereCollider { radius = MineTrigger });
        return go;
    });

    private static readonly Lazy<GameObject> medicalKit = new(() => PickUp<MedicalKit>("Medical kit", KitItem.MedicalKit, 0.25f, new Vector3(0.26f, 0.12f, 0.17f)));
    private static readonly Lazy<GameObject> ammoBox = new(() => PickUp<AmmoBox>("Ammunition box", KitItem.AmmoBox, 0.3f, new Vector3(0.3f, 0.18f, 0.14f)));
    private static readonly Lazy<GameObject> rocket = new(BuildRocket);
    private static readonly Lazy<GameObject> bomblet = new(BuildBomblet);

    public static GameObject Grenade => grenade.Value;
    public static GameObject Charge => charge.Value;
    public static GameObject Mine => mine.Value;
    public static GameObject MedicalKit => medicalKit.Value;
    public static GameObject AmmoBox => ammoBox.Value;
    public static GameObject LauncherRocket => rocket.Value;
    public static GameObject Bomblet => bomblet.Value;

    /// <summary>Every template here, for the pools a scene warms and the template checks.</summary>
    public static IEnumerable<GameObject> All => [Grenade, Charge, Mine, MedicalKit, AmmoBox, LauncherRocket, Bomblet];

    /// <summary>A thrown body on the default layer: its mesh, its solid collider and a light rigid body.</summary>
    private static GameObject Body(string name, KitItem item, float mass, Collider solid)
    {
        var go = new GameObject(name);
        UnitRig.Mesh(go, KitItems.Get(item));
        go.AddComponent(solid);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.drag = 0.05f;
        rb.angularDrag = 0.8f;
        // Small and fast: swept, so a throw at the ground never passes through it.
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        return go;
    }

    private static GameObject Explosive<T>(string name, KitItem item, float mass, Collider solid, Action<T> setup) where T : Explosive, new()
    {
        var go = Body(name, item, mass, solid);
        var e = go.AddComponent<T>();
        e.rb = go.GetComponent<Rigidbody>();
        e.m_transform = go.Transform;
        setup(e);
        return go;
    }

    private static GameObject PickUp<T>(string name, KitItem item, float mass, Vector3 size) where T : PickUp, new()
    {
        var go = Body(name, item, mass, new BoxCollider { center = new Vector3(0f, size.Y / 2f, 0f), size = size });
        var p = go.AddComponent<T>();
        p.rb = go.GetComponent<Rigidbody>();
        p.m_transform = go.Transform;
        TriggerVolume(go, new BoxCollider { center = new Vector3(0f, 0.4f, 0f), size = new Vector3(size.X + 2f * PickUpReach, 1f, size.Z + 2f * PickUpReach) });
        return go;
    }

    /// <summary>A trigger on the volumes layer, which meets the soldiers and vehicles of both sides and nothing else.</summary>
    private static void TriggerVolume(GameObject item, Collider trigger)
    {
        var zone = item.CreateChild("Trigger");
        zone.Layer = CombatLayers.Volumes;
        trigger.isTrigger = true;
        zone.AddComponent(trigger);
    }

    /// <summary>The launcher's rocket: straight flight, its blast all its damage, a motor flame and a long grey trail of smoke.</summary>
    private static GameObject BuildRocket()
    {
        var go = new GameObject("Launcher rocket");
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.mesh = KitItems.Get(KitItem.LauncherRocket);
        mesh.castShadows = false;
        var r = go.AddComponent<Rocket>();
        r.radius = 0.08f;
        r.damageRadius = 4f;
        r.typeAiming = Rocket.TypeAiming.Directly;
        r.timeToDestroyRocket = 6f;
        r.m_transform = go.Transform;
        r.ExplosionTemplates = CombatFx.Explosions;
        r.GroundExplosionTemplates = CombatFx.GroundExplosions;
        var smoke = go.AddComponent<TrailRenderer>();
        smoke.startWidth = 0.35f;
        smoke.endWidth = 1.4f;
        smoke.time = 1.6f;
        smoke.minVertexDistance = 0.4f;
        smoke.startColor = new Color(0.9f, 0.89f, 0.86f, 0.7f);
        smoke.endColor = new Color(0.8f, 0.8f, 0.78f, 0f);
        smoke.blend = ParticleBlend.Alpha;
        smoke.maxPoints = 96;
        var motor = go.CreateChild("Motor", new Vector3(0f, 0f, -0.45f));
        var flame = motor.AddComponent<TrailRenderer>();
        flame.startWidth = 0.12f;
        flame.endWidth = 0.02f;
        flame.time = 0.06f;
        flame.minVertexDistance = 0.2f;
        flame.startColor = new Color(1f, 0.75f, 0.3f);
        flame.endColor = new Color(1f, 0.4f, 0.1f, 0f);
        flame.blend = ParticleBlend.Additive;
        flame.maxPoints = 16;
        return go;
    }

    /// <summary>The bomb-dropping drone's bomblet: it falls nose down and bursts on what it meets.</summary>
    private static GameObject BuildBomblet()
    {
        var go = new GameObject("Bomblet");
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.mesh = KitItems.Get(KitItem.Bomblet);
        mesh.castShadows = false;
        var b = go.AddComponent<Bomb>();
        b.typeUnit = Bomb.TypeUnit.player;
        b.radius = 0.05f;
        b.damage = 180;
        b.damageRadius = 4f;
        b.speedRotate = 4f;
        b.ExplosionTemplates = CombatFx.Explosions;
        b.GroundExplosionTemplates = CombatFx.GroundExplosions;
        return go;
    }

    /// <summary>A sound on the item, played when the item asks.</summary>
    internal static Platform.Audio.AudioSource Sound(GameObject on, string name, Platform.Audio.AudioClip clip, float volume = 0.7f)
    {
        var go = on.CreateChild(name);
        return (Platform.Audio.AudioSource)go.AddComponent(new Platform.Audio.AudioSource { clip = clip, playOnAwake = false, volume = volume });
    }

    /// <summary>The drone's buzz, heard from around it.</summary>
    internal static Platform.Audio.AudioSource Motor(GameObject on, float volume) => (Platform.Audio.AudioSource)on.AddComponent(EffectTemplates.Sound3D(SoundBank.DroneMotor, volume, 6f, loop: true));
}
