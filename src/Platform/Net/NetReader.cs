using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace SteppeGuard.Platform.Net;

/// <summary>
/// Reads a message from the wire without ever throwing: a read past the end, an over-long varint or string,
/// or bytes that are not text turn the reader <see cref="Failed"/> and give default values from then on.
/// Callers read everything, then look at <see cref="Ok"/> once before acting on what they read.
/// </summary>
public ref struct NetReader
{
    private readonly ReadOnlySpan<byte> data;
    private int position;
    private bool failed;

    public NetReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
    }

    public readonly bool Ok => !failed;
    public readonly bool Failed => failed;
    public readonly int Position => position;
    public readonly int Remaining => failed ? 0 : data.Length - position;

    /// <summary>True when every byte was read and nothing went wrong: a message with trailing bytes is suspect.</summary>
    public readonly bool AtEndOk => !failed && position == data.Length;

    /// <summary>Marks the message bad from the caller's side (a value out of range).</summary>
    public void Fail() => failed = true;

    private bool Need(int count)
    {
        if (failed) return false;
        if (count < 0 || data.Length - position < count)
        {
            failed = true;
            return false;
        }
        return true;
    }

    public byte ReadByte()
    {
        if (!Need(1)) return 0;
        return data[position++];
    }

    public bool ReadBool()
    {
        var b = ReadByte();
        if (b > 1) failed = true;
        return b == 1;
    }

    public short ReadShort()
    {
        if (!Need(2)) return 0;
        var v = BinaryPrimitives.ReadInt16LittleEndian(data[position..]);
        position += 2;
        return v;
    }

    public ushort ReadUShort()
    {
        if (!Need(2)) return 0;
        var v = BinaryPrimitives.ReadUInt16LittleEndian(data[position..]);
        position += 2;
        return v;
    }

    /// <summary>A signed varint (zigzag: small magnitudes of either sign are short).</summary>
    public long ReadSigned()
    {
        var v = ReadVarULong();
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    public int ReadInt()
    {
        if (!Need(4)) return 0;
        var v = BinaryPrimitives.ReadInt32LittleEndian(data[position..]);
        position += 4;
        return v;
    }

    public uint ReadUInt()
    {
        if (!Need(4)) return 0;
        var v = BinaryPrimitives.ReadUInt32LittleEndian(data[position..]);
        position += 4;
        return v;
    }

    public long ReadLong()
    {
        if (!Need(8)) return 0;
        var v = BinaryPrimitives.ReadInt64LittleEndian(data[position..]);
        position += 8;
        return v;
    }

    public ulong ReadULong()
    {
        if (!Need(8)) return 0;
        var v = BinaryPrimitives.ReadUInt64LittleEndian(data[position..]);
        position += 8;
        return v;
    }

    public float ReadFloat()
    {
        if (!Need(4)) return 0;
        var v = BinaryPrimitives.ReadSingleLittleEndian(data[position..]);
        position += 4;
        return v;
    }

    public double ReadDouble()
    {
        if (!Need(8)) return 0;
        var v = BinaryPrimitives.ReadDoubleLittleEndian(data[position..]);
        position += 8;
        return v;
    }

    /// <summary>A finite float; NaN and infinities fail the message (no rule of the game takes them).</summary>
    public float ReadFinite()
    {
        var v = ReadFloat();
        if (!float.IsFinite(v)) failed = true;
        return failed ? 0f : v;
    }

    public Vector3 ReadVector3() => new(ReadFinite(), ReadFinite(), ReadFinite());

    public Quaternion ReadQuaternion()
    {
        var q = new Quaternion(ReadFinite(), ReadFinite(), ReadFinite(), ReadFinite());
        var length = q.Length();
        if (failed || length < 0.5f || length > 1.5f)
        {
            failed = true;
            return Quaternion.Identity;
        }
        return Quaternion.Normalize(q);
    }

    /// <summary>An unsigned varint of at most 64 bits (10 bytes); longer is a failure.</summary>
    public ulong ReadVarULong()
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = ReadByte();
            if (failed) return 0;
            if (shift == 63 && b > 1)
            {
                failed = true;
                return 0;
            }
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        failed = true;
        return 0;
    }

    /// <summary>An unsigned varint that must fit 32 bits.</summary>
    public uint ReadVarUInt()
    {
        var v = ReadVarULong();
        if (v > uint.MaxValue)
        {
            failed = true;
            return 0;
        }
        return (uint)v;
    }

    /// <summary>A varint used as a count or index, at most <paramref name="max"/>.</summary>
    public int ReadCount(int max)
    {
        var v = ReadVarULong();
        if (failed || v > (ulong)max)
        {
            failed = true;
            return 0;
        }
        return (int)v;
    }

    /// <summary>A UTF-8 string of at most <paramref name="maxChars"/> characters and <see cref="NetProtocol.MaxStringBytes"/> bytes.</summary>
    public string ReadString(int maxChars = NetProtocol.MaxStringLength)
    {
        var bytes = ReadCount(NetProtocol.MaxStringBytes);
        if (!Need(bytes)) return "";
        var span = data.Slice(position, bytes);
        position += bytes;
        if (bytes == 0) return "";
        try
        {
            var text = StrictUtf8.GetString(span);
            if (text.Length > maxChars) failed = true;
            return failed ? "" : text;
        }
        catch (DecoderFallbackException)
        {
            failed = true;
            return "";
        }
    }

    /// <summary>A run of raw bytes of a known length.</summary>
    public ReadOnlySpan<byte> ReadBytes(int count)
    {
        if (!Need(count)) return default;
        var span = data.Slice(position, count);
        position += count;
        return span;
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}
