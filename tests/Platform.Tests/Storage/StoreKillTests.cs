using System.Diagnostics;
using System.Globalization;
using SteppeGuard.Platform.Storage;
using SteppeGuard.StoreKillChild;

namespace SteppeGuard.Platform.Tests.Storage;

/// <summary>
/// Kills a process that is writing settings as fast as it can, at random moments, and checks that every
/// value it reported as committed survived and the file is never taken for damaged.
/// </summary>
public sealed class StoreKillTests
{
    private const int Lanes = 8;
    private const int RoundsPerLane = 5;

    [Fact]
    public async Task A_killed_writer_never_loses_a_committed_value()
    {
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(seed: 1000 + lane))).ToArray();
        await Task.WhenAll(lanes);
    }

    private static void RunLane(int seed)
    {
        using var folder = new TempFolder();
        var random = new Random(seed);
        var lastCommitted = 0;
        for (var round = 0; round < RoundsPerLane; round++)
        {
            var acknowledged = RunChildUntilKilled(folder.Path, random.Next(1, 40));
            Assert.True(acknowledged > lastCommitted, $"round {round}: the child should continue from {lastCommitted}, it reported {acknowledged}");

            var store = new FileSettingsStore(folder.Path, folder.Log);
            var where = $"lane seed {seed}, round {round}, last acknowledged {acknowledged}";
            Assert.True(folder.Lines.Entries.Count == 0, $"{where}: {string.Join(" | ", folder.Lines.Messages)}");
            Assert.Empty(folder.CorruptCopies());

            var counter = store.GetInt("counter");
            Assert.True(counter >= acknowledged, $"{where}: stored counter is {counter}");
            // The note and the ratio are written just before the counter, so they are at most one value ahead.
            var note = store.GetString("note");
            Assert.True(note == KillChildProgram.Note(counter) || note == KillChildProgram.Note(counter + 1), $"{where}: the note is damaged");
            var ratio = store.GetFloat("ratio");
            Assert.True(ratio == counter * 0.5f || ratio == (counter + 1) * 0.5f, $"{where}: ratio {ratio} for counter {counter}");
            lastCommitted = counter;
        }
    }

    /// <summary>Starts the writer, reads the given number of acknowledged values, kills it; returns the last one.</summary>
    private static int RunChildUntilKilled(string folder, int linesToRead)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(KillChildProgram).Assembly.Location);
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the writer process");
        var errors = child.StandardError.ReadToEndAsync();
        var last = 0;
        try
        {
            for (var i = 0; i < linesToRead; i++)
            {
                var line = child.StandardOutput.ReadLine();
                if (line == null)
                {
                    child.WaitForExit();
                    Assert.Fail($"the writer ended by itself (exit {child.ExitCode}): {errors.Result}");
                }
                Assert.True(int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var value), $"unexpected output from the writer: {line}");
                Assert.True(value == last + 1 || last == 0, $"the writer skipped from {last} to {value}");
                last = value;
            }
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        return last;
    }
}
