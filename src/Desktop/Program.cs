using SteppeGuard.Content;
using SteppeGuard.Desktop;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Desktop;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Storage;

if (GameLaunch.Prepare("SteppeGuard", args, out var options, out var scenes, out var first) is { } exit)
{
    return exit;
}

// Stored settings live in the per-user data folder; a folder that cannot be used leaves them in memory
// for this run, with one line saying so.
var startupLog = new EngineLog();
startupLog.AddSink(new ConsoleLogSink());
var store = FileSettingsStore.OpenOrMemory(options.DataDir, startupLog);

return options.Headless
    ? HeadlessRun.Run(options, scenes, first, store)
    : new DesktopHost(options, scenes, first, store).Run();
