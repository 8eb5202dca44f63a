using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform with a material.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material material = Material.Default;
    public bool castShadows = true;

    internal int renderSlot = -1; // place in the render world's list while enabled
    internal StaticCell? staticCell; // the merged area it is drawn in, while it stands still
    internal StaticWatch staticWatch;

    /// <summary>Cameras draw only objects whose layer is in their mask; this lets a minimap skip effects, say.</summary>
    public bool IsVisible => IsActiveAndEnabled && mesh != null;

    protected internal override void OnEnable() => Engine?.Rendering.Add(this);
    protected internal override void OnDisable() => Engine?.Rendering.Remove(this);
}
