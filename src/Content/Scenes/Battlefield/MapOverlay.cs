using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// What the match draws over a map picture (the start screen's top map, the soldier's small map and his whole
/// field): a frame, a marker on every capture point that follows it, the soldiers as dots, the player's own mark.
/// </summary>
internal static class MapOverlay
{
    /// <summary>How a point's marker looks: its size, whether it is a button, whether it is named, and how it shows the chosen spawn point.</summary>
    public sealed record MarkerStyle(float Size, bool Pickable, int NameSize, bool OwnSpawnMark)
    {
        /// <summary>The start screen's: the point's own button and spawn mark.</summary>
        public static readonly MarkerStyle Start = new(60f, true, 16, OwnSpawnMark: true);

        /// <summary>The whole field in play: pickable, mirroring the start screen's spawn mark.</summary>
        public static readonly MarkerStyle Field = new(52f, true, 15, OwnSpawnMark: false);

        /// <summary>The small map: a plain disc with its ring, no name.</summary>
        public static readonly MarkerStyle Small = new(26f, false, 0, OwnSpawnMark: false);
    }

    /// <summary>A group over a rectangle of the screen (fractions x, y, width, height) with a frame round it.</summary>
    public static RectTransform Frame(Transform parent, string name, Vector4 area)
    {
        var frame = UIBuilder.Group(parent, name);
        frame.Span(new Vector2(area.X, area.Y), new Vector2(area.X + area.Z, area.Y + area.W));
        Border(frame);
        return frame;
    }

    /// <summary>Four lines round a rectangle, just outside it.</summary>
    public static void Border(RectTransform frame)
    {
        foreach (var (x0, y0, x1, y1) in (ReadOnlySpan<(float, float, float, float)>)[(0f, 0f, 1f, 0f), (0f, 1f, 1f, 1f), (0f, 0f, 0f, 1f), (1f, 0f, 1f, 1f)])
        {
            var line = UIBuilder.Image(frame.Transform, "Frame", ShellUI.PanelLine);
            line.raycastTarget = false;
            line.Rect().Span(new Vector2(x0, y0), new Vector2(x1, y1), new Vector4(-2f, -2f, -2f, -2f));
        }
    }

    /// <summary>Enough dots for the largest rosters the setup menu allows, soldiers and drones of both sides.</summary>
    private const int DotCount = 2 * (BattlefieldGameMode.MaxSoldiersPerSide + BattlefieldGameMode.MaxDronesPerSide);

    public static MapUnitDots UnitDots(RectTransform frame, BattlefieldGameMode mode, Camera map, bool showEnemies, float size)
    {
        var group = UIBuilder.Group(frame.Transform, "Units");
        group.Stretch();
        var dots = group.GameObject.AddComponent<MapUnitDots>();
        dots.roster = mode.unitsManager;
        dots.mapCamera = map;
        dots.ukraineColor = BattlefieldScreens.UkraineColour;
        dots.russiaColor = BattlefieldScreens.RussiaColour;
        dots.showEnemies = showEnemies;
        var sprite = SpriteIcons.Get(IconShape.Circle, 16);
        var pool = new Image?[showEnemies ? DotCount : DotCount / 2];
        for (var i = 0; i < pool.Length; i++)
        {
            var dot = UIBuilder.Image(group.Transform, "Dot", BattlefieldScreens.UkraineColour, sprite);
            dot.raycastTarget = false;
            dot.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f));
            dot.GameObject.SetActive(false);
            pool[i] = dot;
        }
        dots.dots = pool;
        return dots;
    }

    /// <summary>A capture point's marker: the ring of its flag, its holder's disc (a button choosing the spawn point when pickable), its name, the spawn mark.</summary>
    public static (Button? button, GameObject spawnHere) Marker(Transform frame, BattlefieldGameMode mode, Flagstaff flag, CapturePoint point, int index, Camera map, MarkerStyle style)
    {
        // The follower sits on a slot over the whole map that stays on, so a marker it hid off the map comes back.
        var slot = UIBuilder.Group(frame, $"Marker {point.Name}");
        slot.Stretch();
        var marker = UIBuilder.Group(slot.Transform, "Look");
        marker.sizeDelta = new Vector2(style.Size, style.Size);
        var ring = Ring(marker.Transform);
        ring.Rect().Stretch();
        var disc = UIBuilder.Image(marker.Transform, "Holder", BattlefieldScreens.NeutralColour, SpriteIcons.Get(IconShape.Circle));
        disc.raycastTarget = style.Pickable;
        disc.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(style.Size / 2f, style.Size / 2f));
        Button? button = null;
        if (style.Pickable)
        {
            button = disc.GameObject.AddComponent<Button>();
            button.targetGraphic = disc;
            button.colors = new ColorBlock
            {
                normalColor = Color.White,
                highlightedColor = Color.Hex("#fff2c2"),
                pressedColor = Color.Hex("#d9c68f"),
                selectedColor = Color.White,
                disabledColor = Color.Hex("#9a9a9a"),
                colorMultiplier = 1f,
                fadeDuration = 0.08f,
            };
            button.onClick.Add(mode, (m, i) => m.SetPlayerSpawnIndex(i), index);
        }
        if (style.NameSize > 0)
        {
            var name = ShellUI.Translated(marker.Transform, "Name", point.LabelId, style.NameSize, ShellUI.Text);
            name.raycastTarget = false;
            name.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, -style.Size * 0.37f), new Vector2(160f, 24f), new Vector2(0.5f, 0.5f));
        }
        var here = ShellUI.Icon(marker.Transform, "Spawn here", SpriteIcons.Get(IconShape.Chevron), ShellUI.Sand, new Vector2(0.5f, 1f), new Vector2(0f, style.Size * 0.27f), style.Size * 0.43f);
        here.Rect().rotation = 90f;
        here.GameObject.SetActive(false);

        var follow = slot.GameObject.AddComponent<FlagMapMarker>();
        follow.flagstaff = flag;
        follow.mapCamera = map;
        follow.marker = marker;
        follow.holderI = disc;
        follow.progressI = ring;
        follow.ukraineColor = BattlefieldScreens.UkraineColour;
        follow.russiaColor = BattlefieldScreens.RussiaColour;
        follow.neutralColor = BattlefieldScreens.NeutralColour;
        if (!style.OwnSpawnMark) follow.spawnMarker = here.GameObject;
        return (button, here.GameObject);
    }

    /// <summary>The ring of a point's flag, filled clockwise from the top as far as the flag is up its pole.</summary>
    public static Image Ring(Transform parent)
    {
        var ring = UIBuilder.Image(parent, "Flag ring", BattlefieldScreens.NeutralColour, SpriteIcons.Get(IconShape.Ring));
        ring.raycastTarget = false;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = FillOrigin.Top;
        return ring;
    }

    /// <summary>The player's own mark: an arrow the way he faces.</summary>
    public static MapSelfMarker Self(RectTransform frame, Camera map, float size)
    {
        var slot = UIBuilder.Group(frame.Transform, "You");
        slot.Stretch();
        var arrow = UIBuilder.Image(slot.Transform, "Arrow", ShellUI.Sand, SpriteIcons.Get(IconShape.Arrow, 64));
        arrow.raycastTarget = false;
        arrow.preserveAspect = true;
        arrow.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        arrow.GameObject.SetActive(false);
        var self = slot.GameObject.AddComponent<MapSelfMarker>();
        self.mapCamera = map;
        self.marker = arrow.Rect();
        return self;
    }
}
