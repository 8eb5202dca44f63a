using System.Globalization;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Server;

/// <summary>
/// The server's log file in the data folder, its crash report as the game has one: its own lines and the
/// game's warnings and errors, each failure with its stack trace, rotated by size. Several servers on one
/// machine each write a file of their own (<c>server-log.txt</c>, <c>server-log-2.txt</c> …).
/// </summary>
internal static class ServerLog
{
    /// <summary>Adds the file to both of the loop's logs; null (after one warning) when no file can be kept.</summary>
    public static FileLogSink? Attach(ServerOptions options, ServerLoop loop)
    {
        string folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            loop.Log.Warning($"No log file: the data folder cannot be used ({LogText.Escape(e.Message)})");
            return null;
        }
        var file = DataFolderLog.AttachServer(folder, loop.Log, string.Create(CultureInfo.InvariantCulture,
            $"Steppe Guard server {AppInfo.DefaultVersion} started (scene {LogText.Quote(options.Scene)}, port {options.Port}, process {Environment.ProcessId}, {Environment.OSVersion}, .NET {Environment.Version})"));
        if (file != null) loop.GameLog.AddSink(file);
        return file;
    }
}
