using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// An arrow at the screen's edge pointing at a target out of view. The line from the player to the target is cut by
/// the four side planes of the camera's view; where it leaves the view before it reaches the target, the arrow
/// shows at that point, turned to the side it left by, until the target's match is over. Off until a mode switches it on, unless authored to point from the start.
/// </summary>
public sealed class EnemyPointer : Component
{
    /// <summary>Which side of the view the line to the target leaves by.</summary>
    public enum Edge
    {
        None,
        Left,
        Right,
        Bottom,
        Top,
    }

    public Vector3 playerPosition;
    public Camera? _camera;
    public GameObject? pointerCanvas;
    public RectTransform? pointerIconTransform;

    /// <summary>Take the player's position as just in front of the camera each frame (the player looks through it).</summary>
    public bool fromCamera = true;

    /// <summary>Point from the first frame on, rather than waiting to be switched on.</summary>
    public bool switchOnAtStart;

    private ArmoredVehicles? target;

    protected override void OnCreate() => Enabled = switchOnAtStart;

    protected override void OnStart() => target = GetComponent<ArmoredVehicles>();

    protected override void OnEnable()
    {
        if (!_camera.IsAlive() && Engine != null) _camera = Runtime.Rendering.Main;
    }

    protected override void OnDisable() => Show(false);

    protected override void OnLateUpdate()
    {
        // No arrows over the end screen: a target's pointer goes out with the match.
        if (!_camera.IsAlive() || target is { gameMode: HuntGameMode { IsOver: true } })
        {
            Show(false);
            return;
        }
        var camera = _camera!;
        if (fromCamera) playerPosition = camera.Transform.Position + camera.Transform.Forward;
        var (edge, at) = Exit(camera, playerPosition, Transform.Position);
        Show(edge != Edge.None);
        if (edge == Edge.None || !pointerIconTransform.IsAlive()) return;
        var screen = camera.WorldToScreenPoint(at);
        var icon = pointerIconTransform!;
        var canvas = icon.GetComponentInParent<Canvas>();
        var scale = canvas?.ScaleFactor ?? 1f;
        icon.anchorMin = icon.anchorMax = Vector2.Zero;
        icon.anchoredPosition = new Vector2(screen.X, screen.Y) / MathF.Max(scale, 1e-6f);
        icon.rotation = edge switch
        {
            Edge.Left => 90f,
            Edge.Right => -90f,
            Edge.Bottom => 180f,
            _ => 0f,
        };
    }

    /// <summary>
    /// Where the line from <paramref name="from"/> towards <paramref name="target"/> leaves the camera's view, if it does
    /// so before reaching the target: the nearest crossing in front of the player of the left, right, bottom and top
    /// planes, in that order (a later plane wins only when strictly nearer).
    /// </summary>
    public static (Edge edge, Vector3 at) Exit(Camera camera, Vector3 from, Vector3 target)
    {
        var to = target - from;
        var distance = to.Length();
        if (distance < 1e-5f) return (Edge.None, target);
        var direction = to / distance;
        var origin = camera.WorldToCameraPoint(from);
        var along = camera.Transform.InverseTransformDirection(direction);
        var t = MathF.Tan(camera.fieldOfView * 0.5f * MathG.Deg2Rad);
        var a = camera.Aspect;
        Span<Vector3> normals = [new(1f, 0f, t * a), new(-1f, 0f, t * a), new(0f, 1f, t), new(0f, -1f, t)];
        var best = float.PositiveInfinity;
        var edge = Edge.None;
        for (var i = 0; i < normals.Length; i++)
        {
            var n = normals[i];
            var facing = Vector3.Dot(n, along);
            if (MathF.Abs(facing) < 1e-7f) continue;
            var hit = -Vector3.Dot(n, origin) / facing;
            if (hit > 0f && hit < best)
            {
                best = hit;
                edge = (Edge)(i + 1);
            }
        }
        if (edge == Edge.None || best > distance) return (Edge.None, target);
        return (edge, from + direction * Math.Clamp(best, 0f, distance));
    }

    private void Show(bool on)
    {
        if (pointerCanvas.IsAlive() && pointerCanvas!.ActiveSelf != on) pointerCanvas.SetActive(on);
    }
}
