using System.Diagnostics;
using System.Globalization;
using SteppeGuard.Content;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Desktop;

/// <summary>
/// <c>--headless</c>: the chosen scene on the headless host for a number of frames, logged to the console
/// (and the log file). The last line gives a digest of the world's state: two runs with the same seed and
/// scene print the same one.
/// </summary>
internal static class HeadlessRun
{
    public const int DefaultFrames = 60;

    public static int Run(LaunchOptions options, IReadOnlyList<SceneDefinition> scenes, int first, ISettingsStore store, ILogSink? logFile)
    {
        var host = new HeadlessHost(scenes, options.Platform, store, options.Seed ?? 12345, throwOnCallbackError: false,
            settings: options.ToSettings());
        host.Engine.Log.AddSink(new ConsoleLogSink());
        if (logFile != null) host.Engine.Log.AddSink(logFile);
        if (options.Quality is { } q) host.Engine.Quality.LevelIndex = q;
        var frames = options.Frames ?? DefaultFrames;
        var clock = Stopwatch.StartNew();
        var scene = host.Load(first);
        if (options.DigestEvery is { } every)
        {
            for (var done = 0; done < frames;)
            {
                var step = Math.Min(every, frames - done);
                host.Step(step);
                done += step;
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {done} state digest {StateDigests.Of(host.Engine):x16}"));
            }
        }
        else
        {
            host.Step(frames);
        }
        host.Engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Ran '{scene.Name}' headless for {frames} frames ({host.Engine.Clock.Time:0.00} s of game time) in {clock.Elapsed.TotalMilliseconds:0} ms; state digest {StateDigests.Of(host.Engine):x16}"));
        host.Engine.Close();
        return host.Log.Entries.Any(e => e.Level == LogLevel.Error) ? 1 : 0;
    }
}
