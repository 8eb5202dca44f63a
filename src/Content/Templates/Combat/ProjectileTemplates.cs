using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// Every shot the units fire, as templates for the pool: small-arms bullets and tracers, cannon and
/// machine-gun rounds, tank shells, artillery and rocket-artillery shells, bombs and rockets of four sizes.
/// The firer gives each its damage, speed and side; what is authored here is the look, the blast and the
/// lifetime rules.
/// </summary>
public static class ProjectileTemplates
{
    private static readonly Material Glow = new("Tracer", Color.White, lit: false) { Emission = new Color(1f, 0.75f, 0.3f) };

    private static readonly Dictionary<string, Lazy<GameObject>> built = new()
    {
        ["Bullet"] = new(() => MakeBullet()),
        ["Tracer"] = new(() => Tracer()),
        ["Rifle round"] = new(() => Round("Rifle round", ProjectileKind.Bullet, 0.02f, explosive: false, trail: 0.5f)),
        ["Machine-gun round"] = new(() => Round("Machine-gun round", ProjectileKind.Bullet, 0.03f, explosive: false, trail: 0.7f)),
        ["Cannon round"] = new(() => Round("Cannon round", ProjectileKind.CannonShell, 0.05f, explosive: true, trail: 0.9f)),
        ["Anti-aircraft round"] = new(() => Round("Anti-aircraft round", ProjectileKind.CannonShell, 0.05f, explosive: true, trail: 1.2f)),
        ["Tank shell"] = new(() => TankShell()),
        ["Artillery shell"] = new(() => Shell("Artillery shell", ProjectileKind.ArtilleryShell)),
        ["Rocket-artillery shell"] = new(() => Shell("Rocket-artillery shell", ProjectileKind.Rocket)),
        ["Bomb"] = new(() => MakeBomb()),
        ["Anti-tank rocket"] = new(() => MakeRocket("Anti-tank rocket", ProjectileKind.Missile, 3f, Rocket.TypeAiming.Slerp, 6f, 0.35f, CombatFx.Explosions)),
        ["Aircraft rocket"] = new(() => MakeRocket("Aircraft rocket", ProjectileKind.Rocket, 5f, Rocket.TypeAiming.Slerp, 4f, 0.45f, CombatFx.Explosions)),
        ["Air-defence missile"] = new(() => MakeRocket("Air-defence missile", ProjectileKind.AirDefenceMissile, 6f, Rocket.TypeAiming.Slerp, 8f, 0.6f, CombatFx.Explosions)),
        ["Drone missile"] = new(() => Guided("Drone missile", 4f, 0.3f)),
        ["Guided anti-tank missile"] = new(() => Guided("Guided anti-tank missile", 3.5f, 0.35f)),
        ["Ballistic missile"] = new(() => MakeRocket("Ballistic missile", ProjectileKind.AirDefenceMissile, 14f, Rocket.TypeAiming.Slerp, 1.5f, 0.9f, CombatFx.LargeExplosions)),
    };

    public static IReadOnlyCollection<string> Names => built.Keys;

    /// <summary>The template of a shot by name (see <see cref="Names"/>).</summary>
    public static GameObject Get(string name) =>
        built.TryGetValue(name, out var t) ? t.Value : throw new ArgumentException($"no shot named '{name}'; shots: {string.Join(", ", built.Keys)}", nameof(name));

    private static GameObject Body(string name, ProjectileKind kind, Material? material = null)
    {
        var go = new GameObject(name);
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.mesh = Projectiles.Get(kind);
        mesh.castShadows = false;
        if (material != null) mesh.material = material;
        return go;
    }

    private static TrailRenderer Trail(GameObject go, float width, float time, Color colour, ParticleBlend blend = ParticleBlend.Additive)
    {
        var trail = go.AddComponent<TrailRenderer>();
        trail.startWidth = width;
        trail.endWidth = width * 0.3f;
        trail.time = time;
        trail.minVertexDistance = 0.5f;
        trail.startColor = colour;
        trail.endColor = colour.WithAlpha(0f);
        trail.blend = blend;
        trail.maxPoints = 64;
        return trail;
    }

    /// <summary>A small-arms bullet; one in three shows its glowing trail.</summary>
    private static GameObject MakeBullet()
    {
        var go = Body("Bullet", ProjectileKind.Tracer, Glow);
        var b = go.AddComponent<Bullet>();
        b.radius = 0.02f;
        b.meshRenderer = go.GetComponent<MeshRenderer>();
        b.trailRenderer = Trail(go, 0.06f, 0.08f, new Color(1f, 0.8f, 0.4f));
        b.meshRenderer!.Enabled = false;
        b.trailRenderer.Enabled = false;
        return go;
    }

    private static GameObject Tracer()
    {
        var go = Body("Tracer", ProjectileKind.Tracer, Glow);
        go.AddComponent<BulletTracer>().radius = 0.02f;
        Trail(go, 0.08f, 0.1f, new Color(1f, 0.8f, 0.4f));
        return go;
    }

    /// <summary>A round of a rifle, machine gun or autocannon; explosive ones burst in a small blast.</summary>
    private static GameObject Round(string name, ProjectileKind kind, float radius, bool explosive, float trail)
    {
        var go = Body(name, kind, Glow);
        var b = go.AddComponent<BMPBullet>();
        b.radius = radius;
        b.isExplosion = explosive;
        b.ExplosionTemplates = CombatFx.SmallExplosions;
        Trail(go, 0.05f * trail, 0.07f, new Color(1f, 0.78f, 0.35f));
        return go;
    }

    private static GameObject TankShell()
    {
        var go = Body("Tank shell", ProjectileKind.TankShell, Glow);
        var s = go.AddComponent<TankBullet>();
        s.radius = 0.1f;
        s.damageRadius = 3f;
        s.ExplosionTemplates = CombatFx.Explosions;
        Trail(go, 0.12f, 0.12f, new Color(1f, 0.85f, 0.5f));
        return go;
    }

    /// <summary>A shell on a ballistic path: it explodes on the ground with earth thrown up, anywhere else with fire.</summary>
    private static GameObject Shell(string name, ProjectileKind kind)
    {
        var go = Body(name, kind);
        var s = go.AddComponent<ArtilleryBullet>();
        s.radius = 0.15f;
        s.ExplosionTemplates = CombatFx.LargeExplosions;
        s.GroundExplosionTemplates = CombatFx.LargeGroundExplosions;
        Trail(go, 0.25f, 0.5f, new Color(0.75f, 0.73f, 0.7f, 0.5f), ParticleBlend.Alpha);
        return go;
    }

    private static GameObject MakeBomb()
    {
        var go = Body("Bomb", ProjectileKind.Bomb);
        var b = go.AddComponent<Bomb>();
        b.radius = 0.25f;
        b.damage = 600;
        b.damageRadius = 10f;
        b.speedRotate = 1.5f;
        b.ExplosionTemplates = CombatFx.LargeExplosions;
        b.GroundExplosionTemplates = CombatFx.LargeGroundExplosions;
        return go;
    }

    /// <summary>A missile the player flies: it turns straight onto its marker every frame and flies for 12 seconds.</summary>
    private static GameObject Guided(string name, float damageRadius, float smoke)
    {
        var go = MakeRocket(name, ProjectileKind.Missile, damageRadius, Rocket.TypeAiming.LookAt, 10f, smoke, CombatFx.Explosions);
        go.GetComponent<Rocket>()!.timeToDestroyRocket = 12f;
        return go;
    }

    /// <summary>A rocket with a smoke trail: it homes at its target and all its damage is its blast.</summary>
    private static GameObject MakeRocket(string name, ProjectileKind kind, float damageRadius, Rocket.TypeAiming aiming, float turnSpeed, float smoke, GameObject[] explosions)
    {
        var go = Body(name, kind);
        var r = go.AddComponent<Rocket>();
        r.radius = 0.2f;
        r.damageRadius = damageRadius;
        r.typeAiming = aiming;
        r.turnSpeed = turnSpeed;
        r.timeToDestroyRocket = 8f;
        r.m_transform = go.Transform;
        r.ExplosionTemplates = explosions;
        r.GroundExplosionTemplates = CombatFx.GroundExplosions;
        Trail(go, smoke, 1.2f, new Color(0.85f, 0.84f, 0.82f, 0.55f), ParticleBlend.Alpha);
        var flame = go.CreateChild("Motor", new System.Numerics.Vector3(0f, 0f, -1f));
        Trail(flame, smoke * 0.5f, 0.08f, new Color(1f, 0.6f, 0.2f));
        return go;
    }
}
