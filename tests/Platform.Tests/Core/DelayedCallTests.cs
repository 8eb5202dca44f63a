/*
 * Checks delayed and repeating calls that a component schedules on itself, and how they end by
 * cancelling or by removal of their owner. Each call notes the frame it ran on, so a time in
 * seconds is compared as a frame number at 60 frames per second. xUnit builds a new instance per
 * test, so the host, the owner and the list start fresh.
 */
namespace SteppeGuard.Platform.Tests.Core;

public sealed class DelayedCallTests
{
    private readonly HeadlessHost host = CoreKit.RunningHost();
    private readonly Runner owner;
    private readonly List<long> calls = [];

    public DelayedCallTests() => owner = host.Engine.Create("owner").AddComponent<Runner>();

    private void Note() => calls.Add(host.Engine.Clock.FrameCount);

    [Fact]
    public void A_delayed_call_runs_once_at_its_scaled_time()
    {
        owner.Invoke(Note, 0.5f);
        Assert.True(owner.IsInvoking(Note));
        host.Step(100);
        // 0.5 s at 1/60 s a frame falls due on frame 30.
        Assert.Equal([30L], calls);
        Assert.False(owner.IsInvoking(Note));
    }

    [Fact]
    public void A_repeating_call_runs_every_period_and_freezes_with_game_time()
    {
        owner.InvokeRepeating(Note, 0.5f, 0.25f);
        host.Step(60);
        Assert.Equal([30L, 45L, 60L], calls);

        host.Engine.Clock.TimeScale = 0;
        host.Step(60);
        Assert.Equal(3, calls.Count);
        host.Engine.Clock.TimeScale = 1;
        host.Step(15);
        // Frames 61 to 120 pass with time stopped. The next call still needs 15 running frames,
        // which gives 120 + 15 = 135.
        Assert.Equal([30L, 45L, 60L, 135L], calls);
    }

    [Fact]
    public void Cancelling_one_action_leaves_the_others_and_cancelling_all_stops_every_one()
    {
        var other = 0;
        void Other() => other++;
        owner.Invoke(Note, 0.1f);
        owner.InvokeRepeating(Other, 0.1f, 0.1f);

        owner.CancelInvoke(Note);
        host.Step(30);
        Assert.Empty(calls);
        // 0.1 s is 6 frames, so 30 frames hold calls at 6, 12, 18, 24 and 30.
        Assert.Equal(5, other);

        owner.CancelInvoke();
        host.Step(30);
        Assert.Equal(5, other);
        Assert.False(owner.IsInvoking(Other));
    }

    [Fact]
    public void Removing_the_owner_cancels_its_calls()
    {
        owner.Invoke(Note, 0.2f);
        owner.Destroy(owner.GameObject);
        host.Step(30);
        Assert.Empty(calls);
    }

    [Fact]
    public void Calls_scheduled_from_inside_a_call_do_not_push_due_calls_to_a_later_frame()
    {
        // The first call schedules enough new ones to make the list grow while it is being run.
        var ran = 0;
        owner.Invoke(() =>
        {
            for (var i = 0; i < 100; i++) owner.Invoke(() => ran += 1000, 0f);
        }, 0f);
        // Even i is due on the first frame and odd i after 0.05 s, on the third. The 100 nested
        // calls wait for the second, so the total goes 20, 100 020, 100 040.
        for (var i = 0; i < 40; i++) owner.Invoke(() => ran++, 0.05f * (i % 2));

        host.Step();
        Assert.Equal(20, ran);
        host.Step();
        Assert.Equal(100_020, ran);
        host.Step();
        Assert.Equal(100_040, ran);
    }
}
