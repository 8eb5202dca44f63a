using SteppeGuard.Platform.Logging;

namespace SteppeGuard.Platform.Storage;

/// <summary>
/// The log file kept in the data folder beside the settings: <c>log.txt</c> for the copy of the game that
/// writes the folder, <c>log-2.txt</c> … for further copies, so two copies never write one file.
/// </summary>
public static class DataFolderLog
{
    /// <summary>
    /// Adds the folder's log file to <paramref name="log"/>, starting it with a line that says which run this
    /// is; null (after one warning) when there is no data folder or no file can be kept there.
    /// </summary>
    public static FileLogSink? Attach(ISettingsStore store, EngineLog log, string startLine)
    {
        if (store is not FileSettingsStore file) return null;
        var place = 1;
        if (file.IsReadOnly)
        {
            var claim = DataFolderLock.ClaimCopyPlace(file.Folder);
            if (claim == null)
            {
                log.Warning($"Too many copies of the game are using the data folder {LogText.Quote(file.Folder)}; this one keeps no log file.");
                return null;
            }
            place = claim.Place;
        }
        var path = Path.Combine(file.Folder, FileLogSink.FileNameFor(place));
        try
        {
            var sink = new FileLogSink(path);
            sink.Write(new LogEntry(LogLevel.Info, startLine, 0));
            log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"No log file can be kept at {LogText.Quote(path)}: {LogText.Escape(e.Message)}");
            return null;
        }
    }
}
