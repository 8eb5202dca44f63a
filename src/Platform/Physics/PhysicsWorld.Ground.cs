using System.Numerics;
using Jitter2.Collision;

namespace SteppeGuard.Platform.Physics;

/// <summary>Rays against terrain colliders go to each terrain's own grid walk rather than to its triangles in Jitter's tree.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<TerrainCollider> terrains = [];

    /// <summary>The tree's candidates for a ray: as for any query, but never a terrain's triangles (see <see cref="GroundGrid"/>).</summary>
    private bool AcceptForRay(IDynamicTreeProxy proxy) => proxy is not OwnedTriangle { Owner: TerrainCollider } && Accept(proxy);

    /// <summary>
    /// Terrains the ray comes down onto within reach: the nearest one (<paramref name="into"/> null) or every one,
    /// each at its first crossing, added to <paramref name="into"/>.
    /// </summary>
    private bool RayTerrains(Vector3 origin, Vector3 dir, float maxDistance, List<RaycastHit>? into, ref float nearest, ref RaycastHit hit)
    {
        var found = false;
        for (var i = 0; i < terrains.Count; i++)
        {
            var terrain = terrains[i];
            if (terrain.ownLink is not { } link || !AcceptCollider(terrain)) continue;
            var body = link.Body;
            var position = body.Position.ToV();
            var rotation = body.Orientation.ToQ();
            var inverse = Quaternion.Conjugate(rotation);
            var reach = into == null ? MathF.Min(maxDistance, nearest) : maxDistance;
            var from = Vector3.Transform(origin - position, inverse);
            var along = Vector3.Transform(dir, inverse);
            if (!terrain.RaycastLocal(from, along, Limit(reach), out var distance, out var normal)) continue;
            found |= Offer(MakeHit(terrain, origin + dir * distance, Vector3.Transform(normal, rotation), distance), into, ref nearest, ref hit);
        }
        return found;
    }
}
