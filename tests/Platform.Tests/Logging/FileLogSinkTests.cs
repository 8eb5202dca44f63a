/*
 * Checks the log file sink: lines reach the disk at once, full files are rotated, and a log that
 * cannot be written does not disturb its caller. The tests write through an EngineLog with the
 * sink added and then read the files in a temporary folder. The current file is log.txt, and
 * log.1.txt is the most recent of the older ones.
 */
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Tests.Storage;

namespace SteppeGuard.Platform.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string LogPath => Path.Combine(folder.Path, FileLogSink.FileNameFor(1));

    private static string Read(string path)
    {
        // The sink may still have the file open for writing, so the reader must allow that through
        // FileShare.ReadWrite; the default sharing can be refused on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void A_line_and_its_stack_trace_are_on_the_disk_as_soon_as_they_are_logged()
    {
        using var sink = new FileLogSink(LogPath);
        var log = new EngineLog();
        log.AddSink(sink);
        try
        {
            // The exception is really thrown because one that is merely created has no stack trace
            // to log.
            throw new InvalidOperationException("out of fuel");
        }
        catch (InvalidOperationException e)
        {
            log.Error("Tank: it stopped", e);
        }

        var lines = Read(LogPath).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.EndsWith("[error] Tank: it stopped", lines[0]);
        Assert.Equal("    System.InvalidOperationException: out of fuel", lines[1]);
        // Lines after the first are indented by four spaces, which shows that they belong to the
        // entry above.
        Assert.All(lines.Skip(1), l => Assert.StartsWith("    ", l));
        Assert.Contains(lines, l => l.Contains(nameof(A_line_and_its_stack_trace_are_on_the_disk_as_soon_as_they_are_logged), StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_file_is_rotated_keeping_a_few_older_ones()
    {
        using (var sink = new FileLogSink(LogPath, maxBytes: 2_000, keep: 3))
        {
            var log = new EngineLog();
            log.AddSink(sink);
            // Each message has 29 characters, so 400 of them make at least 11,600 bytes. Four
            // files of 2,000 hold 8,000, so the oldest lines must be dropped and not just moved
            // along.
            for (var i = 0; i < 400; i++) log.Info($"line {i:000} of the battle report");
        }

        var files = Directory.GetFiles(folder.Path, "log*.txt").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(["log.1.txt", "log.2.txt", "log.3.txt", "log.txt"], files);
        // Files may not exceed the limit even by their last line, so rotation has to come before
        // the write that would cross it.
        Assert.All(Directory.GetFiles(folder.Path, "log*.txt"), f => Assert.InRange(new FileInfo(f).Length, 1, 2_000));
        Assert.Contains("line 399 ", Read(LogPath));
        Assert.DoesNotContain("line 399 ", Read(Path.Combine(folder.Path, "log.1.txt")));
    }

    [Fact]
    public void A_file_already_past_the_limit_is_rotated_when_the_game_starts()
    {
        // The old file is moved whole, although it is larger than the limit, and the new one is
        // empty before anything is logged.
        File.WriteAllText(LogPath, new string('x', 3_000));
        using var sink = new FileLogSink(LogPath, maxBytes: 2_000);

        Assert.Equal(3_000, new FileInfo(Path.Combine(folder.Path, "log.1.txt")).Length);
        Assert.Equal(0, new FileInfo(LogPath).Length);
    }

    [Fact]
    public void A_log_that_can_no_longer_be_written_is_given_up_without_failing_the_game()
    {
        using var sink = new FileLogSink(LogPath, maxBytes: 200);
        var log = new EngineLog();
        log.AddSink(sink);
        Directory.Delete(folder.Path, recursive: true);

        // Twenty messages exceed the 200-byte limit, so the sink has to rotate in a folder that is
        // gone. There is no assertion: the test passes if no call throws.
        for (var i = 0; i < 20; i++) log.Warning($"still going {i}");
    }
}
