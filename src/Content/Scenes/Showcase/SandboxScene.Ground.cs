/*
 * Describes the land as functions of world position: height, field areas, distance from the track
 * and surface colour. Build samples Height into a heightmap, WaterLevel reads that map at the
 * pond, and Colour needs the resulting level, so they are used in that order. The scenery, water,
 * track and lorry code read the constants here, so moving the pond or track moves those too, while
 * the hand-placed houses stay put.
 */
using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes;

public static partial class SandboxScene
{
    /// <summary>Ground, fields, the pond and the track, all as functions of world X and Z.</summary>
    internal static class Ground
    {
        /// <summary>
        /// 241 samples make 240 cells of 4 m, or 960 m a side. Origin is half of that, so the map
        /// is centred on world zero; change the three together.
        /// </summary>
        public const int Samples = 241;
        public const float Cell = 4f;
        public static readonly Vector3 Origin = new(-480, 0, -480);

        public static readonly Vector3 PondCentre = new(38, 0, 122);
        public const float PondRadius = 22f;
        public const float TrackRadius = 78f;
        public const float TrackWidth = 5f;

        /// <summary>
        /// The Y of min and max holds world Z. Tree belts are derived from these rectangles as well
        /// as the colours.
        /// </summary>
        public static readonly (Vector2 min, Vector2 max, Color colour)[] Fields =
        [
            (new(-190, 20), new(-95, 150), Color.Hex("#d9ad2b")),   // sunflowers
            (new(-190, -150), new(-95, -20), Color.Hex("#c9b46a")), // wheat
            (new(110, -170), new(230, -60), Color.Hex("#cdb85f")),  // wheat
            (new(110, 100), new(210, 190), Color.Hex("#9aa845")),   // young maize
        ];

        private static readonly Color GrassDeep = Color.Hex("#5f8a34");
        private static readonly Color GrassLight = Color.Hex("#86a543");
        private static readonly Color Steppe = Color.Hex("#b3a458");
        private static readonly Color Meadow = Color.Hex("#a4a94e");
        private static readonly Color Dirt = Color.Hex("#8b6d48");
        private static readonly Color Mud = Color.Hex("#5e5236");

        public static Heightmap Build() => new Heightmap(Samples, Samples, Cell, Origin).Fill(Height);

        public static float Height(float x, float z)
        {
            var r = MathF.Sqrt(x * x + z * z);
            var rolling = 5f * MathF.Sin(x * 0.011f + 1.3f) * MathF.Cos(z * 0.009f - 0.4f)
                + 4f * Noise.Fractal(x / 90f, z / 90f, 3) + 1.2f * Noise.Fractal(x / 23f + 40f, z / 23f, 2);
            // The village sits on a gentle flat; hills rise towards the edge of the map to close the horizon.
            var flat = MathG.Lerp(0.25f, 1f, MathG.InverseLerp(40f, 140f, r));
            var rim = MathG.SmoothStep(0f, 1f, MathG.InverseLerp(220f, 440f, r)) * (22f + 12f * Noise.Fractal(x / 70f, z / 70f + 9f, 2));
            var pond = Vector2.DistanceSquared(new Vector2(x, z), new Vector2(PondCentre.X, PondCentre.Z));
            // A Gaussian dip: 4.5 m deep at the centre and about 1.1 m at PondRadius, so the bank
            // has no hard edge.
            var bowl = 4.5f * MathF.Exp(-pond / (PondRadius * PondRadius * 0.7f));
            return rolling * flat + rim - bowl;
        }

        /// <summary>
        /// The surface lies 2.6 m above the bed, 1.9 m below where the ground would be without the
        /// bowl. On level land the shore therefore falls about 17 m out, inside PondRadius.
        /// </summary>
        public static float WaterLevel(Heightmap map) => map.SampleHeight(PondCentre.X, PondCentre.Z) + 2.6f;

        public static bool InField(float x, float z, float margin = 0f)
        {
            foreach (var f in Fields)
            {
                if (x > f.min.X - margin && x < f.max.X + margin && z > f.min.Y - margin && z < f.max.Y + margin) return true;
            }
            return false;
        }

        public static float TrackDistance(float x, float z) => MathF.Abs(MathF.Sqrt(x * x + z * z) - TrackRadius);

        public static Color Colour(Vector3 p, Vector3 n, float waterLevel)
        {
            // Broad patches of lusher and paler grass with a finer mottle over them.
            var broad = Noise.Fractal(p.X / 55f, p.Z / 55f, 3) * 0.5f + 0.5f;
            var fine = Noise.Value(p.X / 7f + 11f, p.Z / 7f) * 0.5f + 0.5f;
            var c = Color.Lerp(GrassDeep, GrassLight, MathG.SmoothStep(0f, 1f, broad * 0.8f + fine * 0.35f - 0.1f));
            c = Color.Lerp(c, Meadow, MathG.InverseLerp(0.55f, 0.8f, Noise.Value(p.X / 31f - 7f, p.Z / 31f + 2f)) * 0.6f);
            // Higher ground dries out to steppe grass.
            c = Color.Lerp(c, Steppe, MathG.InverseLerp(8f, 26f, p.Y) * 0.8f + Noise.Fractal(p.X / 40f, p.Z / 40f + 3f, 2) * 0.15f);
            foreach (var f in Fields)
            {
                // Distance to the nearest edge, negative outside the field. The crop colour fades
                // in over the first 4 m.
                var inside = MathF.Min(MathF.Min(p.X - f.min.X, f.max.X - p.X), MathF.Min(p.Z - f.min.Y, f.max.Y - p.Z));
                if (inside > 0f)
                {
                    // Rows across the field.
                    var rows = 0.9f + 0.1f * MathF.Sin(p.X * 1.6f);
                    c = Color.Lerp(c, f.colour * rows, MathG.InverseLerp(0f, 4f, inside));
                }
            }
            // 1 - n.Y grows with slope, given a unit normal: bare dirt starts near 23 degrees and
            // is full near 39.
            c = Color.Lerp(c, Dirt, MathG.InverseLerp(0.08f, 0.22f, 1f - n.Y));
            var nearPond = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(PondCentre.X, PondCentre.Z)) < PondRadius * 1.6f;
            // The ends are reversed so that mud grows downwards: none 0.6 m above the water, 0.6
            // at the water line, full 0.4 m below. The distance test keeps mud out of other low
            // ground.
            if (nearPond) c = Color.Lerp(c, Mud, MathG.InverseLerp(waterLevel + 0.6f, waterLevel - 0.4f, p.Y));
            return c.WithAlpha(1f);
        }
    }
}
