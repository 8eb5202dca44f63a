/*
 * Drives trail and line renderers through a headless host and checks the points they hold. Trails
 * are moved before each step, because the step is when they sample their position and drop old
 * points; lines are given their points directly.
 */
using System.Numerics;
using SteppeGuard.Platform.Effects;

namespace SteppeGuard.Platform.Tests.Effects;

public sealed class LineAndTrailTests
{
    [Fact]
    public void ATrailDropsPointsAsItMovesAndForgetsThemAfterItsTime()
    {
        var trail = new TrailRenderer { time = 0.5f, minVertexDistance = 1f };
        var host = new HeadlessHost { FrameTime = 0.1f };
        host.LoadAdHoc(scene => scene.Create("Rocket").AddComponent(trail));

        for (var i = 0; i < 4; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.5f, 0, 0); // a point every second frame
            host.Step();
        }
        // Positions run 0, 0.5, 1, 1.5, and a point needs a full unit of travel from the last one,
        // so only 0 and 1 leave points.
        Assert.Equal(2, trail.positionCount);
        Assert.Equal(new Vector3(1, 0, 0), trail.GetPosition(1));
        Assert.True(trail.PointAge(0) > trail.PointAge(1));

        // With emission off, the jump to 50 adds nothing while the existing points keep ageing.
        // After three frames the first is about 0.6 s old and gone, the second about 0.4 s and
        // still there; three more frames end it.
        trail.emitting = false;
        trail.Transform.Position = new Vector3(50, 0, 0);
        host.Step(3);
        Assert.Equal(1, trail.positionCount);
        host.Step(3);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void AFullTrailGivesUpItsOldestPoint()
    {
        // The long lifetime and zero spacing leave the point limit as the only reason to lose a
        // point.
        var trail = new TrailRenderer { time = 100f, minVertexDistance = 0f, maxPoints = 4 };
        var host = new HeadlessHost();
        host.LoadAdHoc(scene => scene.Create("Jet").AddComponent(trail));

        for (var i = 0; i < 10; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            host.Step();
        }

        Assert.Equal(4, trail.positionCount);
        Assert.Equal([6f, 7f, 8f, 9f], Enumerable.Range(0, 4).Select(i => trail.GetPosition(i).X));
    }

    [Fact]
    public void ALinePlacesItsPointsInWorldOrLocalSpaceAndRefusesAPointItDoesNotHave()
    {
        var line = new LineRenderer { useWorldSpace = false, startWidth = 1f, endWidth = 0f };
        var host = new HeadlessHost();
        host.LoadAdHoc(scene => scene.Create("Wire", new Vector3(0, 5, 0)).AddComponent(line));

        line.SetPositions([Vector3.Zero, new Vector3(2, 0, 0)]);
        Assert.Equal(new Vector3(2, 5, 0), line.WorldPoint(1));
        line.useWorldSpace = true;
        Assert.Equal(new Vector3(2, 0, 0), line.WorldPoint(1));
        // The width runs linearly from 1 to 0, so three quarters along it is 0.25.
        Assert.Equal(0.25f, line.WidthAt(0.75f));

        // Two points make index 2 the first invalid one; setting it must throw, not grow the line.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.One));
        Assert.Contains("2 points", e.Message);
        Assert.Equal(1, host.Engine.Effects.ActiveLines);
    }
}
