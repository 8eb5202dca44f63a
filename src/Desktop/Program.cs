using System.Globalization;
using SteppeGuard.Content;
using SteppeGuard.Desktop;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Desktop;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;

if (GameLaunch.Prepare("SteppeGuard", args, out var options, out var scenes, out var first) is { } exit)
{
    return exit;
}

// One log for the whole run: the console, and the log file in the data folder (the crash report).
var log = new EngineLog();
log.AddSink(new ConsoleLogSink());
// Stored settings live in the per-user data folder; a folder that cannot be used leaves them in memory
// for this run, with one line saying so.
var store = FileSettingsStore.OpenOrMemory(options.DataDir, log);
using var logFile = DataFolderLog.Attach(store, log, string.Create(CultureInfo.InvariantCulture,
    $"Steppe Guard {AppInfo.DefaultVersion} started ({(options.Headless ? "headless" : "window")}, {options.Platform}, process {Environment.ProcessId}, {Environment.OSVersion}, .NET {Environment.Version})"));
CrashReports.Watch(log, "The game");

try
{
    return options.Headless
        ? HeadlessRun.Run(options, scenes, first, store, logFile)
        : new DesktopHost(options, scenes, first, store, log).Run();
}
finally
{
    (store as IDisposable)?.Dispose();
}
