using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Bench;

/// <summary>
/// The crewed vehicles, headless, from the game's templates on flat ground with a point in the middle: 32
/// vehicles (sixteen a side, every kind) driven by their AI crews along the navigation surface while they
/// close in, the same 32 under the player's physics driving on their wheels, the allocations of a frame
/// while they drive and fight (made tough enough to last the measurement), and the top speed of the utility
/// vehicle on its wheels.
/// </summary>
public static class VehiclesBench
{
    public static BenchSuite Suite { get; } = new("vehicles", Run);

    private const float Ground = 1600f;
    private const float Start = 520f;

    private static void Run(Figures f)
    {
        // A first field compiles every path.
        Field(16, ai: true).StepSeconds(10f);

        var drive = Field(16, ai: true);
        drive.StepSeconds(3f); // crewed, moving off
        f.Report("vehicles.drive.32", Figures.MedianMs(() => drive.Step(), runs: 300, warmup: 60), "ms");
        f.Report("vehicles.drive.32.moving", Moving(drive), "vehicles");

        var wheels = Field(16, ai: false);
        wheels.StepSeconds(3f);
        f.Report("vehicles.drive.32.wheels", Figures.MedianMs(() => wheels.Step(), runs: 300, warmup: 60), "ms");

        // Driving in, then fighting round the middle point: every frame of it allocation-free once the pools are full.
        var fight = Field(16, ai: true, tough: true);
        fight.StepSeconds(300f); // the pools grow until they hold as many shots and effects as the fight ever has at once
        f.Report("vehicles.fight.32.firing", Firing(fight), "vehicles");
        f.Report("vehicles.alloc", Figures.BytesPerCall(() => fight.Step(), runs: 1200, warmup: 120), "bytes/frame");

        f.Report("vehicles.car.top_speed", TopSpeed(), "km/h");
    }

    private static int Moving(HeadlessHost host)
    {
        var n = 0;
        foreach (var v in host.Engine.FindObjectsOfType<VehicleUnit>())
        {
            if (v.Speed > 1f) n++;
        }
        return n;
    }

    private static int Firing(HeadlessHost host)
    {
        var n = 0;
        foreach (var v in host.Engine.FindObjectsOfType<VehicleFireSystemBase>())
        {
            if (v.IsFiring || v.IsRegainingSight) n++;
        }
        return n;
    }

    /// <summary>
    /// Sixteen vehicles a side in four columns facing each other across the middle point: crewed by the AI
    /// (which drives them to the point), or each with the player's soldier at the wheel holding the gas.
    /// </summary>
    private static HeadlessHost Field(int perSide, bool ai, bool tough = false)
    {
        var host = new HeadlessHost(throwOnCallbackError: false);
        var input = ScriptedInput.Attach(host.Engine);
        VehicleRange? range = null;
        host.LoadAdHoc(scene =>
        {
            CombatLayers.Apply(scene.Engine.Physics);
            var ground = scene.Create("Ground", new Vector3(0f, -0.5f, 0f));
            ground.Tag = CombatTags.Terrain;
            ground.Layer = CombatLayers.Terrain;
            ground.AddComponent<BoxCollider>().size = new Vector3(Ground, 1f, Ground);
            var surface = ground.AddComponent<NavigationSurface>();
            surface.size = new Vector2(Ground, Ground);
            surface.cellSize = 1f;
            surface.agentRadius = 0.45f;
            surface.additionalAgentRadii = [BattlefieldVehicles.AgentRadius];
            var controller = scene.Create("GameMode");
            controller.Tag = CombatTags.GameMode;
            range = controller.AddComponent<VehicleRange>();
            range.points = [scene.Create("Middle").Transform];
            range.holders = [Sides.Neutral];
        });
        host.Engine.ActiveScene.Add(CombatFx.References());
        var kinds = BattlefieldVehicles.Kinds;
        var crews = new List<(VehicleUnit vehicle, Army army)>();
        for (var i = 0; i < perSide; i++)
        {
            foreach (var (army, z, heading) in new[] { (Army.Ukraine, -Start, 0f), (Army.Russia, Start, 180f) })
            {
                var at = new Vector3((i % 4 - 1.5f) * 22f, 0f, z + (i / 4) * 18f * MathF.Sign(-z));
                var v = host.Engine.Clone(BattlefieldVehicles.Get(kinds[i % kinds.Count], army), at, Rot.Euler(0f, heading, 0f)).GetComponent<VehicleUnit>()!;
                if (tough) v.health = v.healthMax = v.healthMax * 1000f;
                crews.Add((v, army));
            }
        }
        host.Step(2);
        foreach (var (v, army) in crews)
        {
            if (ai) v.EnterVehicle(Soldier(host.Engine, army));
            else v.EnterVehicle(Player(host.Engine, v.Transform.Position + new Vector3(4f, 0f, 0f)));
        }
        if (!ai) input.Press(Key.W);
        host.Step(1);
        return host;
    }

    private static Unit Soldier(Engine engine, Army army)
    {
        var unit = engine.Clone(UnitTemplates.Get(UnitKind.Rifleman, army), new Vector3(0f, 0f, -Ground * 0.45f), Quaternion.Identity).GetComponent<Unit>()!;
        unit.typeGameMode = Unit.TypeGameMode.Battlefield;
        return unit;
    }

    private static Unit Player(Engine engine, Vector3 at)
    {
        var go = new GameObject("Player") { Tag = CombatTags.Player, Layer = CombatLayers.PlayerUnits };
        go.Transform.Position = at;
        var unit = go.AddComponent<Unit>();
        unit.IsPlayer = true;
        unit.typeUnit = Unit.TypeUnit.player;
        unit.typeVehicle = Unit.TypeVehicle.soldier;
        unit.health = 100f;
        engine.ActiveScene.Add(go);
        return unit;
    }

    /// <summary>The utility vehicle on flat ground with the gas held until its speed settles, in km/h.</summary>
    private static double TopSpeed()
    {
        var host = new HeadlessHost();
        var input = ScriptedInput.Attach(host.Engine);
        host.LoadAdHoc(scene =>
        {
            CombatLayers.Apply(scene.Engine.Physics);
            var ground = scene.Create("Ground", new Vector3(0f, -0.5f, 0f));
            ground.Tag = CombatTags.Terrain;
            ground.Layer = CombatLayers.Terrain;
            ground.AddComponent<BoxCollider>().size = new Vector3(4000f, 1f, 4000f);
        });
        var car = host.Engine.Clone(BattlefieldVehicles.Get(BattlefieldVehicleKind.UtilityVehicle, Army.Ukraine), new Vector3(0f, 0f, -1800f), Quaternion.Identity).GetComponent<VehicleUnit>()!;
        host.Step(2);
        car.EnterVehicle(Player(host.Engine, new Vector3(4f, 0f, -1800f)));
        input.Press(Key.W);
        host.StepSeconds(25f);
        var top = 0.0;
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            top = Math.Max(top, car.Speed * 3.6);
        }
        return top;
    }
}
