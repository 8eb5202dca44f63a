using System.Collections.Concurrent;
using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Templates.Hunt;

/// <summary>
/// A hunt soldier's body: the fallen figure on its one bone (which takes the soldier's pose), on a body that drops, so
/// a rider shot off a moving vehicle falls to the ground instead of hanging where he stood.
/// </summary>
public static class HuntRemains
{
    private static readonly ConcurrentDictionary<SoldierRole, Lazy<GameObject>> Built = new();

    public static GameObject Body(SoldierRole role) => Built.GetOrAdd(role, r => new Lazy<GameObject>(() => Make(r))).Value;

    private static GameObject Make(SoldierRole role)
    {
        var mesh = Soldiers.Get(role, Army.Russia).Fallen;
        var root = new GameObject($"Russian {role} body") { Layer = CombatLayers.Debris };
        var bone = root.CreateChild("Body");
        bone.Layer = CombatLayers.Debris;
        bone.AddComponent<Platform.Rendering.MeshRenderer>().mesh = mesh;
        var box = bone.AddComponent<BoxCollider>();
        box.center = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        box.size = mesh.BoundsMax - mesh.BoundsMin;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 80f;
        rb.angularDrag = 4f;
        root.AddComponent<SkeletonTransformSvap>().bones = [bone.Transform];
        return root;
    }
}
