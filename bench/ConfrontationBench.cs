using System.Diagnostics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Bench;

/// <summary>
/// A whole Confrontation match on the real map, headless, at the densest roster the default quality level
/// allows: the opponent sends every family at its shortest intervals and the player keeps buying soldiers and
/// vehicles up to the limit, until a base falls (or four minutes of game time). The speed-up is game time over
/// wall time; the frame figures are taken once both sides stand at their limits.
/// </summary>
public static class ConfrontationBench
{
    private const float MaxGameSeconds = 240f;

    public static BenchSuite Suite { get; } = new("confrontation", Run);

    private static void Run(Figures f)
    {
        var store = new MemorySettingsStore();
        store.SetInt(ConfrontationManager.TimeToSpawnUnitKey + "0", 3);
        store.SetInt(ConfrontationManager.TimeToSpawnUnitKey + "1", 3);
        store.SetInt(ConfrontationManager.TimeToSpawnUnitKey + "2", 3);
        store.SetInt(ConfrontationManager.TimeToSpawnUnitKey + "3", 3);
        store.SetInt(ConfrontationManager.TimeToSpawnUnitKey + "4", 2);
        store.SetInt(ConfrontationManager.TimeToSpawnUnitKey + "5", 200);
        var host = new HeadlessHost([ConfrontationScene.Definition], store: store, throwOnCallbackError: false);
        var load = Stopwatch.StartNew();
        host.Load(ConfrontationScene.Name);
        host.Step();
        f.Report("confrontation.load", load.Elapsed.TotalMilliseconds, "ms");

        var engine = host.Engine;
        var controller = engine.FindWithTag(ConfrontationTags.GameController)!;
        var mode = controller.GetComponent<ConfrontationGameMode>()!;
        var roster = controller.GetComponent<ConfrontationUnitsManager>()!;
        var spawner = engine.FindObjectsOfType<ConfrontationUnitsSpawner>().Single(s => s.needMoney);
        var limit = spawner.UnitLimit;

        var frames = (int)(1f / host.FrameTime);
        var wall = Stopwatch.StartNew();
        var gameSeconds = 0f;
        var order = 0;
        var fullFrameMs = new List<double>();
        var fullAllocated = 0L;
        var fullFrames = 0;
        var frame = new Stopwatch();
        // The interface as the window would draw it each frame, unit markers included (a window builds this list every frame).
        var drawMs = new List<double>();
        var drawAllocated = new List<long>();
        var markers = engine.FindObjectOfType<UnitMarkers>();
        var markersShown = 0;
        while (!mode.IsOver && gameSeconds < MaxGameSeconds)
        {
            // Two orders a second, soldiers and vehicles in turn; the spawner refuses them at the limit.
            if (order % 2 == 0) spawner.SoldiersForcesSpawn(order / 2 % spawner.SoldiersTemplates.Length);
            else spawner.ArmyForcesSpawn(order / 2 % spawner.UnitsTemplates.Length);
            order++;
            var full = roster.GetPlayerUnitsCount() >= limit && roster.GetEnemyUnitsCount() >= limit;
            for (var i = 0; i < frames / 2; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                frame.Restart();
                host.Step();
                if (!full) continue;
                fullFrameMs.Add(frame.Elapsed.TotalMilliseconds);
                fullAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
                fullFrames++;
                before = GC.GetAllocatedBytesForCurrentThread();
                frame.Restart();
                engine.UI.BuildDrawList();
                drawMs.Add(frame.Elapsed.TotalMilliseconds);
                drawAllocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                markersShown = Math.Max(markersShown, markers?.LastDrawn ?? 0);
            }
            gameSeconds += 0.5f;
        }
        var seconds = wall.Elapsed.TotalSeconds;
        f.Report("confrontation.speedup", gameSeconds / seconds, "x");
        f.Report("confrontation.match_length", gameSeconds, "s");
        f.Report("confrontation.unit_limit", limit, "units per side");
        if (fullFrameMs.Count > 0)
        {
            fullFrameMs.Sort();
            f.Report("confrontation.frame.full.median", fullFrameMs[fullFrameMs.Count / 2], "ms");
            f.Report("confrontation.frame.full.p95", fullFrameMs[(int)(fullFrameMs.Count * 0.95)], "ms");
            f.Report("confrontation.alloc_per_frame.full", fullAllocated / (double)fullFrames, "bytes");
            drawMs.Sort();
            f.Report("confrontation.interface.draw_list.median", drawMs[drawMs.Count / 2], "ms");
            // The median frame: the list grows once to hold the most markers it ever needs, and that is not a frame's cost.
            drawAllocated.Sort();
            f.Report("confrontation.interface.draw_list.alloc", drawAllocated[drawAllocated.Count / 2], "bytes/frame");
            f.Report("confrontation.interface.markers_shown", markersShown, "markers");
        }
        f.Report("confrontation.ended", mode.IsOver ? 1 : 0, mode.enemyBase!.HasFallen ? "victory" : mode.playerBase!.HasFallen ? "defeat" : "undecided");
    }
}
