using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Air;

/// <summary>The player's jet, as far as enemy rockets meet it: its health. Flight, weapons and the match come with the AirCraft mode, in this class.</summary>
public sealed class Plane : Component
{
    public float health = 100f;

    public float Health
    {
        get => health;
        set => health = value;
    }
}
