/*
 * Owns the render textures drawn into off screen and hands out their raylib handles. The scene and
 * bloom pictures are remade when the requested size changes, while those for game textures are
 * made on first request and kept by id until Dispose. An Id of 0 marks a scene or bloom picture
 * that does not exist.
 */
using Raylib_cs;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>Off-screen pictures: the scaled 3D picture of the screen, the bloom picture, and one per game render texture.</summary>
internal sealed class RenderTargets : IDisposable
{
    private readonly Dictionary<int, RenderTexture2D> byId = [];
    private RenderTexture2D scene;
    private RenderTexture2D bloom;

    public RenderTexture2D Scene => scene;
    public RenderTexture2D Bloom => bloom;

    /// <summary>Makes the screen picture <paramref name="width"/>×<paramref name="height"/>; true when it was remade.</summary>
    public bool EnsureScene(int width, int height)
    {
        // Remaking frees the old picture, so a handle read from Scene before a call that returns
        // true is no longer valid.
        if (scene.Id != 0 && scene.Texture.Width == width && scene.Texture.Height == height) return false;
        if (scene.Id != 0) Raylib.UnloadRenderTexture(scene);
        scene = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(scene.Texture, TextureFilter.Bilinear);
        // Clamping keeps filtered samples at the border from blending in the opposite edge.
        Raylib.SetTextureWrap(scene.Texture, TextureWrap.Clamp);
        return true;
    }

    public void EnsureBloom(int width, int height)
    {
        if (bloom.Id != 0 && bloom.Texture.Width == width && bloom.Texture.Height == height) return;
        if (bloom.Id != 0) Raylib.UnloadRenderTexture(bloom);
        bloom = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(bloom.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(bloom.Texture, TextureWrap.Clamp);
    }

    /// <summary>
    /// Creates the picture on first use; at least 1×1, since a framebuffer cannot have a zero side.
    /// </summary>
    public RenderTexture2D For(RenderTexture texture)
    {
        if (byId.TryGetValue(texture.Id, out var rt)) return rt;
        rt = Raylib.LoadRenderTexture(Math.Max(1, texture.Width), Math.Max(1, texture.Height));
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        byId[texture.Id] = rt;
        return rt;
    }

    /// <summary>
    /// Only looks up: a texture that For has not been called with gives false and allocates
    /// nothing.
    /// </summary>
    public bool TryGet(RenderTexture texture, out Texture2D picture)
    {
        if (byId.TryGetValue(texture.Id, out var rt))
        {
            picture = rt.Texture;
            return true;
        }
        picture = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var rt in byId.Values) Raylib.UnloadRenderTexture(rt);
        byId.Clear();
        if (scene.Id != 0) Raylib.UnloadRenderTexture(scene);
        if (bloom.Id != 0) Raylib.UnloadRenderTexture(bloom);
        // Back to Id 0, so a second Dispose frees nothing twice.
        scene = bloom = default;
    }
}
