using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>A long-range missile battery; the missiles in its canisters disappear as they are fired and come back on reload.</summary>
public sealed class PatriotFireSystem : RocketFireSystem
{
    public GameObject[] rocketMines = [];

    protected override void OnLaunched(int index) => ShowMissiles(rocketMines, index);

    protected override void OnReloaded() => ShowMissiles(rocketMines, -1);
}
