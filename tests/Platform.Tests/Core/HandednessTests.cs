using System.Numerics;
using SteppeGuard.Platform.Desktop.Rendering;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Tests.Physics;
using Camera = SteppeGuard.Platform.Rendering.Camera;

namespace SteppeGuard.Platform.Tests.Core;

/// <summary>
/// One turn followed through every layer: a positive yaw swings an object's nose to the right in the
/// transform, on screen (game maths and the renderer) and in the physics world.
/// </summary>
public sealed class HandednessTests
{
    private const float Width = 1280;
    private const float Height = 720;

    [Fact]
    public void A_positive_yaw_turns_to_the_right_in_the_transform_on_screen_and_in_physics()
    {
        var f = new PhysicsFixture();
        var camera = f.Object("Camera", new Vector3(0, 0, -10)).AddComponent<Camera>(); // looks along +Z
        var tank = f.Box("Tank", Vector3.Zero, Vector3.One);
        tank.Transform.Rotation = Rot.Euler(0, 90, 0);
        AssertNear(Vector3.UnitX, tank.Transform.Forward);

        var nose = tank.Transform.Position + tank.Transform.Forward * 3f;
        Assert.True(camera.WorldToScreenPoint(nose).X > Width / 2 + 1, $"the camera puts the nose at {camera.WorldToScreenPoint(nose)}");
        var drawn = ViewMatrices.For(camera, Width / Height).ToViewport(RaylibFrame.Mirror(nose), new PixelRectF(0, 0, Width, Height));
        Assert.True(drawn.X > Width / 2 + 1, $"the renderer puts the nose at {drawn}");

        tank.Transform.Rotation = Quaternion.Identity;
        var body = PhysicsFixture.Body(tank, gravity: false);
        body.angularDrag = 0f;
        f.Steps(1);
        body.AngularVelocity = new Vector3(0, MathF.PI / 2f, 0); // a quarter turn per second
        f.Steps(50);
        AssertNear(Vector3.UnitX, tank.Transform.Forward);
        Assert.True(Rot.Angle(Rot.Euler(0, 90, 0), tank.Transform.Rotation) < 2f, $"the body ended at {tank.Transform.Rotation}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected {expected}, got {actual}");
}
