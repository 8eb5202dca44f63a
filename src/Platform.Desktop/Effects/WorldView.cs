using System.Numerics;
using Raylib_cs;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Rendering;
using Color = SteppeGuard.Platform.Rendering.Color;

namespace SteppeGuard.Platform.Desktop.Effects;

/// <summary>The camera and sun as effects need them, in the game's axes, and the one place positions cross into raylib's.</summary>
internal readonly struct WorldView
{
    public WorldView(Camera camera, RenderWorld world)
    {
        var t = camera.Transform;
        Eye = t.Position;
        Right = t.Right;
        Up = t.Up;
        Forward = t.Forward;
        Near = camera.nearClipPlane * 0.5f;
        Mask = camera.cullingMask;
        var sun = world.Sun;
        if (sun != null && sun.IsActiveAndEnabled)
        {
            ToSun = -sun.Direction;
            SunColor = sun.color * sun.intensity;
            Ambient = sun.ambient;
        }
        else
        {
            ToSun = Vector3.UnitY;
            SunColor = new Color(0.6f, 0.6f, 0.6f);
            Ambient = new Color(0.5f, 0.5f, 0.5f);
        }
    }

    public Vector3 Eye { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public Vector3 Forward { get; }
    public float Near { get; }
    public int Mask { get; }
    public Vector3 ToSun { get; }
    public Color SunColor { get; }
    public Color Ambient { get; }

    public float Depth(Vector3 p) => Vector3.Dot(p - Eye, Forward);

    /// <summary>Brightness of a surface facing <paramref name="normal"/>; a zero normal gives the average of a lit puff.</summary>
    public Color Shade(Color c, Vector3 normal)
    {
        var k = normal == Vector3.Zero ? 0.55f : MathF.Max(0f, Vector3.Dot(normal, ToSun));
        return new Color(
            MathF.Min(1f, c.R * (Ambient.R + SunColor.R * k)),
            MathF.Min(1f, c.G * (Ambient.G + SunColor.G * k)),
            MathF.Min(1f, c.B * (Ambient.B + SunColor.B * k)),
            c.A);
    }

    /// <summary>A vertex at a point in the game's left-handed axes (raylib's are right-handed: Z is mirrored).</summary>
    public static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, -p.Z);

    public static void SetColor(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
    }

    public static void Blend(ParticleBlend blend) =>
        Rlgl.SetBlendMode(blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
}
