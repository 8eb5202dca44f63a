using System.Diagnostics;
using SteppeGuard.Content.Scenes.Battlefield;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Bench;

/// <summary>
/// Battlefield matches on the real map, headless, AI against AI (nobody presses the spawn button, so the
/// player's place in the Ukrainian squad stays empty). The frame figures are taken once both rosters are full,
/// over two minutes of game time: the default match (7 + 8 AI soldiers, the seven points and their volumes)
/// and one of 32 + 32. The whole default match is then played to its end: the speed-up is game time over
/// wall time, the length in minutes, and how it went (who won, how often the points changed hands).
/// </summary>
public static class BattlefieldBench
{
    private const float MeasuredSeconds = 120f;
    private const float MaxMatchMinutes = 240f;

    public static BenchSuite Suite { get; } = new("battlefield", Run);

    private static void Run(Figures f)
    {
        Frames(f, "battlefield.frame.16", soldiersPerSide: null);
        Frames(f, "battlefield.frame.64", soldiersPerSide: 32);
        Match(f);
    }

    private static (HeadlessHost host, BattlefieldGameMode mode) Load(MemorySettingsStore store)
    {
        var host = new HeadlessHost([BattlefieldScene.Definition], store: store, throwOnCallbackError: false);
        host.Load(BattlefieldScene.Name);
        var mode = host.Engine.FindWithTag(CombatTags.GameMode)!.GetComponent<BattlefieldGameMode>()!;
        return (host, mode);
    }

    /// <summary>Frames once both sides stand at their caps; <paramref name="soldiersPerSide"/> AI soldiers a side, or the defaults.</summary>
    private static void Frames(Figures f, string name, int? soldiersPerSide)
    {
        var store = new MemorySettingsStore();
        if (soldiersPerSide is { } n)
        {
            // The Ukrainian cap counts the player's own place.
            store.SetInt(BattlefieldGameMode.UkrainianSoldiersKey, n + 1);
            store.SetInt(BattlefieldGameMode.RussianSoldiersKey, n);
        }
        var (host, mode) = Load(store);
        var roster = mode.unitsManager!;
        host.StepUntil(() => roster.GetPlayerUnitsCount() >= mode.maxUnitsUkraine - 1 && roster.GetEnemyUnitsCount() >= mode.maxUnitsRussian, 60 * 60);
        var frames = (int)(MeasuredSeconds / host.FrameTime);
        var times = new double[frames];
        var bytes = new long[frames];
        var clock = new Stopwatch();
        var soldiers = 0L;
        for (var i = 0; i < frames && !mode.IsOver; i++)
        {
            soldiers += roster.GetPlayerUnitsCount() + roster.GetEnemyUnitsCount();
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step();
            times[i] = clock.Elapsed.TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var total = bytes.Sum();
        Array.Sort(times);
        Array.Sort(bytes);
        f.Report(name, times[frames / 2], "ms");
        f.Report(name + ".p95", times[(int)(frames * 0.95)], "ms");
        f.Report(name + ".soldiers", soldiers / (double)frames, "AI soldiers on average");
        if (soldiersPerSide != null) return;
        // A frame allocates nothing once the rosters are full; what a match allocates comes with its deaths and spawns.
        f.Report("battlefield.alloc", bytes[frames / 2], "bytes per frame (median)");
        f.Report("battlefield.alloc.mean", total / (double)frames, "bytes per frame (with the deaths and spawns)");
    }

    private static void Match(Figures f)
    {
        var (host, mode) = Load(new MemorySettingsStore());
        var flags = mode.flagstaffs;
        var holders = flags.Select(x => x.flagControll).ToArray();
        var captures = new int[flags.Count];
        var wall = Stopwatch.StartNew();
        var step = host.FrameTime;
        var seconds = 0.0;
        while (!mode.IsOver && seconds < MaxMatchMinutes * 60f)
        {
            host.Step();
            seconds += step;
            for (var i = 0; i < flags.Count; i++)
            {
                var now = flags[i].flagControll;
                if (now == holders[i]) continue;
                if (now != Flagstaff.FlagControll.Neutral) captures[i]++;
                holders[i] = now;
            }
        }
        f.Report("battlefield.speedup", seconds / wall.Elapsed.TotalSeconds, "x");
        f.Report("battlefield.match_length", seconds / 60.0, "min");
        var winner = !mode.IsOver ? "undecided" : mode.UkraineLifes > 0 ? "Ukraine" : mode.RussianLifes > 0 ? "Russia" : "both out";
        f.Report("battlefield.ended", mode.IsOver ? 1 : 0, $"winner {winner}, lives {mode.UkraineLifes}:{mode.RussianLifes}, coins {mode.EarnedCoins}");
        for (var i = 0; i < flags.Count; i++)
            f.Report($"battlefield.captures.{i}", captures[i], $"times taken ({flags[i].Name}, held at the end by {holders[i]})");
    }
}
