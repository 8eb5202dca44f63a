/*
 * Scatters the static props over the heightmap and merges them into one mesh per ClusterSize
 * square. Put sets each model on the ground and appends it to its square's builder; Free keeps
 * generated positions off the track and pond, and Ground.InField keeps the wider scatter out of
 * the crops. Hand-placed props skip these tests. One seeded generator drives all variation, so the
 * statements' order is part of the layout. Scene objects are created only at the end, when every
 * builder is complete.
 */
using System.Numerics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes;

public static partial class SandboxScene
{
    /// <summary>Places the village, tree belts, orchards, haystacks and rocks, merged per cluster square.</summary>
    private static void BuildScenery(Scene scene, Heightmap map)
    {
        var clusters = new Dictionary<(int, int), MeshBuilder>();
        // The fixed seed repeats the layout on each run. Adding, removing or reordering a draw
        // changes everything placed after it.
        var rng = new Random(1991);

        void Put(MeshBuilder model, float x, float z, float yaw, float sink = 0.15f)
        {
            // Floor rather than a plain cast, which rounds towards zero: x = -6 must fall in
            // square -1, or the squares either side of zero would merge. A model goes whole into
            // the square that holds its origin, even if it overhangs.
            var key = ((int)MathF.Floor(x / ClusterSize), (int)MathF.Floor(z / ClusterSize));
            if (!clusters.TryGetValue(key, out var cluster)) clusters[key] = cluster = new MeshBuilder();
            // Set into the ground at its lowest corner so nothing floats on a slope.
            var y = MathF.Min(map.SampleHeight(x, z), MathF.Min(map.SampleHeight(x - 2, z - 2), map.SampleHeight(x + 2, z + 2)));
            // The vertices are stored in world space, which is why the cluster objects later sit
            // at zero.
            cluster.Append(model, MeshBuilder.At(new Vector3(x, y - sink, z), new Vector3(0, yaw, 0)));
        }

        // Clearance is added to the track's half width of 2.5 m and to 1.3 pond radii, 28.6 m.
        // With a clearance of 2, a point must be over 4.5 m from the track's centre line and over
        // 30.6 m from the pond's centre.
        bool Free(float x, float z, float clearance) =>
            Ground.TrackDistance(x, z) > Ground.TrackWidth / 2f + clearance
            && Vector2.Distance(new Vector2(x, z), new Vector2(Ground.PondCentre.X, Ground.PondCentre.Z)) > Ground.PondRadius * 1.3f + clearance;

        // The village: houses facing a green round the church.
        Put(Models.Church(), -6, 10, 200f);
        (float x, float z, float yaw, float w, float d)[] houses =
        [
            (28, 6, 95, 9, 6), (24, 32, 140, 8, 6), (-30, 30, 215, 10, 6.5f), (-36, -4, 265, 8, 6),
            (-18, -32, 330, 9, 6), (12, -30, 15, 8, 5.5f), (40, -16, 70, 7.5f, 5.5f), (46, 30, 110, 8, 6),
            (-52, 46, 200, 9, 6), (-60, -28, 250, 8, 6),
        ];
        for (var i = 0; i < houses.Length; i++)
        {
            var h = houses[i];
            // Roof colours repeat after four houses, and the remainder test leaves houses 1, 4 and
            // 7 without a chimney.
            Put(Models.House(h.w, h.d, Models.Roofs[i % Models.Roofs.Length], i % 3 != 1), h.x, h.z, h.yaw);
            // A fenced yard behind each house, with an orchard tree or two.
            var back = Vector3.Transform(new Vector3(0, 0, -h.d / 2f - 6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, h.yaw * MathF.PI / 180f));
            // back is the house's -Z direction turned by its yaw. For a depth of 6 the yard centre
            // is 9 m behind the house.
            var yard = new Vector2(h.x + back.X, h.z + back.Z);
            // A further 0.6 of back, so 14.4 m from a house 6 m deep, with the tree between house
            // and fence.
            Put(Models.Fence(h.w + 4f), yard.X + back.X * 0.6f, yard.Y + back.Z * 0.6f, h.yaw, 0.05f);
            // The arguments are evaluated left to right: leaf colour, tree shape, then yaw. If the
            // spot is not free none of these draws happen, so moving the track or pond can also
            // shift the later random layout.
            if (Free(yard.X, yard.Y, 2f)) Put(Models.RoundTree(rng, Leaves(rng)), yard.X, yard.Y, rng.Next(360));
        }
        Put(Models.Well(), 6, 22, 30f, 0.05f);
        for (var i = 0; i < 5; i++) Put(Models.Haystack(), -120 + i * 9 + rng.Next(4), -8 + rng.Next(6), rng.Next(360));

        // Tree belts along the field edges, the way the steppe is broken against the wind.
        foreach (var f in Ground.Fields)
        {
            // Two sides get a belt, 6 m outside the field: the one at greatest Z and the one at
            // least X. They share a corner.
            Belt(f.min.X - 6, f.max.Y + 6, f.max.X + 6, f.max.Y + 6);
            Belt(f.min.X - 6, f.min.Y - 6, f.min.X - 6, f.max.Y + 6);
        }
        void Belt(float x0, float z0, float x1, float z1)
        {
            var length = Vector2.Distance(new Vector2(x0, z0), new Vector2(x1, z1));
            var count = (int)(length / 5.5f);
            // Both ends are planted, so there are count + 1 places. A 107 m belt gives a count of
            // 19 and 20 places about 5.6 m apart, each moved by up to 0.75 m per axis.
            for (var i = 0; i <= count; i++)
            {
                // The maximum with 1 avoids dividing by zero on a belt shorter than 5.5 m.
                var t = i / (float)Math.Max(count, 1);
                var x = x0 + (x1 - x0) * t + (float)(rng.NextDouble() - 0.5) * 1.5f;
                var z = z0 + (z1 - z0) * t + (float)(rng.NextDouble() - 0.5) * 1.5f;
                if (!Free(x, z, 2f)) continue;
                var tree = rng.Next(3) == 0 ? Models.Poplar(rng, Leaves(rng)) : Models.RoundTree(rng, Leaves(rng));
                Put(tree, x, z, rng.Next(360));
            }
        }

        // Poplars along the track on the village side, pines and rocks on the far hills.
        for (var a = 0f; a < 360f; a += 9f)
        {
            var rad = a * MathF.PI / 180f;
            // 71 m from the centre, 4.5 m inside the track's inner edge.
            var r = Ground.TrackRadius - 7f;
            var x = MathF.Sin(rad) * r;
            var z = MathF.Cos(rad) * r;
            if (Free(x, z, 1.5f) && rng.Next(3) != 0) Put(Models.Poplar(rng, Leaves(rng)), x, z, rng.Next(360));
        }
        for (var i = 0; i < 260; i++)
        {
            var angle = (float)(rng.NextDouble() * Math.Tau);
            var distance = 170f + (float)rng.NextDouble() * 260f;
            var x = MathF.Sin(angle) * distance;
            var z = MathF.Cos(angle) * distance;
            // Rejected points are not retried, so 260 is an upper limit rather than the number
            // planted.
            if (!Free(x, z, 3f) || Ground.InField(x, z, 8f)) continue;
            // Pines gather in groves; elsewhere lone trees and stones.
            var grove = Noise.Value(x / 60f, z / 60f) > 0.15f;
            // The noise depends on position, so nearby points tend to get the same answer, which
            // is what makes groves.
            if (grove) Put(Models.Pine(rng), x, z, rng.Next(360));
            else if (rng.Next(3) == 0) Put(Models.Rock(rng), x, z, rng.Next(360), 0.3f);
            else Put(Models.RoundTree(rng, Leaves(rng)), x, z, rng.Next(360));
        }
        // Bushes and lone trees on the meadow between the track and the fields.
        for (var i = 0; i < 90; i++)
        {
            var angle = (float)(rng.NextDouble() * Math.Tau);
            // From 92 to 172 m out, beginning beyond the track's outer edge at 80.5 m.
            var distance = 92f + (float)rng.NextDouble() * 80f;
            var x = MathF.Sin(angle) * distance;
            var z = MathF.Cos(angle) * distance;
            if (!Free(x, z, 2f) || Ground.InField(x, z, 4f)) continue;
            if (rng.Next(4) == 0) Put(Models.RoundTree(rng, Leaves(rng)), x, z, rng.Next(360));
            else Put(Models.Bush(rng, Leaves(rng)), x, z, rng.Next(360), 0.3f);
        }
        // A haymaking corner by the track, in front of the usual view.
        (float x, float z)[] stacks = [(-54, -77), (-47, -81), (-58, -84)];
        foreach (var (x, z) in stacks) Put(Models.Haystack(), x, z, rng.Next(360));
        Put(Models.Fence(14f), -37, -86, 12f, 0.05f);
        Put(Models.Rock(rng), -21, -88, 40f, 0.3f);
        Put(Models.Bush(rng, Leaves(rng)), -17, -85, 0, 0.3f);
        Put(Models.RoundTree(rng, Leaves(rng)), -66, -88, 0);
        for (var i = 0; i < 24; i++)
        {
            var x = (float)(rng.NextDouble() * 300 - 150);
            var z = (float)(rng.NextDouble() * 300 - 150);
            // Points come from a square of 300 m, and the radius test removes the village and
            // track from its middle.
            if (Free(x, z, 3f) && !Ground.InField(x, z, 3f) && MathF.Sqrt(x * x + z * z) > 90f) Put(Models.Rock(rng), x, z, rng.Next(360), 0.3f);
        }

        var root = scene.Create("Scenery");
        foreach (var ((cx, cz), builder) in clusters)
        {
            // Positioned at zero because the merged vertices already hold world positions; any
            // offset would move the whole square.
            var o = scene.Create($"Scenery {cx},{cz}", Vector3.Zero, root.Transform);
            o.AddComponent<MeshRenderer>().mesh = builder.Build(o.Name);
        }
    }

    private static Color Leaves(Random rng) =>
        Color.Lerp(Color.Hex("#4d7a32"), Color.Hex("#7a9a3c"), (float)rng.NextDouble());
}
