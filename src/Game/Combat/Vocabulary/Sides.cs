namespace SteppeGuard.Game.Combat;

/// <summary>
/// The side numbers every side enumeration of the combat model shares (player=0, enemy=1, neutral=2), and the
/// rules of who is hostile to whom. Each class declares its own nested <c>TypeUnit</c>; these helpers take the
/// number so any of them can be asked.
/// </summary>
public static class Sides
{
    public const int Player = 0;
    public const int Enemy = 1;
    public const int Neutral = 2;

    /// <summary>
    /// A vehicle a projectile of this side may damage: for a player shot an enemy or neutral vehicle, for an
    /// enemy shot a player or neutral vehicle; a shot of any other side damages none.
    /// </summary>
    public static bool IsHostileVehicle(int attacker, int vehicle) => attacker switch
    {
        Player => vehicle is Enemy or Neutral,
        Enemy => vehicle is Player or Neutral,
        _ => false,
    };

    /// <summary>A unit (soldier, vehicle, aircraft) a shot of this side may damage: only the other side's.</summary>
    public static bool IsHostileUnit(int attacker, int unit) => attacker switch
    {
        Player => unit == Enemy,
        Enemy => unit == Player,
        _ => false,
    };
}
