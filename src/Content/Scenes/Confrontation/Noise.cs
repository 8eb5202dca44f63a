namespace SteppeGuard.Content.Scenes.Confrontation;

/// <summary>The map's own noise field: the shared value noise with this map's seed.</summary>
internal static class Noise
{
    private const uint Seed = 1013904223;

    public static float Value(float x, float z) => Scenes.Noise.Value(x, z, Seed);

    public static float Fractal(float x, float z, int octaves) => Scenes.Noise.Fractal(x, z, octaves, Seed);
}
