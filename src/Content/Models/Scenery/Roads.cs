/*
 * Stacks thin layers from Y = 0: stone to 0.05, asphalt to 0.08, paint to 0.09. Straight and
 * Crossing both get their bed from Surface and then add markings, so a change to its heights must
 * be carried into their 0.085 paint centres. DirtTrack builds its own lower stack.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Scenery;

/// <summary>Road pieces 10 m long along Z that join end to end: asphalt with a dashed centre line, a crossing, a dirt track.</summary>
internal static class Roads
{
    public const float Length = 10f;
    private const float Width = 7f;

    public static Mesh Straight()
    {
        var s = new Sculpt();
        Surface(s, Width, Length);
        // Dashes are centred at -3.5, 0 and 3.5, leaving 1.5 m gaps within a piece and 1 m across
        // a joint.
        for (var i = 0; i < 3; i++) s.Box(new Vector3(0, 0.085f, -Length / 2f + 1.5f + i * 3.5f), new Vector3(0.15f, 0.01f, 2f), Palette.RoadLine);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f]) s.Box(new Vector3(side * (Width / 2f - 0.25f), 0.085f, 0), new Vector3(0.12f, 0.01f, Length), Palette.RoadLine);
        return s.Build("Road");
    }

    public static Mesh Crossing()
    {
        var s = new Sculpt();
        Surface(s, Width, Length);
        // Swapping width and length lays the second road along X at the same heights.
        Surface(s, Length, Width);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (var i = 0; i < 5; i++)
            {
                // Stripes span Z = 3.6 to 4.8, between the crossing road's edge at 3.5 and the
                // piece's end at 5.
                s.Box(new Vector3(-1.6f + i * 0.8f, 0.085f, side * (Width / 2f + 0.7f)), new Vector3(0.45f, 0.01f, 1.2f), Palette.RoadLine);
            }
        }
        return s.Build("Road crossing");
    }

    public static Mesh DirtTrack()
    {
        var s = new Sculpt();
        s.Slab(new Vector3(-2.5f, 0, -Length / 2f), new Vector3(2.5f, 0.04f, Length / 2f), Palette.DirtRoad);
        foreach (var x in (ReadOnlySpan<float>)[-1.0f, 1.0f]) s.Slab(new Vector3(x - 0.3f, 0.04f, -Length / 2f), new Vector3(x + 0.3f, 0.05f, Length / 2f), Palette.Mud);
        // The grass strip stands 0.03 m above the wheel ruts on either side.
        s.Slab(new Vector3(-0.4f, 0.04f, -Length / 2f), new Vector3(0.4f, 0.08f, Length / 2f), Palette.GrassDry);
        return s.Build("Dirt track");
    }

    /// <summary>A raised road bed: gravel shoulders under an asphalt top.</summary>
    private static void Surface(Sculpt s, float width, float length)
    {
        s.Slab(new Vector3(-width / 2f - 0.5f, 0, -length / 2f), new Vector3(width / 2f + 0.5f, 0.05f, length / 2f), Palette.Stone);
        s.Slab(new Vector3(-width / 2f, 0.05f, -length / 2f), new Vector3(width / 2f, 0.08f, length / 2f), Palette.Asphalt);
    }
}
