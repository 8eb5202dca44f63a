namespace SteppeGuard.Game.Soldier;

/// <summary>
/// A remotely fired charge: it sticks to the first vehicle or surface it touches (not to soldiers, water, fire
/// or the no-stick layer) and waits for its weapon to fire it.
/// </summary>
public sealed class C4 : StickyExplosive
{
    protected override bool RefusesNoStickLayer => true;
}
