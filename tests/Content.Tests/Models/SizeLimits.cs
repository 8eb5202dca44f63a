/*
 * Keeps, for each kind of model, the sizes in metres and the number of triangles a model of that
 * kind may have. `For` looks a kind up in one static table, which is filled before its first use
 * and only read afterwards. The caller gets the ranges, the flag and the budget back and does the
 * comparing itself, with `Span.Contains` for the ranges. Nothing is measured here and no tolerance
 * is added, so any leeway has to be in the ranges.
 */
using SteppeGuard.Content.Models;

namespace SteppeGuard.Content.Tests.Models;

/// <summary>
/// The order of the two numbers is not checked: with Min above Max, no value is contained.
/// </summary>
internal readonly record struct Span(float Min, float Max)
{
    /// <summary>
    /// Both ends count: for the tank's length of 6 to 10, both 6 and 10 pass and 10.1 does not. NaN
    /// fails both comparisons, so it is outside every range.
    /// </summary>
    public bool Contains(float v) => v >= Min && v <= Max;

    /// <summary>
    /// Replaces the record's generated text, so the tank's length prints as "6–10 m".
    /// </summary>
    public override string ToString() => $"{Min}–{Max} m";
}

/// <summary>Real-world sizes (metres, along Z, across X, up Y) and a triangle budget per kind of model.</summary>
internal sealed record SizeLimits(Span Length, Span Width, Span Height, bool LongAlongZ, int MaxTriangles)
{
    /// <summary>
    /// A row reads length, width, height, the flag, then the triangles. Length is the extent along
    /// Z and need not be the longest side: the strike drone is 5 to 9 long and 9 to 15 wide. A kind
    /// listed twice would not throw, since the indexer form overwrites and the later row wins.
    /// </summary>
    private static readonly Dictionary<ModelKind, SizeLimits> Table = new()
    {
        [ModelKind.Soldier] = new(new(0.4f, 1.6f), new(0.45f, 0.9f), new(1.6f, 2.0f), false, 1000),
        [ModelKind.FallenSoldier] = new(new(1.5f, 2.2f), new(0.5f, 2.0f), new(0.15f, 0.6f), false, 1000),
        [ModelKind.Tank] = new(new(6f, 10f), new(3f, 4f), new(2f, 3.2f), true, 2500),
        [ModelKind.FightingVehicle] = new(new(5.5f, 8f), new(2.6f, 3.5f), new(2f, 4.2f), true, 2500),
        [ModelKind.Truck] = new(new(6f, 9f), new(2.2f, 3.2f), new(2.4f, 3.6f), true, 2500),
        [ModelKind.MastTruck] = new(new(6f, 9f), new(2.2f, 3.2f), new(4f, 6.5f), true, 2500),
        [ModelKind.Artillery] = new(new(8f, 12f), new(3f, 3.6f), new(2.5f, 3.5f), true, 2500),
        [ModelKind.TowedGun] = new(new(6f, 10f), new(2f, 3.2f), new(1.2f, 2.5f), true, 1000),
        [ModelKind.Car] = new(new(4f, 6f), new(1.6f, 2.2f), new(1.4f, 2.6f), true, 1200),
        [ModelKind.Helicopter] = new(new(15f, 22f), new(12f, 20f), new(3.5f, 6f), false, 2500),
        [ModelKind.Jet] = new(new(15f, 23f), new(9f, 16f), new(3f, 6f), true, 2500),
        [ModelKind.Bomber] = new(new(25f, 45f), new(20f, 40f), new(6f, 13f), true, 2500),
        [ModelKind.StrikeDrone] = new(new(5f, 9f), new(9f, 15f), new(1.2f, 3f), false, 1500),
        [ModelKind.LoiteringDrone] = new(new(2.5f, 4.5f), new(2f, 3.5f), new(0.4f, 1.2f), true, 800),
        [ModelKind.Quadcopter] = new(new(0.15f, 0.5f), new(0.15f, 0.5f), new(0.05f, 0.3f), false, 800),
        [ModelKind.CruiseMissile] = new(new(5f, 8f), new(1.5f, 3.5f), new(0.4f, 1.2f), true, 600),
        [ModelKind.SmallProjectile] = new(new(0.03f, 1.5f), new(0.005f, 0.2f), new(0.005f, 0.2f), true, 300),
        [ModelKind.Projectile] = new(new(0.5f, 7f), new(0.1f, 1.2f), new(0.1f, 1.2f), true, 500),
        [ModelKind.Base] = new(new(20f, 35f), new(20f, 35f), new(5f, 20f), false, 8000),
        [ModelKind.Tree] = new(new(2f, 10f), new(2f, 10f), new(6f, 20f), false, 600),
        [ModelKind.Bush] = new(new(1f, 3.5f), new(1f, 3.5f), new(0.6f, 2.5f), false, 300),
        [ModelKind.Rock] = new(new(0.5f, 6f), new(0.5f, 6f), new(0.3f, 4f), false, 300),
        [ModelKind.House] = new(new(5f, 14f), new(6f, 16f), new(3.5f, 9f), false, 1200),
        [ModelKind.Church] = new(new(10f, 25f), new(6f, 20f), new(15f, 35f), false, 2000),
        [ModelKind.Prop] = new(new(0.1f, 5f), new(0.3f, 5f), new(0.8f, 10f), false, 600),
        [ModelKind.FieldPatch] = new(new(4f, 12f), new(4f, 12f), new(1f, 3f), false, 4000),
        [ModelKind.Road] = new(new(8f, 12f), new(4f, 12f), new(0.02f, 0.3f), false, 400),
        [ModelKind.Trench] = new(new(4f, 12f), new(2f, 7f), new(0.8f, 2.5f), true, 1200),
        [ModelKind.Boat] = new(new(15f, 30f), new(3.5f, 8f), new(4f, 12f), true, 1500),
        [ModelKind.Marking] = new(new(0.005f, 0.1f), new(0.6f, 1.2f), new(0.9f, 1.2f), false, 100),
        [ModelKind.Debris] = new(new(0.1f, 2f), new(0.1f, 2f), new(0.02f, 1f), false, 200),
        [ModelKind.Emplacement] = new(new(0.8f, 2.5f), new(0.6f, 2f), new(0.6f, 1.6f), false, 600),
        [ModelKind.Wreck] = new(new(0.15f, 50f), new(0.15f, 50f), new(0.05f, 12f), false, 3000),
    };

    /// <summary>
    /// A kind without a row throws with its name, so a new ModelKind needs a row before it can be
    /// looked up.
    /// </summary>
    public static SizeLimits For(ModelKind kind) =>
        Table.TryGetValue(kind, out var limits) ? limits : throw new KeyNotFoundException($"no size limits for {kind}");
}
