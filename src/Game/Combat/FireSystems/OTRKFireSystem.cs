using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>A tactical ballistic missile launcher; its missiles disappear as they are fired and come back on reload.</summary>
public sealed class OTRKFireSystem : RocketFireSystem
{
    public GameObject[] rocketMines = [];

    protected override void OnLaunched(int index) => ShowMissiles(rocketMines, index);

    protected override void OnReloaded() => ShowMissiles(rocketMines, -1);
}
