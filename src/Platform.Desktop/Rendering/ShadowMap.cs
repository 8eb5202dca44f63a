using System.Numerics;
using Raylib_cs;

namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>
/// A depth picture of the shadow casters seen from the sun, covering a square around the main camera.
/// The square is snapped to whole texels so shadows do not crawl as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private RenderTexture2D target;

    public int Size { get; private set; }
    public Texture2D Depth => target.Depth;
    public bool IsReady => Size > 0;

    /// <summary>raylib-frame world to the sun's clip space (row vectors).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }
    public Frustum Volume { get; private set; }
    /// <summary>How far from the camera shadows reach before they fade out.</summary>
    public float Distance { get; private set; }

    /// <summary>Map resolution for a reach: six to eight texels a metre at the usual reaches.</summary>
    public static int SizeFor(float shadowDistance) => shadowDistance switch
    {
        <= 70f => 1024,
        <= 170f => 2048,
        _ => 4096,
    };

    /// <summary>The square's half-width for a reach; it is centred ahead of the camera, where the view is.</summary>
    public static float HalfWidthFor(float shadowDistance) => shadowDistance * 0.75f;

    public void Ensure(int size)
    {
        if (size == Size) return;
        Release();
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        Size = complete ? size : 0;
        if (!complete) Release();
    }

    /// <summary>Places the sun's view: a box of half-width <paramref name="halfWidth"/> around <paramref name="centreRaylib"/>.</summary>
    public void Place(Vector3 centreRaylib, Vector3 sunForwardRaylib, float halfWidth, float reach)
    {
        Distance = reach;
        var f = Vector3.Normalize(sunForwardRaylib);
        var upHint = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(f, upHint));
        var up = Vector3.Cross(right, f);
        // Snap the centre to the texel grid in the sun's plane.
        var texel = 2f * halfWidth / Math.Max(Size, 1);
        var x = MathF.Round(Vector3.Dot(centreRaylib, right) / texel) * texel;
        var y = MathF.Round(Vector3.Dot(centreRaylib, up) / texel) * texel;
        var along = Vector3.Dot(centreRaylib, f);
        var depthReach = halfWidth * 2f + 200f;
        var eye = right * x + up * y + f * (along - depthReach * 0.5f);
        var view = ViewMatrices.LookBasis(eye, right, up, f);
        var projection = ViewMatrices.Orthographic(halfWidth, 1f, 0f, depthReach);
        LightViewProjection = view * projection;
        Volume = Frustum.FromMatrix(LightViewProjection);
    }

    public void Begin()
    {
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(RaylibFrame.ToRaylibMatrix(LightViewProjection));
        Rlgl.EnableDepthTest();
        // Drawing back faces keeps lit faces from shadowing themselves.
        Rlgl.SetCullFace(0);
    }

    public void End()
    {
        Rlgl.SetCullFace(1);
        Raylib.EndTextureMode();
    }

    private void Release()
    {
        if (target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(target.Id);
            if (target.Depth.Id != 0) Rlgl.UnloadTexture(target.Depth.Id);
        }
        target = default;
        Size = 0;
    }

    public void Dispose() => Release();
}
