/*
 * Builds the start-up scene when the delegate held by Definition is run. Build adds the look and
 * the shared shell objects, then a 3D picture, then the canvas. The picture is layered by depth in
 * front of a camera at z -6: the ridge wall at 16 with the tank and squad just behind it, hills at
 * 160, the sky card at 400. Ground gives the crest height both to the ridge mesh and to what
 * stands on it, so the two agree. BuildScreen ends by handing its widgets to the Loading
 * component, so they must exist before that step.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes;

/// <summary>
/// Build index 0: the first scene at start-up and the way into every mode. A tank and a squad stand black
/// against a dusk sky under the title while the bar fills; the account and the game service are created here.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>
    /// Unlit and near black, so a model keeps its outline and loses its shading.
    /// </summary>
    private static readonly Material Silhouette = new("Silhouette", Color.Hex("#07090a"), lit: false);
    private static readonly Material Sky = new("Dusk sky", Color.White, lit: false);

    private static void Build(Scene scene)
    {
        SceneLook.Add(scene, Color.Hex("#1a1f29"), Color.Hex("#1a1f29"), 0f, 0f);

        ShellObjects.Singletons(scene);
        BuildSilhouettes(scene);
        BuildScreen(scene);
    }

    /// <summary>
    /// White, so that the foot and top colours FarHills stores in its vertices decide the look.
    /// </summary>
    private static readonly Material Haze = new("Far hills", Color.White, lit: false);

    /// <summary>Depth of the ridge crest the figures stand on.</summary>
    private const float Crest = 16f;

    private static void BuildSilhouettes(Scene scene)
    {
        // The target is 1.7 higher than the eye over 26 units of depth, so the view tilts up by
        // just under 4 degrees and gives the sky most of the space above the crest.
        var cameraObject = scene.Create("Main Camera", new Vector3(0f, 0.9f, -6f));
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.Transform.LookAt(new Vector3(0f, 2.6f, 20f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.farClipPlane = 900f;

        Put(scene, "Sky", DuskCard().Build("Sky"), new Vector3(0f, 0f, 400f), 0f, Sky);
        Put(scene, "Far hills", FarHills().Build("Far hills"), Vector3.Zero, 0f, Haze);
        Put(scene, "Ridge", Ridge().Build("Ridge"), Vector3.Zero, 0f, Silhouette);

        var tank = GroundVehicles.Get(VehicleKind.Tank, Army.Ukraine);
        // The hull stands 2.5 behind the ridge wall and 0.1 below its top: at x 3.2 Ground gives
        // about 0.35, so the base is at 0.25. The wall hides the underside, and no gap shows
        // between tank and crest.
        var hull = Put(scene, "Tank", tank.Hull, new Vector3(3.2f, Ground(3.2f) - 0.1f, Crest + 2.5f), -78f, Silhouette);
        if (tank.Turret != null)
        {
            // Turret hangs on the hull and gun on the turret, so pivots and angles are relative to
            // the parent: the turret's -22 degrees add to the hull's -78. The gun's pivot is
            // measured on the turret, hence the gun is built only inside this branch.
            var turret = Child(scene, hull, "Turret", tank.Turret, tank.TurretPivot, new Vector3(0f, -22f, 0f));
            if (tank.Gun != null) Child(scene, turret, "Gun", tank.Gun, tank.GunPivotOnTurret, new Vector3(-5f, 0f, 0f));
        }

        (SoldierRole role, float x, float yaw)[] squad =
        [
            (SoldierRole.Rifleman, -2.4f, 84f), (SoldierRole.AntiTank, -3.5f, 96f),
            (SoldierRole.MachineGunner, -4.7f, 75f), (SoldierRole.Rifleman, -5.8f, 100f),
        ];
        for (var i = 0; i < squad.Length; i++)
        {
            var (role, x, yaw) = squad[i];
            var soldier = Soldiers.Get(role, Army.Ukraine);
            // Each soldier stands 0.25 deeper than the one before, from 16.3 to 17.05, all behind
            // the wall at 16, which covers the feet sunk by 0.05.
            var z = Crest + 0.3f + 0.25f * i;
            var go = scene.Create(soldier.Name, new Vector3(x, Ground(x) - 0.05f, z));
            go.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = soldier.Standing;
            r.material = Silhouette;
            r.castShadows = false;
        }

        // A flag on a pole at the end of the line, blowing out to the side.
        var pole = new MeshBuilder().Cylinder(0.04f, 4.6f, 6, Color.White, MeshBuilder.At(new Vector3(0f, 2.3f, 0f)))
            .Box(new Vector3(1.5f, 0.95f, 0.02f), Color.White, MeshBuilder.At(new Vector3(-0.77f, 4.1f, 0f)));
        // Pole and cloth are one rigid mesh. The cloth spans x -1.52 to -0.02 and so overlaps the
        // pole of radius 0.04; any change to its width needs a new centre to keep them joined.
        Put(scene, "Flag", pole.Build("Flag"), new Vector3(-7.2f, Ground(-7.2f) - 0.1f, Crest + 0.4f), 0f, Silhouette);
    }

    /// <summary>Height of the near crest across the picture.</summary>
    private static float Ground(float x) => 0.1f + 0.25f * MathF.Sin(x * 0.18f + 0.6f) + 0.0015f * x * x;

    /// <summary>The crest as a wall seen edge-on, reaching off both sides of the picture.</summary>
    private static MeshBuilder Ridge()
    {
        var b = new MeshBuilder();
        const int steps = 80;
        for (var i = 0; i < steps; i++)
        {
            // Eighty steps over 80 units make each piece one unit wide, the first from -40 to -39.
            // A piece's right edge uses the same formula as the next one's left edge, so the wall
            // has no cracks.
            var x0 = -40f + 80f * i / steps;
            var x1 = -40f + 80f * (i + 1) / steps;
            var a0 = new Vector3(x0, -8f, Crest);
            var a1 = new Vector3(x0, Ground(x0), Crest);
            var b1 = new Vector3(x1, Ground(x1), Crest);
            var b0 = new Vector3(x1, -8f, Crest);
            b.Quad(a0, a1, b1, b0, Color.White);
            // The same quad with its corners reversed, so the wall is visible from either side.
            b.Quad(b0, b1, a1, a0, Color.White);
        }
        return b;
    }

    /// <summary>Low hills far off, lit from behind by the glow, lighter than the crest.</summary>
    private static MeshBuilder FarHills()
    {
        var b = new MeshBuilder();
        const int steps = 90;
        const float z = 160f;
        var foot = Color.Hex("#1c1416");
        var top = Color.Hex("#3a2528");
        for (var i = 0; i < steps; i++)
        {
            var x0 = -260f + 520f * i / steps;
            var x1 = -260f + 520f * (i + 1) / steps;
            // The two waves add at most 3.4 either way, so the hills stay between 0.1 and 6.9 high
            // and never drop to the foot at -10.
            float H(float x) => 3.5f + 2.2f * MathF.Sin(x * 0.021f + 0.4f) + 1.2f * MathF.Sin(x * 0.057f + 2f);
            var i0 = b.Vertex(new Vector3(x0, -10f, z), -Vector3.UnitZ, foot);
            var i1 = b.Vertex(new Vector3(x0, H(x0), z), -Vector3.UnitZ, top);
            var i2 = b.Vertex(new Vector3(x1, H(x1), z), -Vector3.UnitZ, top);
            var i3 = b.Vertex(new Vector3(x1, -10f, z), -Vector3.UnitZ, foot);
            // Two triangles per piece, then the same two with the winding reversed, to show from
            // both sides.
            b.Index(i0, i1, i2);
            b.Index(i0, i2, i3);
            b.Index(i0, i2, i1);
            b.Index(i0, i3, i2);
        }
        return b;
    }

    /// <summary>A great card behind everything, shaded from a night blue overhead to an ember glow at the horizon.</summary>
    private static MeshBuilder DuskCard()
    {
        var b = new MeshBuilder();
        (float y, Color c)[] bands =
        [
            (-60f, Color.Hex("#3a1d14")), (2f, Color.Hex("#e0712e")), (22f, Color.Hex("#b44d2f")), (55f, Color.Hex("#5e3446")),
            (100f, Color.Hex("#262844")), (220f, Color.Hex("#10142a")),
        ];
        const float half = 700f;
        // Each pair of neighbouring bands becomes one quad, so six bands give five, and the colour
        // blends between the two heights. The bands must stay sorted by height; the second quad,
        // for example, runs from y 2 to y 22.
        for (var i = 0; i + 1 < bands.Length; i++)
        {
            var (y0, c0) = bands[i];
            var (y1, c1) = bands[i + 1];
            var n = -Vector3.UnitZ;
            var a = b.Vertex(new Vector3(-half, y0, 0f), n, c0);
            var bb = b.Vertex(new Vector3(half, y0, 0f), n, c0);
            var c = b.Vertex(new Vector3(half, y1, 0f), n, c1);
            var d = b.Vertex(new Vector3(-half, y1, 0f), n, c1);
            // Both windings, so the card shows whichever way the renderer culls.
            b.Index(a, d, c);
            b.Index(a, c, bb);
            b.Index(a, c, d);
            b.Index(a, bb, c);
        }
        // The sun half sunk behind the far hills.
        var sun = Color.Hex("#ffc46b");
        // Two units nearer the camera than the card, so the disc does not fight with it for depth.
        // With radius 22 it reaches from y -10 to 34, and the hills in front cover its lower part.
        var centre = new Vector3(-95f, 12f, -2f);
        for (var k = 0; k < 40; k++)
        {
            var a0 = MathF.Tau * k / 40f;
            // The fan has 40 slices of 9 degrees; the last one ends at a full turn and closes the
            // disc.
            var a1 = MathF.Tau * (k + 1) / 40f;
            var p0 = centre + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * 22f;
            var p1 = centre + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * 22f;
            var n = -Vector3.UnitZ;
            var i0 = b.Vertex(centre, n, sun);
            var i1 = b.Vertex(p0, n, sun);
            var i2 = b.Vertex(p1, n, sun);
            b.Index(i0, i1, i2);
            b.Index(i0, i2, i1);
        }
        return b;
    }

    /// <summary>
    /// Returns the object so that a caller can hang parts on it, as the tank's hull does for its
    /// turret.
    /// </summary>
    private static GameObject Put(Scene scene, string name, Mesh mesh, Vector3 position, float yaw, Material material)
    {
        var go = scene.Create(name, position);
        go.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadows = false;
        return go;
    }

    private static GameObject Child(Scene scene, GameObject parent, string name, Mesh mesh, Vector3 local, Vector3 euler)
    {
        var go = scene.Create(name, default, parent.Transform);
        // Position and rotation are set in the parent's space after creation, so the part follows
        // the parent's own turn.
        go.Transform.LocalPosition = local;
        go.Transform.LocalRotation = Rot.Euler(euler);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = Silhouette;
        r.castShadows = false;
        return go;
    }

    private static void BuildScreen(Scene scene)
    {
        var canvas = UIBuilder.Canvas(scene, "Loading Screen", ShellUI.Reference, 0.5f);
        var root = canvas.Transform;

        // Dark bands top and bottom frame the picture like a film.
        var top = UIBuilder.Image(root, "Top shade", ShellUI.Ink, ShellUI.ShadeDown);
        top.raycastTarget = false;
        // The box starts at 62 per cent of the screen height and runs past the top edge by the
        // overhang.
        top.Rect().Span(new Vector2(0f, 0.62f), new Vector2(1f, 1f + ShellUI.ShadeOverhang));
        top.color = ShellUI.Ink.WithAlpha(0.85f);
        // The shade runs clear at the top of its box: turn it over so it darkens upwards.
        top.Rect().rotation = 180f;
        var bottom = UIBuilder.Image(root, "Bottom band", ShellUI.Ink.WithAlpha(0.92f));
        bottom.raycastTarget = false;
        // Both anchors lie on the bottom edge, so the band has no height of its own; the inset of
        // -150 pushes its top edge up by 150 units.
        bottom.Rect().Span(Vector2.Zero, new Vector2(1f, 0f), new Vector4(0f, 0f, 0f, -150f));

        var title = ShellUI.Plain(root, "Title", "STEPPE GUARD", 88, ShellUI.Sand);
        title.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(1100f, 110f));
        var rule = UIBuilder.Image(root, "Rule", ShellUI.Sand.WithAlpha(0.8f));
        rule.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(420f, 3f));

        var track = UIBuilder.Image(root, "Bar track", Color.Hex("#2a2f27"));
        track.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(760f, 12f));
        var bar = UIBuilder.Image(track.Transform, "Bar", ShellUI.Sand);
        bar.Rect().Stretch(2f);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = FillOrigin.Left;
        bar.fillAmount = 0f;
        var fill = bar.GameObject.AddComponent<FillAnimation>();
        fill.image = bar;
        fill.duration = 1.5f;

        var caption = ShellUI.Plain(root, "Caption", "", 26, ShellUI.Text, TextAnchor.MiddleLeft);
        // The bar is 760 wide, so its left edge is at -380; adding half the caption's 400 lines
        // the caption's left edge up with it. Change either width and this sum must follow.
        caption.Rect().Place(new Vector2(0.5f, 0f), new Vector2(-380f + 200f, 98f), new Vector2(400f, 36f));
        var version = ShellUI.Plain(root, "Version", "", 18, ShellUI.Muted, TextAnchor.MiddleRight);
        version.Rect().Place(new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(300f, 24f));
        // With the pivot in the bottom right corner, the offset is the gap to the screen's corner:
        // 24 in from the right and 20 up.
        version.Rect().pivot = new Vector2(1f, 0f);

        var controller = ShellUI.Controller(caption, "loading.caption");

        var loading = canvas.GameObject.AddComponent<Loading>();
        // The bar image goes both to this component and to FillAnimation above, so the two work on
        // the same fill.
        loading.loadingSC = controller;
        loading.LoadingT = caption;
        loading.VersionT = version;
        loading.LoadingProgressBarI = bar;
    }
}
