using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// The map camera of a Confrontation match on the desktop. After each frame's other work it pans over the
/// field keeping its height: by the "Horizontal" and "Vertical" axes, by dragging with the middle button
/// (offset from where it was pressed), once more by the axes while the right button is held, and towards
/// any screen edge the pointer comes within 10 pixels of. The wheel (or Page Up / Page Down, + and −)
/// raises and lowers it between two heights. Its position stays inside the authored bounds; a camera looking
/// straight down can keep its whole view inside them instead (<see cref="keepViewInside"/>), held at their middle
/// where it sees more than they hold.
/// </summary>
public sealed class ConfrontationCameraController : Component
{
    /// <summary>How close to a screen edge the pointer scrolls the view, in pixels.</summary>
    public const float EdgeWidth = 10f;

    public float speedMove = 60f;
    public float accuracyMouseInput = 0.1f;
    public float minX = -150f;
    public float maxX = 150f;
    public float minZ = -300f;
    public float maxZ = 200f;

    /// <summary>Height change per wheel notch, and per second while a zoom key is held.</summary>
    public float zoomStep = 8f;
    public float zoomKeySpeed = 60f;
    public float minHeight = 30f;
    public float maxHeight = 140f;
    /// <summary>The bounds hold the ground the view shows, not just the camera's position.</summary>
    public bool keepViewInside;

    private Vector2 dragOrigin;

    protected override void OnLateUpdate()
    {
        var engine = Runtime;
        if (!engine.App.IsDesktop) return;
        var input = engine.Input;
        var dt = Time.DeltaTime;
        var axes = new Vector2(input.GetAxis(InputBindings.Horizontal), input.GetAxis(InputBindings.Vertical));

        var move = axes * speedMove * dt;
        if (input.GetMouseButtonDown(MouseButtons.Middle)) dragOrigin = input.MousePosition;
        if (input.GetMouseButton(MouseButtons.Middle))
        {
            var offset = (input.MousePosition - dragOrigin) * accuracyMouseInput;
            offset = Vector2.Clamp(offset, new Vector2(-speedMove), new Vector2(speedMove));
            move += offset * dt;
        }
        if (input.GetMouseButton(MouseButtons.Right)) move += axes * speedMove * dt;
        move += EdgeDirection(input.MousePosition, engine.App.ScreenWidth, engine.App.ScreenHeight) * speedMove * dt;

        var position = Transform.Position;
        var (right, forward) = GroundAxes();
        position += right * move.X + forward * move.Y;
        position.Y = MathG.Clamp(position.Y - Zoom(input, dt), minHeight, maxHeight);
        var margin = keepViewInside ? ViewHalfSize(position.Y) : Vector2.Zero;
        position.X = Inside(position.X, minX + margin.X, maxX - margin.X);
        position.Z = Inside(position.Z, minZ + margin.Y, maxZ - margin.Y);
        Transform.Position = position;
    }

    /// <summary>Half the ground seen across and along from a height, by the camera's field of view and shape.</summary>
    private Vector2 ViewHalfSize(float height)
    {
        var camera = GetComponent<Platform.Rendering.Camera>();
        if (camera == null) return Vector2.Zero;
        var along = camera.orthographic ? camera.orthographicSize : MathF.Max(height, 0f) * MathF.Tan(camera.fieldOfView * 0.5f * MathG.Deg2Rad);
        return new Vector2(along * camera.Aspect, along);
    }

    private static float Inside(float value, float min, float max) => min <= max ? MathG.Clamp(value, min, max) : (min + max) * 0.5f;

    /// <summary>−1, 0 or 1 along each screen axis for a pointer near the edges (y counts from the bottom).</summary>
    public static Vector2 EdgeDirection(Vector2 pointer, float width, float height)
    {
        var d = Vector2.Zero;
        if (pointer.X <= EdgeWidth) d.X -= 1f;
        if (pointer.X >= width - EdgeWidth) d.X += 1f;
        if (pointer.Y <= EdgeWidth) d.Y -= 1f;
        if (pointer.Y >= height - EdgeWidth) d.Y += 1f;
        return d;
    }

    /// <summary>How far to come down this frame: the wheel away from the player and the zoom-in keys bring the view closer.</summary>
    private float Zoom(InputState input, float dt)
    {
        var amount = input.ScrollDelta * zoomStep;
        if (input.GetKey(Key.PageUp) || input.GetKey(Key.Equals)) amount += zoomKeySpeed * dt;
        if (input.GetKey(Key.PageDown) || input.GetKey(Key.Minus)) amount -= zoomKeySpeed * dt;
        return amount;
    }

    /// <summary>The camera's right and forward directions laid flat on the ground.</summary>
    private (Vector3 right, Vector3 forward) GroundAxes()
    {
        var forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) forward = Transform.Up with { Y = 0f };
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return (right, forward);
    }
}
