/*
 * Checks how the game clock shares real time out between frames, physics steps and timers. Small
 * components count their callbacks or note the time they see, while the host steps frames of 1/60
 * s, or of a given length, and the tests compare the counts with the clock. Physics advances in
 * steps of 0.02 s, so a frame may hold no step, one or many. The expected counts are the whole
 * steps that fit into the elapsed game time.
 */
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Platform.Tests.Core;

public sealed class ClockTests
{
    /// <summary>Counts physics steps and frames; waits out a timer in a routine.</summary>
    private sealed class Ticker : Component
    {
        public int steps;
        public int frames;
        public bool timerDone;
        public bool realTimerDone;

        protected internal override void OnStart()
        {
            // Both timers begin with the component's start, one on game time and one on real time,
            // so a time scale of zero tells them apart.
            StartRoutine(Timer());
            StartRoutine(RealTimer());
        }

        private IEnumerator<object?> Timer()
        {
            yield return Wait.Seconds(1f);
            timerDone = true;
        }

        private IEnumerator<object?> RealTimer()
        {
            yield return Wait.RealSeconds(1f);
            realTimerDone = true;
        }

        protected internal override void OnPhysicsStep() => steps++;
        protected internal override void OnUpdate() => frames++;
    }

    [Fact]
    public void A_physics_step_of_a_fiftieth_runs_fifty_times_per_second_at_sixty_frames()
    {
        var host = CoreKit.RunningHost();
        var ticker = host.Engine.Create("t").AddComponent<Ticker>();

        host.Step(60);
        Assert.Equal((50, 60), (ticker.steps, ticker.frames));
        Assert.Equal(1.0, host.Engine.Clock.FixedTimeExact, 1e-6);
        // Ten more seconds bring exactly 500 steps, which shows that the remainder of each frame
        // is carried over without drift.
        host.Step(600);
        Assert.Equal(550, ticker.steps);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_game_time_while_frames_and_real_time_go_on()
    {
        var host = CoreKit.RunningHost();
        var ticker = host.Engine.Create("t").AddComponent<Ticker>();
        // The first frame starts the component and its timers before time is frozen. It is shorter
        // than 0.02 s, so no physics step has run yet.
        host.Step();
        var clock = host.Engine.Clock;
        clock.TimeScale = 0;
        var frozenAt = clock.TimeExact;

        host.Step(120);

        Assert.Equal(frozenAt, clock.TimeExact);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0, ticker.steps);
        // The frame before the freeze plus 120 frozen ones: updates go on although the delta is 0.
        Assert.Equal(121, ticker.frames);
        Assert.False(ticker.timerDone);
        Assert.True(ticker.realTimerDone);
        Assert.Equal(121 / 60.0, clock.UnscaledTime, 1e-5);
        Assert.Equal(1f / 60f, clock.UnscaledDeltaTime);

        clock.TimeScale = 1;
        host.Step(60);
        Assert.True(ticker.timerDone);
        // Game time is now 61/60 s, about 1.017 s, which holds 50 whole steps; the two frozen
        // seconds must not be caught up.
        Assert.Equal(50, ticker.steps);
    }

    [Fact]
    public void A_long_stall_advances_game_time_by_the_cap_only()
    {
        var host = CoreKit.RunningHost();
        var ticker = host.Engine.Create("t").AddComponent<Ticker>();
        var clock = host.Engine.Clock;

        // A single frame of 5 real seconds.
        host.Step(1, 5f);

        Assert.Equal(clock.MaximumDeltaTime, clock.TimeExact, 1e-6);
        // 0.333 / 0.02 is 16.7, so 16 whole steps run.
        Assert.Equal(16, ticker.steps); // a third of a second of 0.02 s steps, not 250
        Assert.Equal(5.0, clock.UnscaledTime, 1e-6);
    }

    [Fact]
    public void Inside_a_physics_step_time_and_delta_are_those_of_the_step()
    {
        var host = CoreKit.RunningHost();
        var seen = new List<(float time, float delta)>();
        var probe = host.Engine.Create("p").AddComponent<StepProbe>();
        probe.seen = seen;
        // Six frames make 0.1 s, which is five steps.
        host.Step(6);

        Assert.Equal(5, seen.Count);
        for (var i = 0; i < seen.Count; i++)
        {
            // Each step sees its own time, 0.02, 0.04 and so on, even when the frame's time is
            // already further on.
            Assert.Equal(0.02f * (i + 1), seen[i].time, 1e-5f);
            Assert.Equal(0.02f, seen[i].delta);
        }
        // Once the steps are done, the delta is the frame's again.
        Assert.Equal(1f / 60f, host.Engine.Clock.DeltaTime);
    }

    private sealed class StepProbe : Component
    {
        public List<(float, float)>? seen;
        protected internal override void OnPhysicsStep() => seen!.Add((Time.Time, Time.DeltaTime));
    }

    [Fact]
    public void A_negative_time_scale_is_refused()
    {
        var clock = new GameClock();
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = -1);
        // NaN needs its own case because it compares false with everything, so a plain check for
        // less than zero would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = float.NaN);
        // A refused value must leave the earlier scale in place.
        Assert.Equal(1f, clock.TimeScale);
    }
}
