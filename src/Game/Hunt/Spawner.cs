using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// The menus' moving backdrop: on the same one-second countdown as the match's source, one target at a time at its
/// own place, marked as the menu's (it looks nothing up), sent to the finish at speed 5. It keeps no list.
/// </summary>
public sealed class Spawner : Component
{
    /// <summary>The speed every decorative target is given.</summary>
    public const float MenuSpeed = 5f;

    public float spawnIntervalMax = 3f;
    public float spawnInterval;
    public GameObject[] spawnEnemies = [];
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
        if (!WaveCountdown.Step(ref spawnInterval, spawnIntervalMax) || spawnEnemies.Length == 0) return;
        var template = spawnEnemies[Runtime.Random.Range(0, spawnEnemies.Length)];
        var enemy = Clone(template, Transform.Position, Quaternion.Identity);
        if (enemy.GetComponent<ArmoredVehicles>() is not { } target) return;
        target.isMenu = true;
        target.finishPoint = FinishPoint.IsAlive() ? FinishPoint!.Transform : null;
        target.Speed = MenuSpeed;
    }
}
