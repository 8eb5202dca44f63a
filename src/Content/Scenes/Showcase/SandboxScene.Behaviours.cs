using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes;

/// <summary>
/// Lets the sandbox be explored: WASD or the arrows move, Q/E or Page Up/Down rise and sink, the mouse
/// looks around while its right button is held, the wheel moves along the view, Shift is faster. Keys 0–5
/// pick the graphics quality, P switches the picture pass and M the map in the corner.
/// </summary>
public sealed class SandboxFlyCamera : Component
{
    public float speed = 18f;
    public float fastFactor = 4f;
    public float lookDegreesPerPixel = 0.15f;
    public float minimumHeightAboveGround = 1.5f;
    public Heightmap? ground;
    public GameObject? map;

    private float yaw;
    private float pitch;

    protected override void OnStart()
    {
        var e = Transform.EulerAngles;
        yaw = e.Y;
        pitch = e.X > 180f ? e.X - 360f : e.X;
    }

    protected override void OnUpdate()
    {
        var engine = Runtime;
        var input = engine.Input;
        var dt = Time.UnscaledDeltaTime;

        if (input.GetMouseButton(MouseButtons.Right))
        {
            yaw += input.MouseDelta.X * lookDegreesPerPixel;
            // Screen Y grows upwards, and a positive pitch looks down.
            pitch = Math.Clamp(pitch - input.MouseDelta.Y * lookDegreesPerPixel, -85f, 85f);
        }
        Transform.Rotation = Rot.Euler(pitch, yaw, 0);

        var move = Vector3.Zero;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) move.Z += 1;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) move.Z -= 1;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) move.X += 1;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) move.X -= 1;
        var rise = 0f;
        if (input.GetKey(Key.E) || input.GetKey(Key.PageUp)) rise += 1;
        if (input.GetKey(Key.Q) || input.GetKey(Key.PageDown)) rise -= 1;
        var fast = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? fastFactor : 1f;

        var flatForward = Rot.Euler(0, yaw, 0).Rotate(Vector3.UnitZ);
        var flatRight = Rot.Euler(0, yaw, 0).Rotate(Vector3.UnitX);
        var step = (flatForward * move.Z + flatRight * move.X).Normalized() * (speed * fast * dt)
            + Vector3.UnitY * (rise * speed * fast * dt)
            + Transform.Forward * (input.ScrollDelta * speed * 0.5f * fast);
        var p = Transform.Position + step;
        if (ground != null) p.Y = MathF.Max(p.Y, ground.SampleHeight(p.X, p.Z) + minimumHeightAboveGround);
        Transform.Position = p;

        for (var level = 0; level <= 5; level++)
        {
            if (input.GetKeyDown(Key.Alpha0 + level)) engine.Quality.LevelIndex = level;
        }
        if (input.GetKeyDown(Key.P)) engine.PostProcessing.Enabled = !engine.PostProcessing.Enabled;
        if (input.GetKeyDown(Key.M) && map.IsAlive()) map!.SetActive(!map.ActiveSelf);
    }
}

/// <summary>Keeps its object at a fixed offset from a target, without turning with it (a map camera over the lorry).</summary>
public sealed class SandboxFollow : Component
{
    public Transform? target;
    public Vector3 offset = new(0, 120, 0);

    protected override void OnLateUpdate()
    {
        if (target.IsAlive()) Transform.Position = target!.Position + offset;
    }
}

/// <summary>Drives its object round a circle over the ground at a steady speed, following the slope, from a timed routine.</summary>
public sealed class SandboxDriver : Component
{
    public Vector3 centre;
    public float radius = 60f;
    /// <summary>Metres a second; negative drives the other way round.</summary>
    public float speed = 9f;
    public float startDegrees;
    public Heightmap? ground;

    /// <summary>How far round the loop the driver is, in degrees.</summary>
    public float Degrees { get; private set; }

    protected override void OnStart()
    {
        Degrees = startDegrees;
        Place();
        StartRoutine(Drive());
    }

    private IEnumerator<object?> Drive()
    {
        while (true)
        {
            Degrees = MathG.Repeat(Degrees + speed / radius * MathG.Rad2Deg * Time.DeltaTime, 360f);
            Place();
            yield return null;
        }
    }

    private void Place()
    {
        var a = Degrees * MathG.Deg2Rad;
        var position = centre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius;
        // Heading along the circle (clockwise seen from above when the speed is positive).
        var heading = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)) * MathF.Sign(speed == 0 ? 1 : speed);
        if (ground == null)
        {
            Transform.SetPositionAndRotation(position, Rot.LookRotation(heading));
            return;
        }
        var front = position + heading * 2.5f;
        var back = position - heading * 2.5f;
        front.Y = ground.SampleHeight(front.X, front.Z);
        back.Y = ground.SampleHeight(back.X, back.Z);
        position.Y = (front.Y + back.Y) * 0.5f;
        Transform.SetPositionAndRotation(position, Rot.LookRotation(front - back, ground.SampleNormal(position.X, position.Z)));
    }
}
