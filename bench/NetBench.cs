using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using SteppeGuard.Content.Scenes.Net;
using SteppeGuard.Platform.Net;

namespace SteppeGuard.Bench;

/// <summary>
/// The dedicated server under a full house: the real server process on the network sandbox (100 networked
/// objects: 32 players' cars and soldiers, 56 soldiers and 12 lorries of the server's), 32 headless players in
/// this process driving and walking for a minute, and a hostile player sending 100,000 malformed or hostile
/// packets over that minute. Figures: the server's tick times while all 32 play, the bytes each player is sent,
/// and what the hostile packets achieved — exceptions, state they changed, players they put out of step.
/// </summary>
public static partial class NetBench
{
    private const int Players = 32;
    private const double Seconds = 60;
    private const int FuzzPackets = 100_000;
    private const double FrameSeconds = 1.0 / 30;

    public static BenchSuite Suite { get; } = new("net", Run);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static void Run(Figures f)
    {
        var lines = new ConcurrentQueue<(double at, string line)>();
        var clock = Stopwatch.StartNew();
        // The server keeps its log file as it would anywhere, in a folder of the bench's own.
        var folder = Directory.CreateTempSubdirectory("steppeguard-net-bench-").FullName;
        using var server = StartServer(lines, clock, folder);
        try
        {
            Play(f, server, lines, clock);
        }
        finally
        {
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Process StartServer(ConcurrentQueue<(double, string)> lines, Stopwatch clock, string folder)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "SteppeGuard.Server.dll");
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" --scene {NetSandboxScene.Name} --port 0 --max-clients {Players + 8} --status-every 5 --interest 150 --data-dir \"{folder}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment.Remove(NetworkSystem.KeyVariable);
        var server = Process.Start(info)!;
        server.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null) lines.Enqueue((clock.Elapsed.TotalSeconds, e.Data));
        };
        server.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lines.Enqueue((clock.Elapsed.TotalSeconds, e.Data));
        };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        return server;
    }

    private static void Play(Figures f, Process server, ConcurrentQueue<(double at, string line)> lines, Stopwatch clock)
    {
        var port = 0;
        while (port == 0 && clock.Elapsed.TotalSeconds < 60 && !server.HasExited)
        {
            foreach (var (_, line) in lines)
            {
                if (Listening().Match(line) is { Success: true } m) port = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            }
            Thread.Sleep(20);
        }
        if (port == 0) throw new InvalidOperationException("the server did not start: " + string.Join('\n', lines.Select(l => l.line)));

        var bots = new List<NetBot>();
        for (var i = 0; i < Players; i++) bots.Add(new NetBot(i, port));
        var joinClock = Stopwatch.StartNew();
        while (bots.Any(b => b.Player == null) && joinClock.Elapsed.TotalSeconds < 90) Round(bots, clock, null, 0);
        if (bots.Any(b => b.Player == null)) throw new InvalidOperationException($"only {bots.Count(b => b.Player != null)} of {Players} players joined");
        f.Report("net.join.32", joinClock.Elapsed.TotalSeconds, "s");
        // Let everyone get moving before the minute starts.
        var settle = clock.Elapsed.TotalSeconds + 3;
        while (clock.Elapsed.TotalSeconds < settle) Round(bots, clock, null, 0);

        using var fuzzer = new NetFuzzer(port);
        var received = bots.Select(b => b.Net.TotalTraffic.received).ToArray();
        var start = clock.Elapsed.TotalSeconds;
        var sync = new SyncCheck();
        var frames = (int)(Seconds / FrameSeconds);
        var roundMs = new List<double>();
        for (var frame = 0; frame < frames; frame++)
        {
            var due = (int)((long)FuzzPackets * (frame + 1) / frames - (long)FuzzPackets * frame / frames);
            roundMs.Add(Round(bots, clock, fuzzer, due));
            if (frame % 30 == 15) sync.Check(bots);
        }
        var elapsed = clock.Elapsed.TotalSeconds - start;
        var perPlayer = bots.Select((b, i) => (b.Net.TotalTraffic.received - received[i]) / elapsed / 1024.0).ToArray();
        var stillIn = bots.Count(b => b.Net.IsConnected);

        // The minute is over: stop the server as an orchestrator does and read its figures.
        kill(server.Id, 15);
        var stopClock = Stopwatch.StartNew();
        while (bots.Any(b => b.Net.Role != NetRole.Offline) && stopClock.Elapsed.TotalSeconds < 20) Round(bots, clock, null, 0);
        server.WaitForExit(30_000);
        var told = bots.Count(b => b.Told == NetRefusal.ServerClosed);
        foreach (var b in bots) b.Stop();

        var windows = lines.Where(l => l.at > start + 5 && l.at <= start + Seconds + 1)
            .Select(l => Status().Match(l.line)).Where(m => m.Success && Number(m.Groups[1]) >= Players).ToList();
        if (windows.Count == 0) throw new InvalidOperationException("no status line with every player in: " + string.Join('\n', lines.Select(l => l.line)));
        f.Report("net.server.tick.32.median", windows.Max(m => Number(m.Groups[2])), "ms");
        f.Report("net.server.tick.32.worst", windows.Max(m => Number(m.Groups[3])), "ms");
        f.Report("net.server.status_windows", windows.Count, "count");
        f.Report("net.bytes_per_client", perPlayer.Average(), "KB/s");
        f.Report("net.bytes_per_client.max", perPlayer.Max(), "KB/s");
        f.Report("net.bytes_per_client.server", windows.Average(m => Number(m.Groups[4])), "KB/s");
        f.Report("net.bots.round", roundMs.Order().ElementAt(roundMs.Count / 2), "ms");

        var stopped = lines.Select(l => l.line).LastOrDefault(l => l.Contains("Server stopped", StringComparison.Ordinal)) ?? "";
        f.Report("net.fuzz.100000.sent", fuzzer.Sent, "packets");
        f.Report("net.fuzz.100000.reconnects", fuzzer.Reconnects, "count");
        f.Report("net.fuzz.100000.server_exit", server.HasExited ? server.ExitCode : -1, "code");
        f.Report("net.fuzz.100000.exceptions", Errors().Match(stopped) is { Success: true } e ? Number(e.Groups[1]) : -1, "count");
        f.Report("net.fuzz.100000.invalid_applied", sync.Invalid, "count");
        f.Report("net.fuzz.100000.in_sync", sync.Checked == 0 ? 0 : (double)sync.InSync / sync.Checked, "fraction");
        f.Report("net.fuzz.100000.players_kept", stillIn, "count");
        f.Report("net.fuzz.100000.players_told_closed", told, "count");
        foreach (Match d in Dropped().Matches(stopped)) f.Report($"net.fuzz.dropped.{d.Groups[1].Value.ToLowerInvariant()}", Number(d.Groups[2]), "messages");
        Console.WriteLine(stopped);
    }

    /// <summary>One frame for every player (and the hostile one's share of packets), paced to 30 a second; returns its cost.</summary>
    private static double Round(List<NetBot> bots, Stopwatch clock, NetFuzzer? fuzzer, int packets)
    {
        var started = clock.Elapsed.TotalSeconds;
        foreach (var b in bots) b.Step(started);
        if (fuzzer != null && bots.Count > 0) fuzzer.Send(packets, bots[0].Net.ServerTime);
        var cost = clock.Elapsed.TotalSeconds - started;
        var wait = FrameSeconds - cost;
        if (wait > 0.001) Thread.Sleep(TimeSpan.FromSeconds(wait));
        return cost * 1000.0;
    }

    /// <summary>
    /// Whether every player sees every other player it is sent where that player really is (within what the
    /// interpolation delay allows) and in its own colour — which a hostile pose or request would break.
    /// </summary>
    private sealed class SyncCheck
    {
        public long Checked { get; private set; }
        public long InSync { get; private set; }
        public long Invalid { get; private set; }

        public void Check(List<NetBot> bots)
        {
            foreach (var viewer in bots)
            {
                foreach (var other in bots)
                {
                    if (other == viewer || other.Player is not { } truth) continue;
                    if (!viewer.Net.TryGetObject(truth.NetId, out var copy) || !copy.IsSpawned) continue;
                    Checked++;
                    var off = (copy.Transform.Position - truth.Transform.Position).Length();
                    var paint = copy.GetComponent<NetPaint>()?.index.Value;
                    var inColour = paint == NetPaint.PlayerColour(other.Net.LocalClientId);
                    // A car at 30 m/s covers 6 m in the two send intervals a copy trails by, and a little more on a late frame.
                    if (off <= 10f && inColour) InSync++;
                    if (off > 50f || !inColour) Invalid++;
                }
            }
        }
    }

    private static double Number(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Listening on port (\d+)")]
    private static partial Regex Listening();

    [GeneratedRegex(@"(\d+)/\d+ players, tick median ([\d.]+) ms, worst ([\d.]+) ms, per player ([\d.]+) KB/s down")]
    private static partial Regex Status();

    [GeneratedRegex(@"; (\d+) errors")]
    private static partial Regex Errors();

    [GeneratedRegex(@"(Malformed|Unexpected|UnknownTarget|NotOwner|OutOfRange|RateLimited|Stale|OtherScene) (\d+)")]
    private static partial Regex Dropped();
}
