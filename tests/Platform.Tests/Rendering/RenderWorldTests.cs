using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Tests.Rendering;

public sealed class RenderWorldTests
{
    /// <summary>
    /// Five renderers; each step switches one off (-n), on (+n), or removes its object (xn). Whatever the order,
    /// the world holds every renderer still enabled, each once; the moves done to close gaps must keep it so.
    /// </summary>
    [Theory]
    [InlineData("-0")]
    [InlineData("-4")]
    [InlineData("-0 -1 -2 -3 -4")]
    [InlineData("-4 -3 -2 -1 -0")]
    [InlineData("-1 -3 +1 -0 +3 -4")]
    [InlineData("-2 +2 +2 -2 -2")]
    [InlineData("x0 -4 x2 +4")]
    [InlineData("-1 x1 -0 x3")]
    public void TheWorldHoldsExactlyTheEnabledRenderers(string steps)
    {
        var renderers = new MeshRenderer[5];
        var host = new HeadlessHost();
        host.LoadAdHoc(scene =>
        {
            for (var i = 0; i < renderers.Length; i++) renderers[i] = (MeshRenderer)scene.Create($"r{i}").AddComponent(new MeshRenderer());
        });
        var world = host.Engine.Rendering;

        foreach (var step in steps.Split(' '))
        {
            var r = renderers[step[1] - '0'];
            switch (step[0])
            {
                case '-': r.Enabled = false; break;
                case '+': r.Enabled = true; break;
                default: host.Engine.Destroy(r.GameObject); break;
            }
            var expected = renderers.Where(x => x.IsActiveAndEnabled).Select(x => x.Name).Order();
            Assert.Equal(expected, world.Renderers.Select(x => x.Name).Order());
        }
    }
}
