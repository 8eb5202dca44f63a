/*
 * Runs DataFolderLog.Attach over a data folder whose log path is already occupied, and checks
 * where the log lines end up. Each case puts a file of known text beside the log path, has Make
 * occupy that path, then attaches and writes one line. The asserts come after the sink and the
 * store are disposed, and look at the disk as well as at the warnings collected in folder.Lines. A
 * null warned means no warning is expected; otherwise there must be a single warning and one
 * log.corrupt-* entry.
 */
using System.Diagnostics;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.Tests.Storage;

namespace SteppeGuard.Platform.Tests.Logging;

/// <summary>
/// Whatever stands where the log file of the data folder should — a pipe, a link, a folder — neither hangs the
/// start nor has the log written into something else: the log goes into a file of its own.
/// </summary>
public sealed class HostileLogFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string LogPath => Path.Combine(folder.Path, FileLogSink.FileNameFor(1));

    private string Victim => Path.Combine(folder.Path, "someone-elses.txt");

    [Theory]
    [InlineData("pipe", null)]
    [InlineData("empty file", null)]
    [InlineData("link to another file", "a link to")]
    [InlineData("link to /dev/null", "a link to '/dev/null'")]
    [InlineData("folder", "a folder")]
    public async Task The_log_goes_into_a_file_of_its_own(string kind, string? warned)
    {
        // The cases need mkfifo and /dev/null, so on other systems the test returns here and
        // counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(Victim, "keep me");
        using (var store = new FileSettingsStore(folder.Path, folder.Log))
        {
            Make(kind);
            // Drops what was logged while the store opened, so the warnings counted below come
            // from the attaching.
            folder.Lines.Clear();

            // On its own thread: opening a pipe to write waits for a reader that never comes.
            var attach = Task.Run(() => DataFolderLog.Attach(store, folder.Log, "started"));
            Assert.True(await Task.WhenAny(attach, Task.Delay(TimeSpan.FromSeconds(20))) == attach, $"{kind}: attaching the log file hung");
            using var sink = await attach;
            Assert.NotNull(sink);
            folder.Log.Info("a line after the start");
        }

        // LinkTarget is null unless the path is a link, so a log still reached through one fails
        // here.
        Assert.Null(new FileInfo(LogPath).LinkTarget);
        Assert.True(File.Exists(LogPath), $"{kind}: the log is an ordinary file");
        Assert.Contains("a line after the start", File.ReadAllText(LogPath));
        Assert.Equal("keep me", File.ReadAllText(Victim));
        var warnings = folder.Lines.Entries.Where(e => e.Level == LogLevel.Warning).ToList();
        if (warned == null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            var line = Assert.Single(warnings);
            Assert.Contains(warned, line.Message);
            Assert.True(Path.Exists(Assert.Single(Directory.GetFileSystemEntries(folder.Path, "log.corrupt-*"))));
        }
    }

    private void Make(string kind)
    {
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [LogPath])) mkfifo.WaitForExit();
                Assert.True(Path.Exists(LogPath), "mkfifo made the pipe");
                break;
            case "empty file":
                File.WriteAllBytes(LogPath, []);
                break;
            case "link to another file":
                File.CreateSymbolicLink(LogPath, Victim);
                break;
            case "link to /dev/null":
                File.CreateSymbolicLink(LogPath, "/dev/null");
                break;
            default:
                // The child keeps the folder from being empty: a non-recursive delete could not
                // clear it away.
                Directory.CreateDirectory(Path.Combine(LogPath, "inside"));
                break;
        }
    }
}
