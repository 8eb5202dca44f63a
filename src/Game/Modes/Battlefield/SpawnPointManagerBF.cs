using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The spawn places of one capture point: soldier places (the player appears at one of them too), vehicle
/// places and drone places, and the side whose vehicles fill the vehicle places (set by the point whenever it
/// is taken). A request picks one place uniformly at random.
/// </summary>
public sealed class SpawnPointManagerBF : Component
{
    /// <summary>The side of a spawn: Ukraine 0 (the player's), Russia 1 (the enemy's).</summary>
    public enum TypeUnit
    {
        Ukraine = 0,
        Russia = 1,
    }

    public SpawnPointBF[] spawnPointsSoldiers = [];
    public SpawnPointBF[] spawnPointsVehicles = [];
    public SpawnPointBF[] spawnPointsDrones = [];
    public TypeUnit typeUnit;

    public GameObject? SpawnSoldier(TypeUnit side) => Spawn(spawnPointsSoldiers, side);

    public GameObject? SpawnDrone(TypeUnit side) => Spawn(spawnPointsDrones, side);

    /// <summary>Every vehicle place in order creates a vehicle for <see cref="typeUnit"/>, unless the point is neutral.</summary>
    public void SpawnVehicles(Flagstaff flagstaff)
    {
        if (flagstaff.flagControll == Flagstaff.FlagControll.Neutral) return;
        foreach (var point in spawnPointsVehicles)
        {
            if (!point.IsAlive()) continue;
            if (typeUnit == TypeUnit.Ukraine) point.SpawnObjectUkraine(true);
            else point.SpawnObjectRussian(true);
        }
    }

    /// <summary>The player's soldier at one of the soldier places.</summary>
    public GameObject? SpawnPlayer(GameObject? template)
    {
        var point = Pick(spawnPointsSoldiers);
        return point?.SpawnPlayer(template);
    }

    private GameObject? Spawn(SpawnPointBF[] points, TypeUnit side)
    {
        var point = Pick(points);
        if (point == null) return null;
        return side == TypeUnit.Ukraine ? point.SpawnObjectUkraine(false) : point.SpawnObjectRussian(false);
    }

    private SpawnPointBF? Pick(SpawnPointBF[] points)
    {
        if (points.Length == 0) return null;
        var point = points[Runtime.Random.Range(0, points.Length)];
        return point.IsAlive() ? point : null;
    }
}
