using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.UI;

/// <summary>A corner of a triangle: screen pixels (bottom-left origin), picture coordinates (0,0 top left of the picture) and colour.</summary>
public struct UIVertex
{
    public Vector2 Position;
    public Vector2 UV;
    public Color Color;
}

/// <summary>
/// A run of triangles that share one picture: null (plain colour), a <see cref="Sprite"/>, a
/// <see cref="RenderTexture"/> or a <see cref="UIFontFace"/>'s glyph atlas.
/// </summary>
public readonly record struct UIDrawCommand(object? Texture, int FirstVertex, int VertexCount);

/// <summary>
/// Everything the interface draws this frame, as triangle lists in draw order. Consecutive triangles with
/// the same picture share one command so the renderer can draw them in one go. Storage is reused frame to frame.
/// </summary>
public sealed class UIDrawList
{
    private UIVertex[] vertices = new UIVertex[4096];
    private UIDrawCommand[] commands = new UIDrawCommand[256];
    private int vertexCount;
    private int commandCount;

    public int VertexCount => vertexCount;
    public int CommandCount => commandCount;
    public ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<UIDrawCommand> Commands => commands.AsSpan(0, commandCount);

    public void Clear()
    {
        vertexCount = 0;
        commandCount = 0;
    }

    /// <summary>A rectangle given in a widget's units, turned to the screen by its matrix.</summary>
    public void AddQuad(object? texture, Color color, in Matrix3x2 toScreen, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        var p0 = Vector2.Transform(new Vector2(rect.X, rect.Y), toScreen);
        var p1 = Vector2.Transform(new Vector2(rect.X, rect.YMax), toScreen);
        var p2 = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toScreen);
        var p3 = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toScreen);
        // Picture rows run top-down, widget units bottom-up.
        var uv0 = new Vector2(uvMin.X, uvMax.Y);
        var uv1 = uvMin;
        var uv2 = new Vector2(uvMax.X, uvMin.Y);
        var uv3 = uvMax;
        Reserve(texture, 6);
        Put(p0, uv0, color);
        Put(p1, uv1, color);
        Put(p2, uv2, color);
        Put(p0, uv0, color);
        Put(p2, uv2, color);
        Put(p3, uv3, color);
    }

    /// <summary>One triangle already in screen pixels.</summary>
    public void AddTriangle(object? texture, Color color, Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC)
    {
        Reserve(texture, 3);
        Put(a, uvA, color);
        Put(b, uvB, color);
        Put(c, uvC, color);
    }

    /// <summary>A rectangle's outline of a given thickness in pixels, just outside its screen corners (bottom-left, top-left, top-right, bottom-right).</summary>
    public void AddFrame(Color color, ReadOnlySpan<Vector2> corners, float thickness)
    {
        var across = Direction(corners[3] - corners[0]) * thickness;
        var up = Direction(corners[1] - corners[0]) * thickness;
        Span<Vector2> outer = [corners[0] - across - up, corners[1] - across + up, corners[2] + across + up, corners[3] + across - up];
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) & 3;
            AddTriangle(null, color, corners[i], default, outer[i], default, outer[j], default);
            AddTriangle(null, color, corners[i], default, outer[j], default, corners[j], default);
        }
    }

    private static Vector2 Direction(Vector2 v)
    {
        var len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }

    private void Reserve(object? texture, int count)
    {
        if (vertexCount + count > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + count));
        if (commandCount > 0 && ReferenceEquals(commands[commandCount - 1].Texture, texture))
        {
            var last = commands[commandCount - 1];
            commands[commandCount - 1] = last with { VertexCount = last.VertexCount + count };
            return;
        }
        if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[commandCount++] = new UIDrawCommand(texture, vertexCount, count);
    }

    private void Put(Vector2 p, Vector2 uv, Color c)
    {
        ref var v = ref vertices[vertexCount++];
        v.Position = p;
        v.UV = uv;
        v.Color = c;
    }
}
