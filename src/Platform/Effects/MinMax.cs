using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Effects;

/// <summary>A value picked at random between two bounds for each particle (equal bounds give a constant).</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public static implicit operator MinMax(float constant) => new(constant, constant);

    internal float Pick(ref FastRandom random) => Min == Max ? Min : random.Range(Min, Max);
}

/// <summary>A colour picked at random between two colours for each particle.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public static implicit operator ColorRange(Color constant) => new(constant, constant);

    internal Color Pick(ref FastRandom random) => Min == Max ? Min : Color.Lerp(Min, Max, random.Value());
}
