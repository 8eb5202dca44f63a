using System.Diagnostics;
using System.Globalization;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Server;

/// <summary>
/// The dedicated server's loop: one scene on the headless host, stepped 30 times a second of real time,
/// for <c>--frames</c> ticks or until stopped. The online match plugs in here later.
/// </summary>
internal sealed class ServerLoop(LaunchOptions options, IReadOnlyList<SceneDefinition> scenes, int first)
{
    public const int TicksPerSecond = 30;

    public int Run(CancellationToken stop)
    {
        var host = new HeadlessHost(scenes, options.Platform, new MemorySettingsStore(), options.Seed ?? Environment.TickCount,
            throwOnCallbackError: false);
        var log = host.Engine.Log;
        log.AddSink(new ConsoleLogSink());
        var scene = host.Load(first);
        log.Info(Invariant($"Server running '{scene.Name}' at {TicksPerSecond} ticks a second{(options.Frames is { } n ? $" for {n} ticks" : " until stopped (Ctrl+C)")}"));

        const double tick = 1.0 / TicksPerSecond;
        var clock = Stopwatch.StartNew();
        var next = 0.0;
        long ticks = 0;
        double worstMs = 0;
        while (!stop.IsCancellationRequested && !host.Engine.App.QuitRequested && (options.Frames is not { } limit || ticks < limit))
        {
            var started = clock.Elapsed.TotalSeconds;
            host.Step(1, (float)tick);
            ticks++;
            worstMs = Math.Max(worstMs, (clock.Elapsed.TotalSeconds - started) * 1000.0);
            if (ticks % (TicksPerSecond * 10) == 0)
                log.Info(Invariant($"{ticks} ticks, {host.Engine.ActiveScene.ObjectCount} objects, slowest tick {worstMs:0.0} ms"));
            next += tick;
            var wait = next - clock.Elapsed.TotalSeconds;
            if (wait > 0.001) stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(wait));
            else if (wait < -1.0) next = clock.Elapsed.TotalSeconds; // fell far behind: do not try to catch up
        }
        log.Info(Invariant($"Server stopped after {ticks} ticks ({clock.Elapsed.TotalSeconds:0.0} s), slowest tick {worstMs:0.0} ms"));
        return 0;
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
