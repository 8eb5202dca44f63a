using SteppeGuard.Game.Modes;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// The finish zone: a target that gets here leaves its source's list, leaves its wreck (no reward, no count) and
/// costs the player a life. In find mode it stays counted among the targets left, so such a match ends by lives.
/// </summary>
public sealed class BayraktarFinishBox : Component
{
    public BoxCollider? boxCollider;
    public Rigidbody? rb;
    public IGameMode? gameMode;

    protected override void OnCreate()
    {
        boxCollider = GetComponent<BoxCollider>();
        rb = GetComponent<Rigidbody>();
        gameMode = FindWithTag(Tags.MainCamera)?.GetComponent<IGameMode>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (ArrivingTarget.Of(other) is not { } target) return;
        FindWithTag(HuntTags.EnemySpawner)?.GetComponent<EnemySpawner>()?.enemyCount.Remove(target.GameObject);
        target.DestroyEnemy();
        if (gameMode is Component { IsDestroyed: false }) gameMode.Lifes -= 1;
    }
}
