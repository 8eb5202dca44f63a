using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models;

/// <summary>What the soldier carries besides his guns, as the world sees it once thrown or fired.</summary>
public enum KitItem
{
    Grenade,
    C4,
    Mine,
    MedicalKit,
    AmmoBox,
    LauncherRocket,
    Knife,
    Wrench,
    Launcher,
    Bomblet,
}

/// <summary>
/// The soldier's kit, low-poly and in the side-less colours of issued gear: a fragmentation grenade (origin at
/// its middle), a charge brick and a directional mine (lying on Y = 0, up away from the surface they stick to),
/// a medical pouch with its cross, an ammunition can, the launcher's finned rocket (nose +Z, origin on its
/// axis), the knife and the wrench (handle at the origin, pointing +Z), the launcher tube and a small bomblet.
/// </summary>
public static class KitItems
{
    public static Mesh Get(KitItem item) => ModelCache.Get($"kit/{item}", () => Build(item));

    private static readonly Color Olive = Palette.Ukraine.HullDark;
    private static readonly Color Putty = Color.Hex("#c4b894");
    private static readonly Color Tape = Color.Hex("#3f4237");
    private static readonly Color Blade = Color.Hex("#b9bec4");
    private static readonly Color Led = Color.Hex("#e23b22");

    private static Mesh Build(KitItem item)
    {
        var s = new Sculpt();
        switch (item)
        {
            case KitItem.Grenade: Grenade(s); break;
            case KitItem.C4: Charge(s); break;
            case KitItem.Mine: Mine(s); break;
            case KitItem.MedicalKit: MedicalKit(s); break;
            case KitItem.AmmoBox: AmmoBox(s); break;
            case KitItem.LauncherRocket: Rocket(s); break;
            case KitItem.Knife: Knife(s); break;
            case KitItem.Wrench: Wrench(s); break;
            case KitItem.Launcher: Launcher(s); break;
            case KitItem.Bomblet: Bomblet(s); break;
        }
        return s.Build("kit " + item);
    }

    /// <summary>An egg-shaped body with a ribbed band, the fuse head, its spoon down the side and the pin ring.</summary>
    private static void Grenade(Sculpt s)
    {
        s.Sphere(Vector3.Zero, 0.032f, 5, 9, Olive, new Vector3(1f, 1.25f, 1f));
        s.Cylinder(new Vector3(0f, -0.004f, 0f), Axis.Y, 0.0335f, 0.012f, 9, Olive * 0.85f);
        s.Cylinder(new Vector3(0f, 0.045f, 0f), Axis.Y, 0.011f, 0.016f, 8, Palette.Metal);
        s.Box(new Vector3(0.014f, 0.022f, 0f), new Vector3(0.006f, 0.05f, 0.012f), Palette.Steel, new Vector3(0f, 0f, -12f));
        s.Cylinder(new Vector3(-0.017f, 0.05f, 0f), Axis.X, 0.009f, 0.003f, 8, Palette.Steel);
    }

    /// <summary>A taped brick of plastic explosive with a detonator, its wires and a red lamp.</summary>
    private static void Charge(Sculpt s)
    {
        s.Box(new Vector3(0f, 0.024f, 0f), new Vector3(0.09f, 0.048f, 0.17f), Putty);
        s.Box(new Vector3(0f, 0.025f, 0.045f), new Vector3(0.094f, 0.05f, 0.018f), Tape);
        s.Box(new Vector3(0f, 0.025f, -0.045f), new Vector3(0.094f, 0.05f, 0.018f), Tape);
        s.Box(new Vector3(0f, 0.056f, 0f), new Vector3(0.04f, 0.016f, 0.05f), Palette.GunMetal);
        s.Box(new Vector3(0.012f, 0.066f, 0.012f), new Vector3(0.008f, 0.005f, 0.008f), Led);
        s.Rod(new Vector3(-0.01f, 0.06f, 0.02f), new Vector3(-0.03f, 0.052f, 0.075f), 0.0025f, 4, Palette.RedCross);
        s.Rod(new Vector3(0f, 0.06f, 0.02f), new Vector3(0.02f, 0.052f, 0.08f), 0.0025f, 4, Palette.Wire);
    }

    /// <summary>A curved directional mine on folding legs, its face towards +Z, with the fuse well on top.</summary>
    private static void Mine(Sculpt s)
    {
        for (var i = -2; i <= 2; i++)
        {
            var x = i * 0.044f;
            s.Box(new Vector3(x, 0.075f, MathF.Abs(i) * -0.008f), new Vector3(0.046f, 0.085f, 0.036f), Olive, new Vector3(0f, i * 9f, 0f));
        }
        s.Cylinder(new Vector3(-0.05f, 0.125f, -0.004f), Axis.Y, 0.009f, 0.016f, 6, Palette.MetalDark);
        s.Cylinder(new Vector3(0.05f, 0.125f, -0.004f), Axis.Y, 0.009f, 0.016f, 6, Palette.MetalDark);
        foreach (var x in (ReadOnlySpan<float>)[-0.07f, 0.07f])
        {
            s.Rod(new Vector3(x, 0.034f, 0.005f), new Vector3(x * 1.2f, 0f, 0.03f), 0.003f, 4, Palette.MetalDark);
            s.Rod(new Vector3(x, 0.034f, -0.005f), new Vector3(x * 1.2f, 0f, -0.035f), 0.003f, 4, Palette.MetalDark);
        }
    }

    /// <summary>An olive pouch with a white patch and a red cross on its lid and on both ends (a kit that lands on its side still reads as one), and a carrying strap.</summary>
    private static void MedicalKit(Sculpt s)
    {
        s.Box(new Vector3(0f, 0.055f, 0f), new Vector3(0.26f, 0.11f, 0.17f), Olive);
        s.Box(new Vector3(0f, 0.112f, 0f), new Vector3(0.27f, 0.012f, 0.18f), Olive * 0.9f);
        s.Box(new Vector3(0f, 0.12f, 0f), new Vector3(0.1f, 0.004f, 0.1f), Palette.Medic);
        s.Box(new Vector3(0f, 0.123f, 0f), new Vector3(0.07f, 0.004f, 0.022f), Palette.RedCross);
        s.Box(new Vector3(0f, 0.123f, 0f), new Vector3(0.022f, 0.004f, 0.07f), Palette.RedCross);
        foreach (var side in new[] { -1f, 1f })
        {
            s.Box(new Vector3(side * 0.131f, 0.055f, 0f), new Vector3(0.004f, 0.08f, 0.08f), Palette.Medic);
            s.Box(new Vector3(side * 0.134f, 0.055f, 0f), new Vector3(0.004f, 0.016f, 0.056f), Palette.RedCross);
            s.Box(new Vector3(side * 0.134f, 0.055f, 0f), new Vector3(0.004f, 0.056f, 0.016f), Palette.RedCross);
        }
        s.Box(new Vector3(0f, 0.06f, 0.087f), new Vector3(0.06f, 0.02f, 0.006f), Palette.Rubber);
    }

    /// <summary>A steel ammunition can with its lid latch, carrying handle and a yellow band.</summary>
    private static void AmmoBox(Sculpt s)
    {
        s.Box(new Vector3(0f, 0.085f, 0f), new Vector3(0.3f, 0.17f, 0.14f), Olive);
        s.Box(new Vector3(0f, 0.175f, 0f), new Vector3(0.31f, 0.012f, 0.15f), Olive * 0.85f);
        s.Box(new Vector3(0f, 0.06f, 0f), new Vector3(0.302f, 0.025f, 0.142f), Palette.Ukraine.Tape);
        s.Box(new Vector3(0f, 0.19f, 0f), new Vector3(0.12f, 0.01f, 0.02f), Palette.MetalDark);
        s.Box(new Vector3(0.157f, 0.15f, 0f), new Vector3(0.012f, 0.05f, 0.06f), Palette.Metal);
    }

    /// <summary>The launcher's round: a bulbous warhead, a thin motor and a ring of fins, nose +Z, origin at its middle.</summary>
    private static void Rocket(Sculpt s)
    {
        using (s.Push(new Vector3(0f, 0f, -0.45f)))
        {
            s.Loft([new(0f, 0.02f, 0.02f, 0), new(0.45f, 0.02f, 0.02f, 0), new(0.5f, 0.035f, 0.035f, 0), new(0.62f, 0.045f, 0.045f, 0),
                new(0.78f, 0.045f, 0.045f, 0), new(0.88f, 0.02f, 0.02f, 0), new(0.92f, 0.006f, 0.006f, 0)], 9, Olive);
            s.Cylinder(new Vector3(0f, 0f, 0.47f), Axis.Z, 0.037f, 0.02f, 9, Palette.MetalDark);
            Munitions.Fins(s, 0.05f, 0.02f, 0.045f, 0.09f, Palette.MetalDark);
        }
    }

    /// <summary>A clip-point blade, its guard and a ribbed grip; the grip's end at the origin.</summary>
    private static void Knife(Sculpt s)
    {
        s.Box(new Vector3(0f, 0f, 0.055f), new Vector3(0.024f, 0.03f, 0.11f), Palette.Rubber);
        for (var i = 0; i < 4; i++) s.Box(new Vector3(0f, 0f, 0.02f + i * 0.025f), new Vector3(0.026f, 0.032f, 0.006f), Palette.GunMetal);
        s.Box(new Vector3(0f, 0f, 0.115f), new Vector3(0.05f, 0.012f, 0.01f), Palette.MetalDark);
        s.Prism([new Vector2(0.12f, -0.012f), new Vector2(0.12f, 0.015f), new Vector2(0.24f, 0.012f), new Vector2(0.29f, 0.002f), new Vector2(0.25f, -0.012f)],
            -0.0025f, 0.0025f, Blade);
    }

    /// <summary>A long open-ended spanner: a grip, the shank and a jaw at the end.</summary>
    private static void Wrench(Sculpt s)
    {
        s.Box(new Vector3(0f, 0f, 0.06f), new Vector3(0.03f, 0.022f, 0.12f), Palette.RedCross * 0.8f);
        s.Box(new Vector3(0f, 0f, 0.2f), new Vector3(0.022f, 0.012f, 0.2f), Palette.Steel);
        s.Box(new Vector3(0f, 0f, 0.32f), new Vector3(0.07f, 0.014f, 0.05f), Palette.Steel);
        s.Box(new Vector3(0.024f, 0f, 0.355f), new Vector3(0.02f, 0.014f, 0.035f), Palette.Steel);
        s.Box(new Vector3(-0.024f, 0f, 0.355f), new Vector3(0.02f, 0.014f, 0.035f), Palette.Steel);
    }

    /// <summary>The launcher's tube with its flared back end, grip, trigger guard and the folding sight, bore along +Z.</summary>
    private static void Launcher(Sculpt s)
    {
        s.Cylinder(new Vector3(0f, 0f, 0.05f), Axis.Z, 0.032f, 0.9f, 10, Olive);
        s.Frustum(new Vector3(0f, 0f, -0.45f), Axis.Z, 0.05f, 0.033f, 0.14f, 10, Olive * 0.85f);
        s.Cylinder(new Vector3(0f, 0f, 0.49f), Axis.Z, 0.036f, 0.03f, 10, Palette.MetalDark);
        s.Cylinder(new Vector3(0f, 0f, -0.1f), Axis.Z, 0.038f, 0.18f, 10, Palette.Wood);
        s.Box(new Vector3(0f, -0.07f, 0.02f), new Vector3(0.03f, 0.09f, 0.04f), Palette.GunMetal, new Vector3(-12f, 0f, 0f));
        s.Box(new Vector3(0f, -0.07f, 0.2f), new Vector3(0.03f, 0.08f, 0.035f), Palette.GunMetal, new Vector3(-8f, 0f, 0f));
        s.Box(new Vector3(0f, 0.055f, 0.12f), new Vector3(0.008f, 0.04f, 0.008f), Palette.MetalDark);
        s.Box(new Vector3(-0.006f, 0.062f, -0.05f), new Vector3(0.004f, 0.022f, 0.006f), Palette.MetalDark);
        s.Box(new Vector3(0.006f, 0.062f, -0.05f), new Vector3(0.004f, 0.022f, 0.006f), Palette.MetalDark);
        s.Box(new Vector3(0f, 0.046f, -0.05f), new Vector3(0.02f, 0.012f, 0.01f), Palette.MetalDark);
    }

    /// <summary>A small finned bomblet the bomb-dropping drone lets fall, nose down (-Y).</summary>
    private static void Bomblet(Sculpt s)
    {
        using (s.Push(Vector3.Zero, new Vector3(90f, 0f, 0f)))
        {
            s.Loft([new(-0.06f, 0.008f, 0.008f, 0), new(-0.03f, 0.02f, 0.02f, 0), new(0.04f, 0.02f, 0.02f, 0), new(0.06f, 0.008f, 0.008f, 0)], 8, Olive);
            Munitions.Fins(s, -0.05f, 0.008f, 0.022f, 0.025f, Palette.MetalDark);
        }
    }
}
