using System.Diagnostics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Net;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Net;

namespace SteppeGuard.Server.Tests;

public sealed class ServerLoopTests
{
    [Fact]
    public async Task With_end_when_empty_the_match_ends_when_the_last_player_leaves_and_says_so()
    {
        var scenes = BuildList.All;
        var first = scenes.ToList().FindIndex(s => s.Name == NetSandboxScene.Name);
        var loop = new ServerLoop(new ServerOptions { Scene = NetSandboxScene.Name, Port = 0, EndWhenEmpty = true }, scenes, first, _ => null);
        var lines = new CapturedLog();
        loop.Log.AddSink(lines);
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var running = Task.Run(() => loop.Run(stop.Token));
        Assert.True(SpinWait.SpinUntil(() => loop.Port != 0 || running.IsCompleted, TimeSpan.FromSeconds(30)));

        var player = new HeadlessHost(scenes, resetStatics: false);
        player.Load(1);
        player.Engine.Net.StartClient("127.0.0.1", loop.Port, new NetConfig());
        var clock = Stopwatch.StartNew();
        while (!player.Engine.Net.IsConnected && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            player.Step(1);
            Thread.Sleep(5);
        }
        Assert.True(player.Engine.Net.IsConnected);
        Assert.False(running.IsCompleted); // an empty server before anyone came is not a finished match
        player.Engine.Net.Shutdown();

        Assert.Equal(0, await running.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.False(stop.IsCancellationRequested);
        Assert.True(lines.Contains("Server stopped (the match ended)"));
        Assert.True(lines.Contains("1 players joined"));
    }
}
