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
/// Fights at scale, headless, from the game's own templates: the field is split into sectors of 20 units,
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

    private static void Run(Figures f)
    {
        // First, while no earlier fight lingers in the heap: a real fight, its heap once steady and ten minutes on.
        var (early, late) = Growth(200);
        f.Report("combat.memory.200.steady", early, "MB");
        f.Report("combat.growth.200.10min", late - early, "MB");

        // A first fight compiles every path, so the first figure is not the cost of compiling it.
        Battle(100, tough: true).StepSeconds(20f);
        foreach (var count in new[] { 100, 400, 1600 })
        {
            var host = Battle(count, tough: true);
            host.StepSeconds(5f); // the columns meet and open fire
            f.Report($"combat.frame.{count}", Figures.MedianMs(() => host.Step(), runs: 300, warmup: 60), "ms");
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
        host.LoadAdHoc(scene => Field(scene, half));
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

    private static void Field(Scene scene, float half)
    {
        CombatLayers.Apply(scene.Engine.Physics);
        var ground = scene.Create("Ground", new Vector3(0f, -0.5f, 0f));
        ground.Tag = CombatTags.Terrain;
        ground.Layer = CombatLayers.Terrain;
        ground.AddComponent<BoxCollider>().size = new Vector3(2f * half, 1f, 2f * half);
        var surface = ground.AddComponent<NavigationSurface>();
        surface.size = new Vector2(2f * half, 2f * half);
        surface.height = 0f;
        surface.cellSize = 2f;
        surface.agentRadius = 1f;
        var controller = scene.Create("Game controller");
        controller.Tag = CombatTags.GameController;
        controller.AddComponent<ConfrontationEndGamePanel>();
        controller.AddComponent<ConfrontationGameMode>();
        controller.AddComponent<ConfrontationUnitsManager>();
        scene.Add(CombatFx.References());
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
