using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Rendering;

/// <summary>The sun: a directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;
    public Color ambient = new(0.42f, 0.45f, 0.52f);

    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Engine?.Rendering.Add(this);
    protected internal override void OnDisable() => Engine?.Rendering.Remove(this);
}
