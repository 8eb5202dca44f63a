using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.FirstPerson;

/// <summary>
/// The first-person arms that hold the kit: a right arm whose hand is at the origin (what it holds is put
/// there), a left arm likewise, the launcher held at the shoulder with both hands, and the detonator.
/// The arm comes in from the lower right (or left) of the view, as the guns' arms do.
/// </summary>
public static class KitViews
{
    public static Mesh RightArm(Army army) => ModelCache.Get($"kit view/{army}/right arm", () => ArmMesh(army, new Vector3(0.1f, -0.16f, -0.32f), "right arm"));

    public static Mesh LeftArm(Army army) => ModelCache.Get($"kit view/{army}/left arm", () => ArmMesh(army, new Vector3(-0.14f, -0.16f, -0.34f), "left arm"));

    /// <summary>The launcher and the right arm on its grip (the left hand holds the fore grip: <see cref="LauncherLeftHandAt"/>).</summary>
    public static Mesh Launcher(Army army) => ModelCache.Get($"kit view/{army}/launcher", () =>
    {
        var s = new Sculpt();
        ViewModels.Arm(s, new Vector3(0.02f, -0.09f, 0.02f), new Vector3(0.12f, -0.22f, -0.3f), Palette.Of(army));
        return MeshOps.Merge($"{army} launcher view", new MeshOps.Part(KitItems.Get(KitItem.Launcher), Matrix4x4.Identity),
            new MeshOps.Part(s.Build($"{army} launcher arm"), Matrix4x4.Identity));
    });

    /// <summary>Where the left hand holds the launcher's fore grip, in the launcher's space.</summary>
    public static readonly Vector3 LauncherLeftHandAt = new(-0.01f, -0.085f, 0.2f);

    /// <summary>Where the loaded rocket sits in the tube, its warhead standing out of the muzzle.</summary>
    public static readonly Vector3 LauncherRocketAt = new(0f, 0f, 0.52f);

    /// <summary>Where the eye sits when aiming, behind the folding sight.</summary>
    public static readonly Vector3 LauncherEyeAt = new(0f, 0.066f, -0.3f);

    /// <summary>Where the rocket leaves, just ahead of the muzzle.</summary>
    public static readonly Vector3 LauncherMuzzleAt = new(0f, 0f, 0.62f);

    /// <summary>A detonator in the hand: a small box with a guarded button.</summary>
    public static Mesh Detonator => ModelCache.Get("kit view/detonator", () =>
    {
        var s = new Sculpt();
        s.Box(new Vector3(0f, 0.02f, 0.02f), new Vector3(0.035f, 0.07f, 0.025f), Palette.GunMetal);
        s.Box(new Vector3(0f, 0.058f, 0.02f), new Vector3(0.018f, 0.008f, 0.014f), Palette.RedCross);
        s.Rod(new Vector3(0.01f, 0.05f, 0.032f), new Vector3(0.01f, 0.1f, 0.03f), 0.002f, 4, Palette.MetalDark);
        return s.Build("detonator");
    });

    private static Mesh ArmMesh(Army army, Vector3 elbow, string name)
    {
        var s = new Sculpt();
        ViewModels.Arm(s, Vector3.Zero, elbow, Palette.Of(army));
        return s.Build($"{army} kit {name}");
    }
}
