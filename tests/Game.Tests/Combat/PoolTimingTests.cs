using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Combat;

public sealed class PoolTimingTests
{
    /// <summary>
    /// A pooled effect that ends half a second after it starts, by its own <see cref="SelfRelease"/> or by a
    /// timed release asked for at spawn. Events at frames: "off@n"/"on@n" switch the self-release off or on,
    /// "reuse@n" sends the effect back and spawns the template again (the pool hands out the same object).
    /// Expected: the frame at which the object is back in the pool, or -1 for not within two seconds.
    /// </summary>
    [Theory]
    [InlineData(true, "", 30)]
    [InlineData(true, "off@10", -1)]
    [InlineData(true, "off@10 on@20", 50)]
    [InlineData(true, "reuse@10", 40)]
    [InlineData(false, "", 30)]
    [InlineData(false, "reuse@10", -1)] // the first use's timer must not cut the second use short
    public void ATimedEffectGoesBackWhenItsTimeIsUpAndNotBefore(bool selfRelease, string events, int expectedFrame)
    {
        var template = new GameObject("Puff");
        if (selfRelease) template.AddComponent<SelfRelease>().seconds = 0.5f;
        var host = new HeadlessHost();
        host.LoadAdHoc(_ => { });
        var pool = host.Engine.Pool();
        var go = Spawn(pool, template, timed: !selfRelease);
        var plan = events.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split('@'))
            .ToDictionary(p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), p => p[0]);

        var back = -1;
        for (var frame = 1; frame <= 120 && back < 0; frame++)
        {
            host.Step();
            if (!go.ActiveSelf) back = frame;
            if (!plan.TryGetValue(frame, out var what)) continue;
            switch (what)
            {
                case "off": go.GetComponent<SelfRelease>()!.Enabled = false; break;
                case "on": go.GetComponent<SelfRelease>()!.Enabled = true; break;
                case "reuse":
                    pool.Release(go);
                    Assert.Same(go, Spawn(pool, template, timed: false));
                    break;
            }
        }

        if (expectedFrame < 0) Assert.Equal(-1, back);
        else Assert.InRange(back, expectedFrame, expectedFrame + 1);
    }

    private static GameObject Spawn(TemplatePool pool, GameObject template, bool timed)
    {
        var go = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        if (timed) pool.Release(go, 0.5f);
        return go;
    }
}
