/*
 * Checks the marks that effects leave on the ground: how strongly each kind shows at a given age,
 * and how the engine's set of marks ages, expires, overflows and empties. The second test is one
 * continuous story on a single host, so each count depends on the steps before it.
 */
using System.Numerics;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Tests.Effects;

public sealed class GroundMarkTests
{
    /// <summary>How strongly a mark shows over its life: a stain comes in at once and fades over its last 40 %, a glow dies away from the start.</summary>
    [Theory]
    [InlineData(GroundMarkKind.Stain, 0.5f, 1f)]
    [InlineData(GroundMarkKind.Stain, 15f, 1f)]
    [InlineData(GroundMarkKind.Stain, 24f, 0.5f)]
    [InlineData(GroundMarkKind.Glow, 0f, 1f)]
    [InlineData(GroundMarkKind.Glow, 15f, 0.25f)]
    public void A_mark_shows_by_its_kind_and_age(GroundMarkKind kind, float age, float strength)
    {
        var mark = new GroundMark { Kind = kind, Lifetime = 30f, Age = age, Size = 4f };
        // With a lifetime of 30, a stain holds until 18 s and is halfway through its 12 s fade at
        // 24. A glow at half its life is down to a quarter, the square of what remains.
        Assert.Equal(strength, mark.Strength, 3);
    }

    [Fact]
    public void Marks_age_with_game_time_go_when_spent_and_a_full_set_lets_its_oldest_go()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        host.LoadAdHoc(_ => { });
        var marks = host.Engine.Effects.GroundMarks;
        marks.Add(Vector3.Zero, Vector3.UnitY, 5f, Color.Black, 1f, GroundMarkKind.Stain);
        marks.Add(new Vector3(3f, 0f, 0f), new Vector3(0f, 2f, 0f), 12f, Color.White, 0.35f, GroundMarkKind.Glow, growth: 1.5f);
        // The normal was passed in with length 2 and must come out as a unit vector.
        Assert.Equal(Vector3.UnitY, marks.Live[1].Normal);

        host.Step(2);
        Assert.Equal(0.2f, marks.Live[0].Age, 4);
        Assert.Equal(12f * (1f + 0.5f * 0.2f / 0.35f), marks.Live[1].CurrentSize, 3);
        // Stopped game time must not age the marks; otherwise 20 frames would outlast the glow's
        // 0.35 s.
        host.Engine.Clock.TimeScale = 0f;
        host.Step(20);
        Assert.Equal(2, marks.Count);
        host.Engine.Clock.TimeScale = 1f;
        host.Step(2);
        Assert.Equal(1, marks.Count); // the glow is spent

        for (var i = 0; i < marks.Capacity + 3; i++) marks.Add(new Vector3(i, 0f, 0f), Vector3.UnitY, 1f, Color.Black, 60f, GroundMarkKind.Stain);
        Assert.Equal(marks.Capacity, marks.Count);
        // One stain was left, so capacity + 4 marks have been added in all. The four oldest go:
        // that stain and the marks at 0, 1 and 2.
        Assert.Equal(new Vector3(3f, 0f, 0f), marks.Live[0].Position);

        host.LoadAdHoc(_ => { }, "Another");
        host.Step();
        Assert.Equal(0, marks.Count);
    }
}
