using System.Diagnostics;
using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Battlefield;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Bench;

/// <summary>
/// The soldier's kit, headless. A default Battlefield match on the real map with four AI drones of each side in
/// the air (cruising between the points: their zones are taken away so none dives, and they are made tough enough
/// that none is shot down, so the count stays), twenty
/// live grenades and ten mines lying on the field: the frame's cost and what it allocates. Then the player's
/// soldier on a flat range throwing grenade after grenade (a fuse burns and a blast goes off for each): what
/// one throw allocates once the pools are warm.
/// </summary>
public static class KitBench
{
    private const int DronesPerSide = 4;
    private const int Grenades = 20;
    private const int Mines = 10;

    public static BenchSuite Suite { get; } = new("kit", Run);

    private static void Run(Figures f)
    {
        Frame(f);
        Throws(f);
    }

    private static void Frame(Figures f)
    {
        var store = new MemorySettingsStore();
        store.SetInt(BattlefieldGameMode.UkrainianDronesKey, DronesPerSide);
        store.SetInt(BattlefieldGameMode.RussianDronesKey, DronesPerSide);
        var host = new HeadlessHost([BattlefieldScene.Definition], store: store, throwOnCallbackError: false);
        host.Load(BattlefieldScene.Name);
        var engine = host.Engine;
        var mode = engine.FindWithTag(CombatTags.GameMode)!.GetComponent<BattlefieldGameMode>()!;
        var roster = mode.unitsManager!;
        host.StepUntil(() => roster.playerDrones.Count >= DronesPerSide && roster.enemyDrones.Count >= DronesPerSide, 60 * 60);
        foreach (var drone in roster.playerDrones.Concat(roster.enemyDrones))
        {
            if (drone.targetZona is { } zone) engine.Destroy(zone.GameObject);
            drone.targetZona = null;
            // The squads shoot at drones: made tough enough to live through the measurement.
            drone.health = drone.healthMax = 1e9f;
        }
        // Twenty grenades on long fuses and ten mines, along the field's edges where the squads do not walk.
        var random = new Random(7);
        var grenades = new List<Grenade>();
        for (var i = 0; i < Grenades; i++)
        {
            var go = engine.Stock().Take(engine, KitTemplates.Grenade, Edge(engine, random), Quaternion.Identity);
            var g = go.GetComponent<Grenade>()!;
            // A fuse is lit as the grenade comes out: lit again, longer, so all twenty stay live while measured.
            g.timeToDestroy = 1e6f;
            g.Reissued();
            grenades.Add(g);
        }
        for (var i = 0; i < Mines; i++) engine.Stock().Take(engine, KitTemplates.Mine, Edge(engine, random), Quaternion.Identity);
        host.StepSeconds(5f);

        const int frames = 60 * 30;
        var times = new double[frames];
        var bytes = new long[frames];
        var airborne = 0L;
        var clock = new Stopwatch();
        for (var i = 0; i < frames && !mode.IsOver; i++)
        {
            airborne += roster.playerDrones.Count + roster.enemyDrones.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step();
            times[i] = clock.Elapsed.TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        Array.Sort(bytes);
        f.Report("kit.frame", times[frames / 2], "ms");
        f.Report("kit.frame.p95", times[(int)(frames * 0.95)], "ms");
        f.Report("kit.frame.drones", airborne / (double)frames, "AI drones in the air on average");
        f.Report("kit.frame.grenades", grenades.Count(g => !g.Exploded), "live grenades at the end");
        f.Report("kit.frame.alloc", bytes[frames / 2], "bytes per frame (median)");
    }

    /// <summary>A point near a long edge of the field, a little above the ground there.</summary>
    private static Vector3 Edge(Engine engine, Random random)
    {
        var side = random.Next(2) == 0 ? -1f : 1f;
        var x = side * (DroneTemplates.FlightBoxMax.X - 12f - random.NextSingle() * 10f);
        var z = (random.NextSingle() * 2f - 1f) * (DroneTemplates.FlightBoxMax.Z - 40f);
        var from = new Vector3(x, 200f, z);
        var y = engine.Physics.Raycast(from, -Vector3.UnitY, out var hit, 400f, PhysicsLayers.Mask(CombatLayers.Terrain)) ? hit.Point.Y : 0f;
        return new Vector3(x, y + 0.5f, z);
    }

    private static void Throws(Figures f)
    {
        var host = SoldierBench.Range();
        var engine = host.Engine;
        var input = ScriptedInput.Attach(engine);
        engine.Match().playerClasse = BattlefieldGameMode.Classe.CCO;
        var soldier = engine.Clone(PlayerSoldierTemplate.Create(), new Vector3(0f, PlayerSoldierTemplate.OriginHeight + 0.02f, 0f), Quaternion.Identity);
        host.Step(2);
        var unit = soldier.GetComponent<Unit>()!;
        unit.health = unit.healthMax = 1e9f;
        var set = soldier.GetComponent<ClassManager>()!.Current!;
        set.SetWeapon(SoldierClasses.GrenadeSlot);
        host.StepSeconds(1f);
        var grenades = (GrenadeWeapon)set.Current!;
        void Throw()
        {
            grenades.Grenades = grenades.grenadesMax;
            input.PressMouse();
            host.Step();
            input.ReleaseMouse();
            host.StepSeconds(grenades.throwInterval + 0.05f);
        }
        // Warm: the pools come to hold as many grenades and blasts as overlap (a fuse outlasts several throws).
        for (var i = 0; i < 60; i++) Throw();
        var thrown = grenades.Thrown;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) Throw();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        thrown = grenades.Thrown - thrown;
        f.Report("kit.alloc.throw", thrown > 0 ? bytes / (double)thrown : double.NaN, "bytes per throw (with its fuse and blast)");
    }

    private static BattlefieldGameMode Match(this Engine engine) => engine.FindWithTag(CombatTags.GameMode)!.GetComponent<BattlefieldGameMode>()!;
}
