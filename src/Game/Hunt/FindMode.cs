using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// Find mode's choice: one of the scene's groups of targets, picked at random and activated when the match starts;
/// the match ends when the last of its targets is destroyed. Only the controller named by <see cref="gameMode"/> is told.
/// </summary>
public sealed class FindMode
{
    public enum GameModeType
    {
        Bayraktar = 0,
        Stugna = 1,
        FPV = 2,
        Artillery = 3,
        AirCraft = 4,
    }

    public GameObject[] enemiesList = [];
    public List<ArmoredVehicles> enemies = [];
    public int enemyCount;
    public GameModeType gameMode;
    public HuntGameMode? Bayraktar_GameMode;
    public HuntGameMode? Stugna_GameMode;
    public HuntGameMode? FPV_GameMode;
    public HuntGameMode? Artillery_GameMode;
    public HuntGameMode? AirCraft_GameMode;

    /// <summary>The group chosen, or −1 before the match starts.</summary>
    public int ChosenGroup { get; private set; } = -1;

    /// <summary>Targets left; reaching 0 or less ends the match through the controller's lives.</summary>
    public int EnemyCount
    {
        get => enemyCount;
        set
        {
            enemyCount = value;
            var mode = Controller;
            if (mode == null) return;
            mode.Enemies = value;
            if (value <= 0) mode.Lifes = 0;
        }
    }

    /// <summary>The controller <see cref="gameMode"/> names.</summary>
    public HuntGameMode? Controller
    {
        get
        {
            var mode = gameMode switch
            {
                GameModeType.Bayraktar => Bayraktar_GameMode,
                GameModeType.Stugna => Stugna_GameMode,
                GameModeType.FPV => FPV_GameMode,
                GameModeType.Artillery => Artillery_GameMode,
                _ => AirCraft_GameMode,
            };
            return mode.IsAlive() ? mode : null;
        }
    }

    /// <summary>
    /// Picks a group, keeps its enabled targets (riders are part of their vehicle), lets the AirCraft mode hide its
    /// aircraft when they are switched off, counts what is left and activates the group.
    /// </summary>
    public void StartGame(GameRandom random)
    {
        if (enemiesList.Length == 0)
        {
            EnemyCount = 0;
            return;
        }
        ChosenGroup = random.Range(0, enemiesList.Length);
        var group = enemiesList[ChosenGroup];
        enemies.Clear();
        if (group.IsAlive())
        {
            foreach (var target in group.GetComponentsInChildren<ArmoredVehicles>(includeInactive: true))
            {
                if (ActiveBelow(target.GameObject, group) && !ArmoredVehicles.IsCarried(target)) enemies.Add(target);
            }
        }
        for (var i = enemies.Count - 1; i >= 0; i--)
        {
            if (!enemies[i].Enabled) enemies.RemoveAt(i);
        }
        var mode = Controller;
        if (gameMode == GameModeType.AirCraft && mode != null && !mode.KeepsAircraftTargets)
        {
            for (var i = enemies.Count - 1; i >= 0; i--)
            {
                if (enemies[i].typeVehicle is ArmoredVehicles.TypeVehicle.helicopters or ArmoredVehicles.TypeVehicle.planes)
                {
                    enemies[i].GameObject.SetActive(false);
                    enemies.RemoveAt(i);
                }
            }
        }
        EnemyCount = enemies.Count;
        if (group.IsAlive()) group.SetActive(true);
        mode?.GroupChosen(enemies);
    }

    /// <summary>One target of the group fewer; a target not in the group is only counted down.</summary>
    public void DestroyEnemy(ArmoredVehicles target)
    {
        var index = enemies.IndexOf(target);
        EnemyCount -= 1;
        if (index < 0) return;
        enemies.RemoveAt(index);
        Controller?.GroupTargetDestroyed(index);
    }

    /// <summary>The object and every parent up to (not including) the group are active in themselves.</summary>
    private static bool ActiveBelow(GameObject go, GameObject group)
    {
        for (var t = go.Transform; t != null && t != group.Transform; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf) return false;
        }
        return true;
    }
}
