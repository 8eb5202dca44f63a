using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Bench;

/// <summary>
/// Fights at scale, headless, from the game's own templates. The battle figures (<see cref="CombatBattle"/>) are
/// the frames of one battle of real units, deaths and reinforcements included: median, 99th percentile and worst
/// frame, bytes allocated per frame, and how the median grows with the count. The skirmish figures are older:
/// the field is split into sectors of 20 units,
/// ten a side (riflemen, a machine gunner, an anti-tank soldier, a tank, a fighting vehicle, and a helicopter
/// facing an anti-aircraft gun), so the density of a fight stays the same as the count grows. The frame figures
/// are game logic and physics per frame while every sector fights at full strength (the units are made tough
/// enough not to die during the measurement); the growth figure plays a real fight, with deaths, wrecks and
/// reinforcements, for ten minutes of game time.
/// </summary>
public static class CombatBench
{
    private const float SectorSpacing = 260f;
    private const float FrontDistance = 70f;

    public static BenchSuite Suite { get; } = new("combat", Run);

    private static readonly UnitKind[] SideA = [UnitKind.Rifleman, UnitKind.Rifleman, UnitKind.Rifleman, UnitKind.Rifleman, UnitKind.Rifleman,
        UnitKind.MachineGunner, UnitKind.AntiTankSoldier, UnitKind.Tank, UnitKind.FightingVehicle, UnitKind.Helicopter];
    private static readonly UnitKind[] SideB = [UnitKind.Rifleman, UnitKind.Rifleman, UnitKind.Rifleman, UnitKind.Rifleman, UnitKind.Rifleman,
        UnitKind.MachineGunner, UnitKind.AntiTankSoldier, UnitKind.Tank, UnitKind.FightingVehicle, UnitKind.AntiAircraftGun];

    /// <summary>The battle alone, for repeated runs of its figures.</summary>
    public static BenchSuite BattleSuite { get; } = new("combat-battle", RunBattles);

    private static readonly int[] BattleSizes = [400, 1600, 3200];

    /// <summary>The 1,600-unit battle with the runtime's allocation samples: bytes per frame of the types that take most.</summary>
    public static BenchSuite AllocationSuite { get; } = new("combat-alloc", RunAllocations);

    private static void RunAllocations(Figures f)
    {
        using var probe = new AllocationProbe();
        var battle = CombatBattle.Start(1600);
        battle.Host.StepSeconds(BattleApproach);
        var frames = (int)(BattleTimed / battle.Host.FrameTime);
        probe.Recording = true;
        battle.Host.Step(frames);
        probe.Recording = false;
        foreach (var (type, bytes) in probe.Top(25)) f.Report($"combat.alloc.type.{type}", bytes / (double)frames, "bytes/frame");
    }

    private static void Run(Figures f)
    {
        RunBattles(f);
        RunSkirmishes(f);
    }

    /// <summary>
    /// The battle at each size, smallest first and with no fight before it, so the first burst of deaths of the
    /// process falls in a timed frame; then the growth of the median frame from size to size.
    /// </summary>
    private static void RunBattles(Figures f)
    {
        var medians = new double[BattleSizes.Length];
        for (var i = 0; i < BattleSizes.Length; i++) medians[i] = BattleFigures(f, BattleSizes[i]);
        for (var i = 1; i < BattleSizes.Length; i++)
        {
            f.Report($"combat.battle.growth.{BattleSizes[i - 1]}-{BattleSizes[i]}", medians[i] / medians[i - 1], "x");
        }
    }

    /// <summary>Seconds of game time the armies march and meet before the frames are timed, and seconds timed.</summary>
    private const float BattleApproach = 12f;
    private const float BattleTimed = 20f;

    private static double BattleFigures(Figures f, int count)
    {
        var battle = CombatBattle.Start(count);
        var host = battle.Host;
        host.StepSeconds(BattleApproach);
        var deathsBefore = battle.Deaths;
        var sentBefore = battle.Sent;
        var frames = (int)(BattleTimed / host.FrameTime);
        var second = (int)(1f / host.FrameTime);
        var samples = new double[frames];
        var gcBefore = GC.CollectionCount(0);
        var allocatedFrom = 0L;
        var watch = new System.Diagnostics.Stopwatch();
        // Bytes of the frames in which no reserve was sent or started, apart: a unit sent is a clone of its template.
        var quietBytes = 0L;
        var quietFrames = 0;
        var sentBefore2 = battle.Sent;
        for (var i = 0; i < frames; i++)
        {
            if (i == second) allocatedFrom = GC.GetTotalAllocatedBytes(precise: true);
            var sent = battle.Sent;
            var before = i >= second ? GC.GetTotalAllocatedBytes(precise: true) : 0L;
            watch.Restart();
            host.Step();
            samples[i] = watch.Elapsed.TotalMilliseconds;
            var quiet = battle.Sent == sent && sent == sentBefore2;
            sentBefore2 = sent;
            if (i < second || !quiet) continue;
            quietBytes += GC.GetTotalAllocatedBytes(precise: true) - before;
            quietFrames++;
        }
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedFrom;
        var gcs = GC.CollectionCount(0) - gcBefore;
        Array.Sort(samples);
        var median = samples[frames / 2];
        var name = $"combat.battle.{count}";
        f.Report($"{name}.median", median, "ms");
        f.Report($"{name}.p99", samples[(int)(frames * 0.99)], "ms");
        f.Report($"{name}.worst", samples[^1], "ms");
        f.Report($"{name}.alloc", allocated / (double)(frames - second), "bytes/frame");
        f.Report($"{name}.alloc.no_reserves", quietFrames > 0 ? quietBytes / (double)quietFrames : 0, "bytes/frame");
        f.Report($"{name}.gc", gcs, "collections");
        f.Report($"{name}.deaths", battle.Deaths - deathsBefore, "units");
        f.Report($"{name}.reinforcements", battle.Sent - sentBefore, "units");
        return median;
    }

    /// <summary>The sector fights of tough units, and the heap figures of a real fight.</summary>
    private static void RunSkirmishes(Figures f)
    {
        // A real fight, its heap once steady and ten minutes on.
        var (early, late) = Growth(200);
        f.Report("combat.memory.200.steady", early, "MB");
        f.Report("combat.growth.200.10min", late - early, "MB");

        Battle(100, tough: true).StepSeconds(20f);
        foreach (var count in new[] { 100, 400, 1600 })
        {
            var host = Battle(count, tough: true);
            host.StepSeconds(5f); // the columns meet and open fire
            f.Report($"combat.skirmish.{count}", Figures.MedianMs(() => host.Step(), runs: 300, warmup: 60), "ms");
            if (count != 400) continue;
            // The pools grow until they hold as many shots and effects as a fight ever has in the air at once.
            host.StepSeconds(150f);
            f.Report("combat.alloc", Figures.BytesPerCall(() => host.Step(), runs: 1200, warmup: 60), "bytes/frame");
            f.Report("combat.pool.400", host.Engine.Pool().Created, "objects");
        }

        f.Report("combat.memory.1600", MemoryMb(1600), "MB");
    }

    /// <summary>A flat field with the sectors of a fight of <paramref name="count"/> units, loaded and started.</summary>
    private static HeadlessHost Battle(int count, bool tough)
    {
        var sectors = Math.Max(1, count / 20);
        var columns = (int)MathF.Ceiling(MathF.Sqrt(sectors));
        var half = columns * SectorSpacing / 2f + 40f;
        var host = new HeadlessHost(throwOnCallbackError: false);
        host.LoadAdHoc(scene => CombatBattle.Field(scene, half));
        var engine = host.Engine;
        var units = new List<Unit>();
        for (var s = 0; s < sectors; s++)
        {
            var centre = new Vector3((s % columns + 0.5f) * SectorSpacing - columns * SectorSpacing / 2f, 0f, (s / columns + 0.5f) * SectorSpacing - columns * SectorSpacing / 2f);
            var flip = s % 2 == 1;
            Sector(engine, units, centre, flip ? Army.Russia : Army.Ukraine, SideA, -1f);
            Sector(engine, units, centre, flip ? Army.Ukraine : Army.Russia, SideB, 1f);
        }
        if (tough)
        {
            foreach (var u in units) u.health = u.healthMax = u.healthMax * 1000f;
        }
        host.Step(2);
        engine.FindObjectOfType<ConfrontationUnitsManager>()!.StartGame();
        return host;
    }

    private static void Sector(Engine engine, List<Unit> units, Vector3 centre, Army army, UnitKind[] kinds, float side)
    {
        var yaw = side < 0f ? 0f : 180f;
        for (var i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            var height = kind == UnitKind.Helicopter ? HelicopterMovement.FlightHeight : 0f;
            var at = centre + new Vector3((i - kinds.Length / 2f) * 6f, height, side * FrontDistance / 2f + (kind is UnitKind.Tank or UnitKind.AntiAircraftGun ? side * 12f : 0f));
            var go = engine.Clone(UnitTemplates.Get(kind, army), at, Rot.Euler(0f, yaw, 0f));
            units.Add(go.GetComponent<Unit>()!);
        }
    }

    private static double MemoryMb(int count)
    {
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var host = Battle(count, tough: true);
        host.StepSeconds(4f);
        var after = GC.GetTotalMemory(forceFullCollection: true);
        GC.KeepAlive(host);
        return (after - before) / (1024.0 * 1024.0);
    }

    /// <summary>A real fight with deaths and reinforcements; the managed heap after two minutes (steady) and after twelve.</summary>
    private static (double early, double late) Growth(int count)
    {
        var host = Battle(count, tough: false);
        var engine = host.Engine;
        var reinforcements = engine.Create("Reinforcements").AddComponent<Reinforcements>();
        reinforcements.count = count;
        host.StepSeconds(120f);
        var early = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        host.StepSeconds(600f);
        var late = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        GC.KeepAlive(host);
        return (early, late);
    }

    /// <summary>Keeps the fight at its size: every few seconds each sector that lost units gets the same kinds back.</summary>
    private sealed class Reinforcements : Component
    {
        public int count;
        private float next;

        protected internal override void OnUpdate()
        {
            if (Time.Time < next) return;
            next = Time.Time + 5f;
            var roster = FindObjectOfType<ConfrontationUnitsManager>();
            if (roster == null) return;
            TargetZona.DropDestroyed(roster.playerUnits);
            TargetZona.DropDestroyed(roster.enemyUnits);
            var missing = count / 2 - roster.playerUnits.Count;
            for (var i = 0; i < missing; i++) Send(Army.Ukraine, i);
            missing = count / 2 - roster.enemyUnits.Count;
            for (var i = 0; i < missing; i++) Send(Army.Russia, i);
        }

        private void Send(Army army, int i)
        {
            var kinds = army == Army.Ukraine ? SideA : SideB;
            var kind = kinds[i % (kinds.Length - 1)];
            var z = army == Army.Ukraine ? -FrontDistance : FrontDistance;
            var go = Clone(UnitTemplates.Get(kind, army), new Vector3((i % 10 - 5) * 6f, 0f, z), Rot.Euler(0f, army == Army.Ukraine ? 0f : 180f, 0f));
            go.GetComponent<Unit>()!.ChooseNearestEnemy();
        }
    }
}
