namespace SteppeGuard.Content.Models;

/// <summary>The two sides a model can be painted for; the numbers match the game's spawn sides.</summary>
public enum Army
{
    Ukraine = 0,
    Russia = 1,
}

/// <summary>A painted identification mark. The letters are the ones the Russian side wears on its vehicles.</summary>
public enum Marking
{
    None = 0,
    Z = 1,
    V = 2,
    A = 3,
    X = 4,
    /// <summary>The white cross the Ukrainian side paints on its vehicles.</summary>
    Cross = 5,
}
