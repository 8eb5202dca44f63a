/*
 * Checks how StaticScenery merges renderers that stand still into one mesh per area, and how it
 * takes them apart when a member changes. Village builds the scene, and its Run steps the engine,
 * drives the lorry and then updates the scenery with the current renderers and frame count, so
 * time in these tests passes through it. Tests that need merged cells run Settled frames first,
 * then look at the merged names, the cell meshes or a camera's draw plan.
 */
using System.Numerics;
using SteppeGuard.Platform.Desktop.Rendering;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Rendering;

public sealed class StaticSceneryTests
{
    private static readonly Mesh Tree = new MeshBuilder().Cone(1, 4, 6, Color.Green).Build("Tree");
    private static readonly Material Glass = new("Glass", new Color(1, 1, 1, 0.5f));

    /// <summary>
    /// Three houses (each its own mesh) in one area, two in another far away, five trees sharing a mesh, a
    /// window of glass and a lorry that keeps driving.
    /// </summary>
    private sealed class Village
    {
        public readonly HeadlessHost Host = new();
        public readonly StaticScenery Scenery = new();
        public readonly List<MeshRenderer> Houses = [];
        public readonly List<MeshRenderer> Trees = [];
        public MeshRenderer Glass = null!;
        public MeshRenderer Lorry = null!;

        public Village()
        {
            Host.LoadAdHoc(scene =>
            {
                // The tests tell the two areas apart by whether a cell's BoundsMin.X is below or
                // above 100, so the first three houses must stay on one side of it and the last
                // two on the other.
                Vector3[] spots = [new(10, 0, 10), new(30, 0, 20), new(50, 0, 15), new(400, 0, 10), new(420, 0, 30)];
                for (var i = 0; i < spots.Length; i++)
                {
                    // Widths run from 4 to 8 and each house has its own Mesh object, so no two
                    // houses could be drawn as instances of one mesh, unlike the trees.
                    var mesh = new MeshBuilder().Box(new Vector3(4 + i, 3, 5), Color.White).Build($"House {i}");
                    Houses.Add(Put(scene, $"house {i}", spots[i], mesh));
                }
                for (var i = 0; i < 5; i++) Trees.Add(Put(scene, $"tree {i}", new Vector3(20 + i * 4, 0, 40), Tree));
                Glass = Put(scene, "glass", new Vector3(12, 1, 12), new MeshBuilder().Plane(2, 2, Color.White).Build("Pane"));
                // Inside Village the name Glass means the renderer, so the outer material needs
                // its class name.
                Glass.material = StaticSceneryTests.Glass;
                Lorry = Put(scene, "lorry", new Vector3(25, 0, 25), new MeshBuilder().Box(new Vector3(2, 2, 6), Color.Grey).Build("Lorry"));
            });
        }

        private static MeshRenderer Put(Scene scene, string name, Vector3 at, Mesh mesh)
        {
            var r = (MeshRenderer)scene.Create(name, at).AddComponent(new MeshRenderer());
            r.mesh = mesh;
            return r;
        }

        public void Run(int frames)
        {
            // The step comes first so that Update gets a new frame count, and the lorry moves
            // before Update so that it is found in a new place on each frame and never counts as
            // still.
            for (var i = 0; i < frames; i++)
            {
                Host.Step();
                Lorry.Transform.LocalPosition += new Vector3(0.1f, 0, 0);
                Scenery.Update(Host.Engine.Rendering.Renderers, Host.Engine.Clock.FrameCount);
            }
        }

        /// <summary>
        /// Names come in a fixed order of houses, trees, glass and lorry, which the expected arrays
        /// rely on. The lists keep a destroyed house, so it is still asked about.
        /// </summary>
        public string[] Merged() =>
            Houses.Concat(Trees).Append(Glass).Append(Lorry).Where(StaticScenery.IsMerged).Select(r => r.Name).ToArray();
    }

    /// <summary>
    /// The 40 frames on top of the wait are a margin, so the tests do not depend on the exact frame
    /// in which a cell appears.
    /// </summary>
    private const int Settled = StaticScenery.SettleFrames + 40;

    [Fact]
    public void StillRareSceneryIsMergedPerAreaAndTheRestLeftToInstancing()
    {
        var village = new Village();
        village.Run(Settled);

        Assert.Equal(["house 0", "house 1", "house 2", "house 3", "house 4"], village.Merged());
        Assert.Equal(2, village.Scenery.CellCount);
        // The merged mesh covers its members where they stand.
        var near = village.Scenery.Renderers.Select(c => c.mesh!).Single(m => m.BoundsMin.X < 100);
        // The expected box is built without the scenery: each house's own bounds are carried into
        // the world by its transform, then joined.
        var expected = village.Houses.Take(3)
            .Select(h => Bounds.Transform(new Bounds(h.mesh!.BoundsMin, h.mesh.BoundsMax), h.Transform.LocalToWorld))
            .Aggregate((a, b) => a.Encapsulate(b));
        Assert.Equal(expected.Min, near.BoundsMin);
        Assert.Equal(expected.Max, near.BoundsMax);
        Assert.Equal(village.Houses.Take(3).Sum(h => h.mesh!.TriangleCount), near.TriangleCount);
    }

    [Fact]
    public void NothingIsMergedBeforeItHasStoodStill()
    {
        var village = new Village();
        village.Run(StaticScenery.SettleFrames - 1);

        Assert.Empty(village.Merged());
        Assert.Equal(0, village.Scenery.CellCount);
    }

    private static void Change(Village v, string change)
    {
        // House 1 shares its area with houses 0 and 2, so two neighbours remain to form a new cell
        // when it leaves.
        var house = v.Houses[1];
        switch (change)
        {
            case "moved": house.Transform.LocalPosition += Vector3.UnitX; break;
            case "switched off": house.Enabled = false; break;
            case "removed": v.Host.Engine.Destroy(house.GameObject); break;
            case "repainted": house.material = new Material("Burnt", Color.Black); break;
            case "rebuilt": house.mesh = new MeshBuilder().Box(Vector3.One, Color.Red).Build("Ruin"); break;
            // The mesh object and its vertices stay the same, so only this mark can tell the
            // scenery that something changed.
            case "reshaped in place": house.mesh!.MarkChanged(); break;
            case "moved to another layer": house.GameObject.Layer = 3; break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("switched off")]
    [InlineData("removed")]
    [InlineData("repainted")]
    [InlineData("rebuilt")]
    [InlineData("reshaped in place")]
    [InlineData("moved to another layer")]
    public void AChangeBreaksItsCellAtOnceAndTheCellIsRebuiltWithoutIt(string change)
    {
        var village = new Village();
        village.Run(Settled);

        // Held from before the change so that Assert.Same can show the far cell was left alone and
        // not built anew.
        var far = village.Scenery.Renderers.Single(c => c.mesh!.BoundsMin.X > 100);

        Change(village, change);
        village.Run(1);
        // Drawn on its own from the next frame on; its neighbours go on in a cell of their own.
        Assert.False(StaticScenery.IsMerged(village.Houses[1]), $"{change}: still drawn in its cell");
        var near = village.Scenery.Renderers.Single(c => c.mesh!.BoundsMin.X < 100);
        Assert.Equal(village.Houses[0].mesh!.TriangleCount + village.Houses[2].mesh!.TriangleCount, near.mesh!.TriangleCount);
        Assert.Same(far, village.Scenery.Renderers.Single(c => c.mesh!.BoundsMin.X > 100));

        village.Run(40);
        Assert.Equal(["house 0", "house 2", "house 3", "house 4"], village.Merged());
    }

    [Fact]
    public void ARendererThatBrokeACellWaitsTwiceAsLongToJoinAgain()
    {
        var village = new Village();
        village.Run(Settled);
        village.Houses[1].Transform.LocalPosition += Vector3.UnitX;

        // The wait starts over when the move breaks the cell. After SettleFrames + 40 frames a
        // single wait would be over but a doubled one is not; after the second run, 2 ×
        // SettleFrames + 80, the doubled one is over too. The first check can tell them apart only
        // while SettleFrames is above about 40.
        village.Run(StaticScenery.SettleFrames + 40);
        Assert.False(StaticScenery.IsMerged(village.Houses[1]));
        village.Run(StaticScenery.SettleFrames + 40);
        Assert.True(StaticScenery.IsMerged(village.Houses[1]));
    }

    [Fact]
    public void ACameraDrawsTheCellsInsteadOfTheirMembers()
    {
        var village = new Village();
        village.Run(Settled);
        var world = village.Host.Engine.Rendering;
        // The near houses lie about 70 to 80 ahead of this eye and 20 below it, inside the 60
        // degree view, so a missing House 0 means that its cell was drawn in its place.
        var eye = new Vector3(30, 20, -60);
        var view = ViewMatrices.For(eye, Quaternion.Identity, false, 60f, 5f, 16f / 9f, 0.3f, 1000f);
        var camera = village.Host.Engine.Scenes.Active!.Create("camera", eye).AddComponent<Camera>();

        var plan = new DrawPlan();
        plan.ForCamera(world.Renderers, camera, view, 1000f, village.Scenery.Renderers);

        var meshes = Enumerable.Range(0, plan.Opaque.Count).Select(i => plan.Opaque[i].Mesh.Name).ToArray();
        Assert.Contains(meshes, m => m.StartsWith("Static", StringComparison.Ordinal));
        Assert.DoesNotContain("House 0", meshes);
        Assert.Contains("Tree", meshes);
        Assert.Contains("Lorry", meshes);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void MergedFacesStillFaceOutwardsUnderAMirroringPlacement(float mirror)
    {
        var village = new Village();
        // A scale of -1 on one axis reverses the winding of the house's triangles, so merging has
        // to swap corners to keep them facing out. The case of 1 shows that an ordinary placement
        // is not swapped. The pose is set before the first frame, so the house settles in it.
        village.Houses[0].Transform.LocalScale = new Vector3(mirror, 1, 1);
        village.Houses[0].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        village.Run(Settled);

        var near = village.Scenery.Renderers.Single(c => c.mesh!.BoundsMin.X < 100).mesh!;
        for (var t = 0; t < near.Indices.Length; t += 3)
        {
            var a = near.Positions[near.Indices[t]];
            // The cross product points out of the front face, so a negative dot product means that
            // winding and normal disagree.
            var face = Vector3.Cross(near.Positions[near.Indices[t + 1]] - a, near.Positions[near.Indices[t + 2]] - a);
            Assert.True(Vector3.Dot(face, near.Normals[near.Indices[t]]) > 0, $"triangle {t / 3} faces inwards");
        }
    }
}
