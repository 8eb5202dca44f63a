/*
 * Pins down when routines start, resume, stop and may be started again, driven frame by frame
 * through a headless host. Runner exposes the routine calls of its base class, and its hooks let a
 * test start routines from inside a frame or physics callback. Small iterator bodies count or note
 * the frame they reached, and the tests compare those numbers after a fixed count of steps.
 * Expected values rest on 60 frames a second, a physics step of 0.02 s, and a body that runs to
 * its first wait inside the start call.
 */
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Platform.Tests.Core;

/// <summary>Owns routines for the tests; optional hooks run them from inside frame callbacks.</summary>
public sealed class Runner : Component
{
    public Action<Runner>? onPhysicsStep;
    public Action<Runner>? onUpdate;

    public Routine Run(IEnumerator<object?> body) => StartRoutine(body);
    public Routine Rerun(Routine? handle, IEnumerator<object?> body) => RestartRoutine(handle, body);

    protected internal override void OnPhysicsStep() => onPhysicsStep?.Invoke(this);
    protected internal override void OnUpdate() => onUpdate?.Invoke(this);
}

public sealed class RoutineTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so host, runner and frame count
    /// start afresh.
    /// </summary>
    private readonly HeadlessHost host = CoreKit.RunningHost();
    private readonly Runner runner;

    public RoutineTests() => runner = host.Engine.Create("runner").AddComponent<Runner>();

    /// <summary>
    /// Read through a delegate in the tests, so that a body gets the frame at the moment it resumes
    /// and not the one at its start.
    /// </summary>
    private long Frame => host.Engine.Clock.FrameCount;

    /// <summary>Yields the wait once and records the frame it came back on.</summary>
    private static IEnumerator<object?> WaitOnce(object? wait, List<long> resumedAt, Func<long> frame)
    {
        yield return wait;
        resumedAt.Add(frame());
    }

    private static IEnumerator<object?> Frames(int n)
    {
        // Null waits one frame, so this body ends n frames after its start. With n = 0 it would
        // end inside the start call.
        for (var i = 0; i < n; i++) yield return null;
    }

    /// <summary>
    /// The number is the frame on which the body goes on, counted from a start at frame 0. Half a
    /// second is 30 frames. Two frames make 0.033 s, the first total to pass 0.02 s, so the physics
    /// step falls in frame 2. A condition that already holds costs no frame at all, while zero
    /// seconds still costs one.
    /// </summary>
    public static TheoryData<string, Func<Engine, object?>, long> Waits => new()
    {
        { "one frame", _ => null, 1 },
        { "no time", _ => Wait.Seconds(0), 1 },
        { "half a second", _ => Wait.Seconds(0.5f), 30 },
        { "a real second", _ => Wait.RealSeconds(1f), 60 },
        { "a physics step", _ => Wait.PhysicsStep, 2 }, // the first 0.02 s step falls in frame 2
        { "a condition already true", _ => Wait.Until(() => true), 0 },
        { "until frame five", e => Wait.Until(() => e.Clock.FrameCount >= 5), 5 },
        { "while before frame three", e => Wait.While(() => e.Clock.FrameCount < 3), 3 },
        { "a nested body of three frames", _ => Frames(3), 3 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_routine_resumes_when_its_wait_is_over(string what, Func<Engine, object?> wait, long expectedFrame)
    {
        var resumedAt = new List<long>();
        runner.Run(WaitOnce(wait(host.Engine), resumedAt, () => Frame));
        // Runs past the longest wait, 60 frames, so that a second resume would also be caught by
        // the count.
        host.Step(70);
        Assert.True(resumedAt.Count == 1 && resumedAt[0] == expectedFrame, $"{what}: resumed at [{string.Join(", ", resumedAt)}]");
    }

    [Fact]
    public void A_routine_runs_up_to_its_first_wait_inside_the_start_call()
    {
        var reached = 0;
        IEnumerator<object?> Body()
        {
            reached = 1;
            yield return null;
            reached = 2;
        }
        var routine = runner.Run(Body());
        Assert.Equal(1, reached);
        Assert.True(routine.IsRunning);
        host.Step();
        Assert.Equal(2, reached);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Waiting_one_frame_from_a_frame_callback_resumes_on_the_next_frame()
    {
        var resumedAt = new List<long>();
        // Brings the clock to frame 1. The hook then runs in frame 2, so the wait must end in
        // frame 3 and not later in frame 2.
        host.Step();
        runner.onUpdate = r =>
        {
            r.Run(WaitOnce(null, resumedAt, () => Frame));
            // Unhooks itself, or each further frame would start another routine.
            r.onUpdate = null;
        };
        host.Step(3);
        Assert.Equal([3L], resumedAt);
    }

    [Fact]
    public void Waiting_a_physics_step_from_inside_a_step_resumes_on_the_next_step()
    {
        var steps = new List<double>();
        host.Step(2); // one step so far
        // The hook runs in the second physics step and the body resumes in the third, one per
        // frame here: three frames make 0.05 s and four make 0.067 s, just past 0.04 s and 0.06 s.
        // Resuming within the same step would give a difference of 0.
        runner.onPhysicsStep = r =>
        {
            r.Run(WaitOnce(Wait.PhysicsStep, [], () => Frame));
            IEnumerator<object?> Body()
            {
                steps.Add(host.Engine.Clock.FixedTimeExact);
                yield return Wait.PhysicsStep;
                steps.Add(host.Engine.Clock.FixedTimeExact);
            }
            r.Run(Body());
            r.onPhysicsStep = null;
        };
        host.Step(2);
        Assert.Equal(2, steps.Count);
        Assert.Equal(0.02, steps[1] - steps[0], 1e-9);
    }

    [Fact]
    public void A_routine_can_wait_for_another_to_end()
    {
        var order = new List<string>();
        IEnumerator<object?> Inner()
        {
            yield return Wait.Seconds(0.1f);
            order.Add("inner done");
        }
        IEnumerator<object?> Outer()
        {
            // Yielding the handle makes the outer body wait until the inner routine has ended.
            yield return runner.Run(Inner());
            order.Add("outer resumed");
        }
        runner.Run(Outer());
        // The inner wait of 0.1 s takes 6 frames, so nothing may have happened after 5. After 10
        // both have finished, the inner one first.
        host.Step(5);
        Assert.Empty(order);
        host.Step(5);
        Assert.Equal(["inner done", "outer resumed"], order);
    }

    [Fact]
    public void Routines_stop_by_handle_by_owner_and_from_inside_themselves()
    {
        var ticks = new int[3];
        IEnumerator<object?> Counter(int slot)
        {
            while (true)
            {
                ticks[slot]++;
                yield return null;
            }
        }
        // Filled only after Run has returned. The body yields once before using it, so the handle
        // is there when the body stops itself.
        Routine? self = null;
        IEnumerator<object?> StopsItself()
        {
            yield return null;
            self!.Stop();
            ticks[2] += 100; // still runs to the next statement; nothing after the stop resumes it
            yield return null;
            ticks[2] += 1000;
        }
        var first = runner.Run(Counter(0));
        var second = runner.Run(Counter(1));
        self = runner.Run(StopsItself());

        host.Step(2);
        first.Stop();
        // The repeated call checks that stopping an ended routine does no harm.
        first.Stop();
        host.Step(2);
        // The first counter ticks once at its start and in two frames, which makes 3. The second
        // goes on for two more frames and reaches 5. The third gets its 100 but never the 1000
        // behind the next yield.
        Assert.Equal((3, 5, 100), (ticks[0], ticks[1], ticks[2]));
        Assert.False(first.IsRunning);
        Assert.False(self.IsRunning);

        runner.StopAllRoutines();
        host.Step(2);
        Assert.Equal(5, ticks[1]);
        Assert.False(second.IsRunning);
        Assert.Equal(0, host.Engine.Routines.ActiveCount);
    }

    [Fact]
    public void A_routine_never_starts_on_an_inactive_or_removed_object()
    {
        var ran = false;
        IEnumerator<object?> Body()
        {
            ran = true;
            yield return null;
        }
        runner.GameObject.SetActive(false);
        var onInactive = runner.Run(Body());
        // Switching the object on again must not bring to life the routine that was refused while
        // it was off.
        runner.GameObject.SetActive(true);
        host.Step(2);
        Assert.False(onInactive.IsRunning);
        Assert.False(ran);

        var other = host.Engine.Create("other").AddComponent<Runner>();
        // No step follows, so the start must be refused at once, in the same frame as the removal.
        host.Engine.Destroy(other.GameObject);
        Assert.False(other.Run(Body()).IsRunning);
        Assert.False(ran);
    }

    /// <summary>
    /// Each ending takes away the routine's owner in another way. The second needs a parent, which
    /// the test builds for all four.
    /// </summary>
    public static TheoryData<string, Action<Runner>> Endings => new()
    {
        { "object deactivated", r => r.GameObject.SetActive(false) },
        { "parent deactivated", r => r.Transform.Parent!.GameObject.SetActive(false) },
        { "object removed", r => r.Destroy(r.GameObject) },
        { "component removed", r => r.Destroy(r) },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_routine_ends_with_its_owner(string how, Action<Runner> end)
    {
        var parent = host.Engine.Create("parent");
        var owned = host.Engine.Create("owned", parent: parent.Transform).AddComponent<Runner>();
        var ticks = 0;
        IEnumerator<object?> Counter()
        {
            while (true)
            {
                ticks++;
                yield return Wait.Seconds(0.05f);
            }
        }
        var routine = owned.Run(Counter());
        host.Step(10);
        var before = ticks;

        end(owned);
        host.Step(30);
        // Switching everything on again tells an ended routine from a paused one: a paused one
        // would tick again within the next 30 frames, since its wait is only 3 frames long. A
        // removed object is left alone.
        if (owned.GameObject.IsAlive()) owned.GameObject.SetActive(true);
        parent.SetActive(true);
        host.Step(30);

        Assert.False(routine.IsRunning, how);
        Assert.Equal(before, ticks);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_and_the_others_go_on()
    {
        // This host logs errors from callbacks instead of throwing them out of Step, so the other
        // routine can be watched after the failure.
        var lenient = new HeadlessHost(throwOnCallbackError: false);
        lenient.LoadAdHoc(_ => { });
        var owner = lenient.Engine.Create("o").AddComponent<Runner>();
        var ticks = 0;
        IEnumerator<object?> Fails()
        {
            yield return null;
            throw new InvalidOperationException("jammed");
        }
        IEnumerator<object?> Counts()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var failing = owner.Run(Fails());
        owner.Run(Counts());

        lenient.Step(3);

        Assert.False(failing.IsRunning);
        // One tick in the start call and one in each of three frames. The failure comes in the
        // first of those frames and must not cost the counter a tick.
        Assert.Equal(4, ticks);
        Assert.Equal(1, lenient.Log.Count("jammed"));
    }

    [Fact]
    public void A_failing_routine_fails_the_frame_in_tests()
    {
        IEnumerator<object?> Fails()
        {
            yield return null;
            throw new InvalidOperationException("jammed");
        }
        runner.Run(Fails());
        // The body passes its first yield inside Run, so the error comes out of the step and not
        // out of the start call. It arrives wrapped, as the only inner exception.
        var error = Assert.Throws<AggregateException>(() => host.Step());
        Assert.IsType<InvalidOperationException>(Assert.Single(error.InnerExceptions));
    }

    [Fact]
    public void A_restarted_handle_is_reused_only_once_it_has_ended_and_only_by_its_owner()
    {
        var first = runner.Rerun(null, Frames(2));
        Assert.NotSame(first, runner.Rerun(first, Frames(2))); // still running: a second routine beside it
        var other = host.Engine.Create("other").AddComponent<Runner>();
        host.Step(3);
        Assert.False(first.IsRunning);
        // The handle has ended by now, so only the difference of owner can make this start return
        // another one.
        Assert.NotSame(first, other.Rerun(first, Frames(1)));
        Assert.Same(first, runner.Rerun(first, Frames(1)));
        Assert.True(first.IsRunning);
        host.Step(2);
        Assert.False(first.IsRunning);
    }

    [Fact]
    public void A_routine_waiting_on_a_handle_goes_on_when_that_run_ends_though_the_handle_starts_again()
    {
        var awaited = runner.Run(Frames(1));
        var resumedAt = new List<long>();
        runner.Run(WaitOnce(awaited, resumedAt, () => Frame));
        host.Step(1);
        Assert.False(awaited.IsRunning);
        // Started again before the waiter looked: the waiter waited for the run that ended, not this one.
        Assert.Same(awaited, runner.Rerun(awaited, Frames(10)));
        // The new run lasts 10 frames and is still going after these two, so its end cannot be
        // what woke the waiter.
        host.Step(2);
        Assert.Single(resumedAt);
        Assert.True(awaited.IsRunning);
    }

    [Fact]
    public void A_loop_that_starts_its_own_handle_again_from_inside_runs_the_new_start_alone()
    {
        Routine? handle = null;
        var passes = 0;
        // Declared before it is built because the step refers to the loop that contains it.
        StepLoop? loop = null;
        loop = new StepLoop(() =>
        {
            passes++;
            if (passes == 2)
            {
                handle!.Stop();
                handle = runner.Rerun(handle, loop!.Begin());
            }
            return passes < 5;
        });
        handle = runner.Rerun(null, loop.Begin());
        var started = handle;
        host.Step(10);
        Assert.Same(started, handle);
        // A run ends only when its own pass returns false, which happens from pass 5 on. If the
        // stopped run had lived on beside the new one, each would need such a pass and the count
        // would go past 5.
        Assert.Equal(5, passes);
        Assert.False(handle.IsRunning);
    }

    [Theory]
    [InlineData(false, new[] { 1, 2, 3 })]
    [InlineData(true, new[] { 0, 1, 2 })]
    public void A_step_loop_runs_a_pass_each_resume_until_its_step_says_stop(bool waitFirst, int[] passesAfterEachFrame)
    {
        var passes = 0;
        // Without the first wait, pass 1 runs inside the start call and the counts are 1, 2, 3.
        // With it, the start call runs none and they are 0, 1, 2.
        var loop = new StepLoop(() => ++passes < 3, null, waitFirst);
        runner.Run(loop.Begin());
        var seen = new List<int> { passes };
        for (var i = 0; i < 2; i++)
        {
            host.Step(1);
            seen.Add(passes);
        }
        Assert.Equal(passesAfterEachFrame, seen);
    }

    [Fact]
    public void Restarting_an_ended_loop_on_its_handle_allocates_nothing()
    {
        var passes = 0;
        // True, true, false: a run takes three passes, one in the start call and two in later
        // frames. Three steps therefore see it ended before the handle is used again.
        var loop = new StepLoop(() => ++passes % 3 != 0);
        var handle = runner.Rerun(null, loop.Begin());
        var quietest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var k = 0; k < 10; k++)
            {
                host.Step(3);
                handle = runner.Rerun(handle, loop.Begin());
            }
            // Keeps the lowest of three rounds, so a one-time allocation in an early round does
            // not count. A cost that came back with each restart would show in all three.
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
        // The last restart has made only its first pass, so just that routine is active.
        Assert.Equal(1, host.Engine.Routines.ActiveCount);
    }
}
