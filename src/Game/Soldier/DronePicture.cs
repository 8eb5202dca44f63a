using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// The first-person drone's picture: grain (strength 0..1 and size 1..2) and a saturation shift from 0 (full
/// colour) to -100 (grey). Jammed, the picture is all grain and grey; otherwise it grains and greys as an
/// obstacle comes within <see cref="Range"/> of the camera, clear beyond it.
/// </summary>
public readonly record struct DronePicture(float Grain, float GrainSize, float Saturation)
{
    /// <summary>How far ahead of its camera the drone feels an obstacle.</summary>
    public const float Range = 20f;

    public static DronePicture Clear => new(0f, 1f, 0f);

    public static DronePicture Jammed => new(1f, 2f, -100f);

    /// <summary>The picture for a link jammed or not and the distance to the nearest obstacle ahead (none: infinity).</summary>
    public static DronePicture For(bool jammed, float obstacleDistance)
    {
        if (jammed) return Jammed;
        if (!(obstacleDistance <= Range)) return Clear;
        var v = Math.Clamp(1f - obstacleDistance / Range, 0f, 1f);
        return new DronePicture(v, v + 1f, -100f * v);
    }

    /// <summary>Puts the picture on the renderer's picture pass, over the scene's own colour (<paramref name="baseSaturation"/>).</summary>
    public void ApplyTo(PostProcessing pass, float baseSaturation)
    {
        pass.Grain = Grain;
        pass.GrainSize = GrainSize;
        pass.Saturation = baseSaturation * (1f + Saturation / 100f);
    }
}
