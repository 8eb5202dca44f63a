using System.Runtime.CompilerServices;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Desktop;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Desktop;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Storage;

if (!CommandLine.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"SteppeGuard: {error}");
    return CommandLine.BadUsageExitCode;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

// The game and content assemblies register their systems and passes when they load.
RuntimeHelpers.RunModuleConstructor(typeof(SteppeGuard.Game.GameAssembly).Module.ModuleHandle);
RuntimeHelpers.RunModuleConstructor(typeof(SteppeGuard.Content.ContentAssembly).Module.ModuleHandle);

var scenes = BuildList.All;
if (options.ListScenes)
{
    foreach (var line in CommandLine.SceneLines(scenes)) Console.WriteLine(line);
    return 0;
}
if (!CommandLine.TryResolveScene(scenes, options.Scene, out var first, out error))
{
    Console.Error.WriteLine($"SteppeGuard: {error}");
    return CommandLine.BadUsageExitCode;
}

// Stored settings live in the per-user data folder; a folder that cannot be used leaves them in memory
// for this run, with one line saying so.
var startupLog = new EngineLog();
startupLog.AddSink(new ConsoleLogSink());
var store = FileSettingsStore.OpenOrMemory(options.DataDir, startupLog);

return options.Headless
    ? HeadlessRun.Run(options, scenes, first, store)
    : new DesktopHost(options, scenes, first, store).Run();
