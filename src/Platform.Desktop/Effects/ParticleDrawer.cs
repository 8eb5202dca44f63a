/*
 * Turns one system's particles into quads for Rlgl. Draw finds world positions and depths, settles
 * the order, then sets blend and texture and hands each particle worth drawing to Cube, Stretched
 * or Billboard. Those three only emit colours and vertices, so they must run between Begin and
 * End. The scratch arrays carry over between calls, so one instance can serve only one Draw at a
 * time, and entries past the current count are stale.
 */
using System.Numerics;
using Raylib_cs;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Rendering;
using Color = SteppeGuard.Platform.Rendering.Color;

namespace SteppeGuard.Platform.Desktop.Effects;

/// <summary>
/// Draws one particle system as one batch: camera-facing quads (sorted far to near when see-through),
/// velocity-stretched quads, or small sun-lit cubes. Scratch arrays grow once and are reused.
/// </summary>
internal sealed class ParticleDrawer
{
    private const int QuadsPerCheck = 256;

    private Vector3[] world = new Vector3[256];
    private float[] depth = new float[256];
    private float[] keys = new float[256];
    private int[] order = new int[256];

    private static readonly Vector3[] cubeCorners =
    [
        new(-1, -1, -1), new(1, -1, -1), new(1, 1, -1), new(-1, 1, -1),
        new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1),
    ];

    /// <summary>
    /// Four indices into cubeCorners going round each face, with its outward normal. A changed
    /// corner order must be matched here.
    /// </summary>
    private static readonly (int a, int b, int c, int d, Vector3 n)[] cubeFaces =
    [
        (4, 5, 6, 7, Vector3.UnitZ), (1, 0, 3, 2, -Vector3.UnitZ),
        (5, 1, 2, 6, Vector3.UnitX), (0, 4, 7, 3, -Vector3.UnitX),
        (3, 7, 6, 2, Vector3.UnitY), (0, 1, 5, 4, -Vector3.UnitY),
    ];

    public void Draw(ParticleSystem system, in WorldView view, Texture2D soft, Texture2D puff)
    {
        var ps = system.Particles;
        var n = ps.Length;
        if (n == 0) return;
        Grow(n);
        var local = system.simulationSpace == SimulationSpace.Local;
        var toWorld = local ? system.Transform.LocalToWorld : Matrix4x4.Identity;
        for (var i = 0; i < n; i++)
        {
            world[i] = local ? Vector3.Transform(ps[i].Position, toWorld) : ps[i].Position;
            depth[i] = view.Depth(world[i]);
            order[i] = i;
        }
        if (system.blend == ParticleBlend.Alpha)
        {
            // Negated depth makes the ascending sort run far to near: depths 2, 9, 5 give keys -2,
            // -9, -5 and order 1, 2, 0. Only order is rearranged with the keys; world and depth
            // stay indexed by particle.
            for (var i = 0; i < n; i++) keys[i] = -depth[i];
            Array.Sort(keys, order, 0, n);
        }

        WorldView.Blend(system.blend);
        var texture = system.renderMode == ParticleRenderMode.Cube || system.texture == ParticleTexture.Solid
            ? Rlgl.GetTextureIdDefault()
            : system.texture == ParticleTexture.Puff ? puff.Id : soft.Id;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        // A cube has 6 faces of 4 vertices.
        var perParticle = system.renderMode == ParticleRenderMode.Cube ? 24 : 4;
        for (var k = 0; k < n; k++)
        {
            // Makes room for the next 256 particles before their vertices are written. Skipped
            // particles count too, so this can reserve too much but not too little.
            if (k % QuadsPerCheck == 0) Rlgl.CheckRenderBatchLimit(QuadsPerCheck * perParticle);
            var i = order[k];
            if (depth[i] < view.Near) continue;
            ref readonly var p = ref ps[i];
            if (p.Color.A <= 0.004f || p.Size <= 0f) continue;
            switch (system.renderMode)
            {
                case ParticleRenderMode.Cube:
                    Cube(system, p, world[i], view);
                    break;
                case ParticleRenderMode.Stretched:
                    Stretched(system, p, world[i], view);
                    break;
                default:
                    Billboard(system, p, world[i], view);
                    break;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Billboard(ParticleSystem s, in Particle p, Vector3 c, in WorldView view)
    {
        var half = p.Size * 0.5f;
        // Turns both axes together so they stay at right angles: at 90 degrees r points along Up
        // and u along minus Right.
        var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
        var r = (view.Right * cos + view.Up * sin) * half;
        var u = (view.Up * cos - view.Right * sin) * half;
        WorldView.SetColor(s.lit ? view.Shade(p.Color, Vector3.Zero) : p.Color);
        Quad(c - r + u, c - r - u, c + r - u, c + r + u);
    }

    private static void Stretched(ParticleSystem s, in Particle p, Vector3 head, in WorldView view)
    {
        var velocity = s.WorldVelocity(p);
        var speed = velocity.Length();
        // Too slow to have a usable direction, and dividing by a speed near zero would spoil the
        // vertices.
        if (speed < 1e-4f)
        {
            Billboard(s, p, head, view);
            return;
        }
        var along = velocity / speed;
        // Perpendicular to both the motion and the line of sight, which turns the strip's flat
        // side to the eye. Motion straight along that line leaves no width direction, so nothing
        // is drawn.
        var across = Vector3.Cross(along, head - view.Eye);
        var len = across.Length();
        if (len < 1e-5f) return;
        across *= p.Size * 0.5f / len;
        // With size 0.2, lengthScale 2, speed 10 and speedScale 0.05, the tail trails 0.4 + 0.5 =
        // 0.9 behind the head.
        var tail = head - along * (p.Size * s.lengthScale + speed * s.speedScale);
        WorldView.SetColor(s.lit ? view.Shade(p.Color, Vector3.Zero) : p.Color);
        Quad(head + across, tail + across, tail - across, head - across);
    }

    private static void Cube(ParticleSystem s, in Particle p, Vector3 c, in WorldView view)
    {
        // Each piece tumbles about its own axis, taken from its (fixed) random lifetime so it never jumps.
        var axis = Vector3.Normalize(new Vector3(MathF.Sin(p.Lifetime * 97f), MathF.Cos(p.Lifetime * 57f), MathF.Sin(p.StartSize * 31f + 1f)));
        var q = Quaternion.CreateFromAxisAngle(axis, p.Rotation * (MathF.PI / 180f));
        var half = p.Size * 0.5f;
        Span<Vector3> corners = stackalloc Vector3[8];
        // Corners lie at ±1, so scaling by half the size gives a cube with sides of p.Size.
        for (var i = 0; i < 8; i++) corners[i] = c + Vector3.Transform(cubeCorners[i] * half, q);
        foreach (var (a, b, cc, d, n) in cubeFaces)
        {
            var normal = Vector3.Transform(n, q);
            WorldView.SetColor(s.lit ? view.Shade(p.Color, normal) : p.Color);
            Rlgl.TexCoord2f(0, 0); WorldView.Vertex(corners[a]);
            Rlgl.TexCoord2f(1, 0); WorldView.Vertex(corners[b]);
            Rlgl.TexCoord2f(1, 1); WorldView.Vertex(corners[cc]);
            Rlgl.TexCoord2f(0, 1); WorldView.Vertex(corners[d]);
        }
    }

    private static void Quad(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight)
    {
        Rlgl.TexCoord2f(0, 0); WorldView.Vertex(topLeft);
        Rlgl.TexCoord2f(0, 1); WorldView.Vertex(bottomLeft);
        Rlgl.TexCoord2f(1, 1); WorldView.Vertex(bottomRight);
        Rlgl.TexCoord2f(1, 0); WorldView.Vertex(topRight);
    }

    private void Grow(int n)
    {
        // The four arrays share one length, so checking one is enough. Old contents are dropped
        // because Draw refills what it reads. From 256, a need for 300 gives 512, and 2000 gives
        // 2000.
        if (world.Length >= n) return;
        var size = Math.Max(n, world.Length * 2);
        world = new Vector3[size];
        depth = new float[size];
        keys = new float[size];
        order = new int[size];
    }
}
