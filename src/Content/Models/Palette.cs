/*
 * Holds the shared colour table that the model builders draw from. Side-dependent colours sit in
 * two SideColours records and are fetched through Of with an Army, while neutral materials such as
 * metal, earth and plaster are plain fields read directly. The values are created once, when the
 * class is first initialised, and builders derive shades by multiplying or blending them at the
 * point of use. Several entries serve objects well outside the heading they are listed under, so
 * changing one can recolour unrelated models.
 */
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models;

/// <summary>
/// The colours one side paints and wears. Ukraine: olive and green-grey with yellow tape and white crosses;
/// Russia: a darker green and khaki with white tape and white letters.
/// </summary>
public sealed record SideColours(
    Color Hull,
    Color HullDark,
    Color HullLight,
    Color Uniform,
    Color UniformDark,
    Color Armour,
    Color Helmet,
    Color Tape,
    Color Canvas,
    Color AirBody,
    Color AirBelly,
    Color AirDark,
    Color[] Flag);

/// <summary>
/// The game's art direction in one place: flat, slightly muted colours that read at a distance under a
/// warm sun. Every model takes its colours from here so the two sides and the land stay consistent.
/// </summary>
public static class Palette
{
    /// <summary>
    /// Flag is ordered from the top stripe down, because FlagMast draws index 0 highest. With two
    /// entries each stripe is 0.8 m of the 1.6 m flag. HullDark here also colours shells, bombs and
    /// rockets for both armies, since Projectiles reads it without asking for a side.
    /// </summary>
    public static readonly SideColours Ukraine = new(
        Hull: Color.Hex("#5f6b47"),
        HullDark: Color.Hex("#4a5538"),
        HullLight: Color.Hex("#737f58"),
        Uniform: Color.Hex("#6b6e49"),
        UniformDark: Color.Hex("#4e5236"),
        Armour: Color.Hex("#7a7152"),
        Helmet: Color.Hex("#5e6642"),
        Tape: Color.Hex("#f2c500"),
        Canvas: Color.Hex("#6b7048"),
        AirBody: Color.Hex("#8c98a3"),
        AirBelly: Color.Hex("#a9b3bb"),
        AirDark: Color.Hex("#5e6a75"),
        Flag: [Color.Hex("#0057b7"), Color.Hex("#ffd500")]);

    /// <summary>
    /// Three Flag entries make FlagMast cut the same 1.6 m height into stripes of about 0.53 m, so
    /// the array length alone sets the stripe count. The array is a shared instance, and a write to
    /// one of its elements would show in later flags.
    /// </summary>
    public static readonly SideColours Russia = new(
        Hull: Color.Hex("#4b5235"),
        HullDark: Color.Hex("#3a4029"),
        HullLight: Color.Hex("#5d6442"),
        Uniform: Color.Hex("#646b59"),
        UniformDark: Color.Hex("#43483a"),
        Armour: Color.Hex("#4d5240"),
        Helmet: Color.Hex("#4e5640"),
        Tape: Color.Hex("#f0f0ec"),
        Canvas: Color.Hex("#5a5e45"),
        AirBody: Color.Hex("#7a8086"),
        AirBelly: Color.Hex("#9aa2a8"),
        AirDark: Color.Hex("#4f5a45"),
        Flag: [Color.Hex("#f4f4f4"), Color.Hex("#0039a6"), Color.Hex("#d52b1e")]);

    /// <summary>
    /// Returns the shared record, not a fresh one. The test names Russia alone, so any other Army
    /// value gets the Ukraine colours; a third army would need its own branch here.
    /// </summary>
    public static SideColours Of(Army army) => army == Army.Russia ? Russia : Ukraine;

    // Markings.
    public static readonly Color MarkWhite = Color.Hex("#ecebe4");
    public static readonly Color RedCross = Color.Hex("#c8102e");
    public static readonly Color StarRed = Color.Hex("#c42a1c");
    /// <summary>
    /// Buildings.Window also paints cottage window frames with this, so a change meant for markings
    /// alters the houses too.
    /// </summary>
    public static readonly Color RoundelBlue = Color.Hex("#1f58a8");
    public static readonly Color RoundelYellow = Color.Hex("#f5c800");

    // Machinery.
    public static readonly Color Metal = Color.Hex("#55595d");
    public static readonly Color MetalDark = Color.Hex("#34373a");
    public static readonly Color GunMetal = Color.Hex("#2b2d30");
    /// <summary>
    /// Besides tank shell fins, this colours the radio mast's lattice and the flag pole, both whole
    /// and broken.
    /// </summary>
    public static readonly Color Steel = Color.Hex("#8a8f95");
    public static readonly Color Rubber = Color.Hex("#222222");
    public static readonly Color Track = Color.Hex("#2e2c29");
    public static readonly Color Glass = Color.Hex("#5f8096");
    /// <summary>
    /// Stands in for dark openings as well as panes: the church's belfry openings and nave windows
    /// are thin boxes in this colour laid on the wall, with no hole cut behind them.
    /// </summary>
    public static readonly Color GlassDark = Color.Hex("#2f4351");
    /// <summary>
    /// Also tips the tracer round, where it caps the wide front end of the streak.
    /// </summary>
    public static readonly Color Lamp = Color.Hex("#f3e7b3");
    public static readonly Color RearLamp = Color.Hex("#a3231b");
    public static readonly Color Exhaust = Color.Hex("#3b3430");

    // People.
    public static readonly Color Skin = Color.Hex("#c79e7c");
    public static readonly Color SkinShade = Color.Hex("#a47b5d");
    public static readonly Color Boots = Color.Hex("#2c2620");
    public static readonly Color Gloves = Color.Hex("#3a352b");
    public static readonly Color Medic = Color.Hex("#e9e7e0");
    public static readonly Color Ghillie = Color.Hex("#5b6a3a");
    public static readonly Color GhillieDry = Color.Hex("#7d7a4a");
    public static readonly Color Blood = Color.Hex("#5e1a14");

    // Wrecks and fire.
    public static readonly Color Char = Color.Hex("#1d1b19");
    /// <summary>
    /// RuinedHouse mixes this with the wall colour pier by pier, so it has to stay distinct from
    /// all three plaster shades.
    /// </summary>
    public static readonly Color CharGrey = Color.Hex("#34302c");
    public static readonly Color Ash = Color.Hex("#5a5651");
    public static readonly Color Rust = Color.Hex("#6b3a1f");
    public static readonly Color RustLight = Color.Hex("#8c4d27");
    public static readonly Color Tracer = Color.Hex("#ffcf52");
    public static readonly Color Flame = Color.Hex("#ff7a1a");

    // Land and growth.
    public static readonly Color Grass = Color.Hex("#6f8c3e");
    public static readonly Color GrassDry = Color.Hex("#a3975a");
    public static readonly Color Earth = Color.Hex("#5e4a33");
    /// <summary>
    /// Used for the outer slopes of the trench, and for the earth thrown up beside craters and on
    /// wrecked bunkers.
    /// </summary>
    public static readonly Color EarthDark = Color.Hex("#473726");
    public static readonly Color Mud = Color.Hex("#4d3f2e");
    public static readonly Color Water = Color.Hex("#2f5c7a");
    public static readonly Color PineNeedles = Color.Hex("#2f4a2b");
    public static readonly Color PineNeedlesLight = Color.Hex("#3c5a33");
    public static readonly Color Leaves = Color.Hex("#4f7a34");
    public static readonly Color LeavesLight = Color.Hex("#6a9441");
    public static readonly Color BirchLeaves = Color.Hex("#86aa4c");
    public static readonly Color Bark = Color.Hex("#5a4030");
    public static readonly Color BirchBark = Color.Hex("#e4e0d6");
    public static readonly Color BirchScar = Color.Hex("#2b2a28");
    public static readonly Color Hay = Color.Hex("#c8a65b");
    public static readonly Color HayDark = Color.Hex("#a88846");
    public static readonly Color Petal = Color.Hex("#f2b705");
    public static readonly Color SeedHead = Color.Hex("#4a2f1a");
    public static readonly Color Stem = Color.Hex("#4c7a2a");

    // Buildings and works.
    public static readonly Color Stone = Color.Hex("#8a8782");
    public static readonly Color StoneDark = Color.Hex("#6a6762");
    public static readonly Color Concrete = Color.Hex("#9a9a94");
    public static readonly Color Brick = Color.Hex("#8e4b36");
    public static readonly Color Plaster = Color.Hex("#d8d2c2");
    /// <summary>
    /// Doubles as the painted ring on artillery shells and bombs, as well as being the second
    /// cottage wall colour.
    /// </summary>
    public static readonly Color PlasterYellow = Color.Hex("#d9c58b");
    public static readonly Color PlasterBlue = Color.Hex("#9fb6c7");
    public static readonly Color Wood = Color.Hex("#7a5a3a");
    public static readonly Color WoodDark = Color.Hex("#553e28");
    public static readonly Color WoodGrey = Color.Hex("#7d776c");
    /// <summary>
    /// Colours one of the drums beside the base's crates too, and at 0.6 brightness the fallen roof
    /// of the ruined house.
    /// </summary>
    public static readonly Color RoofRed = Color.Hex("#8e3b2a");
    public static readonly Color RoofTin = Color.Hex("#7d8388");
    public static readonly Color RoofGreen = Color.Hex("#4f6b4f");
    /// <summary>
    /// Shared by the church's bell tower dome, the crosses on both domes and the ball on top of the
    /// flag pole.
    /// </summary>
    public static readonly Color DomeGold = Color.Hex("#c9a13a");
    public static readonly Color DomeBlue = Color.Hex("#3e6ea8");
    public static readonly Color ChurchWhite = Color.Hex("#e8e4da");
    public static readonly Color Asphalt = Color.Hex("#3d3d3c");
    public static readonly Color RoadLine = Color.Hex("#d9d6cc");
    public static readonly Color DirtRoad = Color.Hex("#7a6a4e");
    public static readonly Color Sandbag = Color.Hex("#a8976b");
    /// <summary>
    /// SandbagWall gives this to bags where (i + c) % 3 is 0, so the dark bags shift by one place
    /// from course to course and do not line up in columns.
    /// </summary>
    public static readonly Color SandbagDark = Color.Hex("#8c7c55");
    public static readonly Color Wire = Color.Hex("#2a2a2a");
    /// <summary>
    /// Colours the air defence missile's body and a small box on the radio mast.
    /// </summary>
    public static readonly Color HullWhite = Color.Hex("#d4d6d2");
    public static readonly Color HullGrey = Color.Hex("#6f767b");
}
