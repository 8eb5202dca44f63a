using System.Diagnostics;
using System.Globalization;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Net;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Server;

/// <summary>
/// The dedicated server's loop: one scene on a headless engine, stepped 30 times a second of real time, with
/// the network listening; a status line every minute (players, tick times, bytes per player) and the tick
/// figures when it stops. It stops when asked (a signal), when the match ends (the scene quits,
/// <c>--frames</c> ticks have run, or with <c>--end-when-empty</c> the last player has left), closing every
/// connection first.
/// </summary>
internal sealed class ServerLoop(ServerOptions options, IReadOnlyList<SceneDefinition> scenes, int first, Func<string, string?> environment)
{
    public const int TicksPerSecond = 30;
    public const double TickSeconds = 1.0 / TicksPerSecond;

    /// <summary>The server's own lines: start, players, status, figures (the game's go to <see cref="GameLog"/>).</summary>
    public EngineLog Log { get; } = new();

    /// <summary>The game's lines: only warnings and errors reach a server's console.</summary>
    public EngineLog GameLog { get; } = new() { MinimumLevel = LogLevel.Warning };

    /// <summary>The engine, once <see cref="Run"/> built it (for tests).</summary>
    public Engine? Engine { get; private set; }

    /// <summary>Set once the server listens: its port.</summary>
    public int Port { get; private set; }

    public int Run(CancellationToken stop)
    {
        try
        {
            return Play(stop);
        }
        catch (Exception e)
        {
            // A scene that cannot be built, a system that fails: one line, the stack trace in the log file,
            // and the players told that the server closed rather than left to time out.
            Log.Error($"The server stopped: {e.GetType().Name}: {LogText.Escape(e.Message)}", e);
            Engine?.Net.Shutdown();
            return 1;
        }
    }

    private int Play(CancellationToken stop)
    {
        var engine = new Engine(new EngineOptions
        {
            Headless = true,
            Log = GameLog,
            Store = new MemorySettingsStore(),
            Seed = options.Seed ?? Environment.TickCount,
            ThrowOnCallbackError = false,
        });
        Engine = engine;
        foreach (var s in scenes) engine.Scenes.Register(s);
        engine.Net.Log = Log;

        var loadClock = Stopwatch.StartNew();
        var (methods, took) = ServerWarmUp.PrepareCode(ServerWarmUp.GameAssemblies);
        Log.Info(Invariant($"Compiled {methods} methods ahead in {took.TotalSeconds:0.0} s"));
        var scene = engine.Scenes.LoadNow(first);
        try
        {
            engine.Net.StartServer(options.ToNetConfig(options.ReadKey(environment)));
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        Port = engine.Net.Port;
        Log.Info(Invariant($"Listening on port {Port}: '{scene.Name}' loaded in {loadClock.Elapsed.TotalSeconds:0.0} s, {TicksPerSecond} ticks a second{(options.Frames is { } n ? $", for {n} ticks" : "")}"));

        using var agones = options.Agones ? new AgonesLifecycle(Log, environment) : null;
        if (agones != null && !agones.Ready(TimeSpan.FromSeconds(30), stop))
        {
            engine.Net.Shutdown();
            return 1;
        }

        var total = new TickFigures(TicksPerSecond);
        var minute = new TickFigures(0);
        var joined = 0;
        engine.Net.ClientJoined += _ => joined++;
        var clock = Stopwatch.StartNew();
        var next = 0.0;
        var nextStatus = (double)options.StatusSeconds;
        var traffic = engine.Net.TotalTraffic;
        var clientSeconds = 0.0;
        bool MatchOver() =>
            engine.App.QuitRequested
            || (options.Frames is { } limit && total.Ticks >= limit)
            || (options.EndWhenEmpty && joined > 0 && engine.Net.ClientCount == 0);
        while (!stop.IsCancellationRequested && !MatchOver())
        {
            var started = clock.Elapsed.TotalSeconds;
            engine.Frame((float)TickSeconds);
            var ms = (clock.Elapsed.TotalSeconds - started) * 1000.0;
            total.Add(ms);
            minute.Add(ms);
            clientSeconds += engine.Net.ClientCount * TickSeconds;
            agones?.Tick();

            if (clock.Elapsed.TotalSeconds >= nextStatus)
            {
                nextStatus += options.StatusSeconds;
                var now = engine.Net.TotalTraffic;
                Log.Info(Status(engine, minute, now.sent - traffic.sent, now.received - traffic.received, clientSeconds));
                traffic = now;
                clientSeconds = 0;
                minute.Clear();
            }

            next += TickSeconds;
            var wait = next - clock.Elapsed.TotalSeconds;
            if (wait > 0.0005) stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(wait));
            else if (wait < -1.0) next = clock.Elapsed.TotalSeconds; // fell far behind: do not try to catch up
        }

        var why = stop.IsCancellationRequested ? "asked to stop" : "the match ended";
        var counters = engine.Net.Counters;
        engine.Net.Shutdown();
        agones?.Shutdown();
        Log.Info(Invariant($"Server stopped ({why}) after {total.Ticks} ticks ({clock.Elapsed.TotalSeconds:0.0} s): tick median {total.MedianMs:0.00} ms, 99% {total.Percentile(0.99):0.00} ms, worst {total.WorstMs:0.0} ms, worst after the first second {total.WorstSettledMs:0.0} ms, {total.OverBudget} over {total.BudgetMs:0.#} ms; {joined} players joined; dropped {counters.DropSummary()}; {counters.Errors} errors"));
        return 0;
    }

    private static string Status(Engine engine, TickFigures minute, long sent, long received, double clientSeconds)
    {
        var net = engine.Net;
        var down = clientSeconds > 0 ? sent / clientSeconds / 1024.0 : 0;
        var up = clientSeconds > 0 ? received / clientSeconds / 1024.0 : 0;
        return Invariant($"{net.ClientCount}/{net.Config.MaxClients} players, tick median {minute.MedianMs:0.00} ms, worst {minute.WorstMs:0.0} ms, per player {down:0.0} KB/s down, {up:0.0} KB/s up, {net.Objects.Count} networked objects");
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
