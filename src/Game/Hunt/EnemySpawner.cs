using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// Spawn mode's endless stream. Every second of game time two countdowns step down: when the wave countdown runs out
/// a wave of <see cref="level"/> − 1 targets appears, spawn point i taking the i-th; when the level countdown runs out
/// the level rises, up to the number of spawn points. Every target is sent to the finish, and kept in
/// <see cref="enemyCount"/> while it lives.
/// </summary>
public sealed class EnemySpawner : Component
{
    public int level = 1;
    public float spawnIntervalMax = 3f;
    public float spawnWaveIntervalMax = 60f;
    public float spawnInterval;
    public float spawnWaveInterval;
    public GameObject[] spawnEnemies = [];
    public GameObject[] spawnPoints = [];
    public List<GameObject> enemyCount = [];
    public GameObject? FinishPoint;

    private Action? tick;

    protected override void OnCreate()
    {
        spawnInterval = spawnIntervalMax;
        tick = Tick;
        Tick();
        InvokeRepeating(tick, 1f, 1f);
    }

    private void Tick()
    {
        var wave = WaveCountdown.Step(ref spawnInterval, spawnIntervalMax);
        if (WaveCountdown.Step(ref spawnWaveInterval, spawnWaveIntervalMax) && level < spawnPoints.Length) level++;
        if (wave) SpawnWave();
    }

    /// <summary>One target at each of the first <see cref="level"/> − 1 spawn points, each chosen at random from the list.</summary>
    public void SpawnWave()
    {
        if (spawnEnemies.Length == 0) return;
        var random = Runtime.Random;
        for (var i = 0; i <= level - 2 && i < spawnPoints.Length; i++)
        {
            var point = spawnPoints[i];
            if (!point.IsAlive()) continue;
            var template = spawnEnemies[random.Range(0, spawnEnemies.Length)];
            var enemy = Clone(template, point.Transform.Position, point.Transform.Rotation);
            if (enemy.GetComponent<ArmoredVehicles>() is { } target) target.finishPoint = FinishPoint.IsAlive() ? FinishPoint!.Transform : null;
            if (enemy.GetComponent<Unit>() is { } unit && FinishPoint.IsAlive()) unit.SetDestination(FinishPoint!.Transform.Position);
            enemyCount.Add(enemy);
        }
    }

    /// <summary>Every live target leaves its wreck, with no reward and no count, and the list empties.</summary>
    public void DestroyAllEnemies()
    {
        foreach (var enemy in enemyCount)
        {
            if (enemy.IsAlive()) enemy.GetComponent<ArmoredVehicles>()?.DestroyEnemy();
        }
        enemyCount.Clear();
    }
}
