using System.Numerics;
using System.Runtime.CompilerServices;
using LiteNetLib.Utils;

namespace SteppeGuard.Platform.Net;

/// <summary>
/// How one type of networked value goes on the wire and what values of it the server takes: numbers,
/// booleans, enumerations (by their defined values only), vectors, rotations and strings within
/// <see cref="NetProtocol.MaxStringLength"/>. The methods are picked once per type when it is first used,
/// so writing and reading look nothing up.
/// </summary>
public static class NetCodec<T>
{
    /// <summary>Reads one value; a reader may be handed on by reference only, hence a delegate of its own.</summary>
    public delegate T Reader(ref NetReader reader);

    private static readonly Action<NetDataWriter, T>? write;
    private static readonly Reader? read;
    private static readonly Func<T, bool> valid;

    static NetCodec()
    {
        (write, read, valid) = Make();
    }

    private static (Action<NetDataWriter, T>?, Reader?, Func<T, bool>) Make()
    {
        var t = typeof(T);
        if (t == typeof(bool)) return Of<bool>(static (w, v) => w.Put(v), static (ref r) => r.ReadBool());
        if (t == typeof(int)) return Of<int>(static (w, v) => w.Put(v), static (ref r) => r.ReadInt());
        if (t == typeof(uint)) return Of<uint>(static (w, v) => w.Put(v), static (ref r) => r.ReadUInt());
        if (t == typeof(long)) return Of<long>(static (w, v) => w.Put(v), static (ref r) => r.ReadLong());
        if (t == typeof(ulong)) return Of<ulong>(static (w, v) => w.PutVar(v), static (ref r) => r.ReadVarULong());
        if (t == typeof(float)) return Of<float>(static (w, v) => w.Put(v), static (ref r) => r.ReadFinite(), static v => float.IsFinite(v));
        if (t == typeof(Vector3))
        {
            return Of<Vector3>(static (w, v) => w.PutVector3(v), static (ref r) => r.ReadVector3(),
                static v => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z));
        }
        if (t == typeof(Quaternion))
        {
            return Of<Quaternion>(static (w, v) => w.PutQuaternion(v), static (ref r) => r.ReadQuaternion(),
                static q => float.IsFinite(q.X + q.Y + q.Z + q.W) && MathF.Abs(q.Length() - 1f) < 0.5f);
        }
        if (t == typeof(string))
        {
            return Of<string>(static (w, v) => w.PutText(v ?? ""), static (ref r) => r.ReadString(),
                static v => v != null && v.Length <= NetProtocol.MaxStringLength);
        }
        if (t.IsEnum) return EnumCodec();
        return (null, null, static _ => false);
    }

    // Called with TValue equal to T, so the casts only tell the compiler what is already so.
    private static (Action<NetDataWriter, T>?, Reader?, Func<T, bool>) Of<TValue>(Action<NetDataWriter, TValue> w, NetCodec<TValue>.Reader r, Func<TValue, bool>? check = null) =>
        ((Action<NetDataWriter, T>)(object)w, (Reader)(object)r, check == null ? static _ => true : (Func<T, bool>)(object)check);

    // Enumerations travel as their underlying number; only the values the type defines are taken.
    private static (Action<NetDataWriter, T>?, Reader?, Func<T, bool>) EnumCodec()
    {
        var size = Unsafe.SizeOf<T>();
        var unsigned = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T))) is TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64;
        var defined = new HashSet<long>();
        foreach (T v in Enum.GetValues(typeof(T))) defined.Add(ToLong(v, size, unsigned));
        return (
            (w, v) => w.PutVar(ZigZag(ToLong(v, size, unsigned))),
            // A number the type does not define still reads; IsValid is where it is refused.
            (ref r) =>
            {
                var n = UnZigZag(r.ReadVarULong());
                if (n < MinOf(size, unsigned) || n > MaxOf(size, unsigned)) r.Fail();
                return r.Ok ? FromLong(n, size) : default!;
            },
            v => defined.Contains(ToLong(v, size, unsigned)));
    }

    public static bool Supported => write != null;

    public static void Write(NetDataWriter writer, T value)
    {
        if (write == null) throw Unsupported();
        write(writer, value);
    }

    public static T Read(ref NetReader reader)
    {
        if (read == null) throw Unsupported();
        return read(ref reader);
    }

    /// <summary>Whether the server takes this value at all (finite numbers, defined enumeration values, strings within the limit).</summary>
    public static bool IsValid(T value) => valid(value);

    internal static NotSupportedException Unsupported() =>
        new($"{typeof(T).Name} cannot be networked (use a number, bool, enumeration, Vector3, Quaternion or string).");

    private static long MinOf(int size, bool unsigned) => unsigned ? 0 : size switch { 1 => sbyte.MinValue, 2 => short.MinValue, 4 => int.MinValue, _ => long.MinValue };

    private static long MaxOf(int size, bool unsigned) => size switch
    {
        1 => unsigned ? byte.MaxValue : sbyte.MaxValue,
        2 => unsigned ? ushort.MaxValue : short.MaxValue,
        4 => unsigned ? uint.MaxValue : int.MaxValue,
        _ => long.MaxValue,
    };

    private static ulong ZigZag(long v) => (ulong)((v << 1) ^ (v >> 63));
    private static long UnZigZag(ulong v) => (long)(v >> 1) ^ -(long)(v & 1);

    private static long ToLong(T v, int size, bool unsigned) => size switch
    {
        1 => unsigned ? Unsafe.As<T, byte>(ref v) : Unsafe.As<T, sbyte>(ref v),
        2 => unsigned ? Unsafe.As<T, ushort>(ref v) : Unsafe.As<T, short>(ref v),
        4 => unsigned ? Unsafe.As<T, uint>(ref v) : Unsafe.As<T, int>(ref v),
        _ => Unsafe.As<T, long>(ref v),
    };

    private static T FromLong(long n, int size)
    {
        switch (size)
        {
            case 1: { var b = (sbyte)n; return Unsafe.As<sbyte, T>(ref b); }
            case 2: { var s = (short)n; return Unsafe.As<short, T>(ref s); }
            case 4: { var i = (int)n; return Unsafe.As<int, T>(ref i); }
            default: return Unsafe.As<long, T>(ref n);
        }
    }
}
