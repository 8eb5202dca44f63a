using SteppeGuard.Content;
using SteppeGuard.Platform;
using SteppeGuard.Server;

if (GameLaunch.Prepare("SteppeGuard.Server", args, out var options, out var scenes, out var first) is { } exit)
{
    return exit;
}

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};
return new ServerLoop(options, scenes, first).Run(stop.Token);
