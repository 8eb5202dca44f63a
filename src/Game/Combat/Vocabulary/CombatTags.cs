
namespace SteppeGuard.Game.Combat;

/// <summary>
/// The scene tags the combat model tests on whatever a projectile, a detection zone or a weapon touches.
/// Every collider carries exactly one of them (or none that matters).
/// </summary>
public static class CombatTags
{
    /// <summary>Units of the player's side, the player's own soldier and aircraft.</summary>
    public const string Player = "Player";

    /// <summary>Units of the enemy side and the target vehicles of the hunt modes.</summary>
    public const string Enemy = "Enemy";

    /// <summary>Every crewed vehicle, whatever its side; the side is read from the vehicle.</summary>
    public const string Vehicle = "Vehicle";

    /// <summary>Hit-box colliders: damage goes through the hit box to its owner.</summary>
    public const string HitBox = "HitBox";

    public const string PlayerBase = "PlayerBase";
    public const string EnemyBase = "EnemyBase";

    /// <summary>Destructible trees.</summary>
    public const string Tree = "Tree";

    /// <summary>Other destructible scenery (the spelling is the game's own).</summary>
    public const string Enviroment = "Enviroment";

    public const string Terrain = "Terrain";
    public const string Water = "Water";
    public const string Fire = "Fire";

    /// <summary>The object holding the Battlefield match and roster.</summary>
    public const string GameMode = "GameMode";

    /// <summary>The object holding the Confrontation match and roster.</summary>
    public const string GameController = "GameController";

    /// <summary>The hostile unit tag as seen by a side: "Enemy" for the player side, "Player" for the enemy side.</summary>
    public static string HostileUnitTag(int side) => side == Sides.Player ? Enemy : Player;

    /// <summary>The hostile base tag as seen by a side.</summary>
    public static string HostileBaseTag(int side) => side == Sides.Player ? EnemyBase : PlayerBase;
}
