/*
 * Handles the two ends of a picture: Clear prepares a camera's rectangle before its meshes are
 * drawn, and Present brings the finished scene texture to the window. Clear runs inside the
 * target's texture mode but before 3D mode, so DrawSky paints flat shapes in pixels. Camera
 * rectangles count Y from the bottom while raylib's 2D drawing counts from the top, hence the
 * conversions with targetHeight. Present runs once after the cameras and uses the shaders and
 * uniform locations set up by the constructor.
 */
using System.Numerics;
using Raylib_cs;
using SteppeGuard.Platform.Rendering;
using Camera = SteppeGuard.Platform.Rendering.Camera;
using Color = SteppeGuard.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace SteppeGuard.Platform.Desktop.Rendering;

public sealed unsafe partial class DesktopRenderer
{
    /// <summary>Clears a camera's rectangle as it asks: sky (a gradient with the sun), a colour, depth only, or nothing.</summary>
    private static void Clear(Camera camera, in ViewMatrices view, PixelRectF rect, int targetHeight, RenderWorld world)
    {
        if (camera.clear == CameraClear.Nothing) return;
        // Shapes still queued in raylib's batch are drawn first, or the scissor below would cut
        // them too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // An OpenGL clear ignores the viewport, so without the scissor one camera's clear would
        // wipe the other cameras' parts of the target.
        Rlgl.Scissor((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
        switch (camera.clear)
        {
            case CameraClear.SolidColor:
                Raylib.ClearBackground(RaylibFrame.ToRaylib(camera.backgroundColor));
                break;
            case CameraClear.DepthOnly:
                // ClearScreenBuffers clears colour and depth together; masking the colour keeps
                // the picture already there.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                // What lies below the horizon stays in this fog colour, since the gradient covers
                // only the part above it.
                Raylib.ClearBackground(RaylibFrame.ToRaylib(world.FogColor));
                DrawSky(camera, view, rect, targetHeight, world);
                break;
        }
        // The queued sky must be drawn while the scissor still holds, and before the meshes that
        // go over it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Sky colour overhead fading to the fog colour at the horizon, and a soft sun.</summary>
    private static void DrawSky(Camera camera, in ViewMatrices view, PixelRectF rect, int targetHeight, RenderWorld world)
    {
        var top = targetHeight - (rect.Y + rect.Height);
        var position = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        // An orthographic camera, or one looking straight up or down, has no usable horizon, so
        // the gradient then fills the whole rectangle.
        var horizon = top + rect.Height;
        if (!camera.orthographic && flat.LengthSquared() > 1e-6f)
        {
            // A very distant point at eye height along the heading marks the horizon. Looking up
            // pushes it to the bottom of the rectangle, looking down to the top, where no gradient
            // is left to draw.
            var p = view.ToViewport(RaylibFrame.Mirror(position + Vector3.Normalize(flat) * 10000f), rect);
            horizon = Math.Clamp(targetHeight - p.Y, top, top + rect.Height);
        }
        var sky = RaylibFrame.ToRaylib(world.SkyColor);
        var haze = RaylibFrame.ToRaylib(world.FogColor);
        if (horizon > top) Raylib.DrawRectangleGradientV((int)rect.X, (int)top, (int)rect.Width, (int)MathF.Ceiling(horizon - top), sky, haze);

        var sun = world.Sun;
        if (sun == null || !sun.IsActiveAndEnabled || camera.orthographic) return;
        var s = view.ToViewport(RaylibFrame.Mirror(position - sun.Direction * 10000f), rect);
        // A sun behind the camera is skipped, as its projection would land on the wrong side of
        // the view.
        if (s.Z <= 0) return;
        var centre = new Vector2(s.X, targetHeight - s.Y);
        var radius = rect.Height * 0.05f;
        var glow = sun.color;
        Raylib.DrawCircleGradient((int)centre.X, (int)centre.Y, radius * 4f, RaylibFrame.ToRaylib(glow.WithAlpha(0.35f)), RaylibFrame.ToRaylib(glow.WithAlpha(0f)));
        Raylib.DrawCircleV(centre, radius, RaylibFrame.ToRaylib(Color.Lerp(glow, Color.White, 0.6f)));
    }

    /// <summary>Puts the screen picture in the window: through the picture pass, through edge smoothing only, or straight.</summary>
    private void Present(int screenW, int screenH, bool smoothEdges)
    {
        var scene = targets.Scene;
        var sw = scene.Texture.Width;
        var sh = scene.Texture.Height;
        // Render textures are stored bottom row first; the negative height turns the picture
        // upright.
        var source = new Rectangle(0, 0, sw, -sh);
        var destination = new Rectangle(0, 0, screenW, screenH);
        var post = engine.PostProcessing;
        if (!post.Enabled && !smoothEdges)
        {
            Raylib.DrawTexturePro(scene.Texture, source, destination, Vector2.Zero, 0, RlColor.White);
            return;
        }

        var bloomOn = post.Enabled && post.Bloom > 0;
        if (bloomOn)
        {
            // Bloom works at a quarter of the scene's size, 1920 by 1080 giving 480 by 270, and
            // the minimum of 1 keeps tiny windows valid.
            var bw = Math.Max(1, sw / 4);
            var bh = Math.Max(1, sh / 4);
            targets.EnsureBloom(bw, bh);
            Raylib.BeginTextureMode(targets.Bloom);
            Raylib.ClearBackground(RlColor.Black);
            Raylib.BeginShaderMode(bright.Shader);
            bright.Set(brightTexel, new Vector2(1f / sw, 1f / sh));
            Raylib.DrawTexturePro(scene.Texture, source, new Rectangle(0, 0, bw, bh), Vector2.Zero, 0, RlColor.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
        }

        Raylib.BeginShaderMode(composite.Shader);
        composite.Set(compTexel, new Vector2(1f / sw, 1f / sh));
        composite.Set(compSmooth, smoothEdges);
        // The same shader also runs for edge smoothing alone, with grading switched off here.
        composite.Set(compGrade, post.Enabled);
        composite.Set(compSaturation, post.Saturation);
        composite.Set(compContrast, post.Contrast);
        composite.Set(compVignette, post.Vignette);
        composite.Set(compGrain, post.Grain);
        composite.Set(compGrainSize, post.GrainSize);
        composite.Set(compBloom, bloomOn ? post.Bloom : 0f);
        // The remainder is taken in double before the cast, so the float keeps its fine steps
        // however long the game has run.
        composite.Set(compTime, (float)(engine.Clock.UnscaledTime % 1000.0));
        composite.Set(compAspect, screenW / (float)screenH);
        if (bloomOn)
        {
            var bloom = targets.Bloom.Texture;
            composite.Set(compBloomTexel, new Vector2(1f / bloom.Width, 1f / bloom.Height));
            // raylib forgets extra textures whenever its batch is flushed, which BeginShaderMode
            // can cause, so the bloom picture is attached after it and just before the draw.
            Raylib.SetShaderValueTexture(composite.Shader, compBloomTexture, bloom);
        }
        Raylib.DrawTexturePro(scene.Texture, source, destination, Vector2.Zero, 0, RlColor.White);
        Raylib.EndShaderMode();
    }
}
