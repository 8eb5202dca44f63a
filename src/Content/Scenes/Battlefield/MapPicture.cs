using System.Collections.Concurrent;
using System.Numerics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// A map's picture for the setup menu, drawn from the map itself: its ground as the terrain is painted and lit
/// from the north-west, the water, the roads, the trees of its scenery as dark crowns, and every capture point
/// as a disc in the colour of the side that holds it at the start. North is up. Drawn once per process, away
/// from the frame loop: the picture shows the field's plain colour until it is done, and the map's ground and
/// scenery it lays on the way are ready when the map is loaded.
/// </summary>
internal static class MapPicture
{
    public const int Width = 176;

    private static readonly ConcurrentDictionary<IBattlefieldMap, Lazy<(Sprite sprite, Task drawn)>> Pictures = new();

    private static readonly Color Water = Color.Hex("#2f5c7a");
    private static readonly Color Road = Color.Hex("#8a7d62");
    private static readonly Color Crown = Color.Hex("#2c4424");
    private static readonly Color Outline = Color.Hex("#0b0e0b");

    private static readonly Color Blank = Color.Hex("#2f3a2a");

    /// <summary>The map's picture; it fills in once drawn.</summary>
    public static Sprite Of(IBattlefieldMap map) => Get(map).sprite;

    /// <summary>Done when the picture is.</summary>
    public static Task Drawn(IBattlefieldMap map) => Get(map).drawn;

    private static (Sprite sprite, Task drawn) Get(IBattlefieldMap map) =>
        Pictures.GetOrAdd(map, m => new Lazy<(Sprite, Task)>(() => Start(m))).Value;

    private static (Sprite, Task) Start(IBattlefieldMap map)
    {
        var height = HeightFor(map);
        var sprite = Sprite.Generate($"Map {map.SceneName}", Width, height, (_, _) => Blank);
        var drawn = Task.Run(() =>
        {
            var pixels = Draw(map);
            for (var i = 0; i < pixels.Length; i++)
            {
                var (r, g, b, a) = pixels[i].ToBytes();
                sprite.Pixels[i * 4] = r;
                sprite.Pixels[i * 4 + 1] = g;
                sprite.Pixels[i * 4 + 2] = b;
                sprite.Pixels[i * 4 + 3] = a;
            }
            sprite.MarkChanged();
        });
        return (sprite, drawn);
    }

    /// <summary>The picture's height for its width: the field's own proportions.</summary>
    public static int HeightFor(IBattlefieldMap map) => (int)MathF.Round(Width * map.FieldHalfSize.Y / map.FieldHalfSize.X);

    private static Color[] Draw(IBattlefieldMap map)
    {
        var height = HeightFor(map);
        var half = map.FieldHalfSize;
        var metres = half.X * 2f / Width;
        var pixels = new Color[Width * height];
        var light = Vector3.Normalize(new Vector3(-0.6f, 1f, 0.5f));
        var heights = map.Heights;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = World(x + 0.5f, y + 0.5f, half, metres);
                var h = heights.SampleHeight(p.X, p.Y);
                var dx = heights.SampleHeight(p.X + 1f, p.Y) - heights.SampleHeight(p.X - 1f, p.Y);
                var dz = heights.SampleHeight(p.X, p.Y + 1f) - heights.SampleHeight(p.X, p.Y - 1f);
                var normal = Vector3.Normalize(new Vector3(-dx, 2f, -dz));
                var c = map.GroundColour(new Vector3(p.X, h, p.Y), normal);
                c *= 0.78f + 0.3f * Vector3.Dot(normal, light);
                if (map.WaterEdgeDistance(p) < 0f) c = Color.Lerp(Water, Water * 1.25f, MathF.Min(1f, -map.WaterEdgeDistance(p) / 30f));
                else if (map.RoadEdgeDistance(p) < 0.4f) c = Road;
                pixels[y * Width + x] = c.WithAlpha(1f);
            }
        }
        foreach (var piece in map.SceneryPieces)
        {
            if (piece.Kind == PieceKind.Tree) Disc(pixels, height, Pixel(new Vector2(piece.Position.X, piece.Position.Z), half, metres), 1.1f, Crown, 0.75f);
        }
        foreach (var point in map.Points)
        {
            var at = Pixel(point.Flag, half, metres);
            Disc(pixels, height, at, 5.2f, Outline, 1f);
            Disc(pixels, height, at, 4f, HolderColour(point.Holder), 1f);
        }
        return pixels;
    }

    public static Color HolderColour(PointHolder holder) => holder switch
    {
        PointHolder.Ukraine => BattlefieldScreens.UkraineColour,
        PointHolder.Russia => BattlefieldScreens.RussiaColour,
        _ => BattlefieldScreens.NeutralColour,
    };

    /// <summary>The ground point at a pixel centre: row 0 is the northern edge.</summary>
    private static Vector2 World(float px, float py, Vector2 half, float metres) => new(-half.X + px * metres, half.Y - py * metres);

    private static Vector2 Pixel(Vector2 world, Vector2 half, float metres) => new((world.X + half.X) / metres, (half.Y - world.Y) / metres);

    private static void Disc(Color[] pixels, int height, Vector2 centre, float radius, Color colour, float opacity)
    {
        for (var y = (int)(centre.Y - radius); y <= (int)(centre.Y + radius) + 1; y++)
        {
            for (var x = (int)(centre.X - radius); x <= (int)(centre.X + radius) + 1; x++)
            {
                if ((uint)x >= Width || (uint)y >= (uint)height) continue;
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                var cover = Math.Clamp(radius + 0.5f - d, 0f, 1f) * opacity;
                if (cover > 0f) pixels[y * Width + x] = Color.Lerp(pixels[y * Width + x], colour, cover).WithAlpha(1f);
            }
        }
    }
}
