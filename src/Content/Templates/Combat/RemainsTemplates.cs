/*
 * Builds and caches the templates that units leave behind at death. The three public methods each
 * form a key and hand Cached a builder, which runs on the first request; later requests with that
 * key get the same object, so callers must not alter it for one unit alone. Vehicle wrecks are one
 * rigid body, while aircraft wrecks are assembled from several through Piece.
 */
using System.Collections.Concurrent;
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Templates;

/// <summary>What a unit leaves when it dies: a soldier's body, a burning vehicle wreck, an aircraft broken into tumbling pieces.</summary>
public static class RemainsTemplates
{
    /// <summary>
    /// Lazy makes the builder run once per key even when threads ask together, since GetOrAdd may
    /// create spare Lazy objects but stores only one. A builder that throws has its exception kept
    /// and thrown again for that key.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<GameObject>> built = new();

    private static GameObject Cached(string key, Func<GameObject> make) => built.GetOrAdd(key, _ => new Lazy<GameObject>(make)).Value;

    /// <summary>A fallen soldier; his one bone takes the pose the soldier had.</summary>
    public static GameObject Body(Army army, SoldierRole role) => Cached($"body/{army}/{role}", () =>
    {
        var root = new GameObject($"{army} {role} body") { Layer = CombatLayers.Debris };
        var bone = root.CreateChild("Body");
        UnitRig.Mesh(bone, Soldiers.Get(role, army).Fallen);
        // The soldier template lists its own single "Body" transform in the same component; keep
        // both lists alike in length and order.
        root.AddComponent<SkeletonTransformSvap>().bones = [bone.Transform];
        root.AddComponent<Remains>();
        return root;
    });

    /// <summary>A burnt-out vehicle that drops onto the ground, in flames.</summary>
    public static GameObject VehicleWreck(VehicleModel model) => Cached($"wreck/{model.Name}/{model.Wreck.Id}", () =>
    {
        var root = new GameObject($"{model.Name} wreck") { Layer = CombatLayers.Debris };
        UnitRig.Mesh(root, model.Wreck);
        var hull = model.Hull;
        // The collider takes the bounds of the intact hull, not of the wreck mesh.
        UnitRig.Body(root, hull.BoundsMin, hull.BoundsMax);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 20f;
        rb.angularDrag = 2f;
        CombatFx.BurnOn(root, new Vector3(0f, hull.BoundsMax.Y * 0.8f, -0.5f), 1.2f);
        root.AddComponent<Remains>();
        return root;
    });

    /// <summary>An aircraft wreck in pieces that fly on along its course and tumble.</summary>
    public static GameObject AircraftWreck(AircraftModel model) => Cached($"air wreck/{model.Name}", () =>
    {
        var root = new GameObject($"{model.Name} wreck") { Layer = CombatLayers.Debris };
        var impulse = root.AddComponent<AirDestroyImpulse>();
        // The hull must stay first, because the fire below is attached to pieces[0]. It weighs ten
        // times as much as a debris piece.
        var pieces = new List<Rigidbody> { Piece(root, "Hull", model.Wreck, Vector3.Zero, 10f) };
        for (var i = 0; i < Debris.Count; i++)
        {
            // Pieces alternate left and right, each farther out and farther forward: i = 0 gives x
            // -0.5, z -1; i = 1 gives x 0.8, z -0.4; i = 2 gives x -1.1, z 0.2.
            var offset = new Vector3((i % 2 == 0 ? -1f : 1f) * (0.5f + i * 0.3f), 0.4f, i * 0.6f - 1f);
            pieces.Add(Piece(root, $"Piece {i}", Debris.Piece(i), offset, 1f));
        }
        impulse.rigidbodies = [.. pieces];
        CombatFx.BurnOn(pieces[0].GameObject, new Vector3(0f, 0.5f, 0f), 0.8f);
        root.AddComponent<Remains>();
        return root;
    });

    private static Rigidbody Piece(GameObject root, string name, Mesh mesh, Vector3 at, float mass)
    {
        var go = root.CreateChild(name, at);
        go.Layer = CombatLayers.Debris;
        UnitRig.Mesh(go, mesh);
        var size = mesh.BoundsMax - mesh.BoundsMin;
        var box = go.AddComponent<BoxCollider>();
        box.center = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        // Each side is at least 0.2, so a flat piece of 1 by 0.02 by 0.5 gets a box of 1 by 0.2 by
        // 0.5 and keeps some thickness to collide with.
        box.size = Vector3.Max(size, new Vector3(0.2f));
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.drag = 0.1f;
        rb.angularDrag = 0.5f;
        return rb;
    }
}
