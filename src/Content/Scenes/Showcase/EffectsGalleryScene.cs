/*
 * Builds two demonstration scenes entirely in code, a wide gallery of effects and a close view of
 * one blast. Each definition pairs a name with a builder, which first calls Stage for the light,
 * haze, camera and ground, then adds props and effects through Prop and Place. The builders only
 * assemble objects and wire components to each other; once the scene runs, the delays, intervals
 * and animation clips given here set the timing. Effect templates are created in the builder and
 * handed to the helpers, so one tracer or blast template can serve several emitters. Positions are
 * in the parent's space wherever a parent is passed.
 */
using System.Numerics;
using SteppeGuard.Content.Effects;
using SteppeGuard.Content.Effects.Gallery;
using SteppeGuard.Content.Sounds;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes;

/// <summary>
/// A stretch of steppe where every effect plays on a loop: shells landing, a tank whose turret traverses and
/// whose gun recoils and fires from its animation, a machine gun firing tracer bursts, rockets with smoke
/// trails, a burning wreck, a jeep raising dust and a helicopter overhead, all heard in 3D from the camera.
/// </summary>
public static class EffectsGalleryScene
{
    public const string Name = "EffectsGallery";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>A blast close up, going off again and again on the same spot (air and ground bursts in turn), to look at how it burns out.</summary>
    public static SceneDefinition CloseUp { get; } = new(Name + ".CloseUp", BuildCloseUp);

    /// <summary>
    /// The three templates are made once here and passed by reference: the tracer goes to both the
    /// tank and the machine gun, and the big blast to both the rockets and the barrage. A change to
    /// one template therefore shows in each place that uses it, while the smaller blast belongs to
    /// the tank's shells alone.
    /// </summary>
    private static void Build(Scene scene)
    {
        Stage(scene, new Vector3(-3f, 7.5f, -25f), new Vector3(1f, 3f, 16f));
        Scenery(scene);

        var bigBlast = EffectTemplates.Explosion(1.2f);
        var shellHit = EffectTemplates.Explosion(0.8f);
        var tracer = EffectTemplates.Tracer();

        Tank(scene, new Vector3(-8f, 0f, -3f), tracer, shellHit);
        MachineGunNest(scene, new Vector3(8f, 0f, -6f), tracer);
        Wreck(scene, new Vector3(15f, 0f, 22f));
        RocketBattery(scene, new Vector3(-19f, 0f, 10f), bigBlast);

        // Timed so that a blast is at its brightest two seconds in, when a screenshot of the gallery is taken.
        var barrage = scene.Create("Barrage", new Vector3(-2f, 0f, 26f));
        // The first blast is due at 1.75 seconds, a quarter of a second before the two-second
        // mark, which leaves it time to flare up. Changing the delay shifts what the screenshot
        // catches.
        barrage.AddComponent(new RepeatSpawner { template = bigBlast, firstDelay = 1.75f, interval = 3.7f, area = new Vector3(30f, 0f, 8f) });

        Jeep(scene);
        Helicopter(scene);
        Fence(scene, -6f);
    }

    private static void BuildCloseUp(Scene scene)
    {
        Stage(scene, new Vector3(-1f, 4.5f, -17f), new Vector3(0f, 2.5f, 2f));
        Prop(scene, "Sandbags", GalleryModels.Sandbags(5), new Vector3(-7f, 0f, -4f), yaw: 12f);
        Prop(scene, "Crates", GalleryModels.Crates(), new Vector3(8f, 0f, 3f), yaw: -30f);
        Prop(scene, "Wreck", GalleryModels.Wreck(), new Vector3(6f, 0f, 12f), yaw: 40f);

        // Timed so a ground burst is two seconds old, and darkening into smoke, at the screenshot's default frames.
        var air = scene.Create("Blast", new Vector3(-2.5f, 0.5f, 3f));
        // Both spawners repeat every 6 seconds but start 3 seconds apart, so the bursts alternate
        // evenly: ground at 0.5, air at 3.5, ground at 6.5, air at 9.5. Unequal intervals would
        // make the two drift into each other. The zero area keeps each burst on its own spot.
        air.AddComponent(new RepeatSpawner { template = EffectTemplates.Explosion(1.2f), firstDelay = 3.5f, interval = 6f, area = Vector3.Zero });
        var ground = scene.Create("Ground blast", new Vector3(1.5f, 0f, 0f));
        ground.AddComponent(new RepeatSpawner { template = EffectTemplates.GroundExplosion(1.2f), firstDelay = 0.5f, interval = 6f, area = Vector3.Zero });
    }

    /// <summary>Sky, haze, the sun, the steppe and a camera (that hears in 3D) looking at a point.</summary>
    private static void Stage(Scene scene, Vector3 eye, Vector3 lookAt)
    {
        var world = scene.Engine.Rendering;
        world.SkyColor = new Color(0.63f, 0.72f, 0.8f);
        world.FogColor = new Color(0.72f, 0.74f, 0.74f);
        world.FogStart = 150f;
        // The fog is complete at 520, short of the camera's far plane at 600, so distant ground
        // fades into haze before the far plane can cut it off with a visible edge.
        world.FogEnd = 520f;

        var camera = scene.Create("Camera", eye);
        camera.Tag = Tags.MainCamera;
        camera.Transform.LookAt(lookAt);
        // The background is read back from the renderer, so the sky colour has to be set before
        // the camera is created.
        camera.AddComponent(new Camera { fieldOfView = 55f, farClipPlane = 600f, backgroundColor = world.SkyColor });
        camera.AddComponent<AudioListener>();

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.Euler(42f, -35f, 0f);
        sun.AddComponent(new Light { color = new Color(1f, 0.93f, 0.8f), intensity = 1.05f, ambient = new Color(0.45f, 0.47f, 0.52f) });
        Ground(scene);
    }

    /// <summary>The gallery's steppe, with a flat collider where the effects play so blasts leave their marks on it.</summary>
    private static void Ground(Scene scene)
    {
        var ground = Prop(scene, "Ground", GalleryGround.Build(), Vector3.Zero);
        ground.Layer = CombatLayers.Terrain;
        // The box is 1 thick and centred half a unit down, which puts its top face exactly at
        // height 0, where the props stand. It covers x from -60 to 60 and z from -30 to 70, enough
        // to include the rockets' target at z 52; an effect moved beyond that has no collider
        // under it.
        ground.AddComponent(new BoxCollider { center = new Vector3(0f, -0.5f, 20f), size = new Vector3(120f, 1f, 100f) });
    }

    /// <summary>An object with a mesh, placed at <paramref name="at"/> in its parent's space (or the world's) and turned by a yaw.</summary>
    private static GameObject Prop(Scene scene, string name, Mesh mesh, Vector3 at, Transform? parent = null, float yaw = 0f)
    {
        // Only a yaw can be given here. An object that needs a pitch or a roll goes through Place,
        // with its renderer added afterwards, as the tail rotor does.
        var go = Place(scene, name, at, parent, new Vector3(0f, yaw, 0f));
        go.AddComponent(new MeshRenderer { mesh = mesh });
        return go;
    }

    /// <summary>An empty object with a pose in its parent's space.</summary>
    private static GameObject Place(Scene scene, string name, Vector3 at, Transform? parent, Vector3 euler = default)
    {
        // Without a parent the position is a world position; with one it is an offset from the
        // parent. The rotation is set as a local one in both cases, which for a root object is the
        // same as its world rotation.
        var go = parent == null ? scene.Create(name, at) : parent.GameObject.CreateChild(name, at);
        go.Transform.LocalRotation = Rot.Euler(euler);
        return go;
    }

    /// <summary>
    /// The parts form a chain, hull, turret, gun, barrel, muzzle, so each inherits the motion of
    /// those before it: the traverse swings the whole gun, while the recoil moves just the barrel
    /// and what hangs from it.
    /// </summary>
    private static void Tank(Scene scene, Vector3 at, GameObject tracer, GameObject impact)
    {
        var hull = Prop(scene, "Tank", GalleryModels.TankHull(), at, yaw: 38f);
        var turret = Prop(scene, "Turret", GalleryModels.TankTurret(), new Vector3(0f, 1.4f, 0.3f), hull.Transform);
        // The gun is an empty pivot that holds the mounting offset and the elevation. This leaves
        // the barrel at zero in its parent's space, so the recoil clip can start and end at zero
        // without knowing where the gun is mounted.
        var gun = Place(scene, "Gun", new Vector3(0f, 0.45f, 1.2f), turret.Transform, new Vector3(-3f, 0f, 0f));
        var barrel = Prop(scene, "Barrel", GalleryModels.Barrel(), Vector3.Zero, gun.Transform);
        var muzzle = Place(scene, "Muzzle", new Vector3(0f, 0f, 4.1f), barrel.Transform);
        var flash = EffectTemplates.MuzzleFlash(1.6f);
        flash.Transform.SetParent(muzzle.Transform, keepWorldPose: false);

        // The turret sweeps across the range on one animator...
        var traverse = new AnimatorController("TurretTraverse");
        // The clip finds its target by the object name "Turret", so renaming that object breaks
        // the traverse. The sweep runs from 0 to 22 degrees, across to -18 and back to 0 over 9
        // seconds; the first and last keys match, so the loop closes without a jump.
        traverse.AddState("Traverse", new AnimationClip("Traverse", loop: true).Curve("Turret", AnimatedProperty.Rotation, KeyInterpolation.Smooth,
            new Keyframe(0f, Vector3.Zero), new Keyframe(3f, new Vector3(0, 22f, 0)), new Keyframe(6f, new Vector3(0, -18f, 0)), new Keyframe(9f, Vector3.Zero)));
        hull.AddComponent(new Animator { controller = traverse });

        // ...and the gun recoils on another, whose clip fires the shot at its first frame.
        var recoil = new AnimatorController("GunRecoil").AddParameter("Fire", AnimatorParameterType.Trigger);
        var idle = recoil.AddState("Idle");
        // The barrel, again found by name, kicks back 0.55 in 0.06 seconds and eases home by 0.7.
        // The event calls the cannon's method by name, and nameof keeps that name in step if the
        // method is renamed.
        var fire = recoil.AddState("Fire", new AnimationClip("Recoil")
            .Curve("Barrel", AnimatedProperty.Position, KeyInterpolation.Smooth,
                new Keyframe(0f, Vector3.Zero), new Keyframe(0.06f, new Vector3(0, 0, -0.55f)), new Keyframe(0.7f, Vector3.Zero))
            .Event(0f, nameof(GalleryCannon.Shoot)));
        recoil.AddTransition(idle, fire).When("Fire");
        // The return to idle needs no parameter, only the exit time, whereas leaving idle needs
        // the trigger. Each shot therefore has to set the trigger afresh.
        recoil.AddTransition(fire, idle).AfterExitTime(1f);
        var animator = (Animator)gun.AddComponent(new Animator { controller = recoil });
        var voice = (AudioSource)gun.AddComponent(new AudioSource { playOnAwake = false, spatialBlend = 1f, minDistance = 15f, maxDistance = 800f });
        gun.AddComponent(new GalleryCannon
        {
            animator = animator,
            muzzleFlash = flash.GetComponent<ParticleSystem>(),
            muzzle = muzzle.Transform,
            voice = voice,
            tracer = tracer,
            impact = impact,
            firstDelay = 1.96f,
            range = 48f,
        });

        // A laser range-finder beam from the sight on the turret roof.
        var sight = Place(scene, "Sight", new Vector3(0.7f, 1.05f, 0.5f), turret.Transform, new Vector3(-2.2f, 0f, 0f));
        var beam = (LineRenderer)sight.AddComponent(new LineRenderer
        {
            startWidth = 0.05f,
            endWidth = 0.05f,
            startColor = new Color(1f, 0.25f, 0.2f, 0.9f),
            endColor = new Color(1f, 0.2f, 0.15f, 0.15f),
            blend = ParticleBlend.Additive,
        });
        sight.AddComponent(new LaserSight { beam = beam, muzzle = sight.Transform, range = 70f });
        hull.AddComponent(EffectTemplates.Sound3D(SoundBank.EngineLoop, 0.35f, 6f, loop: true));
    }

    private static void MachineGunNest(Scene scene, Vector3 at, GameObject tracer)
    {
        var nest = Prop(scene, "Nest", GalleryModels.Sandbags(6), at, yaw: -12f);
        var gun = Prop(scene, "MachineGun", GalleryModels.MachineGun(), new Vector3(0f, 1.05f, -0.1f), nest.Transform);
        var muzzle = Place(scene, "Muzzle", new Vector3(0f, 0.02f, 1.5f), gun.Transform);
        var flash = EffectTemplates.MuzzleFlash(0.45f);
        // With the world pose not kept, the flash carries its local pose over to the muzzle, and
        // so lands at the muzzle instead of staying where the template was made.
        flash.Transform.SetParent(muzzle.Transform, keepWorldPose: false);
        var voice = (AudioSource)gun.AddComponent(new AudioSource { playOnAwake = false, spatialBlend = 1f, minDistance = 10f, maxDistance = 800f });
        gun.AddComponent(new MachineGunner { muzzleFlash = flash.GetComponent<ParticleSystem>(), muzzle = muzzle.Transform, voice = voice, tracer = tracer, firstDelay = 1.3f });
    }

    private static void Wreck(Scene scene, Vector3 at)
    {
        var wreck = Prop(scene, "Wreck", GalleryModels.Wreck(), at, yaw: -30f);
        var fire = EffectTemplates.Fire(1.6f);
        fire.Transform.SetParent(wreck.Transform, keepWorldPose: false);
        // The offset is set after the parenting so that it counts in the wreck's own turned space.
        // The smoke below starts 1.1 higher than the fire, above the flames.
        fire.Transform.LocalPosition = new Vector3(0.2f, 1.1f, 0.4f);
        var smoke = EffectTemplates.SmokeColumn();
        smoke.Transform.SetParent(wreck.Transform, keepWorldPose: false);
        smoke.Transform.LocalPosition = new Vector3(0.2f, 2.2f, 0.4f);
    }

    private static void RocketBattery(Scene scene, Vector3 at, GameObject explosion)
    {
        var truck = Prop(scene, "RocketTruck", GalleryModels.LauncherTruck(), at, yaw: 20f);
        // The rocket is made with new GameObject rather than through the scene, and is attached to
        // neither truck nor launcher; it is handed to the launcher component as the rocket to
        // fire.
        var rocket = new GameObject("Rocket");
        var body = (MeshRenderer)rocket.AddComponent(new MeshRenderer { mesh = GalleryModels.Rocket() });
        // The negative speeds push the particles backwards out of the tail. They live 0.08 to 0.16
        // seconds at 8 to 12 units a second, so the flame reaches about 0.6 to 1.9 units, with
        // some seven particles alive at a time. World simulation leaves them where they were
        // emitted instead of dragging them along with the rocket.
        var exhaust = (ParticleSystem)rocket.CreateChild("Exhaust", new Vector3(0f, 0f, -0.9f)).AddComponent(new ParticleSystem
        {
            rateOverTime = 60f,
            shapeAngle = 8f,
            shapeRadius = 0.05f,
            startLifetime = new MinMax(0.08f, 0.16f),
            startSpeed = new MinMax(-12f, -8f),
            startSize = new MinMax(0.5f, 0.8f),
            startColor = new Color(1f, 0.75f, 0.35f),
            colorOverLifetime = Gradient.FadeOut(),
            sizeOverLifetime = Curve.Linear(1f, 0.3f),
            blend = ParticleBlend.Additive,
            simulationSpace = SimulationSpace.World,
        });
        var trail = (TrailRenderer)rocket.AddComponent(new TrailRenderer
        {
            time = 2.8f,
            minVertexDistance = 0.6f,
            startWidth = 0.35f,
            endWidth = 2.6f,
            startColor = new Color(0.92f, 0.9f, 0.86f, 0.85f),
            endColor = new Color(0.8f, 0.78f, 0.75f, 0f),
        });
        rocket.AddComponent(EffectTemplates.Sound3D(SoundBank.RocketLaunch, 0.9f, 10f));
        rocket.AddComponent(new RocketFlight { explosion = explosion, body = body, exhaust = exhaust, trail = trail });
        var launcher = Place(scene, "Launcher", new Vector3(0f, 2.6f, 0f), truck.Transform);
        launcher.AddComponent(new RocketLauncher { rocket = rocket, target = new Vector3(10f, 0f, 52f), firstDelay = 1.6f, interval = 5.5f });
    }

    private static void Jeep(Scene scene)
    {
        var jeep = Prop(scene, "Jeep", GalleryModels.Jeep(), new Vector3(0f, 0f, 18f));
        jeep.AddComponent(new Orbit { centre = new Vector3(2f, 0f, 16f), radius = 9f, degreesPerSecond = 28f, startAngle = 200f });
        // At radius 9 and 28 degrees a second the jeep covers about 4.4 units a second, so a puff
        // every 0.12 seconds leaves them roughly half a unit apart, close enough to read as one
        // cloud. A faster orbit needs a shorter interval.
        jeep.AddComponent(new PuffTrail { template = EffectTemplates.DustPuff(), interval = 0.12f, offset = new Vector3(0f, 0.2f, -2f) });
        var engine = (AudioSource)jeep.AddComponent(EffectTemplates.Sound3D(SoundBank.EngineLoop, 0.6f, 5f, loop: true));
        jeep.AddComponent(new EngineRev { engine = engine });
    }

    private static void Helicopter(Scene scene)
    {
        var heli = Prop(scene, "Helicopter", GalleryModels.Helicopter(), new Vector3(0f, 17f, 30f));
        heli.AddComponent(new Orbit { centre = new Vector3(0f, 17f, 34f), radius = 24f, degreesPerSecond = -11f, startAngle = 60f, bob = 0.8f });
        var rotor = Prop(scene, "Rotor", GalleryModels.Rotor(11f, 2), new Vector3(0f, 1.5f, 0.4f), heli.Transform);
        rotor.AddComponent(new Spin { degreesPerSecond = 900f });
        // The roll of 90 degrees stands the tail rotor on its side, which Prop cannot do.
        var tailRotor = Place(scene, "TailRotor", new Vector3(0.15f, 0.9f, -5.6f), heli.Transform, new Vector3(0f, 0f, 90f));
        tailRotor.AddComponent(new MeshRenderer { mesh = GalleryModels.Rotor(1.8f, 1) });
        tailRotor.AddComponent(new Spin { degreesPerSecond = 2000f });
        heli.AddComponent(EffectTemplates.Sound3D(SoundBank.RotorLoop, 0.9f, 20f, loop: true));
    }

    /// <summary>A row of posts with sagging wire between them, drawn by line renderers.</summary>
    private static void Fence(Scene scene, float z)
    {
        var post = GalleryModels.FencePost();
        const int posts = 9;
        // Nine posts run from x -26 to 26, with z offsets cycling through 0, 0.3 and 0.6 so the
        // row looks uneven. The wire below repeats the same start, spacing and offset, so these
        // numbers must change together or the wire misses its posts.
        for (var i = 0; i < posts; i++) Prop(scene, "Post", post, new Vector3(-26f + i * 6.5f, 0f, z + (i % 3) * 0.3f));
        for (var strand = 0; strand < 2; strand++)
        {
            var wire = scene.Create("Wire");
            var points = new List<Vector3>();
            for (var i = 0; i < posts - 1; i++)
            {
                // Six points per span cover t from 0 to 5/6; the point at 1 is left out because
                // the next span begins there.
                for (var k = 0; k < 6; k++)
                {
                    var t = k / 6f;
                    var x = -26f + (i + t) * 6.5f;
                    // The offset is blended between this post's and the next one's. From post 2 to
                    // post 3 it goes from 0.6 back to 0, so halfway along it is 0.3.
                    var pz = z + ((i % 3) + ((i + 1) % 3 - i % 3) * t) * 0.3f;
                    // The sine is zero at a post and one at mid-span, so the lower strand hangs
                    // from 0.7 down to 0.58 and the upper from 1.3 to 1.18.
                    points.Add(new Vector3(x, 0.7f + strand * 0.6f - MathF.Sin(t * MathF.PI) * 0.12f, pz));
                }
            }
            // The last post starts no span, so its point is added by hand, making 8 × 6 + 1 = 49
            // points per strand.
            points.Add(new Vector3(-26f + (posts - 1) * 6.5f, 0.7f + strand * 0.6f, z + ((posts - 1) % 3) * 0.3f));
            var line = (LineRenderer)wire.AddComponent(new LineRenderer { startWidth = 0.03f, endWidth = 0.03f, startColor = new Color(0.22f, 0.2f, 0.18f), endColor = new Color(0.22f, 0.2f, 0.18f) });
            line.SetPositions(points.ToArray());
        }
    }

    private static void Scenery(Scene scene)
    {
        Prop(scene, "Crates", GalleryModels.Crates(), new Vector3(-12f, 0f, -8f), yaw: 25f);
        Prop(scene, "Crates", GalleryModels.Crates(), new Vector3(13f, 0f, 6f), yaw: -40f);
        Prop(scene, "Sandbags", GalleryModels.Sandbags(5), new Vector3(-1f, 0f, 6f), yaw: 5f);
        var rocks = new (Vector3 at, float size)[] { (new(-22f, 0f, 28f), 1.6f), (new(24f, 0f, 12f), 1.2f), (new(-9f, 0f, 30f), 0.9f), (new(30f, 0f, 40f), 2.2f), (new(-30f, 0f, 2f), 1.4f) };
        // Each rock is raised by 0.3 of its size, so the one of size 2.2 sits at 0.66 and part of
        // a large rock is not buried more deeply than its scale calls for.
        for (var i = 0; i < rocks.Length; i++) Prop(scene, "Rock", GalleryModels.Rock(rocks[i].size, i + 1), rocks[i].at + new Vector3(0f, rocks[i].size * 0.3f, 0f));
    }
}
