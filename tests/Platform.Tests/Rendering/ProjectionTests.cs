/*
 * Compares three ways of turning a world point into a pixel: the game camera's WorldToScreenPoint,
 * the matrices from ViewMatrices, and raylib's own camera. Each pose goes through MakeCamera,
 * PointsInView sends rays through the view to get points that are on screen, and each point is
 * mirrored into raylib's frame before the renderer or raylib sees it. The last test checks plain
 * directions instead, so it does not lean on the game camera's projection.
 */
using System.Numerics;
using Raylib_cs;
using SteppeGuard.Platform.Desktop.Rendering;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;
using Camera = SteppeGuard.Platform.Rendering.Camera;

namespace SteppeGuard.Platform.Tests.Rendering;

/// <summary>The renderer's matrices must put a point where the game's camera maths says it is.</summary>
public class ProjectionTests
{
    /// <summary>
    /// Both sizes are floats, so Width / Height is about 1.78 and is not cut to 1.
    /// </summary>
    private const float Width = 1280;
    private const float Height = 720;

    public static TheoryData<Vector3, Vector3, bool> Poses => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0), false },
        { new Vector3(10, 5, -20), new Vector3(20, 35, 0), false },
        { new Vector3(-3, 40, 7), new Vector3(70, -120, 0), false },
        { new Vector3(1, 2, 3), new Vector3(-15, 200, 10), false },
        { new Vector3(5, 30, 5), new Vector3(90, 0, 0), true },
        { new Vector3(-8, 3, 2), new Vector3(10, 60, 25), true },
    };

    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(position, Rot.Euler(euler));
        // The field of view and the orthographic size are both set whatever the pose; the flag
        // decides which of them counts.
        camera.fieldOfView = 55f;
        camera.orthographic = orthographic;
        camera.orthographicSize = 12f;
        return camera;
    }

    /// <summary>Points spread over the view, at several depths.</summary>
    private static IEnumerable<Vector3> PointsInView(Camera camera)
    {
        foreach (var depth in new[] { 2f, 15f, 120f })
        {
            foreach (var vx in new[] { 0.1f, 0.5f, 0.93f })
            {
                foreach (var vy in new[] { 0.05f, 0.6f })
                {
                    // The viewport positions are not symmetric about the centre, so a flipped or
                    // swapped axis gives a different pixel. With three depths they make 18 points
                    // per pose.
                    var ray = camera.ViewportPointToRay(new Vector2(vx, vy));
                    yield return ray.Origin + ray.Direction * depth;
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void RendererMatricesAgreeWithTheCamera(Vector3 position, Vector3 euler, bool orthographic)
    {
        var camera = MakeCamera(position, euler, orthographic);
        var view = ViewMatrices.For(camera, Width / Height);
        foreach (var p in PointsInView(camera))
        {
            var expected = camera.WorldToScreenPoint(p);
            var drawn = view.ToViewport(RaylibFrame.Mirror(p), new PixelRectF(0, 0, Width, Height));
            Assert.InRange(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(drawn.X, drawn.Y)), 0, 0.5f);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void RaylibProjectsTheMirroredPointToTheSamePixel(Vector3 position, Vector3 euler, bool orthographic)
    {
        var camera = MakeCamera(position, euler, orthographic);
        var t = camera.Transform;
        // raylib takes the full height of an orthographic view where orthographicSize is half of
        // it, so 12 becomes 24. Up comes from the transform because the pose pitched by 90 degrees
        // looks along the vertical, where the world's Y axis could not serve as up.
        var raylibCamera = new Camera3D(
            RaylibFrame.Mirror(t.Position),
            RaylibFrame.Mirror(t.Position + t.Forward),
            RaylibFrame.Mirror(t.Up),
            orthographic ? camera.orthographicSize * 2f : camera.fieldOfView,
            orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        foreach (var p in PointsInView(camera))
        {
            var expected = camera.WorldToScreenPoint(p);
            var s = Raylib.GetWorldToScreenEx(RaylibFrame.Mirror(p), raylibCamera, (int)Width, (int)Height);
            // raylib counts pixels from the top.
            Assert.InRange(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(s.X, Height - s.Y)), 0, 1f);
        }
    }

    [Fact]
    public void AFirstPersonViewPutsRightOnTheRightAndUpAtTheTop()
    {
        // Unturned at the origin, the camera looks along +Z with +X on its right. The point (3, 0,
        // 10) reaches the view as (3, 0, -10).
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, false);
        var view = ViewMatrices.For(camera, Width / Height);
        var rect = new PixelRectF(0, 0, Width, Height);
        var right = view.ToViewport(RaylibFrame.Mirror(new Vector3(3, 0, 10)), rect);
        var up = view.ToViewport(RaylibFrame.Mirror(new Vector3(0, 3, 10)), rect);
        var behind = view.ToViewport(RaylibFrame.Mirror(new Vector3(0, 0, -10)), rect);
        Assert.True(right.X > Width / 2);
        // ToViewport counts Y from the bottom, so higher points get larger values.
        Assert.True(up.Y > Height / 2);
        // Only the sign of Z tells this point from one ahead, since its X and Y land at the centre
        // of the view.
        Assert.True(behind.Z < 0);
    }
}
