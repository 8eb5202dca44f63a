using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Models.Gallery;

/// <summary>A named place to look at the gallery from.</summary>
[Serializable]
public sealed class Viewpoint
{
    public string name = "";
    public Vector3 position;
    public Vector3 eulerAngles;
}

/// <summary>
/// Moves the gallery camera: Tab or Page Down for the next viewpoint, Page Up for the previous one, 1..9 to
/// jump; W/A/S/D or the arrows to fly, Q/E to sink and rise, Shift to hurry.
/// </summary>
public sealed class GalleryCamera : Component
{
    public List<Viewpoint> viewpoints = [];
    public int current;
    public float flySpeed = 15f;

    protected override void OnStart() => Show(current);

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (viewpoints.Count > 0)
        {
            if (input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.PageDown)) Show(current + 1);
            if (input.GetKeyDown(Key.PageUp)) Show(current - 1);
            for (var i = 0; i < 9 && i < viewpoints.Count; i++)
            {
                if (input.GetKeyDown(Key.Alpha1 + i)) Show(i);
            }
        }
        var move = Vector3.Zero;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) move += Vec.Forward;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) move += Vec.Back;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) move += Vec.Right;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) move += Vec.Left;
        if (input.GetKey(Key.E)) move += Vec.Up;
        if (input.GetKey(Key.Q)) move += Vec.Down;
        if (move == Vector3.Zero) return;
        var speed = flySpeed * (input.GetKey(Key.LeftShift) ? 4f : 1f) * Time.UnscaledDeltaTime;
        Transform.Position += Transform.Rotation.Rotate(move) * speed;
    }

    /// <summary>Jumps to a viewpoint by index, wrapping round.</summary>
    public void Show(int index)
    {
        if (viewpoints.Count == 0) return;
        current = ((index % viewpoints.Count) + viewpoints.Count) % viewpoints.Count;
        var view = viewpoints[current];
        Transform.Position = view.position;
        Transform.EulerAngles = view.eulerAngles;
    }
}
