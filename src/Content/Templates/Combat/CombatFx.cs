using System.Numerics;
using SteppeGuard.Content.Effects;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Sounds;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// The effects shots and units leave: explosions, ground explosions, impacts, muzzle flashes, damage smoke and
/// burning wrecks. The particles are the presets of <see cref="EffectTemplates"/>; here they are named, given
/// their sounds and fitted for the template pool (they play each time they are activated, and they never remove
/// themselves: the pool takes them back).
/// </summary>
public static class CombatFx
{
    /// <summary>An explosion effect is taken back after 2 seconds, so nothing in it lives longer.</summary>
    private const float LongestLife = 1.9f;

    private static readonly Quaternion Upwards = Rot.Euler(-90f, 0f, 0f);
    private static readonly Lazy<GameObject[]> small = new(() => [SmallBurst()]);
    private static readonly Lazy<GameObject[]> medium = new(() => [Explosion("Explosion", 0.8f), Explosion("Explosion B", 0.7f)]);
    private static readonly Lazy<GameObject[]> large = new(() => [Explosion("Large explosion", 1.3f), Explosion("Large explosion B", 1.15f)]);
    private static readonly Lazy<GameObject[]> groundMedium = new(() => [GroundExplosion("Ground explosion", 0.9f)]);
    private static readonly Lazy<GameObject[]> groundLarge = new(() => [GroundExplosion("Large ground explosion", 1.4f), GroundExplosion("Large ground explosion B", 1.2f)]);

    public static GameObject[] SmallExplosions => small.Value;
    public static GameObject[] Explosions => medium.Value;
    public static GameObject[] LargeExplosions => large.Value;
    public static GameObject[] GroundExplosions => groundMedium.Value;
    public static GameObject[] LargeGroundExplosions => groundLarge.Value;

    private static GameObject Explosion(string name, float scale) => Named(ForPool(EffectTemplates.Explosion(scale)), name);

    private static GameObject SmallBurst() => EffectTemplates.CannonBurst();

    private static GameObject GroundExplosion(string name, float scale) => Named(ForPool(EffectTemplates.GroundExplosion(scale)), name);

    private static GameObject Named(GameObject go, string name)
    {
        go.Name = name;
        return go;
    }

    /// <summary>Fits an effect for the pool: it plays whenever it is activated and never removes itself.</summary>
    public static GameObject ForPool(GameObject effect)
    {
        foreach (var ps in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            ps.stopAction = StopAction.None;
            ps.playOnAwake = true;
            ps.looping = false;
            ps.startLifetime = new MinMax(MathF.Min(ps.startLifetime.Min, LongestLife), MathF.Min(ps.startLifetime.Max, LongestLife));
        }
        return effect;
    }

    /// <summary>The flash and smoke at a soldier's muzzle with the report of the shot.</summary>
    public static GameObject MuzzleFlash(string name, float size, Platform.Audio.AudioClip shot)
    {
        var go = ForPool(EffectTemplates.MuzzleFlash(size));
        go.Name = name;
        go.AddComponent(EffectTemplates.Sound3D(shot, 0.5f, 6f));
        go.AddComponent<SelfRelease>().seconds = 1.2f;
        return go;
    }

    /// <summary>The small flash of a rifle or machine gun: one burst of light and the report (a firefight makes hundreds a second).</summary>
    public static GameObject SmallArmsFlash(string name, float size, Platform.Audio.AudioClip shot)
    {
        var go = new GameObject(name);
        go.AddComponent(EffectTemplates.Flash(size, lifetime: 0.05f, duration: 0.05f, new Color(1f, 0.85f, 0.5f)));
        go.AddComponent(EffectTemplates.Sound3D(shot, 0.45f, 5f));
        // Gone once flash and report are over (the shooter takes it back after 2 seconds at the latest).
        go.AddComponent<SelfRelease>().seconds = 0.75f;
        return go;
    }

    private static readonly Lazy<GameObject> rifleFlash = new(() => SmallArmsFlash("Rifle flash", 0.45f, SoundBank.RifleShot));
    private static readonly Lazy<GameObject> mgFlash = new(() => SmallArmsFlash("Machine-gun flash", 0.6f, SoundBank.MachineGunBurst));
    private static readonly Lazy<GameObject> launcherFlash = new(() => MuzzleFlash("Launcher flash", 0.9f, SoundBank.RocketLaunch));

    public static GameObject RifleFlash => rifleFlash.Value;
    public static GameObject MachineGunFlash => mgFlash.Value;
    public static GameObject LauncherFlash => launcherFlash.Value;

    /// <summary>The flash of a big gun, kept on the gun and played with each shot (the howitzer's fire effect).</summary>
    public static GameObject CannonFlash(float size)
    {
        var go = EffectTemplates.MuzzleFlash(size);
        go.Name = "Cannon flash";
        go.AddComponent(EffectTemplates.Sound3D(SoundBank.Cannon, 1f, 18f));
        go.GetComponent<Platform.Audio.AudioSource>()!.playOnAwake = false;
        return go;
    }

    /// <summary>An impact preset, gone by itself a second later.</summary>
    private static GameObject Impact(string name, Color a, Color b, int count, float speed, float size, float gravity, ParticleRenderMode mode, ParticleTexture texture)
    {
        var go = EffectTemplates.Impact(name, a, b, count, speed, size, gravity, mode, texture);
        go.AddComponent<SelfRelease>().seconds = 1f;
        return go;
    }

    private static readonly Lazy<GameObject> blood = new(() => Impact("Blood impact", Palette.Blood, new Color(0.5f, 0.05f, 0.04f), 8, 3f, 0.25f, 0.6f, ParticleRenderMode.Billboard, ParticleTexture.Puff));
    private static readonly Lazy<GameObject> flesh = new(() => Impact("Flesh impact", new Color(0.35f, 0.08f, 0.06f), Palette.Blood, 6, 2f, 0.2f, 1f, ParticleRenderMode.Cube, ParticleTexture.Soft));
    private static readonly Lazy<GameObject> metal = new(() => Impact("Metal impact", new Color(1f, 0.85f, 0.45f), new Color(1f, 0.6f, 0.2f), 10, 9f, 0.07f, 1f, ParticleRenderMode.Stretched, ParticleTexture.Soft));
    private static readonly Lazy<GameObject> sand = new(() => Impact("Sand impact", Palette.Earth, new Color(0.62f, 0.54f, 0.4f), 7, 2.5f, 0.6f, 0.3f, ParticleRenderMode.Billboard, ParticleTexture.Puff));
    private static readonly Lazy<GameObject> stone = new(() => Impact("Stone impact", Palette.Ash, new Color(0.7f, 0.68f, 0.64f), 8, 4f, 0.1f, 1.2f, ParticleRenderMode.Cube, ParticleTexture.Soft));
    private static readonly Lazy<GameObject> wood = new(() => Impact("Wood impact", Palette.Bark, new Color(0.72f, 0.58f, 0.38f), 8, 4f, 0.08f, 1.2f, ParticleRenderMode.Cube, ParticleTexture.Soft));

    public static GameObject BloodImpact => blood.Value;
    public static GameObject FleshImpact => flesh.Value;
    public static GameObject MetalImpact => metal.Value;
    public static GameObject SandImpact => sand.Value;
    public static GameObject StoneImpact => stone.Value;
    public static GameObject WoodImpact => wood.Value;

    /// <summary>The damage smoke of a unit: a column that starts hidden under the unit, shown below 75 % health.</summary>
    public static ParticleSystem DamageSmokeOn(GameObject unit, Vector3 localPosition, float size)
    {
        var smoke = unit.CreateChild("Damage smoke", localPosition);
        smoke.Transform.LocalRotation = Upwards;
        var ps = smoke.AddComponent(EffectTemplates.DamageSmoke(size)) as ParticleSystem;
        smoke.SetActive(false);
        return ps!;
    }

    /// <summary>Flames and a smoke column on a wreck.</summary>
    public static void BurnOn(GameObject wreck, Vector3 localPosition, float size)
    {
        var fire = EffectTemplates.Fire(size);
        fire.Transform.SetParent(wreck.Transform, keepWorldPose: false);
        fire.Transform.LocalPosition = localPosition;
        var smoke = EffectTemplates.SmokeColumn();
        smoke.Transform.SetParent(wreck.Transform, keepWorldPose: false);
        smoke.Transform.LocalPosition = localPosition + new Vector3(0f, 1f, 0f);
    }

    /// <summary>The effects registry object with the impact and explosion templates.</summary>
    public static GameObject References()
    {
        var go = new GameObject("ReferencesManager");
        var refs = go.AddComponent<ReferencesManager>();
        refs.Explosions = Explosions;
        refs.groundExplosions = GroundExplosions;
        refs.BloodImpactFX = BloodImpact;
        refs.FleshImpactFX = FleshImpact;
        refs.MetalImpactFX = MetalImpact;
        refs.SandImpactFX = SandImpact;
        refs.StoneImpactFX = StoneImpact;
        refs.WoodImpactFX = WoodImpact;
        return go;
    }
}
