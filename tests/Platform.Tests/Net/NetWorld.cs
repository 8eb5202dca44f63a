using System.Diagnostics;
using System.Numerics;
using SteppeGuard.Platform.Net;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Net;

/// <summary>
/// A server (or host) and clients in one test, each a headless engine on loopback, the server on a free port.
/// They are stepped in turn, one frame each; waits are counted in frames and also end at a wall-clock deadline,
/// so a fault fails the test instead of hanging it.
/// </summary>
internal sealed class NetWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);

    private readonly SceneDefinition[] scenes;

    private readonly bool strict;

    /// <param name="strict">A failing game callback fails the frame (false: it is logged, as in the game).</param>
    public NetWorld(Action<Scene> build, Action<Scene>? second = null, NetConfig? config = null, bool host = false, bool strict = true)
    {
        this.strict = strict;
        scenes = [new SceneDefinition("NetTest", build), new SceneDefinition("NetTestSecond", second ?? (_ => { }))];
        Config = (config ?? new NetConfig()) with { Port = 0 };
        Server = NewHost();
        Server.Load(0);
        if (host) Server.Engine.Net.StartHost(Config);
        else Server.Engine.Net.StartServer(Config);
    }

    public NetConfig Config { get; }
    public HeadlessHost Server { get; }
    public NetworkSystem ServerNet => Server.Engine.Net;
    public List<HeadlessHost> Clients { get; } = [];

    public HeadlessHost NewHost()
    {
        var h = new HeadlessHost(scenes, throwOnCallbackError: strict, resetStatics: false) { FrameTime = Frame };
        return h;
    }

    /// <summary>A client that starts connecting (it joins over the next frames).</summary>
    public HeadlessHost Connect(NetConfig? config = null)
    {
        var c = NewHost();
        hostTime[c] = worldTime;
        c.Load(1); // starts elsewhere, as a game starts in its menu
        c.Engine.Net.StartClient("127.0.0.1", ServerNet.Port, config ?? Config);
        Clients.Add(c);
        return c;
    }

    /// <summary>A client that has joined and has the server's scene.</summary>
    public HeadlessHost Join(NetConfig? config = null)
    {
        var c = Connect(config);
        Assert.True(StepUntil(() => c.Engine.Net.IsConnected), $"the client did not join (refusal: {c.Engine.Net.LastRefusal})");
        Step(2);
        return c;
    }

    private double worldTime;
    private readonly Dictionary<HeadlessHost, double> hostTime = [];

    /// <summary>Advances every peer by one client frame (1/60 s); a peer with longer frames (a 30-tick server) steps when its time is due.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            worldTime += Frame;
            StepDue(Server);
            foreach (var c in Clients) StepDue(c);
        }
    }

    private void StepDue(HeadlessHost h)
    {
        var t = hostTime.GetValueOrDefault(h);
        while (t < worldTime - 1e-9)
        {
            h.Step(1);
            t += h.FrameTime;
        }
        hostTime[h] = t;
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < maxFrames && clock.Elapsed < Deadline; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public static NetworkObject? Find(HeadlessHost h, string name) =>
        h.Engine.Net.Objects.FirstOrDefault(o => o.Name == name && o.IsSpawned);

    public static T? Find<T>(HeadlessHost h, uint netId) where T : class =>
        h.Engine.Net.TryGetObject(netId, out var o) && o.IsSpawned ? o.GetComponent<T>() : null;

    public void Dispose()
    {
        foreach (var c in Clients) c.Engine.Net.Shutdown();
        Server.Engine.Net.Shutdown();
    }

    /// <summary>A scene with one template, "Token": a networked object with a <see cref="Token"/> and a transform.</summary>
    public static void TokenScene(Scene scene, TransformAuthority authority = TransformAuthority.Server)
    {
        var templates = scene.Create("Templates").AddComponent<NetworkTemplates>();
        var token = new GameObject("Token");
        token.AddComponent<Token>();
        token.AddComponent<NetworkTransform>().authority = authority;
        templates.Add("Token", token);
    }

    public NetworkObject SpawnToken(Vector3 at, ulong owner = NetworkObject.ServerClientId, bool player = false) =>
        ServerNet.Spawn("Token", at, Quaternion.Identity, owner, player);
}

public enum Side
{
    Ukraine = 0,
    Neutral = 1,
    Russia = 2,
}

/// <summary>A networked object for tests: one variable of each kind, two requests and two notifications, all journalled.</summary>
public sealed class Token : NetworkBehaviour
{
    public readonly NetVariable<int> count = new(0);
    public readonly NetVariable<float> heat = new(0.5f);
    public readonly NetVariable<bool> armed = new(false);
    public readonly NetVariable<Side> side = new(Side.Neutral);
    public readonly NetVariable<Vector3> aim = new(Vector3.Zero);
    public readonly NetVariable<string> label = new("");

    public ServerRequest<int> add = null!;
    public ServerRequest<Side> claim = null!;
    public ClientNotification<int> ping = null!;
    public ClientNotification<string> say = null!;

    public readonly List<string> journal = [];

    protected override void DeclareNetwork(NetDeclarations net)
    {
        net.Variable(count);
        net.Variable(heat);
        net.Variable(armed);
        net.Variable(side);
        net.Variable(aim);
        net.Variable(label);
        // Only the owner adds, 1..10 at a time, five a second with bursts of five.
        add = net.Request<int>((sender, n) =>
        {
            count.Value += n;
            journal.Add($"add {n} from {sender}");
        }, new RequestRules { PerSecond = 5, Burst = 5 }, n => n is >= 1 and <= 10);
        // Any player may claim it for a side.
        claim = net.Request<Side>((sender, s) =>
        {
            side.Value = s;
            journal.Add($"claim {s} from {sender}");
        }, RequestRules.AnyClient);
        ping = net.Notification<int>(n => journal.Add($"ping {n}"));
        say = net.Notification<string>(s => journal.Add($"say {s}"));
    }

    protected internal override void OnNetworkSpawn()
    {
        journal.Add("spawn");
        count.OnValueChanged += (a, b) => journal.Add($"count {a}->{b}");
        side.OnValueChanged += (a, b) => journal.Add($"side {a}->{b}");
        label.OnValueChanged += (a, b) => journal.Add($"label '{a}'->'{b}'");
    }

    protected internal override void OnNetworkDespawn() => journal.Add("despawn");
}
