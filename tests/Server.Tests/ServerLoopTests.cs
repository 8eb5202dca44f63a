/*
 * Runs ServerLoop inside the test process and checks how it ends and what it logs. One test joins
 * a headless player over the loopback network and lets it leave. The other makes a scene fail,
 * either while it is built or on every tick, and reads the log file back from a temporary folder.
 * Port 0 is used throughout, so the real port is read from the loop when it is needed.
 */
using System.Diagnostics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Net;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Net;
using SteppeGuard.Platform.Scenes;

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
        // A time limit in case the match never ends. The check further down that it was not
        // cancelled shows that the loop stopped by itself.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var running = Task.Run(() => loop.Run(stop.Token));
        // The port stays 0 until the server listens. Checking for completion as well avoids a full
        // wait when the loop fails early.
        Assert.True(SpinWait.SpinUntil(() => loop.Port != 0 || running.IsCompleted, TimeSpan.FromSeconds(30)));

        // Server and player share one process, so the player's host must leave static state alone
        // while the loop is running.
        var player = new HeadlessHost(scenes, resetStatics: false);
        player.Load(1);
        player.Engine.Net.StartClient("127.0.0.1", loop.Port, new NetConfig());
        var clock = Stopwatch.StartNew();
        while (!player.Engine.Net.IsConnected && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            // The connection only advances as the player steps, and the short sleep gives the
            // server thread real time to answer.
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
    /// <summary>A gun that fails every tick.</summary>
    private sealed class Jammed : Component
    {
        /// <summary>
        /// Throws on each update, so the server meets the failure again on every tick.
        /// </summary>
        protected override void OnUpdate() => throw new InvalidOperationException("the breech is jammed");
    }

    /// <summary>
    /// A scene that can't be built stops the server with exit code 1. A component that throws
    /// doesn't: the run goes on to its 30 frames and returns 0.
    /// </summary>
    public static TheoryData<string, Action<Scene>, int, string> Failures => new()
    {
        { "a scene that cannot be built", _ => throw new InvalidOperationException("the map has no ground"), 1, "[error] The server stopped: InvalidOperationException: the map has no ground" },
        { "a component failing every tick", s => s.Create("Gun").AddComponent<Jammed>(), 0, "the breech is jammed" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_is_in_the_servers_log_file_with_its_stack_trace(string what, Action<Scene> build, int exitCode, string line)
    {
        var folder = Directory.CreateTempSubdirectory("steppeguard-server-tests-").FullName;
        try
        {
            var options = new ServerOptions { Scene = "Front", Port = 0, Frames = 30, DataDir = folder };
            var loop = new ServerLoop(options, [new SceneDefinition("Front", build)], 0, _ => null);
            // The block ends before the file is read, so the log has been closed by then.
            using (ServerLog.Attach(options, loop))
            {
                using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(60));
                Assert.Equal(exitCode, loop.Run(stop.Token));
            }

            var log = File.ReadAllLines(Path.Combine(folder, "server-log.txt"));
            var at = Array.FindIndex(log, l => l.Contains(line, StringComparison.Ordinal));
            // FindIndex gives -1 when nothing matches. Index 0 fails as well, since other lines
            // are expected before the failure.
            Assert.True(at > 0, $"{what}: no line '{line}' in the log file:\n{string.Join('\n', log)}");
            // The exception's type follows directly under the message, indented by four spaces,
            // and the first stack frame comes under that.
            Assert.StartsWith("    System.InvalidOperationException: ", log[at + 1]);
            Assert.StartsWith("       at ", log[at + 2]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
