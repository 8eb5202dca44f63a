using System.Diagnostics;
using System.Globalization;
using SteppeGuard.Platform.Storage;
using SteppeGuard.StoreKillChild;

namespace SteppeGuard.Platform.Tests.Storage;

/// <summary>
/// Kills a process that is writing settings as fast as it can, at random moments, and checks that every
/// value it reported as committed survived and the file is never taken for damaged: writing each value at
/// once, and gathering them into one commit per frame as the engine does. Two copies writing one folder at
/// the same time lose nothing either.
/// </summary>
public sealed class StoreKillTests
{
    private const int Lanes = 8;
    private const int RoundsPerLane = 5;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_killed_writer_never_loses_a_committed_value(bool frames)
    {
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(seed: 1000 + lane, frames))).ToArray();
        await Task.WhenAll(lanes);
    }

    [Fact]
    public async Task Two_copies_on_one_folder_lose_nothing_the_first_one_wrote()
    {
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunTwoCopies(seed: 2000 + lane))).ToArray();
        await Task.WhenAll(lanes);
    }

    private static void RunLane(int seed, bool frames)
    {
        using var folder = new TempFolder();
        var random = new Random(seed);
        var lastCommitted = 0;
        for (var round = 0; round < RoundsPerLane; round++)
        {
            using var child = new Writer(folder.Path, frames);
            var acknowledged = child.ReadAcknowledged(random.Next(1, 40));
            child.Kill();
            Assert.True(acknowledged > lastCommitted, $"round {round}: the child should continue from {lastCommitted}, it reported {acknowledged}");
            lastCommitted = CheckFile(folder, acknowledged, $"lane seed {seed}, frames {frames}, round {round}");
        }
    }

    /// <summary>
    /// The second copy starts while the first writes, says once that it only reads, and writes on in memory;
    /// both are killed at random moments. The file holds what the first one reported, whole.
    /// </summary>
    private static void RunTwoCopies(int seed)
    {
        using var folder = new TempFolder();
        var random = new Random(seed);
        var lastCommitted = 0;
        for (var round = 0; round < RoundsPerLane; round++)
        {
            var frames = random.Next(2) == 0;
            using var first = new Writer(folder.Path, frames);
            var acknowledged = first.ReadAcknowledged(random.Next(1, 10));
            using var second = new Writer(folder.Path, !frames);
            Assert.Contains("Another copy of the game is using the data folder", second.ReadLogLine());
            for (var turn = 0; turn < 6; turn++)
            {
                acknowledged = first.ReadAcknowledged(random.Next(1, 10));
                second.ReadAcknowledged(random.Next(1, 10));
            }
            if (random.Next(2) == 0)
            {
                second.Kill();
                first.Kill();
            }
            else
            {
                first.Kill();
                // With the first gone the second still only reads: it never saves over what the first saved.
                second.ReadAcknowledged(random.Next(1, 20));
                second.Kill();
            }
            Assert.True(acknowledged > lastCommitted, $"round {round}: the first copy should continue from {lastCommitted}, it reported {acknowledged}");
            lastCommitted = CheckFile(folder, acknowledged, $"two copies, lane seed {seed}, round {round}");
        }
    }

    /// <summary>Opens the folder as the next start would and checks it holds at least the acknowledged value, whole; returns the stored counter.</summary>
    private static int CheckFile(TempFolder folder, int acknowledged, string where)
    {
        using var store = new FileSettingsStore(folder.Path, folder.Log);
        where += $", last acknowledged {acknowledged}";
        Assert.True(folder.Lines.Entries.Count == 0, $"{where}: {string.Join(" | ", folder.Lines.Messages)}");
        Assert.Empty(folder.CorruptCopies());
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));

        var counter = store.GetInt("counter");
        Assert.True(counter >= acknowledged, $"{where}: stored counter is {counter}");
        // The note and the ratio are written just before the counter, so they are at most one value ahead.
        var note = store.GetString("note");
        Assert.True(note == KillChildProgram.Note(counter) || note == KillChildProgram.Note(counter + 1), $"{where}: the note is damaged");
        var ratio = store.GetFloat("ratio");
        Assert.True(ratio == counter * 0.5f || ratio == (counter + 1) * 0.5f, $"{where}: ratio {ratio} for counter {counter}");
        return counter;
    }

    /// <summary>The writer process: its acknowledged counter values, one per line, and anything its store logs.</summary>
    private sealed class Writer : IDisposable
    {
        private readonly Process child;
        private readonly Task<string> errors;
        private int last;

        public Writer(string folder, bool frames)
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(typeof(KillChildProgram).Assembly.Location);
            start.ArgumentList.Add(folder);
            if (frames) start.ArgumentList.Add(KillChildProgram.FramesMode);
            child = Process.Start(start) ?? throw new InvalidOperationException("could not start the writer process");
            errors = child.StandardError.ReadToEndAsync();
        }

        /// <summary>Reads the given number of acknowledged values; returns the last one.</summary>
        public int ReadAcknowledged(int lines)
        {
            for (var i = 0; i < lines; i++)
            {
                var line = ReadLine();
                Assert.True(int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var value), $"unexpected output from the writer: {line}");
                Assert.True(value == last + 1 || last == 0, $"the writer skipped from {last} to {value}");
                last = value;
            }
            return last;
        }

        /// <summary>The next line, which must be one the store logged.</summary>
        public string ReadLogLine()
        {
            var line = ReadLine();
            Assert.StartsWith("log: ", line);
            return line;
        }

        private string ReadLine()
        {
            var line = child.StandardOutput.ReadLine();
            if (line != null) return line;
            child.WaitForExit();
            Assert.Fail($"the writer ended by itself (exit {child.ExitCode}): {errors.Result}");
            return "";
        }

        public void Kill()
        {
            if (child.HasExited) return;
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }

        public void Dispose()
        {
            Kill();
            child.Dispose();
        }
    }
}
