using System.Numerics;
using SteppeGuard.Platform.Rendering;
using Camera = SteppeGuard.Platform.Rendering.Camera;

namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>
/// The draw calls of one pass, worked out on the CPU: what a camera sees, or what casts into the sun's
/// shadow picture, grouped into instanced batches. The renderer sends them; the bench counts them.
/// </summary>
public sealed class DrawPlan
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly VisibleSet visible = new();

    /// <summary>Opaque batches (for the shadow pass, the casters by mesh).</summary>
    public InstanceBatches Opaque { get; } = new();

    /// <summary>See-through batches, back to front; none for the shadow pass.</summary>
    public InstanceBatches Transparent { get; } = new();

    /// <summary>Renderers the pass left out: outside its view, beyond its reach, or casting too far away.</summary>
    public int Culled { get; private set; }

    public int DrawCalls => Opaque.Count + Transparent.Count;
    public int Objects => Opaque.InstanceCount + Transparent.InstanceCount;

    /// <summary>A camera's pass over <paramref name="renderers"/> and the merged <paramref name="scenery"/> cells.</summary>
    public void ForCamera(IReadOnlyList<MeshRenderer> renderers, Camera camera, in ViewMatrices view, float reach, IReadOnlyList<MeshRenderer>? scenery = null)
    {
        visible.Collect(renderers, camera.cullingMask, camera.Transform.Position, reach, Frustum.FromMatrix(view.GameToClip), scenery);
        Opaque.Group(visible.OpaqueItems);
        Transparent.Sequence(visible.TransparentItems);
        Finish();
    }

    /// <summary>The casters of the main camera's shadows, for a sun view from <see cref="ShadowMap.LightViewProjectionFor"/>.</summary>
    public void ForShadows(IReadOnlyList<MeshRenderer> renderers, Camera main, Vector3 sunDirection, float shadowDistance, in Matrix4x4 lightViewProjection, IReadOnlyList<MeshRenderer>? scenery = null)
    {
        var volume = Frustum.FromMatrix(MirrorZ * lightViewProjection);
        visible.CollectCasters(renderers, main.cullingMask, main.Transform.Position, shadowDistance, sunDirection, volume, scenery);
        Opaque.Group(visible.OpaqueItems, byMaterial: false, normals: false);
        Transparent.Sequence([]);
        Finish();
    }

    private void Finish()
    {
        Culled = visible.Culled;
        visible.Clear();
    }
}
