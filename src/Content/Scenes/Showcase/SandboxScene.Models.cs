/*
 * Builds the props as coloured meshes from boxes, cylinders, cones and spheres, each in a fresh
 * MeshBuilder that the caller then places or builds. At turns loose coordinates into a transform,
 * and GableRoof, through Face, makes the roofs for the house, church and well. Models that take a
 * Random draw their sizes from the caller's generator, so the number and order of draws in them
 * affect whatever the caller generates next. Parts overlap or stand slightly proud of each other
 * on purpose, to hide joints and keep surfaces from coinciding.
 */
using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes;

public static partial class SandboxScene
{
    /// <summary>The sandbox's low-poly props, each built at its own origin (base on y = 0, front along +Z).</summary>
    internal static class Models
    {
        private static readonly Color Plaster = Color.Hex("#ece6d6");
        private static readonly Color Plinth = Color.Hex("#7d7468");
        private static readonly Color Glass = Color.Hex("#2e3d4c");
        private static readonly Color Shutter = Color.Hex("#3f6ea6");
        private static readonly Color Wood = Color.Hex("#6b4a2f");
        private static readonly Color Bark = Color.Hex("#5a4330");
        private static readonly Color Gold = Color.Hex("#d8a93a");
        private static readonly Color Olive = Color.Hex("#5b6438");
        private static readonly Color OliveDark = Color.Hex("#434a2a");
        private static readonly Color Tyre = Color.Hex("#262626");

        public static readonly Color[] Roofs = [Color.Hex("#9b3d2c"), Color.Hex("#5f7283"), Color.Hex("#b08a45"), Color.Hex("#7a4f3a")];

        /// <summary>
        /// Takes yaw first because it is the commonest turn, but passes the angles on as (pitch,
        /// yaw, roll). They are in degrees.
        /// </summary>
        private static Matrix4x4 At(float x, float y, float z, float yaw = 0, float pitch = 0, float roll = 0) =>
            MeshBuilder.At(new Vector3(x, y, z), new Vector3(pitch, yaw, roll));

        /// <summary>A triangle turned to face away from <paramref name="inside"/>, so winding never has to be worked out by hand.</summary>
        private static void Face(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector3 inside, Color c)
        {
            // The cross product gives the side the corners p, q, r face. If it points towards the
            // inside point, q and r are swapped, which flips the triangle. The inside point must
            // not lie in the triangle's plane, or the dot product is zero and the given order is
            // simply kept.
            var n = Vector3.Cross(q - p, r - p);
            if (Vector3.Dot(n, (p + q + r) / 3f - inside) >= 0) b.Triangle(p, q, r, c);
            else b.Triangle(p, r, q, c);
        }

        /// <summary>A gable roof over a w × d footprint, ridge along X, eaves at <paramref name="eaves"/>.</summary>
        private static void GableRoof(MeshBuilder b, float w, float d, float eaves, float rise, Color roof, Color gable)
        {
            // The roof reaches 0.4 m past the walls at the gable ends and 0.5 m at the eaves. An 8
            // × 6 house with eaves at 3 and rise 2.4 gets half sizes of 4.4 and 3.5, edges at 2.85
            // and a ridge at 5.4.
            var hw = w / 2f + 0.4f;
            var hd = d / 2f + 0.5f;
            var top = eaves + rise;
            // A point under the ridge and above the eaves, so both slopes turn outwards from it.
            var inside = new Vector3(0, eaves + rise * 0.3f, 0);
            // a and bq are the eaves corners on the -Z side, e and f those on the +Z side; c and
            // dq are the two ridge ends shared by both slopes.
            Vector3 a = new(-hw, eaves - 0.15f, -hd), bq = new(hw, eaves - 0.15f, -hd), c = new(hw, top, 0), dq = new(-hw, top, 0);
            Vector3 e = new(-hw, eaves - 0.15f, hd), f = new(hw, eaves - 0.15f, hd);
            Face(b, a, bq, c, inside, roof); Face(b, a, c, dq, inside, roof);
            Face(b, e, f, c, inside, roof); Face(b, e, c, dq, inside, roof);
            // Gables sit on the wall line, under the overhang.
            var gw = w / 2f;
            var gd = d / 2f;
            // The reference point is at x = 0, so each gable faces out along its own end of X. Its
            // tip stops 0.1 m below the ridge to stay under the roof.
            Face(b, new(-gw, eaves, -gd), new(-gw, eaves, gd), new(-gw, top - 0.1f, 0), new Vector3(0, eaves, 0), gable);
            Face(b, new(gw, eaves, -gd), new(gw, eaves, gd), new(gw, top - 0.1f, 0), new Vector3(0, eaves, 0), gable);
            // Underside of the overhang, so the roof is not see-through from below.
            Face(b, a, bq, f, new Vector3(0, top, 0), roof * 0.6f); Face(b, a, f, e, new Vector3(0, top, 0), roof * 0.6f);
        }

        public static MeshBuilder House(float w, float d, Color roof, bool chimney)
        {
            var b = new MeshBuilder();
            const float wall = 3f;
            b.Box(new Vector3(w + 0.2f, 0.5f, d + 0.2f), Plinth, At(0, 0.25f, 0));
            b.Box(new Vector3(w, wall, d), Plaster, At(0, wall / 2f, 0));
            GableRoof(b, w, d, wall, 2.4f, roof, Plaster * 0.93f);
            // Windows with blue shutters on both long sides, a door at the front.
            for (var side = -1; side <= 1; side += 2)
            {
                // Centred 0.05 m outside the wall, so the 0.12 m glass sticks out 0.11 m with its
                // back just inside the plaster. The shutters are 0.02 m thicker and so stand
                // slightly further out than the glass.
                var z = side * (d / 2f + 0.05f);
                for (var i = -1; i <= 1; i += 2)
                {
                    var x = i * w * 0.27f;
                    // Only the front right place is skipped, leaving three windows; the door below
                    // uses the same 0.27 of the width.
                    if (side > 0 && i > 0) continue; // the door takes this place
                    b.Box(new Vector3(1.0f, 1.1f, 0.12f), Glass, At(x, 1.7f, z));
                    b.Box(new Vector3(0.35f, 1.2f, 0.14f), Shutter, At(x - 0.72f, 1.7f, z));
                    b.Box(new Vector3(0.35f, 1.2f, 0.14f), Shutter, At(x + 0.72f, 1.7f, z));
                }
            }
            b.Box(new Vector3(1.0f, 2.0f, 0.14f), Wood, At(w * 0.27f, 1.0f, d / 2f + 0.05f));
            // Spans 4.2 to 5.8 m, so it starts beneath the slope and ends 0.4 m above the 5.4 m
            // ridge. Changing the roof's rise means moving this too.
            if (chimney) b.Box(new Vector3(0.6f, 1.6f, 0.6f), Plinth, At(-w * 0.25f, wall + 2.0f, 0.6f));
            return b;
        }

        public static MeshBuilder Church()
        {
            // Base gives walls of 6.5 × 12 m, 5.5 m high, and the roof call below repeats those
            // numbers. Change them together or the roof no longer fits.
            var b = Base(7f, 13f);
            // The nave runs along Z, so its roof is built along X and turned.
            var roof = new MeshBuilder();
            GableRoof(roof, 12f, 6.5f, 5.5f, 2.6f, Color.Hex("#3e7a5a"), Plaster * 0.93f);
            // The quarter turn carries the ridge from X to Z, so the roof's 12 m width comes to
            // lie along the nave.
            b.Append(roof, At(0, 0, 0, yaw: 90));
            // Tower with an onion dome over the entrance.
            b.Box(new Vector3(4f, 9f, 4f), Plaster, At(0, 4.5f, 7.5f));
            b.Frustum(2.2f, 1.6f, 1.2f, 8, Color.Hex("#3e7a5a"), At(0, 9.6f, 7.5f));
            b.Sphere(1.8f, 5, 8, Gold, MeshBuilder.At(new Vector3(0, 11.4f, 7.5f), null, new Vector3(1, 1.15f, 1)));
            b.Cone(0.6f, 2.2f, 8, Gold, At(0, 13.6f, 7.5f));
            b.Box(new Vector3(0.12f, 1.6f, 0.12f), Gold, At(0, 15.3f, 7.5f));
            b.Box(new Vector3(0.9f, 0.12f, 0.12f), Gold, At(0, 15.5f, 7.5f));
            // The tower's front is at z = 9.5, being 4 m deep and centred on 7.5, so the door lies
            // just proud of it.
            b.Box(new Vector3(1.4f, 2.6f, 0.14f), Wood, At(0, 1.3f, 9.55f));
            for (var i = -1; i <= 1; i++)
            {
                // The side walls stand at x = ±3.25, so panes centred on ±3.3 show on the outside.
                b.Box(new Vector3(0.14f, 1.8f, 1.0f), Glass, At(3.3f, 3f, i * 3f));
                b.Box(new Vector3(0.14f, 1.8f, 1.0f), Glass, At(-3.3f, 3f, i * 3f));
            }
            return b;
        }

        /// <summary>
        /// Plinth and walls both start at y = 0 and overlap; the walls are narrower by 0.25 m on
        /// each X side and 0.5 m on each Z side, which leaves the plinth showing as a step.
        /// </summary>
        private static MeshBuilder Base(float w, float d)
        {
            var b = new MeshBuilder();
            b.Box(new Vector3(w, 0.5f, d), Plinth, At(0, 0.25f, 0));
            b.Box(new Vector3(w - 0.5f, 5.5f, d - 1f), Plaster, At(0, 2.75f, 0));
            return b;
        }

        /// <summary>
        /// Consumes three draws: trunk height, crown radius, then crown turn. Keep that order to
        /// keep the existing layout.
        /// </summary>
        public static MeshBuilder RoundTree(Random rng, Color leaves)
        {
            var b = new MeshBuilder();
            var h = 2.2f + (float)rng.NextDouble() * 1.2f;
            var r = 2.0f + (float)rng.NextDouble() * 1.0f;
            // The trunk runs 0.6 m past h while the crown's underside is at about h - 0.05r, so
            // the two meet without a gap. With h = 2.2 and r = 2 the trunk ends at 2.8 and the
            // crown begins at 2.1.
            b.Cylinder(0.25f, h + 0.6f, 5, Bark, At(0, (h + 0.6f) / 2f, 0));
            b.Sphere(r, 4, 7, leaves, MeshBuilder.At(new Vector3(0, h + r * 0.8f, 0), new Vector3(0, (float)rng.NextDouble() * 90f, 0), new Vector3(1, 0.85f, 1)));
            b.Sphere(r * 0.6f, 3, 6, leaves * 1.08f, At(r * 0.45f, h + r * 1.25f, -r * 0.2f));
            return b;
        }

        public static MeshBuilder Bush(Random rng, Color leaves)
        {
            var b = new MeshBuilder();
            var r = 0.8f + (float)rng.NextDouble() * 0.7f;
            // The centre is 0.55r up but the vertical radius is 0.9r, so the lowest 0.35r is below
            // ground and the bush meets the soil in a broad outline.
            b.Sphere(r, 4, 7, leaves * 0.9f, MeshBuilder.At(new Vector3(0, r * 0.55f, 0), null, new Vector3(1.3f, 0.9f, 1.1f)));
            b.Sphere(r * 0.7f, 4, 6, leaves, MeshBuilder.At(new Vector3(r * 0.6f, r * 0.6f, r * 0.3f), new Vector3(0, 40, 0), Vector3.One));
            return b;
        }

        public static MeshBuilder Poplar(Random rng, Color leaves)
        {
            var b = new MeshBuilder();
            var h = 9f + (float)rng.NextDouble() * 4f;
            b.Cylinder(0.22f, 2f, 5, Bark, At(0, 1f, 0));
            // A unit sphere stretched to h tall, from 1.5 to 1.5 + h. It starts below the trunk's
            // 2 m top, so no gap shows.
            b.Sphere(1f, 5, 6, leaves, MeshBuilder.At(new Vector3(0, 1.5f + h / 2f, 0), null, new Vector3(1.4f, h / 2f, 1.4f)));
            return b;
        }

        public static MeshBuilder Pine(Random rng)
        {
            var b = new MeshBuilder();
            var s = 0.8f + (float)rng.NextDouble() * 0.5f;
            var green = Color.Lerp(Color.Hex("#2f5a34"), Color.Hex("#3f6b3a"), (float)rng.NextDouble());
            b.Cylinder(0.2f * s, 2f * s, 5, Bark, At(0, s, 0));
            for (var i = 0; i < 3; i++)
            {
                // Three cones narrow upwards, with radii 2.4, 1.8 and 1.2 times s. They are 3s
                // tall but only 1.7s apart, so each covers the tip of the one beneath, and each is
                // 6% brighter than the first per step.
                var r = (2.4f - i * 0.6f) * s;
                b.Cone(r, 3f * s, 7, green * (1f + i * 0.06f), At(0, (2.6f + i * 1.7f) * s, 0));
            }
            return b;
        }

        public static MeshBuilder Rock(Random rng)
        {
            var b = new MeshBuilder();
            var grey = Color.Lerp(Color.Hex("#7f7c74"), Color.Hex("#9a968c"), (float)rng.NextDouble());
            var size = new Vector3(1.2f + (float)rng.NextDouble(), 0.7f + (float)rng.NextDouble() * 0.6f, 1f + (float)rng.NextDouble());
            // The centre is raised by only 0.35 of the vertical radius, which buries much of the
            // lower half. The few rings and segments give the stone its flat facets.
            b.Sphere(1f, 3, 5, grey, MeshBuilder.At(new Vector3(0, size.Y * 0.35f, 0), new Vector3(0, (float)rng.NextDouble() * 360f, (float)rng.NextDouble() * 20f), size));
            return b;
        }

        public static MeshBuilder Haystack()
        {
            var b = new MeshBuilder();
            b.Cylinder(1.7f, 1.2f, 8, Color.Hex("#c9a94f"), At(0, 0.6f, 0));
            // Centred at 2.3 with a height of 2.2, the cone rests on the drum's top at 1.2, and
            // its slightly larger radius covers the rim.
            b.Cone(1.75f, 2.2f, 8, Color.Hex("#d6b65a"), At(0, 2.3f, 0));
            return b;
        }

        public static MeshBuilder Well()
        {
            var b = new MeshBuilder();
            b.Cylinder(0.9f, 0.9f, 8, Plinth, At(0, 0.45f, 0));
            // The posts start at 0.5, inside the 0.9 m ring, and end at 2.5, just above the eaves,
            // so both ends are hidden.
            b.Box(new Vector3(0.15f, 2f, 0.15f), Wood, At(-0.8f, 1.5f, 0));
            b.Box(new Vector3(0.15f, 2f, 0.15f), Wood, At(0.8f, 1.5f, 0));
            var roof = new MeshBuilder();
            GableRoof(roof, 1.6f, 1.2f, 2.4f, 0.7f, Wood, Wood);
            return b.Append(roof, Matrix4x4.Identity);
        }

        /// <summary>A straight picket fence of <paramref name="length"/> metres along +X.</summary>
        public static MeshBuilder Fence(float length)
        {
            var b = new MeshBuilder();
            // Posts are at most about 2.2 m apart until rounding stretches the gaps: 14 m gives 7
            // posts, 2.33 m apart. The minimum of two also keeps posts - 1 from being zero below.
            var posts = Math.Max(2, (int)(length / 2.2f) + 1);
            for (var i = 0; i < posts; i++)
            {
                // The first and last posts land on the ends, and the run is centred on the model's
                // origin, from -length / 2 to length / 2.
                b.Box(new Vector3(0.14f, 1.2f, 0.14f), Wood, At(-length / 2f + i * length / (posts - 1), 0.6f, 0));
            }
            b.Box(new Vector3(length, 0.1f, 0.06f), Wood * 1.15f, At(0, 0.45f, 0));
            b.Box(new Vector3(length, 0.1f, 0.06f), Wood * 1.15f, At(0, 0.95f, 0));
            return b;
        }

        /// <summary>A fair-weather cloud of a few flattened puffs, 40–80 m across.</summary>
        public static MeshBuilder Cloud(Random rng)
        {
            var b = new MeshBuilder();
            // Next(3) excludes its upper bound, so there are 3 to 5 puffs.
            var puffs = 3 + rng.Next(3);
            for (var i = 0; i < puffs; i++)
            {
                var r = 12f + (float)rng.NextDouble() * 12f;
                // Puffs step 16 m apart with up to 8 m of shift. Radii are at least 12 m and
                // stretched by 1.3 before turning, so neighbours tend to merge into one shape.
                var x = (i - puffs / 2f) * 16f + (float)rng.NextDouble() * 8f;
                var z = (float)(rng.NextDouble() - 0.5) * 16f;
                b.Sphere(r, 4, 7, Color.White, MeshBuilder.At(new Vector3(x, r * 0.25f, z), new Vector3(0, rng.Next(360), 0), new Vector3(1.3f, 0.55f, 1f)));
            }
            return b;
        }

        /// <summary>An army lorry with a canvas back, about 2.5 × 3 × 7 m.</summary>
        public static MeshBuilder Lorry()
        {
            var b = new MeshBuilder();
            b.Box(new Vector3(2.2f, 0.4f, 6.6f), OliveDark, At(0, 1.0f, 0));
            b.Box(new Vector3(2.4f, 1.7f, 1.9f), Olive, At(0, 2.0f, 2.3f));
            b.Box(new Vector3(2.2f, 0.8f, 0.9f), Olive, At(0, 1.55f, 3.5f));
            b.Box(new Vector3(2.1f, 0.7f, 0.06f), Glass, At(0, 2.45f, 3.26f));
            b.Box(new Vector3(0.06f, 0.6f, 1.0f), Glass, At(1.21f, 2.4f, 2.4f));
            b.Box(new Vector3(0.06f, 0.6f, 1.0f), Glass, At(-1.21f, 2.4f, 2.4f));
            b.Box(new Vector3(2.5f, 0.6f, 4.2f), Olive, At(0, 1.5f, -1.1f));
            b.Box(new Vector3(2.5f, 1.6f, 4.2f), Color.Hex("#6d7144"), At(0, 2.6f, -1.1f));
            foreach (var z in new[] { 2.6f, -0.6f, -2.3f })
            {
                foreach (var x in new[] { -1.1f, 1.1f })
                {
                    // Cylinders stand along Y, so the 90 degree roll lays them along the axle. The
                    // centre height equals the 0.55 radius, which puts the tyre's lowest point on
                    // y = 0.
                    b.Cylinder(0.55f, 0.45f, 10, Tyre, At(x, 0.55f, z, roll: 90));
                    // The hub is 0.02 m longer than the tyre, so it shows on both faces.
                    b.Cylinder(0.28f, 0.47f, 6, OliveDark, At(x, 0.55f, z, roll: 90));
                }
            }
            b.Box(new Vector3(0.3f, 0.2f, 0.05f), Color.Hex("#f2e6b0"), At(0.75f, 1.55f, 3.96f));
            b.Box(new Vector3(0.3f, 0.2f, 0.05f), Color.Hex("#f2e6b0"), At(-0.75f, 1.55f, 3.96f));
            return b;
        }
    }
}
