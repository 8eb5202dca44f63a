namespace SteppeGuard.Platform.Net;

/// <summary>
/// The wire format's fixed parts: message kinds, channels and size limits. A packet is a run of messages,
/// each <c>[kind: byte][length: varint][payload]</c>, so a reader that cannot make sense of one message skips
/// to the next instead of losing the packet's rest.
/// </summary>
public static class NetProtocol
{
    /// <summary>The engine's own part of the protocol; a game adds its version in <see cref="NetConfig.GameVersion"/>.</summary>
    public const int EngineVersion = 1;

    /// <summary>The first bytes of a connection request ("SGNT"), so a stray packet is told apart from a player.</summary>
    public const uint Magic = 0x544E4753;

    public const int DefaultPort = 7777;

    /// <summary>Reliable, ordered: handshake, spawns, variables, requests, notifications.</summary>
    public const byte ReliableChannel = 0;

    /// <summary>
    /// Unreliable: transform snapshots and owners' poses; a lost one is replaced by the next. (The transport
    /// sends unreliable packets without a channel; the number only names the stream here.)
    /// </summary>
    public const byte UnreliableChannel = 1;

    public const int ChannelCount = 2;

    /// <summary>Largest packet a client may send; a larger one is malformed on its face.</summary>
    public const int MaxClientPacket = 4096;

    /// <summary>Largest single message a client may send.</summary>
    public const int MaxClientMessage = 1024;

    /// <summary>Largest single message the server sends (a spawn with its state).</summary>
    public const int MaxServerMessage = 32 * 1024;

    /// <summary>A reliable batch is cut into packets of at most this size (the transport fragments them).</summary>
    public const int MaxReliableBatch = 60 * 1024;

    /// <summary>Characters a networked string may hold.</summary>
    public const int MaxStringLength = 256;

    /// <summary>Bytes of a networked string once encoded (a character is at most 3 bytes in the UTF-8 we send).</summary>
    public const int MaxStringBytes = MaxStringLength * 3;

    /// <summary>Arguments a request or notification may carry, in bytes.</summary>
    public const int MaxArguments = 900;

    /// <summary>Length of the server's challenge and of the key proof.</summary>
    public const int ChallengeBytes = 16;
    public const int ProofBytes = 32;

    /// <summary>Largest coordinate a pose may have (metres); anything beyond is out of range.</summary>
    public const float MaxCoordinate = 16000f;
}

/// <summary>Kinds of message on the wire.</summary>
internal enum MessageKind : byte
{
    // server → client
    Challenge = 1,
    Welcome = 2,
    LoadScene = 3,
    Spawn = 4,
    Despawn = 5,
    Variable = 6,
    Notify = 7,
    Snapshot = 8,

    // client → server
    Proof = 20,
    SceneReady = 21,
    Request = 22,
    OwnerPoses = 23,
}
