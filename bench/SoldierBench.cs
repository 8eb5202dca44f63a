using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Bench;

/// <summary>
/// The player's soldier, headless: a Battlefield frame while he holds the trigger of his automatic rifle among
/// sixteen AI soldiers who fight back (everyone made tough enough to live through the measurement), the
/// hit-scan of a thousand rounds into the crowd, and what a round allocates once the pools are warm.
/// </summary>
public static class SoldierBench
{
    public static BenchSuite Suite { get; } = new("soldier", Run);

    private static void Run(Figures f)
    {
        var (host, gun, input) = Field();
        // The trigger stays held; the magazine is topped up between frames (the reload would pause the fire).
        void Frame()
        {
            host.Step();
            if (gun.ammo < 10) gun.Ammo = gun.ammoMax;
        }
        input.PressMouse();
        for (var i = 0; i < 600; i++) Frame();
        f.Report("soldier.frame", Figures.MedianMs(Frame, runs: 600, warmup: 60), "ms");

        // Steady state: the report, tracer and impact pools hold what a held trigger ever has alive at once.
        for (var i = 0; i < 600; i++) Frame();
        var shots = gun.ShotsFired;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) Frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        shots = gun.ShotsFired - shots;
        f.Report("soldier.alloc.frame", bytes / 600.0, "bytes/frame");
        f.Report("soldier.alloc.shot", shots > 0 ? bytes / (double)shots : double.NaN, "bytes/shot");
        f.Report("soldier.shots.10s", shots, "rounds");
        input.ReleaseMouse();

        // The rays alone: a thousand rounds through the crowd, each told and dealt by the resolver.
        var refs = ReferencesManager.Current!;
        var impacts = (refs.BloodImpactFX, refs.MetalImpactFX, refs.SandImpactFX, refs.WoodImpactFX, refs.StoneImpactFX);
        (refs.BloodImpactFX, refs.MetalImpactFX, refs.SandImpactFX, refs.WoodImpactFX, refs.StoneImpactFX) = (null, null, null, null, null);
        f.Report("soldier.hitscan.1000", Figures.MedianMs(() =>
        {
            for (var i = 0; i < 1000; i++) gun.HitScan();
        }, runs: 100, warmup: 10), "ms");
        f.Report("soldier.hitscan.alloc", Figures.BytesPerCall(gun.HitScan, runs: 1000, warmup: 100), "bytes/shot");
        (refs.BloodImpactFX, refs.MetalImpactFX, refs.SandImpactFX, refs.WoodImpactFX, refs.StoneImpactFX) = impacts;
    }

    /// <summary>Flat ground, the match controller, the player with an endless magazine aiming into sixteen soldiers, eight a side.</summary>
    private static (HeadlessHost host, Weapon gun, ScriptedInput input) Field()
    {
        var host = Range();
        var engine = host.Engine;
        var input = ScriptedInput.Attach(engine);
        for (var i = 0; i < 8; i++)
        {
            Place(engine, i % 3 == 0 ? UnitKind.MachineGunner : UnitKind.Rifleman, Army.Russia, new Vector3(-14f + i * 4f, 0f, 38f + (i % 2) * 4f), 180f);
            Place(engine, UnitKind.Rifleman, Army.Ukraine, new Vector3(-14f + i * 4f, 0f, 4f), 0f);
        }
        var soldier = engine.Clone(PlayerSoldierTemplate.Create(), new Vector3(0f, PlayerSoldierTemplate.OriginHeight + 0.02f, 0f), Quaternion.Identity);
        host.Step(2);
        var unit = soldier.GetComponent<Unit>()!;
        unit.health = unit.healthMax = 1e9f;
        var gun = (Weapon)soldier.GetComponent<ClassManager>()!.Current!.Current!;
        // Aim at the middle of the Russian line, chest high.
        var look = soldier.GetComponentInChildren<BFMouseLook>()!;
        look.xRotation = -MathF.Atan2(0.2f, 38f) * 180f / MathF.PI;
        return (host, gun, input);
    }

    /// <summary>Flat ground 300 m across with the effects registry and the match controller (a point for each side, far off).</summary>
    public static HeadlessHost Range()
    {
        var host = new HeadlessHost(throwOnCallbackError: false);
        host.LoadAdHoc(scene =>
        {
            CombatLayers.Apply(scene.Engine.Physics);
            var ground = scene.Create("Ground", new Vector3(0f, -0.5f, 0f));
            ground.Tag = CombatTags.Terrain;
            ground.Layer = CombatLayers.Terrain;
            ground.AddComponent<BoxCollider>().size = new Vector3(300f, 1f, 300f);
            var surface = ground.AddComponent<NavigationSurface>();
            surface.size = new Vector2(300f, 300f);
            scene.Add(CombatFx.References());
            SoldierRangeScene.Match(scene, new Vector3(0f, 0f, -140f), new Vector3(0f, 0f, 140f));
        });
        return host;
    }

    private static void Place(Engine engine, UnitKind kind, Army army, Vector3 at, float yaw)
    {
        var go = engine.Clone(UnitTemplates.Get(kind, army), at, Rot.Euler(0f, yaw, 0f));
        var unit = go.GetComponent<Unit>()!;
        unit.typeGameMode = Unit.TypeGameMode.Battlefield;
        unit.health = unit.healthMax = 1e9f;
    }
}
