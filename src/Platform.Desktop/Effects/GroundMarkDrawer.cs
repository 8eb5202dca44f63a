using System.Numerics;
using Raylib_cs;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Desktop.Effects;

/// <summary>
/// Draws the ground marks as quads laid on their surface, lifted a little off it: the stains see-through,
/// then the glows adding light. They test depth, so a unit standing on a scorch hides it.
/// </summary>
internal sealed class GroundMarkDrawer
{
    private const int QuadsPerCheck = 256;

    public void Draw(GroundMarks set, in WorldView view, Texture2D stain, Texture2D glow)
    {
        var live = set.Live;
        if (live.Length == 0) return;
        Pass(live, view, GroundMarkKind.Stain, stain);
        Pass(live, view, GroundMarkKind.Glow, glow);
    }

    private static void Pass(ReadOnlySpan<GroundMark> live, in WorldView view, GroundMarkKind kind, Texture2D texture)
    {
        var begun = false;
        var drawn = 0;
        foreach (ref readonly var m in live)
        {
            if (m.Kind != kind) continue;
            var strength = m.Strength;
            if (strength <= 0.004f || view.Depth(m.Position) < view.Near) continue;
            if (!begun)
            {
                WorldView.Blend(kind == GroundMarkKind.Glow ? ParticleBlend.Additive : ParticleBlend.Alpha);
                Rlgl.SetTexture(texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            if (drawn++ % QuadsPerCheck == 0) Rlgl.CheckRenderBatchLimit(QuadsPerCheck * 4);
            Quad(m, strength);
        }
        if (!begun) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(in GroundMark m, float strength)
    {
        var n = m.Normal;
        var across = Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        across = Vector3.Normalize(across);
        var along = Vector3.Cross(across, n);
        var (sin, cos) = MathF.SinCos(m.Rotation * (MathF.PI / 180f));
        var half = m.CurrentSize * 0.5f;
        var r = (across * cos + along * sin) * half;
        var f = (along * cos - across * sin) * half;
        // Lifted off the surface by enough that uneven ground under a wide mark does not swallow it.
        var c = m.Position + n * (0.12f + half * 0.03f);
        WorldView.SetColor(m.Color.WithAlpha(m.Color.A * strength));
        Rlgl.TexCoord2f(0, 0); WorldView.Vertex(c - r + f);
        Rlgl.TexCoord2f(0, 1); WorldView.Vertex(c - r - f);
        Rlgl.TexCoord2f(1, 1); WorldView.Vertex(c + r - f);
        Rlgl.TexCoord2f(1, 0); WorldView.Vertex(c + r + f);
    }
}
