/*
 * Turns the command line into one server run and an exit code. Bad options or an unresolved scene
 * give the bad-usage code, help or a scene listing gives 0, all before a loop exists. Otherwise
 * the loop runs until a signal cancels its token or the match ends, and its result is returned.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SteppeGuard.Content;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Server;

const string program = "SteppeGuard.Server";
if (!ServerOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"{program}: {error}");
    return CommandLine.BadUsageExitCode;
}
if (options.Help)
{
    Console.WriteLine(ServerOptions.Usage);
    return 0;
}
// The game and content assemblies register their systems when they load.
RuntimeHelpers.RunModuleConstructor(typeof(SteppeGuard.Game.GameAssembly).Module.ModuleHandle);
RuntimeHelpers.RunModuleConstructor(typeof(ContentAssembly).Module.ModuleHandle);
var scenes = BuildList.All;
if (options.ListScenes)
{
    foreach (var line in CommandLine.SceneLines(scenes)) Console.WriteLine(line);
    return 0;
}
if (!CommandLine.TryResolveScene(scenes, options.Scene, out var first, out error))
{
    Console.Error.WriteLine($"{program}: {error}");
    return CommandLine.BadUsageExitCode;
}

// Ctrl+C and SIGTERM (what an orchestrator sends) both end the match the same clean way.
using var stop = new CancellationTokenSource();
void Stop(PosixSignalContext context)
{
    // Suppresses the signal's default action, which would end the process before the loop could
    // close connections and log its figures.
    context.Cancel = true;
    stop.Cancel();
}
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

var loop = new ServerLoop(options, scenes, first, Environment.GetEnvironmentVariable);
// Attached before the log file, so the warning that no file can be kept still reaches the console.
loop.Log.AddSink(new ConsoleLogSink());
loop.GameLog.AddSink(new ConsoleLogSink());
using var logFile = ServerLog.Attach(options, loop);
CrashReports.Watch(loop.Log, "The server");
return loop.Run(stop.Token);
