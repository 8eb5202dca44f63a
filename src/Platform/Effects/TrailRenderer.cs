using System.Numerics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Effects;

/// <summary>
/// A ribbon left behind a moving object: a point is dropped each time it has moved <see cref="minVertexDistance"/>,
/// and each point fades out and narrows over <see cref="time"/> seconds. While <see cref="emitting"/> is off no
/// points are added and the old ones run out.
/// </summary>
public sealed class TrailRenderer : Component, IActiveSetMember
{
    /// <summary>Seconds a point lives.</summary>
    public float time = 1f;
    public float minVertexDistance = 0.1f;
    /// <summary>Width and colour at the object (new points) and at the far end (points about to vanish).</summary>
    public float startWidth = 0.2f;
    public float endWidth;
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0f);
    public bool emitting = true;
    public ParticleBlend blend = ParticleBlend.Alpha;
    public int maxPoints = 256;

    // A ring of points, oldest at `first`; position and birth side by side, so a step touches one array.
    private struct TrailPoint
    {
        public Vector3 Position;
        public double Born;
    }

    private TrailPoint[] points = [];
    private int first;
    private int count;
    private double now;

    int IActiveSetMember.SetSlot { get; set; } = -1;

    /// <summary>Points dropped so far and still alive, oldest first.</summary>
    public int positionCount => count;

    public Vector3 GetPosition(int index) => points[Index(index)].Position;

    /// <summary>Share 0..1 of its life a point has used (0 = just dropped).</summary>
    public float PointAge(int index) => time > 0f ? (float)Math.Clamp((now - points[Index(index)].Born) / time, 0.0, 1.0) : 1f;

    public float WidthAt(float age) => startWidth + (endWidth - startWidth) * age;

    public Color ColorAt(float age) => Color.Lerp(startColor, endColor, age);

    public void Clear() => count = 0;

    private int Index(int i)
    {
        if ((uint)i >= (uint)count) throw new ArgumentOutOfRangeException(nameof(i), i, $"the trail on '{Name}' has {count} points");
        return Wrap(first + i);
    }

    // Ring indices stay below twice the length, so a subtraction wraps them (no division per point).
    private int Wrap(int i) => i >= points.Length ? i - points.Length : i;

    internal void Step(double clockTime)
    {
        now = clockTime;
        while (count > 0 && now - points[first].Born >= time)
        {
            first = Wrap(first + 1);
            count--;
        }
        if (!emitting) return;
        var here = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(points[Wrap(first + count - 1)].Position, here) < minVertexDistance * minVertexDistance) return;
        Push(here);
    }

    private void Push(Vector3 p)
    {
        var cap = Math.Max(2, maxPoints);
        if (points.Length < cap && count == points.Length) Grow(cap);
        if (count == points.Length)
        {
            // Full: the oldest point makes way.
            first = Wrap(first + 1);
            count--;
        }
        ref var at = ref points[Wrap(first + count)];
        at.Position = p;
        at.Born = now;
        count++;
    }

    private void Grow(int cap)
    {
        var size = Math.Min(cap, Math.Max(16, points.Length * 2));
        var grown = new TrailPoint[size];
        for (var i = 0; i < count; i++) grown[i] = points[Wrap(first + i)];
        points = grown;
        first = 0;
    }

    protected internal override void OnEnable()
    {
        Clear();
        Engine?.Effects.Register(this);
    }

    protected internal override void OnDisable() => Engine?.Effects.Unregister(this);
}
