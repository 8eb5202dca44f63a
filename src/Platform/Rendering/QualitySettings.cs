namespace SteppeGuard.Platform.Rendering;

/// <summary>
/// Graphics quality levels 0 (lowest) to 5 (highest). Each level sets how the picture is made: the share of
/// the window rendered, how far fog and drawing reach, shadows, anti-aliasing, and the particle budget.
/// </summary>
public sealed class QualitySettings
{
    public readonly record struct Level(string Name, float RenderScale, float DrawDistance, bool Shadows, float ShadowDistance, int ParticleBudget, bool Antialiasing);

    public static readonly IReadOnlyList<Level> Levels =
    [
        new("Very Low", 0.5f, 250f, false, 0f, 500, false),
        new("Low", 0.65f, 400f, false, 0f, 1000, false),
        new("Medium", 0.8f, 600f, true, 60f, 2000, false),
        new("High", 1f, 800f, true, 100f, 4000, false),
        new("Very High", 1f, 1100f, true, 160f, 8000, true),
        new("Ultra", 1f, 1500f, true, 250f, 16000, true),
    ];

    private int level = 3;

    public int LevelIndex
    {
        get => level;
        set
        {
            var v = Math.Clamp(value, 0, Levels.Count - 1);
            if (v == level) return;
            level = v;
            Changed?.Invoke(v);
        }
    }

    public Level Current => Levels[level];

    public event Action<int>? Changed;
}

/// <summary>The full-screen pass over the 3D picture: colour grading, vignette and grain.</summary>
public sealed class PostProcessing
{
    public bool Enabled { get; set; } = true;

    /// <summary>1 keeps colours, 0 is grey, above 1 is richer.</summary>
    public float Saturation { get; set; } = 1.08f;
    public float Contrast { get; set; } = 1.06f;
    /// <summary>Darkening of the corners, 0..1.</summary>
    public float Vignette { get; set; } = 0.25f;
    /// <summary>Film grain strength, 0..1.</summary>
    public float Grain { get; set; }
    /// <summary>Size of a grain in screen pixels: 1 is the finest, 2 twice as coarse.</summary>
    public float GrainSize { get; set; } = 1f;
    /// <summary>Glow of bright areas, 0..1.</summary>
    public float Bloom { get; set; } = 0.2f;
}
