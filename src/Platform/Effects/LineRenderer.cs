using System.Numerics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Effects;

/// <summary>
/// A flat ribbon through a list of points, facing the camera: wires, beams, laser sights. Width and colour run
/// from the first point to the last.
/// </summary>
public sealed class LineRenderer : Component, IActiveSetMember
{
    public Vector3[] positions = [];
    /// <summary>Points are world positions; otherwise they are in this object's local space.</summary>
    public bool useWorldSpace = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public ParticleBlend blend = ParticleBlend.Alpha;

    int IActiveSetMember.SetSlot { get; set; } = -1;

    public int positionCount
    {
        get => positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != positions.Length) Array.Resize(ref positions, value);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positions.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the line on '{Name}' has {positions.Length} points");
        }
        positions[index] = position;
    }

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPoint(int index) => useWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    /// <summary>Width at a share 0..1 of the way along.</summary>
    public float WidthAt(float t) => startWidth + (endWidth - startWidth) * t;

    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);

    protected internal override void OnEnable() => Engine?.Effects.Register(this);
    protected internal override void OnDisable() => Engine?.Effects.Unregister(this);
}
