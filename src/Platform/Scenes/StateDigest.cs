using System.Numerics;

namespace SteppeGuard.Platform.Scenes;

/// <summary>
/// A 64-bit digest (FNV-1a over the bits) of a simulation's state, to tell two runs apart: the same scene,
/// seed and input must give the same digest frame by frame. Floats go in bit for bit, so any drift shows.
/// </summary>
public sealed class StateDigest
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public ulong Value { get; private set; } = Offset;

    public void Add(ulong bits)
    {
        var h = Value;
        for (var i = 0; i < 8; i++)
        {
            h ^= (byte)(bits >> (i * 8));
            h *= Prime;
        }
        Value = h;
    }

    public void Add(long value) => Add((ulong)value);
    public void Add(int value) => Add((ulong)(uint)value);
    public void Add(bool value) => Add(value ? 1UL : 0UL);
    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    public void Add(string text)
    {
        Add(text.Length);
        foreach (var ch in text) Add((ulong)ch);
    }

    /// <summary>An object: its name, whether it is active, and where it is in the world.</summary>
    public void AddPose(GameObject go)
    {
        Add(go.Name);
        Add(go.ActiveInHierarchy);
        Add(go.Transform.Position);
        Add(go.Transform.Rotation);
    }
}
