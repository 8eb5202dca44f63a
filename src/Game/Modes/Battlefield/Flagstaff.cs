using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>A capture point, as far as the AI's flag queries read it: who holds it. The flags and the volume grow here with the capture points.</summary>
public sealed class Flagstaff : Component
{
    public enum FlagControll
    {
        Ukraine = 0,
        Neutral = 1,
        Russia = 2,
    }

    public FlagControll flagControll = FlagControll.Neutral;
}
