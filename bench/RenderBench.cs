using System.Diagnostics;
using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Desktop.Rendering;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Bench;

/// <summary>
/// The renderer's CPU side, which runs without a display: picking what a camera draws and grouping it into
/// instanced draw calls, laying meshes out for upload, building terrain, loading the sandbox, and the draw
/// calls of the main camera in the fighting scenes. Frame times of the real window come from
/// <c>SteppeGuard --bench</c>.
/// </summary>
public static class RenderBench
{
    public static BenchSuite Suite { get; } = new("render", Run);

    private static void Run(Figures f)
    {
        var renderers = Scatter(10_000);
        var view = Frustum.FromMatrix(ViewMatrices.For(new Vector3(0, 20, -300), Quaternion.Identity, false, 55f, 5f, 16f / 9f, 0.3f, 1500f).GameToClip);
        var set = new VisibleSet();
        void Collect() => set.Collect(renderers, -1, new Vector3(0, 20, -300), 800f, view);
        // A long warm-up: the loops must reach their optimised code before they are timed.
        f.Report("render.visible.10k_renderers", Figures.MedianMs(Collect, 120, 400), "ms");
        f.Report("render.visible.alloc", Figures.BytesPerCall(Collect), "bytes");
        f.Report("render.visible.10k_renderers.drawn", set.OpaqueCount, "renderers");
        var batches = new InstanceBatches();
        void Group() => batches.Group(set.OpaqueItems);
        f.Report("render.batches.10k_renderers", Figures.MedianMs(Group, 120, 400), "ms");
        f.Report("render.batches.alloc", Figures.BytesPerCall(Group), "bytes");

        var map = new Heightmap(241, 241, 4f, new Vector3(-480, 0, -480)).Fill((x, z) => MathF.Sin(x * 0.01f) * MathF.Cos(z * 0.013f) * 8f);
        f.Report("render.terrain.241x241", Figures.MedianMs(() => TerrainMesh.Build(map, (_, n) => new Color(0.4f, n.Y * 0.6f, 0.2f), 48), 10, 3), "ms");

        var lorry = new MeshBuilder();
        for (var i = 0; i < 400; i++) lorry.Box(Vector3.One, Color.Grey, MeshBuilder.At(new Vector3(i, 0, 0)));
        var mesh = lorry.Build();
        var p = new float[mesh.VertexCount * 3];
        var n = new float[mesh.VertexCount * 3];
        var c = new byte[mesh.VertexCount * 4];
        var idx = new ushort[mesh.Indices.Length];
        f.Report("render.upload_layout.10k_vertices", Figures.MedianMs(() => MeshConversion.Fill(mesh, p, n, c, idx), 60, 10) * 10_000 / mesh.VertexCount, "ms");

        var clock = Stopwatch.StartNew();
        var host = new HeadlessHost(BuildList.All);
        host.Load(SandboxScene.Name);
        host.Step();
        f.Report("render.sandbox.load_and_first_frame", clock.Elapsed.TotalMilliseconds, "ms");
        f.Report("render.sandbox.renderers", host.Engine.Rendering.Renderers.Count, "renderers");

        DrawCalls(f, "CombatSandbox", "combat_sandbox");
        DrawCalls(f, "Confrontation", "confrontation");
    }

    /// <summary>
    /// What the main camera and the sun's shadow picture draw in a scene five seconds in, at the default
    /// quality in a 16:9 window: renderers (still scenery merged per area counting as one), and the
    /// instanced draw calls they take.
    /// </summary>
    private static void DrawCalls(Figures f, string scene, string figure)
    {
        var host = new HeadlessHost(BuildList.All);
        host.Load(scene);
        var world = host.Engine.Rendering;
        var scenery = new StaticScenery();
        for (var i = 0; i < 300; i++)
        {
            host.Step();
            scenery.Update(world.Renderers, host.Engine.Clock.FrameCount);
        }
        var quality = host.Engine.Quality.Current;
        var main = world.Main!;
        var view = ViewMatrices.For(main, 16f / 9f);
        var reach = MathF.Min(main.farClipPlane, quality.DrawDistance);
        var plan = new DrawPlan();
        void Plan() => plan.ForCamera(world.Renderers, main, view, reach, scenery.Renderers);
        f.Report($"render.draws.{figure}.plan", Figures.MedianMs(Plan, 60, 10), "ms");
        f.Report($"render.draws.{figure}.plan_alloc", Figures.BytesPerCall(Plan, 60, 10), "bytes");
        Plan();
        f.Report($"render.draws.{figure}.renderers", plan.Objects, "renderers");
        f.Report($"render.draws.{figure}.calls", plan.DrawCalls, "calls");
        f.Report($"render.draws.{figure}.merged", scenery.MergedCount, "renderers");
        f.Report($"render.draws.{figure}.merged_areas", scenery.CellCount, "areas");
        var frame = host.Engine.Clock.FrameCount;
        void Watch() => scenery.Update(world.Renderers, ++frame);
        f.Report($"render.draws.{figure}.scenery_watch", Figures.MedianMs(Watch, 120, 60), "ms");
        f.Report($"render.draws.{figure}.scenery_watch_alloc", Figures.BytesPerCall(Watch, 120, 60), "bytes");
        var sun = world.Sun;
        if (sun == null || !quality.Shadows) return;
        var distance = quality.ShadowDistance;
        var light = ShadowMap.LightViewProjectionFor(main.Transform.Position, main.Transform.Forward, sun.Direction, distance, ShadowMap.SizeFor(distance));
        plan.ForShadows(world.Renderers, main, sun.Direction, distance, light, scenery.Renderers);
        f.Report($"render.draws.{figure}.shadow_casters", plan.Objects, "renderers");
        f.Report($"render.draws.{figure}.shadow_calls", plan.DrawCalls, "calls");
    }

    /// <summary>Boxes spread over a square kilometre, as a big map's props would be.</summary>
    private static List<MeshRenderer> Scatter(int count)
    {
        var mesh = new MeshBuilder().Box(new Vector3(2, 3, 2), Color.White).Build();
        var rng = new Random(5);
        var list = new List<MeshRenderer>(count);
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("Prop");
            go.Transform.LocalPosition = new Vector3(rng.Next(-500, 500), 0, rng.Next(-500, 500));
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            list.Add(r);
        }
        return list;
    }
}
