using System.Globalization;
using LiteNetLib;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Net;

/// <summary>What part this peer plays.</summary>
public enum NetRole
{
    Offline,
    /// <summary>Runs the game for its clients, with no player of its own (the dedicated server).</summary>
    Server,
    /// <summary>A server with a player of its own, in one process.</summary>
    Host,
    Client,
}

/// <summary>
/// The engine's networking over LiteNetLib (which carries the bytes; everything above them is here): the
/// server, host and client roles, the handshake, networked objects with their variables, requests and
/// notifications, transform snapshots and interest. It runs in the frame like the other systems: what arrived
/// is handled as the frame starts, and what the frame changed goes out as it ends. The transport runs in its
/// manual mode, on the game's thread, so a frame sees the network exactly when it polls.
/// </summary>
public sealed partial class NetworkSystem : IEngineSystem, IDisposable
{
    /// <summary>The setting that holds the key when none is given in code (never logged).</summary>
    public const string KeyVariable = "STEPPE_GUARD_KEY";

    private readonly Engine engine;
    private NetManager? manager;
    private EventBasedNetListener? listener;
    private bool autoStartChecked;
    private bool shuttingDown;
    private bool startingClient;
    private NetRefusal? failedStart;

    internal NetworkSystem(Engine engine)
    {
        this.engine = engine;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
        engine.Scenes.SceneUnloading += OnSceneUnloading;
    }

    // Polls before everything else in the frame and sends after everything else.
    public int Order => -1000;

    public NetRole Role { get; private set; }
    public bool IsServer => Role is NetRole.Server or NetRole.Host;
    public bool IsClient => Role is NetRole.Client or NetRole.Host;
    public bool IsHost => Role == NetRole.Host;

    /// <summary>This peer's player id: 0 on a server or host, the server's choice on a client (once admitted).</summary>
    public ulong LocalClientId { get; private set; }

    /// <summary>A client that the server admitted and that has the server's scene.</summary>
    public bool IsConnected => Role == NetRole.Client && clientPhase == ClientPhase.Ready;

    public NetConfig Config { get; private set; } = new();

    /// <summary>The port the server listens on, or the client's own port.</summary>
    public int Port => manager?.LocalPort ?? 0;

    public NetCounters Counters { get; } = new();

    /// <summary>Why the last connection of this client ended or was refused.</summary>
    public NetRefusal LastRefusal { get; private set; }

    /// <summary>Where joins, leaves and refusals are written: the engine's log unless a host gives another (the server keeps them apart from the game's).</summary>
    public EngineLog Log
    {
        get => log ?? engine.Log;
        set => log = value;
    }

    private EngineLog? log;

    /// <summary>On the server: a player proved the key and is in the game (the host's own player included).</summary>
    public event Action<ulong>? ClientJoined;

    /// <summary>On the server: a player left, with the reason.</summary>
    public event Action<ulong, NetRefusal>? ClientLeft;

    /// <summary>On a client: admitted, with its id (the server's scene loads next).</summary>
    public event Action<ulong>? Connected;

    /// <summary>On a client: refused or disconnected, with the reason.</summary>
    public event Action<NetRefusal>? Disconnected;

    /// <summary>Starts a dedicated server on the loaded scene (or the next one loaded).</summary>
    public void StartServer(NetConfig config) => StartListening(config, NetRole.Server);

    /// <summary>Starts a server with a player of its own.</summary>
    public void StartHost(NetConfig config)
    {
        StartListening(config, NetRole.Host);
        RaiseJoined(LocalClientId);
    }

    /// <summary>Connects to a server; <see cref="Connected"/> or <see cref="Disconnected"/> tells how it went.</summary>
    public void StartClient(string address, int port, NetConfig config)
    {
        if (Role != NetRole.Offline) throw new InvalidOperationException($"The network is already running as {Role}.");
        Config = config;
        CreateManager();
        manager!.StartInManualMode(0);
        Role = NetRole.Client;
        LastRefusal = NetRefusal.None;
        clientPhase = ClientPhase.Connecting;
        Log.Info($"Connecting to {LogText.Escape(address)}:{port.ToString(CultureInfo.InvariantCulture)}");
        var request = new LiteNetLib.Utils.NetDataWriter();
        WriteConnectRequest(request, config);
        // An address that cannot be looked up fails inside Connect; the caller hears of it on the next frame,
        // after it has shown that it is connecting, like any other refusal.
        startingClient = true;
        try
        {
            serverPeer = manager.Connect(address, port, request);
        }
        finally
        {
            startingClient = false;
        }
    }

    /// <summary>Closes every connection (telling the other side why) and goes offline.</summary>
    public void Shutdown()
    {
        if (Role == NetRole.Offline) return;
        var wasClient = Role == NetRole.Client;
        shuttingDown = true;
        failedStart = null;
        if (wasClient && LastRefusal == NetRefusal.None) LastRefusal = NetRefusal.Left;
        if (IsServer)
        {
            Log.Info($"Server closing ({clients.Count.ToString(CultureInfo.InvariantCulture)} players connected)");
            foreach (var rc in peers.Values.ToArray()) Kick(rc, NetRefusal.ServerClosed);
        }
        else if (serverPeer != null)
        {
            manager?.DisconnectPeer(serverPeer, [(byte)NetRefusal.Left]);
        }
        manager?.ManualUpdate(0);
        manager?.Stop();
        manager = null;
        listener = null;
        if (wasClient) DropClientObjects();
        else
        {
            foreach (var obj in objectList.ToArray()) Unregister(obj);
            objects.Clear();
        }
        peers.Clear();
        clients.Clear();
        tickLog.Clear();
        serverPeer = null;
        clientPhase = ClientPhase.None;
        Role = NetRole.Offline;
        LocalClientId = NetworkObject.ServerClientId;
        shuttingDown = false;
    }

    public void Dispose() => Shutdown();

    private void StartListening(NetConfig config, NetRole role)
    {
        if (Role != NetRole.Offline) throw new InvalidOperationException($"The network is already running as {Role}.");
        Config = config;
        CreateManager();
        var started = config.BindAddress == null
            ? manager!.StartInManualMode(config.Port)
            : manager!.StartInManualMode(config.BindAddress, "::", config.Port);
        if (!started)
        {
            manager = null;
            throw new InvalidOperationException($"Cannot listen on port {config.Port.ToString(CultureInfo.InvariantCulture)} (is it in use?).");
        }
        Role = role;
        LocalClientId = NetworkObject.ServerClientId;
        nextClientId = 1;
        Log.Info($"{(role == NetRole.Host ? "Hosting" : "Serving")} on port {Port.ToString(CultureInfo.InvariantCulture)}: {config}");
        if (engine.Scenes.Active is { } scene) BeginServerScene(scene);
    }

    private void CreateManager()
    {
        TransportLog.Route(Log);
        listener = new EventBasedNetListener();
        manager = new NetManager(listener)
        {
            ChannelsCount = NetProtocol.ChannelCount,
            AutoRecycle = true,
            EnableStatistics = true,
            DisconnectTimeout = Config.TimeoutMs,
            UnconnectedMessagesEnabled = false,
            MaxPacketPerManualReceive = 0,
        };
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerConnectedEvent += OnPeerConnected;
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        listener.NetworkErrorEvent += (endPoint, error) => Log.Debug($"Network error from {endPoint}: {error}");
    }

    // ---- the frame ------------------------------------------------------------------------------

    public void OnFrameStart()
    {
        if (!autoStartChecked)
        {
            autoStartChecked = true;
            StartFromLaunchSettings();
        }
        if (manager == null) return;
        Now = engine.Clock.UnscaledTime;
        if (failedStart is { } failed)
        {
            failedStart = null;
            ConnectionEnded(failed);
            return;
        }
        try
        {
            manager.PollEvents();
        }
        catch (Exception e)
        {
            // The transport's own failure (a socket error): logged, counted, and the game goes on.
            Failed("Network", e);
        }
        if (IsServer) CheckHandshakeTimeouts();
    }

    public void OnBeforeUpdate()
    {
        if (Role == NetRole.Offline) return;
        ShowCopies();
    }

    public void OnFrameEnd()
    {
        if (manager == null) return;
        Now = engine.Clock.UnscaledTime;
        try
        {
            if (IsServer) ServerSend();
            else ClientSend();
        }
        catch (Exception e)
        {
            Failed("Network send", e);
        }
        manager?.ManualUpdate(MathF.Max(0f, engine.Clock.UnscaledDeltaTime * 1000f));
    }

    /// <summary>The time the network works in: the engine's unscaled clock, in seconds.</summary>
    internal double Now { get; private set; }

    /// <summary>A fault met inside the network's own work (a handler of its events, a packet, the socket): counted, and logged with its stack trace on one line and below it.</summary>
    private void Failed(string what, Exception e)
    {
        Counters.Errors++;
        Log.Error($"{what}: {e.GetType().Name}: {LogText.Escape(e.Message)}", e);
    }

    /// <summary>A game handler (a change listener, request or notification) threw: logged and counted, never passed on.</summary>
    internal void HandlerFailed(Exception e, Component where)
    {
        Counters.Errors++;
        engine.ReportError(e, where);
    }

    // ---- starting from the command line ---------------------------------------------------------

    private void StartFromLaunchSettings()
    {
        var settings = engine.Options.Settings;
        var key = KeyFromEnvironment();
        if (settings.TryGetValue(SettingKeys.Connect, out var connect) && TrySplitAddress(connect, out var address, out var port))
        {
            StartClient(address, port, new NetConfig { Key = key });
        }
        else if (settings.ContainsKey(SettingKeys.Host))
        {
            var hostPort = settings.TryGetValue(SettingKeys.Port, out var text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var p)
                ? p
                : NetProtocol.DefaultPort;
            try
            {
                StartHost(new NetConfig { Key = key, Port = hostPort });
            }
            catch (InvalidOperationException e)
            {
                Log.Error($"Cannot host: {LogText.Escape(e.Message)}");
            }
        }
    }

    /// <summary>The key a player's game uses: the <see cref="KeyVariable"/> setting of its environment, or none.</summary>
    public static string KeyFromEnvironment() => Environment.GetEnvironmentVariable(KeyVariable)?.Trim() ?? "";

    /// <summary>Forgets why the last connection ended, once the player has been told.</summary>
    public void ClearRefusal() => LastRefusal = NetRefusal.None;

    /// <summary>The longest host name there is (a longer one cannot be looked up).</summary>
    public const int MaxHostLength = 253;

    /// <summary>Splits "HOST:PORT" (an IPv6 address in brackets: "[::1]:7777"); a host with spaces or control characters is no address.</summary>
    public static bool TrySplitAddress(string text, out string host, out int port)
    {
        host = "";
        port = 0;
        var colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1) return false;
        host = text[..colon];
        if (host.StartsWith('[') && host.EndsWith(']')) host = host[1..^1];
        return host.Length is > 0 and <= MaxHostLength && !host.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || c == '/')
            && int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and <= 65535;
    }
}
