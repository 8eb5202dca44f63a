using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace SteppeGuard.Platform.Physics;

/// <summary>
/// Where a convex trigger is and what is inside it. Triggers are kept out of Jitter's tree: a battle has hundreds
/// of detection zones tens of metres across moving every step, and re-filing them there (and pairing them with
/// everything they span) cost more than the rest of the physics together. The world tests them itself after
/// each step, against the tree for solid colliders and against each other only where the layer matrix pairs
/// trigger layers.
/// </summary>
internal sealed class TriggerVolume
{
    public JVector Position;
    public JQuaternion Orientation;
    public JBoundingBox Box;

    /// <summary>Index in the world's trigger list (swap-removed).</summary>
    public int Index = -1;

    /// <summary>Colliders found inside, in collider order; <see cref="Count"/> are in use.</summary>
    public TriggerEntry[] Inside = [];
    public int Count;

    /// <summary>What the last pass found changed, queued with every other trigger's once the pass is over.</summary>
    public readonly List<PhysicsWorld.TriggerEvent> Events = [];

    public void Add(in TriggerEntry entry)
    {
        if (Count == Inside.Length) Array.Resize(ref Inside, Math.Max(4, Count * 2));
        Inside[Count++] = entry;
    }
}

/// <summary>A collider inside a trigger: when it was first and last found there (physics step numbers).</summary>
internal struct TriggerEntry
{
    public Collider Other;
    public int OtherId;
    public long First;
    public long Last;
    public int Listeners;   // what the stay check last saw of both objects' components
    public bool WantsStay;
}

/// <summary>
/// Where a collider sits in the list of the trigger being looked at, one slot per chunk of the trigger pass, so
/// chunks running side by side never write the same field.
/// </summary>
[InlineArray(Slots)]
internal struct TriggerMarks
{
    public const int Slots = 16;

    private TriggerMark first;
}

internal struct TriggerMark
{
    public long Mark;
    public int Index;
}
