/*
 * Builds the gallery's props in code from boxes, cylinders, frustums, cones and spheres. Each
 * method fills a new MeshBuilder, placing every part with At (position, then optional turn in
 * degrees and scale), and returns the built mesh, so calls share nothing but the colours and
 * AlongZ. Models face +Z. Ground props have their base near y 0, while parts meant to be mounted
 * or flown have an origin of their own. Pieces that must move separately, such as turret, barrel
 * and rotor, are separate meshes that the caller has to position.
 */
using System.Numerics;
using SteppeGuard.Platform.Rendering;
using static SteppeGuard.Platform.Rendering.MeshBuilder;

namespace SteppeGuard.Content.Effects.Gallery;

/// <summary>
/// The low-poly props of the effects gallery, each part of a model merged into one mesh so it is one draw.
/// Olive and sand for our side's kit, rust and soot for the wreck.
/// </summary>
internal static class GalleryModels
{
    /// <summary>
    /// These colours are shared between models, so a change shows on several of them. Lighter or
    /// darker variants are made by multiplying: SandBag times 0.9 takes red from 0.62 to 0.558.
    /// </summary>
    public static readonly Color Olive = new(0.34f, 0.38f, 0.22f);
    public static readonly Color DarkOlive = new(0.24f, 0.27f, 0.16f);
    public static readonly Color Steel = new(0.3f, 0.31f, 0.32f);
    public static readonly Color SandBag = new(0.62f, 0.55f, 0.4f);
    public static readonly Color Rubber = new(0.1f, 0.1f, 0.1f);

    /// <summary>
    /// Cylinders, cones and frustums stand along Y; this quarter turn about X lays them down with
    /// their top towards +Z.
    /// </summary>
    private static readonly Vector3 AlongZ = new(90f, 0f, 0f);

    public static Mesh TankHull()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(3.2f, 0.9f, 6.2f), Olive, At(new Vector3(0, 0.95f, 0)));
        b.Box(new Vector3(3.0f, 0.5f, 1.2f), DarkOlive, At(new Vector3(0, 0.75f, 3.3f), new Vector3(-25f, 0, 0)));
        for (var side = -1; side <= 1; side += 2)
        {
            b.Box(new Vector3(0.7f, 0.85f, 6.6f), Rubber, At(new Vector3(side * 1.65f, 0.45f, 0)));
            // Six wheels spaced 1.04 apart run from z -2.6 to 2.6. They are 0.74 wide against the
            // track's 0.7, so each stands 0.02 proud on either side; any narrower than the track
            // and they would vanish inside it.
            for (var w = 0; w < 6; w++) b.Cylinder(0.34f, 0.74f, 8, Steel, At(new Vector3(side * 1.65f, 0.38f, -2.6f + w * 1.04f), new Vector3(0, 0, 90f)));
        }
        return b.Build("TankHull");
    }

    /// <summary>
    /// The underside is at y 0, so the turret has to be raised to the hull's roof at y 1.4 (0.95
    /// plus half of 0.9).
    /// </summary>
    public static Mesh TankTurret()
    {
        var b = new MeshBuilder();
        b.Frustum(1.45f, 1.1f, 0.8f, 8, Olive, At(new Vector3(0, 0.4f, 0)));
        b.Box(new Vector3(1.4f, 0.6f, 1.1f), DarkOlive, At(new Vector3(0, 0.35f, -1.3f)));
        b.Box(new Vector3(0.4f, 0.35f, 0.5f), Steel, At(new Vector3(0.7f, 0.95f, 0.2f)));
        // Side marking: a white band with a red bar, readable at a glance.
        b.Box(new Vector3(2.35f, 0.14f, 0.3f), new Color(0.92f, 0.92f, 0.88f), At(new Vector3(0, 0.5f, -0.3f)));
        // The bar is 0.02 wider and deeper than the white band, which puts its faces 0.01 outside.
        // With equal sizes the two would share a plane and flicker.
        b.Box(new Vector3(2.37f, 0.06f, 0.32f), new Color(0.75f, 0.12f, 0.1f), At(new Vector3(0, 0.5f, -0.3f)));
        return b.Build("TankTurret");
    }

    /// <summary>
    /// The tube is 4 long and centred at z 2, so the origin lies at its rear end and turning the
    /// mesh swings the muzzle, as elevating a gun requires.
    /// </summary>
    public static Mesh Barrel()
    {
        var b = new MeshBuilder();
        b.Cylinder(0.1f, 4f, 8, DarkOlive, At(new Vector3(0, 0, 2f), AlongZ));
        b.Cylinder(0.16f, 0.5f, 8, DarkOlive, At(new Vector3(0, 0, 0.25f), AlongZ));
        b.Cylinder(0.14f, 0.4f, 8, Steel, At(new Vector3(0, 0, 2.6f), AlongZ));
        return b.Build("Barrel");
    }

    /// <summary>
    /// Nothing on the wreck moves, so hull, thrown turret and fallen barrel are one mesh.
    /// </summary>
    public static Mesh Wreck()
    {
        var soot = new Color(0.12f, 0.11f, 0.1f);
        var rust = new Color(0.33f, 0.2f, 0.12f);
        var b = new MeshBuilder();
        b.Box(new Vector3(3.2f, 0.8f, 6f), rust, At(new Vector3(0, 0.7f, 0), new Vector3(0, 0, 6f)));
        b.Box(new Vector3(0.7f, 0.6f, 6.4f), soot, At(new Vector3(-1.6f, 0.3f, 0)));
        b.Frustum(1.4f, 1f, 0.7f, 8, soot, At(new Vector3(0.9f, 0.5f, -2.8f), new Vector3(-70f, 20f, 15f)));
        b.Cylinder(0.1f, 3.4f, 6, soot, At(new Vector3(2.4f, 0.3f, 0.6f), new Vector3(90f, 60f, 0)));
        return b.Build("Wreck");
    }

    public static Mesh Sandbags(int count)
    {
        var b = new MeshBuilder();
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < count - row; i++)
            {
                // Centres each row on x 0. With count 4 the lower bags lie at -1.35, -0.45, 0.45
                // and 1.35, and the three above at -0.9, 0 and 0.9, over the joints.
                var x = (i - (count - row - 1) / 2f) * 0.9f;
                var tint = (i + row) % 2 == 0 ? SandBag : SandBag * 0.9f;
                // The turn is a fixed pattern, not random: it runs from -4 degrees at i 0 up to 4
                // at i 8, then repeats, so rebuilding gives the same wall.
                b.Box(new Vector3(0.85f, 0.38f, 0.5f), tint, At(new Vector3(x, 0.2f + row * 0.38f, 0), new Vector3(0, (i * 37 % 9) - 4f, 0)));
            }
        }
        return b.Build("Sandbags");
    }

    public static Mesh MachineGun()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0.18f, 0.2f, 1f), Rubber, At(new Vector3(0, 0, 0.1f)));
        b.Cylinder(0.04f, 0.9f, 6, Steel, At(new Vector3(0, 0.02f, 1f), AlongZ));
        b.Box(new Vector3(0.14f, 0.18f, 0.45f), DarkOlive, At(new Vector3(0, -0.02f, -0.55f)));
        b.Box(new Vector3(0.25f, 0.06f, 0.06f), Steel, At(new Vector3(0, -0.15f, 0.45f)));
        return b.Build("MachineGun");
    }

    public static Mesh LauncherTruck()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(2.3f, 1.5f, 1.8f), Olive, At(new Vector3(0, 1.45f, 2.3f)));
        // The cab's front is at z 3.2, so the glass reaches 0.06 beyond it and stays visible.
        b.Box(new Vector3(2.1f, 0.5f, 0.1f), new Color(0.2f, 0.25f, 0.3f), At(new Vector3(0, 1.75f, 3.21f)));
        b.Box(new Vector3(2.4f, 0.35f, 6.2f), DarkOlive, At(new Vector3(0, 0.8f, 0)));
        b.Box(new Vector3(2f, 0.9f, 2.6f), Olive, At(new Vector3(0, 1.5f, -1.3f), new Vector3(-18f, 0, 0)));
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < 4; i++)
            {
                // A turn of 72 degrees, 18 short of lying flat, raises the tubes' front ends by 18
                // degrees to match the rack below.
                b.Cylinder(0.16f, 2.8f, 8, DarkOlive, At(new Vector3(-0.6f + i * 0.4f, 1.85f + row * 0.36f, -1.3f), new Vector3(72f, 0, 0)));
            }
        }
        foreach (var z in new[] { 2.1f, -0.8f, -2.2f })
        {
            for (var side = -1; side <= 1; side += 2) b.Cylinder(0.5f, 0.4f, 10, Rubber, At(new Vector3(side * 1.15f, 0.5f, z), new Vector3(0, 0, 90f)));
        }
        return b.Build("LauncherTruck");
    }

    public static Mesh Rocket()
    {
        var b = new MeshBuilder();
        b.Cylinder(0.12f, 1.6f, 8, new Color(0.55f, 0.57f, 0.5f), At(Vector3.Zero, AlongZ));
        // The nose cone, 0.4 long and centred at z 1, begins where the body ends at 0.8.
        b.Cone(0.12f, 0.4f, 8, new Color(0.6f, 0.15f, 0.1f), At(new Vector3(0, 0, 1f), AlongZ));
        // Two thin plates crossing through the body make four fins.
        b.Box(new Vector3(0.02f, 0.55f, 0.35f), Steel, At(new Vector3(0, 0, -0.65f)));
        b.Box(new Vector3(0.55f, 0.02f, 0.35f), Steel, At(new Vector3(0, 0, -0.65f)));
        return b.Build("Rocket");
    }

    public static Mesh Jeep()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(1.9f, 0.7f, 4f), SandBag * 0.85f, At(new Vector3(0, 0.95f, 0)));
        b.Box(new Vector3(1.7f, 0.6f, 1.6f), SandBag * 0.75f, At(new Vector3(0, 1.55f, -0.4f)));
        b.Box(new Vector3(1.6f, 0.5f, 0.08f), new Color(0.2f, 0.25f, 0.3f), At(new Vector3(0, 1.55f, 0.42f), new Vector3(-20f, 0, 0)));
        foreach (var z in new[] { 1.3f, -1.3f })
        {
            for (var side = -1; side <= 1; side += 2) b.Cylinder(0.42f, 0.35f, 10, Rubber, At(new Vector3(side * 0.95f, 0.45f, z), new Vector3(0, 0, 90f)));
        }
        return b.Build("Jeep");
    }

    public static Mesh Helicopter()
    {
        var b = new MeshBuilder();
        b.Sphere(1.2f, 5, 8, Olive, At(new Vector3(0, 0, 0.6f), null, new Vector3(1f, 0.9f, 1.8f)));
        b.Box(new Vector3(0.9f, 0.5f, 0.05f), new Color(0.3f, 0.4f, 0.45f), At(new Vector3(0, 0.25f, 2.6f), new Vector3(-35f, 0, 0)));
        // The negated turn points the frustum's narrow end at the tail. Its wide end, at z -0.7,
        // is buried in the body, so no gap shows.
        b.Frustum(0.35f, 0.15f, 5f, 6, Olive, At(new Vector3(0, 0.2f, -3.2f), AlongZ * -1f));
        b.Box(new Vector3(0.08f, 1.1f, 0.6f), DarkOlive, At(new Vector3(0, 0.8f, -5.6f)));
        b.Box(new Vector3(0.1f, 0.1f, 3f), Steel, At(new Vector3(0.7f, -1.25f, 0.5f)));
        b.Box(new Vector3(0.1f, 0.1f, 3f), Steel, At(new Vector3(-0.7f, -1.25f, 0.5f)));
        b.Cylinder(0.15f, 0.5f, 6, Steel, At(new Vector3(0, 1.2f, 0.4f)));
        return b.Build("Helicopter");
    }

    /// <summary>Blades as bars through the hub: two bars make four blades.</summary>
    public static Mesh Rotor(float span, int bars)
    {
        var b = new MeshBuilder();
        // A bar reaches both ways from the hub, so spreading the bars over half a turn is enough:
        // three bars stand at 0, 60 and 120 degrees. The span is measured tip to tip.
        for (var i = 0; i < bars; i++) b.Box(new Vector3(0.28f, 0.04f, span), new Color(0.15f, 0.15f, 0.15f), At(Vector3.Zero, new Vector3(0, i * 180f / bars, 0)));
        return b.Build("Rotor");
    }

    public static Mesh FencePost()
    {
        var b = new MeshBuilder();
        b.Cylinder(0.07f, 1.6f, 6, new Color(0.36f, 0.28f, 0.2f), At(new Vector3(0, 0.8f, 0), new Vector3(0, 0, 3f)));
        return b.Build("FencePost");
    }

    public static Mesh Crates()
    {
        var wood = new Color(0.45f, 0.36f, 0.22f);
        var b = new MeshBuilder();
        b.Box(new Vector3(1.1f, 0.8f, 0.8f), wood, At(new Vector3(0, 0.4f, 0)));
        b.Box(new Vector3(1.1f, 0.8f, 0.8f), wood * 0.85f, At(new Vector3(1.2f, 0.4f, 0.1f), new Vector3(0, 8f, 0)));
        // The upper crate rests at y 0.8 across the gap between the lower two.
        b.Box(new Vector3(1.1f, 0.8f, 0.8f), wood * 0.92f, At(new Vector3(0.6f, 1.2f, 0.05f), new Vector3(0, -5f, 0)));
        b.Cylinder(0.35f, 1f, 10, Olive, At(new Vector3(-1f, 0.5f, 0.2f)));
        return b.Build("Crates");
    }

    public static Mesh Rock(float size, int seed)
    {
        var grey = new Color(0.48f, 0.46f, 0.42f);
        // The seed only turns the flattened, coarse sphere, so equal seeds give equal rocks: seed
        // 3 turns it 11, 159 and 27 degrees.
        return new MeshBuilder()
            .Sphere(size, 3, 6, grey, At(Vector3.Zero, new Vector3(seed * 17 % 40, seed * 53 % 360, seed * 29 % 30), new Vector3(1.3f, 0.7f, 1f)))
            .Build("Rock");
    }
}
