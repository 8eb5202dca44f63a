using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Vehicles;

/// <summary>
/// A headless proving ground for the vehicles: flat walkable ground tagged "Terrain", the range's match on the
/// object tagged "GameMode" (the mode its soldiers and vehicles fight in, with points to take), an orbit
/// camera, and builders for the game's vehicle templates, AI soldiers and a stand-in for the player's soldier.
/// </summary>
internal sealed class VehicleFixture
{
    public VehicleFixture(int seed = 4242, float ground = 600f, params Vector3[] points)
    {
        Host = new HeadlessHost(seed: seed);
        Input = ScriptedInput.Attach(Host.Engine);
        Scene = Host.LoadAdHoc(_ => { });
        CombatLayers.Apply(Engine.Physics);
        Ground(ground);
        var controller = new GameObject("GameMode") { Tag = CombatTags.GameMode };
        Range = controller.AddComponent<VehicleRange>();
        var transforms = new Transform[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var p = controller.CreateChild($"Point {i}");
            p.Transform.SetParent(null, keepWorldPose: false);
            p.Transform.Position = points[i];
            transforms[i] = p.Transform;
        }
        Range.points = transforms;
        var eye = new GameObject("Vehicle camera");
        eye.AddComponent<Camera>();
        Range.vehicleCamera = eye.AddComponent<VehicleCamera>();
        eye.SetActive(false);
        Scene.Add(eye);
        Scene.Add(controller);
        Scene.Add(CombatFx.References());
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Scene Scene { get; }
    public ScriptedInput Input { get; }
    public VehicleRange Range { get; }

    public void Frames(int count = 1) => Host.Step(count);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    private void Ground(float size)
    {
        var go = new GameObject("Ground") { Tag = CombatTags.Terrain, Layer = CombatLayers.Terrain };
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        var surface = go.AddComponent<NavigationSurface>();
        surface.size = new Vector2(size, size);
        surface.height = 0f;
        surface.cellSize = 1f;
        surface.agentRadius = 0.45f;
        surface.additionalAgentRadii = [BattlefieldVehicles.AgentRadius];
        Scene.Add(go);
    }

    /// <summary>A vehicle of the game's templates, empty and neutral, at a point facing along a heading.</summary>
    public VehicleUnit Vehicle(BattlefieldVehicleKind kind, Army army, Vector3 at, float heading = 0f)
    {
        var go = Engine.Clone(BattlefieldVehicles.Get(kind, army), at, Platform.Maths.Rot.Euler(0f, heading, 0f));
        return go.GetComponent<VehicleUnit>()!;
    }

    /// <summary>An AI rifleman of a side, fighting in the range.</summary>
    public Unit Soldier(Army army, Vector3 at)
    {
        var go = Engine.Clone(UnitTemplates.Get(UnitKind.Rifleman, army), at, Quaternion.Identity);
        var unit = go.GetComponent<Unit>()!;
        unit.typeGameMode = Unit.TypeGameMode.Battlefield;
        return unit;
    }

    /// <summary>The player's soldier as the vehicles meet him: a Ukrainian soldier unit of the player, on foot.</summary>
    public Unit Player(Vector3 at)
    {
        var go = new GameObject("Player") { Tag = CombatTags.Player, Layer = CombatLayers.PlayerUnits };
        go.Transform.Position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var unit = go.AddComponent<Unit>();
        unit.IsPlayer = true;
        unit.typeUnit = Unit.TypeUnit.player;
        unit.typeVehicle = Unit.TypeVehicle.soldier;
        unit.health = 100f;
        unit.typeGameMode = Unit.TypeGameMode.Battlefield;
        Scene.Add(go);
        return unit;
    }

    /// <summary>Steps until a condition holds, up to a number of seconds of game time; true when it held.</summary>
    public bool Until(Func<bool> condition, float seconds) => Host.StepUntil(condition, (int)(seconds * 60f) + 1);
}
