/*
 * Builds the four objects that the match spawns over the network and registers each under its id.
 * The player's car and soldier give their owner authority over the transform and get body and
 * marker colours through Paint. The wanderer and the lorry are steered by a NavMeshAgent with
 * NetWanderer and carry a NetPaint without a marker. In all four, NetPaint's index, which the
 * match sets after spawning, chooses the look.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Net;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Net;

/// <summary>The networked templates of the sandbox: the players' car and soldier, the field's soldiers and lorries.</summary>
internal static class NetSandboxTemplates
{
    public static void Register(NetworkTemplates list)
    {
        // The ids must be the match's own constants: it spawns by them, and it compares a player's
        // TemplateId with them to ignore a request for the kind that player already has.
        list.Add(NetSandboxMatch.CarTemplate, PlayerCar());
        list.Add(NetSandboxMatch.SoldierTemplate, PlayerSoldier());
        list.Add(NetSandboxMatch.WandererTemplate, Wanderer());
        list.Add(NetSandboxMatch.LorryTemplate, Lorry());
    }

    /// <summary>Drives on four wheel colliders; moved by its owner, followed by everyone else.</summary>
    private static GameObject PlayerCar()
    {
        var car = new GameObject("Player Car");
        var body = car.AddComponent<Rigidbody>();
        body.mass = 1100f;
        body.angularDrag = 0.6f;
        body.CenterOfMass = new Vector3(0f, 0.1f, 0.1f);
        var hull = car.AddComponent<BoxCollider>();
        // The box spans y 0.25 to 1.15, which leaves clearance below it for the wheels to carry
        // the car.
        hull.center = new Vector3(0f, 0.7f, 0f);
        hull.size = new Vector3(1.8f, 0.9f, 4.1f);
        var renderer = car.AddComponent<MeshRenderer>();
        // Only a starting look, the first of the players' paints; entries 0 and 1 are the two
        // sides' colours.
        renderer.mesh = NetSandboxLook.Cars[2];
        var wheels = new List<WheelCollider>();
        // X, Z and radius repeat the tyres drawn in NetSandboxLook.Car, so change both together.
        // The mounts sit at 0.45, which is 0.09 above the drawn tyre centres, within the
        // suspension's 0.25. The driver receives the +Z pair first, and the -X wheel first in each
        // pair.
        foreach (var z in new[] { 1.35f, -1.35f })
        {
            foreach (var x in new[] { -0.88f, 0.88f })
            {
                var wheel = car.CreateChild("Wheel", new Vector3(x, 0.45f, z)).AddComponent<WheelCollider>();
                wheel.radius = 0.36f;
                wheel.suspensionDistance = 0.25f;
                wheels.Add(wheel);
            }
        }
        car.AddComponent<NetCarDriver>().wheels = [.. wheels];
        var transform = car.AddComponent<NetworkTransform>();
        transform.authority = TransformAuthority.Owner;
        transform.maxSpeed = 70f;
        Paint(car, renderer, NetSandboxLook.Cars, 2.4f);
        return car;
    }

    private static GameObject PlayerSoldier()
    {
        var soldier = new GameObject("Player Soldier");
        var controller = soldier.AddComponent<CharacterController>();
        controller.radius = 0.4f;
        controller.height = 1.8f;
        // The root is at mid-body, so the model drops by half the controller's height of 1.8 to
        // put its feet on the ground. The match spawns the root at 1.05, a little above the
        // standing height of 0.9.
        var model = soldier.CreateChild("Model", new Vector3(0f, -0.9f, 0f));
        model.AddComponent<MeshRenderer>().mesh = Soldiers.Get(SoldierRole.Rifleman, Army.Ukraine).Standing;
        soldier.AddComponent<NetWalker>();
        var transform = soldier.AddComponent<NetworkTransform>();
        transform.authority = TransformAuthority.Owner;
        transform.maxSpeed = 12f;
        // With no body to repaint, only the marker shows the player's colour. At 1.5 above the
        // root it floats 2.4 above the feet, as high as the car's marker above the ground.
        Paint(soldier, null, [], 1.5f);
        return soldier;
    }

    private static GameObject Wanderer()
    {
        var soldier = new GameObject("Wanderer");
        var agent = soldier.AddComponent<NavMeshAgent>();
        agent.speed = 2.2f;
        agent.radius = 0.45f;
        agent.stoppingDistance = 0.5f;
        soldier.AddComponent<NetWanderer>();
        soldier.AddComponent<NetworkTransform>();
        // Two looks: the index picks the side's model through the paint's body list.
        var renderer = soldier.AddComponent<MeshRenderer>();
        renderer.mesh = Soldiers.Get(SoldierRole.Rifleman, Army.Ukraine).Standing;
        var paint = soldier.AddComponent<NetPaint>();
        paint.body = renderer;
        // The match sets the index to i % 2, so this list needs an entry for both 0 and 1. Entry 0
        // is the same mesh the renderer starts with.
        paint.bodies = [Soldiers.Get(SoldierRole.Rifleman, Army.Ukraine).Standing, Soldiers.Get(SoldierRole.Rifleman, Army.Russia).Standing];
        return soldier;
    }

    private static GameObject Lorry()
    {
        var lorry = new GameObject("Lorry");
        var agent = lorry.AddComponent<NavMeshAgent>();
        agent.speed = 6f;
        agent.angularSpeed = 70f;
        agent.acceleration = 3f;
        agent.radius = 1.6f;
        agent.stoppingDistance = 2f;
        lorry.AddComponent<NetWanderer>();
        lorry.AddComponent<NetworkTransform>();
        var renderer = lorry.AddComponent<MeshRenderer>();
        renderer.mesh = GroundVehicles.Get(VehicleKind.Truck, Army.Ukraine).Hull;
        var paint = lorry.AddComponent<NetPaint>();
        paint.body = renderer;
        // Same order of sides as the wanderer's list, so an index means the same side on foot and
        // on wheels.
        paint.bodies = [GroundVehicles.Get(VehicleKind.Truck, Army.Ukraine).Hull, GroundVehicles.Get(VehicleKind.Truck, Army.Russia).Hull];
        return lorry;
    }

    /// <summary>Adds the colour a player wears: its body's paint (cars) and the marker floating above it.</summary>
    private static void Paint(GameObject root, MeshRenderer? body, Mesh[] bodies, float markerHeight)
    {
        // A child of the root, so it moves with the player. The mesh and the materials are shared
        // by all players; the colour comes from choosing another material, not from changing one.
        var marker = root.CreateChild("Marker", new Vector3(0f, markerHeight, 0f)).AddComponent<MeshRenderer>();
        marker.mesh = NetSandboxLook.Marker;
        marker.castShadows = false;
        var paint = root.AddComponent<NetPaint>();
        paint.body = body;
        paint.bodies = bodies;
        paint.marker = marker;
        paint.markers = NetSandboxLook.Markers;
    }
}
