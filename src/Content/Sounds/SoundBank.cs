using SteppeGuard.Platform.Audio;

namespace SteppeGuard.Content.Sounds;

/// <summary>
/// Every sound the game plays, synthesized in code the first time it is asked for and kept: no sound files ship.
/// </summary>
public static class SoundBank
{
    /// <summary>Each clip's name and how to make it afresh.</summary>
    internal static IReadOnlyList<(string Name, Func<float[]> Make)> Recipes { get; } =
    [
        ("RifleShot", WeaponSounds.RifleShot),
        ("MachineGunBurst", WeaponSounds.MachineGunBurst),
        ("CarbineShot", WeaponSounds.CarbineShot),
        ("PistolShot", WeaponSounds.PistolShot),
        ("SniperShot", WeaponSounds.SniperShot),
        ("MagazineOut", WeaponSounds.MagazineOut),
        ("MagazineIn", WeaponSounds.MagazineIn),
        ("Cannon", WeaponSounds.Cannon),
        ("Explosion", WeaponSounds.Explosion),
        ("RocketLaunch", WeaponSounds.RocketLaunch),
        ("Throw", KitSounds.Throw),
        ("GrenadeThrow", KitSounds.GrenadeThrow),
        ("Detonator", KitSounds.Detonator),
        ("Slash", KitSounds.Slash),
        ("Stab", KitSounds.Stab),
        ("Clang", KitSounds.Clang),
        ("WrenchClank", KitSounds.WrenchClank),
        ("RepairWork", KitSounds.RepairWork),
        ("LauncherReload", KitSounds.LauncherReload),
        ("DroneMotor", KitSounds.DroneMotor),
        ("EngineLoop", VehicleSounds.EngineLoop),
        ("RotorLoop", VehicleSounds.RotorLoop),
        ("JetLoop", VehicleSounds.JetLoop),
        ("TrackedEngineLoop", VehicleSounds.TrackedEngineLoop),
        ("LightEngineLoop", VehicleSounds.LightEngineLoop),
        ("JammerLoop", VehicleSounds.JammerLoop),
        ("UiClick", InterfaceSounds.Click),
        ("MenuMusic", MenuTheme.Render),
    ];

    private static readonly Dictionary<string, Lazy<AudioClip>> clips = Recipes.ToDictionary(
        r => r.Name,
        r => new Lazy<AudioClip>(() => new AudioClip(r.Name, r.Make(), Synth.Rate), LazyThreadSafetyMode.ExecutionAndPublication),
        StringComparer.Ordinal);

    public static AudioClip RifleShot => clips["RifleShot"].Value;
    public static AudioClip MachineGunBurst => clips["MachineGunBurst"].Value;
    public static AudioClip CarbineShot => clips["CarbineShot"].Value;
    public static AudioClip PistolShot => clips["PistolShot"].Value;
    public static AudioClip SniperShot => clips["SniperShot"].Value;
    public static AudioClip MagazineOut => clips["MagazineOut"].Value;
    public static AudioClip MagazineIn => clips["MagazineIn"].Value;
    public static AudioClip Cannon => clips["Cannon"].Value;
    public static AudioClip Explosion => clips["Explosion"].Value;
    /// <summary>Ignition and the rush of a rocket leaving.</summary>
    public static AudioClip RocketLaunch => clips["RocketLaunch"].Value;
    public static AudioClip Throw => clips["Throw"].Value;
    public static AudioClip GrenadeThrow => clips["GrenadeThrow"].Value;
    public static AudioClip Detonator => clips["Detonator"].Value;
    public static AudioClip Slash => clips["Slash"].Value;
    public static AudioClip Stab => clips["Stab"].Value;
    public static AudioClip Clang => clips["Clang"].Value;
    public static AudioClip WrenchClank => clips["WrenchClank"].Value;
    /// <summary>A repair volume at work, looping.</summary>
    public static AudioClip RepairWork => clips["RepairWork"].Value;
    public static AudioClip LauncherReload => clips["LauncherReload"].Value;
    public static AudioClip DroneMotor => clips["DroneMotor"].Value;
    /// <summary>A diesel at idle, looping; raise the source's pitch to rev it.</summary>
    public static AudioClip EngineLoop => clips["EngineLoop"].Value;
    public static AudioClip RotorLoop => clips["RotorLoop"].Value;
    public static AudioClip JetLoop => clips["JetLoop"].Value;
    /// <summary>A tank's diesel and tracks, looping; raise the pitch with speed.</summary>
    public static AudioClip TrackedEngineLoop => clips["TrackedEngineLoop"].Value;
    /// <summary>A light vehicle's petrol engine, looping.</summary>
    public static AudioClip LightEngineLoop => clips["LightEngineLoop"].Value;
    /// <summary>The warble of an electronic-warfare set, looping.</summary>
    public static AudioClip JammerLoop => clips["JammerLoop"].Value;
    public static AudioClip UiClick => clips["UiClick"].Value;
    /// <summary>The menu theme, looping.</summary>
    public static AudioClip MenuMusic => clips["MenuMusic"].Value;

    /// <summary>The clip of that name, or null.</summary>
    public static AudioClip? Find(string name) => clips.TryGetValue(name, out var c) ? c.Value : null;
}
