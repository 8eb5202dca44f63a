using System.Numerics;
using System.Text;
using LiteNetLib.Utils;

namespace SteppeGuard.Platform.Net;

/// <summary>
/// The writing half of the wire format, on the transport's own writer. Every value here has its reader in
/// <see cref="NetReader"/>: fixed-size numbers little-endian, counts and ids as varints, text as UTF-8 with
/// its byte length in front.
/// </summary>
public static class NetWrite
{
    public static void PutVar(this NetDataWriter w, ulong value)
    {
        while (value >= 0x80)
        {
            w.Put((byte)(value | 0x80));
            value >>= 7;
        }
        w.Put((byte)value);
    }

    /// <summary>A signed varint (zigzag), as <see cref="NetReader.ReadSigned"/> reads it.</summary>
    public static void PutSigned(this NetDataWriter w, long value) => w.PutVar((ulong)((value << 1) ^ (value >> 63)));

    public static void PutText(this NetDataWriter w, string value)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        w.PutVar((ulong)count);
        if (count == 0) return;
        Span<byte> buffer = count <= 256 ? stackalloc byte[count] : new byte[count];
        Encoding.UTF8.GetBytes(value, buffer);
        w.Put(buffer);
    }

    public static void PutVector3(this NetDataWriter w, Vector3 v)
    {
        w.Put(v.X);
        w.Put(v.Y);
        w.Put(v.Z);
    }

    public static void PutQuaternion(this NetDataWriter w, Quaternion q)
    {
        w.Put(q.X);
        w.Put(q.Y);
        w.Put(q.Z);
        w.Put(q.W);
    }

    /// <summary>Starts a framed message; <see cref="EndMessage"/> fills in its length.</summary>
    internal static int BeginMessage(this NetDataWriter w, MessageKind kind)
    {
        w.Put((byte)kind);
        // The length goes in a fixed three-byte varint so it can be written after the payload.
        var at = w.Length;
        w.Put((byte)0x80);
        w.Put((byte)0x80);
        w.Put((byte)0);
        return at;
    }

    internal static void EndMessage(this NetDataWriter w, int at)
    {
        var length = w.Length - at - 3;
        if (length >= 1 << 21) throw new InvalidOperationException($"A message of {length} bytes is too long for the wire.");
        var data = w.Data;
        data[at] = (byte)(0x80 | (length & 0x7F));
        data[at + 1] = (byte)(0x80 | ((length >> 7) & 0x7F));
        data[at + 2] = (byte)((length >> 14) & 0x7F);
    }
}
