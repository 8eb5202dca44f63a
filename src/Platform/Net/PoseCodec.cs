using System.Numerics;
using LiteNetLib.Utils;

namespace SteppeGuard.Platform.Net;

/// <summary>
/// A pose as it travels: position in 1/512 m steps, rotation in 32 bits, and — for an object standing upright,
/// as soldiers and most vehicles do — its heading alone in 16 bits.
/// </summary>
public readonly record struct PackedPose(int X, int Y, int Z, uint Rotation, ushort Yaw = 0, bool Upright = false)
{
    public Vector3 Position => new(X / PoseCodec.PositionScale, Y / PoseCodec.PositionScale, Z / PoseCodec.PositionScale);
    public Quaternion Orientation => Upright ? PoseCodec.FromYaw(Yaw) : PoseCodec.UnpackRotation(Rotation);
}

/// <summary>
/// Packs poses small: each coordinate a 24-bit whole number of 1/512 m (±16 km, 2 mm steps), the rotation as
/// its three smallest components in 10 bits each plus which one was left out (under 0.2° off). Thirteen
/// bytes a pose instead of twenty-eight.
/// </summary>
public static class PoseCodec
{
    public const float PositionScale = 512f;
    public const int PoseBytes = 13;
    private const int Int24Max = (1 << 23) - 1;
    private const float ComponentLimit = 0.70710678f;
    private const int ComponentSteps = 1023;

    public static bool InRange(Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
        && MathF.Abs(p.X) <= NetProtocol.MaxCoordinate && MathF.Abs(p.Y) <= NetProtocol.MaxCoordinate && MathF.Abs(p.Z) <= NetProtocol.MaxCoordinate;

    public static PackedPose Pack(Vector3 position, Quaternion rotation)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var upright = up.Y > UprightCosine;
        var yaw = upright ? (ushort)((int)MathF.Round(MathF.Atan2(forward.X, forward.Z) / (2f * MathF.PI) * 65536f) & 0xFFFF) : (ushort)0;
        return new(Quantize(position.X), Quantize(position.Y), Quantize(position.Z), PackRotation(rotation), yaw, upright);
    }

    /// <summary>Tilted less than half a degree counts as upright: only the heading is sent.</summary>
    private const float UprightCosine = 0.99996f;

    public static Quaternion FromYaw(ushort yaw) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw / 65536f * 2f * MathF.PI);

    // Snapshot entries: the object's id shifted up, three flags below it.
    public const ulong TeleportFlag = 1;
    public const ulong WideFlag = 2;
    public const ulong UprightFlag = 4;
    public const int FlagBits = 3;

    /// <summary>Coordinates near the snapshot's origin go as 16-bit offsets in 1/128 m (±256 m), the rest in full.</summary>
    private const int NarrowShift = 2;

    /// <summary>Largest bytes an entry takes: a 5-byte key, full coordinates and a full rotation.</summary>
    public const int MaxEntryBytes = 5 + 9 + 4;

    /// <summary>
    /// One object's entry in a snapshot: its key, then its position — as offsets from <paramref name="origin"/> (whole
    /// metres, the viewer's whereabouts) when it is near, in full when not — then its heading or its rotation.
    /// Eight to eighteen bytes.
    /// </summary>
    public static void WriteEntry(NetDataWriter w, uint netId, in PackedPose pose, bool teleport, (int X, int Y, int Z) origin)
    {
        var dx = Offset(pose.X, origin.X);
        var dy = Offset(pose.Y, origin.Y);
        var dz = Offset(pose.Z, origin.Z);
        var narrow = dx is >= short.MinValue and <= short.MaxValue && dy is >= short.MinValue and <= short.MaxValue && dz is >= short.MinValue and <= short.MaxValue;
        var key = ((ulong)netId << FlagBits) | (teleport ? TeleportFlag : 0) | (narrow ? 0 : WideFlag) | (pose.Upright ? UprightFlag : 0);
        w.PutVar(key);
        if (narrow)
        {
            w.Put((short)dx);
            w.Put((short)dy);
            w.Put((short)dz);
        }
        else
        {
            PutInt24(w, pose.X);
            PutInt24(w, pose.Y);
            PutInt24(w, pose.Z);
        }
        if (pose.Upright) w.Put(pose.Yaw);
        else w.Put(pose.Rotation);
    }

    private static long Offset(int value, int originMetres) =>
        (long)Math.Round((value - (long)originMetres * (long)PositionScale) / (double)(1 << NarrowShift), MidpointRounding.AwayFromZero);

    public static bool ReadEntry(ref NetReader r, (int X, int Y, int Z) origin, out uint netId, out bool teleport, out Vector3 position, out Quaternion rotation)
    {
        var key = r.ReadVarULong();
        netId = (uint)(key >> FlagBits);
        teleport = (key & TeleportFlag) != 0;
        if ((key & WideFlag) != 0)
        {
            var x = ReadInt24(ref r);
            var y = ReadInt24(ref r);
            var z = ReadInt24(ref r);
            position = new Vector3(x, y, z) / PositionScale;
        }
        else
        {
            const float unit = (1 << NarrowShift) / PositionScale;
            var x = r.ReadShort();
            var y = r.ReadShort();
            var z = r.ReadShort();
            position = new Vector3(origin.X + x * unit, origin.Y + y * unit, origin.Z + z * unit);
        }
        rotation = (key & UprightFlag) != 0 ? FromYaw(r.ReadUShort()) : UnpackRotation(r.ReadUInt());
        return r.Ok && key >> FlagBits <= uint.MaxValue;
    }

    private static int Quantize(float v)
    {
        var q = (int)MathF.Round(v * PositionScale);
        return Math.Clamp(q, -Int24Max, Int24Max);
    }

    public static void Write(NetDataWriter w, in PackedPose pose)
    {
        PutInt24(w, pose.X);
        PutInt24(w, pose.Y);
        PutInt24(w, pose.Z);
        w.Put(pose.Rotation);
    }

    public static PackedPose Read(ref NetReader r)
    {
        var x = ReadInt24(ref r);
        var y = ReadInt24(ref r);
        var z = ReadInt24(ref r);
        var rotation = r.ReadUInt();
        return new PackedPose(x, y, z, rotation);
    }

    private static void PutInt24(NetDataWriter w, int v)
    {
        w.Put((byte)v);
        w.Put((byte)(v >> 8));
        w.Put((byte)(v >> 16));
    }

    private static int ReadInt24(ref NetReader r)
    {
        var v = r.ReadByte() | r.ReadByte() << 8 | r.ReadByte() << 16;
        return v << 8 >> 8; // sign-extend the top bit of 24
    }

    public static uint PackRotation(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        if (!float.IsFinite(q.X + q.Y + q.Z + q.W)) q = Quaternion.Identity;
        Span<float> c = [q.X, q.Y, q.Z, q.W];
        var largest = 0;
        for (var i = 1; i < 4; i++)
        {
            if (MathF.Abs(c[i]) > MathF.Abs(c[largest])) largest = i;
        }
        // q and -q are one rotation: make the left-out component positive so it can be rebuilt from the rest.
        var sign = c[largest] < 0 ? -1f : 1f;
        uint packed = (uint)largest << 30;
        var shift = 20;
        for (var i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            var unit = Math.Clamp(c[i] * sign / ComponentLimit, -1f, 1f) * 0.5f + 0.5f;
            packed |= (uint)MathF.Round(unit * ComponentSteps) << shift;
            shift -= 10;
        }
        return packed;
    }

    public static Quaternion UnpackRotation(uint packed)
    {
        var largest = (int)(packed >> 30);
        Span<float> c = stackalloc float[4];
        var shift = 20;
        var sum = 0f;
        for (var i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            var steps = (packed >> shift) & 0x3FF;
            var v = (steps / (float)ComponentSteps * 2f - 1f) * ComponentLimit;
            c[i] = v;
            sum += v * v;
            shift -= 10;
        }
        c[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
        return Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
    }
}
