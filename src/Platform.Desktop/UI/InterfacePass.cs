using System.Runtime.CompilerServices;
using Raylib_cs;
using SteppeGuard.Platform.Desktop.Rendering;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Platform.Desktop.UI;

/// <summary>
/// Draws the interface over everything: the engine's interface draw list, command by command, as textured
/// triangles through rlgl. Plain shapes use the white strip of the font atlas, so shapes and text in a row
/// go out as one batch; a sprite or a render texture starts a new one.
/// </summary>
internal sealed unsafe class InterfacePass : IDesktopPass
{
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version)> sprites = [];
    private readonly UIFont font;
    private readonly Texture2D fallbackWhite;
    private DesktopRenderer? renderer;

    public InterfacePass(Engine engine)
    {
        font = InterfaceFont.Load(engine.Options.Settings, engine.Log);
        engine.UI.Font = font;
        var pixel = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        fallbackWhite = Raylib.LoadTextureFromImage(pixel);
        Raylib.UnloadImage(pixel);
    }

    public int Order => 1000;

    /// <summary>Texture switches of the last frame (each one ends a batch).</summary>
    public int Batches { get; private set; }

    public void DrawOverlay(Engine engine)
    {
        var list = engine.UI.BuildDrawList();
        var vertices = list.Vertices;
        var height = Raylib.GetScreenHeight();
        var whiteFace = font.Faces[0];
        var white = whiteFace.Handle is FaceTexture ft ? ft.Texture : fallbackWhite;
        var whiteUv = whiteFace.WhiteUV ?? new System.Numerics.Vector2(0.5f, 0.5f);
        Batches = 0;
        uint bound = uint.MaxValue;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var cmd in list.Commands)
        {
            Texture2D texture;
            var flipV = false;
            var plain = false;
            switch (cmd.Texture)
            {
                case null:
                    texture = white;
                    plain = true;
                    break;
                case UIFontFace face when face.Handle is FaceTexture f:
                    texture = f.Texture;
                    break;
                case Sprite sprite:
                    texture = SpriteTexture(sprite);
                    break;
                case RenderTexture rt when TryGetRenderTexture(engine, rt, out var picture):
                    texture = picture;
                    flipV = true;
                    break;
                default:
                    // A render texture no camera has drawn into yet: show its colour only.
                    texture = white;
                    plain = true;
                    break;
            }
            if (texture.Id != bound)
            {
                bound = texture.Id;
                Batches++;
            }
            // rlgl keeps a texture only across primitives of one mode, and raylib itself draws in quads:
            // each triangle goes out as a quad with its last corner twice.
            var end = cmd.FirstVertex + cmd.VertexCount;
            for (var start = cmd.FirstVertex; start < end; start += ChunkVertices)
            {
                var n = Math.Min(ChunkVertices, end - start);
                Rlgl.CheckRenderBatchLimit(n / 3 * 4);
                Rlgl.SetTexture(texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                for (var i = start; i + 2 < start + n; i += 3)
                {
                    Put(vertices[i], height, plain, whiteUv, flipV);
                    Put(vertices[i + 1], height, plain, whiteUv, flipV);
                    Put(vertices[i + 2], height, plain, whiteUv, flipV);
                    Put(vertices[i + 2], height, plain, whiteUv, flipV);
                }
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Put(in UIVertex v, int height, bool plain, System.Numerics.Vector2 whiteUv, bool flipV)
    {
        var (r, g, b, a) = v.Color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        if (plain) Rlgl.TexCoord2f(whiteUv.X, whiteUv.Y);
        else Rlgl.TexCoord2f(v.UV.X, flipV ? 1f - v.UV.Y : v.UV.Y);
        Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
    }

    // Whole triangles per rlgl primitive, well inside raylib's default batch.
    private const int ChunkVertices = 3 * 1000;

    private Texture2D SpriteTexture(Sprite sprite)
    {
        if (sprites.TryGetValue(sprite, out var known) && known.Version == sprite.Version) return known.Texture;
        if (known.Texture.Id != 0) Raylib.UnloadTexture(known.Texture);
        Texture2D texture;
        fixed (byte* p = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        sprites[sprite] = (texture, sprite.Version);
        return texture;
    }

    /// <summary>The picture a camera drew into a render texture, from the renderer drawing this engine.</summary>
    private bool TryGetRenderTexture(Engine engine, RenderTexture texture, out Texture2D picture)
    {
        renderer ??= DesktopRenderer.Of(engine);
        if (renderer != null) return renderer.TryGetTexture(texture, out picture);
        picture = default;
        return false;
    }

#pragma warning disable CA2255 // Desktop passes register themselves when the assembly loads.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => DesktopPasses.Register(e => new InterfacePass(e));
}
