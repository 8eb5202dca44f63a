/*
 * Builds a standing and a fallen mesh for a pairing of role and army, and finds where the standing
 * figure's shots leave. Get asks the cache, which is given Build to make the model; Build runs
 * Figure once per pose, and Figure draws the body, chooses joints and weapon for the role, then
 * hangs the arms on those joints. The gun helpers draw around their own origin under a pushed
 * transform and return a muzzle in that local space, which the caller must shift by the same
 * offset. Numbers are metres, and +X is the figure's right.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models;

/// <summary>
/// Blocky soldiers about 1.8 m tall, facing +Z, feet on the ground. Every role has its own silhouette:
/// a rifle at the ready, a long scoped rifle and ghillie strips, a belt-fed gun at the hip, a launcher on the
/// shoulder, a medical pack, a shovel and wrench, a drone controller. Sides differ in uniform and arm tape.
/// </summary>
public static class Soldiers
{
    /// <summary>
    /// The key holds both inputs that shape the model; a new parameter that changes the result has
    /// to join it, or different soldiers would share one entry.
    /// </summary>
    public static SoldierModel Get(SoldierRole role, Army army) =>
        ModelCache.Get($"soldier/{army}/{role}", () => Build(role, army));

    private static SoldierModel Build(SoldierRole role, Army army)
    {
        var c = Palette.Of(army);
        var standing = new Sculpt();
        var muzzle = Figure(standing, role, c, fallen: false);

        var fallen = new Sculpt();
        // Tips the upright figure about X so its height lies along Z; the -0.9 offset puts about
        // half of the 1.8 m on each side of the origin. The scope closes before the rifle and
        // blood are added, so those are placed in the model's own space.
        using (fallen.Push(new Vector3(0, 0, -0.9f), new Vector3(90, 0, 4)))
        {
            Figure(fallen, role, c, fallen: true);
        }
        // Every fallen role gets this dropped rifle, long for the sniper, because the fallen
        // branch of Figure draws no weapon. Its returned muzzle is ignored.
        using (fallen.Push(new Vector3(0.62f, 0.03f, 0.1f), new Vector3(0, 35, 90))) Rifle(fallen, isLong: role == SoldierRole.Sniper);
        fallen.Box(new Vector3(-0.1f, 0.004f, 0.35f), new Vector3(0.6f, 0.008f, 0.5f), Palette.Blood, new Vector3(0, 20, 0));

        var name = $"{army} {role}";
        return new SoldierModel
        {
            Name = name,
            Army = army,
            Role = role,
            Standing = standing.Build(name),
            Fallen = MeshOps.Grounded(fallen.Build(name + " fallen")),
            Muzzle = muzzle,
        };
    }

    /// <summary>
    /// Fixed for both poses; Arm starts at these points, and the medic's sleeve cross is measured
    /// from the left one.
    /// </summary>
    private static readonly Vector3 RightShoulder = new(0.25f, 1.44f, 0f);
    private static readonly Vector3 LeftShoulder = new(-0.25f, 1.44f, 0f);

    /// <summary>Builds the figure and what it carries; returns where its shots leave.</summary>
    private static Vector3 Figure(Sculpt s, SoldierRole role, SideColours c, bool fallen)
    {
        // Drawn the same for both poses, so a fallen soldier keeps the pack and back gear of the
        // role.
        Body(s, c, role);
        var muzzle = Vector3.Zero;
        Vector3 rightElbow, rightHand, leftElbow, leftHand;
        if (fallen)
        {
            (rightElbow, rightHand) = (new Vector3(0.45f, 1.55f, 0.02f), new Vector3(0.58f, 1.8f, 0.05f));
            (leftElbow, leftHand) = (new Vector3(-0.48f, 1.35f, 0.02f), new Vector3(-0.6f, 1.1f, 0.04f));
        }
        else
        {
            // Each case must set all four joints. The hand positions are matched by number to the
            // weapon or tool drawn beside them, so moving one means moving the other.
            switch (role)
            {
                case SoldierRole.MachineGunner:
                    (rightElbow, rightHand) = (new Vector3(0.3f, 1.18f, -0.05f), new Vector3(0.15f, 1.0f, 0.1f));
                    (leftElbow, leftHand) = (new Vector3(-0.22f, 1.12f, 0.15f), new Vector3(0.06f, 1.04f, 0.4f));
                    // The gun reports its muzzle relative to its own origin, so the push offset is
                    // added back: (0, 0.05, 0.95) becomes (0.15, 1.11, 1.07). Plain addition holds
                    // only while the push has no rotation.
                    using (s.Push(new Vector3(0.15f, 1.06f, 0.12f))) muzzle = MachineGun(s, c) + new Vector3(0.15f, 1.06f, 0.12f);
                    break;
                case SoldierRole.AntiTank:
                    (rightElbow, rightHand) = (new Vector3(0.33f, 1.24f, 0.02f), new Vector3(0.2f, 1.44f, 0.15f));
                    (leftElbow, leftHand) = (new Vector3(-0.2f, 1.24f, 0.22f), new Vector3(0.15f, 1.45f, 0.36f));
                    using (s.Push(new Vector3(0.2f, 1.56f, 0.05f))) muzzle = Launcher(s, c) + new Vector3(0.2f, 1.56f, 0.05f);
                    break;
                case SoldierRole.Engineer:
                    (rightElbow, rightHand) = (new Vector3(0.3f, 1.17f, 0.05f), new Vector3(0.28f, 0.98f, 0.25f));
                    (leftElbow, leftHand) = (new Vector3(-0.3f, 1.17f, 0f), new Vector3(-0.31f, 0.92f, 0.02f));
                    using (s.Push(rightHand + new Vector3(0, -0.02f, 0.02f))) Wrench(s);
                    using (s.Push(leftHand + new Vector3(-0.02f, -0.14f, 0))) s.Box(Vector3.Zero, new Vector3(0.1f, 0.2f, 0.34f), Palette.RoofRed * 0.8f);
                    // Slung across the back and turned, so its muzzle is not used; the right hand
                    // serves as the point where shots leave.
                    using (s.Push(new Vector3(0.02f, 1.25f, -0.27f), new Vector3(0, 180, 55))) Rifle(s, isLong: false);
                    muzzle = rightHand;
                    break;
                case SoldierRole.DroneOperator:
                    (rightElbow, rightHand) = (new Vector3(0.3f, 1.14f, 0.05f), new Vector3(0.1f, 1.2f, 0.3f));
                    (leftElbow, leftHand) = (new Vector3(-0.3f, 1.14f, 0.05f), new Vector3(-0.1f, 1.2f, 0.3f));
                    s.Box(new Vector3(0, 1.22f, 0.33f), new Vector3(0.26f, 0.09f, 0.05f), Palette.MetalDark);
                    s.Rod(new Vector3(-0.1f, 1.26f, 0.34f), new Vector3(-0.12f, 1.44f, 0.3f), 0.008f, 4, Palette.Rubber);
                    s.Rod(new Vector3(0.1f, 1.26f, 0.34f), new Vector3(0.12f, 1.44f, 0.3f), 0.008f, 4, Palette.Rubber);
                    s.Box(new Vector3(0, 1.68f, 0.12f), new Vector3(0.2f, 0.06f, 0.04f), Palette.GlassDark);
                    using (s.Push(new Vector3(0.02f, 1.25f, -0.27f), new Vector3(0, 180, 55))) Rifle(s, isLong: false);
                    // The point lies just ahead of the controller, whose front face is at Z =
                    // 0.355.
                    muzzle = new Vector3(0, 1.22f, 0.36f);
                    break;
                // Takes the rifleman, sniper and medic, who all hold a rifle at the ready.
                default:
                    (rightElbow, rightHand) = (new Vector3(0.3f, 1.17f, 0.02f), new Vector3(0.12f, 1.22f, 0.1f));
                    (leftElbow, leftHand) = (new Vector3(-0.2f, 1.2f, 0.22f), new Vector3(0.08f, 1.28f, 0.42f));
                    // The muzzle lands at Z = 1.1 for the sniper and 0.76 for the others.
                    using (s.Push(new Vector3(0.12f, 1.28f, 0.1f))) muzzle = Rifle(s, isLong: role == SoldierRole.Sniper) + new Vector3(0.12f, 1.28f, 0.1f);
                    break;
            }
        }
        Arm(s, RightShoulder, rightElbow, rightHand, c, role == SoldierRole.Medic ? Palette.Medic : c.Tape);
        Arm(s, LeftShoulder, leftElbow, leftHand, c, role == SoldierRole.Medic ? Palette.Medic : c.Tape);
        if (role == SoldierRole.Medic)
        {
            // 0.45 of the way down the upper arm falls inside the tape Arm draws from 0.3 to 0.55,
            // and the X shift of about half the tape's width brings the cross to its outer side.
            var band = Vector3.Lerp(LeftShoulder, leftElbow, 0.45f) + new Vector3(-0.062f, 0, 0);
            Markings.Paint(s, Marking.Cross, band, -Vector3.UnitX, 0.08f, Palette.RedCross);
        }
        return muzzle;
    }

    private static void Body(Sculpt s, SideColours c, SoldierRole role)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * 0.11f;
            s.Box(new Vector3(x, 0.05f, 0.03f), new Vector3(0.13f, 0.1f, 0.28f), Palette.Boots);
            s.Box(new Vector3(x, 0.33f, 0), new Vector3(0.15f, 0.46f, 0.17f), c.UniformDark);
            s.Box(new Vector3(x, 0.57f, 0.09f), new Vector3(0.15f, 0.1f, 0.04f), c.Armour);
            s.Box(new Vector3(x, 0.75f, 0), new Vector3(0.17f, 0.4f, 0.2f), c.Uniform);
        }
        s.Box(new Vector3(0.11f, 0.72f, 0), new Vector3(0.18f, 0.06f, 0.21f), c.Tape);
        s.Box(new Vector3(0, 0.95f, 0), new Vector3(0.38f, 0.14f, 0.22f), c.UniformDark);
        s.Box(new Vector3(0, 1.22f, 0), new Vector3(0.38f, 0.46f, 0.22f), c.Uniform);
        // Wider and deeper than the torso box it wraps, so the armour shows around it; its back
        // face at Z = -0.145 is where Pack starts.
        s.Box(new Vector3(0, 1.24f, 0), new Vector3(0.42f, 0.36f, 0.29f), c.Armour);
        for (var i = -1; i <= 1; i++) s.Box(new Vector3(i * 0.12f, 1.12f, 0.165f), new Vector3(0.1f, 0.13f, 0.05f), c.Armour * 0.82f);
        s.Box(new Vector3(0, 1.48f, 0), new Vector3(0.44f, 0.07f, 0.22f), c.Uniform);
        s.Box(new Vector3(0, 1.54f, 0), new Vector3(0.1f, 0.07f, 0.1f), Palette.SkinShade);
        s.Box(new Vector3(0, 1.645f, 0.01f), new Vector3(0.19f, 0.21f, 0.21f), Palette.Skin);
        s.Box(new Vector3(0, 1.66f, 0.115f), new Vector3(0.14f, 0.025f, 0.01f), Palette.SkinShade * 0.6f);

        var sniper = role == SoldierRole.Sniper;
        var helmet = sniper ? Palette.Ghillie : c.Helmet;
        s.Frustum(new Vector3(0, 1.765f, 0), Axis.Y, 0.158f, 0.11f, 0.11f, 8, helmet);
        s.Frustum(new Vector3(0, 1.7f, 0), Axis.Y, 0.16f, 0.16f, 0.02f, 8, helmet * 0.85f);

        switch (role)
        {
            case SoldierRole.MachineGunner:
                Pack(s, new Vector3(0.36f, 0.42f, 0.2f), c.UniformDark);
                s.Box(new Vector3(0, 1.05f, 0.19f), new Vector3(0.3f, 0.05f, 0.03f), Palette.Steel);
                break;
            case SoldierRole.AntiTank:
                Pack(s, new Vector3(0.3f, 0.36f, 0.16f), c.UniformDark);
                s.Cylinder(new Vector3(-0.1f, 1.45f, -0.3f), Axis.Y, 0.055f, 0.8f, 6, c.HullLight);
                break;
            case SoldierRole.Medic:
                Pack(s, new Vector3(0.34f, 0.4f, 0.16f), Palette.Medic);
                // The pocket on a 0.16 deep pack ends at Z = -0.37, so this cross at -0.38 clears
                // it; a deeper pack would need the cross moved back.
                Markings.Paint(s, Marking.Cross, new Vector3(0, 1.26f, -0.38f), -Vector3.UnitZ, 0.22f, Palette.RedCross);
                Markings.Paint(s, Marking.Cross, new Vector3(0, 1.76f, 0.145f), Vector3.UnitZ, 0.08f, Palette.RedCross);
                break;
            case SoldierRole.Engineer:
                Pack(s, new Vector3(0.34f, 0.44f, 0.18f), c.UniformDark);
                s.Beam(new Vector3(0.12f, 1.1f, -0.42f), new Vector3(0.12f, 1.95f, -0.4f), 0.035f, 0.035f, Palette.Wood);
                s.Box(new Vector3(0.12f, 0.98f, -0.42f), new Vector3(0.16f, 0.22f, 0.03f), Palette.MetalDark);
                break;
            case SoldierRole.DroneOperator:
                Pack(s, new Vector3(0.32f, 0.38f, 0.16f), c.UniformDark);
                using (s.Push(new Vector3(0, 1.3f, -0.4f)))
                {
                    s.Beam(new Vector3(-0.16f, -0.16f, 0), new Vector3(0.16f, 0.16f, 0), 0.03f, 0.03f, Palette.GunMetal);
                    s.Beam(new Vector3(0.16f, -0.16f, 0), new Vector3(-0.16f, 0.16f, 0), 0.03f, 0.03f, Palette.GunMetal);
                    s.Box(Vector3.Zero, new Vector3(0.09f, 0.12f, 0.05f), Palette.MetalDark);
                }
                break;
            case SoldierRole.Sniper:
                s.Box(new Vector3(0, 1.2f, -0.17f), new Vector3(0.3f, 0.3f, 0.06f), c.UniformDark);
                Ghillie(s);
                break;
            // Only the rifleman arrives here, with a flat panel instead of a pack.
            default:
                s.Box(new Vector3(0, 1.2f, -0.18f), new Vector3(0.26f, 0.28f, 0.08f), c.UniformDark);
                break;
        }
    }

    private static void Pack(Sculpt s, Vector3 size, Color color)
    {
        // Half the depth is subtracted so the front face stays at Z = -0.145 for each size and the
        // pack grows backwards. With the pocket, the rear lies at -(0.21 + size.Z), or -0.41 for a
        // depth of 0.2.
        s.Box(new Vector3(0, 1.25f, -0.145f - size.Z / 2f), size, color);
        s.Box(new Vector3(0, 1.25f - size.Y * 0.3f, -0.15f - size.Z - 0.03f), new Vector3(size.X * 0.7f, size.Y * 0.35f, 0.06f), color * 0.88f);
    }

    private static void Ghillie(Sculpt s)
    {
        ReadOnlySpan<Vector3> tufts =
        [
            new(-0.17f, 1.5f, -0.05f), new(0.18f, 1.52f, -0.02f), new(0f, 1.84f, -0.03f), new(-0.09f, 1.8f, 0.06f),
            new(0.1f, 1.81f, -0.08f), new(0f, 1.4f, -0.2f), new(-0.12f, 1.1f, -0.2f), new(0.13f, 1.0f, -0.18f),
        ];
        for (var i = 0; i < tufts.Length; i++)
        {
            // Colour and tilt come from the index, not from a random draw, so the list order is
            // part of the look. The tuft at index 3 is GhillieDry, turned by 69, 123 and 51
            // degrees.
            var color = i % 2 == 0 ? Palette.Ghillie : Palette.GhillieDry;
            s.Box(tufts[i], new Vector3(0.14f, 0.07f, 0.12f), color, new Vector3(i * 23f, i * 41f, i * 17f));
        }
    }

    private static void Arm(Sculpt s, Vector3 shoulder, Vector3 elbow, Vector3 hand, SideColours c, Color tape)
    {
        s.Beam(shoulder, elbow, 0.115f, 0.115f, c.Uniform);
        // Slightly thicker than the sleeve's 0.115, so the band shows around it.
        s.Beam(Vector3.Lerp(shoulder, elbow, 0.3f), Vector3.Lerp(shoulder, elbow, 0.55f), 0.125f, 0.125f, tape);
        s.Beam(elbow, hand, 0.1f, 0.1f, c.Uniform);
        s.Box(hand, new Vector3(0.08f, 0.08f, 0.09f), Palette.Gloves);
    }

    /// <summary>A rifle along +Z with its grip at the origin; returns the muzzle.</summary>
    private static Vector3 Rifle(Sculpt s, bool isLong)
    {
        var g = Palette.GunMetal;
        // Distance from grip to barrel end, which sets both the barrel and the returned muzzle; it
        // must stay above 0.44, where the fore-end stops.
        var reach = isLong ? 1.0f : 0.66f;
        s.Box(new Vector3(0, 0.02f, -0.18f), new Vector3(0.045f, 0.1f, 0.22f), isLong ? Palette.WoodDark : g);
        s.Box(new Vector3(0, 0.04f, 0.08f), new Vector3(0.05f, 0.08f, 0.34f), g);
        s.Box(new Vector3(0, 0.04f, 0.34f), new Vector3(0.055f, 0.065f, 0.2f), isLong ? Palette.WoodDark : Palette.Metal);
        s.Box(new Vector3(0, -0.04f, 0f), new Vector3(0.035f, 0.09f, 0.04f), g);
        // Spans Z = 0.44 to reach: the short rifle gets a 0.22 barrel centred at 0.55, the long
        // one 0.56 centred at 0.72.
        s.Cylinder(new Vector3(0, 0.045f, (0.44f + reach) / 2f), Axis.Z, 0.012f, reach - 0.44f, 6, g);
        if (isLong)
        {
            s.Cylinder(new Vector3(0, 0.12f, 0.1f), Axis.Z, 0.025f, 0.32f, 6, g);
            s.Box(new Vector3(0, 0.09f, 0.1f), new Vector3(0.02f, 0.04f, 0.08f), g);
        }
        else
        {
            s.Box(new Vector3(0, -0.07f, 0.15f), new Vector3(0.035f, 0.15f, 0.07f), g, new Vector3(-15, 0, 0));
        }
        return new Vector3(0, 0.045f, reach);
    }

    private static Vector3 MachineGun(Sculpt s, SideColours c)
    {
        var g = Palette.GunMetal;
        s.Box(new Vector3(0, 0.04f, 0.12f), new Vector3(0.08f, 0.11f, 0.42f), g);
        s.Box(new Vector3(0, 0.02f, -0.18f), new Vector3(0.05f, 0.11f, 0.2f), g);
        s.Box(new Vector3(0, -0.05f, 0f), new Vector3(0.04f, 0.1f, 0.04f), g);
        // Runs from Z = 0.33 to 0.95, which the returned muzzle must match.
        s.Cylinder(new Vector3(0, 0.05f, 0.64f), Axis.Z, 0.02f, 0.62f, 6, g);
        s.Cylinder(new Vector3(0, 0.05f, 0.48f), Axis.Z, 0.03f, 0.2f, 6, Palette.MetalDark);
        s.Box(new Vector3(-0.09f, -0.03f, 0.12f), new Vector3(0.11f, 0.12f, 0.12f), c.HullDark);
        s.Rod(new Vector3(0.02f, 0.03f, 0.82f), new Vector3(0.05f, -0.02f, 0.6f), 0.008f, 4, g);
        s.Rod(new Vector3(-0.02f, 0.03f, 0.82f), new Vector3(-0.05f, -0.02f, 0.6f), 0.008f, 4, g);
        return new Vector3(0, 0.05f, 0.95f);
    }

    private static Vector3 Launcher(Sculpt s, SideColours c)
    {
        s.Cylinder(new Vector3(0, 0, 0.1f), Axis.Z, 0.055f, 1.1f, 8, c.HullLight);
        // The flare widens from the tube's front at Z = 0.65 to 0.73, the muzzle returned below;
        // the rear one widens backwards from -0.45 to -0.53.
        s.Frustum(new Vector3(0, 0, 0.69f), Axis.Z, 0.055f, 0.075f, 0.08f, 8, c.HullDark);
        s.Frustum(new Vector3(0, 0, -0.49f), Axis.Z, 0.07f, 0.055f, 0.08f, 8, c.HullDark);
        s.Box(new Vector3(-0.08f, 0.03f, 0.2f), new Vector3(0.05f, 0.07f, 0.12f), Palette.GunMetal);
        s.Box(new Vector3(0, -0.1f, 0.1f), new Vector3(0.03f, 0.1f, 0.04f), Palette.GunMetal);
        s.Box(new Vector3(0, -0.09f, 0.3f), new Vector3(0.03f, 0.08f, 0.04f), Palette.GunMetal);
        return new Vector3(0, 0, 0.73f);
    }

    private static void Wrench(Sculpt s)
    {
        // The origin is the hand, and the shaft hangs 0.3 below it leaning forward, so the head
        // box is placed at its lower end.
        s.Beam(Vector3.Zero, new Vector3(0, -0.3f, 0.08f), 0.03f, 0.015f, Palette.Steel);
        s.Box(new Vector3(0, -0.33f, 0.09f), new Vector3(0.07f, 0.05f, 0.02f), Palette.Steel);
    }
}
