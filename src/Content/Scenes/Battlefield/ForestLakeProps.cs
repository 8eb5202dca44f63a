using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The pieces only the forest lake needs: stacks of logs at the sawmill and the lodge, the sawmill's open saw
/// shed, the sluice house on the dam, the fire-watch tower by the lodge and the wooden jetties on the shore.
/// Fronts face +Z, feet on the ground at the origin; each is built once.
/// </summary>
internal static class ForestLakeProps
{
    private static readonly Lazy<Mesh> LogPileMesh = new(BuildLogPile);
    private static readonly Lazy<Mesh> SawShedMesh = new(BuildSawShed);
    private static readonly Lazy<Mesh> SluiceHouseMesh = new(BuildSluiceHouse);
    private static readonly Lazy<Mesh> WatchTowerMesh = new(BuildWatchTower);
    private static readonly Lazy<Mesh> JettyMesh = new(BuildJetty);

    /// <summary>Logs stacked along X, 6 m long, a pyramid four high: cover that burns.</summary>
    public static Mesh LogPile => LogPileMesh.Value;

    /// <summary>A long open shed on posts over the saw bench, a tin roof, a log on the bench.</summary>
    public static Mesh SawShed => SawShedMesh.Value;

    /// <summary>The concrete control house over the dam's sluice, with its wheel and a railing round the roof.</summary>
    public static Mesh SluiceHouse => SluiceHouseMesh.Value;

    /// <summary>A timber fire-watch tower on four legs with a cabin at the top.</summary>
    public static Mesh WatchTower => WatchTowerMesh.Value;

    /// <summary>A jetty of planks on posts, reaching 10 m out along +Z from the shore.</summary>
    public static Mesh Jetty => JettyMesh.Value;

    private static Mesh BuildLogPile()
    {
        var s = new Sculpt();
        const float radius = 0.28f;
        for (var layer = 0; layer < 4; layer++)
        {
            var count = 5 - layer;
            for (var i = 0; i < count; i++)
            {
                var z = (i - (count - 1) / 2f) * radius * 2.05f;
                var y = radius + layer * radius * 1.75f;
                var tone = (i + layer) % 3 == 0 ? Palette.WoodDark : Palette.Wood;
                s.Cylinder(new Vector3(0.1f * ((i + layer) % 2), y, z), Axis.X, radius, 6f, 7, tone);
            }
        }
        foreach (var x in (ReadOnlySpan<float>)[-2.6f, 2.6f])
        {
            foreach (var z in (ReadOnlySpan<float>)[-1.6f, 1.6f]) s.Rod(new Vector3(x, 0f, z), new Vector3(x, 1.4f, z * 0.9f), 0.08f, 5, Palette.Bark);
        }
        return s.Build("Log pile");
    }

    private static Mesh BuildSawShed()
    {
        var s = new Sculpt();
        s.Slab(new Vector3(-9f, 0f, -4f), new Vector3(9f, 0.2f, 4f), Palette.Concrete * 0.9f);
        for (var x = -8.5f; x <= 8.6f; x += 4.25f)
        {
            foreach (var z in (ReadOnlySpan<float>)[-3.6f, 3.6f]) s.Box(new Vector3(x, 2.2f, z), new Vector3(0.3f, 4f, 0.3f), Palette.WoodDark);
        }
        s.Sheet(new Vector3(-9.5f, 4.6f, -4.4f), new Vector3(-9.5f, 4.0f, 4.4f), new Vector3(9.5f, 4.0f, 4.4f), new Vector3(9.5f, 4.6f, -4.4f), Palette.RoofTin);
        s.Slab(new Vector3(-9f, 0.2f, -4f), new Vector3(9f, 2.4f, -3.7f), Palette.Wood);
        s.Slab(new Vector3(-6f, 0.2f, -0.5f), new Vector3(6f, 1f, 0.5f), Palette.MetalDark);
        s.Cylinder(new Vector3(0f, 1.35f, 0f), Axis.X, 0.35f, 8f, 8, Palette.Wood);
        s.Cylinder(new Vector3(1f, 1.3f, 0f), Axis.Z, 0.7f, 0.06f, 12, Palette.Steel);
        return s.Build("Saw shed");
    }

    private static Mesh BuildSluiceHouse()
    {
        var s = new Sculpt();
        s.Slab(new Vector3(-2.6f, 0f, -2.2f), new Vector3(2.6f, 3.2f, 2.2f), Palette.Concrete);
        s.Slab(new Vector3(-2.8f, 3.2f, -2.4f), new Vector3(2.8f, 3.45f, 2.4f), Palette.StoneDark);
        s.Box(new Vector3(0f, 1.1f, 2.22f), new Vector3(1f, 2f, 0.06f), Palette.MetalDark);
        foreach (var x in (ReadOnlySpan<float>)[-1.7f, 1.7f]) s.Box(new Vector3(x, 2f, 2.22f), new Vector3(0.8f, 0.6f, 0.05f), Palette.GlassDark);
        s.Cylinder(new Vector3(0f, 4.1f, 0f), Axis.Y, 0.08f, 1.2f, 6, Palette.Steel);
        s.Cylinder(new Vector3(0f, 4.7f, 0f), Axis.Y, 0.7f, 0.08f, 12, Palette.RoofRed);
        for (var i = 0; i < 12; i++)
        {
            var a = MathF.Tau * i / 12f;
            s.Box(new Vector3(MathF.Sin(a) * 2.6f, 3.9f, MathF.Cos(a) * 2.2f), new Vector3(0.06f, 0.9f, 0.06f), Palette.Steel);
        }
        return s.Build("Sluice house");
    }

    private static Mesh BuildWatchTower()
    {
        var s = new Sculpt();
        const float height = 11f;
        foreach (var x in (ReadOnlySpan<float>)[-1.6f, 1.6f])
        {
            foreach (var z in (ReadOnlySpan<float>)[-1.6f, 1.6f]) s.Rod(new Vector3(x, 0f, z), new Vector3(x * 0.6f, height, z * 0.6f), 0.12f, 5, Palette.WoodDark);
        }
        for (var y = 2f; y < height; y += 3f)
        {
            var w = 1.6f - 0.6f * y / height;
            s.Box(new Vector3(0f, y, w), new Vector3(w * 2f, 0.12f, 0.12f), Palette.Wood);
            s.Box(new Vector3(0f, y, -w), new Vector3(w * 2f, 0.12f, 0.12f), Palette.Wood);
            s.Box(new Vector3(w, y, 0f), new Vector3(0.12f, 0.12f, w * 2f), Palette.Wood);
            s.Box(new Vector3(-w, y, 0f), new Vector3(0.12f, 0.12f, w * 2f), Palette.Wood);
        }
        s.Slab(new Vector3(-1.4f, height, -1.4f), new Vector3(1.4f, height + 1.1f, 1.4f), Palette.Wood);
        s.Box(new Vector3(0f, height + 1.5f, 0f), new Vector3(2.6f, 0.7f, 2.6f), Palette.GlassDark);
        using (s.Push(new Vector3(0f, height + 1.85f, 0f))) s.ExtrudeZ([new(-1.8f, 0f), new(1.8f, 0f), new(0f, 1f)], -1.8f, 1.8f, Palette.RoofGreen);
        return s.Build("Watch tower");
    }

    private static Mesh BuildJetty()
    {
        var s = new Sculpt();
        for (var z = 0.3f; z < 10f; z += 0.5f) s.Box(new Vector3(0f, 0.55f, z), new Vector3(2.2f, 0.08f, 0.42f), (int)(z * 2f) % 3 == 0 ? Palette.WoodGrey : Palette.Wood);
        for (var z = 1f; z < 10.5f; z += 3f)
        {
            foreach (var x in (ReadOnlySpan<float>)[-1f, 1f]) s.Cylinder(new Vector3(x, -0.3f, z), Axis.Y, 0.1f, 1.8f, 5, Palette.WoodDark);
        }
        return s.Build("Jetty");
    }
}
