using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Net;

namespace SteppeGuard.Server.Tests;

/// <summary>The server as it is run: a process of its own, stopped by a signal.</summary>
public sealed partial class ServerProcessTests
{
    /// <summary>
    /// Returns 0 when the signal was sent. Callers check for Linux first, and the library is only
    /// looked up on the first call.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private const int SigTerm = 15;

    /// <summary>Starts the server with its log file in <paramref name="dataDir"/>, else in a fresh folder (never the user's).</summary>
    private static Process Start(string args, Dictionary<string, string>? environment = null, string? dataDir = null)
    {
        // The server's assembly is expected beside the test assembly, and dotnet must be on the
        // path.
        var dll = Path.Combine(AppContext.BaseDirectory, "SteppeGuard.Server.dll");
        dataDir ??= Directory.CreateTempSubdirectory("steppeguard-server-tests-").FullName;
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" {args} --data-dir \"{dataDir}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (k, v) in environment ?? []) info.Environment[k] = v;
        // Done after the caller's variables are copied in, so a key set on the test machine or
        // passed by a caller never reaches the server.
        info.Environment.Remove(NetworkSystem.KeyVariable);
        return Process.Start(info)!;
    }

    [Fact]
    public void Help_lists_the_servers_own_options_and_exits_cleanly()
    {
        using var server = Start("--help");
        // Reading to the end before waiting for the exit keeps the server from blocking on a full
        // pipe.
        var output = server.StandardOutput.ReadToEnd();
        Assert.True(server.WaitForExit(30_000));
        Assert.Equal(0, server.ExitCode);
        Assert.Contains("--max-clients", output);
        Assert.DoesNotContain("--platform", output);
    }

    [Fact]
    public async Task Sigterm_closes_every_connection_tells_agones_and_exits_with_zero()
    {
        // On other systems the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var standIn = new AgonesStandIn();
        using var server = Start("--scene NetSandbox --port 0 --agones",
            new Dictionary<string, string> { ["AGONES_SDK_HTTP_PORT"] = standIn.Port.ToString(CultureInfo.InvariantCulture) });
        try
        {
            await PlayAndStop(server, standIn);
        }
        finally
        {
            // Disposing a Process doesn't end it, and this server has no frame limit, so a failed
            // assertion would leave it running.
            if (!server.HasExited) server.Kill(entireProcessTree: true);
        }
    }

    [Fact]
    public async Task A_port_in_use_is_one_line_and_exit_code_one()
    {
        // Port 0 binds a free UDP port, and it stays taken until the test ends.
        using var taken = new System.Net.Sockets.UdpClient(0);
        var port = ((System.Net.IPEndPoint)taken.Client.LocalEndPoint!).Port;
        using var server = Start($"--scene NetSandbox --port {port}");
        // Output is read in the background while errors are awaited, so neither pipe can fill up
        // and stall the server.
        var output = server.StandardOutput.ReadToEndAsync();
        var errors = await server.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(server.WaitForExit(30_000));

        Assert.Equal(1, server.ExitCode);
        // Comparing the whole error stream, not just part of it, shows that nothing else was
        // printed there.
        Assert.Equal($"[error] Cannot listen on port {port} (is it in use?).", errors.Trim());
        Assert.DoesNotContain("exception", await output, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task Two_servers_on_one_machine_each_keep_a_log_file_of_their_own()
    {
        var folder = Directory.CreateTempSubdirectory("steppeguard-server-tests-").FullName;
        try
        {
            // The first runs (and holds its file) while the second starts and plays its match.
            using var first = Start("--scene NetSandbox --port 0", dataDir: folder);
            try
            {
                // The second server starts only after the first has printed a line, which shows
                // the first is up. The wait fails after a minute of silence.
                Assert.NotNull(await first.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));
                // Keeps draining the first server's output so that it can't block while the second
                // one plays.
                _ = first.StandardOutput.ReadToEndAsync();
                using var second = Start("--scene NetSandbox --port 0 --frames 30", dataDir: folder);
                await second.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
                Assert.True(second.WaitForExit(30_000));
                // Only the signal lets the server write its closing line. Elsewhere it is killed
                // outright, so that line is checked on Linux only.
                if (OperatingSystem.IsLinux()) Assert.Equal(0, kill(first.Id, SigTerm));
                else first.Kill();
                Assert.True(first.WaitForExit(30_000));
            }
            finally
            {
                if (!first.HasExited) first.Kill(entireProcessTree: true);
            }

            var logs = new[] { "server-log.txt", "server-log-2.txt" }.Select(n => File.ReadAllText(Path.Combine(folder, n))).ToArray();
            // Exactly one start line in each file shows that the two servers didn't write into the
            // same log.
            Assert.All(logs, log => Assert.Single(StartLine().Matches(log)));
            if (OperatingSystem.IsLinux()) Assert.Contains("Server stopped (asked to stop)", logs[0]);
            Assert.Contains("Server stopped (the match ended) after 30 ticks", logs[1]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task PlayAndStop(Process server, AgonesStandIn standIn)
    {
        var lines = new List<string>();
        var port = 0;
        var clock = Stopwatch.StartNew();
        // The server was started with port 0, so its real port is known only from its output. The
        // time limit is checked between lines, and a null line means the output has ended.
        while (port == 0 && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            var line = server.StandardOutput.ReadLine();
            if (line == null) break;
            lines.Add(line);
            if (ListeningLine().Match(line) is { Success: true } m) port = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        if (port == 0)
        {
            // Killing the server first closes its error stream, without which reading to the end
            // could wait forever.
            server.Kill();
            Assert.Fail("the server did not listen: " + string.Join('\n', lines) + server.StandardError.ReadToEnd());
        }

        var client = new HeadlessHost(SteppeGuard.Content.Scenes.BuildList.All, resetStatics: false);
        client.Load(1);
        NetRefusal? told = null;
        client.Engine.Net.Disconnected += r => told = r;
        client.Engine.Net.StartClient("127.0.0.1", port, new NetConfig());
        // Starts only after the line-by-line reading is over, so there are never two readers on
        // the stream.
        var output = Task.Run(() => server.StandardOutput.ReadToEnd());
        Assert.True(StepUntil(client, () => client.Engine.Net.IsConnected), "the player did not join");
        // Waiting for a health ping before the signal guarantees at least one entry between ready
        // and shutdown for the check below.
        Assert.True(SpinWait.SpinUntil(() => standIn.Calls.Contains("health"), TimeSpan.FromSeconds(10)));

        Assert.Equal(0, kill(server.Id, SigTerm));
        // The client must keep stepping here, as it handles the server's closing message only
        // during a step.
        Assert.True(StepUntil(client, () => told != null), "the player was not told");
        Assert.True(server.WaitForExit(30_000));

        Assert.Equal(0, server.ExitCode);
        Assert.Equal(NetRefusal.ServerClosed, told);
        var calls = standIn.Calls;
        Assert.Equal("ready", calls[0]);
        Assert.Equal("shutdown", calls[^1]);
        Assert.All(calls.Skip(1).SkipLast(1), c => Assert.Equal("health", c));
        var rest = await output;
        Assert.Contains("Server stopped (asked to stop)", rest);
        Assert.Contains("1 players joined", rest);
        // The lines read before the port was known and the rest read afterwards make up the whole
        // output.
        Assert.DoesNotContain("IsSoundMute", string.Join('\n', lines) + rest);
    }

    /// <summary>
    /// Tests the condition before each step, for up to 20 seconds. The last check catches a
    /// condition that the final step made true.
    /// </summary>
    private static bool StepUntil(HeadlessHost host, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (done()) return true;
            host.Step(1);
            Thread.Sleep(5);
        }
        return done();
    }

    /// <summary>
    /// Group 1 is the port: "Listening on port 41234" gives 41234.
    /// </summary>
    [GeneratedRegex(@"Listening on port (\d+)")]
    private static partial Regex ListeningLine();

    /// <summary>
    /// The port here is the one asked for, so it reads 0 even though the server listens on another.
    /// </summary>
    [GeneratedRegex(@"\[info\] Steppe Guard server \S+ started \(scene 'NetSandbox', port 0, process \d+")]
    private static partial Regex StartLine();
}
