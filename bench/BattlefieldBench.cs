using System.Diagnostics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Battlefield;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Shell.Menus;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Bench;

/// <summary>
/// Battlefield on its real maps, headless. First the way in: from the setup screen's play button through the
/// loading screen to each map's first frame, on a clock that runs in real time as the window's does (so the
/// loading bar's animation counts), the maps' ground and scenery not yet built. Then the soldier's screen: the
/// interface's layout and draw list per frame with the small map and with the whole field open. Then matches
/// AI against AI (nobody presses the spawn button, so the player's place in the Ukrainian squad stays empty).
/// The frame figures are taken once both rosters are full, over two minutes of game time: the default match
/// (7 + 8 AI soldiers, the seven points and their volumes) and one of 32 + 32. The whole default match is then
/// played to its end on each map, with nothing stored and with the setup screen's defaults: the speed-up is game
/// time over wall time, the length in minutes, and how it went (who won, how often the points changed hands).
/// </summary>
public static class BattlefieldBench
{
    private const float MeasuredSeconds = 120f;
    private const float MaxMatchMinutes = 240f;

    public static BenchSuite Suite { get; } = new("battlefield", Run);

    /// <summary>The maps as the figures name them, with their scenes, in the setup screen's order.</summary>
    private static readonly (string id, string scene)[] Maps = [("riverValley", BattlefieldScene.Name), ("forestLake", BattlefieldScene.LakeName)];

    private static void Run(Figures f)
    {
        for (var i = 0; i < Maps.Length; i++) LoadFromSetup(f, i);
        Hud(f);
        Frames(f, "battlefield.frame.16", soldiersPerSide: null);
        Frames(f, "battlefield.frame.64", soldiersPerSide: 32);
        foreach (var (id, scene) in Maps) Match(f, id, scene, menuDefaults: false);
        foreach (var (id, scene) in Maps) Match(f, id, scene, menuDefaults: true);
    }

    private const double Vsync = 1.0 / 60.0;

    /// <summary>The setup screen open, the map chosen, play pressed at once: seconds until the map has run its first frame.</summary>
    private static void LoadFromSetup(Figures f, int map)
    {
        var (id, scene) = Maps[map];
        var host = new HeadlessHost(BuildList.All, store: new MemorySettingsStore(), throwOnCallbackError: false);
        host.Load(MainMenuScene.Name);
        host.Step(2);
        var menu = host.Engine.FindObjectOfType<MainMenu>()!;
        var setup = host.Engine.FindObjectOfType<BattlefieldManager>(includeInactive: true)!;
        menu.ShowPanel(Array.IndexOf(menu.MenuUI!.panels, setup.GameObject));
        host.Step(1);
        setup.MapIndex = map;
        var wall = Stopwatch.StartNew();
        var last = 0.0;
        var longest = 0.0;
        setup.PlayChosenMap();
        var arrived = false;
        // Frames at most 60 a second, as the window's vertical sync gives them, each as long as it really took.
        while (wall.Elapsed.TotalSeconds < 60.0)
        {
            var now = wall.Elapsed.TotalSeconds;
            host.Step(1, (float)Math.Max(now - last, Vsync));
            var spent = wall.Elapsed.TotalSeconds - now;
            longest = Math.Max(longest, spent);
            last = now;
            if (spent < Vsync) Thread.Sleep(TimeSpan.FromSeconds(Vsync - spent));
            if (arrived) break;
            arrived = host.Engine.Scenes.Active?.Name == scene;
        }
        f.Report($"battlefield.load.{id}", wall.Elapsed.TotalSeconds, "s (setup screen to the map's first frame, with the loading bar)");
        f.Report($"battlefield.load.{id}.longest_frame", longest * 1000.0, "ms (the frame that built the map)");
    }

    /// <summary>The soldier deployed at his camp with his map open: the interface's layout and draw list per frame, and its bytes.</summary>
    private static void Hud(Figures f)
    {
        var (host, mode) = Load(new MemorySettingsStore());
        host.Engine.App.ScreenWidth = 1280;
        host.Engine.App.ScreenHeight = 720;
        host.StepUntil(() => mode.SecondsToSpawn == 0, 60 * 20);
        mode.PlayerSpawn();
        host.Step(10);
        var hud = mode.PlayerSoldier!.GetComponent<PlayerHUD>()!;
        foreach (var (state, name) in (ReadOnlySpan<(int, string)>)[(1, "ui.hud.battlefield"), (2, "ui.hud.battlefield.field")])
        {
            hud.SwitchMapState(state);
            host.Step(30);
            var ui = host.Engine.UI;
            var times = new double[300];
            var bytes = 0L;
            var clock = new Stopwatch();
            for (var i = 0; i < times.Length; i++)
            {
                host.Step();
                var before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                ui.BuildDrawList();
                times[i] = clock.Elapsed.TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Array.Sort(times);
            f.Report(name, times[times.Length / 2], "ms (layout and draw list of every canvas)");
            f.Report(name + ".alloc", bytes / (double)times.Length, "bytes per frame");
            f.Report(name + ".commands", ui.DrawList.CommandCount, "commands");
        }
    }

    private static (HeadlessHost host, BattlefieldGameMode mode) Load(MemorySettingsStore store, string scene = BattlefieldScene.Name)
    {
        var host = new HeadlessHost(BuildList.All, store: store, throwOnCallbackError: false);
        host.Load(scene);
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

    /// <summary>
    /// A whole match played by the AI: with nothing stored (200 lives a side), or with what the setup screen
    /// stores when it is first shown (100 lives a side, the match a player starts from the menu).
    /// </summary>
    private static void Match(Figures f, string id, string scene, bool menuDefaults)
    {
        var store = new MemorySettingsStore();
        if (menuDefaults)
        {
            store.SetInt(BattlefieldGameMode.UkrainianLifesKey, 10);
            store.SetInt(BattlefieldGameMode.RussianLifesKey, 10);
            id += ".menu";
        }
        var (host, mode) = Load(store, scene);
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
        f.Report($"battlefield.{id}.speedup", seconds / wall.Elapsed.TotalSeconds, "x");
        f.Report($"battlefield.{id}.match_length", seconds / 60.0, "min");
        var winner = !mode.IsOver ? "undecided" : mode.UkraineLifes > 0 ? "Ukraine" : mode.RussianLifes > 0 ? "Russia" : "both out";
        f.Report($"battlefield.{id}.ended", mode.IsOver ? 1 : 0, $"winner {winner}, lives {mode.UkraineLifes}:{mode.RussianLifes}, coins {mode.EarnedCoins}");
        for (var i = 0; i < flags.Count; i++)
            f.Report($"battlefield.{id}.captures.{i}", captures[i], $"times taken ({flags[i].Name}, held at the end by {holders[i]})");
    }
}
