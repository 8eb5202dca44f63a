using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Content.Templates.Battlefield;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The match's part of the soldier's screen, on a canvas of its own over his: the small map in the top left
/// corner (a camera looking straight down over him into a picture, north up, the points and his side's soldiers
/// on it; a tap opens the whole field), the button that opens it on phones, the whole field over the top map
/// (every point, pickable as the next spawn point, his side's soldiers, his own mark, both sides' lives beside
/// it, a close button), and the kill feed in the top right corner. The whole field covers the lives bar, the
/// point panel and the feed, which would lie over its edges.
/// </summary>
internal static class BattlefieldHud
{
    /// <summary>Above the soldier's own screen, so the whole field covers his crosshair.</summary>
    public const int SortOrder = 6;

    /// <summary>How far the small map sees: half the side of its square, metres.</summary>
    public const float SmallMapHalfSize = 70f;

    private const float SmallMapSize = 220f;
    private const int FeedRows = 5;

    /// <summary>Builds the maps, the feed and the marks; returns the whole field's labels of both sides' lives.</summary>
    public static (Text ukraine, Text russia) Build(Scene scene, BattlefieldGameMode mode, BattlefieldGameModeUI ui, IReadOnlyList<CapturePoint> points, Camera topMap, Game.Shell.Settings.SettingsMenu settings)
    {
        var canvas = UIBuilder.Canvas(scene, "Soldier maps", ShellUI.Reference, 0.5f, SortOrder);
        canvas.directionsToGame = true;
        // Hidden under the results when the match ends.
        canvas.GameObject.Tag = BattlefieldGameMode.GuiTag;
        var (small, camera) = SmallMap(scene, canvas.Transform, mode, ui, points);
        ui.Minimap = small;
        ui.MinimapCamera = camera.GameObject;
        ui.EnableMinimap = MapButton(canvas.Transform, ui);
        var (whole, wholeSelf, lives) = WholeField(canvas.Transform, mode, ui, points, topMap);
        ui.Globalmap = whole;
        ui.selfMarkers = [small.GetComponentInChildren<MapSelfMarker>(includeInactive: true), wholeSelf];
        ui.killFeed = Feed(canvas.Transform, settings);
        ui.killFeed.coveredBy = [mode.StartGamePanel, whole];
        ui.hitMarker = HitMarks(canvas.Transform);
        ui.damageIndicator = DamageArc(canvas.Transform);
        ui.captureProgress = Capture(canvas.Transform, mode, points);
        ui.captureProgress.coveredBy = whole;
        return lives;
    }

    /// <summary>Four short strokes on the diagonals round the crosshair.</summary>
    private static HitMarker HitMarks(Transform canvas)
    {
        var group = UIBuilder.Group(canvas, "Hit marker");
        group.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
        var marker = group.GameObject.AddComponent<HitMarker>();
        var marks = new Graphic?[4];
        for (var i = 0; i < marks.Length; i++)
        {
            var angle = 45f + i * 90f;
            var a = angle * MathF.PI / 180f;
            var mark = UIBuilder.Image(group.Transform, "Stroke", Color.White);
            mark.raycastTarget = false;
            mark.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * 15f, new Vector2(11f, 3f), new Vector2(0.5f, 0.5f));
            mark.Rect().rotation = angle;
            marks[i] = mark;
        }
        marker.marks = marks;
        return marker;
    }

    private static readonly Lazy<Sprite> ArcSprite = new(() => Sprite.Generate("Damage arc", 256, 256, (u, v) =>
    {
        var x = u * 2f - 1f;
        var y = 1f - v * 2f;
        var r = MathF.Sqrt(x * x + y * y);
        var off = MathF.Abs(MathF.Atan2(x, y)) * 180f / MathF.PI;
        var band = Math.Clamp((r - 0.8f) / 0.03f, 0f, 1f) * Math.Clamp((0.93f - r) / 0.03f, 0f, 1f);
        var spread = Math.Clamp((32f - off) / 10f, 0f, 1f);
        return new Color(1f, 1f, 1f, band * spread);
    }));

    /// <summary>A red arc round the middle of the screen, turned towards the last hit.</summary>
    private static DamageIndicator DamageArc(Transform canvas)
    {
        var arc = UIBuilder.Image(canvas, "Damage direction", Color.Hex("#e0473a"), ArcSprite.Value);
        arc.raycastTarget = false;
        arc.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380f, 380f), new Vector2(0.5f, 0.5f));
        var indicator = arc.GameObject.Scene!.Create("Damage indicator").AddComponent<DamageIndicator>();
        indicator.arc = arc.Rect();
        indicator.arcImage = arc;
        return indicator;
    }

    /// <summary>The point the player stands in: the ring of its flag round its holder's disc, and its name.</summary>
    private static CaptureProgress Capture(Transform canvas, BattlefieldGameMode mode, IReadOnlyList<CapturePoint> points)
    {
        var panel = UIBuilder.Image(canvas, "Capture", ShellUI.Strip);
        panel.raycastTarget = false;
        panel.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -74f), new Vector2(280f, 54f));
        var ring = MapOverlay.Ring(panel.Transform);
        ring.Rect().Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(44f, 44f), new Vector2(0f, 0.5f));
        var disc = UIBuilder.Image(ring.Transform, "Holder", BattlefieldScreens.NeutralColour, SpriteIcons.Get(IconShape.Circle));
        disc.raycastTarget = false;
        disc.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 22f));
        var name = ShellUI.Rendered(panel.Transform, "Point", 22, ShellUI.Text, TextAnchor.MiddleLeft, [.. points.Select(p => p.LabelId)]);
        name.Rect().Span(Vector2.Zero, Vector2.One, new Vector4(62f, 0f, 10f, 0f));
        var progress = panel.GameObject.Scene!.Create("Capture progress").AddComponent<CaptureProgress>();
        progress.gameMode = mode;
        progress.panel = panel.GameObject;
        progress.pointName = name;
        progress.ring = ring;
        progress.holder = disc;
        progress.ukraineColor = BattlefieldScreens.UkraineColour;
        progress.russiaColor = BattlefieldScreens.RussiaColour;
        progress.neutralColor = BattlefieldScreens.NeutralColour;
        return progress;
    }

    private static (GameObject panel, Camera camera) SmallMap(Scene scene, Transform canvas, BattlefieldGameMode mode, BattlefieldGameModeUI ui, IReadOnlyList<CapturePoint> points)
    {
        var texture = new RenderTexture(256, 256, "Small map");
        var go = scene.Create("Small map camera", new Vector3(0f, 150f, 0f));
        go.Transform.Rotation = Platform.Maths.Rot.Euler(90f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = SmallMapHalfSize;
        camera.targetTexture = texture;
        camera.cullingMask = BattlefieldRenderLayers.TopMap;
        camera.clear = CameraClear.SolidColor;
        camera.backgroundColor = Color.Hex("#2f3a2a");
        camera.farClipPlane = 400f;
        camera.depth = -1f;
        go.SetActive(false);

        var back = UIBuilder.Image(canvas, "Minimap", ShellUI.PanelLine);
        back.Rect().Place(new Vector2(0f, 1f), new Vector2(18f, -18f), new Vector2(SmallMapSize + 6f, SmallMapSize + 6f));
        var picture = UIBuilder.RawImage(back.Transform, "Picture", texture);
        picture.Rect().Stretch(3f);
        // A tap on the small map opens the whole field.
        var open = back.GameObject.AddComponent<Button>();
        open.targetGraphic = back;
        open.navigation.mode = NavigationMode.None;
        open.onClick.Add(ui, u => u.SwitchPlayerMap(2));
        var frame = picture.Rect();
        var flags = mode.flagstaffs;
        for (var i = 0; i < flags.Count; i++) MapOverlay.Marker(frame.Transform, mode, flags[i], points[i], i, camera, MapOverlay.MarkerStyle.Small);
        MapOverlay.UnitDots(frame, mode, camera, showEnemies: false, 6f);
        MapOverlay.Self(frame, camera, 22f);
        back.GameObject.SetActive(false);
        return (back.GameObject, camera);
    }

    /// <summary>The round map button of the phones, where the small map would be.</summary>
    private static GameObject MapButton(Transform canvas, BattlefieldGameModeUI ui)
    {
        var button = ShellUI.IconButton(canvas, "EnableMinimap", SpriteIcons.Get(IconShape.Crosshair, 96), new Vector2(76f, 76f));
        button.Rect().Place(new Vector2(0f, 1f), new Vector2(18f, -18f), new Vector2(76f, 76f));
        button.onClick.Add(ui, u => u.SwitchPlayerMap(1));
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    private static (GameObject panel, MapSelfMarker self, (Text ukraine, Text russia) lives) WholeField(Transform canvas, BattlefieldGameMode mode, BattlefieldGameModeUI ui, IReadOnlyList<CapturePoint> points, Camera topMap)
    {
        var panel = UIBuilder.Group(canvas, "Globalmap");
        panel.Stretch();
        var v = BattlefieldCameras.TopMapViewport;
        // The soldier's view darkened round the map.
        foreach (var (min, max) in (ReadOnlySpan<(Vector2, Vector2)>)[
            (Vector2.Zero, new Vector2(v.X, 1f)), (new Vector2(v.X + v.Z, 0f), Vector2.One),
            (new Vector2(v.X, 0f), new Vector2(v.X + v.Z, v.Y)), (new Vector2(v.X, v.Y + v.W), new Vector2(v.X + v.Z, 1f))])
        {
            var shade = UIBuilder.Image(panel.Transform, "Shade", ShellUI.Ink.WithAlpha(0.7f));
            shade.Rect().Span(min, max);
        }
        var frame = MapOverlay.Frame(panel.Transform, "Map canvas", v);
        var mapCanvas = frame.GameObject.AddComponent<Canvas>();
        var flags = mode.flagstaffs;
        for (var i = 0; i < flags.Count; i++) MapOverlay.Marker(frame.Transform, mode, flags[i], points[i], i, topMap, MapOverlay.MarkerStyle.Field);
        MapOverlay.UnitDots(frame, mode, topMap, showEnemies: false, 8f);
        var self = MapOverlay.Self(frame, topMap, 26f);
        var clicks = panel.GameObject.AddComponent<MinimapClickHandler>();
        clicks.topMapCamera = topMap;
        clicks.minimapCanvas = mapCanvas;

        var hint = ShellUI.Translated(panel.Transform, "Hint", "battlefield.map.hint", 18, ShellUI.Text);
        hint.wrap = true;
        hint.Rect().Place(new Vector2(0.5f * v.X, 0.5f), Vector2.Zero, new Vector2(220f, 160f));
        var close = ShellUI.IconButton(panel.Transform, "Close map", SpriteIcons.Get(IconShape.Cross, 96), new Vector2(56f, 56f));
        close.Rect().Place(new Vector2(v.X + v.Z, v.Y + v.W), new Vector2(38f, -30f), new Vector2(56f, 56f));
        close.onClick.Add(ui, u => u.SwitchPlayerMap(0));
        var column = UIBuilder.Image(panel.Transform, "Lives", ShellUI.Panel);
        column.raycastTarget = false;
        column.Rect().Place(new Vector2(0.5f * (1f + v.X + v.Z), 1f), new Vector2(0f, -130f), new Vector2(238f, 190f), new Vector2(0.5f, 1f));
        var lives = BattlefieldScreens.LivesBlock(column.Transform);
        panel.GameObject.SetActive(false);
        return (panel.GameObject, self, lives);
    }

    /// <summary>Rows from the top right corner down, each a stripe of the side and the loss.</summary>
    private static KillFeed Feed(Transform canvas, Game.Shell.Settings.SettingsMenu settings)
    {
        var group = UIBuilder.Group(canvas, "Kill feed");
        group.Place(new Vector2(1f, 1f), new Vector2(-18f, -90f), new Vector2(300f, FeedRows * 34f), new Vector2(1f, 1f));
        var feed = group.GameObject.AddComponent<KillFeed>();
        feed.ukraineColor = BattlefieldScreens.UkraineColour;
        feed.russiaColor = BattlefieldScreens.RussiaColour;
        feed.settingsMenu = settings;
        var texts = Texts.TextTable.Numbered("battlefield.feed", 7);
        var rows = new GameObject?[FeedRows];
        var labels = new Game.Shell.Settings.StringController?[FeedRows];
        var stripes = new Image?[FeedRows];
        for (var i = 0; i < FeedRows; i++)
        {
            var row = UIBuilder.Image(group.Transform, $"Row {i}", ShellUI.Strip);
            row.raycastTarget = false;
            row.Rect().Place(new Vector2(1f, 1f), new Vector2(0f, -i * 34f), new Vector2(300f, 30f), new Vector2(1f, 1f));
            var stripe = UIBuilder.Image(row.Transform, "Side", BattlefieldScreens.RussiaColour);
            stripe.raycastTarget = false;
            stripe.Rect().Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(6f, 30f), new Vector2(1f, 0.5f));
            var label = ShellUI.Rendered(row.Transform, "Text", 17, ShellUI.Text, TextAnchor.MiddleRight, texts);
            label.Rect().Stretch();
            label.Rect().Span(Vector2.Zero, Vector2.One, new Vector4(8f, 0f, 14f, 0f));
            rows[i] = row.GameObject;
            labels[i] = label;
            stripes[i] = stripe;
        }
        feed.rows = rows;
        feed.labels = labels;
        feed.stripes = stripes;
        return feed;
    }
}
