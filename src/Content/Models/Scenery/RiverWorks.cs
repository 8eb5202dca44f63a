using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Scenery;

/// <summary>What crosses or lines a river: a concrete road bridge, a pontoon bridge, a jetty with a boat.</summary>
internal static class RiverWorks
{
    public const float BridgeLength = 36f;
    public const float BridgeWidth = 10f;

    /// <summary>
    /// A three-span concrete bridge along Z, its deck top at Y = 0 so it lies flush with the road that runs onto it;
    /// the piers reach 7 m down into the river bed and the parapets stand 1 m above the deck.
    /// </summary>
    public static Mesh Bridge()
    {
        var s = new Sculpt();
        const float hl = BridgeLength / 2f, hw = BridgeWidth / 2f;
        s.Slab(new Vector3(-hw, -1.1f, -hl), new Vector3(hw, -0.1f, hl), Palette.Concrete);
        s.Slab(new Vector3(-hw + 0.6f, -0.1f, -hl), new Vector3(hw - 0.6f, 0f, hl), Palette.Asphalt);
        for (var i = 0; i < 6; i++) s.Box(new Vector3(0, 0.01f, -hl + 3f + i * 6f), new Vector3(0.15f, 0.02f, 2.4f), Palette.RoadLine);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            s.Slab(new Vector3(side * hw - 0.6f * (side + 1f) / 2f, -0.1f, -hl), new Vector3(side * hw + 0.6f * (1f - side) / 2f, 0.15f, hl), Palette.Stone);
            s.Box(new Vector3(side * (hw - 0.15f), 0.7f, 0), new Vector3(0.12f, 0.12f, BridgeLength), Palette.Steel);
            for (var k = 0; k <= 18; k++) s.Box(new Vector3(side * (hw - 0.15f), 0.4f, -hl + k * 2f), new Vector3(0.1f, 0.6f, 0.1f), Palette.Steel * 0.85f);
            s.Box(new Vector3(side * hw, -0.9f, 0), new Vector3(0.3f, 0.5f, BridgeLength), Palette.Concrete * 0.85f);
        }
        foreach (var z in (ReadOnlySpan<float>)[-6f, 6f])
        {
            s.Box(new Vector3(0, -1.5f, z), new Vector3(BridgeWidth - 1f, 0.8f, 1.6f), Palette.Concrete * 0.9f);
            foreach (var x in (ReadOnlySpan<float>)[-2.6f, 2.6f]) s.Cylinder(new Vector3(x, -4.5f, z), Axis.Y, 0.8f, 6f, 8, Palette.Concrete * 0.8f);
        }
        return s.Build("Bridge");
    }

    /// <summary>Ten floating sections of a military pontoon bridge along Z, decks at the water line, ramps at both ends.</summary>
    public static Mesh Pontoons()
    {
        var s = new Sculpt();
        const int count = 10;
        const float section = 4f, width = 5f;
        var olive = Palette.Russia.HullDark;
        for (var i = 0; i < count; i++)
        {
            var z = -count * section / 2f + section * (i + 0.5f);
            s.Box(new Vector3(0, -0.45f, z), new Vector3(width, 0.9f, section - 0.08f), i % 2 == 0 ? olive : olive * 0.9f);
            s.Box(new Vector3(0, 0.02f, z), new Vector3(width - 1.2f, 0.05f, section - 0.2f), Palette.MetalDark);
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f]) s.Box(new Vector3(side * (width / 2f - 0.15f), 0.25f, z), new Vector3(0.15f, 0.5f, section - 0.3f), olive * 0.8f);
        }
        foreach (var end in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var z = end * (count * section / 2f + 1.6f);
            s.Box(new Vector3(0, -0.2f, z), new Vector3(width - 0.6f, 0.12f, 3.4f), Palette.MetalDark, new Vector3(-end * 8f, 0, 0));
        }
        return s.Build("Pontoon bridge");
    }

    /// <summary>A plank jetty on piles with a rowing boat moored beside it; the deck is at Y = 0.4 over the water line at 0.</summary>
    public static Mesh Jetty()
    {
        var s = new Sculpt();
        s.Slab(new Vector3(-1.2f, 0.3f, -6f), new Vector3(1.2f, 0.45f, 6f), Palette.WoodGrey);
        for (var k = 0; k < 4; k++)
        {
            foreach (var x in (ReadOnlySpan<float>)[-1.1f, 1.1f]) s.Cylinder(new Vector3(x, -0.6f, -5.5f + k * 3.6f), Axis.Y, 0.12f, 2.2f, 5, Palette.WoodDark);
        }
        using (s.Push(new Vector3(2.4f, 0f, 2f), new Vector3(0, 8f, 0)))
        {
            s.Loft([new(-2.2f, 0.1f, 0.06f, 0.2f), new(-1.4f, 0.55f, 0.25f, 0.2f), new(0f, 0.7f, 0.3f, 0.2f), new(1.4f, 0.55f, 0.25f, 0.22f), new(2.3f, 0.06f, 0.12f, 0.3f)], 8, Palette.PlasterBlue * 0.8f);
            s.Box(new Vector3(0, 0.3f, 0.2f), new Vector3(1.2f, 0.06f, 0.3f), Palette.Wood);
        }
        return s.Build("Jetty");
    }
}
