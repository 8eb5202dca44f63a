using System.Numerics;
using Raylib_cs;

namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>
/// A depth picture of the shadow casters seen from the sun, covering a square around the main camera.
/// The square is snapped to whole texels so shadows do not crawl as the camera moves.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    private RenderTexture2D target;

    internal ShadowMap() { }

    public int Size { get; private set; }
    public Texture2D Depth => target.Depth;
    public bool IsReady => Size > 0;

    /// <summary>raylib-frame world to the sun's clip space (row vectors).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }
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

    internal void Ensure(int size)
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

    /// <summary>Aims the sun's view for this frame: see <see cref="LightViewProjectionFor"/>.</summary>
    public void Place(Vector3 eye, Vector3 forward, Vector3 sunDirection, float reach)
    {
        Distance = reach;
        LightViewProjection = LightViewProjectionFor(eye, forward, sunDirection, reach, Size);
    }

    /// <summary>
    /// The sun's view-projection (raylib frame, row vectors) for a camera at <paramref name="eye"/> looking along
    /// <paramref name="forward"/> (game frame): a square of <see cref="HalfWidthFor"/> around a point half the
    /// shadow reach ahead, its centre snapped to the texel grid of a <paramref name="size"/>² map.
    /// </summary>
    public static Matrix4x4 LightViewProjectionFor(Vector3 eye, Vector3 forward, Vector3 sunDirection, float reach, int size)
    {
        var flat = new Vector3(forward.X, 0, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        var centre = RaylibFrame.Mirror(eye + flat * (reach * 0.5f));
        var halfWidth = HalfWidthFor(reach);
        var f = Vector3.Normalize(RaylibFrame.Mirror(sunDirection));
        var upHint = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(f, upHint));
        var up = Vector3.Cross(right, f);
        // Snap the centre to the texel grid in the sun's plane.
        var texel = 2f * halfWidth / Math.Max(size, 1);
        var x = MathF.Round(Vector3.Dot(centre, right) / texel) * texel;
        var y = MathF.Round(Vector3.Dot(centre, up) / texel) * texel;
        var along = Vector3.Dot(centre, f);
        var depthReach = halfWidth * 2f + 200f;
        var viewEye = right * x + up * y + f * (along - depthReach * 0.5f);
        var view = ViewMatrices.LookBasis(viewEye, right, up, f);
        var projection = ViewMatrices.Orthographic(halfWidth, 1f, 0f, depthReach);
        return view * projection;
    }

    internal void Begin()
    {
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(RaylibFrame.ToRaylibMatrix(LightViewProjection));
        Rlgl.EnableDepthTest();
        // Drawing back faces keeps lit faces from shadowing themselves.
        Rlgl.SetCullFace(0);
    }

    internal void End()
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
