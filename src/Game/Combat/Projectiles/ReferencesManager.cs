using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// The one process-wide holder of the impact and explosion effect templates. The first instance to run takes
/// the static slot and survives scene changes; a later one (a second scene carrying its own) removes itself.
/// </summary>
public sealed class ReferencesManager : Component
{
    /// <summary>What a user writes to the log when the registry is missing.</summary>
    public const string MissingMessage = "ReferencesManager не ініціалізований!";

    public static ReferencesManager? referencesManager;

    public GameObject[] Explosions = [];
    public GameObject[] groundExplosions = [];
    public GameObject? BloodImpactFX;
    public GameObject? FleshImpactFX;
    public GameObject? MetalImpactFX;
    public GameObject? SandImpactFX;
    public GameObject? StoneImpactFX;
    public GameObject? WoodImpactFX;

    static ReferencesManager() => StaticResets.Register(() => referencesManager = null);

    /// <summary>The live registry, or null when none runs (one of an engine that is gone counts as none).</summary>
    public static ReferencesManager? Current => referencesManager.IsAlive() ? referencesManager : null;

    /// <summary>The impact effect of a surface, or none.</summary>
    public GameObject? ImpactOf(ImpactSurface surface) => surface switch
    {
        ImpactSurface.Metal => MetalImpactFX,
        ImpactSurface.Wood => WoodImpactFX,
        ImpactSurface.Stone => StoneImpactFX,
        ImpactSurface.Sand => SandImpactFX,
        ImpactSurface.Blood => BloodImpactFX,
        _ => null,
    };

    /// <summary>The live registry; when none runs, the missing-registry line goes to the log and the answer is null.</summary>
    public static ReferencesManager? CurrentOrComplain(Engine? engine)
    {
        var refs = Current;
        if (refs == null) engine?.Log.Error(MissingMessage);
        return refs;
    }

    protected override void OnCreate()
    {
        if (Current is { } other && other != this)
        {
            Destroy(GameObject);
            return;
        }
        referencesManager = this;
        Engine?.KeepAcrossScenes(GameObject.Transform.Root.GameObject);
    }
}
