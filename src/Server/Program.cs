using System.Runtime.CompilerServices;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Platform;
using SteppeGuard.Server;

if (!CommandLine.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"SteppeGuard.Server: {error}");
    return CommandLine.BadUsageExitCode;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage.Replace("usage: SteppeGuard", "usage: SteppeGuard.Server", StringComparison.Ordinal));
    return 0;
}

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
    Console.Error.WriteLine($"SteppeGuard.Server: {error}");
    return CommandLine.BadUsageExitCode;
}

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};
return new ServerLoop(options, scenes, first).Run(stop.Token);
