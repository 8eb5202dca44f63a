using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Game.Soldier;

/// <summary>What the picture pass showed before a drone's camera took it over, to put back when the soldier has his own view again.</summary>
public readonly record struct PictureState(bool Enabled, float Grain, float GrainSize, float Saturation)
{
    public static PictureState Of(PostProcessing pass) => new(pass.Enabled, pass.Grain, pass.GrainSize, pass.Saturation);

    public void Restore(PostProcessing pass)
    {
        pass.Enabled = Enabled;
        pass.Grain = Grain;
        pass.GrainSize = GrainSize;
        pass.Saturation = Saturation;
    }
}
