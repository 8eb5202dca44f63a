/*
 * Owns the shaders, GPU buffers, render targets and passes of one engine and turns its RenderWorld
 * into the window's picture. Render refreshes the merged scenery, draws one shadow map for the
 * main camera, runs RenderCamera for each enabled camera in depth order, and finishes with Present
 * and the overlays. The single DrawPlan serves the shadow pass and then each camera in turn, so
 * its batches must be drawn before the next plan is made. Construction loads shaders and so needs
 * an open window, and Dispose must come before that window closes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using Camera = SteppeGuard.Platform.Rendering.Camera;

namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>
/// Draws an engine's <see cref="RenderWorld"/> through raylib each frame: the sun's shadow map, every
/// camera in depth order into its target texture or into the (scaled) screen picture, then the picture
/// pass to the window and the overlay passes. Call <see cref="Render"/> between BeginDrawing and EndDrawing.
/// Renderers that share a mesh and a material are drawn together, as instances of one draw call.
/// </summary>
public sealed unsafe partial class DesktopRenderer : IDisposable
{
    /// <summary>
    /// Weak keys let an engine be collected even if its renderer was never disposed.
    /// </summary>
    private static readonly ConditionalWeakTable<Engine, DesktopRenderer> Live = [];

    private readonly Engine engine;
    private readonly GpuMeshCache meshes = new();
    private readonly RenderTargets targets = new();
    private readonly ShadowMap shadow = new();
    private readonly ShaderProgram lit;
    private readonly ShaderProgram depth;
    private readonly ShaderProgram bright;
    private readonly ShaderProgram composite;
    private readonly IDesktopPass[] passes;
    private readonly DrawPlan plan = new();
    private readonly StaticScenery scenery = new();
    private readonly InstanceBuffer instances = new();
    /// <summary>
    /// Reused between frames to avoid allocating; only the first entries, as many as SortCameras
    /// returns, are valid, and only during Render.
    /// </summary>
    private Camera[] cameraOrder = new Camera[8];
    private bool disposed;

    /// <summary>
    /// Uniform locations are looked up by name once in the constructor, so drawing sets them
    /// without string lookups.
    /// </summary>
    private readonly int litViewProjection, litTint, litEmission, litLit, litSunDirection, litSunColor, litAmbient,
        litViewPosition, litFogColor, litFogRange, litShadowsOn, litShadowParams, litLightVP;
    private readonly int depthViewProjection;
    private readonly int brightTexel;
    private readonly int compBloomTexture, compTexel, compBloomTexel, compSmooth, compGrade, compSaturation,
        compContrast, compVignette, compGrain, compGrainSize, compBloom, compTime, compAspect;

    public DesktopRenderer(Engine engine)
    {
        this.engine = engine;
        lit = new ShaderProgram("lit", Shaders.LitVertex, Shaders.LitFragment);
        depth = new ShaderProgram("shadow depth", Shaders.DepthVertex, Shaders.DepthFragment);
        bright = new ShaderProgram("bloom", Shaders.ScreenVertex, Shaders.BrightFragment);
        composite = new ShaderProgram("picture", Shaders.ScreenVertex, Shaders.CompositeFragment);

        litViewProjection = lit.Location("viewProjection");
        litTint = lit.Location("tint");
        litEmission = lit.Location("emission");
        litLit = lit.Location("lit");
        litSunDirection = lit.Location("sunDirection");
        litSunColor = lit.Location("sunColor");
        litAmbient = lit.Location("ambientColor");
        litViewPosition = lit.Location("viewPosition");
        litFogColor = lit.Location("fogColor");
        litFogRange = lit.Location("fogRange");
        litShadowsOn = lit.Location("shadowsOn");
        litShadowParams = lit.Location("shadowParams");
        litLightVP = lit.Location("lightVP");
        // The shadow map's texture unit is fixed, so this sampler is set once and keeps its value
        // in the program.
        lit.Set(lit.Location("shadowMap"), ShadowTextureUnit);
        depthViewProjection = depth.Location("viewProjection");

        brightTexel = bright.Location("texel");
        compBloomTexture = composite.Location("bloomTexture");
        compTexel = composite.Location("texel");
        compBloomTexel = composite.Location("bloomTexel");
        compSmooth = composite.Location("smoothEdges");
        compGrade = composite.Location("grade");
        compSaturation = composite.Location("saturation");
        compContrast = composite.Location("contrast");
        compVignette = composite.Location("vignette");
        compGrain = composite.Location("grain");
        compGrainSize = composite.Location("grainSize");
        compBloom = composite.Location("bloom");
        compTime = composite.Location("time");
        compAspect = composite.Location("aspect");

        // The list is a snapshot: a pass registered after this point does not reach this renderer.
        var factories = DesktopPasses.Factories;
        passes = new IDesktopPass[factories.Count + 1];
        for (var i = 0; i < factories.Count; i++) passes[i] = factories[i](engine);
        passes[^1] = new StatsOverlay(this);
        // Array.Sort is not stable, so passes that share an Order may run in either sequence.
        Array.Sort(passes, (a, b) => a.Order.CompareTo(b.Order));
        // The entry is made last, so Of does not hand out a half-built renderer. A pass factory
        // that calls Of while it runs above cannot find this one yet.
        Live.AddOrUpdate(engine, this);
    }

    /// <summary>The renderer drawing an engine, if any (the interface uses it to show render textures).</summary>
    public static DesktopRenderer? Of(Engine engine) => Live.TryGetValue(engine, out var r) ? r : null;

    public RenderStats Stats { get; } = new();

    public IReadOnlyList<IDesktopPass> Passes => passes;

    /// <summary>The picture a camera drew into a game render texture (upside down, as raylib keeps them).</summary>
    public bool TryGetTexture(RenderTexture texture, out Texture2D picture) => targets.TryGet(texture, out picture);

    public void Render()
    {
        Stats.Reset();
        meshes.BeginFrame(engine.Clock.FrameCount);
        instances.BeginFrame();
        var world = engine.Rendering;
        // The merged scenery has to be current before any planning, because both the shadow plan
        // and the camera plans take its renderers.
        scenery.Update(world.Renderers, engine.Clock.FrameCount);
        Stats.MergedCells = scenery.CellCount;
        Stats.MergedRenderers = scenery.MergedCount;
        var quality = engine.Quality.Current;
        var screenW = Math.Max(1, Raylib.GetScreenWidth());
        var screenH = Math.Max(1, Raylib.GetScreenHeight());
        // The scale changes only the scene texture, not the window: a width of 1920 at 0.75
        // renders 1440 pixels, which Present stretches back. The minimum of 1 covers a window
        // reported as zero-sized.
        var sceneW = Math.Max(1, (int)MathF.Round(screenW * quality.RenderScale));
        var sceneH = Math.Max(1, (int)MathF.Round(screenH * quality.RenderScale));
        targets.EnsureScene(sceneW, sceneH);
        Stats.SceneWidth = sceneW;
        Stats.SceneHeight = sceneH;

        var cameraCount = SortCameras(world);
        var main = world.Main;
        var sun = world.Sun;
        // The chain stops at the first failed condition, so the map is drawn only when it will be
        // used. RenderShadowMap can itself return false, and the cameras then draw without
        // shadows.
        var shadowsOn = quality.Shadows && quality.ShadowDistance > 0 && sun != null && sun.IsActiveAndEnabled && main != null
            && RenderShadowMap(world, main, sun, quality.ShadowDistance);

        var drewScreen = false;
        for (var i = 0; i < cameraCount; i++)
        {
            var camera = cameraOrder[i];
            if (camera.targetTexture != null)
            {
                // The shadow map is placed around the main camera's view, so cameras drawing into
                // their own textures go without it.
                RenderCamera(camera, targets.For(camera.targetTexture), receiveShadows: false);
            }
            else
            {
                RenderCamera(camera, targets.Scene, receiveShadows: shadowsOn);
                drewScreen = true;
            }
        }
        // Clearing the used entries keeps this array from holding on to cameras the game has since
        // dropped.
        Array.Clear(cameraOrder, 0, cameraCount);

        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // With no camera on the screen the scene texture was not redrawn and may hold an older
        // picture, so the window stays black.
        if (drewScreen) Present(screenW, screenH, quality.Antialiasing);
        foreach (var pass in passes) pass.DrawOverlay(engine);
        Stats.Uploads = meshes.UploadsThisFrame;
    }

    /// <summary>
    /// Fills cameraOrder with the enabled cameras by rising depth and returns how many there are.
    /// Depths 1, 0, 1 come out as 0, then the first 1, then the second, because only a strictly
    /// greater depth is moved back.
    /// </summary>
    private int SortCameras(RenderWorld world)
    {
        var cameras = world.Cameras;
        if (cameraOrder.Length < cameras.Count) cameraOrder = new Camera[cameras.Count * 2];
        var n = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            // Insertion keeps equal depths in the order they were enabled.
            var j = n++;
            while (j > 0 && cameraOrder[j - 1].depth > c.depth)
            {
                cameraOrder[j] = cameraOrder[j - 1];
                j--;
            }
            cameraOrder[j] = c;
        }
        Stats.Cameras = n;
        return n;
    }

    // ---- shadows ------------------------------------------------------------------------------

    private bool RenderShadowMap(RenderWorld world, Camera main, Light sun, float distance)
    {
        shadow.Ensure(ShadowMap.SizeFor(distance));
        if (!shadow.IsReady) return false;
        // Placing comes before planning, as the plan is made with the light's matrix that Place
        // sets up.
        shadow.Place(main.Transform.Position, main.Transform.Forward, sun.Direction, distance);
        plan.ForShadows(world.Renderers, main, sun.Direction, distance, shadow.LightViewProjection, scenery.Renderers);
        var casters = plan.Opaque;
        Stats.ShadowCasters = casters.InstanceCount;
        // The instances of all batches go into the buffer in one append, and each batch counts
        // from its start: with first at 100, a batch whose First is 20 begins at 120.
        var first = instances.Append(casters.Data);

        shadow.Begin();
        Rlgl.EnableShader(depth.Shader.Id);
        depth.SetMatrix(depthViewProjection, shadow.LightViewProjection);
        for (var i = 0; i < casters.Count; i++)
        {
            ref readonly var batch = ref casters[i];
            // A mesh with no GPU copy is left out instead of failing the whole pass.
            if (!meshes.TryGet(batch.Mesh, out var gpu)) continue;
            instances.Draw(gpu, first + batch.First, batch.Count);
            Stats.ShadowDrawCalls++;
        }
        Rlgl.DisableShader();
        shadow.End();
        return true;
    }

    // ---- cameras ------------------------------------------------------------------------------

    private void RenderCamera(Camera camera, RenderTexture2D target, bool receiveShadows)
    {
        var tw = target.Texture.Width;
        var th = target.Texture.Height;
        var vp = camera.viewport;
        // The viewport holds fractions: left, bottom, width and height. The clamps keep the
        // rectangle inside the target and at least one pixel in size. On a target 1280 wide, a
        // left of 0.5 gives x = 640, and a width of 1 is then cut to 640.
        var x = Math.Clamp((int)MathF.Round(vp.X * tw), 0, tw - 1);
        var y = Math.Clamp((int)MathF.Round(vp.Y * th), 0, th - 1);
        var w = Math.Clamp((int)MathF.Round(vp.Z * tw), 1, tw - x);
        var h = Math.Clamp((int)MathF.Round(vp.W * th), 1, th - y);
        var rect = new PixelRectF(x, y, w, h);
        var view = ViewMatrices.For(camera, w / (float)h);
        var world = engine.Rendering;
        var quality = engine.Quality.Current;

        Raylib.BeginTextureMode(target);
        Clear(camera, view, rect, th, world);

        // This camera is a placeholder: BeginMode3D is wanted for its switch to 3D state, and the
        // two matrix calls after it replace what it set. They must stay after it, or the passes
        // would draw with the placeholder's view.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibFrame.ToRaylibMatrix(view.Projection));
        Rlgl.SetMatrixModelView(RaylibFrame.ToRaylibMatrix(view.View));
        Rlgl.Viewport(x, y, w, h);
        SetFrameUniforms(camera, view, world, quality, receiveShadows);

        plan.ForCamera(world.Renderers, camera, view, MathF.Min(camera.farClipPlane, quality.DrawDistance), scenery.Renderers);
        Stats.Culled += plan.Culled;
        DrawBatches(plan.Opaque);
        if (plan.Transparent.Count > 0)
        {
            // Transparent surfaces are still tested against depth but do not write it, so they
            // cannot hide one another. Writing must be switched back on, because a depth clear has
            // no effect while it is off.
            Rlgl.DisableDepthMask();
            DrawBatches(plan.Transparent);
            Rlgl.EnableDepthMask();
        }
        // The passes start with the shadow unit empty and unit 0 active again.
        UnbindShadowMap();
        foreach (var pass in passes) pass.DrawWorld(engine, camera);

        // Ending 3D mode flushes what the passes queued, so it has to come before the viewport is
        // widened to the whole target.
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, tw, th);
        Raylib.EndTextureMode();
    }

    private void DrawBatches(InstanceBatches batches)
    {
        // Uploads this plan's instances in one go; the batches below draw slices of them, offset
        // by first.
        var first = instances.Append(batches.Data);
        Rlgl.EnableShader(lit.Shader.Id);
        for (var i = 0; i < batches.Count; i++)
        {
            ref readonly var batch = ref batches[i];
            if (!meshes.TryGet(batch.Mesh, out var gpu)) continue;
            var material = batch.Material;
            lit.Set(litTint, RaylibFrame.Rgba(material.Tint));
            lit.Set(litLit, material.Lit);
            lit.Set(litEmission, RaylibFrame.Rgb(material.Emission));
            instances.Draw(gpu, first + batch.First, batch.Count);
            Stats.DrawCalls++;
            Stats.Objects += batch.Count;
            // Counts what is drawn, not what is stored: a mesh of 12 triangles in a batch of 50
            // adds 600.
            Stats.Triangles += gpu.TriangleCount * batch.Count;
        }
        Rlgl.DisableShader();
    }

    private void SetFrameUniforms(Camera camera, in ViewMatrices view, RenderWorld world, QualitySettings.Level quality, bool receiveShadows)
    {
        var sun = world.Sun;
        if (sun != null && sun.IsActiveAndEnabled)
        {
            // The shader receives the direction towards the sun, hence the minus, mirrored into
            // raylib's axes.
            lit.Set(litSunDirection, RaylibFrame.Mirror(-sun.Direction.Normalized()));
            lit.Set(litSunColor, RaylibFrame.Rgb(sun.color) * sun.intensity);
            lit.Set(litAmbient, RaylibFrame.Rgb(sun.ambient));
        }
        else
        {
            // With no active sun the sunlight is black and the ambient full white, so the scene
            // stays visible instead of going dark.
            lit.Set(litSunDirection, Vector3.UnitY);
            lit.Set(litSunColor, Vector3.Zero);
            lit.Set(litAmbient, Vector3.One);
        }
        lit.Set(litViewPosition, view.Eye);
        lit.Set(litFogColor, RaylibFrame.Rgb(world.FogColor));
        // A range of (0, 0) stands for no fog, the same value FogRange returns when the world has
        // none.
        lit.Set(litFogRange, camera.orthographic ? Vector2.Zero : FogRange(world, quality));
        lit.SetMatrix(litViewProjection, view.ViewProjection);
        lit.Set(litShadowsOn, receiveShadows);
        if (receiveShadows)
        {
            lit.SetMatrix(litLightVP, shadow.LightViewProjection);
            lit.Set(litShadowParams, new Vector3(1f / shadow.Size, 0.0015f, shadow.Distance));
            Rlgl.ActiveTextureSlot(ShadowTextureUnit);
            Rlgl.EnableTexture(shadow.Depth.Id);
            // Unit 0 is made active again, since later texture binds would otherwise land on the
            // shadow map's unit.
            Rlgl.ActiveTextureSlot(0);
        }
    }

    // The shadow map is read from its own texture unit, clear of the one raylib's 2D drawing uses.
    private const int ShadowTextureUnit = 1;

    private static void UnbindShadowMap()
    {
        Rlgl.ActiveTextureSlot(ShadowTextureUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Fog from the scene's start to its end, pulled in to the quality's draw distance so nothing pops out
    /// of clear air; (0, 0) when the scene has no fog.
    /// </summary>
    public static Vector2 FogRange(RenderWorld world, QualitySettings.Level quality)
    {
        if (world.FogEnd <= 0) return Vector2.Zero;
        var end = MathF.Min(world.FogEnd, quality.DrawDistance);
        // The start is held to 85% of the end, so the fade keeps some width when the draw distance
        // cuts it short. With fog from 300 to 1000 and a draw distance of 200, the result is (170,
        // 200).
        var start = MathF.Min(world.FogStart, end * 0.85f);
        return new Vector2(MathF.Max(0, start), end);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The entry goes first, so Of stops returning this renderer before its resources are
        // released.
        Live.Remove(engine);
        // Passes own textures and devices of their own (particles, fonts, sound).
        foreach (var pass in passes) (pass as IDisposable)?.Dispose();
        meshes.Dispose();
        targets.Dispose();
        shadow.Dispose();
        instances.Dispose();
        lit.Dispose();
        depth.Dispose();
        bright.Dispose();
        composite.Dispose();
    }
}
