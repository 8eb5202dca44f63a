using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>
/// A camera's view and projection in raylib's frame (OpenGL clip space, depth −1..1), row-vector
/// convention. They agree with <see cref="Camera.WorldToScreenPoint"/> by construction: view-space X and Y
/// are the game's camera-space X and Y, and view-space Z is minus the distance in front.
/// </summary>
public readonly struct ViewMatrices
{
    public ViewMatrices(Matrix4x4 view, Matrix4x4 projection, Vector3 eye)
    {
        View = view;
        Projection = projection;
        Eye = eye;
        ViewProjection = view * projection;
    }

    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection { get; }

    /// <summary>The camera's position in raylib's frame.</summary>
    public Vector3 Eye { get; }

    /// <summary>From a game point to clip space (the mirror folded in), for culling in the game's frame.</summary>
    public Matrix4x4 GameToClip => Mirror * ViewProjection;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static ViewMatrices For(Camera camera, float aspect) => For(
        camera.Transform.Position, camera.Transform.Rotation, camera.orthographic, camera.fieldOfView,
        camera.orthographicSize, aspect, camera.nearClipPlane, camera.farClipPlane);

    public static ViewMatrices For(Vector3 position, Quaternion rotation, bool orthographic, float fieldOfView,
        float orthographicSize, float aspect, float near, float far)
    {
        var view = ViewOf(position, rotation);
        var projection = orthographic
            ? Orthographic(orthographicSize, aspect, near, far)
            : Perspective(fieldOfView, aspect, near, far);
        return new ViewMatrices(view, projection, RaylibFrame.Mirror(position));
    }

    /// <summary>raylib-frame world to view space for a camera at a pose of the game.</summary>
    public static Matrix4x4 ViewOf(Vector3 position, Quaternion rotation)
    {
        var r = RaylibFrame.Mirror(Vector3.Transform(Vector3.UnitX, rotation));
        var u = RaylibFrame.Mirror(Vector3.Transform(Vector3.UnitY, rotation));
        var f = RaylibFrame.Mirror(Vector3.Transform(Vector3.UnitZ, rotation));
        return LookBasis(RaylibFrame.Mirror(position), r, u, f);
    }

    /// <summary>A right-handed view from an eye and its right, up and forward axes (all raylib frame).</summary>
    public static Matrix4x4 LookBasis(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward) => new(
        right.X, up.X, -forward.X, 0,
        right.Y, up.Y, -forward.Y, 0,
        right.Z, up.Z, -forward.Z, 0,
        -Vector3.Dot(eye, right), -Vector3.Dot(eye, up), Vector3.Dot(eye, forward), 1);

    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * 0.5f * MathG.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>An orthographic projection <paramref name="halfHeight"/> world units up and down from the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far) => new(
        1f / (halfHeight * aspect), 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>Pixel position (bottom-left origin) of a raylib-frame point in a viewport, and its clip w.</summary>
    public Vector3 ToViewport(Vector3 raylibPoint, PixelRectF viewport)
    {
        var c = Vector4.Transform(new Vector4(raylibPoint, 1), ViewProjection);
        var w = MathF.Abs(c.W) < 1e-9f ? 1e-9f : c.W;
        var ndc = new Vector2(c.X / w, c.Y / w);
        return new Vector3(viewport.X + (ndc.X * 0.5f + 0.5f) * viewport.Width, viewport.Y + (ndc.Y * 0.5f + 0.5f) * viewport.Height, c.W);
    }
}

/// <summary>A rectangle in pixels from the bottom left.</summary>
public readonly record struct PixelRectF(float X, float Y, float Width, float Height);
