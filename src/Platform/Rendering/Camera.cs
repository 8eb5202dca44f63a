using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Platform.Rendering;

public enum CameraClear
{
    Sky = 0,
    SolidColor = 1,
    DepthOnly = 2,
    Nothing = 3,
}

/// <summary>
/// A view of the world along its object's forward axis. Screen points are in pixels from the bottom-left
/// corner of the screen (or of the target texture); their Z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1500f;
    public bool orthographic;
    /// <summary>Half the height of the view in world units when orthographic.</summary>
    public float orthographicSize = 5f;
    /// <summary>Cameras draw in increasing depth order; later ones draw over earlier ones.</summary>
    public float depth;
    /// <summary>Part of the screen drawn into, 0..1 from the bottom left.</summary>
    public Vector4 viewport = new(0, 0, 1, 1);
    public CameraClear clear = CameraClear.Sky;
    public Color backgroundColor = new(0.2f, 0.22f, 0.25f);
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask = -1;
    public RenderTexture? targetTexture;

    protected internal override void OnEnable() => Engine?.Rendering.Add(this);
    protected internal override void OnDisable() => Engine?.Rendering.Remove(this);

    /// <summary>The pixel rectangle drawn into.</summary>
    public PixelRect PixelRect
    {
        get
        {
            float w, h;
            if (targetTexture != null) { w = targetTexture.Width; h = targetTexture.Height; }
            else
            {
                var app = Engine?.App;
                w = app?.ScreenWidth ?? 1280;
                h = app?.ScreenHeight ?? 720;
            }
            return new PixelRect(viewport.X * w, viewport.Y * h, viewport.Z * w, viewport.W * h);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    public int PixelWidth => (int)PixelRect.Width;
    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>Camera space: X right, Y up, Z forward (left-handed), in world units.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) => Transform.InverseTransformPointUnscaled(world);

    /// <summary>Screen pixel position of a world point; Z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>Viewport position (0..1 across the camera's rectangle) of a world point; Z as for screen points.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = WorldToCameraPoint(world);
        Vector2 ndc;
        if (orthographic)
        {
            ndc = new Vector2(c.X / (orthographicSize * Aspect), c.Y / orthographicSize);
        }
        else
        {
            var t = MathF.Tan(fieldOfView * 0.5f * MathG.Deg2Rad);
            var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            ndc = new Vector2(c.X / (z * t * Aspect), c.Y / (z * t));
        }
        return new Vector3(ndc.X * 0.5f + 0.5f, ndc.Y * 0.5f + 0.5f, c.Z);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        var vx = r.Width > 0 ? (screen.X - r.X) / r.Width : 0.5f;
        var vy = r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0.5f;
        return ViewportPointToRay(new Vector2(vx, vy));
    }

    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        var nx = viewportPoint.X * 2f - 1f;
        var ny = viewportPoint.Y * 2f - 1f;
        if (orthographic)
        {
            var local = new Vector3(nx * orthographicSize * Aspect, ny * orthographicSize, nearClipPlane);
            return new Ray(Transform.TransformPointUnscaled(local), Transform.Forward);
        }
        var t = MathF.Tan(fieldOfView * 0.5f * MathG.Deg2Rad);
        var dir = new Vector3(nx * t * Aspect, ny * t, 1f);
        return new Ray(Transform.Position, Transform.TransformDirection(dir));
    }

    /// <summary>World point at a screen pixel and a distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var cosine = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (screen.Z / MathF.Max(cosine, 1e-6f));
    }

    /// <summary>Whether a world point is in front of the camera and inside its rectangle.</summary>
    public bool CanSee(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.Z > nearClipPlane && v.Z < farClipPlane && v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
    }

    /// <summary>World size of one screen pixel at a distance (for sights and markers).</summary>
    public float PixelSizeAt(float distance)
    {
        var h = PixelRect.Height;
        if (h <= 0) return 0;
        return orthographic ? orthographicSize * 2f / h : 2f * distance * MathF.Tan(fieldOfView * 0.5f * MathG.Deg2Rad) / h;
    }
}
