using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using SteppeGuard.Platform.Effects;

namespace SteppeGuard.Platform.Desktop.Effects;

/// <summary>
/// Draws ground marks, particles, lines and trails inside each camera's 3D view, after the meshes: they test
/// depth but do not write it. Marks first, then see-through systems far to near, then the additive ones (fire,
/// flashes, sparks).
/// </summary>
internal sealed class EffectsPass : IDesktopPass, IDisposable
{
    private readonly ParticleDrawer particles = new();
    private readonly RibbonDrawer ribbons = new();
    private readonly GroundMarkDrawer marks = new();
    private ParticleTextures? textures;
    private ParticleSystem[] visible = new ParticleSystem[64];
    private float[] keys = new float[64];

    public int Order => 100;

    public void DrawWorld(Engine engine, SteppeGuard.Platform.Rendering.Camera camera)
    {
        var fx = engine.Effects;
        if (fx.ActiveSystems == 0 && fx.ActiveLines == 0 && fx.ActiveTrails == 0 && fx.GroundMarks.Count == 0) return;
        textures ??= new ParticleTextures();
        var view = new WorldView(camera, engine.Rendering);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        // Marks lie on the ground under everything else that is see-through.
        marks.Draw(fx.GroundMarks, view, textures.Scorch, textures.Soft);

        var count = Gather(fx, view);
        for (var i = 0; i < count; i++) particles.Draw(visible[i], view, textures.Soft, textures.Puff);
        Array.Clear(visible, 0, count);

        foreach (var line in fx.lines.Slots)
        {
            if (line != null && Seen(line.GameObject.Layer, view)) ribbons.Draw(line, view, textures.Soft);
        }
        foreach (var trail in fx.trails.Slots)
        {
            if (trail != null && Seen(trail.GameObject.Layer, view)) ribbons.Draw(trail, view, textures.Soft);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The systems with particles this camera shows, see-through far to near, then additive.</summary>
    private int Gather(EffectsSystem fx, in WorldView view)
    {
        var n = 0;
        foreach (var s in fx.systems.Slots)
        {
            if (s == null || s.particleCount == 0 || !Seen(s.GameObject.Layer, view)) continue;
            if (n == visible.Length)
            {
                Array.Resize(ref visible, n * 2);
                Array.Resize(ref keys, n * 2);
            }
            visible[n] = s;
            var depth = view.Depth(s.Transform.Position);
            // Additive systems sort after every see-through one; order among them does not show.
            keys[n] = s.blend == ParticleBlend.Additive ? float.MaxValue : -depth;
            n++;
        }
        Array.Sort(keys, visible, 0, n);
        return n;
    }

    private static bool Seen(int layer, in WorldView view) => (view.Mask & (1 << layer)) != 0;

    public void Dispose() => textures?.Dispose();

#pragma warning disable CA2255 // The desktop layer plugs its parts in from module initializers; this is that hook.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => DesktopPasses.Register(_ => new EffectsPass());
}
