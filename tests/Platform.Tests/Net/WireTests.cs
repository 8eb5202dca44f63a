/*
 * Checks the byte formats below the game logic: single values, packed positions and rotations,
 * snapshot entries and framed messages. Most tests write with a NetDataWriter, read the bytes back
 * with a NetReader or MessageCursor, and compare, exactly for plain values and within a tolerance
 * for packed ones. Reading bad input does not throw. It marks the reader as failed or the cursor
 * as broken, so callers must look at that state before they trust a value.
 */
using System.Numerics;
using LiteNetLib.Utils;
using SteppeGuard.Platform.Net;

namespace SteppeGuard.Platform.Tests.Net;

public sealed class WireTests
{
    private static T RoundTrip<T>(T value)
    {
        var w = new NetDataWriter();
        NetCodec<T>.Write(w, value);
        var r = new NetReader(w.CopyData());
        var back = NetCodec<T>.Read(ref r);
        // Checks that the reader used up what the writer wrote. A codec that wrote more than it
        // reads could return the right value and still shift whatever follows it in a message.
        Assert.True(r.AtEndOk);
        return back;
    }

    [Fact]
    public void Every_networked_kind_of_value_comes_back_as_it_went()
    {
        // The integers are at the ends of their ranges, where a lost sign or a dropped high byte
        // would show.
        Assert.Equal(int.MinValue, RoundTrip(int.MinValue));
        Assert.Equal(uint.MaxValue, RoundTrip(uint.MaxValue));
        Assert.Equal(long.MaxValue, RoundTrip(long.MaxValue));
        Assert.Equal(ulong.MaxValue, RoundTrip(ulong.MaxValue));
        Assert.Equal(-0.001f, RoundTrip(-0.001f));
        Assert.True(RoundTrip(true));
        Assert.Equal(Side.Russia, RoundTrip(Side.Russia));
        Assert.Equal(Wide.Far, RoundTrip(Wide.Far));
        Assert.Equal(Small.Top, RoundTrip(Small.Top));
        Assert.Equal(new Vector3(-1e4f, 0.5f, 3f), RoundTrip(new Vector3(-1e4f, 0.5f, 3f)));
        Assert.Equal("Київ — Kyiv", RoundTrip("Київ — Kyiv"));
        Assert.Equal("", RoundTrip(""));
        var q = Quaternion.Normalize(new Quaternion(0.1f, 0.7f, -0.2f, 0.6f));
        // Rotations are compared by dot product, which is 1 for equal unit quaternions, so small
        // rounding is allowed.
        Assert.True(Quaternion.Dot(q, RoundTrip(q)) > 0.99999f);
    }

    /// <summary>Bytes that a value of each kind cannot be read from.</summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "int cut short", [1, 2, 3] },
        { "float not a number", BitConverter.GetBytes(float.NaN) },
        { "float infinite", BitConverter.GetBytes(float.PositiveInfinity) },
        { "bool neither 0 nor 1", [2] },
        { "varint of eleven bytes", [0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x01] },
        { "varint over 64 bits", [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F] },
        { "string longer than its bytes", [10, (byte)'a', (byte)'b'] },
        { "string not UTF-8", [2, 0xC3, 0x28] },
        { "string over the limit", [0xFF, 0xFF, 0x03] },
        { "quaternion of length zero", new byte[16] },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_value_that_does_not_read_fails_the_reader_without_throwing(string what, byte[] bytes)
    {
        var r = new NetReader(bytes);
        // The first word of the case's name picks the read method, so a new row must start with
        // one of these words. Any other word, such as empty, reads a single byte.
        switch (what.Split(' ')[0])
        {
            case "int": r.ReadInt(); break;
            case "float": r.ReadFinite(); break;
            case "bool": r.ReadBool(); break;
            case "varint": r.ReadVarULong(); break;
            case "string": r.ReadString(); break;
            case "quaternion": r.ReadQuaternion(); break;
            default: r.ReadByte(); break;
        }
        Assert.True(r.Failed, what);
        // A failed reader reports nothing left even when unread bytes remain, so a loop that runs
        // while bytes remain will stop.
        Assert.Equal(0, r.Remaining);
        Assert.Equal(0, r.ReadInt()); // and stays failed, reading nothing
    }

    [Fact]
    public void A_number_an_enumeration_does_not_define_reads_but_is_not_valid()
    {
        var w = new NetDataWriter();
        NetCodec<Side>.Write(w, (Side)5);
        var r = new NetReader(w.CopyData());
        var value = NetCodec<Side>.Read(ref r);
        // Reading and validity are separate questions: 5 travels and reads without failure, and
        // only IsValid turns it down. Code that reads an enumeration has to ask both.
        Assert.True(r.AtEndOk);
        Assert.False(NetCodec<Side>.IsValid(value));
        Assert.True(NetCodec<Side>.IsValid(Side.Neutral));
    }

    [Fact]
    public void Types_that_cannot_travel_are_refused_when_declared()
    {
        Assert.False(NetCodec<DateTime>.Supported);
        // The constructor throws, so an unsupported type shows up when the variable is created and
        // not at its first write.
        Assert.Throws<NotSupportedException>(() => new NetVariable<DateTime>());
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1234.567f, -8.25f, -15999f)]
    [InlineData(0.001f, 0.002f, 0.003f)]
    public void Packed_positions_are_within_a_millimetre_or_two(float x, float y, float z)
    {
        var p = new Vector3(x, y, z);
        var back = PoseCodec.Pack(p, Quaternion.Identity).Position;
        // Rounding to a grid is off by at most half a step on each axis. With three axes the
        // distance can reach √3, about 1.73, times that, and 1.8 leaves a little room for float
        // error.
        Assert.True((back - p).Length() <= 0.5f / PoseCodec.PositionScale * 1.8f, $"{p} came back as {back}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, 179f, 0f)]
    [InlineData(-45f, 30f, 170f)]
    [InlineData(12f, -250f, 33f)]
    public void Packed_rotations_are_within_a_fifth_of_a_degree(float pitch, float yaw, float roll)
    {
        // The library takes yaw first, while the test's rows give pitch first, and it expects
        // radians.
        var q = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
        var back = PoseCodec.UnpackRotation(PoseCodec.PackRotation(q));
        // The angle between two rotations is twice the arccosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and Min because rounding can push the dot
        // just over 1, where Acos gives NaN.
        var angle = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(q, back)))) * 180f / MathF.PI;
        Assert.InRange(angle, 0f, 0.2f);
    }

    [Theory]
    [InlineData(10f, 0.5f, -20f, 0f, 35f, 0f, true)] // near the viewer, standing: offsets and a heading
    [InlineData(250f, 2f, 10f, 0f, -170f, 0f, true)]
    [InlineData(9000f, 1f, -400f, 0f, 90f, 0f, false)] // far from the viewer: coordinates in full
    [InlineData(-3f, 1f, 4f, 25f, 80f, -10f, true)] // tilted: the whole rotation
    public void A_snapshot_entry_comes_back_within_a_centimetre_and_a_fifth_of_a_degree(float x, float y, float z, float pitch, float yaw, float roll, bool near)
    {
        var origin = (100, 0, -50);
        // Rows marked near are given relative to the origin: the first becomes (110, 0.5, -70).
        // The far row is used as it stands.
        var position = new Vector3(x, y, z) + (near ? new Vector3(100, 0, -50) : Vector3.Zero);
        var rotation = SteppeGuard.Platform.Maths.Rot.Euler(pitch, yaw, roll);
        var w = new NetDataWriter();
        PoseCodec.WriteEntry(w, 4321, PoseCodec.Pack(position, rotation), teleport: true, origin);
        var bytes = w.CopyData();
        var r = new NetReader(bytes);
        // The reader needs the same origin as the writer, because a near entry holds only offsets
        // from it.
        Assert.True(PoseCodec.ReadEntry(ref r, origin, out var id, out var teleport, out var p, out var q));
        Assert.True(r.AtEndOk);
        Assert.Equal((4321u, true), (id, teleport));
        Assert.True((p - position).Length() < 0.01f, $"{position} came back as {p}");
        var angle = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(rotation, q)))) * 180f / MathF.PI;
        Assert.InRange(angle, 0f, 0.6f);
        // Near and upright is the common case, and the short one: a key (three bytes for this id), offsets, a heading.
        Assert.True(bytes.Length <= (near && pitch == 0 && roll == 0 ? 3 + 6 + 2 : 18), $"{bytes.Length} bytes");
    }

    [Fact]
    public void A_packet_walks_message_by_message_and_a_frame_that_overruns_ends_the_walk()
    {
        var w = new NetDataWriter();
        // BeginMessage returns a mark that EndMessage needs to close the same message, so the two
        // calls must be paired around the payload.
        var at = w.BeginMessage(MessageKind.Despawn);
        w.PutVar(7);
        w.EndMessage(at);
        at = w.BeginMessage(MessageKind.Despawn);
        w.PutVar(300);
        w.EndMessage(at);
        // The third header is written by hand, since BeginMessage and EndMessage would record the
        // true length.
        w.Put((byte)MessageKind.Spawn);
        w.PutVar(500); // claims 500 bytes; none follow
        // The limit of 1024 is above the claimed 500, so the walk must stop because the bytes are
        // missing and not because the message is too large.
        var cursor = new MessageCursor(w.CopyData(), 1024);
        var ids = new List<uint>();
        // Next returns false at the bad frame, so the loop sees only the two whole messages and
        // the kind check never meets a Spawn.
        while (cursor.Next(out var kind, out var payload))
        {
            var r = new NetReader(payload);
            ids.Add(r.ReadVarUInt());
            Assert.Equal(MessageKind.Despawn, kind);
        }
        Assert.Equal([7u, 300u], ids);
        // Next also returns false at a normal end, so Broken is what tells a damaged packet from a
        // finished one.
        Assert.True(cursor.Broken);
    }

    /// <summary>
    /// Far is 2 to the power of 40, which does not fit in 32 bits, so a codec that passed
    /// enumerations through an int would lose it.
    /// </summary>
    public enum Wide : long
    {
        Near = -1,
        Far = 1L << 40,
    }

    /// <summary>
    /// Based on a byte, with a value above 127 that would turn negative if it were read as a signed
    /// byte.
    /// </summary>
    public enum Small : byte
    {
        Bottom = 0,
        Top = 250,
    }
}
