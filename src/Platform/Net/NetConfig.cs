namespace SteppeGuard.Platform.Net;

/// <summary>How a peer takes part in a networked game. Server and clients must agree on the versions and the key.</summary>
public sealed record NetConfig
{
    /// <summary>The port a server listens on (0: any free port, see <see cref="NetworkSystem.Port"/>).</summary>
    public int Port { get; init; } = NetProtocol.DefaultPort;

    /// <summary>The address a server listens on; null listens on every interface.</summary>
    public string? BindAddress { get; init; }

    /// <summary>Players a server admits at once, not counting a host's own.</summary>
    public int MaxClients { get; init; } = 32;

    /// <summary>The game's protocol version, changed whenever its messages change; a peer of another version is refused.</summary>
    public int GameVersion { get; init; } = 1;

    /// <summary>
    /// The server's key (a setting, never in the source). A client proves it knows it without sending it;
    /// an empty key on both sides makes an open server.
    /// </summary>
    public string Key { get; init; } = "";

    /// <summary>Transform snapshots (and owners' poses) sent per second.</summary>
    public float SendRate { get; init; } = 20f;

    /// <summary>A client is sent objects within this distance of its player object; 0 sends everything.</summary>
    public float InterestRadius { get; init; }

    /// <summary>How far behind the newest snapshot clients show the world; 0 means two send intervals.</summary>
    public float InterpolationDelay { get; init; }

    /// <summary>A peer not heard from for this long is gone.</summary>
    public int TimeoutMs { get; init; } = 5000;

    /// <summary>A connected peer that has not proved its key within this time is dropped.</summary>
    public float HandshakeSeconds { get; init; } = 3f;

    /// <summary>Malformed messages a client may send within <see cref="MalformedWindowSeconds"/> before it is dropped.</summary>
    public int MalformedAllowance { get; init; } = 50;

    public float MalformedWindowSeconds { get; init; } = 10f;

    public float EffectiveInterpolationDelay => InterpolationDelay > 0 ? InterpolationDelay : 2f / SendRate;

    public override string ToString() =>
        $"up to {MaxClients} players, game version {GameVersion}, {SendRate:0.#} snapshots/s, "
        + $"interest {(InterestRadius > 0 ? $"{InterestRadius:0} m" : "everything")}, {(Key.Length > 0 ? "with a key" : "open")}";
}
