using System.Diagnostics;
using System.Globalization;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Desktop;

/// <summary><c>--headless</c>: the chosen scene on the headless host for a number of frames, logged to the console.</summary>
internal static class HeadlessRun
{
    public const int DefaultFrames = 60;

    public static int Run(LaunchOptions options, IReadOnlyList<SceneDefinition> scenes, int first, ISettingsStore store)
    {
        var host = new HeadlessHost(scenes, options.Platform, store, options.Seed ?? 12345, throwOnCallbackError: false);
        host.Engine.Log.AddSink(new ConsoleLogSink());
        if (options.Quality is { } q) host.Engine.Quality.LevelIndex = q;
        var frames = options.Frames ?? DefaultFrames;
        var clock = Stopwatch.StartNew();
        var scene = host.Load(first);
        host.Step(frames);
        host.Engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Ran '{scene.Name}' headless for {frames} frames ({host.Engine.Clock.Time:0.00} s of game time) in {clock.Elapsed.TotalMilliseconds:0} ms"));
        return host.Log.Entries.Any(e => e.Level == LogLevel.Error) ? 1 : 0;
    }
}
