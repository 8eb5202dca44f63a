using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Net;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Net;

namespace SteppeGuard.Bench;

/// <summary>
/// Headless players for the net suite: each a whole game engine on the sandbox, joined to the server, driving
/// its car or walking its soldier by held keys that change every few seconds, the way a restless player does.
/// </summary>
internal sealed class NetBot
{
    private readonly Random random;
    private double nextChange;

    public NetBot(int index, int port)
    {
        Index = index;
        random = new Random(1000 + index);
        Host = new HeadlessHost(BuildList.All, throwOnCallbackError: false, resetStatics: false, seed: 7 + index) { FrameTime = 1f / 30f };
        Host.Load(1);
        Kind = index % 4 == 3 ? NetPlayerKind.Soldier : NetPlayerKind.Car;
        Host.Engine.Net.Disconnected += reason => Told = reason;
        Host.Engine.Net.StartClient("127.0.0.1", port, new NetConfig());
    }

    /// <summary>Why the game ended for this player, as it was told (null while it plays).</summary>
    public NetRefusal? Told { get; private set; }

    public int Index { get; }
    public HeadlessHost Host { get; }
    public NetPlayerKind Kind { get; }
    public NetworkSystem Net => Host.Engine.Net;
    public NetworkObject? Player => Net.LocalPlayerObject;
    private bool asked;

    /// <summary>One frame: once joined it asks for its kind, then keeps its keys held and changes them now and then.</summary>
    public void Step(double now)
    {
        if (Net.IsConnected && !asked && Host.Engine.FindObjectOfType<NetSandboxMatch>() is { IsSpawned: true } match)
        {
            asked = true;
            match.Ask(Kind);
        }
        if (Player != null && now >= nextChange)
        {
            nextChange = now + 2.0 + random.NextDouble() * 4.0;
            var input = Host.Engine.Input;
            input.SetKey(Key.Up, random.NextDouble() < 0.85);
            input.SetKey(Key.Down, false);
            var turn = random.Next(3);
            input.SetKey(Key.Left, turn == 1);
            input.SetKey(Key.Right, turn == 2);
            // Heading out of the field: turn back towards the middle.
            var p = Player.Transform.Position;
            if (p.Length() > NetSandboxScene.FieldHalf * 0.75f)
            {
                var toMiddle = Vector3.Normalize(-p);
                var side = Vector3.Dot(Player.Transform.Right, toMiddle);
                input.SetKey(Key.Left, side < 0);
                input.SetKey(Key.Right, side >= 0);
                nextChange = now + 1.0;
            }
        }
        Host.Step(1);
    }

    public void Stop() => Net.Shutdown();
}
