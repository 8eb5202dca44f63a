using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>A medium-range missile launcher; the missiles on its rails disappear as they are fired and come back on reload.</summary>
public sealed class BukFireSystem : RocketFireSystem
{
    public GameObject[] Rockets = [];

    protected override void OnLaunched(int index) => ShowMissiles(Rockets, index);

    protected override void OnReloaded() => ShowMissiles(Rockets, -1);
}
