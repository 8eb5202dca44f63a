using System.Numerics;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Effects;

/// <summary>
/// The smoke plumes blasts leave behind, a fixed number shared by every blast of the scene: each blast plays
/// the next one where it went off, and a barrage long enough to come round again takes over the oldest. So a
/// long fight never makes more of them, and they cost nothing once the last has drifted away.
/// </summary>
public sealed class BlastPlumes : Component
{
    public const int Count = 16;

    private readonly ParticleSystem[][] plumes = new ParticleSystem[Count][];
    private readonly Transform[] places = new Transform[Count];
    private int next;

    /// <summary>The scene's set, made with its first blast.</summary>
    public static BlastPlumes For(Engine engine)
    {
        var set = engine.FindObjectOfType<BlastPlumes>();
        if (set != null) return set;
        var holder = engine.ActiveScene.Create("Blast plumes");
        set = holder.AddComponent<BlastPlumes>();
        var template = EffectTemplates.SmokePlume();
        for (var i = 0; i < Count; i++)
        {
            var plume = engine.Clone(template, new Vector3(0f, -1000f, 0f), Quaternion.Identity, holder.Transform);
            set.places[i] = plume.Transform;
            set.plumes[i] = [.. plume.GetComponentsInChildren<ParticleSystem>(includeInactive: true)];
        }
        return set;
    }

    /// <summary>Starts the next plume at a point, cutting the oldest short when all are drifting.</summary>
    public void Play(Vector3 at)
    {
        var systems = plumes[next];
        if (systems == null) return;
        places[next].Position = at;
        foreach (var s in systems)
        {
            s.Stop(withChildren: false, clear: true);
            s.Play(withChildren: false);
        }
        next = (next + 1) % Count;
    }
}
