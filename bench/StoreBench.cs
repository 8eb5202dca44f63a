using System.Diagnostics;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Bench;

/// <summary>
/// What saving costs a frame, on the real settings file in a temporary folder: the end of a match, where the
/// end screen adds thirteen destroyed-enemy counters to the stored totals and the coins to the account in one
/// frame. Part of the engine suite.
/// </summary>
public static class StoreBench
{
    private const int Matches = 40;
    private const int EndScreenWrites = 14;

    /// <summary>A frame's time on screen at 60 frames a second: what the commit has to finish in while the host draws.</summary>
    private const double DrawMs = 1000.0 / 60.0;

    public static void Run(Figures f)
    {
        var folder = Path.Combine(Path.GetTempPath(), "steppeguard-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var store = new FileSettingsStore(folder, new EngineLog());
            var host = new HeadlessHost(store: store);
            var screen = new EndScreen();
            host.LoadAdHoc(scene => scene.Create("end screen").AddComponent(screen));
            host.Step(10);

            var frame = new double[Matches];
            var wait = new double[Matches];
            var commit = new double[Matches];
            var unbatched = new double[Matches];
            for (var m = 0; m < Matches; m++)
            {
                // The frame the match ends in, then the frame after it once the host has drawn.
                screen.endNow = true;
                var sw = Stopwatch.StartNew();
                host.Engine.Frame(HeadlessHost.DefaultFrame);
                frame[m] = sw.Elapsed.TotalMilliseconds;
                var drawn = Stopwatch.StartNew();
                store.Flush();
                commit[m] = drawn.Elapsed.TotalMilliseconds;
                while (drawn.Elapsed.TotalMilliseconds < DrawMs) Thread.Sleep(1);
                sw.Restart();
                host.Engine.Frame(HeadlessHost.DefaultFrame);
                wait[m] = sw.Elapsed.TotalMilliseconds;

                // The same writes each committed at once, as they were before frames were batched.
                sw.Restart();
                screen.Save(store);
                unbatched[m] = sw.Elapsed.TotalMilliseconds;
            }
            f.Report("engine.store.match_end", Median(frame), "ms");
            f.Report("engine.store.match_end.next_frame", Median(wait), "ms");
            f.Report("engine.store.match_end.commit", Median(commit), "ms");
            f.Report("engine.store.match_end.unbatched", Median(unbatched), "ms");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // Left in the temporary folder.
            }
        }
    }

    private static double Median(double[] samples)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>Adds the match's counters to the stored totals in the frame the match ends, as the end screen does.</summary>
    private sealed class EndScreen : Component
    {
        public bool endNow;
        private int matches;

        protected internal override void OnUpdate()
        {
            if (!endNow) return;
            endNow = false;
            Save(Runtime.Store);
        }

        public void Save(ISettingsStore store)
        {
            matches++;
            for (var i = 0; i < EndScreenWrites - 1; i++) store.SetInt($"Destroyed{i}", store.GetInt($"Destroyed{i}") + i + 1);
            store.SetInt("CoinsKey", store.GetInt("CoinsKey") + 125 * matches);
        }
    }
}
