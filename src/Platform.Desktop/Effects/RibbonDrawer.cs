/*
 * Turns a line or a trail into a strip of textured quads, one for each pair of neighbouring
 * points. Both Draw overloads fill the shared points, widths and colors arrays in step, then pass
 * the used count to Strip, which widens the points sideways by what Side returns. The arrays are
 * kept between calls and may be longer than the current ribbon, so that count, not their length,
 * bounds the reading. Because of this shared state, one drawer cannot serve two threads at once.
 */
using System.Numerics;
using Raylib_cs;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Rendering;
using Color = SteppeGuard.Platform.Rendering.Color;

namespace SteppeGuard.Platform.Desktop.Effects;

/// <summary>Draws lines and trails as camera-facing ribbons, soft across their width.</summary>
internal sealed class RibbonDrawer
{
    private Vector3[] points = new Vector3[64];
    private float[] widths = new float[64];
    private Color[] colors = new Color[64];

    public void Draw(LineRenderer line, in WorldView view, Texture2D soft)
    {
        var n = line.positionCount;
        if (n < 2) return;
        // A loop repeats its first point at the end: three points become 0, 1, 2, 0, with t at 0,
        // 1/3, 2/3 and 1.
        var total = line.loop ? n + 1 : n;
        Grow(total);
        for (var i = 0; i < total; i++)
        {
            var t = total > 1 ? i / (float)(total - 1) : 0f;
            points[i] = line.WorldPoint(i % n);
            widths[i] = line.WidthAt(t);
            colors[i] = line.ColorAt(t);
        }
        Strip(total, line.blend, view, soft);
    }

    public void Draw(TrailRenderer trail, in WorldView view, Texture2D soft)
    {
        var n = trail.positionCount;
        var head = trail.emitting ? 1 : 0;
        var total = n + head;
        // One stored point is enough while emitting, since the head supplies the second end.
        if (total < 2) return;
        Grow(total);
        // Oldest first; the object itself is the newest end while the trail is emitting.
        for (var i = 0; i < n; i++)
        {
            var age = trail.PointAge(i);
            points[i] = trail.GetPosition(i);
            widths[i] = trail.WidthAt(age);
            colors[i] = trail.ColorAt(age);
        }
        if (head == 1)
        {
            points[n] = trail.Transform.Position;
            widths[n] = trail.WidthAt(0f);
            colors[n] = trail.ColorAt(0f);
        }
        Strip(total, trail.blend, view, soft);
    }

    private void Strip(int n, ParticleBlend blend, in WorldView view, Texture2D soft)
    {
        WorldView.Blend(blend);
        Rlgl.SetTexture(soft.Id);
        // Room is made before Begin, so the batch need not be flushed halfway through the strip.
        // The strip uses (n - 1) * 4 vertices, so n * 4 asks for slightly more.
        Rlgl.CheckRenderBatchLimit(n * 4);
        Rlgl.Begin(DrawMode.Quads);
        var prevSide = Side(0, n, view);
        for (var i = 0; i < n - 1; i++)
        {
            var nextSide = Side(i + 1, n, view);
            var a = points[i];
            var b = points[i + 1];
            // The soft picture's middle row runs along the ribbon, so its edges fade.
            WorldView.SetColor(colors[i]);
            Rlgl.TexCoord2f(0.5f, 0f); WorldView.Vertex(a + prevSide);
            Rlgl.TexCoord2f(0.5f, 1f); WorldView.Vertex(a - prevSide);
            WorldView.SetColor(colors[i + 1]);
            Rlgl.TexCoord2f(0.5f, 1f); WorldView.Vertex(b - nextSide);
            Rlgl.TexCoord2f(0.5f, 0f); WorldView.Vertex(b + nextSide);
            // The next quad starts from the very edge this one ended on, which leaves no gaps at
            // bends.
            prevSide = nextSide;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Half the width across the ribbon at point i, square to both the ribbon and the view.</summary>
    private Vector3 Side(int i, int n, in WorldView view)
    {
        // Inner points take the direction between both neighbours; the clamped indices make the
        // two ends use their single neighbour.
        var tangent = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
        var side = Vector3.Cross(tangent, points[i] - view.Eye);
        var len = side.Length();
        // The cross product vanishes when the neighbours coincide or the ribbon runs straight at
        // the eye. The width then collapses to zero instead of dividing by almost nothing.
        return len < 1e-6f ? Vector3.Zero : side * (widths[i] * 0.5f / len);
    }

    private void Grow(int n)
    {
        // Growing discards the old contents, so this has to be called before the arrays are
        // filled.
        if (points.Length >= n) return;
        var size = Math.Max(n, points.Length * 2);
        points = new Vector3[size];
        widths = new float[size];
        colors = new Color[size];
    }
}
