using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.FirstPerson;

/// <summary>The guns the player's soldier holds in first person.</summary>
public enum ViewGun
{
    AssaultRifle = 0,
    Carbine = 1,
    SniperRifle = 2,
    MachineGun = 3,
    SubmachineGun = 4,
    Pistol = 5,
}

/// <summary>
/// A gun seen from behind its sights, with the hands on it: the gun and right arm in one mesh, the magazine
/// and the left arm apart so the reload can pass the magazine through the left hand. Points are in the gun's
/// own space: the bore along +Z at Y = 0, the grip at the origin, metres.
/// </summary>
public sealed class ViewModel
{
    public required string Name { get; init; }
    public required Mesh Gun { get; init; }
    public required Mesh Magazine { get; init; }
    public required Mesh LeftArm { get; init; }
    public Vector3 MagazineAt { get; init; }
    public Vector3 LeftHandAt { get; init; }
    /// <summary>Where the eye sits when aiming: on the sight line, a little behind the rear sight or eyepiece.</summary>
    public Vector3 EyeAt { get; init; }
    public Vector3 MuzzleAt { get; init; }
    public bool Scoped { get; init; }
}

/// <summary>
/// Low-poly first-person guns and hands, readable at a 60° field of view: long shapes and clear sights,
/// dark metal with the furniture in a lighter tone, sleeves in the side's uniform and dark gloves.
/// </summary>
public static class ViewModels
{
    public static ViewModel Get(ViewGun gun, Army army) => ModelCache.Get($"view/{army}/{gun}", () => Build(gun, army));

    /// <summary>The shape of a gun as a row of measurements.</summary>
    private readonly record struct Shape(
        float Receiver, float Barrel, float Stock, float Height, float SightHeight,
        float MagazineLength, float MagazineRake, bool Drum, bool Scope, bool Bipod, bool Pistol, Color Furniture);

    private static Shape ShapeOf(ViewGun gun) => gun switch
    {
        ViewGun.AssaultRifle => new(0.36f, 0.34f, 0.26f, 0.07f, 0.075f, 0.2f, 20f, false, false, false, false, Palette.Wood),
        ViewGun.Carbine => new(0.3f, 0.22f, 0.22f, 0.07f, 0.085f, 0.2f, 12f, false, false, false, false, Palette.GunMetal),
        ViewGun.SniperRifle => new(0.42f, 0.55f, 0.3f, 0.07f, 0.095f, 0.1f, 0f, false, true, false, false, Palette.Ukraine.HullDark),
        ViewGun.MachineGun => new(0.46f, 0.45f, 0.28f, 0.09f, 0.1f, 0.14f, 0f, true, false, true, false, Palette.WoodDark),
        ViewGun.SubmachineGun => new(0.24f, 0.16f, 0.18f, 0.06f, 0.07f, 0.22f, 4f, false, false, false, false, Palette.GunMetal),
        _ => new(0.16f, 0.03f, 0f, 0.04f, 0.045f, 0.09f, 8f, false, false, false, true, Palette.GunMetal),
    };

    private static ViewModel Build(ViewGun gun, Army army)
    {
        var s = ShapeOf(gun);
        var c = Palette.Of(army);
        var metal = Palette.GunMetal;
        var dark = Palette.MetalDark;
        var body = new Sculpt();
        var front = s.Receiver * 0.55f;
        var back = -s.Receiver * 0.45f;

        // Receiver with a lighter top cover, barrel, muzzle and grip.
        var width = s.Pistol ? 0.032f : 0.05f;
        body.Box(new Vector3(0f, 0.005f, (front + back) / 2f), new Vector3(width, s.Height - 0.01f, front - back), metal);
        body.Box(new Vector3(0f, s.Height / 2f + 0.003f, (front + back) / 2f), new Vector3(width * 0.85f, 0.012f, (front - back) * 0.96f), Palette.Metal);
        var muzzleZ = front + s.Barrel;
        if (s.Barrel > 0.05f)
        {
            body.Cylinder(new Vector3(0f, 0.005f, front + s.Barrel / 2f), Axis.Z, 0.012f, s.Barrel, 8, dark);
            body.Cylinder(new Vector3(0f, 0.005f, muzzleZ - 0.025f), Axis.Z, 0.018f, 0.05f, 8, metal);
            // The fore-end the left hand holds.
            body.Box(new Vector3(0f, -0.005f, front + MathF.Min(0.2f, s.Barrel * 0.5f) / 2f), new Vector3(0.056f, 0.058f, MathF.Min(0.2f, s.Barrel * 0.5f)), s.Furniture);
        }
        body.Box(new Vector3(0f, -0.07f, -0.02f), new Vector3(0.035f, 0.1f, 0.045f), s.Pistol ? metal : s.Furniture, new Vector3(-15f, 0f, 0f));
        if (s.Stock > 0f)
        {
            body.Box(new Vector3(0f, -0.015f, back - s.Stock / 2f), new Vector3(0.045f, 0.075f, s.Stock), s.Furniture, new Vector3(-6f, 0f, 0f));
            body.Box(new Vector3(0f, -0.03f, back - s.Stock + 0.01f), new Vector3(0.05f, 0.12f, 0.02f), Palette.Rubber);
        }

        // Sights on the line the eye looks along: a notch at the back, a post at the front; or a scope.
        var sightY = s.SightHeight;
        var eye = new Vector3(0f, sightY, back - 0.12f);
        if (s.Scope)
        {
            body.Cylinder(new Vector3(0f, sightY, 0.02f), Axis.Z, 0.022f, 0.3f, 10, Palette.Rubber);
            body.Cylinder(new Vector3(0f, sightY, 0.19f), Axis.Z, 0.03f, 0.06f, 10, Palette.Rubber);
            body.Cylinder(new Vector3(0f, sightY, -0.15f), Axis.Z, 0.027f, 0.05f, 10, Palette.Rubber);
            body.Box(new Vector3(0f, (sightY + s.Height / 2f) / 2f, 0.02f), new Vector3(0.02f, sightY - s.Height / 2f, 0.12f), dark);
            eye = new Vector3(0f, sightY, -0.26f);
        }
        else
        {
            var rearZ = s.Pistol ? back + 0.01f : back + 0.05f;
            body.Box(new Vector3(-0.007f, sightY - 0.004f, rearZ), new Vector3(0.005f, 0.012f, 0.008f), dark);
            body.Box(new Vector3(0.007f, sightY - 0.004f, rearZ), new Vector3(0.005f, 0.012f, 0.008f), dark);
            var postZ = s.Pistol ? front - 0.01f : muzzleZ - 0.06f;
            body.Box(new Vector3(0f, (sightY + 0.012f) / 2f - 0.002f, postZ), new Vector3(0.004f, sightY - 0.01f, 0.006f), dark);
            // The notch's two ears stand on a low base; the eye is a hand's breadth behind it.
            if (!s.Pistol) body.Box(new Vector3(0f, (sightY - 0.01f + s.Height / 2f) / 2f, rearZ), new Vector3(0.02f, sightY - 0.01f - s.Height / 2f + 0.002f, 0.01f), metal);
            eye = new Vector3(0f, sightY + 0.002f, rearZ - (s.Pistol ? 0.36f : 0.3f));
        }
        if (s.Bipod)
        {
            body.Rod(new Vector3(0.015f, -0.01f, muzzleZ - 0.12f), new Vector3(0.03f, -0.05f, muzzleZ - 0.3f), 0.006f, 5, dark);
            body.Rod(new Vector3(-0.015f, -0.01f, muzzleZ - 0.12f), new Vector3(-0.03f, -0.05f, muzzleZ - 0.3f), 0.006f, 5, dark);
            body.Box(new Vector3(0f, s.Height / 2f + 0.02f, 0.02f), new Vector3(0.07f, 0.03f, 0.16f), dark);
        }

        // The right arm: glove round the grip, sleeve back and down to the edge of the view.
        var grip = new Vector3(0f, -0.06f, -0.03f);
        Arm(body, grip + new Vector3(0.028f, 0f, 0f), grip + new Vector3(0.11f, -0.14f, -0.32f), c);

        var magazine = new Sculpt();
        if (s.Drum)
        {
            magazine.Cylinder(Vector3.Zero, Axis.X, 0.07f, 0.07f, 12, Palette.Ukraine.HullDark);
        }
        else
        {
            using (magazine.Push(Vector3.Zero, new Vector3(s.MagazineRake, 0f, 0f)))
                magazine.Box(new Vector3(0f, -s.MagazineLength / 2f, 0f), new Vector3(s.Pistol ? 0.025f : 0.03f, s.MagazineLength, s.Pistol ? 0.03f : 0.07f), dark);
        }
        var magazineAt = s.Pistol ? new Vector3(0f, -0.06f, -0.03f) : s.Drum ? new Vector3(0.06f, -0.02f, front - 0.12f) : new Vector3(0f, -0.03f, front - 0.06f);

        // The left hand holds the fore-end (a pistol: cups the right hand); its arm comes in from the lower left.
        var leftHand = s.Pistol ? new Vector3(-0.02f, -0.08f, -0.01f) : new Vector3(0f, -0.035f, front + MathF.Min(0.1f, s.Barrel * 0.3f));
        var left = new Sculpt();
        Arm(left, new Vector3(-0.03f, 0f, 0f), new Vector3(-0.16f, -0.16f, -0.36f), c);

        var name = $"{army} {gun} view";
        return new ViewModel
        {
            Name = name,
            Gun = body.Build(name),
            Magazine = magazine.Build(name + " magazine"),
            LeftArm = left.Build(name + " left arm"),
            MagazineAt = magazineAt,
            LeftHandAt = leftHand,
            EyeAt = eye,
            MuzzleAt = new Vector3(0f, 0.005f, muzzleZ),
            Scoped = s.Scope,
        };
    }

    /// <summary>A gloved hand at <paramref name="hand"/> and the forearm back to <paramref name="elbow"/>, with the side's tape on the sleeve.</summary>
    internal static void Arm(Sculpt s, Vector3 hand, Vector3 elbow, SideColours c)
    {
        s.Box(hand, new Vector3(0.04f, 0.05f, 0.07f), Palette.Gloves);
        var wrist = Vector3.Lerp(hand, elbow, 0.18f);
        s.Taper(wrist, elbow, 0.03f, 0.045f, 7, c.Uniform);
        var tape = Vector3.Lerp(hand, elbow, 0.7f);
        s.Taper(tape, Vector3.Lerp(hand, elbow, 0.78f), 0.043f, 0.044f, 7, c.Tape);
    }
}
