/*
 * Puts one camera component at a time on a bare camera and checks where scripted input takes it.
 * Rig builds the host, the scene and the camera, and runs the first frame; a test then sets input,
 * steps the host and reads the position or angles. Axes are overridden on the engine's own input,
 * while mouse, wheel and keys go through ScriptedInput. Sixty steps make one second of play, so a
 * speed of 20 should give about 20 units in 60 steps.
 */
using System.Numerics;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Game.Tests.Modes.Confrontation;

public sealed class CameraTests
{
    /// <summary>
    /// The middle of a 1280 × 720 screen, away from the edges that pan the map camera.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);
    private static readonly Vector3 Start = new(0f, 60f, 0f);

    private sealed class Rig
    {
        public readonly HeadlessHost Host;
        public readonly ScriptedInput Input;
        public readonly GameObject Camera;

        /// <summary>
        /// The pointer is centred before the scene loads, so no frame runs with it at an edge. The
        /// add callback runs last, on a camera that already has its rotation and Camera component.
        /// </summary>
        public Rig(Action<GameObject> add, PlatformKind platform = PlatformKind.Desktop, Quaternion? rotation = null)
        {
            Host = new HeadlessHost(platform: platform);
            Input = ScriptedInput.Attach(Host.Engine);
            Input.MoveMouse(Centre);
            GameObject? camera = null;
            Host.LoadAdHoc(scene =>
            {
                camera = scene.Create("Main Camera", Start);
                camera.Transform.Rotation = rotation ?? Rot.Euler(45f, 0f, 0f);
                camera.AddComponent<Camera>();
                add(camera);
            });
            // Relies on LoadAdHoc having run the callback by the time it returns; otherwise the
            // camera would still be null here.
            Camera = camera!;
            Host.Step();
        }

        public Vector3 Position => Camera.Transform.Position;
    }

    private static ConfrontationCameraController MapCamera(GameObject o)
    {
        var c = o.AddComponent<ConfrontationCameraController>();
        c.speedMove = 20f;
        c.minX = -50f;
        c.maxX = 50f;
        c.minZ = -50f;
        c.maxZ = 50f;
        // The start height of 60 lies between these limits, leaving room to zoom both ways.
        c.minHeight = 30f;
        c.maxHeight = 100f;
        c.zoomStep = 10f;
        return c;
    }

    public enum Gesture
    {
        AxisRight,
        AxisForward,
        AxisRightWithRightButton,
        PointerAtLeftEdge,
        PointerAtTopEdge,
        PointerInBottomRightCorner,
        MiddleDragRight,
        MiddleDragFarDown,
    }

    /// <summary>Per second of play: how far the map camera pans for each way of steering it (speed 20).</summary>
    [Theory]
    [InlineData(Gesture.AxisRight, 20f, 0f)]
    [InlineData(Gesture.AxisForward, 0f, 20f)]
    [InlineData(Gesture.AxisRightWithRightButton, 40f, 0f)]
    [InlineData(Gesture.PointerAtLeftEdge, -20f, 0f)]
    [InlineData(Gesture.PointerAtTopEdge, 0f, 20f)]
    [InlineData(Gesture.PointerInBottomRightCorner, 20f, -20f)]
    [InlineData(Gesture.MiddleDragRight, 10f, 0f)]
    [InlineData(Gesture.MiddleDragFarDown, 0f, -20f)]
    public void The_map_camera_pans_level_by_axes_edges_and_drags(Gesture gesture, float dx, float dz)
    {
        var rig = new Rig(o => MapCamera(o));
        var input = rig.Host.Engine.Input;
        switch (gesture)
        {
            case Gesture.AxisRight: input.SetAxisOverride(InputBindings.Horizontal, 1f); break;
            case Gesture.AxisForward: input.SetAxisOverride(InputBindings.Vertical, 1f); break;
            // Holding the right button doubles the pan speed, from 20 to 40.
            case Gesture.AxisRightWithRightButton:
                input.SetAxisOverride(InputBindings.Horizontal, 1f);
                rig.Input.PressMouse(MouseButtons.Right);
                break;
            case Gesture.PointerAtLeftEdge: rig.Input.MoveMouse(new Vector2(3f, 360f)); break;
            case Gesture.PointerAtTopEdge: rig.Input.MoveMouse(new Vector2(640f, 715f)); break;
            // Screen Y grows upwards, so 0 is the bottom edge. Both edges act at full speed here,
            // 20 on each axis, with no scaling down for the diagonal.
            case Gesture.PointerInBottomRightCorner: rig.Input.MoveMouse(new Vector2(1279f, 0f)); break;
            case Gesture.MiddleDragRight or Gesture.MiddleDragFarDown:
                rig.Input.PressMouse(MouseButtons.Middle);
                // The press needs a frame of its own at the centre, so that the drag is measured
                // from there. The pointer then rests at its new place, and the distance from the
                // press keeps the view panning.
                rig.Host.Step();
                // 100 px × 0.1 is 10 a second; 300 px would be 30, held back to the speed.
                rig.Input.MoveMouse(gesture == Gesture.MiddleDragRight ? Centre + new Vector2(100f, 0f) : Centre - new Vector2(0f, 300f));
                break;
        }
        var before = rig.Position;
        rig.Host.Step(60);
        var moved = rig.Position - before;
        // The tolerance of 0.5 leaves room for one frame more or less, as a frame at speed 20
        // moves 20 / 60 = 0.33.
        Assert.Equal(dx, moved.X, 0.5f);
        Assert.Equal(dz, moved.Z, 0.5f);
        // The camera is pitched 45° down, so moving along its view would change the height;
        // panning must not.
        Assert.Equal(Start.Y, rig.Position.Y, 3);
    }

    /// <summary>Looking straight down from 60 m with a 60° view on a 16:9 screen it sees 34.6 m ahead and 61.6 m aside.</summary>
    [Theory]
    [InlineData(false, 50f, 50f)]
    [InlineData(true, 0f, 15.36f)]
    public void A_camera_looking_down_can_keep_its_whole_view_inside_the_bounds(bool keepViewInside, float x, float z)
    {
        // Half the view is 60 × tan 30° = 34.64 along Z, which leaves 50 - 34.64 = 15.36. Along X
        // it is 61.6, wider than the bound of 50, so the camera is held in the middle at 0.
        var rig = new Rig(o => MapCamera(o).keepViewInside = keepViewInside, rotation: Rot.Euler(90f, 0f, 0f));
        var input = rig.Host.Engine.Input;
        input.SetAxisOverride(InputBindings.Horizontal, 1f);
        input.SetAxisOverride(InputBindings.Vertical, 1f);
        // Ten seconds at speed 20 would cover 200 units, far past the bound of 50, so the camera
        // has come to rest.
        rig.Host.Step(600);
        Assert.Equal(x, rig.Position.X, 0.05f);
        Assert.Equal(z, rig.Position.Z, 0.05f);
    }

    [Fact]
    public void The_map_camera_stops_at_its_bounds_and_zooms_between_its_heights()
    {
        var rig = new Rig(o => MapCamera(o));
        var input = rig.Host.Engine.Input;
        input.SetAxisOverride(InputBindings.Horizontal, 1f);
        input.SetAxisOverride(InputBindings.Vertical, -1f);
        rig.Host.Step(600);
        Assert.Equal(new Vector2(50f, -50f), new Vector2(rig.Position.X, rig.Position.Z));

        // One notch is one zoomStep: 60 - 10 = 50. Five more would reach 0 and are held at
        // minHeight, 30.
        rig.Input.Scroll(1f);
        rig.Host.Step();
        Assert.Equal(50f, rig.Position.Y, 3);
        rig.Input.Scroll(5f);
        rig.Host.Step();
        Assert.Equal(30f, rig.Position.Y, 3);
        // PageDown raises the camera, here until maxHeight stops it.
        rig.Input.Press(Key.PageDown);
        rig.Host.Step(300);
        Assert.Equal(100f, rig.Position.Y, 3);
    }

    [Fact]
    public void The_map_camera_follows_its_own_heading_and_ignores_input_on_phones()
    {
        // With a yaw of 90° forward is world +X, so the vertical axis must move X and leave Z
        // alone.
        var turned = new Rig(o => MapCamera(o), rotation: Rot.Euler(45f, 90f, 0f));
        turned.Host.Engine.Input.SetAxisOverride(InputBindings.Vertical, 1f);
        turned.Host.Step(60);
        Assert.Equal(20f, turned.Position.X, 0.5f);
        Assert.Equal(0f, turned.Position.Z, 0.5f);

        var phone = new Rig(o => MapCamera(o), PlatformKind.Android);
        phone.Host.Engine.Input.SetAxisOverride(InputBindings.Horizontal, 1f);
        // On the desktop this corner would pan the view; on a phone neither it nor the axis may
        // move the camera, hence the exact comparison.
        phone.Input.MoveMouse(Vector2.Zero);
        phone.Host.Step(60);
        Assert.Equal(Start, phone.Position);
    }

    [Fact]
    public void The_free_camera_flies_along_its_view_and_stays_in_its_box()
    {
        FreeFlightCam? fly = null;
        var rig = new Rig(o =>
        {
            fly = o.AddComponent<FreeFlightCam>();
            fly.speed = 10f;
            fly.minPosition = new Vector3(-100f, 20f, -100f);
            fly.maxPosition = new Vector3(100f, 100f, 100f);
        });
        var input = rig.Host.Engine.Input;
        input.SetAxisOverride(InputBindings.Vertical, 1f);
        rig.Host.Step(60);
        // A positive pitch looks down, so a second at speed 10 drops the camera by about 7.1 and
        // carries it as far along Z.
        var forward = Rot.Euler(45f, 0f, 0f).Rotate(Vector3.UnitZ);
        Assert.True(Vector3.Distance(Start + forward * 10f, rig.Position) < 0.3f, $"at {rig.Position}");

        // Another 30 seconds would take it some 212 units lower; minPosition holds it at 20.
        rig.Host.Step(60 * 30);
        Assert.Equal(20f, rig.Position.Y, 3);
    }

    [Fact]
    public void Mouse_look_turns_only_while_the_right_button_is_held_hiding_the_cursor_and_keeps_the_pitch_within_a_right_angle()
    {
        var rig = new Rig(o => o.AddComponent<MyMouseLook>().speedRotate = 5f, rotation: Rot.Euler(30f, 0f, 0f));
        var app = rig.Host.Engine.App;
        // The pointer moves with no button held, so the yaw must stay 0.
        rig.Input.MoveMouse(Centre + new Vector2(200f, 0f));
        rig.Host.Step();
        Assert.Equal(0f, MathG.WrapAngle(rig.Camera.Transform.EulerAngles.Y), 3);

        rig.Input.PressMouse(MouseButtons.Right);
        rig.Host.Step();
        Assert.False(app.CursorVisible);
        for (var i = 0; i < 30; i++)
        {
            // Each frame moves the pointer 60 further right and 800 further up. Looking up lowers
            // the pitch, from 30 until it stops at -90, while the yaw goes on turning.
            rig.Input.MoveMouse(Centre + new Vector2(200f + 60f * (i + 1), 800f * (i + 1)));
            rig.Host.Step();
        }
        var e = rig.Camera.Transform.EulerAngles;
        Assert.True(MathG.WrapAngle(e.Y) > 1f, $"yaw {e.Y}");
        Assert.Equal(-90f, MathG.WrapAngle(e.X), 1);

        rig.Input.ReleaseMouse(MouseButtons.Right);
        rig.Host.Step();
        Assert.True(app.CursorVisible);
    }
}
