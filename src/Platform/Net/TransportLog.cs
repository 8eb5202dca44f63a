using System.Globalization;
using LiteNetLib;
using SteppeGuard.Platform.Logging;

namespace SteppeGuard.Platform.Net;

/// <summary>
/// Where the transport library's own messages go. Left alone it prints them to the console itself, a port
/// already in use as a stack trace over several lines, though the network system says that in one line of its
/// own; here each becomes one escaped debug line in the log of the network system that started last (the
/// library keeps one logger for the whole process).
/// </summary>
internal sealed class TransportLog : INetLogger
{
    private static readonly TransportLog Instance = new();
    private static volatile EngineLog? target;

    public static void Route(EngineLog log)
    {
        target = log;
        NetDebug.Logger = Instance;
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        var text = args.Length == 0 ? str : string.Format(CultureInfo.InvariantCulture, str, args);
        target?.Debug($"Transport ({level}): {LogText.Escape(text)}");
    }
}
