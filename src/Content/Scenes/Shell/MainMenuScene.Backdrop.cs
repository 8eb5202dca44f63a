/*
 * Builds the 3D world behind the main menu, with BuildBackdrop as the entry. It first fills a
 * height map from Height; ground, road, scenery, vehicles and flag post then take their heights
 * from that map, so it has to come first. The layout is centred on the world origin: post in the
 * middle, loop road round it, fields, hamlet and trees beyond. RoadRadius and Fields are shared by
 * the ground painting and the planting rules, so paint and objects stay in step. Nothing is
 * animated here; components such as OrbitCamera, CircleFlight, Spin and FlagWave get their
 * settings and move the objects later.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes;

public static partial class MainMenuScene
{
    /// <summary>
    /// Distance from the origin to the middle of the road. The road mesh, the ground paint, the
    /// planting and the vehicle drivers all read it, but the camera's radius of 54 and the hamlet's
    /// positions are fixed numbers and would not follow a change.
    /// </summary>
    private const float RoadRadius = 44f;
    private const float RoadWidth = 6f;

    /// <summary>
    /// A living place behind the menus: a column of armour on the loop road round a flag post, a helicopter
    /// circling, soldiers by the flags, a hamlet and tree belts on the steppe, and the camera drifting round.
    /// </summary>
    private static void BuildBackdrop(Scene scene)
    {
        SceneLook.Add(scene, Color.Hex("#8fb0cf"), Color.Hex("#c9d2d6"), 120f, 520f);

        // 121 samples 5 units apart make 120 cells, or 600 units a side, so the map covers -300 to
        // 300 on both axes with the origin in the middle.
        var map = new Heightmap(121, 121, 5f, new Vector3(-300f, 0f, -300f)).Fill(Height);
        BuildGround(scene, map);
        BuildRoad(scene, map);
        BuildScenery(scene, map);
        BuildColumn(scene, map);
        BuildHelicopter(scene);
        BuildPost(scene, map);

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(-0.5f, -0.55f, 0.65f));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.93f, 0.8f);
        light.intensity = 1.1f;
        light.ambient = new Color(0.42f, 0.45f, 0.53f);

        var cameraObject = scene.Create("Main Camera");
        cameraObject.Tag = Tags.MainCamera;
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 900f;
        var orbit = cameraObject.AddComponent<OrbitCamera>();
        // The orbit is measured from the ground height at the origin, so the eye stays about 12
        // above that point whatever the terrain under the camera does. At 2.2 degrees a second a
        // lap takes about 164 seconds.
        orbit.centre = new Vector3(0f, map.SampleHeight(0f, 0f), 0f);
        orbit.lookAt = orbit.centre + new Vector3(0f, 5f, 0f);
        orbit.radius = 54f;
        orbit.height = 12f;
        orbit.degreesPerSecond = 2.2f;
        orbit.startDegrees = 200f;
    }

    private static float Height(float x, float z)
    {
        var r = MathF.Sqrt(x * x + z * z);
        var rolling = 3.5f * MathF.Sin(x * 0.013f + 0.7f) * MathF.Cos(z * 0.011f - 0.3f)
            + 2.5f * Noise.Fractal(x / 80f, z / 80f, 3);
        // Flattens the middle, where the road and the post are: the rolling part counts for 0.15
        // at 55 units from the origin and in full at 130. At 92.5, halfway, the factor is 0.575.
        var flat = MathG.Lerp(0.15f, 1f, MathG.InverseLerp(55f, 130f, r));
        // Raises a ring of hills towards the map's edge, from nothing at 160 to full height at
        // 290. At 225 the smooth step gives 0.5, so the rim adds 9 plus half of the noise part.
        var rim = MathG.SmoothStep(0f, 1f, MathG.InverseLerp(160f, 290f, r)) * (18f + 10f * Noise.Fractal(x / 60f, z / 60f + 4f, 2));
        return rolling * flat + rim;
    }

    /// <summary>
    /// Rectangles on the ground plane: the vectors' Y holds world z. GroundColour paints them,
    /// Clear keeps plants out of them, and BuildScenery sets a tree belt along the high-z edge.
    /// </summary>
    private static readonly (Vector2 min, Vector2 max, Color colour)[] Fields =
    [
        (new(70, 30), new(170, 120), Color.Hex("#d9ab2a")),
        (new(-170, -130), new(-70, -45), Color.Hex("#c8b36a")),
        (new(60, -160), new(150, -70), Color.Hex("#9aa845")),
    ];

    private static Color GroundColour(Vector3 p, Vector3 n)
    {
        // The colour is built in layers, each blended over the last: grass, dry high ground,
        // fields, road verge, steep earth. Their order decides which one wins where they meet.
        var v = Noise.Fractal(p.X / 20f, p.Z / 20f, 2) * 0.5f + 0.5f;
        var c = Color.Lerp(Color.Hex("#5d8534"), Color.Hex("#8aa546"), v);
        c = Color.Lerp(c, Color.Hex("#b4a35a"), MathG.InverseLerp(6f, 22f, p.Y) * 0.85f);
        foreach (var f in Fields)
        {
            // Distance to the nearest edge of the field, negative outside it. The point x 72, z 50
            // in the first field is 2 from its edge, and as the blend takes 4 units it gets half
            // the field's colour.
            var inside = MathF.Min(MathF.Min(p.X - f.min.X, f.max.X - p.X), MathF.Min(p.Z - f.min.Y, f.max.Y - p.Z));
            if (inside > 0f) c = Color.Lerp(c, f.colour * (0.9f + 0.1f * MathF.Sin(p.X * 1.4f)), MathG.InverseLerp(0f, 4f, inside));
        }
        // Distance from the middle of the road. The bounds below are reversed on purpose: the
        // blend is nothing at 8.4 and reaches 60 per cent at 3, the road's edge.
        var road = MathF.Abs(MathF.Sqrt(p.X * p.X + p.Z * p.Z) - RoadRadius);
        // Tracks churn the grass beside the road.
        c = Color.Lerp(c, Color.Hex("#7b6645"), MathG.InverseLerp(RoadWidth * 1.4f, RoadWidth * 0.5f, road) * 0.6f);
        // One minus the normal's Y is 0 on level ground. Bare earth begins at 0.08, a slope of
        // about 23 degrees, and is complete at 0.22, about 39 degrees. Alpha is forced to 1
        // whatever the blends left in it.
        return Color.Lerp(c, Color.Hex("#8b6d48"), MathG.InverseLerp(0.08f, 0.22f, 1f - n.Y)).WithAlpha(1f);
    }

    private static void BuildGround(Scene scene, Heightmap map)
    {
        // Chunks of 40 cells divide the map's 120 evenly.
        var chunks = TerrainMesh.Build(map, GroundColour, chunkCells: 40, name: "Menu ground");
        var ground = scene.Create("Ground");
        foreach (var chunk in chunks)
        {
            var go = scene.Create(chunk.Name, Vector3.Zero, ground.Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = chunk;
            r.castShadows = false;
        }
    }

    private static void BuildRoad(Scene scene, Heightmap map)
    {
        var b = new MeshBuilder();
        const int segments = 140;
        Vector3 At(float radius, float angle)
        {
            var p = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
            // The ground is sampled under each corner, and the lift of 0.1 keeps the road from
            // sinking into or flickering with the terrain.
            p.Y = map.SampleHeight(p.X, p.Z) + 0.1f;
            return p;
        }
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            // The last segment ends at a full turn, which closes the ring. Each of the 140 is
            // about 2 units long at the middle of the road.
            var a1 = MathF.Tau * (i + 1) / segments;
            var shade = Color.Hex("#8c7050") * (0.93f + 0.07f * MathF.Sin(i * 1.9f));
            b.Quad(At(RoadRadius - RoadWidth / 2f, a0), At(RoadRadius + RoadWidth / 2f, a0), At(RoadRadius + RoadWidth / 2f, a1), At(RoadRadius - RoadWidth / 2f, a1), shade);
        }
        var road = scene.Create("Road");
        var r = road.AddComponent<MeshRenderer>();
        r.mesh = b.Build("Road");
        r.castShadows = false;
    }

    private static void BuildScenery(Scene scene, Heightmap map)
    {
        // A fixed seed gives the same scenery on each build. The draws form one sequence, so
        // adding, removing or reordering a call changes everything planted after it.
        var rng = new Random(2014);
        var near = new MeshBuilder();
        var far = new MeshBuilder();

        void Put(MeshBuilder into, MeshBuilder model, float x, float z, float yaw, float sink = 0.15f)
        {
            // Takes the lowest of three ground heights, at the centre and at two opposite corners
            // 2 units off, then sinks the model a little, so that it does not hang in the air on a
            // slope.
            var y = MathF.Min(map.SampleHeight(x, z), MathF.Min(map.SampleHeight(x - 2, z - 2), map.SampleHeight(x + 2, z + 2)));
            into.Append(model, MeshBuilder.At(new Vector3(x, y - sink, z), new Vector3(0, yaw, 0)));
        }

        // Tells whether a plant may stand here: off the road and out of the fields, each widened
        // by the margin, and at least 22 from the origin, which leaves the post free. Houses and
        // haystacks are placed by hand and skip this test.
        bool Clear(float x, float z, float margin)
        {
            var r = MathF.Sqrt(x * x + z * z);
            if (MathF.Abs(r - RoadRadius) < RoadWidth / 2f + margin) return false;
            if (r < 22f) return false;
            foreach (var f in Fields)
            {
                if (x > f.min.X - margin && x < f.max.X + margin && z > f.min.Y - margin && z < f.max.Y + margin) return false;
            }
            return true;
        }

        // A hamlet on the far side of the road.
        (float x, float z, float yaw)[] houses = [(-78, 40, 110), (-92, 22, 95), (-70, 62, 140), (-100, 48, 80), (-86, 76, 160)];
        for (var i = 0; i < houses.Length; i++)
        {
            var (x, z, yaw) = houses[i];
            Put(near, SandboxScene.Models.House(8f + i % 2, 6f, SandboxScene.Models.Roofs[i % SandboxScene.Models.Roofs.Length], i % 2 == 0), x, z, yaw);
        }
        for (var i = 0; i < 4; i++) Put(near, SandboxScene.Models.Haystack(), 62f + i * 8f + rng.Next(3), -22f + rng.Next(5), rng.Next(360));

        // Tree belts along the field edges, poplars by the road, scattered trees further out.
        foreach (var f in Fields)
        {
            for (var x = f.min.X; x <= f.max.X; x += 6f)
            {
                var z = f.max.Y + 7f;
                // The belt runs 7 units beyond the field's edge. The random shift of up to 1 unit
                // comes after the test, and the margin of 2 allows for it.
                if (Clear(x, z, 2f)) Put(near, Tree(rng), x + (float)rng.NextDouble(), z + (float)rng.NextDouble(), rng.Next(360));
            }
        }
        for (var a = 0f; a < 360f; a += 11f)
        {
            var rad = a * MathG.Deg2Rad;
            var x = MathF.Sin(rad) * (RoadRadius + 9f);
            var z = MathF.Cos(rad) * (RoadRadius + 9f);
            // About two in three of the 33 places get a poplar. At 53 from the origin they are 9
            // from the middle of the road, well over the 4 that Clear asks for.
            if (rng.Next(3) != 0 && Clear(x, z, 1f)) Put(near, SandboxScene.Models.Poplar(rng, Leaves(rng)), x, z, rng.Next(360));
        }
        for (var i = 0; i < 220; i++)
        {
            var angle = (float)(rng.NextDouble() * Math.Tau);
            // Between 120 and 290 from the origin, so the trees stay inside the map. A rejected
            // spot is not tried again, so 220 is an upper limit.
            var distance = 120f + (float)rng.NextDouble() * 170f;
            var x = MathF.Sin(angle) * distance;
            var z = MathF.Cos(angle) * distance;
            if (!Clear(x, z, 3f)) continue;
            // Smooth noise picks whole patches for pines; elsewhere one in four is a rock and the
            // others are trees.
            var grove = Noise.Value(x / 50f, z / 50f) > 0.1f;
            Put(far, grove ? SandboxScene.Models.Pine(rng) : rng.Next(4) == 0 ? SandboxScene.Models.Rock(rng) : Tree(rng), x, z, rng.Next(360));
        }

        var root = scene.Create("Scenery");
        // All the models were merged into two builders, so the scenery ends up as two objects with
        // one mesh each.
        foreach (var (name, builder) in new[] { ("Scenery near", near), ("Scenery far", far) })
        {
            var go = scene.Create(name, Vector3.Zero, root.Transform);
            go.AddComponent<MeshRenderer>().mesh = builder.Build(name);
        }
    }

    private static MeshBuilder Tree(Random rng) =>
        rng.Next(3) == 0 ? SandboxScene.Models.Poplar(rng, Leaves(rng)) : SandboxScene.Models.RoundTree(rng, Leaves(rng));

    private static Color Leaves(Random rng) => Color.Lerp(Color.Hex("#4d7a32"), Color.Hex("#7a9a3c"), (float)rng.NextDouble());

    /// <summary>Armour of our side driving the loop road one after another.</summary>
    private static void BuildColumn(Scene scene, Heightmap map)
    {
        (VehicleKind kind, float start)[] column =
        [
            (VehicleKind.Tank, 0f), (VehicleKind.FightingVehicle, 24f), (VehicleKind.Tank, 48f), (VehicleKind.Truck, 150f),
            (VehicleKind.Carrier, 174f), (VehicleKind.AntiAircraftGun, 270f),
        ];
        foreach (var (kind, start) in column)
        {
            var model = GroundVehicles.Get(kind, Army.Ukraine);
            var go = Vehicle(scene, model, Vector3.Zero);
            var driver = go.AddComponent<SandboxDriver>();
            driver.radius = RoadRadius;
            driver.speed = 5.5f;
            // The vehicles share radius and speed and differ in this angle, which sets the gaps:
            // 24 degrees at radius 44 is about 18 units along the road.
            driver.startDegrees = start;
            driver.ground = map;
        }
    }

    private static GameObject Vehicle(Scene scene, VehicleModel model, Vector3 position)
    {
        var go = scene.Create(model.Name, position);
        go.AddComponent<MeshRenderer>().mesh = model.Hull;
        // The gun hangs on the turret if there is one, otherwise straight on the hull, and its
        // pivot is then taken from there.
        var gunParent = go.Transform;
        if (model.Turret != null)
        {
            var turret = scene.Create("Turret", default, go.Transform);
            turret.Transform.LocalPosition = model.TurretPivot;
            turret.AddComponent<MeshRenderer>().mesh = model.Turret;
            gunParent = turret.Transform;
        }
        if (model.Gun != null)
        {
            var gun = scene.Create("Gun", default, gunParent);
            gun.Transform.LocalPosition = model.GunPivotOnTurret;
            gun.AddComponent<MeshRenderer>().mesh = model.Gun;
        }
        return go;
    }

    private static void BuildHelicopter(Scene scene)
    {
        var model = Aircraft.Get(AircraftKind.AttackHelicopter, Army.Ukraine);
        var go = scene.Create(model.Name);
        go.AddComponent<MeshRenderer>().mesh = model.Body;
        for (var i = 0; i < model.Spinners.Count; i++)
        {
            var sp = model.Spinners[i];
            var rotor = scene.Create($"Rotor {i}", default, go.Transform);
            rotor.Transform.LocalPosition = sp.Pivot;
            rotor.AddComponent<MeshRenderer>().mesh = sp.Mesh;
            var spin = rotor.AddComponent<Spin>();
            spin.axis = sp.Axis;
            // The first spinner in the model's list turns at 1100 degrees a second and the others
            // at 1900, so the list's order matters.
            spin.degreesPerSecond = i == 0 ? 1100f : 1900f;
        }
        var flight = go.AddComponent<CircleFlight>();
        flight.radius = 95f;
        flight.height = 34f;
        // Negative, so the angle runs down and CircleFlight turns both nose and bank the other
        // way. The centre is left at zero, so the height of 34 counts from y 0 and not from the
        // ground; a lap takes about 27 seconds.
        flight.speed = -22f;
        flight.startDegrees = 140f;
    }

    /// <summary>Two flag poles in the middle of the loop and a squad beside them.</summary>
    private static void BuildPost(Scene scene, Heightmap map)
    {
        Flag(scene, map, new Vector3(3f, 0f, -2f), 0f);
        Flag(scene, map, new Vector3(-4f, 0f, 5f), 1.7f);

        (SoldierRole role, float x, float z, float yaw)[] squad =
        [
            (SoldierRole.Rifleman, 6f, 3f, 200f), (SoldierRole.MachineGunner, 8f, 1.5f, 230f), (SoldierRole.AntiTank, 4.5f, 6f, 170f),
            (SoldierRole.Medic, -7f, -2f, 60f), (SoldierRole.DroneOperator, -5.5f, -4.5f, 30f), (SoldierRole.Sniper, 1f, -8f, 330f),
        ];
        foreach (var (role, x, z, yaw) in squad)
        {
            var soldier = Soldiers.Get(role, Army.Ukraine);
            var go = scene.Create(soldier.Name, new Vector3(x, map.SampleHeight(x, z), z));
            go.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
            go.AddComponent<MeshRenderer>().mesh = soldier.Standing;
        }
    }

    private static void Flag(Scene scene, Heightmap map, Vector3 at, float phase)
    {
        // The caller's y is replaced by the ground height, less 0.2 to bury the foot of the pole.
        at.Y = map.SampleHeight(at.X, at.Z) - 0.2f;
        var pole = scene.Create("Flag pole", at);
        pole.AddComponent<MeshRenderer>().mesh = new MeshBuilder().Cylinder(0.07f, 9f, 8, Color.Hex("#b9b9b4"), MeshBuilder.At(new Vector3(0f, 4.5f, 0f)))
            .Sphere(0.14f, 4, 8, Color.Hex("#d8a93a"), MeshBuilder.At(new Vector3(0f, 9.05f, 0f))).Build("Flag pole");
        var blue = Color.Hex("#0057b7");
        var yellow = Color.Hex("#ffd500");
        const int strips = 6;
        const float width = 0.5f;
        var wave = pole.AddComponent<FlagWave>();
        wave.strips = new Transform[strips];
        // The phase argument alters only the frequency: 0 gives 1.3 and 1.7 gives 1.47, so the two
        // flags drift out of step.
        wave.frequency = 1.3f + phase * 0.1f;
        var parent = pole.Transform;
        // One mesh serves all the strips. It starts at its own z 0 and runs out to the width, so a
        // strip turns about its inner edge like a hinge.
        var mesh = new MeshBuilder()
            .Box(new Vector3(0.03f, 0.9f, width), blue, MeshBuilder.At(new Vector3(0f, 0.45f, width / 2f)))
            .Box(new Vector3(0.03f, 0.9f, width), yellow, MeshBuilder.At(new Vector3(0f, -0.45f, width / 2f)))
            .Build("Flag strip");
        for (var i = 0; i < strips; i++)
        {
            var strip = scene.Create($"Strip {i}", default, parent);
            // Each strip is a child of the one before and starts at its outer edge, so turns add
            // up along the flag and the strips stay joined. The first starts 0.05 from the pole's
            // axis, inside its radius of 0.07, which leaves no gap.
            strip.Transform.LocalPosition = i == 0 ? new Vector3(0f, 8.0f, 0.05f) : new Vector3(0f, 0f, width);
            strip.AddComponent<MeshRenderer>().mesh = mesh;
            // The array must run from the pole outwards, because FlagWave delays the wave by index
            // and gives index 0 the smaller swing.
            wave.strips[i] = strip.Transform;
            parent = strip.Transform;
        }
    }
}
