using System.Numerics;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// Spent thrown items kept for the next throw without being switched off. A switched-off rigid body leaves the
/// physics world and a switched-on one is built into it anew, which costs every throw; a spent item here stays
/// in the world instead, hidden, still and far below the ground, until a thrower takes it again, starting as
/// a fresh clone of its template does. Items whose scene has gone are passed over.
/// </summary>
public sealed class KitStock : IEngineSystem
{
    /// <summary>How far below everything a spent item waits.</summary>
    public const float ParkingDepth = -5000f;

    private readonly Dictionary<GameObject, Stack<ThrownItem>> spare = new(ReferenceEqualityComparer.Instance);
    private int parked;

    /// <summary>Items made fresh, and items taken again, for the figures and tests.</summary>
    public int Created { get; private set; }
    public int Reused { get; private set; }

    /// <summary>An item of the template at a pose: a waiting one when there is one, otherwise a fresh clone.</summary>
    public GameObject Take(Engine engine, GameObject template, Vector3 position, Quaternion rotation)
    {
        if (spare.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var item = stack.Pop();
                if (!item.IsAlive() || item.GameObject.Scene != engine.Scenes.Active) continue;
                Reused++;
                item.Transform.SetPositionAndRotation(position, rotation);
                item.ResetFromTemplate(template);
                item.Show(true);
                item.Reissued();
                return item.GameObject;
            }
        }
        var copy = engine.Clone(template, position, rotation);
        if (copy.GetComponent<ThrownItem>() is { } fresh) fresh.template = template;
        Created++;
        return copy;
    }

    /// <summary>A spent item waits for the next throw; one not made here (no template) is removed.</summary>
    public void Park(ThrownItem item)
    {
        var template = item.template;
        if (template == null)
        {
            item.Engine?.Destroy(item.GameObject);
            return;
        }
        var t = item.Transform;
        if (t.Parent != null) t.SetParent(null, keepWorldPose: true);
        if (item.rb != null)
        {
            item.rb.isKinematic = true;
            item.rb.Velocity = Vector3.Zero;
            item.rb.AngularVelocity = Vector3.Zero;
        }
        // Each in a place of its own, so no two waiting items ever touch.
        parked++;
        t.Position = new Vector3(parked % 64 * 10f, ParkingDepth, parked / 64 % 64 * 10f);
        item.Show(false);
        if (!spare.TryGetValue(template, out var stack)) spare[template] = stack = new Stack<ThrownItem>();
        stack.Push(item);
    }
}

/// <summary>Reaching the engine's kit stock.</summary>
public static class KitStocks
{
#pragma warning disable CA2255 // The game registers its engine-wide services from its own assembly.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterWithEngines() => EngineSystems.Register(_ => new KitStock());

    /// <summary>The engine's stock; an engine made before the game's assembly was loaded gets one on first use.</summary>
    public static KitStock Stock(this Engine engine)
    {
        var stock = engine.GetSystem<KitStock>();
        if (stock != null) return stock;
        stock = new KitStock();
        engine.AddSystem(stock);
        return stock;
    }
}
