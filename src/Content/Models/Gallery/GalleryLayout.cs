using System.Numerics;
using System.Text;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Models.Gallery;

/// <summary>
/// Lays every catalogue model out on a grass field in labelled rows, one block of rows per group, nearest
/// group first, and works out a viewpoint that frames each group. Things smaller than a person's reach are
/// shown enlarged (the label says by how much); things that fly hang a little above the grass.
/// </summary>
public static class GalleryLayout
{
    private const float Gap = 2.5f;
    private const float LabelSpace = 2.2f;
    private const float GroupSpace = 10f;
    private const float SmallestShown = 1.2f;
    private const float CameraPitch = 26f;

    private static readonly Dictionary<ModelGroup, int> PerRow = new()
    {
        [ModelGroup.Soldiers] = 8,
        [ModelGroup.Vehicles] = 7,
        [ModelGroup.Wrecks] = 7,
        [ModelGroup.Aircraft] = 4,
        [ModelGroup.Projectiles] = 9,
        [ModelGroup.Bases] = 4,
        [ModelGroup.Scenery] = 8,
        [ModelGroup.Ships] = 2,
        [ModelGroup.Details] = 9,
    };

    /// <summary>Models turn to show their front three-quarters to the camera, which looks along +Z.</summary>
    private const float ShowYaw = 150f;

    private sealed record Placed(ModelEntry Entry, Vector3 Position, Quaternion Rotation, float Scale, Bounds Footprint);

    /// <summary>The gallery's rows in order, each named as its viewpoint ("Vehicles", "Vehicles2", ...).</summary>
    public static List<(string View, ModelEntry[] Entries)> Rows(IReadOnlyList<ModelEntry> entries)
    {
        var rows = new List<(string, ModelEntry[])>();
        foreach (var group in Enum.GetValues<ModelGroup>())
        {
            var index = 0;
            foreach (var row in Chunks(entries.Where(e => e.Group == group).ToList(), PerRow[group])) rows.Add((RowName(group, index++), row));
        }
        return rows;
    }

    /// <summary>Rows of at most the given length that never mix the two sides.</summary>
    private static IEnumerable<ModelEntry[]> Chunks(List<ModelEntry> members, int perRow)
    {
        var start = 0;
        while (start < members.Count)
        {
            var side = SideOf([members[start]]);
            var end = start + 1;
            while (end < members.Count && end - start < perRow && SideOf([members[end]]) == side) end++;
            yield return members.GetRange(start, end - start).ToArray();
            start = end;
        }
    }

    private static string RowName(ModelGroup group, int row) => row == 0 ? group.ToString() : $"{group}{row + 1}";

    /// <summary>Builds the gallery into a scene and returns one viewpoint per row, in gallery order.</summary>
    public static List<Viewpoint> Populate(Scene scene, IReadOnlyList<ModelEntry> entries)
    {
        var viewpoints = new List<Viewpoint>();
        var z = 0f;
        var extent = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var group in Enum.GetValues<ModelGroup>())
        {
            var members = entries.Where(e => e.Group == group).ToList();
            if (members.Count == 0) continue;
            var root = scene.Create(group.ToString());
            var rowIndex = 0;
            foreach (var row in Chunks(members, PerRow[group]))
            {
                // Each row stands far enough beyond the last that its camera sees nothing of the rows before it.
                var trial = Frame("", RowBounds(Arrange(row, 0f)));
                var start = MathF.Max(z, z - trial.position.Z);
                var placed = Arrange(row, start);
                var bounds = RowBounds(placed);
                viewpoints.Add(Frame(RowName(group, rowIndex), bounds));
                var letters = MathF.Max(0.6f, bounds.Size.X / 90f);
                if (rowIndex++ == 0) Title(root, group.ToString().ToUpperInvariant(), new Vector3(0, 0, start - letters * 2.6f), letters * 1.5f, Palette.RoundelYellow);
                var side = SideOf(row);
                if (side != null)
                {
                    var left = placed.Min(p => p.Footprint.Min.X);
                    Title(root, side.ToUpperInvariant(), new Vector3(left - 1f - BlockText.Width(side) * letters * 0.65f, 0, start + LabelSpace), letters * 1.3f, Palette.RoundelYellow);
                }
                var labelHeight = placed.Min(p => LabelHeight(p, letters));
                foreach (var p in placed) Show(root, p, labelHeight);
                extent = extent.Encapsulate(bounds);
                z = bounds.Max.Z + Gap;
            }
            z += GroupSpace;
        }
        Ground(scene, extent.Expand(60f));
        return viewpoints;
    }

    /// <summary>What a row's camera must take in: its models and their labels, with room for the side's name.</summary>
    private static Bounds RowBounds(List<Placed> placed)
    {
        var b = placed[0].Footprint;
        foreach (var p in placed) b = b.Encapsulate(p.Footprint);
        return b.Encapsulate(b.Min - new Vector3(b.Size.X * 0.08f + 3f, 0, 0));
    }

    /// <summary>Places one row's models side by side along X, centred on X = 0, their fronts lined up at z.</summary>
    private static List<Placed> Arrange(ModelEntry[] row, float z)
    {
        var sized = row.Select(e =>
        {
            var local = BoundsOf(e.Parts());
            var largest = MathF.Max(local.Size.X, MathF.Max(local.Size.Y, local.Size.Z));
            var scale = largest < SmallestShown ? MathF.Ceiling(SmallestShown / largest) : 1f;
            // Marks are already made to be read from the camera's side.
            var turn = e.Kind == ModelKind.Marking ? Quaternion.Identity : Rot.Euler(0, ShowYaw, 0);
            var b = Bounds.Transform(local, Matrix4x4.CreateFromQuaternion(turn));
            return (Entry: e, Bounds: b, Turn: turn, Scale: scale);
        }).ToList();
        // Small things stand closer together than big ones, so a row of soldiers is not lost in grass.
        var widths = sized.Select(s => MathF.Max(s.Bounds.Size.X * s.Scale, 1.2f)).ToList();
        var gap = Math.Clamp(widths.Order().ElementAt(widths.Count / 2) * 0.5f, 0.9f, Gap);
        var total = widths.Sum() + gap * (widths.Count - 1);
        var x = -total / 2f;
        var placed = new List<Placed>();
        for (var i = 0; i < sized.Count; i++)
        {
            var (entry, b, turn, scale) = sized[i];
            var centreX = x + widths[i] / 2f;
            var lift = entry.OnGround ? 0f : -b.Min.Y * scale + 0.4f;
            var position = new Vector3(centreX - b.Center.X * scale, lift, z + LabelSpace - b.Min.Z * scale);
            var footprint = new Bounds(b.Min * scale + position, b.Max * scale + position);
            footprint = footprint.Encapsulate(new Vector3(centreX, 0, z));
            placed.Add(new Placed(entry, position, turn, scale, footprint));
            x += widths[i] + gap;
        }
        return placed;
    }

    private static Bounds BoundsOf(IReadOnlyList<ModelPart> parts)
    {
        var offsets = new Vector3[parts.Count];
        var b = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            offsets[i] = p.Parent >= 0 ? offsets[p.Parent] + p.Position : p.Position;
            b = b.Encapsulate(new Bounds(p.Mesh.BoundsMin + offsets[i], p.Mesh.BoundsMax + offsets[i]));
        }
        return b;
    }

    private static string LabelOf(Placed p) => Humanise(WithoutSide(p.Entry.Name)) + (p.Scale > 1f ? $" x{p.Scale:0}" : "");

    /// <summary>The letter height at which a model's label fits under it, at most the row's size.</summary>
    private static float LabelHeight(Placed p, float letters) =>
        MathF.Min(letters, (MathF.Max(p.Footprint.Size.X, 1.2f) + 0.8f) / Wrap(LabelOf(p)).Max(BlockText.Width));

    private static void Show(GameObject root, Placed p, float height)
    {
        var parts = p.Entry.Parts();
        var objects = new GameObject[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var go = i == 0 ? root.CreateChild(p.Entry.Name, p.Position) : objects[part.Parent >= 0 ? part.Parent : 0].CreateChild(part.Name, part.Position);
            if (i == 0)
            {
                go.Transform.LocalScale = new Vector3(p.Scale);
                go.Transform.LocalRotation = p.Rotation;
            }
            go.AddComponent<MeshRenderer>().mesh = part.Mesh;
            if (part.SpinAxis is { } axis)
            {
                var spin = go.AddComponent<Spin>();
                spin.axis = axis;
                spin.degreesPerSecond = part.Mesh.BoundsMax.X > 3f ? 240f : 900f;
            }
            objects[i] = go;
        }
        var lines = Wrap(LabelOf(p));
        for (var i = 0; i < lines.Length; i++)
        {
            var at = new Vector3(p.Footprint.Center.X, 0, p.Footprint.Min.Z + LabelSpace * 0.55f - i * height * 1.3f);
            Title(root, lines[i], at, height, Palette.MarkWhite);
        }
    }

    private static readonly string[] Sides = [nameof(Army.Ukraine) + " ", nameof(Army.Russia) + " "];

    private static string WithoutSide(string name)
    {
        foreach (var side in Sides)
        {
            if (name.StartsWith(side, StringComparison.Ordinal)) return name[side.Length..];
        }
        return name;
    }

    /// <summary>The side every model of a row belongs to, if they share one.</summary>
    private static string? SideOf(ModelEntry[] row)
    {
        foreach (var side in Sides)
        {
            if (row.All(e => e.Name.StartsWith(side, StringComparison.Ordinal))) return side.Trim();
        }
        return null;
    }

    /// <summary>Splits a label into one or two lines at the space nearest its middle.</summary>
    private static string[] Wrap(string label)
    {
        if (label.Length <= 10) return [label];
        var best = -1;
        for (var i = 0; i < label.Length; i++)
        {
            if (label[i] == ' ' && (best < 0 || Math.Abs(i - label.Length / 2) < Math.Abs(best - label.Length / 2))) best = i;
        }
        return best < 0 ? [label] : [label[..best], label[(best + 1)..]];
    }

    private static void Title(GameObject root, string text, Vector3 at, float letterHeight, Color color)
    {
        var go = root.CreateChild("Label " + text, at);
        go.AddComponent<MeshRenderer>().mesh = BlockText.GroundLabel(text, letterHeight, color);
    }

    /// <summary>"Ukraine AntiAircraftGun wreck" becomes "Ukraine anti aircraft gun wreck".</summary>
    public static string Humanise(string name)
    {
        var sb = new StringBuilder(name.Length + 8);
        for (var i = 0; i < name.Length; i++)
        {
            var ch = name[i];
            if (i > 0 && char.IsUpper(ch) && char.IsLower(name[i - 1])) sb.Append(' ');
            sb.Append(ch);
        }
        return sb.ToString();
    }

    private static void Ground(Scene scene, Bounds area)
    {
        // Tiles rather than one huge quad: fog and clipping work per vertex, and two shades read as distance.
        const float tile = 20f;
        var b = new MeshBuilder();
        var nx = (int)MathF.Ceiling(area.Size.X / tile);
        var nz = (int)MathF.Ceiling(area.Size.Z / tile);
        for (var i = 0; i < nx; i++)
        {
            for (var k = 0; k < nz; k++)
            {
                var centre = new Vector3(area.Min.X + (i + 0.5f) * tile, -0.01f, area.Min.Z + (k + 0.5f) * tile);
                b.Plane(tile, tile, (i + k) % 2 == 0 ? Palette.Grass : Palette.Grass * 0.94f, Matrix4x4.CreateTranslation(centre));
            }
        }
        var go = scene.Create("Ground");
        go.AddComponent<MeshRenderer>().mesh = b.Build("Gallery ground");
    }

    /// <summary>
    /// A viewpoint in front of and above a block, pitched down, as close as it can be with all of the block
    /// on a 16:9 screen; the aim is nudged so the block sits in the middle of the picture, not just fits.
    /// </summary>
    private static Viewpoint Frame(string name, Bounds block)
    {
        var pitch = CameraPitch * MathG.Deg2Rad;
        var tanHigh = MathF.Tan(30f * MathG.Deg2Rad);
        var tanWide = tanHigh * 16f / 9f;
        var forward = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch));
        var up = new Vector3(0, MathF.Cos(pitch), MathF.Sin(pitch));
        var target = block.Center;
        var eye = target;
        for (var pass = 0; pass < 4; pass++)
        {
            var distance = 3f;
            while (distance < 5000f && !Fits(block, target - forward * distance, forward, up, tanWide, tanHigh)) distance *= 1.03f;
            eye = target - forward * distance;
            // Centre the block's vertical spread on the screen for the next pass.
            float low = float.MaxValue, high = float.MinValue;
            for (var i = 0; i < 8; i++)
            {
                var d = Corner(block, i) - eye;
                var slope = Vector3.Dot(d, up) / Vector3.Dot(d, forward);
                low = MathF.Min(low, slope);
                high = MathF.Max(high, slope);
            }
            target += up * ((low + high) / 2f * distance);
        }
        return new Viewpoint { name = name, position = eye, eulerAngles = new Vector3(CameraPitch, 0, 0) };
    }

    private static Vector3 Corner(Bounds b, int i) =>
        new((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);

    private static bool Fits(Bounds block, Vector3 eye, Vector3 forward, Vector3 up, float tanWide, float tanHigh)
    {
        for (var i = 0; i < 8; i++)
        {
            var d = Corner(block, i) - eye;
            var depth = Vector3.Dot(d, forward);
            if (depth <= 1f) return false;
            if (MathF.Abs(d.X) > depth * tanWide * 0.94f || MathF.Abs(Vector3.Dot(d, up)) > depth * tanHigh * 0.94f) return false;
        }
        return true;
    }
}
