using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Air;

/// <summary>The player's jet, as far as enemy rockets meet it: its health. The AirCraft mode adds its own part of this class.</summary>
public sealed partial class Plane : Component
{
    public float health = 100f;

    public float Health
    {
        get => health;
        set => health = value;
    }
}
