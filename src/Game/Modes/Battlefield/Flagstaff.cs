using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>A capture point, as far as the AI's flag queries read it: who holds it. The capture points part adds the flags and the volume.</summary>
public sealed partial class Flagstaff : Component
{
    public enum FlagControll
    {
        Ukraine = 0,
        Neutral = 1,
        Russia = 2,
    }

    public FlagControll flagControll = FlagControll.Neutral;
}
