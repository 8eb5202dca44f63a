using SteppeGuard.Platform.Desktop.Rendering;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Tests.Rendering;

public class FogRangeTests
{
    [Theory]
    [InlineData(150, 900, 800, 150, 800)] // the quality's reach pulls the end in
    [InlineData(150, 600, 1500, 150, 600)] // the scene's own end is nearer
    [InlineData(300, 600, 250, 212.5f, 250)] // a start past the reach is moved in front of the end
    [InlineData(150, 0, 800, 0, 0)] // no fog
    public void FogEndsNoFurtherThanTheDrawDistance(float start, float end, float drawDistance, float expectedStart, float expectedEnd)
    {
        var world = new RenderWorld { FogStart = start, FogEnd = end };
        var level = QualitySettings.Levels[3] with { DrawDistance = drawDistance };
        var range = DesktopRenderer.FogRange(world, level);
        Assert.Equal(expectedStart, range.X, 3);
        Assert.Equal(expectedEnd, range.Y, 3);
    }
}
