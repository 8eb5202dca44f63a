using SteppeGuard.Platform.Logging;

namespace SteppeGuard.Server.Tests;

public sealed class AgonesLifecycleTests
{
    /// <summary>
    /// Answers only for the port variable and returns null for any other name.
    /// </summary>
    private static Func<string, string?> Env(int port) => k => k == AgonesLifecycle.PortVariable ? port.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    [Fact]
    public void Ready_health_and_shutdown_reach_the_sdk_server_on_the_port_it_names()
    {
        using var standIn = new AgonesStandIn();
        using var lifecycle = new AgonesLifecycle(new EngineLog(), Env(standIn.Port));
        Assert.Equal(standIn.Port, lifecycle.BaseAddress.Port);

        Assert.True(lifecycle.Ready(TimeSpan.FromSeconds(5), CancellationToken.None));
        lifecycle.Tick(); // the first health ping is due at once
        // The ping arrives without Tick waiting for it, so the test polls until the second call is
        // recorded before it ticks again.
        Assert.True(SpinWait.SpinUntil(() => standIn.Calls.Count == 2, TimeSpan.FromSeconds(5)));
        lifecycle.Tick(); // not due again yet
        Assert.True(lifecycle.Shutdown());

        Assert.Equal(["ready", "health", "shutdown"], standIn.Calls);
    }

    [Fact]
    public async Task Ready_waits_for_an_sdk_server_that_starts_late()
    {
        // The port is chosen up front because the lifecycle needs it before anything listens
        // there.
        var port = AgonesStandIn.FreePort();
        using var lifecycle = new AgonesLifecycle(new EngineLog(), Env(port), TimeSpan.FromSeconds(1));
        AgonesStandIn? standIn = null;
        var late = Task.Run(async () =>
        {
            // Ready is called while the port is still closed, so it has to keep trying for at
            // least this delay.
            await Task.Delay(600);
            standIn = new AgonesStandIn(port);
        });
        try
        {
            Assert.True(lifecycle.Ready(TimeSpan.FromSeconds(10), CancellationToken.None));
            await late;
            Assert.Equal(["ready"], standIn!.Calls);
        }
        finally
        {
            // Waiting here too, even after a failed assertion, makes sure standIn is assigned
            // before it is disposed.
            await late;
            standIn?.Dispose();
        }
    }

    [Fact]
    public void With_no_sdk_server_ready_gives_up_with_a_line_saying_so()
    {
        var log = new EngineLog();
        var lines = new CapturedLog();
        log.AddSink(lines);
        using var lifecycle = new AgonesLifecycle(log, Env(AgonesStandIn.FreePort()), TimeSpan.FromMilliseconds(300));
        Assert.False(lifecycle.Ready(TimeSpan.FromMilliseconds(500), CancellationToken.None));
        Assert.True(lines.Contains("did not take Ready"));
    }

    [Fact]
    public void Without_the_variable_the_documented_default_port_is_used()
    {
        using var lifecycle = new AgonesLifecycle(new EngineLog(), _ => null);
        Assert.Equal(AgonesLifecycle.DefaultPort, lifecycle.BaseAddress.Port);
        Assert.Equal("localhost", lifecycle.BaseAddress.Host);
    }
}
